/*
 * Checks that LevelBuilder.Build turns a parsed layout into an inactive template, and that a copy
 * of it becomes a level that can be ridden. The usual path is LevelLayoutLoader.Parse, then Build,
 * then host.Instantiate, then one Frame, after which the tests look up tags, count renderers or
 * cast rays at the colliders. Two layouts serve as input: Fixture has one of each kind of piece on
 * flat ground, and NightDeck has a banked road in the air with its own sky and light. Expected
 * heights and positions follow from the numbers in those two texts, so a change there means a
 * change in the checks.
 */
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

    /// <summary>
    /// Returns the template without placing it. A test that needs tags, colliders or renderers in
    /// the scene must call Instantiate and then Frame itself.
    /// </summary>
    static (GameHost Host, GameObject Template, LevelLayout Layout) BuildFixture()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        LevelLayout layout = LevelLayoutLoader.Parse(Fixture, "fixture.json");
        return (host, LevelBuilder.Build(host, layout), layout);
    }

    /// <summary>A deck in the air at night: a banked road with sheer sides, nothing below it.</summary>
    const string NightDeck = """
        {
          "levelTimeInSeconds": 60,
          "startingPoint": { "position": [0, 20.6, 0] },
          "flag": { "position": [0, 20, 60] },
          "look": { "sky": "#0b1430", "fog": "#1b2646", "fogStart": 50, "fogEnd": 360, "ambient": "#4a5478", "sun": "#9fb4ff", "sunIntensity": 0.5 },
          "roads": [ { "points": [[0, 20, -10], [0, 20, 70]], "width": 10, "bank": 15, "shoulders": false } ],
          "waypoints": [ { "position": [0, 20, 30] }, { "position": [0, 20, 60] } ]
        }
        """;

    /// <summary>
    /// Casts straight down from Y = 40 over 60, so it finds surfaces down to Y = -20 and gives null
    /// if there are none. Triggers are ignored, so that only solid surfaces count.
    /// </summary>
    static float? HeightAt(GameHost host, float x, float z) =>
        host.Physics.Raycast(new Vector3(x, 40f, z), -Vector3.UnitY, out RaycastHit hit, 60f, triggers: QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : null;

    /// <summary>
    /// The road is 10 wide, so its edges are at X = -5 and 5: the samples at -4 and 4 lie on the
    /// deck, and 7 lies 2 beyond the edge. It runs from Z = -10 to 70, which makes 30 the exact
    /// middle and -9.5 just inside the start.
    /// </summary>
    [Fact]
    public void A_banked_road_tilts_in_its_middle_meets_its_ends_flat_and_drops_sheer_without_shoulders()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        host.Instantiate(LevelBuilder.Build(host, LevelLayoutLoader.Parse(NightDeck, "deck.json")));
        host.Frame(0.02f);

        // 15 degrees lifts the left edge: 8 m across the middle rise by 8 × tan 15° ≈ 2.1 m,
        // about the road's centre line.
        float left = HeightAt(host, -4f, 30f)!.Value, right = HeightAt(host, 4f, 30f)!.Value;
        Assert.Equal(8f * MathF.Tan(15f * MathF.PI / 180f), left - right, 0.15f);
        Assert.Equal(20f, (left + right) / 2f, 0.1f);
        // At the very ends the tilt has eased out.
        Assert.Equal(HeightAt(host, -4f, -9.5f)!.Value, HeightAt(host, 4f, -9.5f)!.Value, 0.3f);
        // No grass bank beyond the edge: nothing at all below.
        Assert.Null(HeightAt(host, 7f, 30f));
    }

    [Fact]
    public void A_placed_layout_brings_its_sky_haze_and_light_into_the_scene()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        // The look finds this light by its name, so it has to be in the scene before the layout is
        // placed.
        Light sun = host.CreateObject(LevelLook.SunName).AddComponent<Light>();
        GameObject template = LevelBuilder.Build(host, LevelLayoutLoader.Parse(NightDeck, "deck.json"));
        Assert.NotEqual(Revline.Engine.Maths.Color.FromHex("#0b1430"), camera.BackgroundColor); // the template alone changes nothing

        host.Instantiate(template);

        // No Frame runs after Instantiate, so the look must already be applied while the copy is
        // being placed.
        Assert.Equal(Revline.Engine.Maths.Color.FromHex("#0b1430"), camera.BackgroundColor);
        Assert.Equal(Revline.Engine.Maths.Color.FromHex("#1b2646"), host.Rendering.FogColor);
        Assert.Equal((50f, 360f), (host.Rendering.FogStart, host.Rendering.FogEnd));
        Assert.Equal(Revline.Engine.Maths.Color.FromHex("#4a5478"), host.Rendering.AmbientColor);
        Assert.Equal((Revline.Engine.Maths.Color.FromHex("#9fb4ff"), 0.5f), (sun.Color, sun.Intensity));
    }

    [Fact]
    public void The_template_is_inactive_and_neither_drawn_nor_solid()
    {
        var (host, template, _) = BuildFixture();
        // A frame runs first, so that any renderer or collider of the template would have had the
        // chance to register.
        host.Frame(0.02f);

        Assert.False(template.ActiveSelf);
        Assert.Equal(0, host.Rendering.Renderers.Count);
        Assert.Equal(0, host.Physics.ColliderCount);
        // Find passes over the inactive template, so once a copy is placed the same name leads to
        // the copy's object.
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
        // The expected number comes from the parsed layout, so it follows the fixture if its line
        // of coins changes.
        Assert.Equal(layout.Coins.Count, host.FindGameObjectsWithTag("coin").Length);
        Assert.Single(host.FindGameObjectsWithTag("Checkpoint"));
        Assert.Equal(new Vector3(0, 0, 100), host.FindWithTag("Checkpoint")!.Transform.Position);
        Assert.Single(host.FindGameObjectsWithTag("water"));
        Assert.Single(host.FindGameObjectsWithTag("Hurdle"));
        // The vehicle number in the swap trigger becomes part of the tag: 2 in the fixture gives
        // Bike2Trigger.
        Assert.Single(host.FindGameObjectsWithTag("Bike2Trigger"));
        Assert.Single(host.FindGameObjectsWithTag("ParkingLot"));

        GameObject flag = host.FindWithTag("Flag")!;
        // The celebration has to be the flag's first child, since it is fetched by index here, and
        // it must start switched off.
        Transform celebration = flag.Transform.GetChild(0);
        Assert.Equal("Celebration", celebration.GameObject.Name);
        Assert.False(celebration.GameObject.ActiveSelf);

        LevelRoute route = host.Find(LevelRoute.ObjectName)!.GetComponent<LevelRoute>()!;
        // The route keeps the waypoints in the order of the layout.
        Assert.Equal([new Vector3(0, 0, 90), new Vector3(0, 0, 180)], route.points);
        Assert.Equal(80f, route.SpeedLimit(0));
        // The second waypoint gives no speed, which counts as no limit: infinity rather than zero,
        // which would bring a follower to a halt.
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
            // At least one triangle, and no more vertices than a single mesh may hold.
            Assert.InRange(mesh.Vertices.Length, 3, MeshBuilder.MaxVertices);
            Assert.NotNull(mesh.Normals);
            Assert.NotNull(mesh.Colors);
        }
        // Coins and the swap gate's frame and gem draw on their own; the rest is in the merged look.
        int own = layout.Coins.Count + 2;
        // An exact count: with 2 chunks and 3 coins it would be 2 + 3 + 2 = 7. A tree or house
        // drawn by a renderer of its own would push it above that.
        Assert.Equal(look.Transform.ChildCount + own, host.Rendering.Renderers.Count);
    }

    /// <summary>
    /// The heights follow from the fixture. The ramp begins at Z = 40 and climbs 2 over a length of
    /// 10, so Z = 45 is half way and gives 1. The box is centred at Y = 1 with a height of 2, so
    /// its top is at 2. The ground lies at -0.5, half a unit below the road.
    /// </summary>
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

        // The ray starts at Y = 20, above every piece, and reaches down to -20. The first solid
        // surface it meets is therefore the top one, such as the platform's deck and not the road
        // beneath it.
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

        // Cast along the road at half the hurdle's height, as a bike would come at it. The hurdle
        // is centred at Z = 120 and 0.5 deep, so its near face stands at 120 - 0.25 = 119.75.
        bool hit = host.Physics.Raycast(new Vector3(3f, 0.5f, 110f), Vector3.UnitZ, out RaycastHit h, 20f,
            triggers: QueryTriggerInteraction.Ignore);

        Assert.True(hit);
        Assert.Equal("Hurdle", h.Collider!.GameObject.Tag);
        Assert.Equal(119.75f, h.Point.Z, 0.05f);
    }
}
