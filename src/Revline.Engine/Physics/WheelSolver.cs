using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>
/// The wheel model, run for every wheel of a body in each physics substep (0.005 s). The tyres
/// are solved one after another, each wheel's impulse applied before the next one looks at the
/// body's velocity, in two passes where the second adds only what still cancels a contact's slip
/// (so two wheels never both cancel the same slip, and what one wheel does to the others' contacts
/// is caught up). The wheels go in the order they were added and in the reverse order on
/// alternate substeps, so the order leaves no bias (no drift, no pull to one side).
///
/// Suspension: a ray from the suspension top along the wheel's −Y over travel + radius. With
/// compression x (0 = fully extended) the force is sprungMass·g + k·(x − x_target) + c·ẋ, at
/// least 0, along the ground normal at the contact; x_target = travel·(1 − targetPosition), so
/// a wheel at rest sits at its target; ẋ is the rate at which the ray shortens. A hit more than
/// 60° off the ray (the side of a step) is no ground. Past full compression a hard stop cancels
/// the closing speed and eases the wheel back out at up to 1 m/s.
///
/// Tyre: forward slip = (ω·r − v_fwd) / max(|v_fwd|, 1 m/s); sideways slip = atan(v_side /
/// max(|v_fwd|, 1 m/s)) in radians. The friction curve times stiffness times the suspension force
/// bounds the tyre force; the force applied is the one that would cancel the slip speed within
/// the substep (gravity of the substep included), clamped to that bound (so it never overshoots,
/// at any stiffness and at standing still). A contact that barely slides (under 0.3 m/s) and
/// barely moves over the ground (under 1.5 m/s, walking speed) has its bound raised towards the
/// curve's peak (static friction), so a braked wheel holds on a slope instead of creeping; at
/// riding speed the curve alone bounds the force. Forward and sideways forces share one
/// friction ellipse of the two peaks.
///
/// Spin: ω += (motor − dampingRate·ω)·dt/I, then the brake takes up to brake·dt/I off |ω| without
/// reversing it (a wheel it can hold is solved as locked), then the tyre's reaction −F·r; I =
/// ½·m·r². Stiffness is clamped to [0, <see cref="MaxStiffness"/>] (an infinite stiffness, as a
/// grip divisor of 0 gives, means the cap).
/// </summary>
internal static partial class WheelSolver
{
    /// <summary>Upper bound of a friction curve's stiffness.</summary>
    public const float MaxStiffness = 10f;

    const float MinSlipSpeed = 1f;
    const float StaticFrictionSpeed = 0.3f;
    const float HoldSpeed = 1.5f;
    const float MaxSpin = 2000f;
    /// <summary>Least cosine between a suspension ray and the normal of what it hits for that to count as ground (60°).</summary>
    const float MinGroundSlant = 0.5f;

    /// <summary>One substep for all wheels of a body; forces only when the body is dynamic.</summary>
    public static void Substep(PhysicsWorld world, Rigidbody rb, float dt, Vector3 gravity, bool reverse)
    {
        JRigidBody body = rb.Body!;
        bool dynamic = body.MotionType == MotionType.Dynamic && !rb.IsKinematic;
        List<WheelCollider> wheels = rb.Wheels;
        int n = wheels.Count;
        float g = gravity.Length();
        // Springs are forces: all wheels read the same state, then push together.
        for (int i = 0; i < n; i++) Suspension(world, rb, body, wheels[i], dt, g);
        if (dynamic)
            for (int i = 0; i < n; i++)
                if (wheels[i].Grounded) ApplyImpulse(body, wheels[i], wheels[i].Hit.Normal * (wheels[i].Hit.Force * dt));
        // Hard stops, then grip: one wheel after another, in alternating order, in two passes so
        // that what one wheel's impulse does to the others' contacts is caught up.
        for (int i = 0; i < n; i++) TyreSetUp(body, wheels[reverse ? n - 1 - i : i], dt, dynamic, gravity);
        for (int pass = 0; pass < TyrePasses; pass++)
            for (int i = 0; i < n; i++) TyreSolve(body, wheels[reverse ? n - 1 - i : i], dt, gravity);
        for (int i = 0; i < n; i++) TyreFinish(wheels[i], dt);
    }

