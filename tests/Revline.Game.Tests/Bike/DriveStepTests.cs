/*
 * Checks the drive code of BikeControl by setting up a state, advancing physics through StepAt and
 * reading the result from the wheel colliders, the bike's fields and the static Constants.
 * Constants carries the touch inputs in and the published state out, and also holds the torque
 * carried from one step to the next, so tests that depend on that torque set it first. Tests that
 * must hold a gear against the automatic gearbox switch it off and clear neutral. Values that
 * StepAt takes as parameters have to be passed to it, because it overwrites them.
 */
using System.Numerics;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>
/// One physics step of the drive at a time, on a dirt bike standing on flat ground, with its
/// speed, gear and engine speed set just before the step.
/// </summary>
public sealed class DriveStepTests
{
    readonly RideFixture f = new();
    readonly BikeControl bike;

    public DriveStepTests()
    {
        bike = f.Spawn(VehicleKind.DirtBike);
        f.Run(0.5f); // settle on the suspension
    }

    WheelCollider Front => bike.wheels[0].collider;
    WheelCollider Rear => bike.wheels[1].collider;

    /// <summary>
    /// Sets everything a step reads about gear, throttle and speed, then runs one step. The shift
    /// delay is cleared so that an earlier gear change can't hold up a shift. A negative rpm leaves
    /// the engine speed as it was, while the handbrake and both touch inputs fall back to off when
    /// omitted. Steering is left alone, so tests set it beforehand.
    /// </summary>
    void StepAt(float speed, int gear, float accelInput = 0f, float reverseInput = 0f, float rpm = -1f, bool brake = false)
    {
        bike.currentGear = gear;
        bike.shiftDelay = 0f;
        if (rpm >= 0f) bike.motorRPM = rpm;
        bike.brake = brake;
        Constants.accelInput = accelInput;
        Constants.reverseInput = reverseInput;
        RideFixture.SetSpeed(bike, speed);
        f.StepOnce();
    }

    /// <summary>
    /// The letters name four cases tried in order, a to d. The first whose gear and input fit is
    /// the only one looked at, even if its speed test then fails: in gear 0 with throttle at speed
    /// 20, case b is taken and refused, so 5000 rpm does not lead to an up-shift.
    /// </summary>
    [Theory]
    // gear, accelInput, reverseInput, speed, rpm, brake → gear after the step
    [InlineData(1, 0f, -1f, 0.5f, 500f, false, 0)] // a: back input nearly stopped → reverse
    [InlineData(1, 0f, -1f, 3f, 500f, false, 1)] // a opens, its speed test fails
    [InlineData(0, 1f, 0f, 2f, 500f, false, 1)] // b: throttle nearly stopped → first
    [InlineData(0, 1f, 0f, 20f, 5000f, false, 0)] // b opens and fails: c is not tried
    [InlineData(2, 1f, 0f, 20f, 3500f, false, 3)] // c: revs past the up-shift point
    [InlineData(2, 1f, 0f, 20f, 3500f, true, 2)] // c: not with the handbrake
    [InlineData(2, 1f, 0f, 8f, 3500f, false, 2)] // c: not below speed 10
    [InlineData(3, 0f, 0f, 20f, 1000f, false, 2)] // d: revs below the down-shift point
    [InlineData(1, 0f, 0f, 20f, 1000f, false, 1)] // d: never below gear 2
    public void AutomaticGearbox(int gear, float accelInput, float reverseInput, float speed, float rpm, bool brake, int expected)
    {
        StepAt(speed, gear, accelInput, reverseInput, rpm, brake);
        Assert.Equal(expected, bike.currentGear);
    }

    /// <summary>
    /// While the latch holds in gear 0, the input changes sign: −1 becomes a drive of 1, and 1
    /// becomes a brake of −1. At speed 120 the sign change stops but the latch itself stays set,
    /// which is why the last assertion depends on the gear alone.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 50f, 1f)] // reverse: the back input drives
    [InlineData(0, 1f, 50f, -1f)] // reverse: the forward input brakes
    [InlineData(0, -1f, 120f, -1f)] // from speed 100 (10 × the reverse ratio) the back input brakes again
    [InlineData(2, -1f, 50f, -1f)] // a forward gear clears the latch
    public void ReverseLatch(int gear, float input, float speed, float expectedAccel)
    {
        bike.Backward = true;
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        // The signed input is split over two controls: positive values go to the throttle and
        // negative ones to reverse, with the other left at 0.
        StepAt(speed, gear, accelInput: input > 0f ? input : 0f, reverseInput: input < 0f ? input : 0f);
        Assert.Equal(expectedAccel, bike.accel);
        Assert.Equal(gear == 0, bike.Backward);
    }

