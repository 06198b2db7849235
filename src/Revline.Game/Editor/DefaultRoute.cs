using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// The route the test-ride's autopilot follows until the maker draws one: from the start along the
/// roads' centre lines, a point every 10 m, from one road to the next nearest one, to the flag.
/// Without roads it is the straight line from the start to the flag.
/// </summary>
public static class DefaultRoute
{
    /// <summary>Spacing of the route's points along a road, as the shipped levels have them.</summary>
    public const float Spacing = 10f;

    /// <summary>How far the route looks for the next road from the end of one (a jump's gap).</summary>
    public const float MaxGap = 60f;

    public static WaypointSpec[] For(LevelLayout layout)
    {
        Vector3 start = layout.StartingPoint.Position, flag = layout.Flag.Position;
        var route = new List<Vector3>();
        var roads = layout.Roads.Select(r => RoadCurve.Sample(r.Points, Spacing).Select(s => s.Position).ToArray()).ToList();
        Vector3 at = start;
        Vector3 heading = PieceGeometry.Forward(layout.StartingPoint.Yaw);
        float reach = float.MaxValue;
        while (roads.Count > 0)
        {
            (int road, int entry, float distance) = Nearest(roads, at);
            if (distance > reach) break;
            Vector3[] line = roads[road];
            roads.RemoveAt(road);
            // Ride on the way the rider faces (the first road) or away from the end it was entered at.
            bool forward = route.Count == 0
                ? Vector3.Dot(line[Math.Min(entry + 1, line.Length - 1)] - line[Math.Max(entry - 1, 0)], heading) >= 0f
                : entry <= line.Length - 1 - entry;
            for (int i = entry; i >= 0 && i < line.Length; i += forward ? 1 : -1)
                if (Vector3.DistanceSquared(line[i], start) > 4f && (route.Count == 0 || Vector3.Distance(route[^1], line[i]) >= 2f))
                    route.Add(line[i]);
            at = route.Count > 0 ? route[^1] : at;
            reach = MaxGap;
            if (route.Count > 0 && Flat(route[^1] - flag) < Spacing) break;
        }
        Cut(route, flag);
        route.Add(flag);
        if (route.Count < 2) route.Insert(0, Vector3.Lerp(start, flag, 0.5f) with { Y = flag.Y });
        return route.Select(p => new WaypointSpec(p, null)).ToArray();
    }

    /// <summary>Ends the route at its point nearest the flag, leaving out points close to or past it.</summary>
    static void Cut(List<Vector3> route, Vector3 flag)
    {
        if (route.Count == 0) return;
        int nearest = 0;
        for (int i = 1; i < route.Count; i++)
            if (Flat(route[i] - flag) < Flat(route[nearest] - flag)) nearest = i;
        route.RemoveRange(nearest + 1, route.Count - nearest - 1);
        while (route.Count > 0 && Flat(route[^1] - flag) < Spacing / 2f) route.RemoveAt(route.Count - 1);
    }

    static (int Road, int Sample, float Distance) Nearest(List<Vector3[]> roads, Vector3 at)
    {
        (int, int, float) best = (0, 0, float.MaxValue);
        for (int r = 0; r < roads.Count; r++)
            for (int s = 0; s < roads[r].Length; s++)
            {
                float d = Vector3.Distance(roads[r][s], at);
                if (d < best.Item3) best = (r, s, d);
            }
        return best;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
