using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// The level a test-ride from a chosen piece rides: the start put on the route's point nearest the
/// piece, facing along the route, and the route from there to the flag. The level as edited is
/// not changed; the ride takes this copy.
/// </summary>
public static class RideFrom
{
    public static LevelLayout Piece(LevelLayout layout, PieceRef piece)
    {
        if (piece.List is PieceList.Level or PieceList.Start || !LayoutLists.Contains(layout, piece)) return layout;
        Vector3 at = PieceGeometry.Anchor(LayoutLists.Get(layout, piece));
        IReadOnlyList<WaypointSpec> route = layout.Waypoints;
        int nearest = 0;
        for (int i = 1; i < route.Count - 1; i++)
            if (Vector3.DistanceSquared(route[i].Position, at) < Vector3.DistanceSquared(route[nearest].Position, at)) nearest = i;
        Vector3 from = route[nearest].Position, towards = route[nearest + 1].Position;
        var start = new StartingPointSpec(from + new Vector3(0f, PiecePlacer.LevelStartHeight, 0f), PieceGeometry.HeadingOf(towards - from));
        // The route keeps at least two points: from the new start when only the flag is left ahead.
        int first = route.Count - (nearest + 1) >= 2 ? nearest + 1 : nearest;
        return layout with { StartingPoint = start, Waypoints = route.Skip(first).ToArray() };
    }
}