    [Fact]
    public void AReleasedThrottleBrakesBothWheels()
    {
        // Rolling with no input at all gives a fixed 3000 on both wheels, not the brakePower used
        // when the rider brakes.
        StepAt(30f, 2, accelInput: 0f, rpm: 2000f);
        Assert.Equal(3000f, Front.BrakeTorque);
        Assert.Equal(3000f, Rear.BrakeTorque);
        Assert.Equal(0f, Rear.MotorTorque);
    }

    [Fact]
    public void BackInputBrakesBothWheelsAndDropsTheThrottleTarget()
    {
        // A target well above zero shows that braking drops it at once instead of letting it fade.
        bike.wantedRPM = 4000f;
        StepAt(60f, 3, reverseInput: -1f, rpm: 2500f);
        Assert.Equal(bike.bikeSetting.brakePower, Front.BrakeTorque);
        Assert.Equal(bike.bikeSetting.brakePower, Rear.BrakeTorque);
        Assert.Equal(0f, bike.wantedRPM);
    }

    [Fact]
    public void HandbrakeWithThrottleBrakesTheRearOnlyAndLoosensItsGrip()
    {
        // 123 is only a marker: finding it unchanged shows that this step writes no brake torque
        // to the front wheel.
        Front.BrakeTorque = 123f;
        bike.slip = 1f;
        StepAt(40f, 2, accelInput: 1f, rpm: 2000f, brake: true);

        Assert.Equal(123f, Front.BrakeTorque);
        Assert.Equal(bike.bikeSetting.brakePower, Rear.BrakeTorque);
        Assert.Equal(0f, Rear.MotorTorque);
        // Slip moves one hundredth of the way to slipBrake in a step. If slipBrake were 3, a slip
        // of 1 would become 1.02.
        float expectedSlip = 1f + (bike.bikeSetting.slipBrake - 1f) * 0.01f;
        Assert.Equal(expectedSlip, bike.slip, 5);
        // Stiffness is divided by slip, so a higher slip means less grip, both along and across
        // the wheel.
        Assert.Equal(bike.bikeSetting.stiffness / bike.slip, Rear.ForwardFriction.Stiffness, 4);
        Assert.Equal(bike.bikeSetting.stiffness / bike.slip, Rear.SidewaysFriction.Stiffness, 4);
    }

    [Fact]
    public void DriveTorqueCarriesNineTenthsOfTheLastOne()
    {
        // The target is set high so that the wheel, turning far slower at speed 20, counts as
        // below it and receives torque.
        bike.wantedRPM = 5500f;
        Constants.Torque = 1000f;
        StepAt(20f, 2, accelInput: 1f, rpm: 2000f);

        // The expected torque is worked out after the step because the efficiency band comes from
        // the engine speed the step leaves behind, not from the 2000 passed in.
        float step = bike.curTorque * bike.bikeSetting.gears[2] * bike.efficiencyTable[bike.EfficiencyBand(bike.motorRPM)];
        // Of the 1000 stored beforehand, 900 is carried over and added to this step's own torque;
        // the sum is then stored for the next step.
        Assert.Equal(step + 900f, Rear.MotorTorque, 2);
        Assert.Equal(Rear.MotorTorque, Constants.Torque);
    }

    /// <summary>
    /// Each step gives T = s + 0.9 × T, which settles where T = s / 0.1, ten times the step's own
    /// torque. After 120 driven steps the remaining gap is 0.9 to the power 120, about 3 parts in a
    /// million.
    /// </summary>
    [Fact]
    public void ASteadyThrottleBuildsTheTorqueTowardsTenTimesTheStepsTorque()
    {
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        bike.wantedRPM = 5500f;
        Constants.Torque = 0f;
        float expected = 0f, step = 0f;
        for (int i = 0; i < 120; i++)
        {
            StepAt(20f, 2, accelInput: 1f, rpm: 2000f);
            step = bike.curTorque * bike.bikeSetting.gears[2] * bike.efficiencyTable[bike.EfficiencyBand(bike.motorRPM)];
            // A step that gives the wheel no torque also leaves the stored torque as it was, so
            // the expected value must not decay then either.
            if (Rear.MotorTorque != 0f) expected = step + 0.9f * expected; // (a wheel spinning past the target gets none)
        }
        Assert.Equal(expected, Rear.MotorTorque, expected * 2e-3f);
        Assert.InRange(Rear.MotorTorque / step, 9.5f, 10.5f);
    }

