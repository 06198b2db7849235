namespace Revline.Game.Editor.Edits;

/// <summary>
/// One change to the level being edited, applied through <see cref="EditorDocument.Apply"/>,
/// which records it for undo and refuses it when the loader would refuse the level after it.
/// </summary>
public abstract class Edit
{
    /// <summary>Edits with the same key one after the other (a drag) make one undo step; null makes a step of its own.</summary>
    public object? MergeKey { get; init; }

    /// <summary>Marks a drag's edits as one undo step: <c>new MoveSelection(d) { MergeKey = drag }</c>, a new key per drag.</summary>
    public static object NewDrag() => new();

    /// <summary>The state after the edit, or null with the reason it cannot be done.</summary>
    public abstract DocumentState? Apply(DocumentState state, out string? refusal);
}
