using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor.Edits;

/// <summary>Moves one point of a road (a handle on its centre line).</summary>
public sealed class MoveRoadPoint(PieceRef road, int point, Vector3 to) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal) =>
        RoadPoints.Change(state, road, point, out refusal, points => points[point] = to);
}

/// <summary>Puts a new point into a road before point <paramref name="index"/> (the road's point count adds one at the end).</summary>
public sealed class InsertRoadPoint(PieceRef road, int index, Vector3 at) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal) =>
        RoadPoints.Change(state, road, index, out refusal, points => points.Insert(index, at), allowEnd: true);
}

/// <summary>Takes a point out of a road; a road keeps at least two.</summary>
public sealed class RemoveRoadPoint(PieceRef road, int point) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal) =>
        RoadPoints.Change(state, road, point, out refusal, points => points.RemoveAt(point));
}

static class RoadPoints
{
    public static DocumentState? Change(DocumentState state, PieceRef road, int index, out string? refusal, Action<List<Vector3>> change,
        bool allowEnd = false)
    {
        refusal = null;
        if (road.List != PieceList.Roads || !LayoutLists.Contains(state.Layout, road))
        {
            refusal = $"{road} is not a road of the level";
            return null;
        }
        var piece = (RoadSpec)LayoutLists.Get(state.Layout, road);
        if (index < 0 || index > piece.Points.Length || (index == piece.Points.Length && !allowEnd))
        {
            refusal = $"the road has no point {index}";
            return null;
        }
        var points = piece.Points.ToList();
        change(points);
        return state with { Layout = LayoutLists.Replace(state.Layout, road, piece with { Points = points.ToArray() }) };
    }
}
