using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Physics.Joints;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike.Rider;

/// <summary>The rider's ragdoll thrown onto flat ground (top at y = 0), checked at every physics step.</summary>
public class RagdollTests
{
    sealed class Thrown
    {
        public required RideFixture Ride;
        public required BikeAnimation Anim;
        public required Rigidbody[] Parts;
        public required RagdollJoint[] Joints;
    }

    /// <summary>A bike held still with its rider's hips <paramref name="height"/> above the ground; the rider is thrown off.</summary>
    static Thrown Throw(float height, Vector3 velocity, VehicleKind kind = VehicleKind.DirtBike)
    {
        var ride = new RideFixture();
        BikeControl bike = ride.Spawn(kind, new Vector3(0f, height, 0f));
        bike.Enabled = false;
        bike.myRigidbody.IsKinematic = true; // the bike hangs in the air; only the rider falls
        BikeAnimation anim = bike.GetComponent<BikeAnimation>()!;
        anim.RestTime = 100f;
        ride.Host.Frame(RideFixture.Step);
        anim.Crash();
        Rigidbody[] parts = anim.player.GetComponentsInChildren<Rigidbody>();
        foreach (Rigidbody part in parts) part.Velocity = velocity;
        return new Thrown { Ride = ride, Anim = anim, Parts = parts, Joints = anim.player.GetComponentsInChildren<RagdollJoint>() };
    }

    /// <summary>Runs the ragdoll, checking every step that no part is in the ground and no joint comes apart.</summary>
    static void Watch(Thrown t, float seconds, float maxSpeed = float.PositiveInfinity)
    {
        float worstStretch = 0f, lowest = float.PositiveInfinity, fastest = 0f;
        string worstJoint = "";
        t.Ride.Run(seconds, () =>
        {
            foreach (Rigidbody part in t.Parts)
            {
                lowest = MathF.Min(lowest, Bottom(part));
                fastest = MathF.Max(fastest, part.Velocity.Length());
            }
            foreach (RagdollJoint j in t.Joints)
            {
                Assert.True(j.IsJoined, $"{j.Name} let go");
                j.GetAnchors(out Vector3 a, out Vector3 b);
                float stretch = Vector3.Distance(a, b) / BoneLength(j);
                if (stretch > worstStretch) { worstStretch = stretch; worstJoint = j.Name; }
            }
        });
        // Contacts allow a few millimetres of overlap; sinking in would show as centimetres.
        Assert.True(lowest > -0.03f, $"a part reached {lowest} below the ground");
        Assert.True(worstStretch <= 0.1f, $"{worstJoint} stretched by {worstStretch:P0} of its length");
        Assert.True(fastest <= maxSpeed, $"a part flew at {fastest} m/s");
    }

    /// <summary>The lowest point of a part's capsule (the physics' own bounds are widened for motion).</summary>
    static float Bottom(Rigidbody part)
    {
        CapsuleCollider c = part.GetComponent<CapsuleCollider>()!;
        float half = MathF.Max(c.Height / 2f - c.Radius, 0f);
        float a = part.Transform.TransformPoint(c.Center + new Vector3(0f, half, 0f)).Y;
        float b = part.Transform.TransformPoint(c.Center - new Vector3(0f, half, 0f)).Y;
        return MathF.Min(a, b) - c.Radius;
    }

    static float BoneLength(RagdollJoint j)
    {
        CapsuleCollider capsule = j.GetComponent<CapsuleCollider>()!;
        return MathF.Max(capsule.Height, 2f * capsule.Radius);
    }

    [Theory]
    [InlineData(VehicleKind.DirtBike)]
    [InlineData(VehicleKind.RoadBike)]
    [InlineData(VehicleKind.PoliceBike)]
    public void Dropped_from_two_metres_it_comes_to_rest_within_three_seconds_above_the_ground_in_one_piece(VehicleKind kind)
    {
        Thrown t = Throw(2f, Vector3.Zero, kind);
        Watch(t, 3f, maxSpeed: 9f); // no faster than the fall itself (√(2·g·2.5) ≈ 7 m/s)
        foreach (Rigidbody part in t.Parts)
        {
            Assert.True(part.Velocity.Length() < 0.15f, $"{part.Name} still moves at {part.Velocity.Length()} m/s");
            Assert.True(part.AngularVelocity.Length() < 0.5f, $"{part.Name} still turns at {part.AngularVelocity.Length()} rad/s");
        }
        // It lies on the ground, not hung up on anything.
        Assert.True(t.Parts.Max(p => p.Transform.Position.Y) < 0.6f);
    }

    [Fact]
    public void Thrown_forward_at_speed_it_tumbles_and_settles_without_coming_apart()
    {
        Thrown t = Throw(1f, new Vector3(0f, 2f, 20f));
        Watch(t, 5f, maxSpeed: 24f);
        foreach (Rigidbody part in t.Parts) Assert.True(part.Velocity.Length() < 0.3f, $"{part.Name} still moves");
        Assert.True(t.Parts.Min(p => p.Transform.Position.Z) > 5f, "it slid forward");
    }

    [Fact]
    public void Seated_again_the_parts_are_frozen_and_without_collision()
    {
        Thrown t = Throw(2f, Vector3.Zero);
        t.Ride.Run(0.5f);
        t.Anim.timer = 0.01f;
        t.Ride.Run(0.1f);
        Assert.All(t.Parts, p => Assert.True(p.IsKinematic));
        Assert.All(t.Anim.player.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.All(t.Joints, j => Assert.False(j.IsJoined));
    }
}
