using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor.Edits;

/// <summary>
/// Moves, turns or scales every selected piece, turning and scaling about the selection's centre.
/// The flag takes the route's last point with it, so the route still ends in its gate; moving a
/// point of the route makes the route the maker's own.
/// </summary>
public abstract class SelectionTransform : Edit
{
    protected abstract object Transform(object piece, Vector3 pivot);

    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        if (state.Selection.IsEmpty)
        {
            refusal = "nothing is selected";
            return null;
        }
        var pieces = state.Selection.Where(p => p.List != PieceList.Level).ToList();
        LevelLayout layout = state.Layout;
        Vector3 pivot = PieceGeometry.Centre(pieces.Select(p => PieceGeometry.Anchor(LayoutLists.Get(layout, p))));
        bool routeEdited = state.RouteEdited || pieces.Any(p => p.List == PieceList.Waypoints);
        var lastWaypoint = new PieceRef(PieceList.Waypoints, layout.Waypoints.Count - 1);
        if (routeEdited && pieces.Contains(PieceRef.Flag) && !pieces.Contains(lastWaypoint)) pieces.Add(lastWaypoint);
        var moved = pieces.Select(p => (p, Transform(LayoutLists.Get(layout, p), pivot))).ToArray();
        return state with { Layout = LayoutLists.Replace(layout, moved), RouteEdited = routeEdited };
    }
}

public sealed class MoveSelection(Vector3 offset) : SelectionTransform
{
    protected override object Transform(object piece, Vector3 pivot) => PieceGeometry.Moved(piece, offset);
}

/// <summary>Turns the selection by <paramref name="degrees"/> about the vertical through its centre (positive: +Z towards +X).</summary>
public sealed class RotateSelection(float degrees) : SelectionTransform
{
    protected override object Transform(object piece, Vector3 pivot) => PieceGeometry.Rotated(piece, pivot, degrees);
}

/// <summary>Scales the selection's sizes and spread across the ground by <paramref name="factor"/>.</summary>
public sealed class ScaleSelection(float factor) : SelectionTransform
{
    protected override object Transform(object piece, Vector3 pivot) => PieceGeometry.Scaled(piece, pivot, factor);
}
