using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Game.State;

namespace Revline.Game.Bike;

/// <summary>
/// The motorbike controller on a bike's root object (which also carries its rigid body). It adds
/// two wheel colliders when the bike is created, drives them every physics step, poses the body
/// and handlebar every frame, runs the gearbox and blends the engine sounds. It talks to the
/// controls, the gauges and the level through <see cref="Constants"/>.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    /// <summary>Speed in the game's unit is the rigid body's speed times this.</summary>
    public const float SpeedUnit = 2.7f;

    public ControlMode controlMode = ControlMode.simple;

    /// <summary>The rider controls this bike; when false every input reads zero.</summary>
    public bool activeControl;

    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();

    /// <summary>Per-wheel effect objects, by wheel index, created on first ground contact.</summary>
    public GameObject?[] Particle = new GameObject?[4];

    public BikeSetting bikeSetting = new();

    /// <summary>The handlebar's local rotation at creation.</summary>
    public Quaternion SteerRotation = Quaternion.Identity;

    /// <summary>Ground contact of the last wheel handled in the last step (the rear wheel).</summary>
    public bool grounded = true;

    /// <summary>Body lean, degrees.</summary>
    public float MotorRotation;

    /// <summary>Set and cleared by the rider animation when the rider falls.</summary>
    public bool crash;

    /// <summary>Smoothed steering, −1 to 1.</summary>
    public float steer;

    /// <summary>Handbrake.</summary>
    public bool brake;

    /// <summary>Rear grip divisor: the rear wheel's stiffness is stiffness ÷ slip (1 = full grip).</summary>
    public float slip;

    /// <summary>Reverse latch: set while nearly stopped, cleared in every gear but 0.</summary>
    public bool Backward;

    /// <summary>Smoothed steering angle that drives the lean, degrees.</summary>
    public float steer2;

    /// <summary>Throttle (positive) or brake/reverse (negative), −1 to 1.</summary>
    public float accel;

    /// <summary>The boost may run (its reserve has recovered).</summary>
    public bool shifmotor;

    /// <summary>Base engine torque of this step.</summary>
    public float curTorque = 100f;

    /// <summary>Boost reserve, 0 to 100.</summary>
    public float powerShift = 100f;

    /// <summary>Boost button held.</summary>
    public bool shift;

    /// <summary>180 while upside down, else 0.</summary>
    public float flipRotate;

    /// <summary>Rigid body speed × <see cref="SpeedUnit"/>.</summary>
    public float speed;

    /// <summary>Torque efficiency by engine-speed band.</summary>
    public float[] efficiencyTable =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };

    /// <summary>Engine-speed width of one efficiency band.</summary>
    public float efficiencyTableStep = 250f;

    /// <summary>Earliest time (since the level was loaded) of the next gear change.</summary>
    public float shiftDelay;

    public float Pitch;
    public float PitchDelay;

    /// <summary>Gear-change hold of the engine sound.</summary>
    public float shiftTime;

    /// <summary>Index into the gear table: 0 is reverse (or neutral while NeutralGear), 1 and up forward.</summary>
    public int currentGear;

    public bool NeutralGear = true;

    public float motorRPM;
    public float wantedRPM;

    /// <summary>Saved wheel spin angle that holds the wheel images while braking.</summary>
    public float w_rotate;

    public Rigidbody myRigidbody = null!;

    /// <summary>The boost runs in this step.</summary>
    public bool shifting;

    /// <summary>Wheelie angle, degrees.</summary>
    public float Wheelie;

    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;

    // Amounts forwarded by the gauge camera's on-screen controls; the bike does not read them.
    public float accelFwd;
    public float accelBack;
    public float steerAmount;

    /// <summary>Index 0 front, 1 rear.</summary>
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();

    /// <summary>Seconds both wheels have been off the ground; 0 on the ground.</summary>
    public float flightTime;

    /// <summary>Neither wheel touched the ground in the last physics step (a crashed bike's wheels never do).</summary>
    public bool BothWheelsOff => !wheels[Front].collider.IsGrounded && !wheels[Rear].collider.IsGrounded;

    /// <summary>Both wheels touched the ground in the last physics step.</summary>
    public bool BothWheelsDown => wheels[Front].collider.IsGrounded && wheels[Rear].collider.IsGrounded;

    const int Front = 0;
    const int Rear = 1;

    protected override void Awake()
    {
        // Automatic bikes start in gear 0 (reverse) without neutral.
        if (bikeSetting.automaticGear) NeutralGear = false;

        myRigidbody = GetComponent<Rigidbody>()!;
        SteerRotation = bikeSetting.bikeSteer.LocalRotation;

        // A copy of a bike that was already running comes with copies of its wheel holders: those
        // are this bike's own two. Building two more would leave four wheels in the physics.
        if (!HasOwnWheels())
        {
            ConnectWheel parts = bikeWheels.wheels;
            wheels = new[]
            {
                SetWheelComponent(parts.wheelFront, parts.AxleFront, false, bikeSetting.maxSteerAngle),
                SetWheelComponent(parts.wheelBack, parts.AxleBack, true, 0f),
            };
        }

        // Both wheels run in the bike's centre plane, whatever the meshes' offsets.
        foreach (WheelComponent w in wheels)
        {
            Transform holder = w.collider.Transform;
            Vector3 p = holder.LocalPosition;
            holder.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }

        foreach (WheelComponent w in wheels)
        {
            WheelCollider c = w.collider;
            c.SuspensionDistance = bikeWheels.setting.Distance;
            JointSpring spring = c.SuspensionSpring;
            spring.Spring = bikeSetting.springs;
            spring.Damper = bikeSetting.dampers;
            c.SuspensionSpring = spring;
            c.Radius = bikeWheels.setting.Radius;
            c.Mass = bikeWheels.setting.Weight;

            WheelFrictionCurve forward = c.ForwardFriction;
            forward.ExtremumSlip = 0.4f;
            forward.AsymptoteSlip = 0.8f;
            forward.AsymptoteValue = 0.5f;
            forward.Stiffness = bikeSetting.stiffness;
            c.ForwardFriction = forward;

            WheelFrictionCurve sideways = c.SidewaysFriction;
            sideways.ExtremumSlip = 0.2f;
            sideways.AsymptoteSlip = 0.5f;
            sideways.AsymptoteValue = 0.75f;
            sideways.Stiffness = bikeSetting.stiffness;
            c.SidewaysFriction = sideways;
        }
    }

    protected override void OnEnable()
    {
        // The shared engine speed is used as a torque here: the front wheel keeps it while the bike stays active.
        foreach (WheelComponent w in wheels) w.collider.MotorTorque = Constants.motorRPM;
    }

    /// <summary>Takes over the drive state the previous bike left in the shared state (vehicle swap).</summary>
    public void SetNewTorque()
    {
        speed = Constants.speed;
        motorRPM = Constants.motorRPM;
        powerShift = Constants.powerShift;
        currentGear = Constants.currentGear;
    }

    bool HasOwnWheels()
    {
        if (wheels.Length != 2) return false;
        foreach (WheelComponent w in wheels)
            if (w?.collider == null || w.collider.IsDestroyed || w.collider.Transform.Parent != Transform) return false;
        return true;
    }

    /// <summary>Builds one physics wheel on a new holder object at the wheel mesh's position.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer)
    {
        GameObject holder = CreateObject(wheel.GameObject.Name + "WheelCollider", Transform);
        holder.Transform.Position = wheel.Position;
        holder.Transform.Rotation = Transform.Rotation;
        WheelCollider collider = holder.AddComponent<WheelCollider>();
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            maxSteer = maxSteer,
            collider = collider,
            pos_y = holder.Transform.LocalPosition.Y,
            startPos = axle.LocalPosition,
            rotation = 0f,
        };
    }
}
