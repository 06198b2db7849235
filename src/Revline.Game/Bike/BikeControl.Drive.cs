using System.Numerics;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Game.State;

namespace Revline.Game.Bike;

// The drive step, once per physics step, in a fixed order: speed, physics set-up, inputs, brake
// lights, gearbox, reverse latch, throttle target, first wheel pass (engine samples, braking,
// grip, boost, wheel images, suspension, flight), engine speed and torque, second wheel pass
// (drive torque, steering, flight steering), engine sound, publishing to the shared state.
public sealed partial class BikeControl
{
    /// <summary>Centre of mass while both wheels are off the ground.</summary>
    static readonly Vector3 FlightCentre = new(0f, 0.2f, 0f);

    /// <summary>Extra downward pull in flight, per wheel and step.</summary>
    static readonly Vector3 FlightForce = new(0f, -10000f, 0f);

    /// <summary>
    /// Pitch in flight: once both wheels have been off the ground this long (seconds), throttle
    /// lifts the nose and brake drops it at this angular acceleration (rad/s², mass-free). The
    /// delay keeps small bumps as they were; a full turn needs well over a second in the air,
    /// which only a big kicker gives.
    /// </summary>
    public const float FlightPitchDelay = 0.35f, FlightPitchRate = 19f;

    const float TouchSteerStep = 0.07f;
    const float IdleBrakeTorque = 3000f;
    const float LimitBrakeTorque = 2000f;
    const float ThrottleRPM = 5500f;
    const float RPMCeiling = 5500f;
    const float RPMAfterCeiling = 5200f;

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;

        speed = myRigidbody.Velocity.Length() * SpeedUnit;
        SetUpPhysicsForCrashState();
        ReadInputs(dt);
        UpdateBrakeLights();
        if (bikeSetting.automaticGear) RunAutomaticGearbox();
        ApplyReverseLatch();
        wantedRPM = 0.9f * wantedRPM + 0.1f * (accel * ThrottleRPM);

        float sampleSum = 0f;
        int driveWheels = 0;
        for (int i = 0; i < wheels.Length; i++) FirstWheelPass(i, dt, ref sampleSum, ref driveWheels);

        float torque = UpdateEngineSpeed(driveWheels >= 2 ? sampleSum / driveWheels : sampleSum);
        for (int i = 0; i < wheels.Length; i++) SecondWheelPass(i, torque);
        PitchInFlight(dt);

