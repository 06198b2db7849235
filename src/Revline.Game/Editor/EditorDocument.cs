using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Editor;

/// <summary>
/// The level being edited: its layout, the selection, the undo history, and where it is saved.
/// Every change goes through <see cref="Apply"/>, which keeps the route on the roads while the
/// maker has not drawn one, refuses what the game's loader would refuse (the document never holds
/// a level that could not be saved and played), and records an undo step. A shipped level is
/// opened as a copy: <see cref="ReadOnly"/>, so the first save asks for a name of its own.
/// </summary>
public sealed class EditorDocument
{
    DocumentState state;
    LevelLayout saved;

    EditorDocument(LevelLayout layout, bool routeEdited, string? savedName, bool readOnly)
    {
        state = DocumentState.Of(layout, routeEdited);
        saved = layout;
        SavedName = savedName;
        ReadOnly = readOnly;
    }

    /// <summary>A new level: the flat island with a road, the start and the flag.</summary>
    public static EditorDocument NewLevel(string name = Editor.NewLevel.DefaultName) => new(Editor.NewLevel.Create(name), false, null, false);

    /// <summary>
    /// A level read from a file. <paramref name="savedName"/> is its name in the levels folder
    /// (null for a file from elsewhere); <paramref name="readOnly"/> for a shipped level, edited as a copy.
    /// Its route is the maker's own unless it is the one the editor would draw.
    /// </summary>
    public static EditorDocument Open(LevelLayout layout, string? savedName, bool readOnly)
    {
        bool drawn = !LayoutEquality.Same(layout, layout with { Waypoints = DefaultRoute.For(layout) });
        return new EditorDocument(layout, drawn, savedName, readOnly);
    }

    /// <summary>A layout file opened for editing (a dropped file, a shipped level as a copy); throws the loader's one error.</summary>
    public static EditorDocument OpenFile(string path, bool readOnly, string? displayName = null) =>
        Open(LevelLayoutLoader.Load(path, displayName), null, readOnly);

    public LevelLayout Layout => state.Layout;
    public IReadOnlySet<PieceRef> Selection => state.Selection;
    public DocumentState State => state;

    /// <summary>Whether the maker has drawn the route; else it follows the roads by itself.</summary>
    public bool RouteEdited => state.RouteEdited;

    public EditHistory History { get; } = new();

    /// <summary>The level's name as it shows in menus (the layout's own name).</summary>
    public string DisplayName => state.Layout.Name;

    /// <summary>The file name in the levels folder it was last saved as or opened from; null when it has none yet.</summary>
    public string? SavedName { get; private set; }

    /// <summary>A shipped level's copy: saving it needs a name of its own.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>Whether there are changes since it was opened or last saved.</summary>
    public bool IsModified => !LayoutEquality.Same(state.Layout, saved);

    /// <summary>Counts every change of the layout or the selection, so a screen knows when to draw again.</summary>
    public int Version { get; private set; }

    /// <summary>Applies an edit: done and recorded, or refused with the reason (the document unchanged).</summary>
    public EditResult Apply(Edit edit)
    {
        DocumentState? after = edit.Apply(state, out string? refusal);
        if (after == null) return EditResult.Refused(refusal ?? "cannot be done");
        if (!after.RouteEdited) after = after with { Layout = after.Layout with { Waypoints = DefaultRoute.For(after.Layout) } };
        if (after.SameAs(state)) return EditResult.Ok;
        if (LoaderCheck.Problem(after.Layout) is LevelLayoutException problem) return EditResult.Refused(LoaderCheck.Describe(problem));
        History.Record(state, after, edit.MergeKey);
        Set(after);
        return EditResult.Ok;
    }

    /// <summary>Sets one field of a piece; refused at entry when the loader would refuse the value or the level with it.</summary>
    public EditResult TrySet(PieceRef piece, EditorField field, object? value) => Apply(new SetField(piece, field, value));

    /// <summary>Sets a field by its name in the file ("width").</summary>
    public EditResult TrySet(PieceRef piece, string field, object? value) =>
        PieceFields.Find(piece.List, field) is EditorField f ? TrySet(piece, f, value) : EditResult.Refused($"{piece} has no field {field}");

    public bool Undo()
    {
        if (History.Undo() is not DocumentState before) return false;
        Set(before);
        return true;
    }

    public bool Redo()
    {
        if (History.Redo() is not DocumentState after) return false;
        Set(after);
        return true;
    }

    // Selection: not an undo step of its own, though undo brings back the selection of its step.

    public void Select(IEnumerable<PieceRef> pieces) => Set(state.Selecting(pieces));

    public void SelectOnly(PieceRef piece) => Select([piece]);

    public void ToggleSelected(PieceRef piece) =>
        Select(state.Selection.Contains(piece) ? state.Selection.Remove(piece) : state.Selection.Add(piece));

    public void ClearSelection() => Select([]);

    public void SelectAll() => Select(LayoutLists.All(state.Layout).Where(p => !p.IsSingle));

    /// <summary>The centre the selection turns and scales about.</summary>
    public Vector3 SelectionCentre => PieceGeometry.Centre(state.Selection.Select(p => PieceGeometry.Anchor(LayoutLists.Get(state.Layout, p))));

    public EditorClipboard Copy() => PastePieces.Copy(state);

    /// <summary>After a save: the layout as saved is the unmodified one, under its file name, no longer a shipped copy.</summary>
    public void MarkSaved(string savedName)
    {
        saved = state.Layout;
        SavedName = savedName;
        ReadOnly = false;
        Version++;
    }

    void Set(DocumentState next)
    {
        if (ReferenceEquals(next, state)) return;
        state = next;
        Version++;
    }
}
