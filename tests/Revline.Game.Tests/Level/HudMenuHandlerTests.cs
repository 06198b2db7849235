/*
 * Drives the gameplay HUD inside the real mode 0 level scene, by key presses on the host or direct
 * calls on the handler, and checks what it shows and what it leaves in the static Constants. Each
 * test starts with Load, which prepares level 0, loads its scene, runs one frame and hands back
 * HudMenuHandler.Instance. The constructor resets the static state before each test, but within a
 * test that state carries over from one scene load to the next.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>The gameplay HUD in a real level scene of mode 0.</summary>
public sealed class HudMenuHandlerTests
{
    readonly GameHost host = new() { ThrowComponentExceptions = true };

    public HudMenuHandlerTests()
    {
        // xUnit builds a new instance for each test, but static fields outlive it: without these
        // two lines a score, a pause or a stored preference would leak into the next test.
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
    }

    HudMenuHandler Load(bool bonus = false)
    {
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 0));
        // Must be in place before LoadNow creates the HUD, whose pausing depends on it.
        Constants.BonusLevel = bonus;
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);
        return HudMenuHandler.Instance;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a second Tap of the same key
    /// counts as a new press.
    /// </summary>
    void Tap(Key key)
    {
        host.Input.SetKey(key, true);
        host.Frame(0.02f);
        host.Input.SetKey(key, false);
        host.Frame(0.02f);
    }

    [Fact]
    public void Escape_pauses_with_time_stopped_and_escape_again_resumes_with_the_hud_back()
    {
        HudMenuHandler hud = Load();
        host.Frame(0.02f);

        Tap(Key.Escape);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(Constants.isGamePause);
        Assert.False(hud.GameObject.ActiveSelf);
        GameObject pause = host.FindWithTag(SubMenuHandler.PauseTag)!;
        float frozen = host.Time.TimeSinceLevelLoad;
        // Ten frames of 0.02 s would add 0.2 s to the level's clock; at time scale 0 they add
        // nothing.
        for (int i = 0; i < 10; i++) host.Frame(0.02f);
        Assert.Equal(frozen, host.Time.TimeSinceLevelLoad);

        Tap(Key.Escape);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(Constants.isGamePause);
        Assert.True(hud.GameObject.ActiveSelf);
        Assert.True(pause.IsDestroyed);
    }

    [Fact]
    public void Pause_in_a_bonus_level_only_shows_the_toast()
    {
        HudMenuHandler hud = Load(bonus: true);
        hud.PauseGame();
        host.Frame(0.02f);

        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(Constants.isGamePause);
        Assert.Null(host.FindWithTag(SubMenuHandler.PauseTag));
        Assert.NotNull(host.Find("Message(Clone)"));
    }

    [Fact]
    public void Three_coins_in_a_fresh_run_show_300_dollars()
    {
        HudMenuHandler hud = Load();
        for (int i = 0; i < 3; i++) hud.IncrementScore(100);
        Assert.Equal("$300", hud.ScoreText!.Value);
        Assert.Equal(300, Constants.Score);
    }

    [Fact]
    public void The_tutorial_hints_show_in_the_first_level_after_installation_only()
    {
        HudMenuHandler hud = Load();
        GameObject?[] hints = [hud.AccelTutorial, hud.BrakeTutorial, hud.RightTutorial, hud.LeftTutorial];
        Assert.All(hints, h => Assert.True(h!.ActiveSelf));
        hud.HideTutorial(2);
        Assert.False(hud.BrakeTutorial!.ActiveSelf);
        // The HUD has four hints, so 7 is out of range; the call just has to return without
        // throwing.
        hud.HideTutorial(7);

        // Nothing is reset before this second load, so the new HUD meets the state the first one
        // left behind.
        host.Scenes.LoadScene(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);
        host.Frame(0.02f);
        HudMenuHandler again = HudMenuHandler.Instance;
        Assert.NotSame(hud, again);
        Assert.All(new[] { again.AccelTutorial, again.BrakeTutorial, again.RightTutorial, again.LeftTutorial }, h => Assert.False(h!.ActiveSelf));
    }

    /// <summary>
    /// From 0 to 700 revolutions the needle falls 35 degrees, or 0.05 a revolution. At that rate
    /// 8000 would give 175 - 400 = -225, so the -90 expected here does not lie on the same line.
    /// </summary>
    [Theory]
    [InlineData(0f, 175f)]
    [InlineData(700f, 140f)]
    [InlineData(8000f, -90f)]
    public void The_needle_turns_by_the_revolutions(float rpm, float degrees)
    {
        HudMenuHandler hud = Load();
        hud.GetComponent<Revline.Game.Bike.Controls.RideBindings>()!.Enabled = false;
        Constants.motorRPM = rpm;
        hud.ShowBikeUI();
        Vector3 pointing = Vector3.Transform(Vector3.UnitX, hud.BikeUI.tachometerNeedle!.LocalRotation);
        Assert.Equal(degrees, MathF.Atan2(pointing.Y, pointing.X) * GameMath.Rad2Deg, 0.01f);
    }

    [Fact]
    public void The_keyboard_drives_the_huds_own_ride_operations()
    {
        HudMenuHandler hud = Load();
        host.Input.SetKey(Key.Up, true);
        host.Input.SetKey(Key.Left, true);
        host.Frame(0.02f);
        Assert.True(hud.accelPress);
        Assert.True(hud.leftSteer);
        host.Input.SetKey(Key.Up, false);
        host.Input.SetKey(Key.Left, false);
        host.Frame(0.02f);
        host.Frame(0.02f);
        Assert.False(hud.accelPress);
        Assert.Equal(0f, Constants.accelInput);
    }

    [Fact]
    public void The_third_hit_from_full_health_ends_the_run_without_touching_the_reason()
    {
        HudMenuHandler hud = Load();
        Constants.gameOverReason = GameOverReason.Crash; // left by an earlier game over of the process
        hud.ReduceHealth();
        hud.ReduceHealth();
        Assert.False(Constants.isGameOver);

        hud.ReduceHealth();
        // The last hit leaves 0.01 rather than zero, and the bar takes Health as its fill without
        // scaling.
        Assert.Equal(0.01f, Constants.Health, 0.0001f);
        Assert.Equal(Constants.Health, hud.HealthBar!.FillAmount);
        Assert.True(Constants.isGameOver); // no checkpoint passed: straight to the fail path
        Assert.Equal(GameOverReason.Crash, Constants.gameOverReason);
    }

    [Fact]
    public void Refreshing_the_gauges_and_scoring_coins_allocate_nothing()
    {
        HudMenuHandler hud = Load();
        Constants.speed = 84.6f;
        Constants.currentGear = 3;
        Constants.motorRPM = 3100f;
        // Called once before the count starts, so anything these two allocate on first use stays
        // out of it.
        hud.ShowBikeUI();
        hud.IncrementScore(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Constants.speed = i;
            hud.ShowBikeUI();
            hud.UpdateControl();
            if (i % 10 == 0) hud.IncrementScore(100);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One coin before the loop and 20 inside it (i = 0, 10, ... 190) make 21 x 100 = 2100.
        Assert.Equal("$2100", hud.ScoreText!.Value);
    }
}
