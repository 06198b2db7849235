/*
 * Checks the joint positions that TwoBoneIK.Solve returns for a root, a target, two bone lengths
 * and a hint direction. The cases cover targets within reach, too far away and exactly at the
 * root, and compare distances rather than exact positions, so the bend is pinned down only by the
 * hint test.
 */
using System.Numerics;
using Revline.Engine.Animation;

namespace Revline.Engine.Tests.Animation;

public class TwoBoneIKTests
{
    /// <summary>
    /// Bones of 0.31 and 0.3 reach distances from 0.01 to 0.61; these targets lie about 0.54, 0.59,
    /// 0.05 and 0.37 from the root.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ReachableTargets => new()
    {
        { new Vector3(0.3f, -0.2f, 0.4f), new Vector3(0f, -1f, 0f) },
        { new Vector3(0f, 0f, 0.59f), new Vector3(1f, 0f, 0f) },    // nearly straight
        { new Vector3(0.02f, 0.01f, 0.05f), new Vector3(0f, 0f, -1f) }, // folded up
        { new Vector3(-0.2f, 0.3f, 0.1f), new Vector3(0f, 1f, 0f) },    // hint along no useful side
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void A_reachable_target_is_met_with_both_bone_lengths_kept(Vector3 target, Vector3 hint)
    {
        TwoBoneIK.Solve(Vector3.Zero, target, 0.31f, 0.3f, hint, out Vector3 mid, out Vector3 end);
        Assert.Equal(0f, Vector3.Distance(end, target), 3);
        Assert.Equal(0.31f, Vector3.Distance(Vector3.Zero, mid), 3);
        Assert.Equal(0.3f, Vector3.Distance(mid, end), 3);
        Assert.False(float.IsNaN(mid.X + mid.Y + mid.Z));
    }

    [Fact]
    public void The_middle_joint_bends_towards_the_hint()
    {
        var target = new Vector3(0f, 0f, 0.5f);
        TwoBoneIK.Solve(Vector3.Zero, target, 0.3f, 0.3f, new Vector3(0f, 1f, 0f), out Vector3 up, out _);
        TwoBoneIK.Solve(Vector3.Zero, target, 0.3f, 0.3f, new Vector3(0f, -1f, 0f), out Vector3 down, out _);
        // Half the distance is 0.25, so the joint stands sqrt(0.09 - 0.0625), about 0.17, off the
        // line to the target.
        Assert.True(up.Y > 0.1f);
        Assert.True(down.Y < -0.1f);
    }

    [Fact]
    public void A_target_out_of_reach_gets_a_straight_limb_pointing_at_it()
    {
        var target = new Vector3(0f, -3f, 0f);
        TwoBoneIK.Solve(Vector3.Zero, target, 0.44f, 0.46f, Vector3.UnitZ, out Vector3 mid, out Vector3 end);
        // The target is 3 away but the bones add up to 0.44 + 0.46 = 0.9.
        Assert.Equal(0.9f, end.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(end), -Vector3.UnitY) > 0.999f);
        Assert.Equal(0.44f, mid.Length(), 3);
    }

    [Fact]
    public void A_target_at_the_root_gives_finite_joints()
    {
        // Neither the target nor the zero hint gives a direction here, and normalising a zero
        // vector would yield NaN.
        TwoBoneIK.Solve(Vector3.One, Vector3.One, 0.3f, 0.3f, Vector3.Zero, out Vector3 mid, out Vector3 end);
        Assert.True(float.IsFinite(mid.X + mid.Y + mid.Z + end.X + end.Y + end.Z));
        Assert.Equal(0.3f, Vector3.Distance(Vector3.One, mid), 3);
    }
}
