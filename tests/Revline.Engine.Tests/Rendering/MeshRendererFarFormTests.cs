using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;

namespace Revline.Engine.Tests.Rendering;

public class MeshRendererFarFormTests
{
    /// <summary>A mesh whose box runs from the origin to (10, 2, 10).</summary>
    static Mesh Slab(string name) => new(name,
        [new(0, 0, 0), new(10, 0, 0), new(10, 2, 10), new(0, 2, 10)], [0, 2, 1, 0, 3, 2]);

    public static TheoryData<string, float, float, Vector3, bool> Views() => new()
    {
        // Placed at x = 50, so the world box spans x 50..60, y 0..2, z 0..10; the switch is at 100 m.
        { "inside the box", 1f, 0f, new(55, 1, 5), false },
        { "just short of it, off the side", 1f, 0f, new(159.9f, 1, 5), false },
        { "at the switch, off the side", 1f, 0f, new(160, 1, 5), true },
        { "just past it, off the side", 1f, 0f, new(160.1f, 1, 5), true },
        { "just short of it, behind", 1f, 0f, new(55, 1, -99.9f), false },
        { "just past it, behind", 1f, 0f, new(55, 1, -100.1f), true },
        // Off a corner: 60 across and 80 along make 100, though either alone is less.
        { "off a corner, just short", 1f, 0f, new(119.9f, 1, 89.9f), false },
        { "off a corner, just past", 1f, 0f, new(120.1f, 1, 90.1f), true },
        // Twice the size: the box reaches x 70, so the same eye is near again.
        { "scaled up, the same eye", 2f, 0f, new(160.1f, 1, 5), false },
        { "scaled up, past its reach", 2f, 0f, new(170.1f, 1, 5), true },
        // Turned a quarter round Y, the box lies over z −10..0: 100.5 from it, though 90.5 from the unturned one.
        { "turned, past", 1f, 90f, new(55, 1, 100.5f), true },
        { "not turned, the same eye", 1f, 0f, new(55, 1, 100.5f), false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_far_form_is_drawn_from_the_switch_distance_to_the_near_forms_box_in_the_world(
        string view, float scale, float yawDegrees, Vector3 eye, bool far)
    {
        var host = new GameHost();
        GameObject chunk = host.CreateObject("chunk");
        chunk.Transform.Position = new Vector3(50, 0, 0);
        chunk.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        chunk.Transform.LocalScale = new Vector3(scale);
        MeshRenderer renderer = chunk.AddComponent<MeshRenderer>();
        renderer.Mesh = Slab("near");
        renderer.FarMesh = Slab("far");
        renderer.FarMeshDistance = 100f;

        Assert.True(ReferenceEquals(renderer.MeshSeenFrom(eye), far ? renderer.FarMesh : renderer.Mesh), view);
    }

    [Fact]
    public void Without_a_far_form_the_mesh_is_drawn_at_any_distance_and_the_box_follows_a_change()
    {
        var host = new GameHost();
        MeshRenderer renderer = host.CreateObject("chunk").AddComponent<MeshRenderer>();
        Mesh near = Slab("near");
        renderer.Mesh = near;
        renderer.FarMeshDistance = 100f;
        Assert.Same(near, renderer.MeshSeenFrom(new Vector3(5000, 0, 0)));

        renderer.FarMesh = Slab("far");
        Assert.Equal(90f, renderer.DistanceFrom(new Vector3(100, 1, 5)), 3);
        // The box is worked out again after the vertices change: now it reaches x = 40.
        near.SetData([new(0, 0, 0), new(40, 0, 0), new(40, 2, 10)], [0, 2, 1]);
        Assert.Equal(60f, renderer.DistanceFrom(new Vector3(100, 1, 5)), 3);
        Assert.Same(near, renderer.MeshSeenFrom(new Vector3(100, 1, 5)));

        // Measured to the part the far form changes, where one is given: here its first 10 m along x.
        renderer.FarMeshBounds = new Bounds(Vector3.Zero, new Vector3(10, 2, 10));
        Assert.Equal(90f, renderer.DistanceFrom(new Vector3(100, 1, 5)), 3);
        Assert.Same(renderer.FarMesh, renderer.MeshSeenFrom(new Vector3(110, 1, 5)));
    }
}
