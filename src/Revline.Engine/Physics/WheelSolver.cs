using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>
/// The wheel model, run for every wheel of a body in each physics substep (0.005 s), each wheel's
/// impulses applied before the next one looks at the body's velocity (so two wheels never both
/// cancel the same slip). The wheels go in the order they were added and in the reverse order
/// on alternate substeps, so the order leaves no bias (no drift, no pull to one side).
///
/// Suspension: a ray from the suspension top along the wheel's −Y over travel + radius. With
/// compression x (0 = fully extended) the force is sprungMass·g + k·(x − x_target) + c·ẋ, at
/// least 0, along the ground normal at the contact; x_target = travel·(1 − targetPosition), so
/// a wheel at rest sits at its target. Past full compression a hard stop cancels the closing
/// speed.
///
/// Tyre: forward slip = (ω·r − v_fwd) / max(|v_fwd|, 1 m/s); sideways slip = atan(v_side /
/// max(|v_fwd|, 1 m/s)) in radians. The friction curve times stiffness times the suspension force
/// bounds the tyre force; the force applied is the one that would cancel the slip speed within
/// the substep, clamped to that bound (so it never overshoots, at any stiffness and at standing
/// still). Below 0.3 m/s of slip speed the bound rises towards the curve's peak (static
/// friction), so a braked wheel holds on a slope instead of creeping. Forward and sideways forces
/// share one friction ellipse of the two peaks.
///
/// Spin: ω += (motor − dampingRate·ω)·dt/I, then the brake takes up to brake·dt/I off |ω| without
/// reversing it (a wheel it can hold is solved as locked), then the tyre's reaction −F·r; I =
/// ½·m·r². Stiffness is clamped to [0, <see cref="MaxStiffness"/>] (an infinite stiffness, as a
/// grip divisor of 0 gives, means the cap).
/// </summary>
internal static class WheelSolver
{
    /// <summary>Upper bound of a friction curve's stiffness.</summary>
    public const float MaxStiffness = 10f;

    const float MinSlipSpeed = 1f;
    const float StaticFrictionSpeed = 0.3f;
    const float MaxSpin = 2000f;

