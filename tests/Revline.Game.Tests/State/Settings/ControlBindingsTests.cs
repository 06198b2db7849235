/*
 * Drives key, pad and stick input through a real host to test how bindings reach the ride controls
 * and menus. The constructor installs settings on an in-memory store, then adds the controls and
 * the RideBindings component that feeds them. Tests change bindings through Bindings, send input
 * with Hold, which also runs a frame, and read the result from the controls or from the static
 * Constants. Capture and menu key tests read host.Input directly, so most of their steps need no
 * frame.
 */
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Bike.Controls;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Tests.State.Settings;

/// <summary>Rebinding: what a binding drives, conflicts, reset, capture and the throttle's two modes, through the ride controls.</summary>
public sealed class ControlBindingsTests
{
    readonly GameHost host;
    readonly InputControls controls;
    readonly PlayerSettings settings;

    /// <summary>
    /// Constants is static and would carry values over from an earlier test, so it is reset first.
    /// The settings are installed before RideBindings joins the host, and the closing frame lets
    /// the new components run once before a test sends input.
    /// </summary>
    public ControlBindingsTests()
    {
        Constants.ResetToStartUp();
        host = new GameHost { ThrowComponentExceptions = true };
        settings = PlayerSettings.Install(host, new PlayerSettings(new MemoryPreferenceStore(), host.Log, host, fileExisted: false));
        controls = host.CreateObject("Controls").AddComponent<InputControls>();
        host.CreateObject("Bindings").AddComponent<RideBindings>().controls = controls;
        host.Frame(0.02f);
    }

    ControlBindings Bindings => settings.Bindings;

    /// <summary>
    /// Setting a key only changes the input state; the frame is what lets the components read it
    /// and update the controls. A release needs its own call with down set to false.
    /// </summary>
    void Hold(Key key, bool down)
    {
        host.Input.SetKey(key, down);
        host.Frame(0.02f);
    }

    void Hold(PadButton button, bool down)
    {
        host.Input.SetPadButton(button, down);
        host.Frame(0.02f);
    }

    [Fact]
    public void A_key_rebound_drives_its_action_and_the_old_key_no_longer_does()
    {
        // Slot 0 of the throttle holds Up and slot 1 holds W. No ride action has T, so even Refuse
        // lets the binding through, and it replaces Up alone.
        Assert.Equal(BindOutcome.Bound, Bindings.Bind(ControlAction.Throttle, 0, InputBinding.Of(Key.T), OnConflict.Refuse).Outcome);
        Hold(Key.Up, true);
        Assert.False(controls.accelPress);
        Hold(Key.Up, false);
        Hold(Key.T, true);
        Assert.True(controls.accelPress);
        Hold(Key.T, false);
        Assert.False(controls.accelPress);
        Hold(Key.W, true); // the second slot is untouched
        Assert.True(controls.accelPress);
    }

    [Fact]
    public void A_pad_button_rebound_drives_its_action_and_the_old_button_no_longer_does()
    {
        Bindings.Bind(ControlAction.Boost, 0, InputBinding.Of(PadControl.North), OnConflict.Swap);
        // Boost has a second pad binding in slot 1. Clearing it leaves North as the single pad
        // button for boost, so the checks below depend on slot 0 alone.
        Bindings.Clear(ControlAction.Boost, InputDevice.Gamepad, 1);
        Hold(PadButton.West, true);
        Assert.False(Constants.bikeShift);
        Hold(PadButton.West, false);
        Hold(PadButton.North, true);
        Assert.True(Constants.bikeShift);
    }

    [Fact]
    public void A_trigger_and_a_stick_direction_bind_like_buttons()
    {
        // The right trigger starts as a throttle binding, so Swap has to take it away there;
        // without that, one pull would both steer and accelerate.
        Bindings.Bind(ControlAction.SteerRight, 0, InputBinding.Of(PadControl.RightTrigger), OnConflict.Swap);
        host.Input.SetPadAxis(PadAxis.RightTrigger, 0.9f);
        host.Frame(0.02f);
        Assert.True(controls.rightSteer);
        Assert.False(controls.accelPress); // the throttle lost the trigger in the swap
    }

