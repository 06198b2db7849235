/*
 * Carries poses between the engine's transforms and the Jitter world in each engine step. Step
 * first brings colliders, static bodies and rigid bodies up to date, then runs Jitter, which calls
 * OnPreSubStep and OnPostSubStep around each substep, and Finish writes the results back. Both
 * directions rest on one rule: a transform whose Version differs from the stored SyncedVersion was
 * moved from outside, so code that exchanges a pose must store the version as well. Contact calls
 * go out last, when the poses are already written.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Revline.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    float stepSeconds = 0.02f;
    /// <summary>
    /// Keeps counting across steps, since only its lowest bit is used; wrapping past the int range
    /// does no harm.
    /// </summary>
    int substepCount;
    readonly Collision collision = new();
    readonly KinematicTriggers kinematicTriggers = new();

    /// <summary>
    /// One engine step: bring the bodies in line with their transforms and settings, run the
    /// Jitter substeps (continuous forces and wheels in each), write the poses back, then deliver
    /// the contact calls.
    /// </summary>
    public void Step(float deltaTime)
    {
        // The negated comparison turns away NaN as well as zero and negative times. A world that
        // exists also has its contact tracker, as CreateWorld makes both.
        if (world == null || !(deltaTime > 0f)) return;
        ReadyDeepContactSolver();
        stepSeconds = deltaTime;
        RemoveDestroyedColliders();
        // Must come before Prepare: attaching a rebuilt shape marks its owner's mass dirty, and
        // Prepare is where that is settled before the solver runs.
        RebuildDirtyShapes();
        SyncStatics();
        for (int i = 0; i < bodies.Count; i++) Prepare(bodies[i], deltaTime);
        world.Step(deltaTime, false);
        for (int i = 0; i < bodies.Count; i++) Finish(bodies[i]);
        kinematicTriggers.Detect(world.DynamicTree, bodies, contacts!);
        contacts!.EndStep();
        DeliverContacts();
    }

    // A Destroy() takes effect at the end of the frame; its colliders leave the physics now, so
    // later steps of the same frame see nothing more of them.
    void RemoveDestroyedColliders()
    {
        // Unregister removes from this list, so the walk goes backwards to keep the indexes still
        // to visit in place.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            if (i >= colliders.Count) continue;
            Collider c = colliders[i];
            if (c.DestroyPending || c.IsDestroyed || c.ObjectDestroyPending) Unregister(c);
        }
    }

    void RebuildDirtyShapes()
    {
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            Collider c = dirtyColliders[i];
            // An entry can be stale: the collider may have left this world, or been attached again
            // since, which clears ShapeDirty.
            if (c.World != this || !c.ShapeDirty) continue;
            // Read before Detach, which clears it. A collider with no live owner is searched for
            // one again and becomes static if none is found.
            Rigidbody? owner = c.Owner;
            Detach(c);
            Attach(c, owner is { Body: not null } ? owner : FindOwner(c));
        }
        dirtyColliders.Clear();
    }

    void SyncStatics()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            Collider c = staticColliders[i];
            Transform t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            // Stored before any rebuild, so that the rebuilt collider, met again at the end of the
            // list, is skipped.
            c.SyncedVersion = t.Version;
            JRigidBody body = c.StaticBody!;
            if (c.StaticIsBaked || !Collider.SameScale(Collider.ScaleOf(t), c.StaticScale))
            {
                // Moved mesh or new scale: build again (rare; level geometry does not move).
                Detach(c);
                // Detach took entry i out and BuildStatic appends at the end, so the next collider
                // now sits at i. With three entries and i = 1, the old third one moves to slot 1
                // and would be missed without the step back.
                BuildStatic(c);
                i--;
                continue;
            }
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                // Ray casts and pair finding search the tree by world boxes, so each box is
                // recomputed at the new pose before its entry is refreshed.
                body.Shapes[s].UpdateWorldBoundingBox(0f);
                World.DynamicTree.Update(body.Shapes[s]);
            }
        }
    }

    void Prepare(Rigidbody rb, float dt)
    {
        JRigidBody body = rb.Body!;
        Transform t = rb.Transform;
        bool teleport = t.Version != rb.SyncedVersion;

        // Colliders and wheels on children that moved inside the body.
        List<Collider> parts = rb.Colliders;
        for (int i = 0; i < parts.Count; i++)
        {
            Collider c = parts[i];
            if (c.Transform == t || c.Transform.Version == c.SyncedVersion) continue;
            c.SyncedVersion = c.Transform.Version;
            // A child that moved only because its body did gets a new version but keeps its pose
            // in the body, and then the mass stands.
            if (UpdatePoseInBody(rb, c)) rb.MassDirty = true;
        }
        List<WheelCollider> wheels = rb.Wheels;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Transform.Version != wheels[i].SyncedVersion) UpdateWheelPose(rb, wheels[i]);

        // A script that set the transform after asking for a move has the last word.
        if (rb.HasMoveRotation && rb.MoveRotationVersion != t.Version) rb.HasMoveRotation = false;
        if (rb.HasMovePosition && rb.MovePositionVersion != t.Version) rb.HasMovePosition = false;

        Quaternion rotation = teleport ? t.Rotation : body.Orientation.ToQ();
        // Jitter places a body by its centre of mass, the engine by the transform's origin. With
        // the centre at (0, 0.5, 0), no rotation and the body at (0, 1.5, 0), the origin is (0, 1,
        // 0).
        Vector3 origin = teleport ? t.Position : body.Position.ToV() - Vector3.Transform(rb.AppliedCenterOfMass, rotation);
        if (teleport)
        {
            body.Orientation = rotation.ToJ();
            body.Position = (origin + Vector3.Transform(rb.AppliedCenterOfMass, rotation)).ToJ();
            rb.SyncedVersion = t.Version;
            rb.Wake();
        }
        // Comes before ApplyMoves, which places the body by the centre of mass set here.
        if (rb.MassDirty) RebuildMass(rb, origin, rotation, !teleport);

        if (rb.HasMoveRotation || rb.HasMovePosition) ApplyMoves(rb, body, dt);
        if (wheels.Count > 0)
        {
            WheelLoads.Distribute(rb, gravity.Length());
            rb.Wake(); // a body on wheels never sleeps: its wheels act every step
        }
        // The engine applies damping itself, as Register sets Jitter's own to zero.
        if (!rb.IsKinematic) rb.ApplyDamping(dt);
    }

    /// <summary>
    /// Mass, centre of mass and inertia from the colliders and settings, keeping the transform
    /// origin in place. A moved centre of mass keeps the body's motion: the new centre gets the
    /// velocity its point had.
    /// </summary>
    void RebuildMass(Rigidbody rb, Vector3 origin, Quaternion rotation, bool keepMotion)
    {
        JRigidBody body = rb.Body!;
        Vector3 oldCom = rb.AppliedCenterOfMass;
        Vector3 com = MassProperties.Apply(rb);
        rb.AppliedCenterOfMass = com;
        rb.MassDirty = false;
        if (com == oldCom && keepMotion) return;
        body.Position = (origin + Vector3.Transform(com, rotation)).ToJ();
        if (keepMotion && !rb.IsKinematic)
        {
            // The velocity gains ω × shift: spinning at (0, 0, 2) rad/s with the centre moved by
            // (0.5, 0, 0) adds (0, 1, 0) m/s.
            Vector3 shift = Vector3.Transform(com - oldCom, rotation);
            body.Velocity = (body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), shift)).ToJ();
        }
    }

    void ApplyMoves(Rigidbody rb, JRigidBody body, float dt)
    {
        Quaternion current = body.Orientation.ToQ();
        Quaternion targetRotation = rb.HasMoveRotation ? rb.MoveRotationTarget : current;
        Vector3 currentOrigin = body.Position.ToV() - Vector3.Transform(rb.AppliedCenterOfMass, current);
        Vector3 targetOrigin = rb.HasMovePosition ? rb.MovePositionTarget : currentOrigin;
        Vector3 targetCom = targetOrigin + Vector3.Transform(rb.AppliedCenterOfMass, targetRotation);
        ToAxisAngle(targetRotation * Quaternion.Conjugate(current), out Vector3 axis, out float angle);
        rb.HasMoveRotation = rb.HasMovePosition = false;

        if (rb.IsKinematic)
        {
            // Sweep there over the step so contacts see the motion; Finish snaps it exactly.
            body.Velocity = ((targetCom - body.Position.ToV()) / dt).ToJ();
            // A turn of 0.1 rad in a 0.02 s step becomes 5 rad/s.
            body.AngularVelocity = (axis * (angle / dt)).ToJ();
            rb.KinematicMoving = true;
            rb.MoveRotationTarget = targetRotation;
            // From here to Finish this holds the target of the centre of mass, not of the origin,
            // because Finish assigns it straight to the body's position.
            rb.MovePositionTarget = targetCom;
            rb.Wake();
            return;
        }
        body.Orientation = targetRotation.ToJ();
        body.Position = targetCom.ToJ();
        // A dynamic body jumps to the target at once and loses only its spin about the axis
        // turned: (1, 3, 0) with axis (0, 1, 0) leaves (1, 0, 0).
        if (angle > 1e-6f)
        {
            Vector3 w = body.AngularVelocity.ToV();
            body.AngularVelocity = (w - axis * Vector3.Dot(w, axis)).ToJ();
        }
        rb.Wake();
    }

    /// <summary>
    /// W is the cosine of half the angle and s its sine. A turn of 270° about +Y has W ≈ −0.707;
    /// negated, it reads as 90° about −Y. The Max and Clamp keep rounding from producing NaN, and a
    /// turn too small to divide by s gives angle 0 with a stand-by axis.
    /// </summary>
    static void ToAxisAngle(Quaternion q, out Vector3 axis, out float angle)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f) q = Quaternion.Negate(q); // the short way round
        float s = MathF.Sqrt(MathF.Max(1f - q.W * q.W, 0f));
        angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        axis = s > 1e-6f ? new Vector3(q.X, q.Y, q.Z) / s : Vector3.UnitY;
        if (s <= 1e-6f) angle = 0f;
    }

    void OnPreSubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        // Alternates from one substep to the next; WheelSolver receives it as its reverse
        // argument.
        bool reverse = (substepCount++ & 1) != 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            JRigidBody body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive) continue;
            if (rb.HasPendingForces)
            {
                // Pending forces stay in place for all substeps and are cleared in Finish, so 10
                // m/s² over four substeps of 0.005 s adds 0.2 m/s in total.
                Vector3 dv = rb.MaskLinear(rb.PendingAcceleration) * dt;
                // The torque goes through the world inertia of this substep, which changes as the
                // body turns.
                Vector3 dw = (JitterConvert.Mul(body.Data.InverseInertiaWorld, rb.PendingTorque) +
                              rb.MaskAngular(rb.PendingAngularAcceleration)) * dt;
                body.Velocity = (body.Velocity.ToV() + dv).ToJ();
                body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
            }
            if (rb.Wheels.Count > 0) WheelSolver.Substep(this, rb, dt, gravity, reverse);
        }
    }

    // Jitter integrates the angular velocity in world axes: take out what a locked own axis
    // gained (a spinning body's axes move under its angular velocity).
    void OnPostSubStep(TimeStep step)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if ((rb.AppliedConstraints & RigidbodyConstraints.FreezeRotation) == 0 || rb.IsKinematic) continue;
            JRigidBody body = rb.Body!;
            body.AngularVelocity = rb.MaskAngular(body.AngularVelocity.ToV()).ToJ();
        }
    }

    void Finish(Rigidbody rb)
    {
        JRigidBody body = rb.Body!;
        rb.ClearPendingForces();
        if (rb.IsKinematic)
        {
            // Without a requested move a kinematic body has nothing to write back.
            if (!rb.KinematicMoving) return;
            rb.KinematicMoving = false;
            // The sweep's velocity must not outlive the step, or the body would drift on in the
            // next one.
            body.Velocity = default;
            body.AngularVelocity = default;
            body.Orientation = rb.MoveRotationTarget.ToJ();
            body.Position = rb.MovePositionTarget.ToJ();
        }
        else if (!body.IsActive) return;
        WriteBack(rb, body);
    }

    static void WriteBack(Rigidbody rb, JRigidBody body)
    {
        Quaternion rotation = body.Orientation.ToQ();
        Vector3 origin = body.Position.ToV() - Vector3.Transform(rb.AppliedCenterOfMass, rotation);
        Transform t = rb.Transform;
        t.SetPositionAndRotation(origin, rotation);
        // Writing the transform changes its version; left unstored, the next Prepare would take
        // the solver's own result for a teleport. The colliders and wheels below follow for the
        // same reason, sparing a needless pose update.
        rb.SyncedVersion = t.Version;
        List<Collider> parts = rb.Colliders;
        for (int i = 0; i < parts.Count; i++) parts[i].SyncedVersion = parts[i].Transform.Version;
        List<WheelCollider> wheels = rb.Wheels;
        for (int i = 0; i < wheels.Count; i++) wheels[i].SyncedVersion = wheels[i].Transform.Version;
    }

    void DeliverContacts()
    {
        // Exits go out before enters, so a collider that leaves one contact and gains another in
        // the same step hears of the leaving first.
        List<ContactPair> exits = contacts!.Exits, enters = contacts.Enters;
        for (int i = 0; i < exits.Count; i++) ContactEvents.Deliver(host, collision, exits[i], false);
        for (int i = 0; i < enters.Count; i++) ContactEvents.Deliver(host, collision, enters[i], true);
    }
}