    /// <summary>
    /// With the throttle closed the stored torque neither decays nor clears, so the next driven
    /// step would still carry nine tenths of 777.
    /// </summary>
    [Fact]
    public void TheSharedTorqueKeepsItsValueWhileNoneIsApplied()
    {
        Constants.Torque = 777f;
        StepAt(20f, 2, accelInput: 0f, rpm: 2000f);
        Assert.Equal(777f, Constants.Torque);
    }

    /// <summary>
    /// Each limit is tested one unit either side. Past it the wheel not only loses its drive but
    /// gets a brake torque of 2000, although the throttle is fully open.
    /// </summary>
    [Theory]
    [InlineData(2, 174f, true)]
    [InlineData(2, 176f, false)] // the dirt bike's forward limit is 175
    [InlineData(0, 59f, true)]
    [InlineData(0, 61f, false)] // reverse stops driving at 60
    public void SpeedLimits(int gear, float speed, bool drives)
    {
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        // With the latch set, the forward input in gear 0 would turn into braking and the reverse
        // limit would not be reached by driving.
        bike.Backward = false; // gear 0 driven by the forward input, without the latch
        bike.wantedRPM = 5500f;
        Constants.Torque = 0f;
        StepAt(speed, gear, accelInput: 1f, rpm: 2000f);

        if (drives)
        {
            Assert.NotEqual(0f, Rear.MotorTorque);
            Assert.Equal(0f, Rear.BrakeTorque);
        }
        else
        {
            Assert.Equal(0f, Rear.MotorTorque);
            Assert.Equal(2000f, Rear.BrakeTorque);
        }
    }

    [Fact]
    public void AWheelSpinningPastTheThrottleTargetGetsNoTorque()
    {
        // The throttle is barely open because a closed one would put 3000 of brake torque on the
        // wheels and keep them from spinning up.
        for (int i = 0; i < 10; i++) StepAt(60f, 2, accelInput: 0.001f, rpm: 2000f); // roll freely up to speed
        bike.wantedRPM = 0f; // the blend this step gives 550
        Constants.Torque = 500f;
        // The margin is small: about 590 rpm against a target of 550. At speed 50 the wheel would
        // turn at only about 490 and would be driven.
        StepAt(60f, 2, accelInput: 1f, rpm: 2000f); // a wheel rolling at speed 60 turns at about 590 rpm
        Assert.True(MathF.Abs(Rear.Rpm) > bike.wantedRPM);
        Assert.Equal(0f, Rear.MotorTorque);
        Assert.Equal(500f, Constants.Torque);
    }

    [Fact]
    public void NeutralGivesNoDriveAndRevsFromTheThrottle()
    {
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = true;
        bike.wantedRPM = 5500f;
        // Starting from 0 rpm, only the new sample's 5 % share is left. Since 0.05 × 2 × 10 is 1,
        // the engine speed lands on idleRPM itself.
        StepAt(0f, 0, accelInput: 1f, rpm: 0f);
        Assert.Equal(0f, Rear.MotorTorque);
        // Sample idle × 2 × throttle, through reverse's ratio of −10.
        Assert.Equal(0.05f * bike.bikeSetting.idleRPM * 2f * 10f, bike.motorRPM, 2);
    }

    /// <summary>
    /// Each step keeps 95 % of the old engine speed. From 5800 that is 5510, over the ceiling of
    /// 5500, so the result is set to 5200; from 5700 it is 5415 and stands.
    /// </summary>
    [Theory]
    [InlineData(5700f, 5415f)] // 0.95 × 5700 (the wheel at rest adds nothing)
    [InlineData(5800f, 5200f)] // would pass 5500: set to 5200
    public void EngineSpeedCeiling(float before, float after)
    {
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        StepAt(0f, 1, accelInput: 0f, rpm: before);
        Assert.Equal(after, bike.motorRPM, 1);
    }

