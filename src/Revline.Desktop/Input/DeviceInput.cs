using Raylib_cs;
using Revline.Engine.Input;

namespace Revline.Desktop.Input;

/// <summary>
/// Reads the keyboard and the first gamepad that raylib sees (any of its slots, looked for
/// every frame, so a pad plugged in or swapped mid-run works) into the game's input state: keys,
/// the pad's own buttons and axes (sticks with right and up positive, triggers 0..1), and the
/// axes "Horizontal" and "Vertical" (−1..1) and the button "Jump" that keyboard and pad share.
/// A pad may be plugged in at any time, so it is looked for every frame.
/// </summary>
internal sealed class DeviceInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";

    // raylib (GLFW) numbers pads in slots; the game rides with the first one present.
    const int PadSlots = 4;
    int pad;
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
        bool present = FindPad();
        input.PadConnected = present;
        PollPad(input, present);

        Array.Clear(keyDown);
        foreach (var (device, game) in KeyMap.Keyboard)
            // A tap shorter than a frame is still a press.
            if (Raylib.IsKeyDown(device) || Raylib.IsKeyPressed(device)) keyDown[(int)game] = true;
        // Alt+Enter is the window's full-screen key, not a press of the focused button.
        if (keyDown[(int)Key.LeftAlt] || keyDown[(int)Key.RightAlt]) keyDown[(int)Key.Enter] = false;
        foreach (var (button, game) in KeyMap.PadKeys)
            if (input.GetPadButton(button)) keyDown[(int)game] = true;
        for (int k = 1; k < keyDown.Length; k++)
        {
            if (keyDown[k] == keyReported[k]) continue;
            keyReported[k] = keyDown[k];
            input.SetKey((Key)k, keyDown[k]);
        }

        PollMouse(input);

        // Keys win over the pad when both are used.
        float horizontal = Digital(Key.Right, Key.D) - Digital(Key.Left, Key.A);
        float vertical = Digital(Key.Up, Key.W) - Digital(Key.Down, Key.S);
        if (horizontal == 0f) horizontal = input.GetPadAxis(PadAxis.LeftX);
        if (vertical == 0f) vertical = PadVertical(input);
        input.SetAxis(Horizontal, horizontal);
        input.SetAxis(Vertical, vertical);
        input.SetButton(Jump, keyDown[(int)Key.Space] || input.GetPadButton(PadButton.South));
    }

    /// <summary>The mouse's place, buttons and wheel, and the characters typed (the level editor reads them).</summary>
    static void PollMouse(InputState input)
    {
        input.MousePosition = Raylib.GetMousePosition();
        // A click shorter than a frame is still a press, as a key's tap is.
        input.SetMouseButton(Revline.Engine.Input.MouseButton.Left, Held(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(Revline.Engine.Input.MouseButton.Right, Held(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Revline.Engine.Input.MouseButton.Middle, Held(Raylib_cs.MouseButton.Middle));
        input.MouseWheel += Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.AddTypedChar((char)c);
    }

    static bool Held(Raylib_cs.MouseButton button) => Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button);

    /// <summary>Keeps the pad in use while it is there, else takes the first slot that has one.</summary>
    bool FindPad()
    {
        if (Raylib.IsGamepadAvailable(pad)) return true;
        for (int slot = 0; slot < PadSlots; slot++)
            if (Raylib.IsGamepadAvailable(slot))
            {
                pad = slot;
                return true;
            }
        return false;
    }

    void PollPad(InputState input, bool present)
    {
        bool pad = present;
        foreach (var (device, game) in KeyMap.PadButtons)
        {
            bool down = pad && (Raylib.IsGamepadButtonDown(this.pad, device) || Raylib.IsGamepadButtonPressed(this.pad, device));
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

    float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);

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
