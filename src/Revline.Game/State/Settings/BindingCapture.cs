using Revline.Engine.Input;

namespace Revline.Game.State.Settings;

/// <summary>Where a "press a key" capture stands.</summary>
public enum CaptureState { Idle, Waiting, Captured, Cancelled }

/// <summary>
/// The "press a key" step of a rebinding, fed the input every frame. It first waits until the
/// device is let go (the press that opened the prompt is not the answer), then takes the first
/// key or pad control that goes down. Escape cancels, on either device, so Escape itself is not
/// bound this way (it stays the default of pause and back).
/// </summary>
public sealed class BindingCapture
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    bool released;

    public CaptureState State { get; private set; } = CaptureState.Idle;

    public ControlAction Action { get; private set; }

    public InputDevice Device { get; private set; }

    public int Slot { get; private set; }

    /// <summary>The binding taken, once <see cref="State"/> is <see cref="CaptureState.Captured"/>.</summary>
    public InputBinding? Result { get; private set; }

    public void Begin(ControlAction action, InputDevice device, int slot)
    {
        if (slot < 0 || slot >= ControlBindings.Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        Action = action;
        Device = device;
        Slot = slot;
        Result = null;
        released = false;
        State = CaptureState.Waiting;
    }

    public void Cancel() => State = State == CaptureState.Waiting ? CaptureState.Cancelled : State;

    /// <summary>Looks at this frame's input; returns the state after it.</summary>
    public CaptureState Feed(InputState input)
    {
        if (State != CaptureState.Waiting) return State;
        if (input.GetKeyDown(Key.Escape))
        {
            State = CaptureState.Cancelled;
            return State;
        }
        InputBinding? held = FirstHeld(input);
        if (held == null) released = true;
        else if (released)
        {
            Result = held;
            State = CaptureState.Captured;
        }
        return State;
    }

    /// <summary>The captured binding put into place through <paramref name="bindings"/> (or Invalid when there is none yet).</summary>
    public BindResult Apply(ControlBindings bindings, OnConflict onConflict)
    {
        if (State != CaptureState.Captured || Result is not InputBinding binding) return new BindResult(BindOutcome.Invalid);
        State = CaptureState.Idle;
        return bindings.Bind(Action, Slot, binding, onConflict);
    }

    InputBinding? FirstHeld(InputState input)
    {
        if (Device == InputDevice.Keyboard)
        {
            foreach (Key key in AllKeys)
                if (key != Key.Escape && input.GetKey(key)) return InputBinding.Of(key);
            return null;
        }
        for (int c = 0; c < (int)PadControl.Count; c++)
        {
            var binding = InputBinding.Of((PadControl)c);
            if (binding.IsHeld(input)) return binding;
        }
        return null;
    }
}
