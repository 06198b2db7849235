/*
 * Drives a GameManager inside a headless LevelFixture scene and checks how it creates a level,
 * starts a run, lifts a stuck bike, swaps vehicles, eases the time scale and toggles the HUD.
 * Building the fixture creates the level, and the first frame afterwards starts the run, so a test
 * sets whatever either of them reads beforehand. Settings and results travel through the static
 * Constants, which the constructor resets. StuckScene and RidingScene take a fixture past its run
 * start and into the state that the recovery and swap tests begin from.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Platform.Analytics;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Audio;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

public class GameManagerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case inherits
    /// static values from the one before. It runs ahead of the test body, which may then set
    /// Constants freely.
    /// </summary>
    public GameManagerTests() => Constants.ResetToStartUp();

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component. Euler angles
    /// are compared as plain numbers too, so 359.9 and 0.1 count as far apart.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // Level creation.

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_creation_places_the_current_layout_and_the_first_vehicle_at_its_start(int level)
    {
        // Has to be set before the fixture is built. No frame is run in this test, so the checks
        // below see what creation alone has done.
        Constants.CurrentLevel = level;
        Constants.CurrentCharacter = 2; // the character menu's last choice does not carry into the level

        var scene = new LevelFixture();

        Assert.Equal([$"Level {level}(Clone)"], scene.PlacedLayouts());
        Assert.Equal(0, Constants.CurrentCharacter);
        AssertNear(LevelFixture.Starts[level], Constants.latestRevivePosition);
        Assert.Equal([true, false, false], scene.Vehicles.Select(v => v.ActiveSelf));
        AssertNear(LevelFixture.Starts[level], scene.Vehicles[0].Transform.Position);
        Assert.Equal(LevelFixture.StartYaws[level], scene.Vehicles[0].Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_bonus_level_draws_only_the_first_three_bonus_layouts_each_about_as_often()
    {
        Constants.BonusLevel = true;
        var scene = new LevelFixture(new Random(1234), bonusLayouts: 5);

        // With the draw made at creation this gives 600 layouts, about 200 for each of three, and
        // the fixed seed makes the counts repeatable. Five layouts are supplied so that a draw
        // reaching past the third would show up as an extra key.
        for (int i = 0; i < 599; i++) scene.Manager.GenerateLevels();

        var counts = scene.PlacedLayouts().GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["Bonus 0(Clone)", "Bonus 1(Clone)", "Bonus 2(Clone)"], counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    // Run start.

    [Fact]
    public void Run_start_resets_the_run_and_leaves_what_it_does_not_own()
    {
        // Every value that run start should reset is first given a different one, so a pass proves
        // that it was written. That is why gearInput starts at 0, as its reset value is 1.
        Constants.isParkingComplete = Constants.isGamePause = Constants.isGameOver = true;
        Constants.isFirstCheckPointCrossed = Constants.onceReviveAvaile = true;
        Constants.accelInput = Constants.Torque = Constants.steeringInput = 0.7f;
        Constants.reverseInput = Constants.brakeInput = -1f;
        Constants.gearInput = 0f;
        Constants.Coins = 4;
        Constants.Flips = 2;
        Constants.Score = 400;
        Constants.Health = 0.1f;
        Constants.gameOverDetail = "Sea";
        Constants.gameOverReason = GameOverReason.Crash;
        Constants.bikeShift = true;
        Constants.LevelPlayTime = 12f;
        Constants.CurrentMode = 2;
        Constants.CurrentLevel = 1;

        var scene = new LevelFixture();
        scene.Host.Frame(0.02f);

        Assert.Same(scene.Manager, GameManager.Instance);
        Assert.Same(scene.Hud, scene.Manager.hudMenu);
        Assert.False(Constants.isParkingComplete || Constants.isGamePause || Constants.isGameOver);
        Assert.False(Constants.isFirstCheckPointCrossed || Constants.onceReviveAvaile);
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 1f],
            [Constants.accelInput, Constants.Torque, Constants.steeringInput, Constants.reverseInput, Constants.brakeInput, Constants.gearInput]);
        Assert.Equal([0, 0, 0], [Constants.Coins, Constants.Flips, Constants.Score]);
        Assert.Equal(1f, Constants.Health);
        Assert.Equal("", Constants.gameOverDetail);
        // The reason, bikeShift and LevelPlayTime must still hold what was set above, although the
        // detail text beside them has been cleared.
        Assert.Equal(GameOverReason.Crash, Constants.gameOverReason);
        Assert.True(Constants.bikeShift);
        Assert.Equal(12f, Constants.LevelPlayTime);
        Assert.Equal(["AirHorn"], scene.EffectsPlayed());
        // The event takes its names from the state set above: CurrentMode 2 gives "Game Mode2" and
        // CurrentLevel 1 gives "1".
        Assert.Equal([(ProgressionStatus.Start, "Game Mode2", "1")], scene.Analytics.Progressions);
    }

    [Fact]
    public void Run_start_asks_the_ad_manager_for_a_rewarded_video_then_the_banner()
    {
        StandInAdsSdk sdk = null!;
        var scene = new LevelFixture(beforeCreation: s => s.Host.Platform.Ads = sdk = new StandInAdsSdk(s.Host));
        scene.Host.Frame(0.02f);

        Assert.Equal([StandInRequest.Rewarded, StandInRequest.Banner], sdk.Requests.Select(r => r.Kind));
        Assert.True(scene.Log.Contains("Requesting Rewarded ad."));
        Assert.False(AdsManager.Instance.AdmobRectBanner!.IsVisible);
    }

    [Fact]
    public void A_scene_without_an_ad_manager_still_starts_its_run()
    {
        // Instance is static and could still hold a manager from another test, so it is cleared as
        // well as the scene's own object being destroyed.
        AdsManager.Instance = null!; // this process never made one
        var scene = new LevelFixture(beforeCreation: s => s.Host.DestroyImmediate(s.Host.Find("Ads Manager")!));
        scene.Host.Frame(0.02f);

        Assert.Same(scene.Manager, GameManager.Instance);
        Assert.Equal(["AirHorn"], scene.EffectsPlayed());
        Assert.Single(scene.Analytics.Progressions);
    }

    [Theory]
    [InlineData(4, "Music1")]
    [InlineData(7, "Music2")]
    public void Run_start_plays_the_track_of_the_draw(int draw, string track)
    {
        // FixedDraw takes the place of the random source, so the chosen track depends on the row's
        // number and not on chance.
        var scene = new LevelFixture(new FixedDraw(draw));
        scene.Host.Frame(0.02f);

        Assert.Equal(track, scene.TrackPlaying());
    }

    [Fact]
    public void No_track_starts_when_music_already_plays()
    {
        var scene = new LevelFixture(withMusic: true);
        scene.Host.Frame(0.02f);

        Assert.Null(scene.TrackPlaying());
        // The music object that was there beforehand must remain the only one, so run start
        // neither replaces it nor adds a second.
        Assert.Single(scene.Host.RootObjects, o => o.Name == "Music");
    }

    // Stuck recovery. Frames of 1/16 s add up exactly: 48 of them are 3 s.

    const float Sixteenth = 1f / 16f;

    static LevelFixture StuckScene()
    {
        var scene = new LevelFixture();
        scene.HoldVehicles();
        scene.Host.Frame(Sixteenth); // run start
        // Drops whatever the run start frame may have counted, so that a test's own frames make up
        // the whole stuck time. The pose, speed and ground state are set after that frame too, so
        // run start cannot overwrite them.
        scene.Manager.resetTime = 0f;
        scene.Active.Transform.Rotation = GameMath.Euler(10f, 30f, 80f); // lying on its side
        Constants.speed = 0f;
        Constants.OnGrounded = false;
        return scene;
    }

    [Fact]
    public void A_bike_stuck_for_more_than_three_seconds_is_lifted_four_units_and_set_upright_in_roll()
    {
        LevelFixture scene = StuckScene();
        Vector3 before = scene.Active.Transform.Position;

        scene.Frames(48, Sixteenth);
        AssertNear(before, scene.Active.Transform.Position);
        // Exactly 3 s is not enough, because the limit has to be exceeded. The next frame brings
        // the time to 3.0625 s, which lifts the bike and sets the timer back to 0.
        Assert.Equal(3f, scene.Manager.resetTime);

        scene.Frames(1, Sixteenth);
        AssertNear(before + new Vector3(0f, 4f, 0f), scene.Active.Transform.Position);
        Vector3 angles = scene.Active.Transform.LocalEulerAngles;
        // Only roll is levelled: the pose began as (10, 30, 80) and ends as (10, 30, 0).
        Assert.Equal(10f, angles.X, 0.01f);
        Assert.Equal(30f, angles.Y, 0.01f);
        Assert.Equal(0f, angles.Z, 0.01f);
        Assert.Equal(0f, scene.Manager.resetTime);
    }

    [Fact]
    public void Stuck_frames_separated_by_riding_add_up()
    {
        LevelFixture scene = StuckScene();
        Vector3 before = scene.Active.Transform.Position;

        scene.Frames(32, Sixteenth); // 2 s stuck
        Constants.speed = 40f;
        scene.Frames(32, Sixteenth); // riding
        Constants.speed = 0f;
        scene.Frames(16, Sixteenth); // 1 s stuck: 3 s in all, not yet more
        AssertNear(before, scene.Active.Transform.Position);

        // The first of these frames takes the total to 3.0625 s and lifts the bike. Had riding
        // cleared the timer, the total would be only 1.125 s after both frames and nothing would
        // move.
        scene.Frames(2, Sixteenth);
        AssertNear(before + new Vector3(0f, 4f, 0f), scene.Active.Transform.Position);
    }

    /// <summary>
    /// Each row changes a single condition of the stuck scene, so each must be enough by itself to
    /// prevent the lift.
    /// </summary>
    public static TheoryData<string> NotStuck() => new() { "paused", "game over", "goal reached", "grounded", "speed 5" };

    [Theory]
    [MemberData(nameof(NotStuck))]
    public void A_bike_is_never_lifted_while_paused_after_the_end_or_on_its_wheels(string state)
    {
        LevelFixture scene = StuckScene();
        Vector3 before = scene.Active.Transform.Position;
        switch (state)
        {
            case "paused": Constants.isGamePause = true; break;
            case "game over": Constants.isGameOver = true; break;
            case "goal reached": Constants.isParkingComplete = true; break;
            case "grounded": Constants.OnGrounded = true; break;
            case "speed 5": Constants.speed = 5f; break;
        }

        // 160 frames are 10 s, well past the limit. The timer staying at 0 shows that such time is
        // not counted at all, rather than counted and held back.
        scene.Frames(160, Sixteenth);

        AssertNear(before, scene.Active.Transform.Position);
        Assert.Equal(0f, scene.Manager.resetTime);
    }

    // The swap.

    static LevelFixture RidingScene()
    {
        var scene = new LevelFixture();
        scene.Host.Frame(0.02f);
        foreach (GameObject vehicle in scene.Vehicles) vehicle.GetComponent<Rigidbody>()!.UseGravity = false;
        GameObject bike = scene.Active;
        // The frame run after this lets the body move, so callers read the position and speed back
        // from the vehicle instead of relying on these numbers.
        bike.Transform.SetPositionAndRotation(new Vector3(5f, 2f, 40f), GameMath.Euler(-5f, 90f, 0f));
        bike.GetComponent<Rigidbody>()!.Velocity = new Vector3(12f, 0f, 0f);
        scene.Host.Frame(0.02f);
        return scene;
    }

    [Fact]
    public void A_swap_carries_the_place_the_heading_and_half_the_speed_over_to_the_new_vehicle_in_slow_motion()
    {
        LevelFixture scene = RidingScene();
        GameObject old = scene.Vehicles[0], next = scene.Vehicles[2];
        // Read before the swap, which moves control to another vehicle and switches this one off.
        Vector3 position = old.Transform.Position, angles = old.Transform.EulerAngles, forward = old.Transform.Forward;
        float speed = old.GetComponent<Rigidbody>()!.Velocity.Length();
        // Gives the camera a target first, so that finding null afterwards proves the swap let go
        // of it.
        BikeCamera.instance!.target = old.Transform;
        // The drive state the old bike left behind, which the new one takes over.
        (Constants.speed, Constants.motorRPM, Constants.powerShift, Constants.currentGear) = (88f, 3100f, 42f, 3);

        scene.Manager.SwapVehical(2);

        Assert.Contains((LogLevel.Error, " aaaa 0   aaa 2"), scene.Log.Lines);
        Assert.False(old.ActiveSelf);
        Assert.True(next.ActiveSelf);
        AssertNear(position + new Vector3(0f, 3f, 0f), scene.Manager.vehicalPosition);
        AssertNear(position + new Vector3(0f, 3f, 0f), next.Transform.Position);
        AssertNear(angles, next.Transform.EulerAngles, 0.01f);
        // The new velocity points along the old bike's heading, whatever direction it was moving
        // in, at half its speed: 12 units per second would become 6.
        AssertNear(forward * speed * 0.5f, next.GetComponent<Rigidbody>()!.Velocity, 0.01f);
        Assert.Null(BikeCamera.instance.target);
        Assert.Equal(2, Constants.CurrentCharacter);
        BikeControl drive = next.GetComponent<BikeControl>()!;
        Assert.Equal((88f, 3100f, 42f, 3), (drive.speed, drive.motorRPM, drive.powerShift, drive.currentGear));
        Assert.Equal(["AirHorn", "Transition"], scene.EffectsPlayed());
        Assert.Equal(0.5f, scene.Host.Time.TimeScale);
        Assert.True(scene.Manager.slowmoEffect);

        GameObject effect = scene.Host.Find("Swap Effect(Clone)")!;
        AssertNear(scene.Manager.vehicalPosition, effect.Transform.Position);
        // The burst takes the lifted position but not the bike's rotation.
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
    }

    /// <summary>The bursts are made with the scene: a swap makes no object, and swaps close together each show one.</summary>
    [Fact]
    public void A_swap_shows_a_burst_made_with_the_scene_and_the_next_swap_the_other()
    {
        LevelFixture scene = RidingScene();
        GameObject[] bursts = scene.Host.RootObjects.Where(o => o.Name == "Swap Effect(Clone)").ToArray();
        Assert.Equal(2, bursts.Length);
        Assert.All(bursts, b => Assert.False(b.ActiveSelf));
        int objects = scene.Host.RootObjects.Count;

        scene.Manager.SwapVehical(1);
        // The next swap overwrites vehicalPosition, so the first burst's place has to be kept
        // here.
        Vector3 first = scene.Manager.vehicalPosition;
        scene.Host.Frame(0.02f);
        scene.Manager.SwapVehical(2);

        Assert.Equal(objects, scene.Host.RootObjects.Count);
        Assert.All(bursts, b => Assert.True(b.ActiveSelf));
        AssertNear(first, bursts[0].Transform.Position);
        AssertNear(scene.Manager.vehicalPosition, bursts[1].Transform.Position);
    }

    [Fact]
    public void A_swap_to_the_vehicle_already_ridden_lifts_and_pushes_it()
    {
        LevelFixture scene = RidingScene();
        GameObject bike = scene.Vehicles[0];
        Vector3 position = bike.Transform.Position, forward = bike.Transform.Forward;
        float speed = bike.GetComponent<Rigidbody>()!.Velocity.Length();

        scene.Manager.SwapVehical(0);

        Assert.True(bike.ActiveSelf);
        AssertNear(position + new Vector3(0f, 3f, 0f), bike.Transform.Position);
        // Only a lower bound along the heading is checked here, whereas a swap to another vehicle
        // must match the halved velocity closely.
        Assert.True(Vector3.Dot(bike.GetComponent<Rigidbody>()!.Velocity, forward) >= speed * 0.5f - 0.01f);
        Assert.Equal(0, Constants.CurrentCharacter);
    }

    [Fact]
    public void After_a_swap_the_time_scale_rises_by_itself_times_the_scaled_step_until_exactly_one()
    {
        LevelFixture scene = RidingScene();
        scene.Manager.SwapVehical(1);
        const float real = 1f / 30f;

        float expected = 0.5f;
        int frames = 0;
        while (scene.Manager.slowmoEffect)
        {
            float step = real * expected; // this frame's scaled step, at the scale it began with
            // The scale grows by its own square times the real step: the first frame adds 0.5 *
            // 0.5 / 30, about 0.0083. The comparison below is exact, so the multiplications must
            // keep this order to round in the same way.
            expected = GameMath.MoveTowards(expected, 1f, expected * step);
            scene.Host.Frame(real);
            Assert.Equal(expected, scene.Host.Time.TimeScale);
            // Stops the loop with a failure if the effect never ends.
            Assert.True(++frames < 1000);
        }

        Assert.Equal(1f, scene.Host.Time.TimeScale);
        // Growth by the square of the scale takes 1/0.5 - 1/1 = 1 real second from 0.5 to 1, so
        // slightly over 30 frames are expected at this step.
        Assert.InRange(frames, 30, 100);
    }

    [Fact]
    public void The_goal_s_slow_motion_is_not_eased()
    {
        var scene = new LevelFixture();
        scene.Host.Frame(0.02f);
        // The scale is lowered without a swap. The 60 frames last 2 real seconds, about twice what
        // a swap's easing needs, so any easing would show.
        scene.Host.Time.TimeScale = 0.4f;

        scene.Frames(60, 1f / 30f);

        Assert.Equal(0.4f, scene.Host.Time.TimeScale);
    }

    // The HUD (the kick button's nudge has its own tests).

    [Fact]
    public void The_hud_is_hidden_and_shown_and_a_repeated_call_changes_nothing()
    {
        var scene = new LevelFixture();
        scene.Host.Frame(0.02f);

        // Called twice so that an implementation that toggles the HUD would fail.
        scene.Manager.HideHudMenu();
        scene.Manager.HideHudMenu();
        Assert.False(scene.Hud.ActiveSelf);

        scene.Manager.ShowHudMenu();
        scene.Manager.ShowHudMenu();
        Assert.True(scene.Hud.ActiveSelf);
    }
}
