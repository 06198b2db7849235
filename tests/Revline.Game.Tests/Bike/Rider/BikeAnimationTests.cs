/*
 * Checks the rider's animation driver: crashes, the recovery after them, the animator's parameters
 * and the IK goals. The constructor disables BikeControl and lets a road bike settle for 0.5 s, so
 * speed, gear and ground contact are what the test writes. Frame sets a speed and runs one host
 * frame of one physics step, after which a test reads the crash flag, the timer or the animator.
 * Obstacles are placed relative to anim.eventPoint, where the crash ray starts, so they belong
 * after the settling.
 */
using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike.Rider;

/// <summary>
/// The rider's animation driver on a real vehicle whose drive step is switched off, so the test
/// sets the bike's speed, gear and ground contact itself.
/// </summary>
public class BikeAnimationTests
{
    readonly RideFixture ride = new();
    readonly BikeControl bike;
    readonly BikeAnimation anim;
    readonly Animator animator;

    public BikeAnimationTests()
    {
        bike = ride.Spawn(VehicleKind.RoadBike);
        bike.Enabled = false;
        anim = bike.GetComponent<BikeAnimation>()!;
        animator = anim.animator!;
        ride.Run(0.5f); // settle on the wheels
    }

    /// <summary>A wall across the road whose near face is <paramref name="gap"/> ahead of the crash ray.</summary>
    GameObject WallAhead(float gap = 0.5f, string tag = GameObject.Untagged)
    {
        // The box is 1 deep, so its centre lies half a metre past the near face: a gap of 0.5 puts
        // the centre 1 beyond the nose. The offset runs along world Z, which is ahead only for a
        // bike at yaw 0, as Spawn leaves it by default.
        Vector3 nose = anim.eventPoint.Position;
        GameObject wall = ride.AddBlock("Wall", new Vector3(nose.X, 1f, nose.Z + gap + 0.5f), new Vector3(6f, 2f, 1f));
        wall.Tag = tag;
        return wall;
    }

    void Frame(float speed)
    {
        bike.speed = speed;
        ride.Host.Frame(RideFixture.Step);
    }

    [Theory]
    [InlineData(140f, "Untagged", false)]
    [InlineData(150f, "Untagged", false)]
    [InlineData(151f, "Untagged", true)]
    [InlineData(200f, "ParkingLot", false)]
    [InlineData(200f, "street", true)]
    public void A_wall_ahead_is_a_crash_only_above_speed_150_and_never_a_parking_lot(float speed, string tag, bool crashes)
    {
        WallAhead(tag: tag);
        Frame(speed);
        // A crash must show in four places together: the flag, the rider detached from its parent,
        // the animator switched off and the timer loaded with the full rest time.
        Assert.Equal(crashes, bike.crash);
        Assert.Equal(crashes, anim.player.Parent == null);
        Assert.Equal(!crashes, animator.Enabled);
        Assert.Equal(crashes ? anim.RestTime : 0f, anim.timer);
    }

    [Fact]
    public void A_wall_that_stopped_the_bike_within_the_frame_counts_at_the_speed_it_came_in_at()
    {
        // The road is still clear here, so this frame only leaves 160 behind as the last speed.
        // The wall frame then reports 0 and must crash on that remembered 160.
        Frame(160f);
        Assert.False(bike.crash);
        WallAhead(gap: 0.05f); // the bike now rests against it, its speed gone
        Frame(0f);
        Assert.True(bike.crash);
        // Ends the rest at once instead of running it out. The flag staying clear afterwards shows
        // that the old 160 no longer counts.
        anim.timer = 0f;
        Frame(0f);
        Frame(0f); // standing at the wall, no speed in this frame or the last: no crash
        Assert.False(bike.crash);
    }

