using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor.Edits;

/// <summary>Puts a new point into the route before point <paramref name="index"/>, and selects it; the route is then the maker's own.</summary>
public sealed class InsertWaypoint(int index, Vector3 at) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        if (index < 0 || index > state.Layout.Waypoints.Count)
        {
            refusal = $"the route has no point {index}";
            return null;
        }
        LevelLayout layout = LayoutLists.Insert(state.Layout, PieceList.Waypoints, index, new WaypointSpec(at, null));
        return (state with { Layout = layout, RouteEdited = true }).Selecting([new PieceRef(PieceList.Waypoints, index)]);
    }
}

/// <summary>Moves one point of the route (its speed kept), and selects it; the route is then the maker's own.</summary>
public sealed class MoveWaypoint(int index, Vector3 to) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        if (Route.Point(state, index, out refusal) is not PieceRef point) return null;
        var waypoint = (WaypointSpec)LayoutLists.Get(state.Layout, point);
        LevelLayout layout = LayoutLists.Replace(state.Layout, point, waypoint with { Position = to });
        return (state with { Layout = layout, RouteEdited = true }).Selecting([point]);
    }
}

/// <summary>Takes one point out of the route and selects the one before it, so Delete pressed again walks back along the route.</summary>
public sealed class RemoveWaypoint(int index) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        if (Route.Point(state, index, out refusal) is not PieceRef point) return null;
        LevelLayout layout = LayoutLists.Remove(state.Layout, [point]);
        return (state with { Layout = layout, RouteEdited = true }).Selecting([new PieceRef(PieceList.Waypoints, Math.Max(index - 1, 0))]);
    }
}

/// <summary>Gives the route back to the editor: it follows the roads from the start to the flag again.</summary>
public sealed class ResetRoute : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        return new DocumentState(state.Layout with { Waypoints = DefaultRoute.For(state.Layout) }, [], false);
    }
}

static class Route
{
    public static PieceRef? Point(DocumentState state, int index, out string? refusal)
    {
        var point = new PieceRef(PieceList.Waypoints, index);
        refusal = LayoutLists.Contains(state.Layout, point) ? null : $"the route has no point {index}";
        return refusal == null ? point : null;
    }
}
