namespace Revline.Game.Editor.Edits;

/// <summary>Takes the selected pieces out of the level. The start and the flag stay: a level needs both.</summary>
public sealed class DeleteSelection : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        var gone = state.Selection.Where(p => !p.IsSingle).ToList();
        if (gone.Count == 0)
        {
            refusal = state.Selection.IsEmpty ? "nothing is selected" : "the start and the flag cannot be deleted: move them instead";
            return null;
        }
        return new DocumentState(LayoutLists.Remove(state.Layout, gone), [],
            state.RouteEdited || gone.Any(p => p.List == PieceList.Waypoints));
    }
}
