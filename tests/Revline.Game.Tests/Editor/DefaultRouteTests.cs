/*
 * Holds the route that DefaultRoute.For draws up against the waypoints each shipped level already
 * has. The drawn route replaces the level's own in a copy, which must then pass the loader's
 * check, and is measured against the roads, the flag and the old route's length.
 */
using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Tests.Content;

namespace Revline.Game.Tests.Editor;

public class DefaultRouteTests
{
    public static TheoryData<string> ShippedFiles() => ShippedLevelsTests.ShippedFiles();

    /// <summary>
    /// Counts the leg from the start to the first waypoint as well, so the route needs at least one
    /// entry.
    /// </summary>
    static float Length(IReadOnlyList<WaypointSpec> route, Vector3 start)
    {
        float length = Vector3.Distance(start, route[0].Position);
        for (int i = 1; i < route.Count; i++) length += Vector3.Distance(route[i - 1].Position, route[i].Position);
        return length;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void On_every_shipped_level_the_default_route_runs_on_the_roads_as_far_as_the_level_s_own_route_and_ends_in_the_flag(string name)
    {
        LevelLayout shipped = LevelLayoutLoader.Load(Path.Combine(LevelCatalog.Shipped.ContentRoot, name), name);

        WaypointSpec[] route = DefaultRoute.For(shipped);

        Assert.Null(LoaderCheck.Problem(shipped with { Waypoints = route }));
        Assert.Equal(shipped.Flag.Position, route[^1].Position);
        Vector3[] centre = shipped.Roads.SelectMany(r => RoadCurve.Sample(r.Points, 1f)).Select(s => s.Position).ToArray();
        Assert.All(route[..^1], w => Assert.True(centre.Min(c => Vector3.Distance(c, w.Position)) < 1f, $"{w.Position} is off the roads"));
        float own = Length(shipped.Waypoints, shipped.StartingPoint.Position), drawn = Length(route, shipped.StartingPoint.Position);
        // A ratio, so long and short levels get the same 10 percent either way.
        Assert.InRange(drawn / own, 0.9f, 1.1f);
    }
}
