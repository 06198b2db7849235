/*
 * Pins down the rotation convention and the parent and child rules of Transform. The Euler tests
 * call GameMath directly, rotating vectors or rebuilding a rotation from the angles read back. The
 * hierarchy tests create objects in a fresh host, change a parent or a child, and read the other
 * side's pose. Positions and directions are compared through Near, since the composed values carry
 * float error.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the combined error of the three axes and not
    /// each axis alone.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // Positive yaw turns +Z towards +X; positive pitch tips +Z down; positive roll turns +X towards +Y.
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // Z first, then X, then Y: roll 90 then yaw 90 takes +X to +Y (the yaw leaves +Y alone).
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_angles_follow_the_engine_convention(float x, float y, float z,
        float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Quaternion q = GameMath.Euler(x, y, z);
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 350f, 180f)]
    [InlineData(80f, 181f, 359f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_read_back_in_their_ranges(float x, float y, float z)
    {
        // The angles need not come back as given, since different triples can describe one
        // rotation; only their ranges and the rotation they rebuild are checked.
        Vector3 e = GameMath.ToEuler(GameMath.Euler(x, y, z));
        Assert.InRange(e.X, -90f, 90f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        Quaternion back = GameMath.Euler(e);
        Quaternion original = GameMath.Euler(x, y, z);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped and a size near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(back, original)) > 0.99999f, $"{e} does not rebuild ({x}, {y}, {z})");
    }

    [Fact]
    public void World_pose_composes_through_parents_and_setting_it_keeps_the_parent()
    {
        var host = TestHost.Create();
        GameObject parent = host.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = GameMath.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = host.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position); // +Z of the parent is world +X, scaled by 2
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        // Setting the world position solves for the local one: (10, 4, 0) less the parent's (10,
        // 0, 0) is (0, 4, 0), which the yaw leaves alone and the scale of 2 halves to (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Detaching keeps the world pose, so the local values must be rewritten to take in the
        // former parent's pose.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
    }

    [Fact]
    public void Moving_a_parent_bumps_the_version_of_its_children()
    {
        var host = TestHost.Create();
        GameObject parent = host.CreateObject("p");
        GameObject child = host.CreateObject("c", parent.Transform);
        int before = child.Transform.Version;
        parent.Transform.Position = Vector3.One;
        // Only inequality is checked, so the version may grow by any amount per change.
        Assert.NotEqual(before, child.Transform.Version);
        Near(Vector3.One, child.Transform.Position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var host = TestHost.Create();
        GameObject a = host.CreateObject("a");
        GameObject b = host.CreateObject("b", a.Transform);
        // b already hangs under a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
