using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Revline.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>
/// A body moved by physics. Its colliders are those on its object and its children (down to the
/// next rigid body). The object's transform and the body follow each other: a script that sets
/// the transform moves the body before the next step, and each step writes the body's pose back.
/// Settings that scripts set every step (centre of mass, constraints, mass) only cost anything
/// when their value changes; they take effect at the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] float mass = 1f;
    [SerializeField] float drag;
    [SerializeField] float angularDrag = 0.05f;
    [SerializeField] bool useGravity = true;
    [SerializeField] bool isKinematic;
    [SerializeField] RigidbodyConstraints constraints;
    [SerializeField] bool hasCenterOfMass;
    [SerializeField] Vector3 centerOfMass;

    // Runtime state, fresh in a copy.
    internal PhysicsWorld? World;
    internal JRigidBody? Body;
    /// <summary>The Jitter body kept, out of the simulation, while this one is disabled or its object inactive.</summary>
    internal JRigidBody? ParkedBody;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal int Depth;
    internal int SyncedVersion;
    internal bool MassDirty = true;
    /// <summary>Centre of mass in use, in the body's frame relative to its transform origin.</summary>
    internal Vector3 AppliedCenterOfMass;
    internal RigidbodyConstraints AppliedConstraints;
    /// <summary>Body-frame inertia about the centre of mass (before locks).</summary>
    internal JSymmetricMatrix Inertia = JSymmetricMatrix.Identity;
    float appliedDragStep = -1f, appliedDrag = -1f, appliedAngularDrag = -1f;

    // Continuous forces for the coming step (world axes): linear acceleration, torque, angular acceleration.
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal bool HasPendingForces;

    internal bool HasMoveRotation, HasMovePosition, KinematicMoving;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal Vector3 MovePositionTarget;
    /// <summary>The transform's version when each move was asked for: a later change to the transform overrides the move.</summary>
    internal int MoveRotationVersion, MovePositionVersion;

    /// <summary>
    /// Bodies that share a group other than 0 never touch each other: the parts of a ragdoll,
    /// joined at overlapping ends, and the bike it was thrown from.
    /// </summary>
    public int CollisionGroup;

    [SerializeField] bool continuousCollision;

    /// <summary>
    /// Sweeps the body's motion through each step so a small fast part (a thrown rider's arm)
    /// meets the ground instead of sinking into it between two steps. Costs extra work.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = MathF.Max(value, 1e-7f);
            if (m == mass) return;
            mass = m;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag per second: velocity decays by e^(−drag·t).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(value, 0f);
    }

    /// <summary>Angular drag per second: angular velocity decays by e^(−drag·t).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(value, 0f);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform and MovePosition/MoveRotation; it pushes others and ignores forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            World!.ApplyMotionType(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (value != AppliedConstraints) MassDirty = true;
        }
    }

    /// <summary>
    /// The centre of mass in the object's frame. Setting it overrides the one computed from the
    /// colliders until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => hasCenterOfMass ? centerOfMass : AppliedCenterOfMass;
        set
        {
            if (hasCenterOfMass && centerOfMass == value) return;
            hasCenterOfMass = true;
            centerOfMass = value;
            if (value != AppliedCenterOfMass) MassDirty = true;
        }
    }

    internal bool HasCenterOfMassOverride => hasCenterOfMass;

    public void ResetCenterOfMass()
    {
        if (!hasCenterOfMass) return;
        hasCenterOfMass = false;
        MassDirty = true;
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body == null ? Vector3.Zero : Body.Velocity.ToV();
        set
        {
            if (Body == null || isKinematic) return;
            Body.Velocity = MaskLinear(value).ToJ();
            Wake();
        }
    }

    /// <summary>Angular velocity, rad/s, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? Vector3.Zero : Body.AngularVelocity.ToV();
        set
        {
            if (Body == null || isKinematic) return;
            Body.AngularVelocity = MaskAngular(value).ToJ();
            Wake();
        }
    }

    /// <summary>The body's position (its transform origin). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null || Transform.Version != SyncedVersion || MassDirty) return Transform.Position;
            Quaternion r = Body.Orientation.ToQ();
            return Body.Position.ToV() - Vector3.Transform(AppliedCenterOfMass, r);
        }
        set => Transform.Position = value;
    }

    /// <summary>The body's rotation. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Body == null || Transform.Version != SyncedVersion) return Transform.Rotation;
            return Body.Orientation.ToQ();
        }
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Wake();

    public void Sleep()
    {
        if (Body != null && Body.MotionType == MotionType.Dynamic) Body.SetActivationState(false);
    }

    /// <summary>
    /// Adds a force. Force and Acceleration act continuously over the coming physics step (the
    /// step in progress when called from FixedUpdate); Impulse and VelocityChange change the
    /// velocity at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; HasPendingForces = true; break;
            case ForceMode.Acceleration: PendingAcceleration += force; HasPendingForces = true; break;
            case ForceMode.Impulse: Body.Velocity = (Body.Velocity.ToV() + MaskLinear(force / mass)).ToJ(); break;
            case ForceMode.VelocityChange: Body.Velocity = (Body.Velocity.ToV() + MaskLinear(force)).ToJ(); break;
        }
        Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>AddForce with the force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque (world axes), with the timing of <see cref="AddForce(Vector3, ForceMode)"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; HasPendingForces = true; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; HasPendingForces = true; break;
            case ForceMode.Impulse:
                Body.AngularVelocity = (Body.AngularVelocity.ToV() + MaskAngular(JitterConvert.Mul(Body.Data.InverseInertiaWorld, torque))).ToJ();
                break;
            case ForceMode.VelocityChange:
                Body.AngularVelocity = (Body.AngularVelocity.ToV() + MaskAngular(torque)).ToJ();
                break;
        }
        Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: the force plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic) return;
        Vector3 arm = position - Body.Position.ToV();
        AddForce(force, mode);
        Vector3 torque = Vector3.Cross(arm, force);
        if (mode == ForceMode.Acceleration || mode == ForceMode.VelocityChange)
        {
            // Mass-free modes: turn the torque into an angular change as a unit-mass body would get.
            AddTorque(JitterConvert.Mul(Body.Data.InverseInertiaWorld, torque) * mass,
                mode == ForceMode.Acceleration ? ForceMode.Acceleration : ForceMode.VelocityChange);
        }
        else AddTorque(torque, mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Body == null ? Vector3.Zero : Body.PointVelocity(worldPoint);

    /// <summary>
    /// Turns the body to a rotation. A kinematic body turns there over the next step, pushing what
    /// it meets. A dynamic body is set to it at the start of the next step, about its transform
    /// origin, and loses its spin about the axis of the correction (so a roll straightened every
    /// frame does not fight a stored roll rate). Setting the transform after this call and before
    /// the step (a respawn) cancels it: the transform's pose is then the latest word.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!IsFinite(rotation)) return;
        MoveRotationTarget = Quaternion.Normalize(rotation);
        MoveRotationVersion = Transform.Version;
        HasMoveRotation = true;
    }

    /// <summary>
    /// Moves the body to a position: over the next step for a kinematic body, at the start of it
    /// for a dynamic one. Like <see cref="MoveRotation"/>, a later change to the transform cancels it.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        MovePositionTarget = position;
        MovePositionVersion = Transform.Version;
        HasMovePosition = true;
    }

    protected internal override void OnEnable() => Host.Physics.Register(this);

    protected internal override void OnDisable() => Host.Physics.Unregister(this);

    protected internal override void OnDestroy() => Host.Physics.Release(this);

    internal void Wake()
    {
        if (Body != null && !Body.IsActive && Body.MotionType != MotionType.Static) Body.SetActivationState(true);
    }

    /// <summary>Drag as Jitter's per-step damping fractions, recomputed only when something changed.</summary>
    internal void ApplyDamping(float stepSeconds)
    {
        if (drag == appliedDrag && angularDrag == appliedAngularDrag && stepSeconds == appliedDragStep) return;
        appliedDrag = drag;
        appliedAngularDrag = angularDrag;
        appliedDragStep = stepSeconds;
        Body!.Damping = (1f - MathF.Exp(-drag * stepSeconds), 1f - MathF.Exp(-angularDrag * stepSeconds));
    }

    internal Vector3 MaskLinear(Vector3 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Removes the parts of a world angular vector about the body's locked own axes.</summary>
    internal Vector3 MaskAngular(Vector3 w)
    {
        RigidbodyConstraints locks = AppliedConstraints & RigidbodyConstraints.FreezeRotation;
        if (locks == 0 || Body == null) return w;
        if (locks == RigidbodyConstraints.FreezeRotation) return Vector3.Zero;
        Quaternion r = Body.Orientation.ToQ();
        Vector3 local = Vector3.Transform(w, Quaternion.Conjugate(r));
        if ((locks & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0f;
        if ((locks & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0f;
        if ((locks & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0f;
        return Vector3.Transform(local, r);
    }

    internal void ClearPendingForces()
    {
        PendingAcceleration = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
        HasPendingForces = false;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
