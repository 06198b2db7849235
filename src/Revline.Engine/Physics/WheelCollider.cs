using System.Numerics;
using Jitter2.Collision.Shapes;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Physics;

/// <summary>
/// A ray-cast wheel of its rigid body. The wheel's transform is the top of the suspension (the
/// wheel centre when fully compressed); the wheel hangs along the transform's −Y by up to
/// <see cref="SuspensionDistance"/>. Motor and brake torque drive the wheel's spin, which the tyre
/// turns into force on the body through the friction curves. It collides with nothing itself.
/// See <see cref="WheelSolver"/> for the model.
/// </summary>
public sealed class WheelCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;
    [SerializeField] float mass = 20f;
    [SerializeField] float suspensionDistance = 0.3f;
    [SerializeField] float wheelDampingRate = 0.25f;
    [SerializeField] JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    [SerializeField] WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    [SerializeField] WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    [SerializeField] float motorTorque;
    [SerializeField] float brakeTorque;
    [SerializeField] float steerAngle;

    // Runtime state, fresh in a copy.
    internal Vector3 LocalPosition;
    internal Quaternion LocalRotation = Quaternion.Identity;
    internal float SpinVelocity;
    internal float SpinAngle;
    internal float Extension;
    internal bool Grounded;
    internal WheelHit Hit;
    internal float Sprung;
    // Substep scratch of the wheel model.
    internal Quaternion Frame = Quaternion.Identity;
    internal float Compression;
    internal Jitter2.Dynamics.RigidBody? GroundBody;
    internal TyreContact Tyre;

    /// <summary>Offset of the suspension top from the transform, in its frame.</summary>
    public Vector3 Center { get => center; set => center = value; }

    public float Radius { get => radius; set => radius = MathF.Max(value, 1e-3f); }

    /// <summary>The wheel's own mass: its spin inertia is ½·mass·radius².</summary>
    public float Mass { get => mass; set => mass = MathF.Max(value, 1e-4f); }

    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(value, 0f); }

    public JointSpring SuspensionSpring { get => suspensionSpring; set => suspensionSpring = value; }

    public WheelFrictionCurve ForwardFriction { get => forwardFriction; set => forwardFriction = value; }

    public WheelFrictionCurve SidewaysFriction { get => sidewaysFriction; set => sidewaysFriction = value; }

    /// <summary>Torque that slows the wheel's spin in proportion to it, N·m per rad/s.</summary>
    public float WheelDampingRate { get => wheelDampingRate; set => wheelDampingRate = MathF.Max(value, 0f); }

    /// <summary>Drive torque on the wheel, N·m (negative drives backwards).</summary>
    public float MotorTorque { get => motorTorque; set => motorTorque = float.IsFinite(value) ? value : 0f; }

    /// <summary>Brake torque, N·m; it stops the spin and never reverses it.</summary>
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; }

    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns the front to the right.</summary>
    public float SteerAngle { get => steerAngle; set => steerAngle = float.IsFinite(value) ? value : 0f; }

    /// <summary>Revolutions per minute of the wheel's spin.</summary>
    public float Rpm => SpinVelocity * 60f / (2f * MathF.PI);

    /// <summary>The wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => Grounded && World != null;

    /// <summary>The share of its body's weight this wheel carries at rest, kg.</summary>
    public float SprungMass => Sprung;

    /// <summary>The ground contact of the last step; false (and an empty hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!IsGrounded)
        {
            hit = default;
            return false;
        }
        hit = Hit;
        return true;
    }

    /// <summary>The wheel's centre and rotation (steer and spin included) in world space.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Quaternion frame = Transform.Rotation;
        Vector3 top = Transform.Position + Vector3.Transform(center, frame);
        float extension = World == null ? suspensionDistance : Extension;
        position = top - Vector3.Transform(Vector3.UnitY, frame) * extension;
        rotation = frame * SteerRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
    }

    /// <summary>The steer turn about the wheel's up axis.</summary>
    internal Quaternion SteerRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * GameMath.Deg2Rad);

    internal override bool HasShape => false;

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        return null;
    }

    /// <summary>Forget the contact (no ground under the wheel, or it left its body or the world).</summary>
    internal void ResetContact()
    {
        Grounded = false;
        Hit = default;
        GroundBody = null;
        Extension = suspensionDistance;
        Compression = 0f;
    }
}
