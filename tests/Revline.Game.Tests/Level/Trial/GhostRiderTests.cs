/*
 * Rides whole levels by autopilot and feeds what one ride leaves behind, a tape in memory or a
 * file in the ghosts folder, into a later TrialLevel. The first test hands the tape over directly
 * and compares ghost and recording from a callback inside the second ride; the other two go
 * through files, one chosen by path and one saved as the best. Constants is static, so the first
 * ride's coins are copied before the second level is built. xUnit makes a new instance for each
 * test case, so each has its own temporary folder.
 */
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>
/// The ghost rides the recording it was given, step by step beside the bike, and is only a look:
/// nothing of it collides, triggers or sounds, and the run beside it goes exactly as without it.
/// A file that does not fit the level is refused with one line and the level plays without a ghost.
/// </summary>
public class GhostRiderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("revline-ghost-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_ghost_follows_its_recording_and_never_collides_or_triggers()
    {
        var first = new TrialLevel(0, 1); // a swap gate: the ghost changes bikes too
        Assert.True(first.RideToTheClearMenu(), "the autopilot did not clear 0:1");
        RideTape recording = first.Trial.Tape!;
        (int coins, int time) firstRun = (Constants.Coins, first.Trial.TimeUsedMs);

        var second = new TrialLevel(0, 1);
        // Setting the tape on the component itself, before the ride begins, means no ghost file
        // has to be found or checked here.
        second.Host.FindWithTag(GameManager.TagName)!.GetComponent<TrialRun>()!.raceTape = recording;
        var follow = new RideTapeReader(recording);
        float farthest = 0f;
        int frames = 0, vehiclesShown = 0, lastShown = -1;
        Assert.True(second.RideToTheClearMenu(everyFrame: () =>
        {
            GhostRider ghost = second.Trial.Ghost!;
            // The whole steps played so far plus one, as the first step already shows at time
            // zero: with steps of 0.02 s and 0.05 s played, 2 + 1 = 3. The cap keeps the last pose
            // expected once the recording has run out.
            int wanted = Math.Min(recording.StepCount, (int)(second.Host.Time.TimeSinceLevelLoad / recording.Header.StepSeconds) + 1);
            // One Next is one step, so a frame may need several of them or none.
            while (follow.Step < wanted && follow.Next()) { }
            Assert.Equal(follow.Vehicle, ghost.ShownVehicle);
            VehicleParts figure = ghost.Figure(ghost.ShownVehicle);
            Assert.Equal(PoseCode.Position(follow.Codes), figure[0].Position);
            for (int v = 0; v < 3; v++) Assert.Equal(v == ghost.ShownVehicle, ghost.Figure(v).Root.ActiveSelf);
            // Counts changes, not different vehicles: lastShown starts at -1, so the first frame
            // counts one and a single swap makes two.
            if (ghost.ShownVehicle != lastShown) { vehiclesShown++; lastShown = ghost.ShownVehicle; }
            // The same ride: the ghost is where the bike is, to the recording's step.
            Vector3 bike = GameManager.Instance.playersList[Constants.CurrentCharacter].Transform.Position;
            // The distance is measured only until parking is complete; the pose checks above go on
            // to the ride's last frame.
            if (!Constants.isParkingComplete) farthest = MathF.Max(farthest, Vector3.Distance(bike, figure[0].Position));
            frames++;
        }), "the autopilot did not clear 0:1 with the ghost");

        Assert.True(frames > 600);
        Assert.True(vehiclesShown >= 2, "the ghost never changed bikes");
        Assert.True(farthest < 1.5f, $"the ghost was {farthest} m from the bike");
        Assert.Equal(firstRun, (Constants.Coins, second.Trial.TimeUsedMs)); // it took no coin and pushed nothing

        // Only one of the three figures is active at a time, so the search passes true to take in
        // the hidden ones too.
        foreach (Transform part in second.Trial.Ghost!.Transform.GetComponentsInChildren<Transform>(true))
        {
            GameObject obj = part.GameObject;
            Assert.Null(obj.GetComponent<Collider>());
            Assert.Null(obj.GetComponent<Rigidbody>());
            Assert.Null(obj.GetComponent<AudioSource>());
            Assert.Equal("Untagged", obj.Tag);
            // An allow-list, so a behaviour of a type not named above fails here as well.
            Assert.All(obj.GetComponents<Behaviour>(), b => Assert.True(b is MeshRenderer or GhostRider, $"{b.GetType().Name} on the ghost"));
        }
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("other level")]
    [InlineData("missing")]
    public void A_ghost_file_that_does_not_fit_is_refused_with_one_line_and_the_level_plays(string kind)
    {
        string ghosts = Path.Combine(folder, "ghosts");
        var recorded = new TrialLevel(0, 3, ghosts);
        Assert.True(recorded.RideToTheClearMenu());
        string file = Path.Combine(folder, "chosen" + RideTapeFile.Extension);
        byte[] best = File.ReadAllBytes(Path.Combine(ghosts, "best-0-3.rvghost"));
        // Half the file is kept for "damaged". For "missing" nothing is written, so the path leads
        // nowhere.
        if (kind == "damaged") File.WriteAllBytes(file, best[..(best.Length / 2)]);

        var log = new LogLines();
        // "other level" plays 0:0 against the intact file of 0:3, so only the level is wrong. The
        // other two kinds play 0:3 while its intact best file still lies in the ghosts folder, so
        // the null ghost below also shows that it did not step in for the refused one.
        var level = new TrialLevel(0, kind == "other level" ? 0 : 3, ghosts, beforeLoad: host =>
        {
            host.Log.AddSink(log);
            TrialFiles.Of(host)!.RaceFile = kind == "other level" ? Path.Combine(ghosts, "best-0-3.rvghost") : file;
        });
        Assert.True(level.RideToTheClearMenu(), "the level did not play to its end");
        Assert.Null(level.Trial.Ghost);
        Assert.Single(log.Lines, l => l.Contains("not raced"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("Racing"));
    }

    [Fact]
    public void The_saved_best_races_from_the_next_run_on_unless_turned_off()
    {
        string ghosts = Path.Combine(folder, "ghosts");
        var first = new TrialLevel(0, 3, ghosts);
        Assert.Null(first.Trial.Ghost);
        Assert.True(first.RideToTheClearMenu());

        // Passing the store on gives this level the preferences the first ride saved, beside the
        // same ghosts folder.
        var second = new TrialLevel(0, 3, ghosts, store: PlayerPrefsManager.Store);
        second.Host.Frame(TrialLevel.Delta);
        Assert.NotNull(second.Trial.Ghost);
        Assert.Equal(0, second.Trial.Ghost!.ShownVehicle); // from the first frame

        // Set up like the second level but for GhostShown, so the missing ghost comes from the
        // setting.
        var third = new TrialLevel(0, 3, ghosts, store: PlayerPrefsManager.Store, beforeLoad: host => PlayerSettings.Of(host).GhostShown = false);
        third.Host.Frame(TrialLevel.Delta);
        Assert.Null(third.Trial.Ghost);
    }
}
