using System.Diagnostics;
using Revline.Engine.Core;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The level as the editor shows it: the layout built by the game's own level builder and set
/// live, so what the editor draws is what a ride will meet. It is built in three parts (what is
/// ridden on, the scenery, the rest: <see cref="LevelParts"/>), and an edit builds again only the
/// parts whose lists it changed: the document's edits give a new list only where they change one,
/// so a list that is the same object is the same list. A coin moved on the largest level builds
/// its markers alone, several times quicker than the whole level.
/// </summary>
public sealed class EditorLevelView : Behaviour
{
    static readonly LevelParts[] Parts = [LevelParts.Surfaces, LevelParts.Scenery, LevelParts.Markers];

    readonly GameObject?[] built = new GameObject?[Parts.Length];
    LevelLayout? shown, pending;

    /// <summary>The layout on show (or about to be).</summary>
    public LevelLayout? Layout => pending ?? shown;

    /// <summary>Milliseconds the last build took, and the longest so far: the editor's cost of an edit.</summary>
    public double LastBuildMilliseconds { get; private set; }

    public double LongestBuildMilliseconds { get; private set; }

    /// <summary>Builds so far, and which parts the last one built.</summary>
    public int Builds { get; private set; }

    public LevelParts LastBuilt { get; private set; }

    /// <summary>Shows <paramref name="layout"/> from the end of this frame on; the same layout again costs nothing.</summary>
    public void Show(LevelLayout layout)
    {
        if (ReferenceEquals(layout, Layout)) return;
        pending = layout;
    }

    /// <summary>Builds what waits now rather than at the end of the frame.</summary>
    public void BuildNow()
    {
        if (pending == null) return;
        LevelLayout layout = pending;
        pending = null;
        LevelParts changed = shown == null ? LevelParts.All : Changed(shown, layout);
        shown = layout;
        if (changed == 0) return;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < Parts.Length; i++)
        {
            if (!changed.HasFlag(Parts[i])) continue;
            if (built[i] != null) Host.DestroyImmediate(built[i]!);
            built[i] = LevelBuilder.Build(Host, layout, Parts[i], Transform);
            built[i]!.SetActive(true);
        }
        LastBuildMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LongestBuildMilliseconds = Math.Max(LongestBuildMilliseconds, LastBuildMilliseconds);
        LastBuilt = changed;
        Builds++;
        // A level maker's edits come at a human pace: a line each says what an edit costs.
        Host.Log.Info($"Level editor: built {changed} in {LastBuildMilliseconds:0.0} ms.");
    }

    /// <summary>The parts whose lists differ between two layouts (the water looks at the ground, so ground counts for the markers too).</summary>
    public static LevelParts Changed(LevelLayout before, LevelLayout after)
    {
        LevelParts parts = 0;
        if (!Same(before.Ground, after.Ground) || !Same(before.Roads, after.Roads) || !Same(before.Ramps, after.Ramps) ||
            !Same(before.Boxes, after.Boxes) || !Same(before.Platforms, after.Platforms) || !Same(before.Bridges, after.Bridges))
            parts |= LevelParts.Surfaces;
        if (!Same(before.Scenery, after.Scenery)) parts |= LevelParts.Scenery;
        if (!Same(before.StartingPoint, after.StartingPoint) || !Same(before.Flag, after.Flag) || !Same(before.Look, after.Look) ||
            !Same(before.Coins, after.Coins) || !Same(before.Checkpoints, after.Checkpoints) || !Same(before.Water, after.Water) ||
            !Same(before.Hurdles, after.Hurdles) || !Same(before.SwapTriggers, after.SwapTriggers) ||
            !Same(before.ParkingLots, after.ParkingLots) || !Same(before.Waypoints, after.Waypoints) || !Same(before.Ground, after.Ground))
            parts |= LevelParts.Markers;
        return parts;
    }

    static bool Same(object a, object b) => ReferenceEquals(a, b);

    protected override void LateUpdate() => BuildNow();
}