    /// <summary>
    /// Bands are 250 rpm wide and rounded down: 2000 / 250 is 8, and 5499 / 250 is 21.996, so 21.
    /// Large finite values stop at 21, but NaN and infinity give 0, so a bad engine speed still
    /// yields a valid table index.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(249.9f, 0)]
    [InlineData(250f, 1)]
    [InlineData(2000f, 8)]
    [InlineData(5499f, 21)]
    [InlineData(1e9f, 21)] // at most the last band
    [InlineData(-300f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void EfficiencyBands(float rpm, int band) => Assert.Equal(band, bike.EfficiencyBand(rpm));

    /// <summary>
    /// The angle is 30 divided by speed / 30, with that divisor kept from 1 to 30. Speed 90 gives
    /// 30 / 3 = 10, speed 0 keeps the full 30, and 1200 would divide by 40 but is held at 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(90f, 10f)]
    [InlineData(1200f, 1f)] // the divisor is capped at maxSteerAngle
    public void SteeringNarrowsWithSpeed(float speed, float angle)
    {
        bike.bikeSetting.maxSteerAngle = 30f;
        bike.wheels[0].maxSteer = 30f;
        // Steering starts where the input asks, since touch steering moves only 0.07 a step and
        // would otherwise not reach full lock in time.
        bike.steer = 1f;
        Constants.steeringInput = 1f;
        StepAt(speed, 2, rpm: 2000f);
        Assert.Equal(angle, Front.SteerAngle, 3);
        Assert.Equal(0f, Rear.SteerAngle);
    }

    /// <summary>
    /// One step moves at most 0.07 towards the input. From 0.07 to 0.1 only 0.03 is left, so the
    /// second step lands on the input without overshooting.
    /// </summary>
    [Fact]
    public void TouchSteeringMovesInSteps()
    {
        Constants.steeringInput = 1f;
        StepAt(0f, 1);
        Assert.Equal(0.07f, bike.steer, 5);
        Constants.steeringInput = 0.1f;
        StepAt(0f, 1);
        Assert.Equal(0.1f, bike.steer, 5);
    }

    /// <summary>
    /// Reverse is read only when the throttle is exactly 0; the two are not added, or the first row
    /// would give −0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1f, 0.5f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0f, -1f, -1f)]
    public void TouchThrottleWinsOverReverse(float accelInput, float reverseInput, float expected)
    {
        Constants.accelInput = accelInput;
        Constants.reverseInput = reverseInput;
        StepAt(40f, 2, accelInput, reverseInput, 2000f);
        Assert.Equal(expected, bike.accel);
    }

    [Fact]
    public void InactiveControlsReadZeroAndTheBikeBrakesItself()
    {
        bike.activeControl = false;
        bike.shift = true;
        bike.brake = true;
        bike.steer = 0.5f;
        StepAt(30f, 2, accelInput: 1f, rpm: 2000f);
        Assert.Equal((0f, 0f, false, false), (bike.accel, bike.steer, bike.shift, bike.brake));
        // The full throttle passed in is ignored, so the bike gets the same 3000 as with a
        // released throttle.
        Assert.Equal(3000f, Rear.BrakeTorque);
    }

    [Fact]
    public void PublishesItsStateEveryStep()
    {
        StepAt(42f, 3, accelInput: 0f, rpm: 2000f);
        Assert.Equal(bike.speed, Constants.speed);
        Assert.Equal(bike.motorRPM, Constants.motorRPM);
        Assert.Equal(bike.powerShift, Constants.powerShift);
        Assert.Equal(bike.currentGear, Constants.currentGear);
        Assert.Equal(bike.grounded, Constants.OnGrounded);
        Assert.True(Constants.OnGrounded);
        // The speed is published from a moving body, so it may differ slightly from the 42 set
        // before the step.
        Assert.Equal(42f, Constants.speed, 0.5f);
    }

    /// <summary>
    /// Each step closes a tenth of the gap to 8 when lit or to 0 when not: 0 to 0.8, then 0.72,
    /// then 0.72 + 0.728 = 1.448. The steps build on one another, so their order matters.
    /// </summary>
    [Fact]
    public void BrakeLightsGlowWhileBrakingOrStandingAndFadeWhileRiding()
    {
        var light = bike.bikeLights.brakeLights[0];
        light.Intensity = 0f;
        StepAt(0f, 1);
        Assert.Equal(0.8f, light.Intensity, 4); // a tenth of the way to 8
        StepAt(40f, 2, accelInput: 1f, rpm: 2000f);
        Assert.Equal(0.72f, light.Intensity, 4);
        StepAt(40f, 2, reverseInput: -1f, rpm: 2000f);
        Assert.Equal(0.72f + (8f - 0.72f) * 0.1f, light.Intensity, 4);
    }

    [Fact]
    public void InTheAirTheBikeIsPulledDownAndSteeringPushesItSideways()
    {
        bike.myRigidbody.Velocity = Vector3.Zero;
        bike.Transform.Position = new Vector3(0f, 30f, 0f);
        // One step in the air comes before the first reading, so the difference measured below
        // covers a single airborne step with steering applied.
        f.StepOnce();
        bike.steer = 1f;
        Constants.steeringInput = 1f;
        Vector3 before = bike.myRigidbody.Velocity;
        f.StepOnce();
        Vector3 after = bike.myRigidbody.Velocity;

        Assert.False(bike.grounded);
        Assert.False(Constants.OnGrounded);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), bike.myRigidbody.CenterOfMass);
        Assert.Equal(1f, bike.myRigidbody.AngularDrag);
        // Twice per step: a velocity change of right × 0.1 and a pull of 10 000 N.
        Assert.Equal(0.2f, after.X - before.X, 3);
        // Gravity and the two pulls of 10 000 N act as accelerations over one step, so the change
        // in velocity depends on the bike's mass, while the sideways push does not.
        float pull = (9.81f + 2f * 10000f / bike.myRigidbody.Mass) * RideFixture.Step;
        Assert.Equal(-pull, after.Y - before.Y, 2);
    }

