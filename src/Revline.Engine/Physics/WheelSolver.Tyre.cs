using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

// The tyre of the wheel model, per substep: set-up (spin from motor and brake, hard stop, tyre
// frame, slips and force bounds), solver passes that each add what still cancels the contact's
// slip within the bounds, then the spin's reaction to the tyre force.
internal static partial class WheelSolver
{
    const int TyrePasses = 2;

    static void TyreSetUp(JRigidBody body, WheelCollider w, float dt, bool dynamic, Vector3 gravity)
    {
        ref TyreContact t = ref w.Tyre;
        float radius = w.Radius;
        float inertia = MathF.Max(0.5f * w.Mass * radius * radius, 1e-4f);
        // Spin from the motor and the wheel's own damping (implicit, so any rate is stable).
        float spin = (w.SpinVelocity + w.MotorTorque * dt / inertia) / (1f + w.WheelDampingRate * dt / inertia);
        float brakeStep = w.BrakeTorque * dt / inertia;
        t.Inertia = inertia;
        t.Spin = spin;
        t.ForceF = t.ForceS = 0f;
        t.Solve = false;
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
            // Bottomed out: stop the closing speed and push back out gently (a harder push throws
            // a body whose wheel meets a step taller than the travel left).
            float closing = Vector3.Dot(RelativeVelocity(body, other, p), n);
            float bias = MathF.Min((w.Compression - travel) * 0.2f / dt, 1f);
            float j = (bias - closing) / (InverseMassAt(body, p, n) + (Pushes(other) ? InverseMassAt(other!, p, n) : 0f));
            if (j > 0f)
            {
                ApplyImpulse(body, w, n * j);
                load += j / dt;
            }
        }

        // Tyre frame on the ground plane.
        Quaternion steered = w.Frame * w.SteerRotation;
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, steered);
        Vector3 fwd = heading - n * Vector3.Dot(heading, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, steered), n));
        Vector3 side = Vector3.Cross(n, fwd);

        Vector3 vc = ContactVelocity(body, other, p, gravity, dt);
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
        float hold = StaticHold(slipSpeed, vLong, vLat);
        if (hold > 0f)
        {
            limitF = MathF.Max(limitF, peakF * hold);
            limitS = MathF.Max(limitS, peakS * hold);
        }

        t.Forward = fwd;
        t.Side = side;
        t.Locked = locked;
        t.Rolled = rolled;
        t.LimitF = limitF;
        t.LimitS = limitS;
        t.PeakF = peakF;
        t.PeakS = peakS;
        if (dynamic && load > 0f)
        {
            t.KF = InverseMassAt(body, p, fwd) + (locked ? 0f : radius * radius / inertia);
            t.KS = InverseMassAt(body, p, side);
            if (Pushes(other))
            {
                t.KF += InverseMassAt(other!, p, fwd);
                t.KS += InverseMassAt(other!, p, side);
            }
            t.Solve = true;
        }

        hit.Force = load;
        hit.ForwardSlip = forwardSlip;
        hit.SidewaysSlip = sidewaysSlip;
        hit.ForwardDir = fwd;
        hit.SidewaysDir = side;
    }

    /// <summary>
    /// One pass: the tyre force that would cancel the contact's slip speed within the substep,
    /// added to what earlier passes gave and clamped, with them, to the bounds and the friction
    /// ellipse (so it never overshoots, at any stiffness and at standing still).
    /// </summary>
    static void TyreSolve(JRigidBody body, WheelCollider w, float dt, Vector3 gravity)
    {
        ref TyreContact t = ref w.Tyre;
        if (!t.Solve) return;
        float radius = w.Radius;
        Vector3 vc = ContactVelocity(body, w.GroundBody, w.Hit.Point, gravity, dt);
        float rim = t.Locked ? 0f : (t.Rolled - t.ForceF * radius * dt / t.Inertia) * radius;
        float slipSpeed = rim - Vector3.Dot(vc, t.Forward);
        float forceF = Math.Clamp(t.ForceF + slipSpeed / (t.KF * dt), -t.LimitF, t.LimitF);
        float forceS = Math.Clamp(t.ForceS - Vector3.Dot(vc, t.Side) / (t.KS * dt), -t.LimitS, t.LimitS);
        if (t.PeakF > 0f && t.PeakS > 0f)
        {
            float a = forceF / t.PeakF, b = forceS / t.PeakS;
            float q = a * a + b * b;
            if (q > 1f)
            {
                float s = 1f / MathF.Sqrt(q);
                forceF *= s;
                forceS *= s;
            }
        }
        ApplyImpulse(body, w, (t.Forward * (forceF - t.ForceF) + t.Side * (forceS - t.ForceS)) * dt);
        t.ForceF = forceF;
        t.ForceS = forceS;
    }

    static void TyreFinish(WheelCollider w, float dt)
    {
        if (!w.Grounded) return; // its spin was settled in the set-up
        ref TyreContact t = ref w.Tyre;
        float radius = w.Radius, inertia = t.Inertia;
        float spin;
        if (t.Locked)
        {
            // Torque the brake must give to keep the wheel still against the motor and the tyre.
            float needed = t.Spin * inertia / dt - t.ForceF * radius;
            float brake = w.BrakeTorque;
            spin = MathF.Abs(needed) <= brake ? 0f : (needed - MathF.Sign(needed) * brake) * dt / inertia;
        }
        else spin = t.Rolled - t.ForceF * radius * dt / inertia;
        w.SpinVelocity = Clamp(spin);
        w.SpinAngle = WrapAngle(w.SpinAngle + w.SpinVelocity * dt);
    }

    /// <summary>
    /// The contact's velocity over the ground at the end of the substep without the tyre. Gravity
    /// comes after the wheels in the substep: grip that only cancelled the present velocity would
    /// let a braked wheel creep down a slope by a substep's worth of gravity every substep.
    /// </summary>
    static Vector3 ContactVelocity(JRigidBody body, JRigidBody? other, Vector3 point, Vector3 gravity, float dt)
    {
        float share = body.AffectedByGravity ? 1f : 0f;
        if (Pushes(other) && other!.AffectedByGravity) share -= 1f;
        return RelativeVelocity(body, other, point) + gravity * (share * dt);
    }
}

/// <summary>A grounded tyre's state within one substep, from its set-up through the solver passes.</summary>
internal struct TyreContact
{
    public Vector3 Forward, Side;
    public float Inertia, Spin, Rolled;
    public bool Locked, Solve;
    /// <summary>Bounds of the forward and sideways force, and the friction ellipse's peaks, N.</summary>
    public float LimitF, LimitS, PeakF, PeakS;
    /// <summary>1 / effective mass along the forward (wheel spin included) and sideways directions.</summary>
    public float KF, KS;
    /// <summary>Forces the passes have given so far, N.</summary>
    public float ForceF, ForceS;
}
