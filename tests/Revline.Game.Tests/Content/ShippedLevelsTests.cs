using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Content.Levels;

namespace Revline.Game.Tests.Content;

public class ShippedLevelsTests
{
    public static TheoryData<string> ShippedFiles()
    {
        var files = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(LevelCatalog.Shipped.LevelsRoot, "*.json", SearchOption.AllDirectories).Order())
            files.Add(LevelCatalog.Shipped.DisplayName(file));
        return files;
    }

    static LevelLayout Load(string name) =>
        LevelLayoutLoader.Load(Path.Combine(LevelCatalog.Shipped.ContentRoot, name), name);

    [Fact]
    public void Each_of_the_three_modes_has_21_levels_and_there_are_three_bonus_levels()
    {
        string[] expected = Enumerable.Range(0, 21).Select(i => $"level{i:00}.json").ToArray();
        for (int mode = 0; mode < 3; mode++) Assert.Equal(expected, LevelCatalog.Shipped.LevelFiles(mode).Select(Path.GetFileName));
        Assert.False(LevelCatalog.Shipped.HasLevels(3));
        Assert.Equal(3, LevelCatalog.Shipped.BonusFiles().Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mode_has_one_look_its_levels_have_names_of_their_own_and_the_last_ones_are_harder(int mode)
    {
        List<LevelLayout> levels = LevelCatalog.Shipped.LevelFiles(mode).Select(f => Load(LevelCatalog.Shipped.DisplayName(f))).ToList();

        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
        // The generated levels share their mode's light (the first hand-drawn ones of mode 0 keep the daylight default).
        Assert.Single(levels.Skip(3).Select(l => l.Look).Distinct());
        // Harder at the end: more gaps to jump and narrower roads than at the start.
        static int Jumps(LevelLayout l) => l.Ramps.Count(r => r.Name.StartsWith("kicker", StringComparison.Ordinal));
        Assert.True(Jumps(levels[^1]) > Jumps(levels[3]), "the last level has no more jumps than the fourth");
        Assert.True(levels[^1].Roads[0].Width < levels[3].Roads[0].Width, "the last level is no narrower than the fourth");
        Assert.True(levels[^1].Checkpoints.Count >= 1 && levels.All(l => l.Coins.Count >= 10));
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_layout_loads_and_its_route_runs_on_solid_ground_to_the_flag(string name)
    {
        LevelLayout layout = Load(name);
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject template = LevelBuilder.Build(host, layout);
        host.Instantiate(template);
        host.Frame(0.02f);

        // Every chunk with scenery has a far form inside its box and no dearer than it.
        MeshRenderer[] look = template.Transform.Find("Look")!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(layout.Scenery.Count > 0, look.Any(r => r.FarMesh != null));
        foreach (MeshRenderer chunk in look.Where(r => r.FarMesh != null))
        {
            Bounds near = chunk.Mesh!.Bounds, far = chunk.FarMesh!.Bounds;
            Assert.True(Vector3.Min(far.Min - near.Min, Vector3.Zero).Length() < 1e-3f && Vector3.Max(far.Max - near.Max, Vector3.Zero).Length() < 1e-3f,
                $"{name}: {chunk.Name}'s far form reaches out of its box");
            Assert.True(chunk.FarMesh.Indices.Length <= chunk.Mesh.Indices.Length, $"{name}: {chunk.Name}'s far form is dearer");
        }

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
            Assert.True(below is >= 0f and <= 4f, $"{name}: nothing to ride on within 4 m below {point.Position}");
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
