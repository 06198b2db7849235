namespace Revline.Game.Content.Levels;

/// <summary>
/// Whether two layouts say the same in every field. The records' own equality compares their
/// lists and arrays by reference; this compares what is in them.
/// </summary>
public static class LayoutEquality
{
    public static bool Same(LevelLayout a, LevelLayout b) => ReferenceEquals(a, b) || FirstDifference(a, b) == null;

    /// <summary>The path of the first field in which they differ ("roads[2]"), or null when they are the same.</summary>
    public static string? FirstDifference(LevelLayout a, LevelLayout b)
    {
        if (a.Name != b.Name) return "name";
        if (a.LevelTimeInSeconds != b.LevelTimeInSeconds) return "levelTimeInSeconds";
        if (a.StartingPoint != b.StartingPoint) return "startingPoint";
        if (a.Flag != b.Flag) return "flag";
        if (a.Look != b.Look) return "look";
        return Items("ground", a.Ground, b.Ground, (x, y) => x with { Profile = y.Profile } == y && x.Profile.AsSpan().SequenceEqual(y.Profile))
            ?? Items("roads", a.Roads, b.Roads, (x, y) => x with { Points = y.Points } == y && x.Points.AsSpan().SequenceEqual(y.Points))
            ?? Items("ramps", a.Ramps, b.Ramps) ?? Items("boxes", a.Boxes, b.Boxes) ?? Items("platforms", a.Platforms, b.Platforms)
            ?? Items("bridges", a.Bridges, b.Bridges) ?? Items("coins", a.Coins, b.Coins) ?? Items("checkpoints", a.Checkpoints, b.Checkpoints)
            ?? Items("water", a.Water, b.Water) ?? Items("hurdles", a.Hurdles, b.Hurdles) ?? Items("swapTriggers", a.SwapTriggers, b.SwapTriggers)
            ?? Items("parkingLots", a.ParkingLots, b.ParkingLots) ?? Items("scenery", a.Scenery, b.Scenery)
            ?? Items("waypoints", a.Waypoints, b.Waypoints);
    }

    static string? Items<T>(string name, IReadOnlyList<T> a, IReadOnlyList<T> b, Func<T, T, bool>? same = null)
    {
        if (a.Count != b.Count) return $"{name} (count {a.Count} and {b.Count})";
        var equal = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
            if (!(same?.Invoke(a[i], b[i]) ?? equal.Equals(a[i], b[i]))) return $"{name}[{i}]";
        return null;
    }
}
