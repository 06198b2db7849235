using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Revline.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>
/// The host's physics on Jitter2: rigid bodies, colliders, contacts, ray casts and wheels,
/// stepped with the fixed step. Each 0.02 s step runs as <see cref="Substeps"/> Jitter substeps,
/// single-threaded, so a run with the same inputs gives the same trajectory bit for bit.
/// The Jitter world is made when the first body or collider arrives, shape or not, so hosts
/// without physics pay nothing.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Jitter substeps per engine step (0.005 s each at the 0.02 s step).</summary>
    public const int Substeps = 4;

    /// <summary>Friction of every contact between solid colliders (the usual default material).</summary>
    public const float DefaultFriction = 0.6f;

    readonly GameHost host;
    World? world;
    Vector3 gravity = new(0f, -9.81f, 0f);
    ContactTracker? contacts;

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> staticColliders = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Collider> colliderScratch = new();
    readonly List<WheelCollider> wheelScratch = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    int nextSerial = 1;
    int lastCollisionGroup = 1000;

    public PhysicsWorld(GameHost host) => this.host = host;

    /// <summary>Gravity, m/s² (0, −9.81, 0 by default).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world != null) world.Gravity = value.ToJ();
        }
    }

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>A collision group no body of this world has had yet (see <see cref="Rigidbody.CollisionGroup"/>).</summary>
    public int NewCollisionGroup() => ++lastCollisionGroup;

    /// <summary>Colliders in the world (wheels included).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Shape pairs the broad phase holds as possibly touching: what each step tests.</summary>
    internal int PotentialPairCount => world?.DynamicTree.HashSetInfo.Count ?? 0;

    internal World World => world ??= CreateWorld();

    World CreateWorld()
    {
        var w = new World
        {
            SubstepCount = Substeps,
            Gravity = gravity.ToJ(),
        };
        contacts = new ContactTracker(w.NarrowPhaseFilter);
        w.NarrowPhaseFilter = contacts;
        w.DynamicTree.Filter = BroadPhasePairs.Keep(w.DynamicTree.Filter);
        w.PreSubStep += OnPreSubStep;
        w.PostSubStep += OnPostSubStep;
        ReserveRemovals(w, 1);
        return w;
    }

    // ---- Bodies ----

    internal void Register(Rigidbody rb)
    {
        if (rb.World != null) return;
        JRigidBody body = TakeParkedBody(rb) ?? World.CreateRigidBody();
        body.Tag = rb;
        body.Friction = DefaultFriction;
        body.Damping = (0f, 0f);
        body.EnableGyroscopicForces = false;
        body.EnableCcd = rb.ContinuousCollision;
        rb.World = this;
        rb.Body = body;
        Transform t = rb.Transform;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        rb.AppliedCenterOfMass = Vector3.Zero;
        rb.AppliedConstraints = RigidbodyConstraints.None;
        rb.MassDirty = true;
        rb.SyncedVersion = t.Version;
        rb.ClearPendingForces();
        rb.HasMovePosition = rb.HasMoveRotation = rb.KinematicMoving = false;
        ApplyMotionType(rb);
        // A parked body comes back asleep; a new one starts awake, whatever its motion.
        if (!body.IsActive) body.SetActivationState(true);

        rb.Depth = 0;
        for (Transform? p = t.Parent; p != null; p = p.Parent) rb.Depth++;
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth) at--;
        bodies.Insert(at, rb); // parents are written back before their children

        // Colliders below that were static, or on a farther body, now belong to this one.
        colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(colliderScratch);
        foreach (Collider c in colliderScratch)
            if (c.World == this) Rehome(c);
        RebuildMass(rb, t.Position, t.Rotation, false);
        ReserveRemovals(World, colliders.Count + bodies.Count);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.Colliders);
        foreach (WheelCollider w in rb.Wheels) colliderScratch.Add(w);
        foreach (Collider c in colliderScratch) Detach(c, park: !c.GameObject.ActiveInHierarchy);
        Park(rb);
        bodies.Remove(rb);
        rb.Body = null;
        rb.World = null;
        // Colliders that stay active (the body alone went) fall to a parent body or become static.
        foreach (Collider c in colliderScratch)
            if (c.World == this && c.GameObject.ActiveInHierarchy && !c.GameObject.DestroyPending) Attach(c);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        JRigidBody body = rb.Body!;
        if (rb.IsKinematic)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            body.MotionType = MotionType.Kinematic;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            rb.MassDirty = true;
            body.SetActivationState(true);
        }
        rb.ClearPendingForces();
    }

    // ---- Colliders ----

    internal void Register(Collider c)
    {
        if (c.World != null) return;
        // The world comes with the collider even when it has no shape yet (a mesh collider whose
        // mesh is set after it is added): Step does nothing without a world, so the shape the
        // setting marks dirty would never be built.
        world ??= CreateWorld();
        c.World = this;
        c.Serial = nextSerial++;
        colliders.Add(c);
        // Its body wakes later in the same activation and takes it up then: no static body meanwhile.
        if (!BodyComingBack(c)) Attach(c);
        ReserveRemovals(World, colliders.Count + bodies.Count);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        Detach(c, park: !c.GameObject.ActiveInHierarchy);
        colliders.Remove(c);
        c.World = null;
        c.ShapeDirty = false;
    }

    internal void MarkShapeDirty(Collider c)
    {
        if (!dirtyColliders.Contains(c)) dirtyColliders.Add(c);
    }

    /// <summary>The live rigid body on the collider's object or nearest parent.</summary>
    static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    void Rehome(Collider c)
    {
        Rigidbody? owner = FindOwner(c);
        if (owner == c.Owner && (owner != null || c.StaticBody != null || !c.HasShape)) return;
        // The same shape serves its new body.
        Detach(c, park: true);
        Attach(c, owner);
    }

    void Attach(Collider c) => Attach(c, FindOwner(c));

    void Attach(Collider c, Rigidbody? owner)
    {
        c.ShapeDirty = false;
        c.SyncedVersion = c.Transform.Version;
        if (c is WheelCollider wheel)
        {
            c.Owner = owner;
            wheel.ResetContact();
            if (owner != null)
            {
                owner.Wheels.Add(wheel);
                UpdateWheelPose(owner, wheel);
            }
            return;
        }
        if (owner == null)
        {
            BuildStatic(c);
            return;
        }
        c.Owner = owner;
        owner.Colliders.Add(c);
        owner.MassDirty = true;
        Vector3 scale = Collider.ScaleOf(c.Transform);
        if (c.TakeParkedPart(scale) is ColliderShape parked) c.Part = parked;
        else
        {
            RigidBodyShape? shape = c.CreateShape(scale, out c.ShapeOffset, out c.ShapeRotation);
            if (shape == null) return;
            MassProperties.OfShape(shape, out c.BaseMass, out c.BaseCom, out c.BaseInertia);
            c.Part = new ColliderShape(c, shape);
        }
        UpdatePoseInBody(owner, c);
        owner.Body!.AddShape(c.Part, MassInertiaUpdateMode.Preserve);
        owner.Wake();
    }

    void Detach(Collider c) => Detach(c, park: false);

    /// <summary>Takes the collider out of its body or its static body; a parked shape is kept for the collider's return.</summary>
    void Detach(Collider c, bool park)
    {
        if (c is WheelCollider wheel)
        {
            c.Owner?.Wheels.Remove(wheel);
            c.Owner = null;
            wheel.ResetContact();
            return;
        }
        if (c.StaticBody != null)
        {
            World.Remove(c.StaticBody);
            c.StaticBody = null;
            staticColliders.Remove(c);
        }
        Rigidbody? owner = c.Owner;
        if (owner != null)
        {
            if (c.Part != null && owner.Body != null)
            {
                owner.Body.RemoveShape(c.Part, MassInertiaUpdateMode.Preserve);
                owner.Wake();
            }
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
        }
        if (park && c.Part != null) c.Park(c.Part, Collider.ScaleOf(c.Transform));
        c.Part = null;
        c.Owner = null;
    }

    /// <summary>A static collider: its own static body, posed at its transform (a mesh baked in world space).</summary>
    void BuildStatic(Collider c)
    {
        if (!c.HasShape) return;
        shapeScratch.Clear();
        bool baked = c.TryCreateStaticShapes(shapeScratch);
        RigidBodyShape? single = null;
        if (!baked)
        {
            RigidBodyShape? shape = c.CreateShape(Collider.ScaleOf(c.Transform), out c.ShapeOffset, out c.ShapeRotation);
            if (shape == null) return;
            var part = new ColliderShape(c, shape)
            {
                Translation = c.ShapeOffset.ToJ(),
                Transformation = JitterConvert.ToMatrix(c.ShapeRotation),
            };
            single = part;
        }
        JRigidBody body = World.CreateRigidBody();
        body.Tag = c;
        body.Friction = DefaultFriction;
        // Static and in place before its shapes arrive: a shape that is added, or moved once added,
        // is tested against everything it overlaps, which for a pile of pick-ups on one spot is all of them.
        body.MotionType = MotionType.Static;
        if (baked) body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        else
        {
            body.Position = c.Transform.Position.ToJ();
            body.Orientation = c.Transform.Rotation.ToJ();
            body.AddShape(single!, MassInertiaUpdateMode.Preserve);
        }
        shapeScratch.Clear();
        c.StaticBody = body;
        c.StaticScale = Collider.ScaleOf(c.Transform);
        c.StaticIsBaked = baked;
        staticColliders.Add(c);
    }

    /// <summary>The collider's transform pose in its owner's frame; true when it changed.</summary>
    static bool UpdatePoseInBody(Rigidbody owner, Collider c)
    {
        Vector3 pos;
        Quaternion rot;
        if (c.Transform == owner.Transform)
        {
            pos = Vector3.Zero;
            rot = Quaternion.Identity;
        }
        else
        {
            Quaternion inverse = Quaternion.Conjugate(owner.Transform.Rotation);
            pos = Vector3.Transform(c.Transform.Position - owner.Transform.Position, inverse);
            rot = Quaternion.Normalize(inverse * c.Transform.Rotation);
        }
        bool changed = pos != c.PoseInBody || rot != c.RotationInBody;
        c.PoseInBody = pos;
        c.RotationInBody = rot;
        return changed;
    }

    static void UpdateWheelPose(Rigidbody owner, WheelCollider w)
    {
        Quaternion inverse = Quaternion.Conjugate(owner.Transform.Rotation);
        Quaternion wheelRotation = w.Transform.Rotation;
        Vector3 top = w.Transform.Position + Vector3.Transform(w.Center, wheelRotation);
        w.LocalPosition = Vector3.Transform(top - owner.Transform.Position, inverse);
        w.LocalRotation = Quaternion.Normalize(inverse * wheelRotation);
        w.SyncedVersion = w.Transform.Version;
    }
}
