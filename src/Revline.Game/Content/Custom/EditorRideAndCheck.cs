using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.Content.Checking;
using Revline.Game.Content.EditorUi;
using Revline.Game.Content.Levels;
using Revline.Game.State;

namespace Revline.Game.Content.Custom;

/// <summary>
/// The test ride and the level check as the editor's screen asks for them (the methods are the
/// screen's seam): a ride of its layout from the start or from the piece under a
/// point, coming back to the editor's scene with the editor's state; and a check in a worker
/// process whose lines arrive on the main thread.
/// </summary>
/// <param name="editorScene">The scene a ride comes back to.</param>
/// <param name="editorState">What the editor keeps over a ride (its session), handed back by <see cref="TestRide.TakeBack"/>.</param>
public sealed class EditorRideAndCheck(int editorScene, Func<GameHost, object> editorState) : IEditorActions
{
    /// <summary>Hands the game's editor its test ride and check: rides come back to the editor's scene with its session.</summary>
    public static void Register(GameHost host) =>
        EditorActions.Set(host, new EditorRideAndCheck(SceneIndex.Editor, EditorSession.Of));

    /// <summary>The check under way, if any; a new check stops it.</summary>
    public LayoutCheckJob? Running { get; private set; }

    /// <summary>Rides <paramref name="layout"/> from its start, or from the piece under <paramref name="from"/> (from the start when no piece to ride on is there).</summary>
    public void TestRide(GameHost host, LevelLayout layout, Vector3? from)
    {
        RidePlace? place = from is Vector3 point ? PieceUnderCursor.Find(layout, point) : null;
        Custom.TestRide.Of(host).Start(layout, place, editorState(host), editorScene);
    }

    /// <summary>Checks <paramref name="layout"/> in a worker; <paramref name="done"/> gets the result's lines, one a line, on the main thread (the frame's posted actions).</summary>
    public void CheckLevel(GameHost host, LevelLayout layout, Action<string> done)
    {
        Running?.Cancel();
        LayoutCheckJob job = Running = LayoutCheckJob.Start(host, layout);
        job.Task.ContinueWith(finished =>
        {
            IReadOnlyList<string> lines = finished.GetAwaiter().GetResult().Lines();
            host.Platform.MainThread.Post(() =>
            {
                // A check stopped for a newer one says nothing: the newer one answers.
                if (Running != job) return;
                Running = null;
                host.Log.Info($"Level check of {Engine.Diagnostics.OutsideText.Echo(layout.Name)}: {Engine.Diagnostics.OutsideText.Echo(string.Join("  ·  ", lines))}");
                done(string.Join("\n", lines));
            });
        }, TaskScheduler.Default);
    }
}
