/*
 * Rides each kind of bike through whole manoeuvres on simulated ground and judges the motion by
 * limits, not exact values. A Ride joins a spawned bike to InputControls; a test presses buttons
 * there, and RideFixture steps the host for a set time or until a condition holds. Callbacks
 * passed to Run and RunUntil collect the worst or highest value over the frames, so a brief wobble
 * is not missed. Forward is plus z and a right turn goes towards plus x. Measured figures go to
 * the test output, which helps when a limit has to be changed.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Game.Bike;
using Revline.Game.Bike.Controls;
using Revline.Game.Content.Vehicles;
using Revline.Game.State;
using Xunit.Abstractions;

namespace Revline.Game.Tests.Bike;

/// <summary>
/// Whole rides at the 0.02 s step, driven through the ride controls as a player would: the bike
/// gets going, stays on its wheels, turns the right way, rests still, and takes jumps and bumps.
/// </summary>
public sealed class RideAcceptanceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The theories that name this property run once for each of these three bikes.
    /// </summary>
    public static TheoryData<VehicleKind> Kinds => new() { VehicleKind.DirtBike, VehicleKind.RoadBike, VehicleKind.PoliceBike };

    sealed class Ride
    {
        public readonly RideFixture Fixture = new();
        public readonly BikeControl Bike;
        public readonly InputControls Controls;

        /// <summary>
        /// The half second at the end lets the bike settle on its wheels before a test measures
        /// anything.
        /// </summary>
        public Ride(VehicleKind kind, Vector3? at = null)
        {
            Bike = Fixture.Spawn(kind, at);
            Controls = Fixture.Host.CreateObject("Controls").AddComponent<InputControls>();
            Fixture.Run(0.5f);
        }

        /// <summary>
        /// Roll and pitch are signed, so a tilt of −1° reads as −1 and not 359, and the limits on
        /// their absolute values work. They describe the physics body, not the leaning MainBody.
        /// </summary>
        public float Roll => GameMath.DeltaAngle(0f, Bike.Transform.EulerAngles.Z);
        public float Pitch => GameMath.DeltaAngle(0f, Bike.Transform.EulerAngles.X);
        public bool OnBothWheels => Bike.wheels[0].collider.IsGrounded && Bike.wheels[1].collider.IsGrounded;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FullThrottleReachesSpeedHundredInAFewSecondsOnBothWheels(VehicleKind kind)
    {
        var ride = new Ride(kind);
        ride.Controls.BikeAccelForward();
        float worstPitch = 0f, worstRoll = 0f, worstHeight = 0f;
        // The condition doubles as the recorder: it runs as the ride goes on, updates the worst
        // values and only then says whether the speed is reached.
        float time = ride.Fixture.RunUntil(() =>
        {
            worstPitch = MathF.Max(worstPitch, MathF.Abs(ride.Pitch));
            worstRoll = MathF.Max(worstRoll, MathF.Abs(ride.Roll));
            worstHeight = MathF.Max(worstHeight, MathF.Abs(ride.Bike.Transform.Position.Y));
            return ride.Bike.speed >= 100f;
        }, 10f);

        output.WriteLine($"{kind}: speed 100 after {time:0.00} s; worst pitch {worstPitch:0.00}°, roll {worstRoll:0.00}°, height {worstHeight:0.000} m");
        // The ride may go on for 10 s although 6 is the limit, so a bike that is a little slow
        // reports its real time.
        Assert.True(time <= 6f, $"{kind} took {time} s to reach speed 100");
        Assert.True(worstPitch < 3f && worstRoll < 0.5f && worstHeight < 0.1f);
        Assert.True(ride.OnBothWheels);
        Assert.InRange(MathF.Abs(ride.Bike.Transform.Position.X), 0f, 0.05f); // straight ahead
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TopSpeedSettlesNearTheBikesLimit(VehicleKind kind)
    {
        // Starting at z −1900 leaves a long straight for 30 s at full throttle.
        var ride = new Ride(kind, new Vector3(0f, 0f, -1900f));
        ride.Controls.BikeAccelForward();
        ride.Fixture.Run(30f);
        float limit = ride.Bike.bikeSetting.LimitForwardSpeed;
        output.WriteLine($"{kind}: speed {ride.Bike.speed:0.0} after 30 s (limit {limit})");
        // The band is uneven on purpose: the bike may settle up to 25 below its limit, but hardly
        // above it.
        Assert.InRange(ride.Bike.speed, limit - 25f, limit + 5f);
        Assert.True(ride.OnBothWheels);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AYawNudgeUnderFullThrottleDiesAway(VehicleKind kind)
    {
        // The driven rear slips a little on its friction curve; the free-rolling front must not
        // out-grip it, or the yaw runs away (it did at speed 45 and up).
        var ride = new Ride(kind, new Vector3(0f, 0f, -1900f));
        ride.Controls.BikeAccelForward();
        // One ride goes through all three speeds, so they must rise. Any heading left by one nudge
        // carries over into the next check.
        foreach (float speed in new[] { 60f, 100f, 150f })
        {
            // A time below the 30 s allowed means that the speed was reached and the wait did not
            // run out.
            Assert.True(ride.Fixture.RunUntil(() => ride.Bike.speed >= speed, 30f) < 30f);
            // 0.1 rad/s is about 5.7° a second, enough to start a swing if the bike is unstable.
            ride.Bike.myRigidbody.AngularVelocity = new Vector3(0f, 0.1f, 0f);
            float worst = 0f;
            ride.Fixture.Run(1f, () => worst = MathF.Max(worst, MathF.Abs(ride.Bike.myRigidbody.AngularVelocity.Y)));
            float heading = GameMath.DeltaAngle(0f, ride.Bike.Transform.EulerAngles.Y);
            output.WriteLine($"{kind} at speed {speed}: yaw rate at most {worst:0.000} rad/s, heading {heading:0.0}°");
            // The yaw rate may not grow past the nudge itself; the extra 0.0001 is for rounding.
            // One second later it must be below a tenth of the nudge.
            Assert.True(worst <= 0.1001f, $"{kind} at speed {speed}: the yaw rate grew to {worst} rad/s");
            Assert.True(MathF.Abs(ride.Bike.myRigidbody.AngularVelocity.Y) < 0.01f && MathF.Abs(heading) < 2f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SteeringRightTurnsTowardsPlusX(VehicleKind kind)
    {
        var ride = new Ride(kind);
        ride.Controls.BikeAccelForward();
        ride.Fixture.RunUntil(() => ride.Bike.speed >= 60f, 10f);
        Vector3 start = ride.Bike.Transform.Position;
        ride.Controls.BikeSteerRight();
        ride.Fixture.Run(1f);
        Vector3 moved = ride.Bike.Transform.Position - start;
        float yaw = GameMath.DeltaAngle(0f, ride.Bike.Transform.EulerAngles.Y);
        output.WriteLine($"{kind}: after 1 s of right steering at speed 60: yaw {yaw:0.0}°, moved {moved}, lean {ride.Bike.MotorRotation:0.0}°");
        Assert.True(moved.X > 2f);
        // The upper bound stays clear of 180°, where the signed angle would flip and a right turn
        // would read as a left one.
        Assert.InRange(yaw, 15f, 150f);
        Assert.True(ride.Bike.MotorRotation < -10f, "leans into the right turn");
        // The lean belongs to the visible body. The physics body stays level through the turn,
        // which is why roll is held to half a degree here.
        Assert.True(MathF.Abs(ride.Roll) < 0.5f && ride.OnBothWheels);

        ride.Controls.BikeSteerStop();
        ride.Fixture.Run(1.5f);
        Assert.True(MathF.Abs(ride.Bike.myRigidbody.AngularVelocity.Y) < 0.1f, "straightens up again");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AtRestTheBikeStandsStill(VehicleKind kind)
    {
        var ride = new Ride(kind);
        ride.Fixture.Run(1f);
        Vector3 start = ride.Bike.Transform.Position;
        float fastest = 0f;
        // The fastest moment of five seconds is kept, so jitter that ends where it began fails
        // too; the distance check below catches a slow creep.
        ride.Fixture.Run(5f, () => fastest = MathF.Max(fastest, ride.Bike.myRigidbody.Velocity.Length()));
        Assert.True(fastest < 0.02f, $"moved at {fastest} m/s");
        Assert.True(Vector3.Distance(start, ride.Bike.Transform.Position) < 0.005f);
        Assert.True(ride.OnBothWheels);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TakesAJumpAndLandsOnItsWheels(VehicleKind kind)
    {
        var ride = new Ride(kind);
        const float angle = 18f, length = 6f, edge = 60f;
        // 6 × sin 18° is about 1.85 m. The ramp's centre lies half its length, 6 × cos 18° / 2 ≈
        // 2.85 m, before z 60, so its high end is at about z 60. The pitch is negative because
        // that raises the far end.
        float rise = length * MathF.Sin(angle * GameMath.Deg2Rad);
        ride.Fixture.AddBlock("Ramp", new Vector3(0f, rise * 0.5f - 0.25f, edge - length * 0.5f * MathF.Cos(angle * GameMath.Deg2Rad)),
            new Vector3(4f, 0.5f, length), GameMath.Euler(-angle, 0f, 0f));
        ride.Controls.BikeAccelForward();
        float air = 0f, highest = 0f;
        ride.Fixture.Run(6f, () =>
        {
            // Adds one step, 0.02 s, for each frame with both wheels off the ground, so the total
            // can include several hops.
            if (!ride.Bike.wheels[0].collider.IsGrounded && !ride.Bike.wheels[1].collider.IsGrounded) air += RideFixture.Step;
            highest = MathF.Max(highest, ride.Bike.Transform.Position.Y);
        });
        output.WriteLine($"{kind}: {air:0.00} s in the air, {highest:0.00} m high, landed at z {ride.Bike.Transform.Position.Z:0}");
        Assert.True(air > 0.5f && highest > 2f, "it flies");
        // Past z 75, where the ramp is well behind, so being on both wheels there means a landing
        // on the ground.
        Assert.True(ride.Bike.Transform.Position.Z > edge + 15f, "and lands beyond the ramp");
        Assert.True(ride.OnBothWheels);
        Assert.True(MathF.Abs(ride.Pitch) < 2f && MathF.Abs(ride.Roll) < 0.5f);
        Assert.False(ride.Bike.crash);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RidesOverBumps(VehicleKind kind)
    {
        var ride = new Ride(kind);
        // Twelve bumps 3.5 m apart, from z 40 to 40 + 11 × 3.5 = 78.5. Each box is 0.24 m high and
        // centred on ground level, so 0.12 m stands out. The z 90 asked for below lies beyond the
        // last one.
        for (int i = 0; i < 12; i++)
            ride.Fixture.AddBlock("Bump" + i, new Vector3(0f, 0f, 40f + i * 3.5f), new Vector3(4f, 0.24f, 0.6f), GameMath.Euler(0f, 0f, 0f));
        ride.Controls.BikeAccelForward();
        float longestFlight = 0f, flight = 0f, worstRoll = 0f;
        ride.Fixture.Run(6f, () =>
        {
            // Touching the ground sets the count back to 0, so this measures the longest single
            // hop and not the sum of them.
            flight = ride.Bike.grounded ? 0f : flight + RideFixture.Step;
            longestFlight = MathF.Max(longestFlight, flight);
            worstRoll = MathF.Max(worstRoll, MathF.Abs(ride.Roll));
        });
        output.WriteLine($"{kind}: over the bumps: longest hop {longestFlight:0.00} s, worst roll {worstRoll:0.00}°, now at z {ride.Bike.Transform.Position.Z:0}");
        Assert.True(ride.Bike.Transform.Position.Z > 90f, "through the bumps");
        Assert.True(longestFlight < 0.4f && worstRoll < 1f);
        Assert.InRange(MathF.Abs(ride.Bike.Transform.Position.X), 0f, 0.5f);
        Assert.True(MathF.Abs(ride.Pitch) < 3f);
    }

    [Fact]
    public void BoostLiftsTheFrontAndAddsSpeed()
    {
        // Both rides follow the same course up to speed 70 and differ only in the boost, so the
        // gap in speed two seconds later comes from it. They must run one after the other, because
        // Constants is shared.
        float SpeedAfterTwoSeconds(bool boost, out float wheelie, out bool onBothWheels)
        {
            var ride = new Ride(VehicleKind.DirtBike); // each ride resets the shared state
            ride.Controls.BikeAccelForward();
            ride.Fixture.RunUntil(() => ride.Bike.speed >= 70f, 10f);
            if (boost) ride.Controls.BikeNosPress();
            float highest = 0f;
            // The wheelie rises and falls within the two seconds, so its peak is kept instead of
            // its last value.
            ride.Fixture.Run(2f, () => highest = MathF.Max(highest, ride.Bike.Wheelie));
            wheelie = highest;
            onBothWheels = ride.OnBothWheels;
            return ride.Bike.speed;
        }

        float plain = SpeedAfterTwoSeconds(false, out float noWheelie, out _);
        float boosted = SpeedAfterTwoSeconds(true, out float wheelie, out bool grounded);
        output.WriteLine($"boost: speed {boosted:0} against {plain:0} two seconds on from speed 70, wheelie up to {wheelie:0.0}°");
        Assert.True(boosted > plain + 3f);
        Assert.Equal(0f, noWheelie);
        Assert.True(wheelie > 15f);
        Assert.True(grounded, "the wheelie is the body's pose; the physics stays on both wheels");
    }

    [Fact]
    public void RidingAllocatesNothingPerFrame()
    {
        var ride = new Ride(VehicleKind.RoadBike);
        ride.Controls.BikeAccelForward();
        ride.Controls.BikeSteerRight();
        ride.Fixture.Run(2f); // warm up: first calls, caches, gear changes
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ride.Fixture.Run(4f, () =>
        {
            if (ride.Bike.speed > 60f) ride.Controls.BikeNosPress();
        });
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{allocated} bytes over 200 frames of riding, steering and boosting");
        // 4 s at 0.02 s make 200 frames, so the limit is about 20 bytes a frame. Even one smallest
        // object of 24 bytes per frame would come to 4800 and fail, while a few one-off
        // allocations, such as the callback above, fit.
        Assert.True(allocated < 4096, $"{allocated} bytes");
    }
}