    [Fact]
    public void A_binding_another_ride_action_has_is_swapped_or_refused_as_asked_never_doubled()
    {
        // A refusal changes nothing and reports who is in the way: the action, its slot and the
        // binding it keeps. Here that is boost, slot 0, Left Shift, and the throttle still has Up.
        BindResult refused = Bindings.Bind(ControlAction.Throttle, 0, InputBinding.Of(Key.LeftShift), OnConflict.Refuse);
        Assert.Equal(new BindResult(BindOutcome.Refused, ControlAction.Boost, 0, InputBinding.Of(Key.LeftShift)), refused);
        Assert.Equal(InputBinding.Of(Key.Up), Bindings.Get(ControlAction.Throttle, InputDevice.Keyboard, 0));

        // With Swap the two actions trade: the throttle gets Left Shift, and its old Up goes into
        // the boost slot that Left Shift came from.
        BindResult swapped = Bindings.Bind(ControlAction.Throttle, 0, InputBinding.Of(Key.LeftShift), OnConflict.Swap);
        Assert.Equal(BindOutcome.Swapped, swapped.Outcome);
        Assert.Equal(ControlAction.Boost, swapped.Other);
        Assert.Equal(InputBinding.Of(Key.Up), swapped.OtherNow); // boost took the throttle's old key
        Assert.Equal(InputBinding.Of(Key.Up), Bindings.Get(ControlAction.Boost, InputDevice.Keyboard, 0));
        // Leaving the throttle itself out of the search, null means that no other ride action
        // still holds Left Shift.
        Assert.Null(Bindings.Owner(InputBinding.Of(Key.LeftShift), menu: false, except: ControlAction.Throttle));
    }

    [Fact]
    public void A_ride_key_may_also_be_a_menu_key_and_a_key_moved_within_an_action_is_not_held_twice()
    {
        // W throttles and may press a menu's button: different kinds, no conflict (Up would be refused: it is Menu up's).
        Assert.Equal(BindOutcome.Bound, Bindings.Bind(ControlAction.MenuPress, 0, InputBinding.Of(Key.W), OnConflict.Refuse).Outcome);
        Assert.Equal(BindOutcome.Refused, Bindings.Bind(ControlAction.MenuPress, 0, InputBinding.Of(Key.Up), OnConflict.Refuse).Outcome);
        // Up already sits in slot 0 of the same action, so this is a move and not a conflict, and
        // Refuse does not stop it. The filter below then has to find Up exactly once across the
        // slots.
        Bindings.Bind(ControlAction.Throttle, 1, InputBinding.Of(Key.Up), OnConflict.Refuse);
        Assert.Equal(new[] { InputBinding.Of(Key.Up) }, Bindings.Of(ControlAction.Throttle, InputDevice.Keyboard).Where(b => b.Key == Key.Up));
    }

    [Fact]
    public void Reset_one_takes_its_defaults_back_and_reset_all_restores_everything()
    {
        Bindings.Bind(ControlAction.Boost, 0, InputBinding.Of(Key.Up), OnConflict.Swap); // the throttle gets Left Shift
        // Reset takes Up back from boost but does not hand Left Shift over in return, so boost is
        // left with no key at all. It gets Left Shift again only when everything is reset.
        BindResult reset = Bindings.Reset(ControlAction.Throttle, InputDevice.Keyboard);
        Assert.Equal(new[] { InputBinding.Of(Key.Up), InputBinding.Of(Key.W) }, Bindings.Of(ControlAction.Throttle, InputDevice.Keyboard));
        Assert.Equal(ControlAction.Boost, reset.Other); // it took Up back from boost
        Assert.Empty(Bindings.Of(ControlAction.Boost, InputDevice.Keyboard));

        Bindings.ResetAll();
        Assert.Equal(new[] { InputBinding.Of(Key.LeftShift) }, Bindings.Of(ControlAction.Boost, InputDevice.Keyboard));
    }

