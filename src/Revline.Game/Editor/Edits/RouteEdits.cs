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

/// <summary>Gives the route back to the editor: it follows the roads from the start to the flag again.</summary>
public sealed class ResetRoute : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        return new DocumentState(state.Layout with { Waypoints = DefaultRoute.For(state.Layout) }, [], false);
    }
}