    [Fact]
    public void OnTheGroundTheRidingCentreAndDragApply()
    {
        StepAt(20f, 2, rpm: 2000f);
        Assert.Equal(bike.bikeSetting.shiftCentre, bike.myRigidbody.CenterOfMass);
        // Angular drag is 7 on the ground against 1 in the air, and roll is frozen so the bike
        // can't tip over while riding.
        Assert.Equal(7f, bike.myRigidbody.AngularDrag);
        Assert.Equal(Revline.Engine.Physics.RigidbodyConstraints.FreezeRotationZ, bike.myRigidbody.Constraints);
    }

    [Fact]
    public void ACrashedBikeRollsOnItsWheelMeshes()
    {
        bike.crash = true;
        StepAt(20f, 2, rpm: 2000f);
        Assert.Equal(RigidbodyConstraints.None, bike.myRigidbody.Constraints);
        // Its wheel colliders are off, so it counts as airborne: flight centre and drag.
        Assert.Equal(new Vector3(0f, 0.2f, 0f), bike.myRigidbody.CenterOfMass);
        // The two kinds of collider swap roles: the wheel collider goes off and the sphere on the
        // wheel mesh takes over the contact.
        Assert.False(Front.Enabled);
        Assert.True(bike.wheels[0].wheel.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(1f, bike.myRigidbody.AngularDrag);
    }

    [Fact]
    public void SimpleModeReadsTheDeviceAxesButtonAndShiftKeys()
    {
        bike.controlMode = ControlMode.simple;
        var input = f.Host.Input;
        input.SetAxis("Horizontal", 1f);
        input.SetAxis("Vertical", -0.5f);
        input.SetButton("Jump", true);
        input.SetKey(Revline.Engine.Input.Key.RightShift, true);
        StepAt(20f, 2, rpm: 2000f);
        // At 0.02 s a step, 1.5 a second moves the steering 0.03.
        Assert.Equal(0.03f, bike.steer, 5); // towards the axis by 1.5 a second
        Assert.Equal(-0.5f, bike.accel);
        // StepAt has just set the handbrake to false, so a true here must come from the button
        // read during the step.
        Assert.True(bike.brake);
        Assert.True(bike.shift);

        input.SetAxis("Horizontal", 0f);
        input.SetButton("Jump", false);
        StepAt(20f, 2, rpm: 2000f);
        // Returning is much faster: 30 a second allows 0.6 in a step, far more than the 0.03 to
        // undo, so it lands exactly on 0.
        Assert.Equal(0f, bike.steer); // back to centre by 30 a second
        Assert.False(bike.brake);
    }

    [Fact]
    public void SimpleModeCentresTheSteeringOfACrashedBike()
    {
        bike.controlMode = ControlMode.simple;
        bike.steer = 0.6f;
        bike.crash = true;
        // The device asks for full throttle, yet accel must read 0: a crash cuts the throttle as
        // well as the steering.
        f.Host.Input.SetAxis("Vertical", 1f);
        StepAt(20f, 2, rpm: 2000f);
        Assert.Equal((0f, 0f), (bike.steer, bike.accel));
    }
}
