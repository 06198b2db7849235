/*
 * Supplies the starting bindings for an action on one device, computed from two switch tables, one
 * for keys and one for pad controls. A lookup enters through For, which picks the table; the
 * matching arm then wraps its keys or controls as bindings through Keys or Pad. Nothing is stored
 * between calls, so the tables themselves are the only place to edit a default.
 */
using Revline.Engine.Input;

namespace Revline.Game.State.Settings;

/// <summary>
/// The bindings a new player starts with, one or two per action and device: the keys the game has
/// always answered to, and the standard pad layout (right trigger throttle, left stick steers,
/// Start pauses, Select restarts, South presses, East goes back).
/// </summary>
public static class DefaultBindings
{
    /// <summary>
    /// Only Keyboard is tested for, so any other device value gets the pad table.
    /// </summary>
    public static IReadOnlyList<InputBinding> For(ControlAction action, InputDevice device) =>
        device == InputDevice.Keyboard ? Keyboard(action) : Gamepad(action);

    /// <summary>
    /// One key may serve a ride action and a menu action: Up is both Throttle and MenuUp, Escape
    /// both Pause and MenuBack. An action without an arm yields an empty list, not null, so callers
    /// can loop over it unchecked.
    /// </summary>
    static InputBinding[] Keyboard(ControlAction action) => action switch
    {
        ControlAction.Throttle => Keys(Key.Up, Key.W),
        ControlAction.Reverse => Keys(Key.Down, Key.S),
        ControlAction.SteerLeft => Keys(Key.Left, Key.A),
        ControlAction.SteerRight => Keys(Key.Right, Key.D),
        ControlAction.Boost => Keys(Key.LeftShift),
        ControlAction.CameraView => Keys(Key.C),
        ControlAction.PoliceLights => Keys(Key.E),
        ControlAction.Kick => Keys(Key.K),
        ControlAction.Pause => Keys(Key.Escape),
        ControlAction.Restart => Keys(Key.R),
        ControlAction.MenuUp => Keys(Key.Up),
        ControlAction.MenuDown => Keys(Key.Down),
        ControlAction.MenuLeft => Keys(Key.Left),
        ControlAction.MenuRight => Keys(Key.Right),
        ControlAction.MenuPress => Keys(Key.Enter),
        ControlAction.MenuBack => Keys(Key.Escape),
        _ => [],
    };

    /// <summary>
    /// South is shared in the same way, by Throttle and MenuPress.
    /// </summary>
    static InputBinding[] Gamepad(ControlAction action) => action switch
    {
        ControlAction.Throttle => Pad(PadControl.RightTrigger, PadControl.South),
        ControlAction.Reverse => Pad(PadControl.LeftTrigger),
        ControlAction.SteerLeft => Pad(PadControl.LeftStickLeft, PadControl.DpadLeft),
        ControlAction.SteerRight => Pad(PadControl.LeftStickRight, PadControl.DpadRight),
        ControlAction.Boost => Pad(PadControl.West, PadControl.RightShoulder),
        ControlAction.CameraView => Pad(PadControl.North),
        ControlAction.PoliceLights => Pad(PadControl.LeftShoulder),
        ControlAction.Kick => Pad(PadControl.RightStick),
        ControlAction.Pause => Pad(PadControl.Start),
        ControlAction.Restart => Pad(PadControl.Select),
        ControlAction.MenuUp => Pad(PadControl.DpadUp),
        ControlAction.MenuDown => Pad(PadControl.DpadDown),
        ControlAction.MenuLeft => Pad(PadControl.DpadLeft),
        ControlAction.MenuRight => Pad(PadControl.DpadRight),
        ControlAction.MenuPress => Pad(PadControl.South),
        ControlAction.MenuBack => Pad(PadControl.East),
        _ => [],
    };

    /// <summary>
    /// ConvertAll builds a new array, so changing one result leaves later lookups as they were.
    /// </summary>
    static InputBinding[] Keys(params Key[] keys) => Array.ConvertAll(keys, InputBinding.Of);

    static InputBinding[] Pad(params PadControl[] controls) => Array.ConvertAll(controls, InputBinding.Of);
}
