namespace Revline.Game.Editor;

/// <summary>
/// The undo and redo steps of one document. A step keeps the state before and after the edit; a
/// new edit clears what could be redone; the oldest steps go once there are <see cref="Capacity"/>.
/// Edits with the same merge key in a row (one continuous drag) make one step.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Undo steps kept.</summary>
    public const int Capacity = 500;

    readonly LinkedList<Step> undo = new();
    readonly Stack<Step> redo = new();

    sealed record Step(DocumentState Before, DocumentState After, object? MergeKey);

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Records an edit; one with the merge key of the last step, not undone since, joins that step.</summary>
    public void Record(DocumentState before, DocumentState after, object? mergeKey)
    {
        redo.Clear();
        if (mergeKey != null && undo.Last is { } last && Equals(last.Value.MergeKey, mergeKey))
        {
            undo.RemoveLast();
            before = last.Value.Before;
        }
        undo.AddLast(new Step(before, after, mergeKey));
        while (undo.Count > Capacity) undo.RemoveFirst();
    }

    /// <summary>The state before the last step, which becomes redoable; null when there is nothing to undo.</summary>
    public DocumentState? Undo()
    {
        if (undo.Last is not { } last) return null;
        undo.RemoveLast();
        // A step undone is closed: the drag it came from cannot merge into it any more.
        redo.Push(last.Value with { MergeKey = null });
        return last.Value.Before;
    }

    public DocumentState? Redo()
    {
        if (!redo.TryPop(out Step? step)) return null;
        undo.AddLast(step);
        return step.After;
    }

    /// <summary>Ends merging: the next edit starts a step of its own even with the same key.</summary>
    public void Seal()
    {
        if (undo.Last is { } last && last.Value.MergeKey != null) last.Value = last.Value with { MergeKey = null };
    }

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }
}
