/*
 * Rides real levels to their clear or fail menu, opens the replay from there and checks it against
 * the run it shows. The seeking tests stay below the scene: they compare RideTapeSeeker with a
 * RideTapeReader on one tape that is ridden on first use and then shared. The other replay tests
 * go through ReplayLevel, which presses keys, clicks buttons and runs frames, and then read the
 * player's clock, figures and coins. Expected numbers rest on two rates, 60 frames and 50 ride
 * steps a second. A last test checks that the button stays hidden where there is no recording.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Bike.Cameras;
using Revline.Game.Level;
using Revline.Game.Level.Replay;
using Revline.Game.Level.Trial;
using Revline.Game.State;
using Revline.Game.Tests.Level.Trial;
using Revline.Game.Tests.State;

namespace Revline.Game.Tests.Level.Replay;

/// <summary>
/// The replay of a run from its menu: a step is the same whether played or sought, stepping is
/// undone by stepping back, each speed moves its share of steps a second, it leaves the saved
/// progress and the recordings alone, and leaving it puts the menu and the level back.
/// </summary>
public class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each has a folder of its own, deleted by
    /// Dispose when the case ends.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("revline-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>0:1 cleared by the autopilot once for the class: it swaps bikes, so the tape's vehicle changes on the way.</summary>
    static readonly Lazy<RideTape> SwapRide = new(() =>
    {
        // Lazy keeps a thrown exception as it keeps a value: if this ride fails, each case that
        // asks for the tape fails with the same message and the ride is not tried again.
        var level = new TrialLevel(0, 1);
        Assert.True(level.RideToTheClearMenu(), "the autopilot did not clear 0:1");
        return level.Trial.Tape!;
    });

    public static TheoryData<string> SoughtSteps => new()
    {
        "first", "second", "keyframe - 1", "keyframe", "keyframe + 1", "third keyframe - 1", "third keyframe + 1",
        "swap - 1", "swap", "swap + 1", "last - 1", "last",
    };

    /// <summary>
    /// Turns a case's name into a step index counted from 0. A keyframe stands after each k steps
    /// read, so the step read last into the first is k - 1, and into the third 3k - 1; the third
    /// keyframe's two cases lie on either side of that. A name not listed falls through to the last
    /// step.
    /// </summary>
    static int StepNamed(string name, RideTape tape)
    {
        const int k = RideTapeSeeker.KeyframeSteps;
        int swap = FirstSwap(tape);
        return name switch
        {
            "first" => 0,
            "second" => 1,
            "keyframe - 1" => k - 2, // the step before the one read last into keyframe 1
            "keyframe" => k - 1,
            "keyframe + 1" => k,
            "third keyframe - 1" => 3 * k - 2,
            "third keyframe + 1" => 3 * k,
            "swap - 1" => swap - 1,
            "swap" => swap,
            "swap + 1" => swap + 1,
            "last - 1" => tape.StepCount - 2,
            _ => tape.StepCount - 1,
        };
    }

    /// <summary>
    /// Reads the tape from its start until the vehicle differs from that of the first step. A tape
    /// without a change throws, so the swap cases cannot pass on a ride that has none.
    /// </summary>
    static int FirstSwap(RideTape tape)
    {
        var reader = new RideTapeReader(tape);
        reader.Next();
        int first = reader.Vehicle;
        while (reader.Next())
            if (reader.Vehicle != first) return reader.Step - 1;
        throw new InvalidOperationException("the ride never changed bikes");
    }

    [Theory]
    [MemberData(nameof(SoughtSteps))]
    public void Seeking_a_step_from_either_side_gives_the_numbers_that_playing_up_to_it_gives(string name)
    {
        RideTape tape = SwapRide.Value;
        int step = StepNamed(name, tape);
        // The reference is a fresh reader that only goes forwards: step n takes n + 1 calls of
        // Next, since the first call reads step 0.
        var played = new RideTapeReader(tape);
        for (int i = 0; i <= step; i++) Assert.True(played.Next());

        var seeker = new RideTapeSeeker(tape);
        // Comes to the step from the far end, from the start and from each neighbour. At the ends
        // the neighbour is clamped to the step itself, so for step 0 one of the seeks goes from 0
        // to 0.
        foreach (int from in new[] { seeker.LastStep, 0, Math.Max(0, step - 1), Math.Min(seeker.LastStep, step + 1) })
        {
            seeker.Seek(from);
            seeker.Seek(step);
            Assert.Equal(step, seeker.Step);
            Assert.Equal(played.Vehicle, seeker.Vehicle);
            Assert.True(played.Codes.SequenceEqual(seeker.Codes), $"step {step} sought from {from} differs from the played one");
            // Bounds the cost as well as the result: a seek may read at most one keyframe's span
            // of steps, even when it comes from the other end of the tape.
            Assert.True(seeker.LastSeekReads <= RideTapeSeeker.KeyframeSteps, $"a seek read {seeker.LastSeekReads} steps");
        }
    }

    /// <summary>The figure's every part, position and turn, exactly.</summary>
    static (Vector3, Quaternion)[] Pose(ReplayPlayer player)
    {
        // Takes the figure of the vehicle shown at this moment, copied into an array of values, so
        // a pose kept by a test does not change as the replay moves on.
        VehicleParts figure = player.RunFigure!.Figure(player.RunFigure.Shown);
        return Enumerable.Range(0, figure.Count).Select(i => (figure[i].Position, figure[i].Rotation)).ToArray();
    }

    [Fact]
    public void A_step_played_to_is_posed_exactly_as_when_scrubbed_back_to_and_stepping_is_undone_by_stepping_back()
    {
        var level = ReplayLevel.Cleared(0, 1);
        ReplayPlayer player = level.OpenReplay();
        level.Frames(150); // played at 1×, through a keyframe
        level.Press(Key.Space);
        // Read only once Space has paused the clock, since each Press runs two frames in which a
        // playing replay would move on.
        int step = player.Clock.Step;
        Assert.InRange(step, 115, 135); // 2.5 s of ride at 50 steps a second
        (Vector3, Quaternion)[] played = Pose(player);

        // Goes to both ends first, so the seek below reaches the step from far away and not from
        // where it already stands. Step 125, for instance, is sought as 2.5 s and must come back
        // as step 125.
        level.Press(Key.End);
        level.Press(Key.Home);
        player.Clock.SeekSeconds(step * (double)player.Clock.StepSeconds); // as a drag lands on it
        level.Frames(1);
        Assert.Equal(step, player.Clock.Step);
        Assert.Equal(played, Pose(player));

        level.Press(Key.Period);
        Assert.Equal(step + 1, player.Clock.Step);
        // The pose has to differ one step on, or the equal poses before and after would prove
        // nothing.
        Assert.NotEqual(played, Pose(player));
        level.Press(Key.Comma);
        Assert.Equal(step, player.Clock.Step);
        Assert.Equal(played, Pose(player));
        Assert.False(player.Clock.Playing);

        // At the ends a step goes no further.
        level.Press(Key.Home);
        level.Press(Key.Comma);
        Assert.Equal(0, player.Clock.Step);
        level.Press(Key.End);
        level.Press(Key.Period);
        Assert.Equal(player.Run!.LastStep, player.Clock.Step);
    }

    [Theory]
    [InlineData(0, 50)] // 0.25×: four seconds of the player's time are one of the ride, 50 steps
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 400)]
    public void Each_speed_moves_its_share_of_physics_steps_a_second(int speed, int steps)
    {
        // The expected steps are 4 s × 50 steps × the speed: 50 at 0.25×, 200 at 1× and 400 at 2×.
        // The ride must be longer than 400 steps for the last case to hold.
        var level = ReplayLevel.Cleared(0, 1);
        ReplayPlayer player = level.OpenReplay();
        level.Press(Key.Space);
        level.Press(Key.Home);
        level.Host.Find("Speed" + speed)!.GetComponent<Button>()!.Click();
        level.Frames(1);
        Assert.Equal(ReplayClock.Speeds[speed], player.Clock.Speed);
        // Choosing a speed while paused neither starts the replay nor moves it, so the count below
        // begins at 0.
        Assert.Equal(0, player.Clock.Step);

        player.PlayPause();
        level.Frames(240); // four seconds at 60 frames a second
        Assert.Equal(steps, player.Clock.Step);
        Assert.True(player.Clock.Playing);
    }

    [Fact]
    public void The_timeline_follows_a_pointer_dragged_along_it_also_off_it_and_keys_scrub_it()
    {
        var level = ReplayLevel.Cleared(0, 1);
        ReplayPlayer player = level.OpenReplay();
        level.Frames(2);
        Assert.True(level.Host.UI.TryGetScreenRect(player.Timeline!, out UIRect bar));
        // The three SetPointer calls share the id 7, which makes them one press, drag and release.
        level.Host.UI.SetPointer(7, new Vector2(bar.X + bar.Width * 0.25f, bar.Center.Y), true);
        level.Frames(1);
        Assert.Equal(0.25f, player.Clock.Fraction, 0.01f);
        // The pointer is now 200 above the bar's middle, yet the clock must still follow its
        // horizontal place, three quarters along.
        level.Host.UI.SetPointer(7, new Vector2(bar.X + bar.Width * 0.75f, bar.Center.Y - 200f), true); // dragged up off the bar
        level.Frames(1);
        Assert.Equal(0.75f, player.Clock.Fraction, 0.01f);
        level.Host.UI.SetPointer(7, new Vector2(bar.X + bar.Width * 0.75f, bar.Center.Y - 200f), false);
        level.Frames(1);
        Assert.Equal(player.Timeline!.GameObject, level.Host.UI.SelectedObject);

        // From the keys, Left on the timeline goes back a second.
        player.Clock.Pause();
        level.Host.UI.SelectedObject = player.Timeline.GameObject;
        // Taken with the clock paused, otherwise the two frames of Press would add playing time to
        // the difference.
        double before = player.Clock.Seconds;
        level.Press(Key.Left);
        Assert.Equal(before - ReplayPlayer.ScrubStepSeconds, player.Clock.Seconds, 1e-6);
    }

    [Fact]
    public void The_replay_changes_no_saved_progress_and_writes_no_recording()
    {
        var store = new RecordingPreferenceStore();
        string ghosts = Path.Combine(folder, "ghosts");
        ReplayLevel.Cleared(0, 1, ghosts, store); // a best to race and show as the ghost
        var level = ReplayLevel.Cleared(0, 1, ghosts, store);
        level.Frames(30);
        // The baseline is taken 30 frames after the menu stands, so what the run itself saves is
        // already in it. The count of writes also catches a write that stores the same value
        // again, which comparing the values would miss.
        int writes = store.Writes.Count;
        var values = new Dictionary<string, int>(store.Values);
        string[] files = Snapshot(ghosts);

        ReplayPlayer player = level.OpenReplay();
        Assert.NotNull(player.Ghost);
        level.Press(Key.G);
        Assert.True(player.GhostFigure!.IsSeen(player.GhostFigure.Shown));
        level.Press(Key.C);
        level.Press(Key.F);
        level.Host.Input.SetKey(Key.W, true);
        level.Frames(30);
        level.Host.Input.SetKey(Key.W, false);
        level.Press(Key.Digit4);
        level.Frames(300);
        level.Press(Key.Escape);
        level.Frames(5);

        Assert.Null(level.Player);
        Assert.Equal(writes, store.Writes.Count);
        Assert.Equal(values, store.Values);
        Assert.Equal(files, Snapshot(ghosts));
    }

    /// <summary>
    /// One line a file with name, length and last write time, so a file rewritten with the same
    /// content still shows. The names are sorted because GetFiles promises no order.
    /// </summary>
    static string[] Snapshot(string dir) => Directory.GetFiles(dir).Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}").ToArray();

    [Theory]
    [InlineData("LevelClearMenu(Clone)")]
    [InlineData("LevelFailMenu(Clone)")]
    public void The_replay_opens_from_the_menu_shows_the_run_and_back_puts_menu_level_and_camera_as_they_were(string menuName)
    {
        ReplayLevel level = menuName.StartsWith("LevelClear", StringComparison.Ordinal) ? ReplayLevel.Cleared(0, 0) : ReplayLevel.Failed();
        GameHost host = level.Host;
        // Held from here on because Menu finds active objects only and would return null while the
        // replay hides this one.
        GameObject menu = level.Menu(menuName)!;
        BikeCamera camera = BikeCamera.instance!;
        Vector3 cameraAt = camera.Transform.Position;
        GameObject bike = GameManager.Instance.playersList[Constants.CurrentCharacter];
        // ToArray fixes the set now. A query left lazy would be filtered again after the replay
        // hides the bike, come out empty, and let the checks below pass on nothing.
        MeshRenderer[] shown = bike.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToArray();
        float levelTime = host.Time.TimeSinceLevelLoad;

        ReplayPlayer player = level.OpenReplay();
        level.Frames(60);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(levelTime, host.Time.TimeSinceLevelLoad); // no clock and no physics run
        Assert.False(camera.Enabled);
        Assert.All(shown, r => Assert.False(r.Enabled));
        Assert.True(player.RunFigure!.IsSeen(player.RunFigure.Shown));
        Assert.InRange(player.Clock.Step, 45, 55); // a second of ride

        // The coins come back and go as the run took them.
        ReplayCoins coins = player.Coins!;
        // A coin the run never took has int.MaxValue as its step; the others must add up to the
        // coins the run counted.
        Assert.Equal(Constants.Coins, Enumerable.Range(0, coins.Count).Count(c => coins.TakenAt(c) != int.MaxValue));
        // Home is held for a single frame instead of through Press, whose second frame would let
        // the still playing replay ride on from the start.
        level.Host.Input.SetKey(Key.Home, true);
        level.Frames(1);
        level.Host.Input.SetKey(Key.Home, false);
        Assert.All(Enumerable.Range(0, coins.Count), c => Assert.True(coins.Shown(c)));
        level.Press(Key.End);
        // At the last step just the coins never taken are still standing.
        Assert.All(Enumerable.Range(0, coins.Count), c => Assert.Equal(coins.TakenAt(c) == int.MaxValue, coins.Shown(c)));

        level.Press(Key.Escape);
        level.Frames(2);
        Assert.Null(level.Player);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(ReplayPlayer.ReplayButtonName, host.UI.SelectedObject?.Name);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(camera.Enabled);
        Assert.Null(camera.GetComponent<ReplayCamera>());
        Assert.All(shown, r => Assert.True(r.Enabled));
        Assert.Null(host.Find("Replay rider"));
        Assert.Null(host.Find("Replay world"));
        Assert.NotEqual(Vector3.Zero, cameraAt);
        // Escape closed the replay only: the fail menu did not take it to leave for the main menu.
        Assert.Null(host.Find(Revline.Game.Content.LoadingScreen.Name + "(Clone)"));
    }

    [Fact]
    public void A_run_without_a_recording_offers_no_replay()
    {
        // Opens the clear menu from the menu fixture, with no ride before it. The button object
        // still exists and is merely inactive.
        var menus = new Revline.Game.Tests.Menus.MenuFixture();
        menus.ClearRun(0, 40f);
        Revline.Game.Menus.SubMenuHandler clear = menus.Open(menus.Menus.LevelClear);
        Assert.False(clear.ReplayButtonObject!.ActiveSelf);
    }
}
