/*
 * Checks how BikeControl poses a real dirt bike from frame to frame. The constructor spawns the
 * bike, sets its steering limits and lets it settle for half a second; each test then forces a
 * state, runs frames and reads the result. Two rotations matter and must be kept apart: the bike's
 * own transform, which is held upright or upside down, and MainBody, which leans and lifts inside
 * it.
 */
using System.Numerics;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>The per-frame pose: lean by speed, the handlebar, upside-down handling, a crash, and the manual gear keys.</summary>
public sealed class PoseTests
{
    readonly RideFixture f = new();
    readonly BikeControl bike;

    public PoseTests()
    {
        bike = f.Spawn(VehicleKind.DirtBike);
        // The limits are set here because the expected leans are worked out from them: 30 × 1.5 =
        // 45° at most.
        bike.bikeSetting.maxSteerAngle = 30f;
        bike.bikeSetting.maxTurn = 1.5f;
        f.Run(0.5f);
    }

    /// <summary>
    /// The lean is the full 45° times speed / 100, capped at 1: speed 50 gives 22.5°, and 150 gives
    /// no more than 100 does. Right is negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)] // no lean at rest, whatever the steering
    [InlineData(50f, -22.5f)] // half the full lean
    [InlineData(100f, -45f)] // full right lean: −30 × 1.5
    [InlineData(150f, -45f)]
    public void LeanGrowsWithSpeed(float speed, float lean)
    {
        // Steering and speed are written again each frame, since the ride would otherwise change
        // them, and three seconds give the smoothed lean time to arrive.
        f.Run(3f, () =>
        {
            Constants.steeringInput = 1f;
            Constants.accelInput = 0.001f;
            RideFixture.SetSpeed(bike, speed);
        });
        Assert.Equal(-30f, bike.steer2, 0.01f);
        Assert.Equal(lean, bike.MotorRotation, 0.05f);
        // Euler angles may read 315 where −45 is meant; DeltaAngle gives the signed angle.
        float roll = GameMath.DeltaAngle(0f, bike.bikeSetting.MainBody.LocalEulerAngles.Z);
        Assert.Equal(lean, roll, 0.1f);
    }

    [Fact]
    public void TheHandlebarTurnsWithTheFrontWheel()
    {
        f.Run(0.5f, () => Constants.steeringInput = -1f);
        float angle = bike.wheels[0].collider.SteerAngle;
        Assert.True(angle < -20f);
        Quaternion expected = bike.SteerRotation * GameMath.AngleAxis(angle, Vector3.UnitY);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.99999 means the two are less than about half a degree apart.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, bike.bikeSetting.bikeSteer.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void ABikeOnItsBackIsHeldUpsideDown()
    {
        // 20 m up, the bike falls less than 2 m in the 0.6 s, so the ground has no part in the
        // result.
        bike.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), GameMath.Euler(0f, 0f, 180f));
        bike.myRigidbody.Velocity = Vector3.Zero;
        f.Run(0.6f);
        Assert.Equal(180f, bike.flipRotate);
        Assert.Equal(180f, bike.Transform.EulerAngles.Z, 0);
    }

    [Fact]
    public void AnUprightBikeIsKeptUpright()
    {
        // A roll of 60° still counts as upright, so the bike is turned back to 0 and not over to
        // 180.
        bike.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), GameMath.Euler(0f, 0f, 60f));
        f.Run(0.1f);
        Assert.Equal(0f, bike.flipRotate);
        Assert.Equal(0f, GameMath.DeltaAngle(0f, bike.Transform.EulerAngles.Z), 0);
    }

    [Fact]
    public void ARespawnAfterThePoseRanIsNotTurnedBack()
    {
        // As the level's respawn does it: after the frame's pose has asked for its roll
        // correction, the bike is put somewhere else, facing another way.
        var at = new Vector3(30f, 0f, 5f);
        bike.Transform.SetPositionAndRotation(at, GameMath.Euler(0f, 120f, 0f));
        bike.myRigidbody.Velocity = Vector3.Zero;
        f.StepOnce();
        // The first step is where a correction left over from the old pose would show, by turning
        // the bike off 120°. The check after half a second covers the frames that follow.
        Assert.Equal(120f, bike.Transform.EulerAngles.Y, 1);
        Assert.True(Vector3.Distance(at, bike.Transform.Position) < 0.05f, $"at {bike.Transform.Position}");
        f.Run(0.5f);
        Assert.Equal(120f, bike.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, GameMath.DeltaAngle(0f, bike.Transform.EulerAngles.Z), 1);
    }

    [Fact]
    public void ACrashedBodySnapsStraightWithoutWheelie()
    {
        // Both values start well away from rest, so a body that eased back instead of snapping
        // would still be tilted after one step.
        bike.Wheelie = 20f;
        bike.MotorRotation = -30f;
        bike.crash = true;
        f.StepOnce();
        Assert.Equal(Quaternion.Identity, bike.bikeSetting.MainBody.LocalRotation);
        Assert.Equal(0f, bike.Wheelie);
    }

    [Theory]
    [InlineData(false, true, Key.PageUp, 2)]
    [InlineData(false, true, Key.PageDown, 0)] // first → neutral
    [InlineData(true, true, Key.PageUp, 1)] // an automatic gearbox ignores the keys
    [InlineData(false, false, Key.PageUp, 1)] // not without control
    public void ManualGearKeys(bool automatic, bool control, Key key, int gear)
    {
        bike.bikeSetting.automaticGear = automatic;
        bike.NeutralGear = false;
        bike.currentGear = 1;
        // A block left from an earlier gear change would swallow the key, so it is cleared.
        bike.shiftDelay = 0f;
        bike.activeControl = control;
        f.Host.Input.SetKey(key, true);
        f.StepOnce();
        Assert.Equal(gear, bike.currentGear);
    }
}
