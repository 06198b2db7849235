using System.Numerics;

namespace Revline.Game.Editor;

/// <summary>The snapping grid and angle steps of the editor; a step of 0 means no snapping.</summary>
public static class Snap
{
    /// <summary>Grid sizes the editor offers, in metres.</summary>
    public static readonly float[] GridSteps = [0.5f, 1f, 2f, 5f];

    /// <summary>Angle steps the editor offers, in degrees.</summary>
    public static readonly float[] AngleSteps = [5f, 15f, 45f];

    public static float ToStep(float value, float step) => step > 0f ? MathF.Round(value / step) * step : value;

    /// <summary>A point on the grid across the ground (x and z); its height is kept.</summary>
    public static Vector3 ToGrid(Vector3 point, float step) => new(ToStep(point.X, step), point.Y, ToStep(point.Z, step));

    public static float Angle(float degrees, float step) => ToStep(degrees, step);

    /// <summary>The next of <paramref name="steps"/> after <paramref name="current"/>, round to the first.</summary>
    public static float Next(float[] steps, float current)
    {
        int i = Array.IndexOf(steps, current);
        return steps[(i + 1) % steps.Length];
    }
}
