namespace Revline.Game.Content.Levels;

/// <summary>A draw that always gives the same number (clamped into the range asked for): a chosen bonus layout, or the branch a test picks.</summary>
internal sealed class FixedDraw(int value) : Random
{
    public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, Math.Max(minValue, maxValue - 1));
}
