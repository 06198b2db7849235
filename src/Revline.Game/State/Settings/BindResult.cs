using Revline.Engine.Input;

namespace Revline.Game.State.Settings;

/// <summary>What a rebinding did.</summary>
public enum BindOutcome
{
    /// <summary>The binding now drives the action; no other action had it.</summary>
    Bound,
    /// <summary>The action already had exactly this binding in this slot.</summary>
    Unchanged,
    /// <summary>Another action of the same kind had it: that action took this slot's old binding (or none).</summary>
    Swapped,
    /// <summary>Another action of the same kind has it and the caller asked to refuse: nothing changed.</summary>
    Refused,
    /// <summary>Not a key or pad control of that device, or no such slot: nothing changed.</summary>
    Invalid,
}

/// <summary>What to do when the new binding is already another action's.</summary>
public enum OnConflict { Swap, Refuse }

/// <summary>
/// The answer to a rebinding: the outcome and, for a swap or a refusal, the other action and its
/// slot, so the screen can say "already used by Boost: swapped".
/// </summary>
public readonly record struct BindResult(BindOutcome Outcome, ControlAction? Other = null, int OtherSlot = -1, InputBinding? OtherNow = null);
