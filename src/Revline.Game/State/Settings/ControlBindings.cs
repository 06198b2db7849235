using Revline.Engine.Input;
using Revline.Engine.Platform;

namespace Revline.Game.State.Settings;

/// <summary>
/// The player's bindings: for every <see cref="ControlAction"/> and device, up to
/// <see cref="Slots"/> keys or pad controls. Saved at once in the settings store under
/// "controls.keyboard.throttle.1" and the like (the <see cref="Key"/> or <see cref="PadControl"/>
/// number; -1 for an empty slot). Within the ride actions, and within the menu actions, a binding
/// belongs to one action only: a rebinding that would double one swaps or refuses, as asked.
/// The readers (<see cref="IsHeld"/>, <see cref="WentDown"/>) allocate nothing.
/// </summary>
public sealed class ControlBindings
{
    public const int Slots = 2;
    const int Empty = -1;
    const string KeyPrefix = "controls.";

    static readonly InputDevice[] Devices = [InputDevice.Keyboard, InputDevice.Gamepad];
    static readonly int ActionCount = ControlActions.All.Length;

    readonly IPreferenceStore store;
    // [action, device, slot]: the binding's code, or Empty.
    readonly int[,,] codes = new int[ActionCount, 2, Slots];
    // Sticks and triggers have no press of their own: their edges, once per input frame.
    readonly bool[] heldBefore = new bool[ActionCount];
    readonly bool[] heldNow = new bool[ActionCount];
    readonly long[] edgeFrame = new long[ActionCount];

    /// <summary>Raised after any binding changed (the hints that show bindings refresh).</summary>
    public event Action? Changed;

    /// <summary>Reads the bindings from <paramref name="store"/>; a missing or unusable value is the default, said by <paramref name="report"/>.</summary>
    public ControlBindings(IPreferenceStore store, Action<string>? reportBad = null, List<string>? missing = null)
    {
        this.store = store;
        Array.Fill(edgeFrame, -1);
        foreach (ControlAction action in ControlActions.All)
            foreach (InputDevice device in Devices)
            {
                IReadOnlyList<InputBinding> defaults = DefaultBindings.For(action, device);
                for (int slot = 0; slot < Slots; slot++)
                {
                    int fallback = slot < defaults.Count ? defaults[slot].Code : Empty;
                    string key = StoreKey(action, device, slot);
                    int code = fallback;
                    if (store.HasKey(key))
                    {
                        int saved = store.GetInt(key, fallback);
                        if (saved == Empty || new InputBinding(device, saved).IsValid) code = saved;
                        else reportBad?.Invoke($"{key} = {saved} is no {(device == InputDevice.Keyboard ? "key" : "pad control")} the game knows; using the default.");
                    }
                    else missing?.Add(key);
                    codes[(int)action, (int)device, slot] = code;
                }
            }
        DropDoubles(reportBad);
    }

    /// <summary>The settings file's key of one slot: "controls.gamepad.menuBack.2".</summary>
    public static string StoreKey(ControlAction action, InputDevice device, int slot) =>
        $"{KeyPrefix}{(device == InputDevice.Keyboard ? "keyboard" : "gamepad")}.{action.FileName()}.{slot + 1}";

    /// <summary>The binding in a slot, or null when the slot is empty.</summary>
    public InputBinding? Get(ControlAction action, InputDevice device, int slot)
    {
        int code = codes[(int)action, (int)device, slot];
        return code == Empty ? null : new InputBinding(device, code);
    }

    /// <summary>The action's bindings on a device, first slot first, empty slots left out.</summary>
    public IReadOnlyList<InputBinding> Of(ControlAction action, InputDevice device)
    {
        var list = new List<InputBinding>(Slots);
        for (int slot = 0; slot < Slots; slot++)
            if (Get(action, device, slot) is InputBinding b) list.Add(b);
        return list;
    }

