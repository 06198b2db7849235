using Revline.Engine.Core;
using Revline.Game.Content.Levels;
using Revline.Game.State;

namespace Revline.Game.Content.Custom;

/// <summary>
/// A ride of the editor's layout straight from the editor. The editor's state (its document,
/// camera and selection: whatever the editor hands over) is kept here on the host while the level
/// scene replaces the editor's, and handed back once the ride returns: on the pause key, or a
/// little after the run ends. The ride is a custom level's, so practice.
/// </summary>
public sealed class TestRide
{
    /// <summary>Real seconds the end of the run stays on screen before the ride goes back to the editor.</summary>
    public const float EndHoldSeconds = 2.5f;

    readonly GameHost host;
    object? kept;
    int editorScene;

    TestRide(GameHost host) => this.host = host;

    public static TestRide Of(GameHost host) => host.Services.GetOrAdd(() => new TestRide(host));

    /// <summary>A test ride is under way (or its level scene is loading).</summary>
    public bool Riding { get; private set; }

    /// <summary>Where the ride started: the layout's start, or the place asked for.</summary>
    public RidePlace? From { get; private set; }

    /// <summary>The ride has come back and its state waits to be taken.</summary>
    public bool HasReturned => !Riding && kept != null;

    /// <summary>
    /// Rides <paramref name="layout"/> from its start (<paramref name="from"/> null) or from a
    /// place (<see cref="PieceUnderCursor.Find"/> gives the one under the cursor), keeping
    /// <paramref name="editorState"/> until the ride comes back to scene <paramref name="editorScene"/>.
    /// The level scene loads at the end of this frame.
    /// </summary>
    public void Start(LevelLayout layout, RidePlace? from, object editorState, int editorScene)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(editorState);
        kept = editorState;
        this.editorScene = editorScene;
        From = from;
        Riding = true;
        CustomLevel.Of(host).Use(from is RidePlace place ? place.StartOf(layout) : layout);
        Leave(CustomLevel.SceneIndex);
        host.Log.Info(from is RidePlace p
            ? FormattableString.Invariant($"Test ride of {Engine.Diagnostics.OutsideText.Echo(layout.Name)} from ({p.Position.X:F1}, {p.Position.Y:F1}, {p.Position.Z:F1}), heading {p.Yaw:F0}.")
            : $"Test ride of {Engine.Diagnostics.OutsideText.Echo(layout.Name)} from its start.");
    }

    /// <summary>Back to the editor's scene, the custom level forgotten; does nothing when no ride is under way.</summary>
    public void Return()
    {
        if (!Riding) return;
        Riding = false;
        CustomLevel.Of(host).Stop();
        Leave(editorScene);
    }

    /// <summary>The ride was left another way (the pause menu's way home): it is over, and its state waits to be taken as after <see cref="Return"/>.</summary>
    public void LeftElsewhere() => Riding = false;

    /// <summary>The state kept over the ride, handed back once after it returned; null when there is none (or of another type).</summary>
    public T? TakeBack<T>() where T : class
    {
        if (Riding || kept is not T state) return null;
        kept = null;
        From = null;
        return state;
    }

    void Leave(int scene)
    {
        host.Time.TimeScale = 1f;
        Constants.isGamePause = false;
        Constants.scenetoload = scene;
        host.Scenes.LoadScene(scene);
    }
}
