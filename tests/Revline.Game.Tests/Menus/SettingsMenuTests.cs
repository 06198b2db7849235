/*
 * Works the settings screen from outside and checks a change in several places: the PlayerSettings
 * of the host, the texts shown, and what depends on them, such as the music bus or the main menu's
 * icons. Open builds the menu scene, clicks through to the screen and returns the fixture with
 * those settings. Focus has two levels, the tabs and the rows of a section, and Escape goes back
 * one level at a time. For a rebinding, a click on a slot raises the capture prompt, which takes
 * the next key. The pause menu test uses MenuFixture and sets up its own state.
 */
using Revline.Engine.Input;
using Revline.Game.Content.SettingsPages;
using Revline.Game.Menus;
using Revline.Game.Screens;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Tests.Menus;

/// <summary>The settings screen over the main menu, worked as a player would: by the keys, by clicks, and through a rebinding's prompt.</summary>
public sealed class SettingsMenuTests
{
    static (MenuSceneFixture F, PlayerSettings S) Open()
    {
        var f = new MenuSceneFixture(prefs => prefs.SetInt("StartupRewardStatus", 0));
        f.Step();
        f.Click("SettingsButton");
        f.Step();
        Assert.NotNull(f.Screen<SettingsMenu>());
        return (f, PlayerSettings.Of(f.Host));
    }

    /// <summary>
    /// Needs the settings screen open: with none live, Screen returns null and this throws instead
    /// of returning false.
    /// </summary>
    static bool Prompt(MenuSceneFixture f) => f.Screen<SettingsMenu>()!.CapturePrompt.ActiveInHierarchy;

    [Fact]
    public void The_keys_move_a_slider_and_escape_closes_the_screen_not_the_game()
    {
        (MenuSceneFixture f, PlayerSettings s) = Open();
        Assert.Equal("SettingsTab_Audio", f.Host.UI.SelectedObject!.Name);
        f.Press(Key.Right); // into the section, on its first row
        Assert.Equal("MasterVolumeSlider", f.Host.UI.SelectedObject!.Name);
        f.Press(Key.Down);
        Assert.Equal("MusicVolumeSlider", f.Host.UI.SelectedObject!.Name);
        // Two steps down and one up leave the slider one step below its start, at 95, and try both
        // directions.
        f.Press(Key.Left);
        f.Press(Key.Left);
        f.Press(Key.Right);
        Assert.Equal(95, s.MusicVolume);
        // The setting counts in percent and the bus from 0 to 1, so 95 must arrive as 0.95.
        Assert.Equal(0.95f, f.Host.Audio.MusicBus.Volume, 3);
        Assert.Equal("MusicVolumeSlider", f.Host.UI.SelectedObject!.Name); // Left and Right changed the value, not the focus
        Assert.Contains("95 %", f.Texts());

        f.Press(Key.Escape); // out of the section, onto its tab
        Assert.Equal("SettingsTab_Audio", f.Host.UI.SelectedObject!.Name);
        // Moving the focus is enough: no Enter is pressed, yet page 1, the second tab's, is open.
        f.Press(Key.Down); // a tab chosen by the keys opens its section
        Assert.Equal(1, f.Screen<SettingsMenu>()!.Page);
        f.Press(Key.Escape);
        Assert.Null(f.Screen<SettingsMenu>());
        Assert.NotNull(f.Screen<MainMenuHandler>());
        Assert.Empty(f.Live<QuitMenuHandler>()); // the back key closed the settings only
    }

