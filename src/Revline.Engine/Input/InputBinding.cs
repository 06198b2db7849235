namespace Revline.Engine.Input;

/// <summary>The two kinds of device a control can be bound on.</summary>
public enum InputDevice { Keyboard, Gamepad }

/// <summary>
/// What a gamepad control can be bound to: a button, or a stick or trigger pushed one way. The
/// buttons come first with the numbers of <see cref="PadButton"/>; new ones are only ever added at
/// the end, because saved bindings store these numbers.
/// </summary>
public enum PadControl
{
    South, East, West, North,
    LeftShoulder, RightShoulder,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Select,
    LeftStick, RightStick,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    LeftTrigger, RightTrigger,
    Count,
}

/// <summary>
/// One key or one pad control. <see cref="Code"/> is the <see cref="Key"/> or the
/// <see cref="PadControl"/> number, which is what a settings file stores.
/// </summary>
public readonly record struct InputBinding(InputDevice Device, int Code)
{
    /// <summary>A stick counts as pushed beyond this.</summary>
    public const float AxisThreshold = 0.35f;

    /// <summary>A trigger counts as pulled beyond this.</summary>
    public const float TriggerThreshold = 0.3f;

    public static InputBinding Of(Key key) => new(InputDevice.Keyboard, (int)key);

    public static InputBinding Of(PadControl control) => new(InputDevice.Gamepad, (int)control);

    public Key Key => Device == InputDevice.Keyboard ? (Key)Code : Key.None;

    public PadControl Pad => Device == InputDevice.Gamepad ? (PadControl)Code : PadControl.Count;

    /// <summary>A key the game knows, or a pad control that exists (a file may hold anything).</summary>
    public bool IsValid => Device switch
    {
        InputDevice.Keyboard => Code > (int)Key.None && Enum.IsDefined((Key)Code),
        InputDevice.Gamepad => Code >= 0 && Code < (int)PadControl.Count,
        _ => false,
    };

    /// <summary>Held now. A pad's state is whatever the front end (or a script) last set: all released without a pad.</summary>
    public bool IsHeld(InputState input)
    {
        if (Device == InputDevice.Keyboard) return input.GetKey((Key)Code);
        PadControl c = (PadControl)Code;
        if (c < PadControl.LeftStickLeft) return input.GetPadButton((PadButton)Code);
        return c switch
        {
            PadControl.LeftStickLeft => input.GetPadAxis(PadAxis.LeftX) < -AxisThreshold,
            PadControl.LeftStickRight => input.GetPadAxis(PadAxis.LeftX) > AxisThreshold,
            PadControl.LeftStickUp => input.GetPadAxis(PadAxis.LeftY) > AxisThreshold,
            PadControl.LeftStickDown => input.GetPadAxis(PadAxis.LeftY) < -AxisThreshold,
            PadControl.RightStickLeft => input.GetPadAxis(PadAxis.RightX) < -AxisThreshold,
            PadControl.RightStickRight => input.GetPadAxis(PadAxis.RightX) > AxisThreshold,
            PadControl.RightStickUp => input.GetPadAxis(PadAxis.RightY) > AxisThreshold,
            PadControl.RightStickDown => input.GetPadAxis(PadAxis.RightY) < -AxisThreshold,
            PadControl.LeftTrigger => input.GetPadAxis(PadAxis.LeftTrigger) > TriggerThreshold,
            PadControl.RightTrigger => input.GetPadAxis(PadAxis.RightTrigger) > TriggerThreshold,
            _ => false,
        };
    }

    /// <summary>Went down this frame. Sticks and triggers have no press of their own: callers that need one keep the edge.</summary>
    public bool WentDown(InputState input)
    {
        if (Device == InputDevice.Keyboard) return input.GetKeyDown((Key)Code);
        return Code < (int)PadControl.LeftStickLeft && input.GetPadButtonDown((PadButton)Code);
    }
}
