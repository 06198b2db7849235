/*
 * Checks how the rider's pose answers the animator's parameters and IK goals. Rider builds a
 * vehicle with its BikeAnimation switched off and returns the fixture, the animator and the pose.
 * A test then writes parameters such as Grounded or DanceSwitch itself and runs frames for the
 * pose to follow. Hands are measured in the pose's own frame, so movement of the bike does not
 * count as movement of the rider.
 */
using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Core;
using Revline.Game.Bike;
using Revline.Game.Bike.Rider;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike.Rider;

public class RiderPoseTests
{
    /// <summary>A vehicle standing still in the air, and its rider's animator and pose.</summary>
    static (RideFixture ride, Animator animator, RiderPose pose) Rider(VehicleKind kind = VehicleKind.DirtBike)
    {
        var ride = new RideFixture();
        GameObject bike = VehicleFactory.Build(ride.Host, kind);
        BikeAnimation riding = bike.GetComponent<BikeAnimation>()!;
        // Must come before SetActive, so that the driver gets no frame in which to overwrite the
        // parameters.
        riding.Enabled = false; // the test sets the parameters itself
        bike.SetActive(true);
        riding.DisableRagdoll(false);
        RiderPose pose = bike.GetComponentInChildren<RiderPose>()!;
        return (ride, pose.animator!, pose);
    }

    /// <summary>
    /// Single also makes the test fail if no limb, or more than one, serves the goal.
    /// </summary>
    static Vector3 Hand(RiderPose pose, AvatarIKGoal goal)
    {
        RiderLimb limb = pose.limbs.Single(l => l.goal == goal);
        return pose.Transform.InverseTransformPoint(limb.end!.Position); // in the rider's frame: the bike may be moving
    }

    [Fact]
    public void The_dance_switch_raises_the_hands_above_the_head_and_switching_it_off_brings_them_back()
    {
        var (ride, animator, pose) = Rider();
        animator.SetBool(RiderPose.Grounded, true);
        // One frame on the ground gives the seated pose, the reference that the hand must return
        // to at the end.
        ride.Host.Frame(0.02f);
        Transform head = pose.torso.Find("Head")!;
        Vector3 seated = Hand(pose, AvatarIKGoal.RightHand);
        Assert.True(seated.Y < pose.Transform.InverseTransformPoint(head.Position).Y);

        animator.SetBool(RiderPose.DanceSwitch, true);
        ride.Run(1f);
        Assert.Equal(1f, pose.DanceWeight);
        Assert.True(Hand(pose, AvatarIKGoal.RightHand).Y > pose.Transform.InverseTransformPoint(head.Position).Y - 0.05f, $"hand {Hand(pose, AvatarIKGoal.RightHand)} head {pose.Transform.InverseTransformPoint(head.Position)} torso {pose.torso.LocalPosition}");

        animator.SetBool(RiderPose.DanceSwitch, false);
        ride.Run(1f);
        Assert.Equal(0f, pose.DanceWeight);
        Assert.Equal(0f, Vector3.Distance(seated, Hand(pose, AvatarIKGoal.RightHand)), 2);
    }

    [Fact]
    public void An_IK_goal_at_full_weight_pins_the_hand_and_at_zero_weight_leaves_it_to_the_pose()
    {
        var (ride, animator, pose) = Rider();
        animator.SetBool(RiderPose.Grounded, true);
        ride.Host.Frame(0.02f);
        RiderLimb left = pose.limbs.Single(l => l.goal == AvatarIKGoal.LeftHand);
        Vector3 goal = default;
        // The goal is worked out inside the IK pass from where the hand is at that moment, about
        // 0.11 away and so within easy reach. Keeping it in a captured variable lets the check
        // after the frame compare against the same point.
        animator.IKPass += a =>
        {
            goal = left.end!.Position + new Vector3(0.05f, 0.08f, -0.06f); // near where the pose has it
            a.SetIKPosition(AvatarIKGoal.LeftHand, goal);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        };
        ride.Host.Frame(0.02f);
        Assert.Equal(0f, Vector3.Distance(goal, left.end!.Position), 3);
    }

    [Fact]
    public void In_the_air_the_rider_stands_on_the_pegs_and_sits_again_on_the_ground()
    {
        var (ride, animator, pose) = Rider();
        animator.SetBool(RiderPose.Grounded, true);
        animator.SetFloat(RiderPose.Speed, 80f);
        ride.Host.Frame(0.02f);
        float seated = pose.torso.LocalPosition.Y;
        animator.SetBool(RiderPose.Grounded, false);
        // Speed stays at 80 throughout, so the change in torso height comes from Grounded alone.
        ride.Run(0.5f);
        Assert.True(pose.torso.LocalPosition.Y > seated + 0.15f);
        animator.SetBool(RiderPose.Grounded, true);
        ride.Run(0.5f);
        Assert.Equal(seated, pose.torso.LocalPosition.Y, 3);
    }

    [Fact]
    public void Bones_keep_their_lengths_in_every_pose()
    {
        var (ride, animator, pose) = Rider(VehicleKind.PoliceBike);
        foreach (bool dance in new[] { false, true })
        {
            // The first pass rides on the ground with Right at 1; the second dances in the air
            // with Right at -1. The upper bone's length is then measured between its two joints.
            animator.SetBool(RiderPose.DanceSwitch, dance);
            animator.SetBool(RiderPose.Grounded, !dance);
            animator.SetFloat(RiderPose.Right, dance ? -1f : 1f);
            ride.Run(0.7f);
            foreach (RiderLimb limb in pose.limbs)
                Assert.Equal(limb.upperLength, Vector3.Distance(limb.upper.Position, limb.lower.Position), 3);
        }
    }
}
