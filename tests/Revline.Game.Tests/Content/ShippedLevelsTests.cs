using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Tests.Content;

public class ShippedLevelsTests
{
    public static TheoryData<string> ShippedFiles()
    {
        var files = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(LevelCatalog.LevelsRoot, "*.json", SearchOption.AllDirectories).Order())
            files.Add(LevelCatalog.DisplayName(file));
        return files;
    }

    static LevelLayout Load(string name) =>
        LevelLayoutLoader.Load(Path.Combine(LevelCatalog.ContentRoot, name), name);

    [Fact]
    public void Mode_0_has_its_three_levels_and_there_are_three_bonus_levels()
    {
        Assert.Equal(["level00.json", "level01.json", "level02.json"], LevelCatalog.LevelFiles(0).Select(Path.GetFileName));
        Assert.Equal(3, LevelCatalog.BonusFiles().Length);
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_layout_loads_and_its_route_runs_on_solid_ground_to_the_flag(string name)
    {
        LevelLayout layout = Load(name);
        var host = new GameHost { ThrowComponentExceptions = true };
        host.Instantiate(LevelBuilder.Build(host, layout));
        host.Frame(0.02f);

        // The bike starts just above something to stand on, and the flag stands on the track.
        Assert.InRange(SolidBelow(host, layout.StartingPoint.Position), 0.3f, 1.2f);
        Assert.InRange(SolidBelow(host, layout.Flag.Position + new Vector3(0f, 0.5f, 0f)), 0f, 0.6f);

        // The route is continuous, never far above what it rides on (jumps fly a few metres), and
        // never over water except where it jumps.
        BoxCollider[] water = host.FindGameObjectsWithTag("water").Concat(host.FindGameObjectsWithTag("Sea"))
            .Select(w => w.GetComponent<BoxCollider>()!).ToArray();
        Vector3 previous = layout.StartingPoint.Position;
        foreach (WaypointSpec point in layout.Waypoints)
        {
            Assert.True(Vector3.Distance(previous, point.Position) < 40f, $"{name}: a gap in the route before {point.Position}");
            float below = SolidBelow(host, point.Position + new Vector3(0f, 0.5f, 0f));
            Assert.InRange(below, 0f, 4f);
            // A bike riding the route sits about 0.3 above it; only in a jump's flight may water be under it.
            if (below < 1f)
                Assert.False(water.Any(w => Inside(w, point.Position + new Vector3(0f, 0.3f, 0f))), $"{name}: the route runs through water at {point.Position}");
            previous = point.Position;
        }
        Vector3 last = layout.Waypoints[^1].Position;
        Assert.True(Vector3.Distance(last, layout.Flag.Position) <= LevelLayoutLoader.FinishReach);
        Assert.True(layout.LevelTimeInSeconds >= 30, $"{name}: {layout.LevelTimeInSeconds} s is too short a limit");
    }

    static bool Inside(BoxCollider box, Vector3 point)
    {
        Vector3 local = Vector3.Abs(box.Transform.InverseTransformPoint(point) - box.Center);
        Vector3 half = box.Size / 2f;
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }

    /// <summary>How far below a point the first solid surface is; +∞ when there is none.</summary>
    static float SolidBelow(GameHost host, Vector3 point) =>
        host.Physics.Raycast(point, -Vector3.UnitY, out RaycastHit hit, 50f, triggers: QueryTriggerInteraction.Ignore)
            ? hit.Distance
            : float.PositiveInfinity;
}
