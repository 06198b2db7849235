using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor.Edits;

/// <summary>Adds copies of the clipboard's pieces shifted by <paramref name="offset"/>, and selects them.</summary>
public sealed class PastePieces(EditorClipboard clipboard, Vector3 offset) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        if (clipboard.IsEmpty)
        {
            refusal = "nothing has been copied";
            return null;
        }
        LevelLayout layout = state.Layout;
        var pasted = new List<PieceRef>();
        foreach (IGrouping<PieceList, (PieceList List, object Piece)> group in clipboard.Pieces.GroupBy(p => p.List))
        {
            object[] copies = group.Select(p => PieceGeometry.Moved(p.Piece, offset)).ToArray();
            layout = LayoutLists.Append(layout, group.Key, copies, out int first);
            pasted.AddRange(Enumerable.Range(first, copies.Length).Select(i => new PieceRef(group.Key, i)));
        }
        return (state with { Layout = layout, RouteEdited = state.RouteEdited || clipboard.Pieces.Any(p => p.List == PieceList.Waypoints) })
            .Selecting(pasted);
    }

    /// <summary>The selection's pieces (not the start or the flag) for the clipboard.</summary>
    public static EditorClipboard Copy(DocumentState state) =>
        new(state.Selection.Where(p => !p.IsSingle).OrderBy(p => p.List).ThenBy(p => p.Index)
            .Select(p => (p.List, LayoutLists.Get(state.Layout, p))).ToArray());
}

/// <summary>Copies the selection and pastes it at once, shifted by <paramref name="offset"/>.</summary>
public sealed class DuplicateSelection(Vector3 offset) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal) =>
        new PastePieces(PastePieces.Copy(state), offset).Apply(state, out refusal);
}
