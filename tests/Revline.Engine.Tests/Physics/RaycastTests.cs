/*
 * Casts rays at walls, meshes, triggers and kerbs and checks which collider is hit, how far away,
 * and with what normal. Tests build a scene from the shared fixture and run at least one step
 * before casting, so that the physics world has taken up the colliders and any later change to
 * them. Expected distances follow from the box sizes and positions. Two tests also measure
 * allocation, and the last two classes aim at shared mesh edges and box edges.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The wall is 1 m thick, so its near face lies 0.5 before z: a wall at 5 is hit at 4.5. The
    /// layer is part of the name, which lets a test tell which wall answered.
    /// </summary>
    static GameObject Wall(GameHost host, float z, int layer, bool trigger = false)
    {
        GameObject wall = host.CreateObject("Wall" + layer);
        wall.Layer = layer;
        wall.Transform.Position = new Vector3(0f, 0f, z);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 1f);
        box.IsTrigger = trigger;
        return wall;
    }

    [Theory]
    [InlineData(LayerMask.All, "Wall3", 4.5f)]
    [InlineData(1 << 5, "Wall5", 9.5f)]
    [InlineData(1 << 3, "Wall3", 4.5f)]
    [InlineData(1 << 7, null, 0f)]
    [InlineData(0, null, 0f)]
    public void ARayHitsTheFirstColliderOnItsMask(int mask, string? expected, float distance)
    {
        GameHost host = Host();
        Wall(host, 5f, 3);
        Wall(host, 10f, 5);
        Run(host, 1);
        // The direction has length 2 on purpose: the distance must still come out as 4.5, in world
        // units and not in multiples of the direction.
        bool hit = host.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out RaycastHit h, 100f, mask);
        Assert.Equal(expected != null, hit);
        // A miss leaves no collider to inspect, so the cases that expect none end here.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider!.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(distance, h.Point.Z, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
        Assert.Same(h.Collider.Transform, h.Transform);
    }

    [Fact]
    public void ARayStopsAtItsLengthAndPassesOverWhatItStartsIn()
    {
        GameHost host = Host();
        Wall(host, 5f, 0);
        Rigidbody own = Box(host, Vector3.Zero, Vector3.One);
        own.IsKinematic = true;
        Run(host, 1);
        // The wall's face is at 4.5, so a length of 4 falls short and 5 reaches it. The ray starts
        // inside the kinematic box, which must not be reported in either cast.
        Assert.False(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 5f));
        Assert.Equal("Wall0", h.Collider!.GameObject.Name);
        Assert.Same(own.Transform, own.GetComponent<BoxCollider>()!.AttachedRigidbody!.Transform);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(QueryTriggerInteraction.Collide, true)]
    [InlineData(QueryTriggerInteraction.Ignore, false)]
    public void RaysSeeTriggersUnlessTold(QueryTriggerInteraction mode, bool hitsTrigger)
    {
        GameHost host = Host();
        Wall(host, 5f, 0, trigger: true);
        Wall(host, 10f, 1);
        Run(host, 1);
        // The trigger stands in front of the solid wall, so the name of the hit shows whether it
        // was seen or passed over.
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 50f, LayerMask.All, mode));
        Assert.Equal(hitsTrigger ? "Wall0" : "Wall1", h.Collider!.GameObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MeshGroundIsSolidAndHitWhicheverWayItIsWound(bool clockwise)
    {
        GameHost host = Host();
        MeshGround(host, clockwise);
        Rigidbody box = Box(host, new Vector3(3f, 2f, 2f), Vector3.One);
        RunSeconds(host, 2f);
        // A 1 m box resting on y = 0 has its centre at 0.5; the range leaves room for slight
        // sinking into the contact.
        Assert.InRange(box.Position.Y, 0.47f, 0.51f);
        Assert.True(host.Physics.Raycast(new Vector3(-7f, 5f, 3f), -Vector3.UnitY, out RaycastHit down));
        Assert.Equal(5f, down.Distance, 3);
        Assert.Equal(1f, down.Normal.Y, 3);
        // From below, the same triangles must answer with a normal pointing down, towards the
        // ray's origin.
        Assert.True(host.Physics.Raycast(new Vector3(-7f, -5f, 3f), Vector3.UnitY, out RaycastHit up));
        Assert.Equal(-1f, up.Normal.Y, 3);
    }

    [Fact]
    public void ARayAllocatesNothing()
    {
        GameHost host = Host();
        MeshGround(host, false);
        Wall(host, 5f, 2);
        Run(host, 1);
        int Cast()
        {
            int hits = 0;
            // X runs from -10 to 9 at z = 0. At x = 0 the ray lands exactly on the diagonal that
            // the two ground triangles share. The mask leaves out the wall on layer 2.
            for (int i = 0; i < 1000; i++)
                if (host.Physics.Raycast(new Vector3(i % 20 - 10f, 5f, 0f), -Vector3.UnitY, out _, 10f, 1 << 0)) hits++;
            return hits;
        }
        Cast();
        Cast(); // warm: the first calls compile
        long before = GC.GetAllocatedBytesForCurrentThread();
        int hits = Cast();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1000, hits); // a ray along the edge two triangles share hits too
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void MovedStaticCollidersAreFoundWhereTheyAre()
    {
        GameHost host = Host();
        GameObject wall = Wall(host, 5f, 0);
        Run(host, 1);
        // Nothing but the transform changes here; the next step has to carry the new place into
        // the physics world.
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        Run(host, 1);
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal(19.5f, h.Distance, 3);
        Assert.InRange(wall.GetComponent<BoxCollider>()!.Bounds.Center.Z, 19.99f, 20.01f);
    }

    [Fact]
    public void ATurningStaticTriggerIsMovedWithoutAllocatingAndARescaleStillCounts()
    {
        GameHost host = Host();
        GameObject gate = host.CreateObject("Gate");
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 0.5f);
        box.IsTrigger = true;
        const int turnSteps = 90;
        long before = 0;
        for (int k = 1; k <= turnSteps; k++)
        {
            // Counting starts halfway, at k = 45, so that what the early steps allocate while
            // warming up is left out.
            if (k == turnSteps / 2) before = GC.GetAllocatedBytesForCurrentThread();
            gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f * k / turnSteps);
            Run(host, 1);
        }
        // Steps 45 to 90 are measured, both included, which makes 90 - 45 + 1 = 46.
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (turnSteps - turnSteps / 2 + 1);
        Assert.True(perStep < 16, $"{perStep} bytes per step");
        // Turned a quarter: the long side now lies along Z.
        Assert.True(host.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out RaycastHit turned));
        // Half of the 4 m side now reaches to z = -2, so the ray from -10 travels 8. Unturned it
        // would have travelled 9.75.
        Assert.Equal(8f, turned.Distance, 3);

        gate.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Run(host, 1);
        Assert.True(host.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out RaycastHit scaled));
        // The scale acts on the box's local X, which now lies along Z: 8 m long, near end at z =
        // -4, hence 6.
        Assert.Equal(6f, scaled.Distance, 3);
    }

    // No rigid body anywhere: the static collider alone must bring the world that builds its shape,
    // including one whose shape only comes with a setting made after it was added.
    [Theory]
    [InlineData("triangle mesh", 0f)]
    [InlineData("triangle mesh set after a step", 0f)]
    [InlineData("box mesh", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    public void ALoneStaticColliderIsHitWithNoBodyInTheWorld(string kind, float top)
    {
        GameHost host = Host();
        GameObject g = host.CreateObject("Static");
        switch (kind)
        {
            case "triangle mesh":
                MeshGround(host, clockwise: false);
                break;
            case "triangle mesh set after a step":
                MeshCollider later = g.AddComponent<MeshCollider>();
                // The collider goes through this step with no mesh, so assigning one afterwards
                // must still build its shape.
                Run(host, 1);
                later.Mesh = GroundMesh(clockwise: false);
                break;
            case "box mesh":
                g.AddComponent<MeshCollider>().Mesh = Revline.Engine.Rendering.Mesh.Box;
                break;
            case "box":
                g.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
                break;
            case "sphere":
                g.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
        }
        Run(host, 1);
        // Guards the premise: if a body existed, the world could have been brought up by that and
        // not by the collider.
        Assert.Equal(0, host.Physics.BodyCount);
        Assert.True(host.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f),
            $"the ray missed the lone {kind}");
        Assert.Equal(5f - top, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }
}

/// <summary>
/// Aims rays exactly at places where triangles meet, where rounding could make each neighbour
/// reject the hit and let the ray through.
/// </summary>
public class MeshEdgeRaycastTests
{
    /// <summary>A flat grid of 1 m cells, two triangles each, like the level's merged ground.</summary>
    static GameHost GridGround(int cells = 8)
    {
        GameHost host = Host();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // There is one more vertex than cells per side. With 8 cells the coordinates run from -4
        // to 4, so whole numbers fall on vertices.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - cells / 2, 0f, z - cells / 2));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Index of the cell's corner with the lowest x and z; adding cells + 1 moves one
                // row along Z. The two triangles share the diagonal from i + 1 to i + cells + 1,
                // which passes through the cell's middle.
                int i = z * (cells + 1) + x;
                indices.AddRange(new[] { i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2 });
            }
        host.CreateObject("grid").AddComponent<MeshCollider>().Mesh =
            new Revline.Engine.Rendering.Mesh("grid", vertices.ToArray(), indices.ToArray());
        Run(host, 1);
        return host;
    }

    [Theory]
    [InlineData(0f, 0f)] // a vertex shared by six triangles
    [InlineData(0.5f, 0f)] // an edge between two cells
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.5f)] // the diagonal inside a cell
    [InlineData(1.25f, 1.75f)] // inside a triangle
    public void A_ray_down_onto_a_shared_edge_or_vertex_still_hits_the_ground(float x, float z)
    {
        GameHost host = GridGround();
        Assert.True(host.Physics.Raycast(new Vector3(x, 2f, z), -Vector3.UnitY, out RaycastHit hit, 5f),
            $"the ray at ({x}, {z}) fell through");
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(2f, hit.Distance, 4);
    }
}

/// <summary>
/// Rays onto boxes report the face they enter through, however close to an edge: a wheel's ray
/// landing on a kerb's top must see a flat top, not a slope rounded off the edge.
/// </summary>
public class BoxEdgeRaycastTests
{
    /// <summary>
    /// The kerb is 0.6 deep, so its edges are at local z = ±0.3, and the rays come down between 1
    /// mm and 0.01 mm inside them.
    /// </summary>
    [Theory]
    [InlineData(0.3f - 1e-3f, false)]
    [InlineData(0.3f - 1e-4f, false)]
    [InlineData(0.3f - 1e-5f, false)]
    [InlineData(0.3f - 1e-5f, true)] // on a turned body
    [InlineData(-0.3f + 3e-5f, false)]
    public void ARayJustInsideAnEdgeSeesTheTopFace(float z, bool onABody)
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Quaternion turn = onABody ? Revline.Engine.Maths.GameMath.Euler(0f, 30f, 0f) : Quaternion.Identity;
        GameObject kerb = host.CreateObject("Kerb");
        kerb.Transform.SetPositionAndRotation(new Vector3(1f, 0f, 2f), turn);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.24f, 0.6f);
        if (onABody) kerb.AddComponent<Rigidbody>().IsKinematic = true;
        Run(host, 1);
        // The offset turns with the kerb, so the ray keeps the same distance from the edge on the
        // turned body.
        Vector3 above = new Vector3(1f, 3f, 2f) + Vector3.Transform(new Vector3(0.5f, 0f, z), turn);
        Assert.True(host.Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, 5f));
        // The top face is at half of 0.24, so a ray from y = 3 travels 2.88.
        Assert.Equal(3f - 0.12f, hit.Distance, 4);
        Assert.True(hit.Normal.Y > 0.99999f, $"normal {hit.Normal}");
    }

    [Theory]
    [InlineData(-3.5e-4f)]
    [InlineData(-3.4e-4f)]
    [InlineData(-3.3e-4f)]
    [InlineData(-3.2e-4f)]
    public void ARayGrazingAnEdgeSeesOneFaceOrTheOther(float dz)
    {
        // Nearly along the front face, as the ray of a wheel on a slightly pitched bike runs.
        GameHost host = Host();
        GameObject kerb = host.CreateObject("Kerb");
        kerb.Transform.Position = new Vector3(0f, 0f, 71.75f);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.24f, 0.6f);
        Run(host, 1);
        // Falling 0.48 to the top at y = 0.12, the ray drifts 0.48 × 7e-4 = 3.36e-4 along Z.
        // Starting 3.5e-4 before the front face it just misses the top and meets the front;
        // starting 3.2e-4 before, it lands on top. The cases between are close to float precision
        // at z = 71, so either face is accepted, but no blend of the two normals.
        Assert.True(host.Physics.Raycast(new Vector3(0f, 0.6f, 71.45f + dz), new Vector3(0f, -1f, 7e-4f), out RaycastHit hit, 1f));
        Assert.True(hit.Normal.Y > 0.99999f || hit.Normal.Z < -0.99999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void ASlantedRayIntoASideFaceSeesThatFace()
    {
        GameHost host = Host();
        GameObject kerb = host.CreateObject("Kerb");
        kerb.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.24f, 0.6f);
        Run(host, 1);
        Vector3 from = new(0f, 0.5f, -1f), to = new(0f, 0f, -0.3f + 1e-5f); // meets the front face just under the top edge
        // When the ray passes the height of the top, y = 0.12, it is still near z = -0.47, outside
        // the box, so it can only enter through the front face at z = -0.3.
        Assert.True(host.Physics.Raycast(from, to - from, out RaycastHit hit, 5f));
        Assert.True(hit.Normal.Z < -0.99999f, $"normal {hit.Normal}");
        Assert.Equal(-0.3f, hit.Point.Z, 4);
    }
}
