using System.Numerics;
using System.Text;

namespace Revline.Engine.Input;

/// <summary>
/// The state of the player's devices as the front end last reported it: keys held and pressed
/// this frame, named axes and buttons. Components read it; the front end writes it before each
/// frame, and pressed/released flags clear at the end of the frame.
/// </summary>
public sealed class InputState
{
    // Room for more keys than a player holds at once, so a key first pressed mid-ride allocates nothing.
    const int KeysAtOnce = 16;
    readonly HashSet<Key> held = new(KeysAtOnce);
    readonly HashSet<Key> pressed = new(KeysAtOnce);
    readonly HashSet<Key> released = new(KeysAtOnce);
    readonly Dictionary<string, float> axes = new();
    readonly Dictionary<string, bool> buttons = new();
    readonly bool[] padHeld = new bool[(int)PadButton.Count];
    readonly bool[] padPressed = new bool[(int)PadButton.Count];
    readonly float[] padAxes = new float[(int)PadAxis.Count];

    /// <summary>A gamepad is connected (polled every frame by the front end, so a late one works).</summary>
    public bool PadConnected { get; set; }

    public bool GetPadButton(PadButton button) => padHeld[(int)button];

    public bool GetPadButtonDown(PadButton button) => padPressed[(int)button];

    /// <summary>A stick axis −1..1 or a trigger 0..1; 0 when no pad is connected.</summary>
    public float GetPadAxis(PadAxis axis) => padAxes[(int)axis];

    public void SetPadButton(PadButton button, bool down)
    {
        int i = (int)button;
        if (down && !padHeld[i]) padPressed[i] = true;
        padHeld[i] = down;
    }

    public void SetPadAxis(PadAxis axis, float value) => padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>A named axis, −1..1; 0 when nothing drives it.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out float v) ? v : 0f;

    public bool GetButton(string name) => buttons.TryGetValue(name, out bool v) && v;

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (held.Add(key)) pressed.Add(key);
        }
        else if (held.Remove(key)) released.Add(key);
    }

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public void SetButton(string name, bool down) => buttons[name] = down;

    /// <summary>Frames ended so far: lets a reader that keeps its own edges count each frame once.</summary>
    public long FrameNumber { get; private set; }

    readonly bool[] mouseHeld = new bool[(int)MouseButton.Count];
    readonly bool[] mousePressed = new bool[(int)MouseButton.Count];
    readonly StringBuilder typed = new(16);

    /// <summary>The mouse over the window in screen units (logical pixels, y down), as the UI lays out.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Notches the wheel turned this frame, positive away from the player.</summary>
    public float MouseWheel { get; set; }

    public bool GetMouseButton(MouseButton button) => mouseHeld[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => mousePressed[(int)button];

    public void SetMouseButton(MouseButton button, bool down)
    {
        int i = (int)button;
        if (down && !mouseHeld[i]) mousePressed[i] = true;
        mouseHeld[i] = down;
    }

    /// <summary>The characters typed this frame, in order, as the keyboard's layout makes them (for text entry).</summary>
    public string TypedText => typed.Length == 0 ? "" : typed.ToString();

    /// <summary>True when a character was typed this frame (no string is made to find out).</summary>
    public bool HasTypedText => typed.Length > 0;

    public void AddTypedChar(char c)
    {
        if (!char.IsControl(c)) typed.Append(c);
    }

    internal void EndFrame()
    {
        FrameNumber++;
        pressed.Clear();
        released.Clear();
        Array.Clear(padPressed);
        Array.Clear(mousePressed);
        MouseWheel = 0f;
        typed.Clear();
    }
}

/// <summary>Keys the game listens to; the front end maps its device codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    PageUp, PageDown, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Added after the first ones, so the numbers a settings file holds keep their keys.
    Delete, Minus, Equal, Comma, Period,
    Insert,
}

public enum MouseButton { Left, Right, Middle, Count }

/// <summary>Gamepad buttons by position (south = A on an Xbox pad, cross on a PlayStation pad).</summary>
public enum PadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Select,
    LeftStick, RightStick,
    Count,
}

public enum PadAxis
{
    LeftX, LeftY, RightX, RightY,
    /// <summary>Triggers read 0 released to 1 fully pulled.</summary>
    LeftTrigger, RightTrigger,
    Count,
}
