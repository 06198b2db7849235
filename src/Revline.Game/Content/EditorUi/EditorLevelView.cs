using System.Diagnostics;
using Revline.Engine.Core;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The level as the editor shows it: the layout built by the game's own level builder and set
/// live, so what the editor draws is what a ride will meet. An edit hands the new layout to
/// <see cref="Show"/>, which builds it again at the end of the frame: several edits in one frame
/// (a paste of many pieces) cost one build.
/// </summary>
public sealed class EditorLevelView : Behaviour
{
    GameObject? level;
    LevelLayout? pending;

    /// <summary>The layout on show (or about to be).</summary>
    public LevelLayout? Layout { get; private set; }

    /// <summary>Milliseconds the last build took, and the longest so far: the editor's cost of an edit.</summary>
    public double LastBuildMilliseconds { get; private set; }

    public double LongestBuildMilliseconds { get; private set; }

    public int Builds { get; private set; }

    /// <summary>Shows <paramref name="layout"/> from the end of this frame on; the same layout again costs nothing.</summary>
    public void Show(LevelLayout layout)
    {
        if (ReferenceEquals(layout, Layout) && level != null) return;
        Layout = layout;
        pending = layout;
    }

    /// <summary>Builds what waits now rather than at the end of the frame (the first frame, tests).</summary>
    public void BuildNow()
    {
        if (pending == null) return;
        LevelLayout layout = pending;
        pending = null;
        long started = Stopwatch.GetTimestamp();
        if (level != null) Host.DestroyImmediate(level);
        level = LevelBuilder.Build(Host, layout, Transform);
        level.SetActive(true);
        LastBuildMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LongestBuildMilliseconds = Math.Max(LongestBuildMilliseconds, LastBuildMilliseconds);
        Builds++;
        // A level maker's edits come at a human pace: a line each says what an edit costs.
        Host.Log.Info($"Level editor: the level built in {LastBuildMilliseconds:0.0} ms.");
    }

    protected override void LateUpdate() => BuildNow();

}