    /// <summary>The action of the same kind (ride or menu) that has this binding, other than <paramref name="except"/>.</summary>
    public (ControlAction Action, int Slot)? Owner(InputBinding binding, bool menu, ControlAction? except = null)
    {
        foreach (ControlAction action in ControlActions.All)
        {
            if (action.IsMenu() != menu || action == except) continue;
            for (int slot = 0; slot < Slots; slot++)
                if (codes[(int)action, (int)binding.Device, slot] == binding.Code) return (action, slot);
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> into a slot of <paramref name="action"/> on the binding's
    /// device. When another action of the same kind has it, <paramref name="onConflict"/> decides:
    /// swap (the other action gets this slot's old binding, or loses it) or refuse.
    /// </summary>
    public BindResult Bind(ControlAction action, int slot, InputBinding binding, OnConflict onConflict)
    {
        if (slot < 0 || slot >= Slots || !binding.IsValid) return new BindResult(BindOutcome.Invalid);
        int device = (int)binding.Device;
        int old = codes[(int)action, device, slot];
        if (old == binding.Code) return new BindResult(BindOutcome.Unchanged);

        // Already in the action's other slot: it moves here, never held twice by one action.
        for (int other = 0; other < Slots; other++)
            if (other != slot && codes[(int)action, device, other] == binding.Code) Set(action, binding.Device, other, old);

        BindResult result = new(BindOutcome.Bound);
        if (Owner(binding, action.IsMenu(), action) is var (owner, ownerSlot))
        {
            if (onConflict == OnConflict.Refuse)
                return new BindResult(BindOutcome.Refused, owner, ownerSlot, binding);
            bool ownerHasOld = old != Empty && codes[(int)owner, device, 1 - ownerSlot] == old;
            Set(owner, binding.Device, ownerSlot, ownerHasOld ? Empty : old);
            result = new BindResult(BindOutcome.Swapped, owner, ownerSlot, Get(owner, binding.Device, ownerSlot));
        }
        Set(action, binding.Device, slot, binding.Code);
        Changed?.Invoke();
        return result;
    }

    /// <summary>Empties a slot.</summary>
    public void Clear(ControlAction action, InputDevice device, int slot)
    {
        Set(action, device, slot, Empty);
        Changed?.Invoke();
    }

    /// <summary>
    /// The action's defaults on a device. A default another action now has is taken from it (so
    /// nothing is doubled); the result names the last action that lost one, if any.
    /// </summary>
    public BindResult Reset(ControlAction action, InputDevice device)
    {
        BindResult result = new(BindOutcome.Bound);
        IReadOnlyList<InputBinding> defaults = DefaultBindings.For(action, device);
        for (int slot = 0; slot < Slots; slot++) Set(action, device, slot, Empty);
        for (int slot = 0; slot < defaults.Count; slot++)
        {
            if (Owner(defaults[slot], action.IsMenu(), action) is var (owner, ownerSlot))
            {
                Set(owner, device, ownerSlot, Empty);
                result = new BindResult(BindOutcome.Swapped, owner, ownerSlot);
            }
            Set(action, device, slot, defaults[slot].Code);
        }
        Changed?.Invoke();
        return result;
    }

    /// <summary>Every action's defaults on both devices.</summary>
    public void ResetAll()
    {
        foreach (ControlAction action in ControlActions.All)
            foreach (InputDevice device in Devices)
            {
                IReadOnlyList<InputBinding> defaults = DefaultBindings.For(action, device);
                for (int slot = 0; slot < Slots; slot++) Set(action, device, slot, slot < defaults.Count ? defaults[slot].Code : Empty);
            }
        Changed?.Invoke();
    }

    /// <summary>Held on any device by any of the action's bindings.</summary>
    public bool IsHeld(ControlAction action, InputState input) =>
        IsHeldOn(action, InputDevice.Keyboard, input) || IsHeldOn(action, InputDevice.Gamepad, input);

    /// <summary>Held by one of the action's bindings on that device.</summary>
    public bool IsHeldOn(ControlAction action, InputDevice device, InputState input)
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            int code = codes[(int)action, (int)device, slot];
            if (code != Empty && new InputBinding(device, code).IsHeld(input)) return true;
        }
        return false;
    }

    /// <summary>
    /// Went down in this frame on any device: a key or pad button pressed this frame, or a stick
    /// or trigger binding that was not held at the previous frame this was asked in.
    /// </summary>
    public bool WentDown(ControlAction action, InputState input)
    {
        int a = (int)action;
        bool pressed = false;
        bool axisHeld = false;
        foreach (InputDevice device in Devices)
            for (int slot = 0; slot < Slots; slot++)
            {
                int code = codes[a, (int)device, slot];
                if (code == Empty) continue;
                var binding = new InputBinding(device, code);
                if (device == InputDevice.Gamepad && code >= (int)PadControl.LeftStickLeft) axisHeld |= binding.IsHeld(input);
                else pressed |= binding.WentDown(input);
            }
        if (edgeFrame[a] != input.FrameNumber)
        {
            edgeFrame[a] = input.FrameNumber;
            heldBefore[a] = heldNow[a];
            heldNow[a] = axisHeld;
        }
        return pressed || (heldNow[a] && !heldBefore[a]);
    }

    void Set(ControlAction action, InputDevice device, int slot, int code)
    {
        codes[(int)action, (int)device, slot] = code;
        store.SetInt(StoreKey(action, device, slot), code);
    }

    // A hand-edited file may give one key to two actions of a kind: the later action loses it.
    void DropDoubles(Action<string>? report)
    {
        foreach (ControlAction action in ControlActions.All)
            foreach (InputDevice device in Devices)
                for (int slot = 0; slot < Slots; slot++)
                {
                    int code = codes[(int)action, (int)device, slot];
                    if (code == Empty) continue;
                    if (Owner(new InputBinding(device, code), action.IsMenu(), action) is var (owner, _) && owner < action)
                    {
                        codes[(int)action, (int)device, slot] = Empty;
                        report?.Invoke($"{StoreKey(action, device, slot)} repeats a binding of {owner.FileName()}; left empty.");
                    }
                }
    }
}
