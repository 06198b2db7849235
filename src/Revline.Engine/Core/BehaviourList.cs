namespace Revline.Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame call, in the order they were enabled. Removal
/// leaves a hole that is compacted outside iteration, so a call may disable others safely.
/// </summary>
internal sealed class BehaviourList
{
    public enum Kind { Update, FixedUpdate, LateUpdate }

    readonly Kind kind;
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int holes;

    public BehaviourList(Kind kind) => this.kind = kind;

    public int Count => count - holes;

    /// <summary>Slots in use, holes included; iterate 0..Length and skip nulls.</summary>
    public int Length => count;

    public Behaviour? this[int index] => items[index];

    /// <summary>The call's name, as exception reports give it.</summary>
    public string CallName => kind switch
    {
        Kind.Update => "Update",
        Kind.FixedUpdate => "FixedUpdate",
        _ => "LateUpdate",
    };

    /// <summary>Makes this list's per-frame call on one behaviour.</summary>
    public void Call(Behaviour b)
    {
        switch (kind)
        {
            case Kind.Update: b.Update(); break;
            case Kind.FixedUpdate: b.FixedUpdate(); break;
            default: b.LateUpdate(); break;
        }
    }

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        SetSlot(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        int slot = GetSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        SetSlot(b, -1);
        holes++;
    }

    /// <summary>Closes the holes; only call when nothing iterates the list.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            Behaviour? b = items[read];
            if (b == null) continue;
            items[write] = b;
            SetSlot(b, write);
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    int GetSlot(Behaviour b) => kind switch
    {
        Kind.Update => b.UpdateSlot,
        Kind.FixedUpdate => b.FixedUpdateSlot,
        _ => b.LateUpdateSlot,
    };

    void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case Kind.Update: b.UpdateSlot = slot; break;
            case Kind.FixedUpdate: b.FixedUpdateSlot = slot; break;
            default: b.LateUpdateSlot = slot; break;
        }
    }
}
