/*
 * Drives a real level scene with simulated keys, pad, pointer and window focus, then checks how
 * the run responds. The constructor resets the static state and installs settings held in memory.
 * Load then brings up level 0, and a test feeds input and steps frames of 0.02 s so that
 * components can see it. Results are read from the static Constants, the host's time scale, the
 * scene's objects and the settings, so the reset has to come before the load and the input before
 * the frame that reads it.
 */
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.UI;
using Revline.Game.Bike.Cameras;
using Revline.Game.Bike.Controls;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Menus;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Tests.Level;

/// <summary>The keys of a run in a real level scene: restart, pause on leaving the window, the ride buttons' modes, the camera views.</summary>
public sealed class RunKeysTests
{
    readonly GameHost host = new() { ThrowComponentExceptions = true };
    readonly PlayerSettings settings;

    public RunKeysTests()
    {
        // Constants is static and outlives a test, so a pause or game over left by an earlier one
        // would otherwise carry into this run.
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
        // The settings get a memory store of their own, apart from the one behind
        // PlayerPrefsManager, so a value written through one does not show up in the other.
        settings = PlayerSettings.Install(host, new PlayerSettings(new MemoryPreferenceStore(), host.Log, host, fileExisted: false));
    }

    /// <summary>
    /// Enters level 0 and returns the HUD of the scene just loaded. It can be called twice in one
    /// test, which starts the level again under the same settings.
    /// </summary>
    HudMenuHandler Load(bool bonus = false)
    {
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 0));
        // Set after the level is prepared but before the scene loads, so the scene's components
        // find the flag already in place when they start.
        Constants.BonusLevel = bonus;
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);
        host.Frame(0.02f);
        return HudMenuHandler.Instance;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so a second tap of the same key is a new
    /// press and not a longer hold.
    /// </summary>
    void Tap(Key key)
    {
        host.Input.SetKey(key, true);
        host.Frame(0.02f);
        host.Input.SetKey(key, false);
        host.Frame(0.02f);
    }

    /// <summary>
    /// Looks at root objects only and passes over destroyed ones.
    /// </summary>
    bool Loading => host.RootObjects.Any(o => !o.IsDestroyed && o.GetComponent<Loading>() != null);

    [Fact]
    public void The_restart_key_restarts_a_run_as_the_pause_menus_restart_does()
    {
        Load();
        Tap(Key.R);
        Assert.True(Loading);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(Constants.isGamePause);
    }

    [Fact]
    public void The_restart_key_on_the_pause_menu_is_its_restart_button()
    {
        Load();
        Tap(Key.Escape);
        Assert.True(Constants.isGamePause);
        // Restarting from the pause menu must also undo the pause: the flag is cleared and the
        // time scale goes from 0 back to 1.
        Tap(Key.R);
        Assert.True(Loading);
        Assert.False(Constants.isGamePause);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Theory]
    [InlineData("bonus")]
    [InlineData("goal reached")]
    [InlineData("run lost")]
    public void The_restart_key_does_nothing_in_a_bonus_level_or_once_the_run_ends(string when)
    {
        // The bonus case has to be chosen before the scene loads, while the two endings are set by
        // hand on a run already going.
        Load(bonus: when == "bonus");
        if (when == "goal reached") Constants.isParkingComplete = true;
        if (when == "run lost") Constants.isGameOver = true;
        Tap(Key.R);
        Assert.False(Loading);
    }

    [Fact]
    public void A_rebound_restart_key_restarts_and_the_pad_select_does_by_default()
    {
        Load();
        // Only slot 0 changes, from R to F5: R must stop restarting, while the pad's Select keeps
        // its default binding.
        settings.Bindings.Bind(ControlAction.Restart, 0, InputBinding.Of(Key.F5), OnConflict.Swap);
        Tap(Key.R);
        Assert.False(Loading);
        host.Input.SetPadButton(PadButton.Select, true);
        host.Frame(0.02f);
        Assert.True(Loading);
    }

    [Fact]
    public void Leaving_the_window_pauses_a_run()
    {
        Load();
        host.Platform.WindowFocused = false;
        host.Frame(0.02f);
        Assert.True(Constants.isGamePause);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.NotNull(host.FindWithTag(SubMenuHandler.PauseTag));
    }

    [Fact]
    public void Leaving_the_window_in_a_bonus_level_does_not_pause()
    {
        Load(bonus: true);
        host.Platform.WindowFocused = false;
        host.Frame(0.02f);
        Assert.False(Constants.isGamePause);
    }

    /// <summary>
    /// Gathers the behaviours under the button panel, so a test can check that each is really
    /// switched on or off and not just trust the Shown flag.
    /// </summary>
    Behaviour[] RideButtonParts()
    {
        GameObject panel = HudMenuHandler.Instance.GameObject.GetComponent<RideButtonsShown>()!.buttons!;
        return panel.GetComponentsInChildren<Behaviour>(true);
    }

    [Fact]
    public void Automatic_ride_buttons_hide_when_keys_ride_and_come_back_on_a_pointer_press()
    {
        HudMenuHandler hud = Load();
        RideButtonsShown shown = hud.GameObject.GetComponent<RideButtonsShown>()!;
        Assert.True(shown.Shown);
        host.Input.SetKey(Key.Up, true);
        host.Frame(0.02f);
        host.Frame(0.02f);
        Assert.False(shown.Shown);
        Assert.All(RideButtonParts(), p => Assert.False(p.Enabled));

        // The Up key is still held here, so the press alone must bring the buttons back.
        host.UI.SetPointer(0, new System.Numerics.Vector2(640f, 360f), true);
        host.Frame(0.02f);
        host.UI.SetPointer(0, new System.Numerics.Vector2(640f, 360f), false);
        host.Frame(0.02f);
        Assert.True(shown.Shown);
        Assert.All(RideButtonParts(), p => Assert.True(p.Enabled));
    }

    [Theory]
    [InlineData(RideButtonsChoice.All, true)]
    [InlineData(RideButtonsChoice.None, false)]
    public void Ride_buttons_always_or_never_whatever_rides(RideButtonsChoice choice, bool expected)
    {
        // Chosen before the load, so the scene starts with it. The held key that follows is what
        // would hide the buttons in automatic mode.
        settings.RideButtons = choice;
        HudMenuHandler hud = Load();
        host.Input.SetKey(Key.Up, true);
        host.Frame(0.02f);
        host.Frame(0.02f);
        Assert.Equal(expected, hud.GameObject.GetComponent<RideButtonsShown>()!.Shown);
    }

    [Fact]
    public void The_camera_key_reaches_the_first_person_view_which_sits_at_the_riders_head_and_is_remembered()
    {
        Load();
        BikeCamera camera = BikeCamera.instance!;
        int views = camera.cameraSwitchView.Count;
        // The loop makes one tap more than there are listed views: with 4 in the list, the fifth
        // tap must land on the first-person view.
        for (int i = 0; i <= views; i++) Tap(Key.C);
        Assert.Equal(camera.FirstPersonView, camera.Switch);
        // The setting holds 1 for first person and 0 once the next tap leaves it, not the index
        // kept in Switch.
        Assert.Equal(1, settings.CameraView);
        // Gives the camera 0.4 s to reach the head before the distance is measured.
        for (int i = 0; i < 20; i++) host.Frame(0.02f);
        Transform head = FindHead(camera.BikerMan!)!;
        Assert.InRange(System.Numerics.Vector3.Distance(head.Position, camera.Transform.Position), 0.1f, 0.35f);

        // A new level starts in the remembered view.
        Load();
        Assert.Equal(BikeCamera.instance!.FirstPersonView, BikeCamera.instance.Switch);
        Tap(Key.C);
        Assert.Equal(0, BikeCamera.instance.Switch);
        Assert.Equal(0, settings.CameraView);
    }

    /// <summary>
    /// Searches depth first, starting with the transform itself, and returns the first one named
    /// exactly "Head", or null when there is none.
    /// </summary>
    static Transform? FindHead(Transform t)
    {
        if (t.GameObject.Name == "Head") return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindHead(t.GetChild(i)) is Transform found) return found;
        return null;
    }
}
