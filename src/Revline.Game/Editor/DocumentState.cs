using System.Collections.Immutable;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// Everything an undo step brings back: the layout, the selection, and whether the maker has drawn
/// the route (else the editor keeps it on the roads by itself). All of it immutable, so a step is
/// two references and undo gives back exactly what was there.
/// </summary>
public sealed record DocumentState(LevelLayout Layout, ImmutableHashSet<PieceRef> Selection, bool RouteEdited)
{
    public static DocumentState Of(LevelLayout layout, bool routeEdited) => new(layout, [], routeEdited);

    /// <summary>The same layout and route with another selection (pieces no longer in the layout left out).</summary>
    public DocumentState Selecting(IEnumerable<PieceRef> pieces) =>
        this with { Selection = pieces.Where(p => p.List != PieceList.Level && LayoutLists.Contains(Layout, p)).ToImmutableHashSet() };

    public bool SameAs(DocumentState other) =>
        RouteEdited == other.RouteEdited && Selection.SetEquals(other.Selection) && LayoutEquality.Same(Layout, other.Layout);
}
