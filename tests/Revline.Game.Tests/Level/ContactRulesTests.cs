using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>The rules of a run as timelines: something is touched, game time passes, then the run's state is checked.</summary>
public class ContactRulesTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, theory rows included, so this runs before each of
    /// them and no case sees the flags or coins another one left in the statics.
    /// </summary>
    public ContactRulesTests()
    {
        SharedState.Reset();
        RunFixture.ReadyLevel();
    }

    // One end of a run.

    [Fact]
    public void Water_and_a_hurdle_in_the_same_step_end_the_run_once()
    {
        var run = new RunFixture();
        run.Zone("water");
        run.Zone("Hurdle", trigger: false);
        run.Frame();

        Assert.True(Constants.isGameOver);
        Assert.Equal(GameOverReason.Crash, Constants.gameOverReason);
        run.Run(2f);

        // Two touches in one step could start two endings; by now both delays are long over, so a
        // second ending would show as a second menu, sound or log line.
        Assert.Equal(1, run.Spawned(run.FailMenu));
        Assert.Equal(1, run.Played("LevelFailSound"));
        Assert.Single(run.Scene.Log.Lines, l => l.Message == "falo");
    }

    [Fact]
    public void The_flag_reached_while_the_water_delay_runs_changes_nothing()
    {
        var run = new RunFixture();
        run.Zone("water");
        run.Frame();
        // 0.2 s is well inside the 0.5 s that water waits first, so the flag is touched when the
        // game is already over but no menu is up yet.
        run.Run(0.2f);
        GameObject flag = run.Zone("Flag");
        GameObject celebration = run.Host.CreateObject("Celebration", flag.Transform);
        celebration.SetActive(false);
        // That makes 1.2 s since the water, past the 0.8 s after which the fail menu appears.
        run.Run(1f);

        // These are the effects a flag has on a live run (slow motion, frozen body, celebration,
        // cheering), checked one by one as absent.
        Assert.False(Constants.isParkingComplete);
        Assert.False(celebration.ActiveSelf);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.False(run.Active.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0, run.Spawned(run.ClearMenu));
        Assert.Equal(1, run.Spawned(run.FailMenu));
        Assert.Equal(0, run.Played("CrowdCheering"));
    }

    [Theory]
    [InlineData("water", "Sea")]
    [InlineData("water", "Hurdle")]
    [InlineData("Hurdle", "water")]
    [InlineData("Hurdle", "Flag")]
    [InlineData("Flag", "water")]
    [InlineData("Flag", "Hurdle")]
    public void Whatever_ends_the_run_first_ends_it_alone(string first, string second)
    {
        var run = new RunFixture();
        run.Zone(first, trigger: first != "Hurdle");
        run.RunUntil(() => Constants.isGameOver || Constants.isParkingComplete);
        // Long enough for the second touch to fall in a later frame, yet shorter than the hurdle's
        // first delay of 0.05 s, so the second touch arrives while the first ending is still under
        // way.
        run.Run(0.04f);
        run.Zone(second, trigger: second != "Hurdle");
        // Longer than the slowest path, the flag's 2 s, so a menu of either kind has had time to
        // appear.
        run.Run(3f);

        bool cleared = first == "Flag";
        Assert.Equal(cleared ? 1 : 0, run.Spawned(run.ClearMenu));
        Assert.Equal(cleared ? 0 : 1, run.Spawned(run.FailMenu));
        Assert.Equal(cleared ? 0 : 1, run.Played("LevelFailSound"));
        Assert.Equal(cleared, Constants.isParkingComplete);
        // Touching "water" and touching "Sea" are both recorded as the detail Sea; a cleared run
        // leaves the detail empty.
        Assert.Equal(first == "Hurdle" ? GameOverDetail.Hurdle : cleared ? "" : GameOverDetail.Sea, Constants.gameOverDetail);
    }

    [Fact]
    public void The_flag_freezes_the_bike_in_slow_motion_and_the_clear_menu_follows()
    {
        var run = new RunFixture();
        // Music must be playing and the HUD showing beforehand, or finding them off after the flag
        // would prove nothing.
        Assert.NotNull(run.Scene.TrackPlaying());
        GameObject flag = run.Zone("Flag");
        GameObject celebration = run.Host.CreateObject("Celebration", flag.Transform);
        celebration.SetActive(false);
        run.Scene.Hud.SetActive(true);
        run.Frame();

        Assert.True(Constants.isParkingComplete);
        Assert.Equal(0.4f, run.Host.Time.TimeScale);
        Assert.True(run.Active.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(celebration.ActiveSelf);
        Assert.False(run.Scene.Hud.ActiveSelf);
        Assert.Null(run.Scene.TrackPlaying());
        Assert.Equal(["AirHorn", "CrowdCheering", "ShortGun"], run.Scene.EffectsPlayed());

        // The menu is due after 0.5 + 0.3 game seconds, which at scale 0.4 take 0.8 / 0.4 = 2 real
        // seconds; 0.1 s is left for frame rounding.
        run.Run(2.1f);
        Assert.Equal(1, run.Spawned(run.ClearMenu));
        Assert.Equal(1, run.Played("LevelClearSound"));
        Assert.Equal(0.4f, run.Host.Time.TimeScale); // the menu sets it back, not the rules
    }

    /// <summary>Which end a touch leads to, and after how many real seconds, at a time scale.</summary>
    public static TheoryData<string, bool, float, string, float> Paths() => new()
    {
        // touched, solid, time scale before, what appears, real seconds after the touch
        { "water", false, 1f, "fail", 0.8f },
        { "Sea", false, 1f, "fail", 0.8f },
        { "Hurdle", true, 1f, "fail", 0.35f },
        { "water", false, 0.4f, "fail", 2.0f },   // 0.5 + 0.3 game seconds at 0.4
        { "Hurdle", true, 0.4f, "fail", 0.875f }, // 0.05 + 0.3 game seconds at 0.4
        { "Flag", false, 1f, "clear", 2.0f },     // the flag itself sets 0.4: 0.5 + 0.3 game seconds
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_end_of_a_run_follows_its_delays_in_game_seconds(string tag, bool solid, float timeScale, string menu, float realSeconds)
    {
        var run = new RunFixture();
        // Set before the touch, so that both delays run at this scale. Only the flag changes it
        // afterwards.
        run.Host.Time.TimeScale = timeScale;
        GameObject expected = menu == "clear" ? run.ClearMenu : run.FailMenu;
        run.Zone(tag, trigger: !solid);
        run.RunUntil(() => Constants.isGameOver || Constants.isParkingComplete);

        // The clock starts when the end flag is seen, not when the zone is placed. The lower bound
        // allows for one physics step, which lasts 0.02 / 0.4 = 0.05 real seconds at scale 0.4,
        // and the upper one for two late frames.
        float took = run.RunUntil(() => run.Spawned(expected) > 0);

        // The touch lands in a physics step up to one step (0.02 game s) before its frame ends, and
        // each of the two timed steps fires in the first frame at or after it is due.
        Assert.InRange(took, realSeconds - 0.02f / timeScale - 0.001f, realSeconds + 2 * RunFixture.Step + 0.001f);
    }

    [Fact]
    public void A_crash_after_a_checkpoint_offers_the_revive_two_seconds_after_the_game_over()
    {
        var run = new RunFixture();
        run.Zone("Checkpoint");
        run.Frame();
        run.Zone("water");
        run.RunUntil(() => Constants.isGameOver);

        float took = run.RunUntil(() => run.Spawned(run.ReviveMenu) > 0);

        // Water waits its usual 0.5 s, then the offer takes 2 s where the fail menu would take 0.3
        // s. The bounds are those of the timing test above at scale 1.
        Assert.InRange(took, 2.5f - 0.021f, 2.5f + 2 * RunFixture.Step + 0.001f);
        Assert.True(Constants.onceReviveAvaile);
        Assert.True(run.Rules.reviveMenuCalled);
        run.Run(3f);
        Assert.Equal(0, run.Spawned(run.FailMenu)); // the offer decides now
    }

    public static TheoryData<string> NoRevive() => new() { "before the first checkpoint", "in a bonus level", "after a used revive" };

    [Theory]
    [MemberData(nameof(NoRevive))]
    public void Without_a_revive_to_offer_a_crash_goes_straight_to_the_fail_menu(string when)
    {
        if (when == "in a bonus level") Constants.BonusLevel = true;
        var run = new RunFixture();
        // The other two cases do pass a checkpoint, so that the bonus level or the used revive is
        // the only thing left to withhold the offer.
        if (when != "before the first checkpoint") { run.Zone("Checkpoint"); run.Frame(); }
        // Set after the checkpoint's frame, because run start clears this flag.
        if (when == "after a used revive") Constants.onceReviveAvaile = true;
        run.Zone("Hurdle", trigger: false);
        run.RunUntil(() => Constants.isGameOver);

        // An offer after a hurdle would be due at about 0.05 + 2 s, so 3 s is enough to see that
        // none comes.
        run.Run(3f);

        Assert.Equal(0, run.Spawned(run.ReviveMenu));
        GameObject failMenu = when == "in a bonus level" ? run.BonusFailMenu : run.FailMenu;
        Assert.Equal(1, run.Spawned(failMenu));
        Assert.True(run.Active.GetComponentInChildren<AudioSource>(true)!.Mute);
    }

    /// <summary>Each way a run ends behind a menu: the flag, water with no revive to offer, a hurdle.</summary>
    public static TheoryData<string, bool> MenuEnds() => new() { { "Flag", true }, { "water", true }, { "Hurdle", false } };

    [Theory]
    [MemberData(nameof(MenuEnds))]
    public void Behind_a_level_end_menu_every_sound_of_the_bike_is_muted(string tag, bool trigger)
    {
        var run = new RunFixture();
        BikeControl.BikeSounds sounds = run.Active.GetComponent<BikeControl>()!.bikeSounds;
        AudioSource?[] engine = [sounds.IdleEngine, sounds.LowEngine, sounds.HighEngine, sounds.lowCrash, sounds.nitro, sounds.switchGear];
        Assert.All(engine, s => Assert.NotNull(s));
        run.Zone(tag, trigger);
        run.Run(3f);

        GameObject menu = tag == "Flag" ? run.ClearMenu : run.FailMenu;
        Assert.Equal(1, run.Spawned(menu));
        Assert.All(engine, s => Assert.True(s!.Mute, $"{s.GameObject.Name} still sounds"));
        Assert.All(run.Active.GetComponentsInChildren<AudioSource>(true), s => Assert.True(s.Mute, $"{s.GameObject.Name} still sounds"));
    }

    [Fact]
    public void A_scene_without_a_revive_offer_ends_the_run_instead_of_hanging()
    {
        // Everything else matches the case that does offer a revive; only the menu to show is
        // absent, and the rules must then fall back to the fail menu at its normal time.
        var run = new RunFixture(withReviveMenu: false);
        run.Zone("Checkpoint");
        run.Frame();
        run.Zone("water");
        run.RunUntil(() => Constants.isGameOver);

        float took = run.RunUntil(() => run.Spawned(run.FailMenu) > 0);

        Assert.InRange(took, 0.8f - 0.021f, 0.8f + 2 * RunFixture.Step + 0.001f); // as if no revive were due
        Assert.False(Constants.onceReviveAvaile);
    }

    // After water the body stays dynamic; after the flag it is frozen (kinematic), and still meets coins.
    [Theory]
    [InlineData("water")]
    [InlineData("Flag")]
    public void Coins_count_after_the_run_has_ended(string end)
    {
        var run = new RunFixture();
        run.Zone(end);
        run.Run(1f); // the fail or clear menu is up
        GameObject coin = run.Zone("coin", size: 4f);
        run.Frame();

        Assert.Equal((1, 100), (Constants.Coins, Constants.Score));
        Assert.True(coin.IsDestroyed);
        Assert.Equal(1, run.Played("CoinCollectedSound"));
    }

    [Fact]
    public void A_checkpoint_moves_the_revive_position_each_time_it_is_passed()
    {
        var run = new RunFixture();
        GameObject first = run.Zone("Checkpoint");
        run.Frame();
        Assert.True(Constants.isFirstCheckPointCrossed);
        // The position stored is that of the checkpoint object, not of the bike at the moment it
        // passes.
        Assert.Equal(first.Transform.Position, Constants.latestRevivePosition);

        run.Run(0.5f); // the bike has fallen out of the first one
        GameObject second = run.Zone("Checkpoint");
        run.Frame();
        Assert.Equal(second.Transform.Position, Constants.latestRevivePosition);
    }

    [Fact]
    public void A_swap_gate_swaps_once_and_goes()
    {
        var run = new RunFixture();
        // Big enough that the new vehicle, placed 3 units above the old one, is inside it too.
        GameObject gate = run.Zone("Bike2Trigger", size: 30f);
        run.Frame();

        // Characters count from zero, so the gate for Bike2 leads to index 1.
        Assert.Equal(1, Constants.CurrentCharacter);
        // The collider goes at once, since the new vehicle appears inside the gate and would set
        // it off again. The gate object itself stays for a while and is destroyed later.
        Assert.True(gate.GetComponent<BoxCollider>() == null);
        run.Run(1f);
        Assert.Equal(1, Constants.CurrentCharacter);
        Assert.Equal(1, run.Played("Transition"));
        Assert.False(gate.IsDestroyed);
        run.Run(3f); // 2 game seconds, some of them in the swap's slow motion
        Assert.True(gate.IsDestroyed);
    }

    [Fact]
    public void After_the_revive_offer_the_vehicle_ignores_water_and_the_flag()
    {
        var run = new RunFixture();
        run.Zone("Checkpoint");
        run.Frame();
        run.Zone("water");
        // The offer comes 2.5 s after the water, so it has been made before the game over flag is
        // cleared below.
        run.Run(3f); // the offer is up
        Constants.isGameOver = false; // even with the flag cleared, the component that offered stays out
        run.Zone("Flag");
        run.Run(1f);

        Assert.False(Constants.isParkingComplete);
        Assert.Equal(0, run.Spawned(run.ClearMenu));
    }
}
