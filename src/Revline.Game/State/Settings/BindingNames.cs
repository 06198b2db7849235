using Revline.Engine.Input;

namespace Revline.Game.State.Settings;

/// <summary>
/// How a binding is named where the player reads it: keys by the name on the key cap ("W",
/// "Up", "Left Shift"), pad controls by the standard layout's glyph names ("A", "B", "LT",
/// "Left Stick Left"), and a stable glyph id ("pad.south") for a drawn glyph.
/// </summary>
public static class BindingNames
{
    public static string Name(InputBinding binding) => binding.Device == InputDevice.Keyboard ? KeyName(binding.Key) : PadName(binding.Pad);

    /// <summary>The action's current bindings on a device as one hint: "W / Up"; "—" when it has none.</summary>
    public static string Hint(ControlBindings bindings, ControlAction action, InputDevice device)
    {
        IReadOnlyList<InputBinding> list = bindings.Of(action, device);
        return list.Count == 0 ? "—" : string.Join(" / ", list.Select(Name));
    }

    /// <summary>A drawn glyph's id: "key.w", "pad.south", "pad.leftTrigger".</summary>
    public static string Glyph(InputBinding binding)
    {
        string name = binding.Device == InputDevice.Keyboard ? binding.Key.ToString() : binding.Pad.ToString();
        return (binding.Device == InputDevice.Keyboard ? "key." : "pad.") + char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Escape => "Esc",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => key.ToString(),
    };

    public static string PadName(PadControl control) => control switch
    {
        PadControl.South => "A",
        PadControl.East => "B",
        PadControl.West => "X",
        PadControl.North => "Y",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.DpadUp => "D-pad Up",
        PadControl.DpadDown => "D-pad Down",
        PadControl.DpadLeft => "D-pad Left",
        PadControl.DpadRight => "D-pad Right",
        PadControl.Start => "Start",
        PadControl.Select => "Select",
        PadControl.LeftStick => "LS",
        PadControl.RightStick => "RS",
        PadControl.LeftStickLeft => "Left Stick Left",
        PadControl.LeftStickRight => "Left Stick Right",
        PadControl.LeftStickUp => "Left Stick Up",
        PadControl.LeftStickDown => "Left Stick Down",
        PadControl.RightStickLeft => "Right Stick Left",
        PadControl.RightStickRight => "Right Stick Right",
        PadControl.RightStickUp => "Right Stick Up",
        PadControl.RightStickDown => "Right Stick Down",
        _ => "?",
    };
}
