using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Tests.Content;

namespace Revline.Game.Tests.Editor;

public class DefaultRouteTests
{
    public static TheoryData<string> ShippedFiles() => ShippedLevelsTests.ShippedFiles();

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
        Assert.InRange(drawn / own, 0.9f, 1.1f);
    }

    [Fact]
    public void A_ride_from_a_piece_starts_on_the_route_beside_it_facing_along_the_route_and_the_level_still_loads()
    {
        LevelLayout level = NewLevel.Create();
        level = PiecePlacer.Place(level, PalettePieces.Items.First(i => i.Kind == PieceKind.Checkpoint), new Vector3(3f, 0f, 52f), 0f,
            out PieceRef[] placed);
        level = level with { Waypoints = DefaultRoute.For(level) };

        LevelLayout ride = RideFrom.Piece(level, placed[0]);

        Assert.Equal(new Vector3(0f, PiecePlacer.LevelStartHeight, 50f), ride.StartingPoint.Position);
        Assert.Equal(0f, ride.StartingPoint.Yaw, 3);
        Assert.Equal(60f, ride.Waypoints[0].Position.Z);
        Assert.Null(LoaderCheck.Problem(ride));
        Assert.Same(level, RideFrom.Piece(level, PieceRef.Start));
        LevelLayout fromFlag = RideFrom.Piece(level, PieceRef.Flag);
        Assert.Equal(2, fromFlag.Waypoints.Count);
        Assert.Null(LoaderCheck.Problem(fromFlag));
    }
}
