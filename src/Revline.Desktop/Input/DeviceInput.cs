using Raylib_cs;
using Revline.Engine.Input;

namespace Revline.Desktop.Input;

/// <summary>
/// Reads the keyboard and the first gamepad into the game's input state once per frame: keys,
/// the pad's own buttons and axes (sticks with right and up positive, triggers 0..1), and the
/// axes "Horizontal" and "Vertical" (−1..1) and the button "Jump" that keyboard and pad share.
/// A pad may be plugged in at any time, so it is looked for every frame.
/// </summary>
internal sealed class DeviceInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";

    const int Pad = 0;
    const float StickDeadZone = 0.15f;
    const float TriggerDeadZone = 0.05f;

    readonly bool[] keyDown = new bool[Enum.GetValues<Key>().Length];
    // What the devices last said, per key and pad button: only changes are passed on, so keys
    // that a script or the autopilot holds in the game's input stay held between device events.
    readonly bool[] keyReported = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] padReported = new bool[(int)PadButton.Count];
    // Pads differ in what a released trigger reads (−1 or 0); trust the triggers only once one
    // has read near −1, so that a pad reporting 0 at rest does not open the throttle halfway.
    bool triggersRestAtMinusOne;

    public void Poll(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.PadConnected = pad;
        PollPad(input, pad);

        Array.Clear(keyDown);
        foreach (var (device, game) in KeyMap.Keyboard)
            // A tap shorter than a frame is still a press.
            if (Raylib.IsKeyDown(device) || Raylib.IsKeyPressed(device)) keyDown[(int)game] = true;
        foreach (var (button, game) in KeyMap.PadKeys)
            if (input.GetPadButton(button)) keyDown[(int)game] = true;
        for (int k = 1; k < keyDown.Length; k++)
        {
            if (keyDown[k] == keyReported[k]) continue;
            keyReported[k] = keyDown[k];
            input.SetKey((Key)k, keyDown[k]);
        }

        // Keys win over the pad when both are used.
        float horizontal = Digital(Key.Right, Key.D) - Digital(Key.Left, Key.A);
        float vertical = Digital(Key.Up, Key.W) - Digital(Key.Down, Key.S);
        if (horizontal == 0f) horizontal = input.GetPadAxis(PadAxis.LeftX);
        if (vertical == 0f) vertical = PadVertical(input);
        input.SetAxis(Horizontal, horizontal);
        input.SetAxis(Vertical, vertical);
        input.SetButton(Jump, keyDown[(int)Key.Space] || input.GetPadButton(PadButton.South));
    }

    void PollPad(InputState input, bool pad)
    {
        foreach (var (device, game) in KeyMap.PadButtons)
        {
            bool down = pad && (Raylib.IsGamepadButtonDown(Pad, device) || Raylib.IsGamepadButtonPressed(Pad, device));
            if (down == padReported[(int)game]) continue;
            padReported[(int)game] = down;
            input.SetPadButton(game, down);
        }

        input.SetPadAxis(PadAxis.LeftX, pad ? Stick(Axis(GamepadAxis.LeftX)) : 0f);
        input.SetPadAxis(PadAxis.LeftY, pad ? -Stick(Axis(GamepadAxis.LeftY)) : 0f); // raylib reads up as −1
        input.SetPadAxis(PadAxis.RightX, pad ? Stick(Axis(GamepadAxis.RightX)) : 0f);
        input.SetPadAxis(PadAxis.RightY, pad ? -Stick(Axis(GamepadAxis.RightY)) : 0f);

        float left = pad ? Axis(GamepadAxis.LeftTrigger) : -1f;
        float right = pad ? Axis(GamepadAxis.RightTrigger) : -1f;
        if (pad && (left < -0.9f || right < -0.9f)) triggersRestAtMinusOne = true;
        input.SetPadAxis(PadAxis.LeftTrigger, triggersRestAtMinusOne ? Trigger(left) : 0f);
        input.SetPadAxis(PadAxis.RightTrigger, triggersRestAtMinusOne ? Trigger(right) : 0f);
    }

    static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);

    float Digital(Key a, Key b) => keyDown[(int)a] || keyDown[(int)b] ? 1f : 0f;

    /// <summary>Up on the left stick, or the right trigger less the left one, whichever is pushed further.</summary>
    static float PadVertical(InputState input)
    {
        float stick = input.GetPadAxis(PadAxis.LeftY);
        float triggers = input.GetPadAxis(PadAxis.RightTrigger) - input.GetPadAxis(PadAxis.LeftTrigger);
        return MathF.Abs(triggers) > MathF.Abs(stick) ? triggers : stick;
    }

    /// <summary>A stick reading with the dead zone cut out and the rest stretched back to 0..1.</summary>
    internal static float Stick(float value)
    {
        float size = MathF.Abs(value);
        if (size <= StickDeadZone) return 0f;
        return MathF.Sign(value) * Math.Min((size - StickDeadZone) / (1f - StickDeadZone), 1f);
    }

    /// <summary>A trigger reading (−1 released .. 1 pressed) as 0..1.</summary>
    internal static float Trigger(float value)
    {
        float pressed = (value + 1f) * 0.5f;
        return pressed <= TriggerDeadZone ? 0f : Math.Min(pressed, 1f);
    }
}
