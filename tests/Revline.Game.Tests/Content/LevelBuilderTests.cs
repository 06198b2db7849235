using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Content.Levels;
using Revline.Game.Level;

namespace Revline.Game.Tests.Content;

public class LevelBuilderTests
{
    /// <summary>One of every kind of piece, along a straight road up +Z.</summary>
    const string Fixture = """
        {
          "name": "fixture",
          "levelTimeInSeconds": 60,
          "startingPoint": { "position": [0, 0.6, 0], "yaw": 0 },
          "flag": { "position": [0, 0, 180] },
          "ground": [ { "start": [0, -0.5, -50], "length": 300, "width": 80 } ],
          "roads": [ { "points": [[0, 0, -10], [0, 0, 200]], "width": 10 } ],
          "ramps": [ { "position": [0, 0, 40], "length": 10, "width": 6, "height": 2 } ],
          "boxes": [ { "position": [20, 1, 40], "size": [2, 2, 2] } ],
          "platforms": [ { "position": [0, 3, 70], "width": 8, "length": 12, "legsTo": 0 } ],
          "bridges": [ { "from": [30, 2, 60], "to": [30, 2, 90] } ],
          "coins": [ { "from": [0, 1, 10], "to": [0, 1, 20], "count": 3 } ],
          "checkpoints": [ { "position": [0, 0, 100] } ],
          "water": [ { "position": [-25, -0.4, 100], "width": 10, "length": 20 } ],
          "hurdles": [ { "position": [3, 0, 120], "size": [3, 1, 0.5] } ],
          "swapTriggers": [ { "position": [0, 0, 140], "vehicle": 2 } ],
          "parkingLots": [ { "position": [-20, 0, 160], "width": 6, "length": 10 } ],
          "scenery": [ { "kind": "tree", "position": [15, 0, 30] }, { "kind": "house", "position": [-30, 0, 40] } ],
          "waypoints": [ { "position": [0, 0, 90], "speed": 80 }, { "position": [0, 0, 180] } ]
        }
        """;

    static (GameHost Host, GameObject Template, LevelLayout Layout) BuildFixture()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        LevelLayout layout = LevelLayoutLoader.Parse(Fixture, "fixture.json");
        return (host, LevelBuilder.Build(host, layout), layout);
    }

    [Fact]
    public void The_template_is_inactive_and_neither_drawn_nor_solid()
    {
        var (host, template, _) = BuildFixture();
        host.Frame(0.02f);

        Assert.False(template.ActiveSelf);
        Assert.Equal(0, host.Rendering.Renderers.Count);
        Assert.Equal(0, host.Physics.ColliderCount);
        Assert.Null(host.Find("StartingPoint"));
    }

    [Fact]
    public void A_copy_carries_the_tagged_objects_the_ride_rules_look_for()
    {
        var (host, template, layout) = BuildFixture();
        host.Instantiate(template);
        host.Frame(0.02f);

        GameObject start = host.Find("StartingPoint")!;
        Assert.Equal(new Vector3(0, 0.6f, 0), start.Transform.Position);
        Assert.Equal(layout.Coins.Count, host.FindGameObjectsWithTag("coin").Length);
        Assert.Single(host.FindGameObjectsWithTag("Checkpoint"));
        Assert.Equal(new Vector3(0, 0, 100), host.FindWithTag("Checkpoint")!.Transform.Position);
        Assert.Single(host.FindGameObjectsWithTag("water"));
        Assert.Single(host.FindGameObjectsWithTag("Hurdle"));
        Assert.Single(host.FindGameObjectsWithTag("Bike2Trigger"));
        Assert.Single(host.FindGameObjectsWithTag("ParkingLot"));

        GameObject flag = host.FindWithTag("Flag")!;
        Transform celebration = flag.Transform.GetChild(0);
        Assert.Equal("Celebration", celebration.GameObject.Name);
        Assert.False(celebration.GameObject.ActiveSelf);

        LevelRoute route = host.Find(LevelRoute.ObjectName)!.GetComponent<LevelRoute>()!;
        Assert.Equal([new Vector3(0, 0, 90), new Vector3(0, 0, 180)], route.points);
        Assert.Equal(80f, route.SpeedLimit(0));
        Assert.Equal(float.PositiveInfinity, route.SpeedLimit(1));
    }

    [Fact]
    public void The_static_look_is_merged_into_a_few_large_meshes()
    {
        var (host, template, layout) = BuildFixture();
        host.Instantiate(template);
        host.Frame(0.02f);

        // One mesh per chunk the small fixture reaches (it straddles x = 0, so two columns of them).
        GameObject look = host.Find("Look")!;
        Assert.InRange(look.Transform.ChildCount, 1, 4);
        for (int i = 0; i < look.Transform.ChildCount; i++)
        {
            Mesh mesh = look.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.InRange(mesh.Vertices.Length, 3, MeshBuilder.MaxVertices);
            Assert.NotNull(mesh.Normals);
            Assert.NotNull(mesh.Colors);
        }
        // Coins and the swap gate's frame and gem draw on their own; the rest is in the merged look.
        int own = layout.Coins.Count + 2;
        Assert.Equal(look.Transform.ChildCount + own, host.Rendering.Renderers.Count);
    }

    [Theory]
    [InlineData(0f, 20f, 0f, "street")]           // the road
    [InlineData(0f, 45f, 1f, "street")]           // half way up the ramp
    [InlineData(0f, 70f, 3f, "street")]           // the platform's deck
    [InlineData(30f, 75f, 2f, "wood")]            // the bridge
    [InlineData(20f, 40f, 2f, "street")]          // the top of the box
    [InlineData(-20f, 12f, -0.5f, "grass")]       // the ground beside the road
    public void The_surfaces_are_solid_where_the_layout_put_them(float x, float z, float height, string surface)
    {
        var (host, template, _) = BuildFixture();
        host.Instantiate(template);
        host.Frame(0.02f);

        bool hit = host.Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out RaycastHit ground, 40f,
            triggers: QueryTriggerInteraction.Ignore);

        Assert.True(hit);
        Assert.Equal(height, ground.Point.Y, 0.05f);
        Assert.Equal(surface, ground.Collider!.GameObject.Tag);
    }

    [Fact]
    public void A_hurdle_is_solid_and_tagged_where_it_stands()
    {
        var (host, template, _) = BuildFixture();
        host.Instantiate(template);
        host.Frame(0.02f);

        bool hit = host.Physics.Raycast(new Vector3(3f, 0.5f, 110f), Vector3.UnitZ, out RaycastHit h, 20f,
            triggers: QueryTriggerInteraction.Ignore);

        Assert.True(hit);
        Assert.Equal("Hurdle", h.Collider!.GameObject.Tag);
        Assert.Equal(119.75f, h.Point.Z, 0.05f);
    }
}
