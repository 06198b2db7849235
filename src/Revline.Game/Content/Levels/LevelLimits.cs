namespace Revline.Game.Content.Levels;

/// <summary>
/// What one level may hold. A file far under the size cap can still ask for tens of thousands of
/// pieces or points, which would take minutes and gigabytes to build; these caps are many times
/// what a hand-made or generated level uses, and a level at the caps builds in well under a
/// second. A level over a cap is refused with the one error naming the file and the field.
/// </summary>
internal static class LevelLimits
{
    /// <summary>Most entries of each list, counted off the text before it is read (<see cref="LevelEntryCount"/>); coins count as their rows spread.</summary>
    public static readonly (string Field, int Max)[] MaxEntries =
    [
        ("ground", 100), ("roads", 200), ("ramps", 500), ("boxes", 1000), ("platforms", 500), ("bridges", 500),
        ("coins", 2000), ("checkpoints", 200), ("water", 200), ("hurdles", 500), ("swapTriggers", 100),
        ("parkingLots", 100), ("scenery", 3000), ("waypoints", 5000),
    ];

    /// <summary>Most heights in one ground profile.</summary>
    public const int MaxProfileNumbers = 2000;

    /// <summary>Most points of one road, and of all roads together.</summary>
    public const int MaxRoadPoints = 2000, MaxRoadPointsInAll = 10000;

    /// <summary>No size of a shape below this many metres: smaller shapes cannot be collided with reliably.</summary>
    public const float MinSize = 0.05f;

    public static void Check(LayoutObject root, LevelLayout layout)
    {
        for (int i = 0; i < layout.Ground.Count; i++)
            if (layout.Ground[i].Profile.Length > MaxProfileNumbers)
                throw root.Fail($"ground[{i}].profile", $"has {layout.Ground[i].Profile.Length} heights, more than {MaxProfileNumbers}");
        int all = 0;
        for (int i = 0; i < layout.Roads.Count; i++)
        {
            int points = layout.Roads[i].Points.Length;
            if (points > MaxRoadPoints) throw root.Fail($"roads[{i}].points", $"has {points} points, more than {MaxRoadPoints}");
            all += points;
            if (all > MaxRoadPointsInAll)
                throw root.Fail($"roads[{i}].points", $"brings the roads to {all} points, more than the {MaxRoadPointsInAll} a level may hold");
        }
    }
}