        UpdateEngineSound();
        Publish();
    }

    void SetUpPhysicsForCrashState()
    {
        if (!crash)
        {
            myRigidbody.Constraints = RigidbodyConstraints.FreezeRotationZ;
            myRigidbody.CenterOfMass = bikeSetting.shiftCentre;
        }
        else
        {
            myRigidbody.Constraints = RigidbodyConstraints.None;
            myRigidbody.CenterOfMass = Vector3.Zero;
        }
    }

    void ReadInputs(float dt)
    {
        if (!activeControl)
        {
            shift = false;
            steer = 0f;
            accel = 0f;
            brake = false;
            return;
        }

        switch (controlMode)
        {
            case ControlMode.touch:
                accel = Constants.accelInput != 0f ? Constants.accelInput : Constants.reverseInput;
                steer = GameMath.MoveTowards(steer, Constants.steeringInput, TouchSteerStep);
                shift = Constants.bikeShift;
                // brake keeps what the controls last wrote.
                break;

            case ControlMode.simple:
                shift = false;
                accel = 0f;
                brake = false;
                if (crash)
                {
                    steer = 0f;
                    break;
                }
                InputState input = Input;
                float horizontal = input.GetAxis("Horizontal");
                steer = GameMath.MoveTowards(steer, horizontal, dt * 1.5f);
                if (horizontal == 0f) steer = GameMath.MoveTowards(steer, 0f, dt * 30f);
                accel = input.GetAxis("Vertical");
                brake = input.GetButton("Jump");
                shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
                break;
        }
    }

    void RunAutomaticGearbox()
    {
        // The first rule whose opening test holds decides, even when its inner test fails.
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > bikeSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            ShiftUp();
        }
        else if (motorRPM < bikeSetting.shiftDownRPM && currentGear >= 2)
        {
            ShiftDown();
        }
    }

    void ApplyReverseLatch()
    {
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        // In reverse the back input drives and the forward input brakes.
        else if (Backward && speed < -10f * bikeSetting.gears[0]) accel = -accel;
    }

    void FirstWheelPass(int i, float dt, ref float sampleSum, ref int driveWheels)
    {
        WheelComponent w = wheels[i];
        WheelCollider c = w.collider;
        bool rear = i == Rear;

        if (w.drive)
        {
            sampleSum += EngineSample(c);
            driveWheels++;
        }

        // A crashed bike rolls on the wheel meshes' own colliders.
        c.Enabled = !crash;
        Collider? meshCollider = w.wheel.GetComponent<Collider>();
        if (meshCollider != null) meshCollider.Enabled = crash;

        BrakeAndGrip(w, rear);
        if (rear) SetRearGrip(c, bikeSetting.stiffness / slip);
        RunBoost(dt);
        SpinWheelImage(w, dt);
        FollowGround(i, w, rear);
    }

    float EngineSample(WheelCollider c)
    {
        if (NeutralGear) return bikeSetting.idleRPM * 2f * accel;
        if (brake && currentGear <= 1) return accel * bikeSetting.idleRPM;
        return c.Rpm;
    }

    void BrakeAndGrip(WheelComponent w, bool rear)
    {
        WheelCollider c = w.collider;
        if (accel >= 0f && !brake)
        {
            c.BrakeTorque = accel == 0f ? IdleBrakeTorque : 0f;
            slip += (1f - slip) * 0.02f;
            w_rotate = w.rotation;
        }
        else if (accel < 0f)
        {
            RecoverGrip();
            wantedRPM = 0f;
            c.BrakeTorque = bikeSetting.brakePower;
            w.rotation = w_rotate;
        }
        else if (rear)
        {
            // Handbrake: the rear wheel brakes, and with throttle open it loses grip.
            if (accel > 0f) slip += (bikeSetting.slipBrake - slip) * GameMath.Clamp01(accel * 0.01f);
            else RecoverGrip();
            wantedRPM = 0f;
            c.BrakeTorque = bikeSetting.brakePower;
            w.rotation = w_rotate;
        }
        // Handbrake with the front wheel: it keeps its previous brake torque.
    }

    void RecoverGrip() => slip += (1f - slip) * (speed <= 1f ? 0.02f : 0.002f);

    static void SetRearGrip(WheelCollider c, float stiffness)
    {
        WheelFrictionCurve forward = c.ForwardFriction;
        forward.Stiffness = stiffness;
        c.ForwardFriction = forward;
        WheelFrictionCurve sideways = c.SidewaysFriction;
        sideways.Stiffness = stiffness;
        c.SidewaysFriction = sideways;
    }

    void SpinWheelImage(WheelComponent w, float dt)
    {
        w.rotation = GameMath.Repeat(w.rotation + dt * w.collider.Rpm * 360f / 60f, 360f);
        w.wheel.LocalRotation = GameMath.Euler(w.rotation, 0f, 0f);
    }

    void FollowGround(int i, WheelComponent w, bool rear)
    {
        WheelCollider c = w.collider;
        Vector3 p = w.axle.LocalPosition;
        float travel = bikeWheels.setting.Distance;
        float targetY;

        // A wheelie lifts the front wheel's image and effects even while its collider touches.
        if (c.GetGroundHit(out WheelHit hit) && (rear || Wheelie == 0f))
        {
            if (bikeParticles.brakeParticlePrefab != null) WheelSurfaceEffects(i, hit, rear);
            SetSkidmarks(c, true);
            float gap = Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up) - c.Radius;
            targetY = GameMath.Clamp(p.Y - gap, w.startPos.Y - travel, w.startPos.Y + travel);
            myRigidbody.AngularDrag = crash ? 0f : 7f;
            grounded = true;
        }
        else
        {
            grounded = false;
            SetEmission(Particle[i], false);
            SetSkidmarks(c, false);
            targetY = w.startPos.Y - travel;
            if (BothWheelsOff)
            {
                myRigidbody.CenterOfMass = FlightCentre;
                myRigidbody.AngularDrag = 1f;
                myRigidbody.AddForce(FlightForce, ForceMode.Force);
            }
        }
        w.axle.LocalPosition = new Vector3(p.X, targetY, p.Z);
    }

    /// <summary>Engine speed from this step's sample; returns the step's drive torque.</summary>
    float UpdateEngineSpeed(float sample)
    {
        float ratio = bikeSetting.gears[currentGear];
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(sample * ratio);
        if (motorRPM > RPMCeiling) motorRPM = RPMAfterCeiling;
        return curTorque * ratio * efficiencyTable[EfficiencyBand(motorRPM)];
    }

    /// <summary>The efficiency band of an engine speed, within the table.</summary>
    public int EfficiencyBand(float rpm)
    {
        float band = MathF.Truncate(rpm / efficiencyTableStep);
        if (!float.IsFinite(band) || band < 0f) return 0;
        return (int)MathF.Min(band, efficiencyTable.Length - 1);
    }

    void SecondWheelPass(int i, float torque)
    {
        WheelComponent w = wheels[i];
        WheelCollider c = w.collider;

        if (w.drive) ApplyDriveTorque(c, torque);

        float divisor = MathF.Max(MathF.Min(speed / bikeSetting.maxSteerAngle, bikeSetting.maxSteerAngle), 1f);
        c.SteerAngle = steer * w.maxSteer / divisor;

        // In the air the steering pushes the bike sideways.
        if (!grounded) myRigidbody.AddForce(Transform.Right * (steer * 0.1f), ForceMode.VelocityChange);
    }

    void PitchInFlight(float dt)
    {
        bool flying = !crash && BothWheelsOff;
        flightTime = flying ? flightTime + dt : 0f;
        if (!flying || flightTime < FlightPitchDelay || accel == 0f) return;
        // A positive turn about the bike's right axis tips the nose down.
        myRigidbody.AddTorque(Transform.Right * (-accel * FlightPitchRate * dt), ForceMode.VelocityChange);
    }

    void ApplyDriveTorque(WheelCollider c, float torque)
    {
        if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear)
        {
            c.MotorTorque = 0f;
            return;
        }
        bool belowLimit = (speed < bikeSetting.LimitForwardSpeed && currentGear > 0)
            || (speed < bikeSetting.LimitBackwardSpeed && currentGear == 0);
        if (belowLimit && c.IsGrounded)
        {
            // The previous step's torque carries over, so a steady throttle builds up to ten times the step's torque.
            c.MotorTorque = torque + 0.9f * Constants.Torque;
            Constants.Torque = c.MotorTorque;
        }
        else
        {
            c.MotorTorque = 0f;
            c.BrakeTorque = LimitBrakeTorque;
        }
    }

    void Publish()
    {
        Constants.speed = speed;
        Constants.motorRPM = motorRPM;
        Constants.powerShift = powerShift;
        Constants.currentGear = currentGear;
        Constants.OnGrounded = grounded;
    }
}
