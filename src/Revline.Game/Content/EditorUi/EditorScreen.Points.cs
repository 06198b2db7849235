using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Content.EditorUi;

// Lines of points edited as points: the autopilot's route (shown on the ROUTE button or R) and the
// selected road's centre line. A marker is picked by a click and dragged over the ground (one undo
// step per drag); Insert or ADD POINT adds a point after the picked one, Delete takes it out, and
// RESET ROUTE gives the route back to the roads.
public sealed partial class EditorScreen
{
    /// <summary>The point a press holds: the route's or the selected road's, and its index.</summary>
    bool holdingRoute;
    int heldPoint = -1;
    object? pointDrag;

    /// <summary>The picked point of the selected road; -1 when none is.</summary>
    int roadPoint = -1;

    public bool RouteShown => session.ShowRoute;

    /// <summary>The route point that is the selection on its own; -1 when the selection is something else.</summary>
    public int SelectedRoutePoint => SelectedAlone is PieceRef { List: PieceList.Waypoints } p ? p.Index : -1;

    /// <summary>The road that is the selection on its own, if one is.</summary>
    public PieceRef? SelectedRoad => SelectedAlone is PieceRef { List: PieceList.Roads } p ? p : null;

    /// <summary>The picked point of the selected road; -1 when none is.</summary>
    public int SelectedRoadPoint => SelectedRoad != null ? roadPoint : -1;

    PieceRef? SelectedAlone
    {
        get
        {
            if (Document.Selection.Count != 1) return null;
            foreach (PieceRef piece in Document.Selection) return piece;
            return null;
        }
    }

    public void ToggleRoute()
    {
        session.ShowRoute = !session.ShowRoute;
        ShowPoints();
        Say(RouteShown ? "Route: click a point to pick it, drag it over the ground  ·  Ins: add a point after it  ·  Del: take it out" : "");
    }

    void ShowPoints()
    {
        ShowPicked(RouteButton, RouteShown);
        LevelLayout layout = Document.Layout;
        RouteMarkers.Show(RouteShown ? layout.Waypoints.Select(w => w.Position) : [], SelectedRoutePoint);
        RoadMarkers.Show(SelectedRoad is PieceRef road ? ((RoadSpec)LayoutLists.Get(layout, road)).Points : [], SelectedRoadPoint);
    }

    /// <summary>
    /// A new point after the picked one: half way to the next. The route's last point stays last, in
    /// the flag's gate, so the new one goes before it; a road's last point is carried on as far again.
    /// </summary>
    public void AddRoutePoint()
    {
        if (SelectedRoutePoint is int point and >= 0)
        {
            IReadOnlyList<WaypointSpec> route = Document.Layout.Waypoints;
            int after = point < route.Count - 1 ? point : point - 1;
            if (!session.ShowRoute) ToggleRoute();
            if (Report(Document.Apply(new InsertWaypoint(after + 1, OnGrid(Vector3.Lerp(route[after].Position, route[after + 1].Position, 0.5f))))))
                Say("Route point added");
        }
        else if (SelectedRoad is PieceRef road && roadPoint >= 0)
        {
            Vector3[] points = ((RoadSpec)LayoutLists.Get(Document.Layout, road)).Points;
            Vector3 at = roadPoint < points.Length - 1 ? Vector3.Lerp(points[roadPoint], points[roadPoint + 1], 0.5f)
                : 2f * points[roadPoint] - points[roadPoint - 1];
            if (Report(Document.Apply(new InsertRoadPoint(road, roadPoint + 1, OnGrid(at)))))
            {
                roadPoint++;
                ShowPoints();
                Say("Road point added");
            }
        }
        else Say("Pick a point of the route (R shows it) or of a selected road first");
    }

    /// <summary>Delete on a picked point: the route's or the road's point goes, and the one before it is picked.</summary>
    bool RemovePickedPoint()
    {
        if (SelectedRoutePoint >= 0)
        {
            Report(Document.Apply(new RemoveWaypoint(SelectedRoutePoint)));
            return true;
        }
        if (SelectedRoad is not PieceRef road || roadPoint < 0) return false;
        if (Report(Document.Apply(new RemoveRoadPoint(road, roadPoint))))
        {
            roadPoint = Math.Max(roadPoint - 1, 0);
            ShowPoints();
        }
        return true;
    }

    public void ResetRouteButton()
    {
        if (Report(Document.Apply(new ResetRoute()))) Say("The route follows the roads again");
    }

    /// <summary>A press on a marker (the route's first) picks its point and holds it for a drag; false when no marker is there.</summary>
    bool PressMarker(Vector2 mouse)
    {
        int point = RouteMarkers.MarkerAt(mouse, Camera, ScreenSize);
        holdingRoute = point >= 0;
        if (holdingRoute) Document.SelectOnly(new PieceRef(PieceList.Waypoints, point));
        else if ((point = RoadMarkers.MarkerAt(mouse, Camera, ScreenSize)) >= 0)
        {
            roadPoint = point;
            ShowPoints();
        }
        else return false;
        Begin(Drag.Point, mouse);
        heldPoint = point;
        pointDrag = null;
        return true;
    }

    /// <summary>The held point follows the ground under the mouse, on the grid, once the press has become a drag.</summary>
    void DragPoint(Vector2 mouse)
    {
        if (pointDrag == null && Vector2.Distance(mouse, pressAt) <= ClickSlack) return;
        pointDrag ??= Edit.NewDrag();
        (Vector3 origin, Vector3 direction) = Camera.ScreenRay(mouse, ScreenSize);
        Vector3 at = OnGrid(GroundPoint(origin, direction));
        if (holdingRoute)
        {
            if (heldPoint < Document.Layout.Waypoints.Count && Document.Layout.Waypoints[heldPoint].Position != at)
                Report(Document.Apply(new MoveWaypoint(heldPoint, at) { MergeKey = pointDrag }));
        }
        else if (SelectedRoad is PieceRef road && ((RoadSpec)LayoutLists.Get(Document.Layout, road)).Points is { } points &&
                 heldPoint < points.Length && points[heldPoint] != at)
            Report(Document.Apply(new MoveRoadPoint(road, heldPoint, at) { MergeKey = pointDrag }));
    }
}
