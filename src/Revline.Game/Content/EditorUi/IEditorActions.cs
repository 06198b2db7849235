using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// What the editor's screen asks of the test ride and the level check, which are built apart from
/// it. The host holds one (<see cref="EditorActions.Set"/>); without one the screen's TEST RIDE
/// and CHECK LEVEL say they are not there.
/// </summary>
public interface IEditorActions
{
    /// <summary>
    /// Rides <paramref name="layout"/> now: from its start, or from <paramref name="from"/> (a point
    /// of the level: the piece under the cursor) when given. The editor's session (document,
    /// selection, camera) stays in the host's <see cref="EditorSession"/>, so the editor opens as
    /// it was when the ride comes back.
    /// </summary>
    void TestRide(GameHost host, LevelLayout layout, Vector3? from);

    /// <summary>
    /// Checks <paramref name="layout"/> as the level check does, off the main thread; calls
    /// <paramref name="done"/> on the main thread with the lines to show (cleared or how it ended,
    /// the ride time, the time limit the time rule gives, coins on the route).
    /// </summary>
    void CheckLevel(GameHost host, LevelLayout layout, Action<string> done);
}

/// <summary>The host's <see cref="IEditorActions"/>, if it has them.</summary>
public static class EditorActions
{
    public static void Set(GameHost host, IEditorActions actions) => host.Services.Set(actions);

    public static IEditorActions? Of(GameHost host) => host.Services.Get<IEditorActions>();
}
