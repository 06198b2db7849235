using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Content.EditorUi;

// The autopilot's route as points: shown on the ROUTE button or R, a marker dragged over the
// ground (one undo step per drag), a point added after the selected one, the selected one taken
// out, and the route given back to the roads.
public sealed partial class EditorScreen
{
    int heldPoint = -1;
    object? pointDrag;

    public bool RouteShown => session.ShowRoute;

    /// <summary>The route point that is the selection on its own; -1 when the selection is something else.</summary>
    public int SelectedRoutePoint
    {
        get
        {
            if (Document.Selection.Count != 1) return -1;
            foreach (PieceRef piece in Document.Selection) return piece.List == PieceList.Waypoints ? piece.Index : -1;
            return -1;
        }
    }

    public void ToggleRoute()
    {
        session.ShowRoute = !session.ShowRoute;
        ShowRoute();
        Say(RouteShown ? "Route: click a point to pick it, drag it over the ground  ·  Ins: add a point after it  ·  Del: take it out" : "");
    }

    void ShowRoute()
    {
        ShowPicked(RouteButton, RouteShown);
        RouteMarkers.Show(Document.Layout.Waypoints, SelectedRoutePoint, RouteShown);
    }

    /// <summary>A new point half way from the selected point to the next (or from the one before, for the last), on the grid.</summary>
    public void AddRoutePoint()
    {
        int point = SelectedRoutePoint;
        if (point < 0)
        {
            Say("Pick a point of the route first (R shows it)");
            return;
        }
        IReadOnlyList<WaypointSpec> route = Document.Layout.Waypoints;
        // The last point stays last, in the flag's gate: the new one goes before it.
        int after = point < route.Count - 1 ? point : point - 1;
        Vector3 middle = Vector3.Lerp(route[after].Position, route[after + 1].Position, 0.5f);
        Vector3 at = Snap.ToGrid(middle, GridStep) with { Y = MathF.Round(middle.Y, 2) + 0f };
        if (!session.ShowRoute) ToggleRoute();
        if (Report(Document.Apply(new InsertWaypoint(after + 1, at)))) Say("Route point added");
    }

    public void ResetRouteButton()
    {
        if (Report(Document.Apply(new ResetRoute()))) Say("The route follows the roads again");
    }

    /// <summary>A press on a marker picks its point and holds it for a drag; false when no marker is there.</summary>
    bool PressMarker(Vector2 mouse)
    {
        int point = RouteMarkers.MarkerAt(mouse, Camera, ScreenSize);
        if (point < 0) return false;
        Document.SelectOnly(new PieceRef(PieceList.Waypoints, point));
        Begin(Drag.RoutePoint, mouse);
        heldPoint = point;
        pointDrag = null;
        return true;
    }

    /// <summary>The held point follows the ground under the mouse, on the grid, once the press has become a drag.</summary>
    void DragRoutePoint(Vector2 mouse)
    {
        if (pointDrag == null && Vector2.Distance(mouse, pressAt) <= ClickSlack) return;
        pointDrag ??= Edit.NewDrag();
        (Vector3 origin, Vector3 direction) = Camera.ScreenRay(mouse, ScreenSize);
        Vector3 ground = GroundPoint(origin, direction);
        Vector3 at = Snap.ToGrid(ground, GridStep) with { Y = MathF.Round(ground.Y, 2) + 0f };
        if (heldPoint < Document.Layout.Waypoints.Count && Document.Layout.Waypoints[heldPoint].Position != at)
            Report(Document.Apply(new MoveWaypoint(heldPoint, at) { MergeKey = pointDrag }));
    }
}
