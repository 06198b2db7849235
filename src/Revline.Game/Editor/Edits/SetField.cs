namespace Revline.Game.Editor.Edits;

/// <summary>Sets one field of one piece; a value outside the loader's range is refused in the loader's words.</summary>
public sealed class SetField(PieceRef piece, EditorField field, object? value) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        if (!LayoutLists.Contains(state.Layout, piece))
        {
            refusal = $"{piece} is not in the level";
            return null;
        }
        if (field.Problem(value) is string problem)
        {
            // A vector's or a list's problem names its item ("[1]: must be above 0"), as the loader's path does.
            refusal = problem.StartsWith('[') ? $"{Path(piece, field.FilePath)}{problem}" : $"{Path(piece, field.FilePath)}: {problem}";
            return null;
        }
        object changed = field.With(LayoutLists.Get(state.Layout, piece), value);
        return state with
        {
            Layout = LayoutLists.Replace(state.Layout, piece, changed),
            RouteEdited = state.RouteEdited || piece.List == PieceList.Waypoints,
        };
    }

    static string Path(PieceRef piece, string field) => piece.List == PieceList.Level ? field : $"{LayoutLists.PathOf(piece)}.{field}";
}