    [Fact]
    public void Capture_waits_for_the_opening_key_to_be_let_go_then_takes_the_next_and_escape_cancels()
    {
        var capture = new BindingCapture();
        // Feed is called by hand here, once per change of input. Enter counts as the press that
        // opened the prompt, so it keeps the capture waiting while held, and one feed with it
        // released is needed before T can be taken.
        capture.Begin(ControlAction.Throttle, InputDevice.Keyboard, 0);
        host.Input.SetKey(Key.Enter, true); // the press that opened the prompt
        Assert.Equal(CaptureState.Waiting, capture.Feed(host.Input));
        host.Input.SetKey(Key.Enter, false);
        Assert.Equal(CaptureState.Waiting, capture.Feed(host.Input));
        host.Input.SetKey(Key.T, true);
        Assert.Equal(CaptureState.Captured, capture.Feed(host.Input));
        Assert.Equal(InputBinding.Of(Key.T), capture.Result);
        // Capturing only records the result; the binding changes when Apply is called, under the
        // conflict rule given there.
        Assert.Equal(BindOutcome.Bound, capture.Apply(Bindings, OnConflict.Refuse).Outcome);
        Assert.Equal(InputBinding.Of(Key.T), Bindings.Get(ControlAction.Throttle, InputDevice.Keyboard, 0));

        capture.Begin(ControlAction.Boost, InputDevice.Gamepad, 1);
        host.Frame(0.02f);
        // Escape is a keyboard key, yet it cancels a capture for the gamepad too, and it does so
        // although the test has not let go of T. Applying a cancelled capture gives Invalid and
        // leaves the old binding in its slot.
        host.Input.SetKey(Key.Escape, true);
        Assert.Equal(CaptureState.Cancelled, capture.Feed(host.Input));
        Assert.Equal(BindOutcome.Invalid, capture.Apply(Bindings, OnConflict.Swap).Outcome);
        Assert.Equal(InputBinding.Of(PadControl.RightShoulder), Bindings.Get(ControlAction.Boost, InputDevice.Gamepad, 1));
    }

    [Fact]
    public void Capture_on_the_pad_takes_a_stick_pushed_or_a_button()
    {
        var capture = new BindingCapture();
        capture.Begin(ControlAction.SteerLeft, InputDevice.Gamepad, 1);
        // This first feed sees nothing held, which readies the capture; the push that follows then
        // counts as new. The sign of the axis picks the direction: -0.9 on RightX is the right
        // stick to the left.
        capture.Feed(host.Input);
        host.Input.SetPadAxis(PadAxis.RightX, -0.9f);
        Assert.Equal(CaptureState.Captured, capture.Feed(host.Input));
        Assert.Equal(InputBinding.Of(PadControl.RightStickLeft), capture.Result);
    }

    [Fact]
    public void Hold_throttle_follows_the_key_and_toggle_throttle_opens_and_closes_on_presses()
    {
        Hold(Key.Up, true);
        Assert.True(controls.accelPress);
        Hold(Key.Up, false);
        Assert.False(controls.accelPress);

        settings.ThrottleMode = ThrottleMode.Toggle;
        // In toggle mode the press changes the throttle and the release does nothing, so one press
        // and release leaves it open.
        Hold(Key.Up, true);
        Hold(Key.Up, false);
        Assert.True(controls.accelPress); // stays open after the key is let go
        for (int i = 0; i < 5; i++) host.Frame(0.02f);
        Assert.True(controls.accelPress);
        // The state belongs to the throttle and not to the key that opened it, so a press of South
        // closes what Up opened.
        Hold(PadButton.South, true); // a pad binding closes it as well
        Hold(PadButton.South, false);
        Assert.False(controls.accelPress);
    }

    [Fact]
    public void Hints_name_the_current_bindings()
    {
        // A hint lists the slots in order, joined by a slash, so rebinding slot 0 changes the
        // first name and leaves W in place.
        Assert.Equal("Up / W", BindingNames.Hint(Bindings, ControlAction.Throttle, InputDevice.Keyboard));
        Assert.Equal("RT / A", BindingNames.Hint(Bindings, ControlAction.Throttle, InputDevice.Gamepad));
        Bindings.Bind(ControlAction.Throttle, 0, InputBinding.Of(Key.Digit5), OnConflict.Swap);
        Assert.Equal("5 / W", BindingNames.Hint(Bindings, ControlAction.Throttle, InputDevice.Keyboard));
        Assert.Equal("pad.leftTrigger", BindingNames.Glyph(InputBinding.Of(PadControl.LeftTrigger)));
    }

    [Fact]
    public void The_menus_press_with_the_bound_key()
    {
        Bindings.Bind(ControlAction.MenuPress, 0, InputBinding.Of(Key.Space), OnConflict.Swap);
        var keys = new BoundNavigationKeys(Bindings);
        host.Input.SetKey(Key.Enter, true);
        Assert.False(keys.IsHeld(Revline.Engine.UI.NavigationKey.Submit, host.Input));
        // Enter is still held at this point, so the change from false to true comes from Space
        // alone.
        host.Input.SetKey(Key.Space, true);
        Assert.True(keys.IsHeld(Revline.Engine.UI.NavigationKey.Submit, host.Input));
        // The test never assigns this property: the host got its bound keys during the setup in
        // the constructor, separately from the object built above.
        Assert.IsType<BoundNavigationKeys>(host.UI.NavigationKeys);
    }
}