    /// <summary>One substep for all wheels of a body; forces only when the body is dynamic.</summary>
    public static void Substep(PhysicsWorld world, Rigidbody rb, float dt, float gravity, bool reverse)
    {
        JRigidBody body = rb.Body!;
        bool dynamic = body.MotionType == MotionType.Dynamic && !rb.IsKinematic;
        List<WheelCollider> wheels = rb.Wheels;
        int n = wheels.Count;
        // Springs are forces: all wheels read the same state, then push together.
        for (int i = 0; i < n; i++) Suspension(world, rb, body, wheels[i], dt, gravity);
        if (dynamic)
            for (int i = 0; i < n; i++)
                if (wheels[i].Grounded) ApplyImpulse(body, wheels[i], wheels[i].Hit.Normal * (wheels[i].Hit.Force * dt));
        // Grip and hard stops cancel slip: one wheel after another, in alternating order.
        for (int i = 0; i < n; i++) Tyre(body, wheels[reverse ? n - 1 - i : i], dt, dynamic);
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

        if (!world.CastRay(top, down, travel + radius, LayerMask.All, false, rb, out RaycastHit ground))
        {
            w.Grounded = false;
            w.Hit = default;
            w.Extension = travel;
            w.Compression = 0f;
            w.GroundBody = null;
            return;
        }

        float extension = ground.Distance - radius;
        Vector3 n = ground.Normal.LengthSquared() > 0.5f ? ground.Normal : up;
        Rigidbody? other = ground.Collider!.AttachedRigidbody;
        w.GroundBody = other != null && other != rb ? other.Body : null;

        Vector3 vTop = RelativeVelocity(body, w.GroundBody, top);
        float compressionSpeed = Vector3.Dot(vTop, down);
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

    static void Tyre(JRigidBody body, WheelCollider w, float dt, bool dynamic)
    {
        float radius = w.Radius;
        float inertia = MathF.Max(0.5f * w.Mass * radius * radius, 1e-4f);
        // Spin from the motor and the wheel's own damping (implicit, so any rate is stable).
        float spin = (w.SpinVelocity + w.MotorTorque * dt / inertia) / (1f + w.WheelDampingRate * dt / inertia);
        float brakeStep = w.BrakeTorque * dt / inertia;
        if (!w.Grounded)
        {
            w.SpinVelocity = Clamp(ApplyBrake(spin, brakeStep));
            w.SpinAngle = WrapAngle(w.SpinAngle + w.SpinVelocity * dt);
            return;
        }

        ref WheelHit hit = ref w.Hit;
        Vector3 p = hit.Point, n = hit.Normal;
        JRigidBody? other = w.GroundBody;
        float load = hit.Force;
        float travel = w.SuspensionDistance;
        if (dynamic && w.Compression > travel)
        {
            // Bottomed out: stop the closing speed and push back out gently.
            float closing = Vector3.Dot(RelativeVelocity(body, other, p), n);
            float bias = MathF.Min((w.Compression - travel) * 0.2f / dt, 5f);
            float j = (bias - closing) / (InverseMassAt(body, p, n) + (Pushes(other) ? InverseMassAt(other!, p, n) : 0f));
            if (j > 0f)
            {
                ApplyImpulse(body, w, n * j);
                load += j / dt;
            }
        }

        // Tyre frame on the ground plane.
        Quaternion steered = w.Frame * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * (MathF.PI / 180f));
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, steered);
        Vector3 fwd = heading - n * Vector3.Dot(heading, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, steered), n));
        Vector3 side = Vector3.Cross(n, fwd);

        Vector3 vc = RelativeVelocity(body, other, p);
        float vLong = Vector3.Dot(vc, fwd);
        float vLat = Vector3.Dot(vc, side);
        float denom = MathF.Max(MathF.Abs(vLong), MinSlipSpeed);

        bool locked = MathF.Abs(spin) <= brakeStep;
        float rolled = locked ? 0f : spin - MathF.Sign(spin) * brakeStep;
        float slipSpeed = rolled * radius - vLong;
        float forwardSlip = slipSpeed / denom;
        float sidewaysSlip = MathF.Atan(vLat / denom);

        WheelFrictionCurve fc = w.ForwardFriction, sc = w.SidewaysFriction;
        float stiffF = ClampStiffness(fc.Stiffness), stiffS = ClampStiffness(sc.Stiffness);
        float peakF = fc.PeakValue * stiffF * load, peakS = sc.PeakValue * stiffS * load;
        float limitF = MathF.Abs(fc.Evaluate(forwardSlip)) * stiffF * load;
        float limitS = MathF.Abs(sc.Evaluate(sidewaysSlip)) * stiffS * load;
        float sliding = MathF.Sqrt(slipSpeed * slipSpeed + vLat * vLat);
        if (sliding < StaticFrictionSpeed)
        {
            float hold = 1f - sliding / StaticFrictionSpeed;
            limitF = MathF.Max(limitF, peakF * hold);
            limitS = MathF.Max(limitS, peakS * hold);
        }

        float forceF = 0f, forceS = 0f;
        if (dynamic && load > 0f)
        {
            float kF = InverseMassAt(body, p, fwd) + (locked ? 0f : radius * radius / inertia);
            float kS = InverseMassAt(body, p, side);
            if (Pushes(other))
            {
                kF += InverseMassAt(other!, p, fwd);
                kS += InverseMassAt(other!, p, side);
            }
            forceF = Math.Clamp(slipSpeed / (kF * dt), -limitF, limitF);
            forceS = Math.Clamp(-vLat / (kS * dt), -limitS, limitS);
            if (peakF > 0f && peakS > 0f)
            {
                float a = forceF / peakF, b = forceS / peakS;
                float q = a * a + b * b;
                if (q > 1f)
                {
                    float s = 1f / MathF.Sqrt(q);
                    forceF *= s;
                    forceS *= s;
                }
            }
            ApplyImpulse(body, w, (fwd * forceF + side * forceS) * dt);
        }

        if (locked)
        {
            // Torque the brake must give to keep the wheel still against the motor and the tyre.
            float needed = spin * inertia / dt - forceF * radius;
            float brake = w.BrakeTorque;
            spin = MathF.Abs(needed) <= brake ? 0f : (needed - MathF.Sign(needed) * brake) * dt / inertia;
        }
        else spin = rolled - forceF * radius * dt / inertia;
        w.SpinVelocity = Clamp(spin);
        w.SpinAngle = WrapAngle(w.SpinAngle + w.SpinVelocity * dt);

        hit.Force = load;
        hit.ForwardSlip = forwardSlip;
        hit.SidewaysSlip = sidewaysSlip;
        hit.ForwardDir = fwd;
        hit.SidewaysDir = side;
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

    static Vector3 PointVelocity(JRigidBody body, Vector3 point) =>
        body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());

    static Vector3 RelativeVelocity(JRigidBody body, JRigidBody? other, Vector3 point) =>
        PointVelocity(body, point) - (other != null ? PointVelocity(other, point) : Vector3.Zero);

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
