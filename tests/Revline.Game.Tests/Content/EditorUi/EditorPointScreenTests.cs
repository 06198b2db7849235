/*
 * Drives the editor's route and road markers the way a player does, with key presses, mouse drags
 * and clicks run frame by frame through EditorFixture. RouteShown opens a new level with a fixed
 * camera and the route on show, and OnScreen turns a world point into the mouse position the drags
 * and marker lookups use. The tests then read the document's layout, its undo history and the
 * picked point, and check that the markers agree with the layout. Selections made directly on the
 * document need a frame before the road's markers follow them.
 */
using System.Numerics;
using Revline.Engine.Input;
using Revline.Game.Content.EditorUi;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;

namespace Revline.Game.Tests.Content.EditorUi;

/// <summary>
/// The autopilot's route and the selected road's centre line in the editor's view: shown as markers,
/// dragged, added to and taken from, and the route given back to the roads.
/// </summary>
public sealed class EditorPointScreenTests
{
    static Vector2 Size(EditorFixture f) => new(f.Host.UI.ScreenWidth, f.Host.UI.ScreenHeight);

    /// <summary>
    /// Fails the test at once when the camera can't project the point, so a drag never starts from
    /// a meaningless position.
    /// </summary>
    static Vector2 OnScreen(EditorFixture f, Vector3 point)
    {
        Assert.True(f.Screen.Camera.WorldToScreen(point, Size(f), out Vector2 at));
        return at;
    }

    /// <summary>The new level seen from above its start, the route shown by R.</summary>
    static EditorFixture RouteShown()
    {
        var f = new EditorFixture();
        // With heading and focus fixed, the first points of the route and road fall inside the
        // window, where the mouse can grab them.
        f.Camera(yaw: 0f);
        f.Screen.Camera.LookAt(new Vector3(0f, 0f, 30f));
        f.Screen.GiveKeysToView();
        f.Press(Key.R);
        return f;
    }

    [Fact]
    public void R_shows_the_route_on_the_roads_as_markers_and_hides_it_again()
    {
        EditorFixture f = RouteShown();
        EditorScreen screen = f.Screen;
        IReadOnlyList<WaypointSpec> route = screen.Document.Layout.Waypoints;

        Assert.True(screen.RouteShown);
        Assert.Equal(route.Select(w => w.Position), screen.RouteMarkers.Points);
        // A new level stores the same points that DefaultRoute works out from its roads, so the
        // markers can be compared with either.
        Assert.Equal(DefaultRoute.For(screen.Document.Layout).Select(w => w.Position), screen.RouteMarkers.Points);
        // MarkerAt gives the index of the marker under a screen point, here 2, or -1 when there is
        // none, as after R hides the route.
        Assert.Equal(2, screen.RouteMarkers.MarkerAt(OnScreen(f, route[2].Position), screen.Camera, Size(f)));
        f.Press(Key.R);
        Assert.False(screen.RouteShown);
        Assert.Empty(screen.RouteMarkers.Points);
        Assert.Equal(-1, screen.RouteMarkers.MarkerAt(OnScreen(f, route[2].Position), screen.Camera, Size(f)));
    }

    [Fact]
    public void A_marker_dragged_over_the_ground_moves_its_point_on_the_grid_in_one_undo_step_and_a_click_only_picks_it()
    {
        EditorFixture f = RouteShown();
        EditorScreen screen = f.Screen;
        LevelLayout before = screen.Document.Layout;
        int steps = screen.Document.History.UndoCount;
        Vector3 point = before.Waypoints[1].Position;

        Vector2 grab = OnScreen(f, point);
        // Press and release lie only one pixel apart each way, which has to count as a click:
        // point 1 is picked and the layout stays the very same object.
        f.Drag(grab, grab + new Vector2(1f, 1f));
        Assert.Equal(1, screen.SelectedRoutePoint);
        Assert.Same(before, screen.Document.Layout); // a click picks; it does not pull the point onto the grid

        // The offsets aren't whole metres, so snapping shows: the point must end at the rounded
        // target, not at its old place plus a rounded offset. From x = 0 the target 6.3 gives 6.
        Vector3 target = point + new Vector3(6.3f, 0f, 2.8f);
        // The earlier grab position still holds, because the click moved neither the point nor the
        // camera.
        f.Drag(grab, OnScreen(f, target));
        Vector3 moved = screen.Document.Layout.Waypoints[1].Position;
        Assert.Equal(MathF.Round(target.X), moved.X, 3);
        Assert.Equal(MathF.Round(target.Z), moved.Z, 3);
        Assert.True(screen.Document.RouteEdited);
        // Drag moves the mouse over four frames, yet the history may grow by only one step, so a
        // single Undo takes the whole drag back.
        Assert.Equal(steps + 1, screen.Document.History.UndoCount);
        Assert.Equal(moved, screen.RouteMarkers.Points[1]);

        screen.Undo();
        // Compared by content, and the undo has to clear the edited mark along with the move.
        Assert.True(LayoutEquality.Same(before, screen.Document.Layout));
        Assert.False(screen.Document.RouteEdited);
    }

