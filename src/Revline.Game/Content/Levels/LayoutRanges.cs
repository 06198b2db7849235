using System.Globalization;

namespace Revline.Game.Content.Levels;

/// <summary>
/// The numbers one field of the layout format takes, and the loader's words for a value outside
/// them. The loader reads every number through one of these, and the editor refuses a value at
/// entry through the same one, so nothing the editor accepts is refused when the file is read.
/// </summary>
public readonly record struct NumberRange(float Min, float Max, bool Whole = false, bool AboveZero = false)
{
    /// <summary>Null when the loader takes <paramref name="value"/>, else its problem ("must be from 0 to 10, not 12").</summary>
    public string? Problem(double value)
    {
        if (!double.IsFinite(value)) return Whole ? "must be a whole number" : "must be a number";
        if (Whole && value != Math.Floor(value)) return $"must be a whole number, not the number {Format(value)}";
        if (value < Min || value > Max) return $"must be from {Format(Min)} to {Format(Max)}, not {Format(value)}";
        if (AboveZero && value <= 0) return "must be above 0";
        if (AboveZero && value < LevelLimits.MinSize) return $"must be at least {Format(LevelLimits.MinSize)} m";
        return null;
    }

    public bool Contains(double value) => Problem(value) == null;

    internal static string Format(double number) => number.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>The ranges of the format's numbers (content/levels/README.md), one place for the loader and the editor.</summary>
public static class LayoutRanges
{
    /// <summary>Coordinates and sizes beyond this many metres are taken for typing mistakes.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>A coordinate, or an angle in degrees.</summary>
    public static readonly NumberRange Coordinate = new(-MaxCoordinate, MaxCoordinate);

    /// <summary>A size in metres: above 0 and at least <see cref="LevelLimits.MinSize"/>.</summary>
    public static readonly NumberRange Size = new(0f, MaxCoordinate, AboveZero: true);

    public static readonly NumberRange LevelTime = new(10, 3600, Whole: true);

    /// <summary>The steepest tilt across a road, in degrees, either way.</summary>
    public static readonly NumberRange Bank = new(-35f, 35f);

    public static readonly NumberRange SceneryScale = new(0.1f, 20f);

    /// <summary>A waypoint's speed in game units.</summary>
    public static readonly NumberRange Speed = new(5f, 300f);

    public static readonly NumberRange SunIntensity = new(0f, 4f);
    public static readonly NumberRange FogStart = new(0f, MaxCoordinate);
    public static readonly NumberRange FogEnd = new(1f, MaxCoordinate);

    public static readonly NumberRange Vehicle = new(1, 3, Whole: true);

    /// <summary>Coins in one row of the file.</summary>
    public static readonly NumberRange CoinRowCount = new(2, 100, Whole: true);
}