    static void Suspension(PhysicsWorld world, Rigidbody rb, JRigidBody body, WheelCollider w, float dt, float gravity)
    {
        Vector3 x = body.Position.ToV();
        Quaternion r = body.Orientation.ToQ();
        Quaternion frame = r * w.LocalRotation;
        Vector3 top = x + Vector3.Transform(w.LocalPosition - rb.AppliedCenterOfMass, r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, frame);
        Vector3 down = -up;
        float travel = w.SuspensionDistance;
        float radius = w.Radius;
        w.Frame = frame;

        bool hit = world.CastRay(top, down, travel + radius, LayerMask.All, false, rb, out RaycastHit ground);
        Vector3 n = hit && ground.Normal.LengthSquared() > 0.5f ? ground.Normal : up;
        // The cosine between the ray and the ground's normal. A face the ray meets at a glancing
        // angle (the side of a kerb or a step, seen by a slightly pitched wheel) is no ground to
        // stand on: its normal would turn the suspension into a horizontal shove.
        float slant = Vector3.Dot(down, -n);
        if (!hit || !(slant >= MinGroundSlant))
        {
            w.ResetContact();
            return;
        }

        float extension = ground.Distance - radius;
        Rigidbody? other = ground.Collider!.AttachedRigidbody;
        w.GroundBody = other != null && other != rb ? other.Body : null;

        // Compression speed = the rate at which the ray shortens: the top's approach to the ground
        // over the ray's slant to it. (The top's speed along the wheel's axis would read forward
        // speed as compression as soon as the body pitches: 2° at 30 m/s is 1 m/s.)
        Vector3 vTop = RelativeVelocity(body, w.GroundBody, top);
        float compressionSpeed = -Vector3.Dot(vTop, n) / slant;
        JointSpring spring = w.SuspensionSpring;
        float compression = travel - extension;
        float xc = Math.Clamp(compression, 0f, travel);
        float target = travel * (1f - Math.Clamp(spring.TargetPosition, 0f, 1f));
        float load = w.SprungMass * gravity + spring.Spring * (xc - target) + spring.Damper * compressionSpeed;
        if (!(load > 0f)) load = 0f;

        w.Grounded = true;
        w.Compression = compression;
        w.Extension = Math.Clamp(extension, 0f, travel);
        w.Hit = new WheelHit { Point = ground.Point, Normal = n, Collider = ground.Collider, Force = load };
    }

    /// <summary>
    /// How far (0 to 1) the static-friction hold raises a tyre's grip towards the curve's peak: full
    /// for a contact that neither slides nor moves over the ground, gone from a slip speed of
    /// <see cref="StaticFrictionSpeed"/> or a ground speed of <see cref="HoldSpeed"/> on. Above
    /// walking speed the curve alone decides, so a free-rolling wheel never grips harder than a
    /// slipping one can (a rigid front beside a slipping rear makes the yaw unstable at speed).
    /// </summary>
    static float StaticHold(float slipSpeed, float vLong, float vLat)
    {
        float sliding = MathF.Sqrt(slipSpeed * slipSpeed + vLat * vLat);
        float moving = MathF.Sqrt(vLong * vLong + vLat * vLat);
        if (!(sliding < StaticFrictionSpeed) || !(moving < HoldSpeed)) return 0f;
        return (1f - sliding / StaticFrictionSpeed) * (1f - moving / HoldSpeed);
    }

    /// <summary>A friction curve's stiffness as the solver uses it: finite, 0 to <see cref="MaxStiffness"/>.</summary>
    public static float ClampStiffness(float stiffness) =>
        float.IsNaN(stiffness) ? 0f : Math.Clamp(stiffness, 0f, MaxStiffness);

    static float ApplyBrake(float spin, float brakeStep) =>
        MathF.Abs(spin) <= brakeStep ? 0f : spin - MathF.Sign(spin) * brakeStep;

    static float Clamp(float spin) => float.IsFinite(spin) ? Math.Clamp(spin, -MaxSpin, MaxSpin) : 0f;

    static float WrapAngle(float angle)
    {
        const float turn = 2f * MathF.PI;
        angle %= turn;
        return angle < 0f ? angle + turn : angle;
    }

    static Vector3 RelativeVelocity(JRigidBody body, JRigidBody? other, Vector3 point) =>
        body.PointVelocity(point) - (other != null ? other.PointVelocity(point) : Vector3.Zero);

    /// <summary>1 / effective mass of a body at a point along a unit direction.</summary>
    static float InverseMassAt(JRigidBody body, Vector3 point, Vector3 dir)
    {
        ref RigidBodyData data = ref body.Data;
        Vector3 arm = Vector3.Cross(point - data.Position.ToV(), dir);
        float inverseMass = body.Mass > 0f ? 1f / body.Mass : 0f;
        return inverseMass + Vector3.Dot(arm, JitterConvert.Mul(data.InverseInertiaWorld, arm));
    }

    static bool Pushes(JRigidBody? other) => other != null && other.MotionType == MotionType.Dynamic;

    /// <summary>An impulse at the wheel's contact, and its reaction on a dynamic body under the wheel.</summary>
    static void ApplyImpulse(JRigidBody body, WheelCollider w, Vector3 impulse)
    {
        JVector j = impulse.ToJ(), at = w.Hit.Point.ToJ();
        body.ApplyImpulse(j, at, false);
        JRigidBody? other = w.GroundBody;
        if (Pushes(other))
        {
            JVector back = (-impulse).ToJ();
            other!.ApplyImpulse(back, at, true);
        }
    }
}