    [Fact]
    public void Insert_adds_a_point_after_the_selected_one_Delete_takes_it_out_and_reset_gives_the_road_s_route_back()
    {
        EditorFixture f = RouteShown();
        EditorScreen screen = f.Screen;
        LevelLayout start = screen.Document.Layout;
        int count = start.Waypoints.Count;
        Vector3 a = start.Waypoints[0].Position, b = start.Waypoints[1].Position;

        f.Press(Key.Insert);
        Assert.Equal(count, screen.Document.Layout.Waypoints.Count); // nothing picked: nothing added
        screen.Document.SelectOnly(new PieceRef(PieceList.Waypoints, 0));
        f.Press(Key.Insert);
        Assert.Equal(count + 1, screen.Document.Layout.Waypoints.Count);
        // The new point is the middle of its two neighbours, snapped to the current grid step. It
        // takes index 1 and becomes the picked point.
        Assert.Equal(Snap.ToGrid(Vector3.Lerp(a, b, 0.5f), screen.GridStep), screen.Document.Layout.Waypoints[1].Position);
        Assert.Equal(1, screen.SelectedRoutePoint);

        // The last point stays in the flag's gate: a point added after it goes before it.
        screen.Document.SelectOnly(new PieceRef(PieceList.Waypoints, count));
        // After the first insert there are count + 1 points, so index count is the last. With
        // count = 5, the new point goes in at 5 and the gate's point moves to 6.
        f.Press(Key.Insert);
        Assert.Equal(start.Waypoints[^1].Position, screen.Document.Layout.Waypoints[^1].Position);
        Assert.Equal(count + 2, screen.Document.Layout.Waypoints.Count);

        f.Press(Key.Delete);
        Assert.Equal(count + 1, screen.Document.Layout.Waypoints.Count);
        // With count = 5 again, Delete takes out the point at 5 and picks 4, leaving six points.
        Assert.Equal(count - 1, screen.SelectedRoutePoint); // the one before it, for the next Delete

        f.Host.UI.SelectedObject = null;
        screen.ResetRouteButton();
        Assert.True(LayoutEquality.Same(start, screen.Document.Layout));
        Assert.False(screen.Document.RouteEdited);
    }

    [Fact]
    public void The_selected_road_s_points_are_markers_dragged_added_after_and_taken_out_and_Delete_without_a_picked_point_deletes_the_road()
    {
        EditorFixture f = RouteShown();
        f.Press(Key.R); // the route hidden: its markers take no clicks
        EditorScreen screen = f.Screen;
        var road = new PieceRef(PieceList.Roads, 0);
        Assert.Empty(screen.RoadMarkers.Points);
        screen.Document.SelectOnly(road);
        // The markers follow the selection on a frame, so they are read only after this step.
        f.Step();
        Vector3[] points = screen.Document.Layout.Roads[0].Points;
        Assert.Equal(points, screen.RoadMarkers.Points);
        int steps = screen.Document.History.UndoCount;

        Vector3 target = points[1] + new Vector3(3.4f, 0f, 0f);
        f.Drag(OnScreen(f, points[1]), OnScreen(f, target));
        Assert.Equal(1, screen.SelectedRoadPoint);
        Vector3 moved = screen.Document.Layout.Roads[0].Points[1];
        Assert.Equal(MathF.Round(target.X), moved.X, 3);
        Assert.Equal(MathF.Round(target.Z), moved.Z, 3);
        Assert.Equal(steps + 1, screen.Document.History.UndoCount);
        Assert.Equal(moved, screen.RoadMarkers.Points[1]);

        f.Press(Key.Insert);
        Vector3[] added = screen.Document.Layout.Roads[0].Points;
        Assert.Equal(points.Length + 1, added.Length);
        // Point 1 was picked by the drag, so the new one lands at index 2, half way between the
        // moved point and the old point 2.
        Assert.Equal(Snap.ToGrid(Vector3.Lerp(moved, points[2], 0.5f), screen.GridStep), added[2]);
        Assert.Equal(2, screen.SelectedRoadPoint);
        f.Press(Key.Delete);
        Assert.Equal(points.Length, screen.Document.Layout.Roads[0].Points.Length);
        Assert.Equal(1, screen.SelectedRoadPoint);

        // Three undos for three edits: the delete, the insert and the drag. The road must then
        // have its first points back exactly.
        screen.Undo();
        screen.Undo();
        screen.Undo();
        Assert.Equal(points, screen.Document.Layout.Roads[0].Points);
        screen.Document.SelectOnly(road);
        f.Step();
        // Selecting the road anew leaves no point picked, and that decides what Delete does next:
        // it removes the whole road instead of one of its points.
        Assert.Equal(-1, screen.SelectedRoadPoint);
        int roads = screen.Document.Layout.Roads.Count;
        f.Press(Key.Delete);
        Assert.Equal(roads - 1, screen.Document.Layout.Roads.Count);
    }
}
