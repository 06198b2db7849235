/*
 * Runs the editor's test ride and level check end to end on a host where the ride, the check and
 * the level scenes are registered. The ride tests press T or Shift+T, step until the level scene
 * is active, look at where the bike stands, then press Escape and compare the editor with what it
 * was before. The check test swaps in a worker that answers with a prepared report, clicks the
 * button and steps frames until the text replaces the waiting sign.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Content.Checking;
using Revline.Game.Content.Custom;
using Revline.Game.Content.EditorUi;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.State;

namespace Revline.Game.Tests.Content.EditorUi;

/// <summary>
/// The editor's TEST RIDE and CHECK LEVEL through its screen, with the ride and the check the game
/// registers: Shift+T rides from the piece under the mouse and Escape comes back to the same
/// document, camera and selection; a check's lines reach the screen's panel.
/// </summary>
public sealed class EditorRideAndCheckScreenTests
{
    /// <summary>Answers every check at once with the report it was given.</summary>
    sealed class AnsweringWorker(LayoutCheckReport report) : ILevelCheckWorker
    {
        /// <summary>
        /// The text of the layout file handed over, or null until a check has been asked for.
        /// </summary>
        public string? Checked;

        public Task<LayoutCheckReport> CheckAsync(string layoutFile, CancellationToken cancel)
        {
            // Read during the call itself, before the task starts, so the text is there by the
            // time any report can arrive.
            Checked = File.ReadAllText(layoutFile);
            // The report comes from a pool thread, so the screen may see it only some frames after
            // the click.
            return Task.Run(() => report);
        }
    }

    [Fact]
    public void Shift_T_rides_from_the_piece_under_the_mouse_and_escape_comes_back_to_the_same_document_camera_and_selection()
    {
        var f = new EditorFixture(rides: true);
        EditorScreen screen = f.Screen;
        screen.Pick("Ramp");
        screen.PlaceArmedAt(new Vector3(20f, 0f, 30f));
        f.Step();
        EditorDocument document = screen.Document;
        IReadOnlySet<PieceRef> selection = document.Selection;
        Assert.Equal([new PieceRef(PieceList.Ramps, 0)], selection);
        // The mouse over the new level's road, 60 m up it.
        var size = new Vector2(f.Host.UI.ScreenWidth, f.Host.UI.ScreenHeight);
        Assert.True(screen.Camera.WorldToScreen(new Vector3(0f, 0f, 60f), size, out Vector2 onRoad));
        f.Host.Input.MousePosition = onRoad;
        f.Step();
        // Taken after the mouse has moved and a frame has run, just before the ride, as this is
        // the pose that has to come back.
        EditorCameraPose camera = screen.Camera.Pose;

        f.Press(Key.T, Key.LeftShift);
        f.Step(3);

        Assert.Equal(SceneIndex.LevelSceneOf(0), f.Host.Scenes.ActiveSceneIndex);
        Assert.True(TestRide.Of(f.Host).Riding);
        Vector3 bike = f.Host.FindWithTag(Tags.Player)!.Transform.Position;
        // Only x and z are compared, since the bike's height above the road isn't the point here.
        // It may stand up to 1.5 m from the spot under the mouse.
        Assert.True(Vector2.Distance(new Vector2(bike.X, bike.Z), new Vector2(0f, 60f)) < 1.5f, $"the bike starts at {bike}");
        Assert.NotNull(f.Host.Find(TestRideExit.ObjectName));

        f.Press(Key.Escape);
        f.Step(3);

        Assert.Equal(SceneIndex.Editor, f.Host.Scenes.ActiveSceneIndex);
        EditorScreen back = f.Screen;
        // The scene is loaded again, so the screen is a new object, while the document and its
        // selection set must be the same instances as before the ride.
        Assert.NotSame(screen, back);
        Assert.Same(document, back.Document);
        Assert.Same(selection, back.Document.Selection);
        Assert.Equal(camera, back.Camera.Pose);
        Assert.True(back.Handles.Shown);
        Assert.False(TestRide.Of(f.Host).Riding);
        // The ride was practice: nothing of it was saved.
        Assert.DoesNotContain(f.Progress.Values.Keys, k => !k.Contains("Tutorial", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void T_rides_from_the_start_and_the_end_of_the_run_also_comes_back()
    {
        var f = new EditorFixture(rides: true);
        LevelLayout layout = f.Screen.Document.Layout;

        f.Press(Key.T);
        f.Step(3);

        Vector3 bike = f.Host.FindWithTag(Tags.Player)!.Transform.Position;
        Assert.True(Vector3.Distance(bike, layout.StartingPoint.Position) < 1f, $"the bike starts at {bike}");
        f.Press(Key.Escape);
        f.Step(3);
        Assert.Equal(SceneIndex.Editor, f.Host.Scenes.ActiveSceneIndex);
        // The layout is compared by content, so a ride that altered any piece of the level would
        // fail here.
        Assert.True(LayoutEquality.Same(layout, f.Screen.Document.Layout));
    }

    [Fact]
    public void Check_level_shows_the_checks_lines_in_the_editors_panel()
    {
        var f = new EditorFixture(rides: true);
        // The figures reappear in the panel's text: 31.44 seconds is shown as 31.4, and 4 coins
        // taken of 5 placed as "4 of 5".
        var ride = new LevelCheckResult { Target = new LevelCheckTarget(0, 0, false), Name = "My level", Outcome = RideOutcome.Cleared, RideSeconds = 31.44f, TimeLimit = 60, CoinsPlaced = 5, CoinsTaken = 4 };
        var report = new LayoutCheckReport { Status = LayoutCheckStatus.Rode, Ride = ride };
        var worker = new AnsweringWorker(report);
        LayoutCheckJob.HandTo(f.Host, worker);

        f.Host.Find("CheckLevel")!.GetComponent<Button>()!.Click();
        // Asserted before any frame has run: the click itself opens the panel with the waiting
        // sign, and the text stays hidden.
        Assert.True(f.Screen.CheckPanel.ActiveSelf);
        Assert.True(f.Screen.CheckWaiting.ActiveInHierarchy);
        Assert.False(f.Screen.CheckText.GameObject.ActiveInHierarchy);
        // Frames alone could run out before the pool thread gets its turn, so each one is followed
        // by a short sleep. The loop ends as soon as the text shows and gives up after 300 frames.
        for (int i = 0; i < 300 && !f.Screen.CheckText.GameObject.ActiveInHierarchy; i++)
        {
            f.Step();
            Thread.Sleep(2);
        }

        Assert.False(f.Screen.CheckWaiting.ActiveInHierarchy);
        Assert.Equal(string.Join("\n", report.Lines()), f.Screen.CheckText.Value);
        Assert.StartsWith("Cleared in 31.4 s of its 60 s", f.Screen.CheckText.Value, StringComparison.Ordinal);
        Assert.Contains("Coins on the route: 4 of 5", f.Screen.CheckText.Value, StringComparison.Ordinal);
        // The new level's name in the file shows that the worker was given the document being
        // edited.
        Assert.Contains($"\"name\": \"{NewLevel.DefaultName}\"", worker.Checked);
    }
}