    [Fact]
    public void A_choice_steps_by_click_and_by_keys_and_wraps()
    {
        (MenuSceneFixture f, PlayerSettings s) = Open();
        // A section's controls can be clicked only while its tab is open, because Click finds live
        // buttons alone; hence the tab click before each group.
        f.Click("SettingsTab_Controls");
        f.Click("ThrottleModeChoice");
        Assert.Equal(ThrottleMode.Toggle, s.ThrottleMode);
        Assert.Contains("Press to switch", f.Texts());
        f.Click("RideButtonsChoiceLess"); // back from automatic wraps to the last
        Assert.Equal(RideButtonsChoice.None, s.RideButtons);
        f.Click("SettingsTab_Comfort");
        // One click flips a switch from its starting state: camera shake begins on, reduced motion
        // off.
        f.Click("CameraShakeSwitch");
        Assert.False(s.CameraShake);
        f.Click("ReduceMotionSwitch");
        Assert.True(s.ReduceMotion);
        f.Click("SettingsTab_Audio");
        f.Click("SoundSwitch");
        Assert.False(s.SoundOn);
        f.Click("SettingsClose");
        // The main menu's own switches show what the screen set.
        Assert.Same(f.Main.musicOffSprite, f.Main.musicButton.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Same(f.Main.GetComponent<Revline.Game.UiMotion.MotionToggle>()!.motionOffSprite, f.Main.GetComponent<Revline.Game.UiMotion.MotionToggle>()!.icon!.Sprite);
    }

    [Fact]
    public void A_rebinding_through_the_prompt_takes_the_next_key_and_escape_cancels_it()
    {
        (MenuSceneFixture f, PlayerSettings s) = Open();
        f.Click("SettingsTab_RideKeys");
        // Slot names count from 1 and Bindings.Get counts from 0, so keyboard_1 is read back as
        // index 0 and keyboard_2 as index 1.
        f.Click("Rebind_throttle_keyboard_1");
        Assert.True(Prompt(f));
        f.Press(Key.T);
        Assert.False(Prompt(f));
        Assert.Equal(InputBinding.Of(Key.T), s.Bindings.Get(ControlAction.Throttle, InputDevice.Keyboard, 0));
        // The first text is the slot's new label, the second the message that reports the change.
        Assert.Contains("T", f.Texts());
        Assert.Contains("Throttle: T", f.Texts());

        f.Click("Rebind_throttle_keyboard_2");
        // While the prompt is up, Escape is not taken as a key to bind, so the second slot keeps
        // W.
        f.Press(Key.Escape);
        Assert.NotNull(f.Screen<SettingsMenu>()); // Escape cancelled the prompt; the screen stays
        Assert.Equal(InputBinding.Of(Key.W), s.Bindings.Get(ControlAction.Throttle, InputDevice.Keyboard, 1));
        Assert.Contains("Cancelled: nothing changed.", f.Texts());
        Assert.Equal("Rebind_throttle_keyboard_2", f.Host.UI.SelectedObject!.Name); // the keys are back where they were
        // The focus is on a slot inside the section, so it takes two presses: one out to the tab,
        // one to close the screen.
        f.Press(Key.Escape);
        f.Press(Key.Escape);
        Assert.Null(f.Screen<SettingsMenu>());
    }

    [Fact]
    public void Enter_as_the_new_key_binds_it_without_pressing_the_slot_again()
    {
        (MenuSceneFixture f, PlayerSettings s) = Open();
        f.Click("SettingsTab_RideKeys");
        f.Click("Rebind_kick_keyboard_2");
        // Enter is also the key that presses the focused button, and the focus is on this slot.
        // The same press must not count twice, or the prompt would open again; the three extra
        // frames give that time to show.
        f.Press(Key.Enter);
        f.Step(3);
        Assert.Equal(InputBinding.Of(Key.Enter), s.Bindings.Get(ControlAction.Kick, InputDevice.Keyboard, 1));
        Assert.False(Prompt(f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_another_action_has_is_swapped_or_refused_as_the_screen_says(bool refuse)
    {
        (MenuSceneFixture f, PlayerSettings s) = Open();
        // Swapping is the starting choice, so only the refusing case has to change it, with one
        // click.
        if (refuse)
        {
            f.Click("SettingsTab_Controls");
            f.Click("ConflictChoice");
            Assert.Contains("Refuse", f.Texts());
        }
        f.Click("SettingsTab_RideKeys");
        f.Click("Rebind_throttle_keyboard_1");
        f.Host.Input.SetKey(Key.LeftShift, true); // Boost's key
        f.Step();
        f.Host.Input.SetKey(Key.LeftShift, false);
        f.Step();
        InputBinding? throttle = s.Bindings.Get(ControlAction.Throttle, InputDevice.Keyboard, 0);
        InputBinding? boost = s.Bindings.Get(ControlAction.Boost, InputDevice.Keyboard, 0);
        if (refuse)
        {
            // Refused: both actions keep the keys they began with, Up for Throttle and Left Shift
            // for Boost.
            Assert.Equal(InputBinding.Of(Key.Up), throttle);
            Assert.Equal(InputBinding.Of(Key.LeftShift), boost);
            Assert.Contains("Left Shift is already Boost's: refused, nothing changed", f.Texts());
        }
        else
        {
            // Swapped: Throttle takes Left Shift and Boost gets the Up that Throttle gave away, so
            // neither action is left without a key.
            Assert.Equal(InputBinding.Of(Key.LeftShift), throttle);
            Assert.Equal(InputBinding.Of(Key.Up), boost);
            Assert.Contains("Left Shift was Boost's: swapped, Boost now has Up", f.Texts());
        }
    }

    [Fact]
    public void The_footers_name_the_keys_as_bound_and_follow_a_rebinding()
    {
        (MenuSceneFixture f, PlayerSettings s) = Open();
        // Two footers are on screen at once, and the first also names the gamepad's buttons.
        Assert.Contains("Arrows or stick to choose  ·  Enter or A to press  ·  Esc or B to leave", f.Texts());
        Assert.Contains("Up / Down to choose  ·  Left / Right to change  ·  Enter to press  ·  Esc to go back", f.Texts());
        f.Click("SettingsTab_MenuKeys");
        f.Click("Rebind_menuPress_keyboard_1");
        f.Press(Key.Space);
        Assert.Equal(InputBinding.Of(Key.Space), s.Bindings.Get(ControlAction.MenuPress, InputDevice.Keyboard, 0));
        // The screen is not reopened after the rebinding, so the footers must redraw themselves.
        // Only the keyboard's part changes: Enter becomes Space, while A stays.
        Assert.Contains("Up / Down to choose  ·  Left / Right to change  ·  Space to press  ·  Esc to go back", f.Texts());
        Assert.Contains("Arrows or stick to choose  ·  Space or A to press  ·  Esc or B to leave", f.Texts());
    }

    [Fact]
    public void Over_the_pause_menu_escape_closes_the_settings_and_the_game_stays_paused()
    {
        var f = new MenuFixture();
        // The pause menu opens the settings from this template, so it must be registered before
        // SettingsButton is called.
        SettingsMenuTemplate.Register(f.Host);
        // Set by hand, as no level runs here to pause; the last assert checks that it is still
        // set.
        Constants.isGamePause = true;
        SubMenuHandler pause = f.Open(f.Menus.Pause);
        f.Host.Frame(0.02f);
        pause.SettingsButton();
        f.Host.Frame(0.02f);
        Assert.NotNull(f.Host.Find(SettingsScreen.Name));
        // Held for one frame and released in the next, so both menus get the chance to see the
        // same press.
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Frame(0.02f);
        f.Host.Input.SetKey(Key.Escape, false);
        f.Host.Frame(0.02f);
        Assert.Null(f.Host.Find(SettingsScreen.Name));
        Assert.True(pause.GameObject.ActiveInHierarchy);
        Assert.True(Constants.isGamePause); // Escape closed the settings, it did not also resume
    }
}