    [Fact]
    public void A_wall_beyond_the_rays_reach_or_a_trigger_is_no_crash()
    {
        // The wall's face lies past the ray's reach. The coin's near face is only 0.4 ahead, so
        // being a trigger is what keeps it from counting, and 220 is well over the speed limit.
        WallAhead(gap: 1.2f);
        GameObject coin = ride.AddBlock("Coin", anim.eventPoint.Position + new Vector3(0f, 0f, 0.5f), new Vector3(0.5f, 0.5f, 0.2f));
        coin.GetComponent<Revline.Engine.Physics.BoxCollider>()!.IsTrigger = true;
        Frame(220f);
        Assert.False(bike.crash);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void In_the_air_the_ray_points_down_and_finds_the_ground_ahead(bool grounded, bool crashes)
    {
        // A slab ahead whose top is 0.15 below the ray's origin: straight ahead misses it, 14° down hits it.
        Vector3 nose = anim.eventPoint.Position;
        // The slab runs from 0.3 to 2.3 ahead. A ray falling at 14° has dropped 0.15 after about
        // 0.6, so it meets the top face within that span.
        ride.AddBlock("Slab", new Vector3(nose.X, nose.Y - 0.25f, nose.Z + 1.3f), new Vector3(4f, 0.2f, 2f));
        bike.grounded = grounded;
        Frame(160f);
        Assert.Equal(crashes, bike.crash);
    }

    [Fact]
    public void After_the_rest_time_the_rider_is_seated_and_the_bike_kicked_up_upright_on_its_heading()
    {
        WallAhead();
        Frame(180f);
        Assert.True(bike.crash);
        Transform seat = bike.bikeSetting.MainBody;
        // The bike lies on its side, turned to heading 30.
        bike.Transform.Rotation = GameMath.Euler(0f, 30f, 70f);
        // The crash must outlast 4.9 s of frames and end within the next 0.2 s, which brackets the
        // rest time near 5 s without relying on the exact frame.
        for (float t = 0f; t < 4.9f; t += RideFixture.Step) Frame(0f);
        Assert.True(bike.crash);
        Assert.Null(anim.player.Parent);

        for (float t = 0f; t < 0.2f && bike.crash; t += RideFixture.Step) Frame(0f);
        Assert.False(bike.crash);
        float heading = bike.Transform.EulerAngles.Y; // what the recovery read, near the 30 it was left at
        Assert.InRange(heading, 28f, 32f);
        Assert.Same(seat, anim.player.Parent);
        Assert.Equal(anim.myPosition, anim.player.LocalPosition);
        Assert.True(animator.Enabled);
        float before = bike.myRigidbody.Velocity.Y;
        ride.Host.Frame(RideFixture.Step); // the turn and the kick act in the next physics step
        Vector3 euler = bike.Transform.EulerAngles;
        Assert.Equal(heading, euler.Y, 1);
        Assert.True(MathF.Abs(GameMath.DeltaAngle(0f, euler.Z)) < 1f, $"roll {euler.Z}");
        // The kick of 10000 N over one step, against gravity's pull in the same step.
        float kick = 10000f / bike.myRigidbody.Mass * RideFixture.Step;
        // Gravity alone would take 9.81 × 0.02 ≈ 0.196 m/s off the vertical speed in this step;
        // the check asks for at least 90% of the kick on top of that.
        float fallOnly = before - 9.81f * RideFixture.Step;
        Assert.True(bike.myRigidbody.Velocity.Y > fallOnly + kick * 0.9f, $"vertical speed {bike.myRigidbody.Velocity.Y}");
    }

    [Fact]
    public void A_crash_during_the_rest_time_starts_it_again()
    {
        WallAhead();
        Frame(180f);
        // Fifty frames take about 1 s off the timer. The wall still stands ahead, so raising the
        // speed again is enough to crash a second time.
        for (int i = 0; i < 50; i++) Frame(0f);
        Assert.True(anim.timer < anim.RestTime - 0.9f);
        Frame(180f);
        Assert.Equal(anim.RestTime, anim.timer);
    }

    [Fact]
    public void The_grounded_parameter_holds_for_a_fifth_of_a_second_after_the_wheels_leave_the_ground()
    {
        Frame(60f);
        bike.grounded = false;
        for (int i = 0; i < 9; i++) Frame(60f); // 0.18 s
        Assert.True(animator.GetBool("grounded"));
        Frame(60f);                             // 0.2 s
        Assert.False(animator.GetBool("grounded"));
        // The delay works one way only: touching the ground shows in the very next frame.
        bike.grounded = true;
        Frame(60f);
        Assert.True(animator.GetBool("grounded"));
    }

    /// <summary>
    /// The sign turns only with gear 0 and Backward together: gear 0 without it gives 20, and so
    /// does gear 2 with it. The right hand and foot are still pinned at -0.5 and free at -20. The
    /// left foot is pinned in the gear 2 row at 40, but not in the one at 20.
    /// </summary>
    public static TheoryData<int, bool, float, float, AvatarIKGoal[]> Gears => new()
    {
        // gear, backward, speed → "speed" parameter, the goals pinned to the bike
        { 2, false, 40f, 40f, new[] { AvatarIKGoal.LeftHand, AvatarIKGoal.RightHand, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot } },
        { 1, false, 20f, 20f, new[] { AvatarIKGoal.LeftHand, AvatarIKGoal.RightHand, AvatarIKGoal.RightFoot } },
        { 0, true, 20f, -20f, new[] { AvatarIKGoal.LeftHand } },
        { 0, true, 0.5f, -0.5f, new[] { AvatarIKGoal.LeftHand, AvatarIKGoal.RightHand, AvatarIKGoal.RightFoot } },
        { 0, false, 20f, 20f, new[] { AvatarIKGoal.LeftHand, AvatarIKGoal.RightHand, AvatarIKGoal.RightFoot } },
        { 2, true, 20f, 20f, new[] { AvatarIKGoal.LeftHand, AvatarIKGoal.RightHand, AvatarIKGoal.RightFoot } },
    };

    [Theory]
    [MemberData(nameof(Gears))]
    public void Reversing_gives_a_negative_speed_and_lets_go_of_the_right_hand_and_feet(int gear, bool backward, float speed,
        float parameter, AvatarIKGoal[] pinned)
    {
        bike.currentGear = gear;
        bike.Backward = backward;
        Frame(speed);
        Assert.Equal(parameter, animator.GetFloat("speed"));
        // Goals outside the list are checked too: they must have no position set.
        foreach (AvatarIKGoal goal in Enum.GetValues<AvatarIKGoal>())
            Assert.True(pinned.Contains(goal) == animator.Goals[goal].PositionSet, $"{goal} pinned: {animator.Goals[goal].PositionSet}");
        // The left hand is pinned in every row, so its goal can be compared with the grip whatever
        // the gear.
        Vector3 grip = anim.IKPoints.leftHand!.Position;
        Assert.Equal(0f, Vector3.Distance(grip, animator.Goals[AvatarIKGoal.LeftHand].Position), 4);
    }

    [Fact]
    public void Without_IK_the_right_hand_goes_back_to_the_pose_and_the_others_keep_their_weights()
    {
        anim.ikActive = false;
        Frame(40f);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void Steering_shows_above_speed_50_and_fades_out_at_speed_40()
    {
        bike.steer = 0.8f;
        Frame(80f);
        Assert.Equal(0.8f, animator.GetFloat("right"));
        // The steer input stays at 0.8, so the fall to 0 within these 0.08 s comes from the lower
        // speed alone.
        for (int i = 0; i < 4; i++) Frame(40f);
        Assert.Equal(0f, animator.GetFloat("right"), 4);
    }
}
