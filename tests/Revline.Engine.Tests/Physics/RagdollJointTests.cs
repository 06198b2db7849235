/*
 * Checks how a limb hangs from a joint and how collision groups switch off contacts. Pendulum
 * builds the scene for the joint tests: a kinematic anchor and a dynamic arm that share a pivot
 * and a group. The tests then kick the arm or toggle its kinematic flag, and step the host before
 * reading the joint, because joining and leaving take effect during a step.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Physics.Joints;

namespace Revline.Engine.Tests.Physics;

public class RagdollJointTests
{
    /// <summary>A fixed anchor body and a 1 m capsule hanging from it by a joint at its top.</summary>
    static (GameHost host, Rigidbody arm, RagdollJoint joint) Pendulum(RagdollJointKind kind)
    {
        GameHost host = PhysicsFixture.Host();
        GameObject anchorObj = host.CreateObject("Anchor");
        anchorObj.Transform.Position = new Vector3(0f, 5f, 0f);
        anchorObj.AddComponent<SphereCollider>().Radius = 0.1f;
        Rigidbody anchor = anchorObj.AddComponent<Rigidbody>();
        anchor.IsKinematic = true;

        GameObject armObj = host.CreateObject("Arm");
        armObj.Transform.Position = new Vector3(0f, 5f, 0f);
        armObj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI); // +Y points down
        CapsuleCollider capsule = armObj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.08f;
        capsule.Height = 1f;
        // With +Y turned down, the capsule's middle lies at y = 4.5, half its height below the
        // pivot.
        capsule.Center = new Vector3(0f, 0.5f, 0f);
        Rigidbody arm = armObj.AddComponent<Rigidbody>();
        arm.Mass = 3f;
        // The anchor sphere overlaps the top of the capsule. Sharing a group keeps contacts from
        // pushing the two apart against the joint.
        arm.CollisionGroup = 7;
        anchor.CollisionGroup = 7;
        RagdollJoint joint = armObj.AddComponent<RagdollJoint>();
        joint.kind = kind;
        joint.connectedBody = anchor;
        // A hinge about X lets the arm swing in the YZ plane, which is where the kick along Z
        // sends it.
        joint.axis = kind == RagdollJointKind.Hinge ? Vector3.UnitX : Vector3.UnitY;
        joint.swingLimit = 30f;
        joint.hingeMin = -30f;
        joint.hingeMax = 30f;
        return (host, arm, joint);
    }

    [Theory]
    [InlineData(RagdollJointKind.BallSocket)]
    [InlineData(RagdollJointKind.Hinge)]
    public void A_kicked_limb_stays_on_its_anchor_and_inside_its_limit(RagdollJointKind kind)
    {
        var (host, arm, joint) = Pendulum(kind);
        host.Frame(PhysicsFixture.Step);
        Assert.True(joint.IsJoined);
        arm.Velocity = new Vector3(0f, 0f, 8f); // a hard swing forward
        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Frame(PhysicsFixture.Step);
            Vector3 down = Vector3.Normalize(arm.Transform.Up);
            // Angle in degrees between the arm and straight down. Rounding can take the dot
            // product just past 1, where Acos gives NaN, hence the clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(down, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
            joint.GetAnchors(out Vector3 a, out Vector3 b);
            Assert.True(Vector3.Distance(a, b) < 0.1f, $"step {i}: the joint opened by {Vector3.Distance(a, b)}");
        }
        // The lower bound proves that the kick really swung the arm; the upper one allows 6
        // degrees of overshoot past the 30 degree limit.
        Assert.InRange(widest, 15f, 36f);
    }

    [Fact]
    public void A_kinematic_limb_feels_no_joint_and_joins_when_it_turns_dynamic()
    {
        var (host, arm, joint) = Pendulum(RagdollJointKind.BallSocket);
        arm.IsKinematic = true;
        host.Frame(PhysicsFixture.Step);
        Assert.False(joint.IsJoined);
        // This leaves the arm 0.2 m off its anchor, so joining has to cope with a gap.
        arm.Transform.Position = new Vector3(0f, 5f, 0.2f); // carried somewhere by an animation
        arm.IsKinematic = false;
        host.Frame(PhysicsFixture.Step);
        Assert.True(joint.IsJoined);
        arm.IsKinematic = true;
        host.Frame(PhysicsFixture.Step);
        Assert.False(joint.IsJoined);
    }

    [Fact]
    public void Bodies_of_one_collision_group_pass_through_each_other()
    {
        GameHost host = PhysicsFixture.Host();
        PhysicsFixture.Ground(host);
        Rigidbody low = PhysicsFixture.Box(host, new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Low");
        Rigidbody high = PhysicsFixture.Box(host, new Vector3(0f, 2f, 0f), Vector3.One, name: "High");
        low.CollisionGroup = high.CollisionGroup = 3;
        PhysicsFixture.RunSeconds(host, 1.5f);
        // Resting on the lower box would hold the upper centre at y = 1.5, so a value under 0.8
        // means they overlap.
        Assert.True(high.Transform.Position.Y < 0.8f, "the upper box fell into the lower one");
        Assert.True(low.Transform.Position.Y > 0.4f, "both still stand on the ground");
    }
}
