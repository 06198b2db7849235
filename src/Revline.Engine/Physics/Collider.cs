using System.Numerics;
using Jitter2.Collision.Shapes;
using Revline.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. It belongs to the rigid body on its object or nearest
/// parent (colliders on children of a body make one compound body); without one it is static.
/// A trigger reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] bool isTrigger;

    // Runtime state, fresh in a copy.
    internal PhysicsWorld? World;
    internal int Serial;
    internal Rigidbody? Owner;
    /// <summary>The body of a static collider (null while it belongs to a rigid body).</summary>
    internal JRigidBody? StaticBody;
    /// <summary>The convex part on the owner's body (primitive colliders only).</summary>
    internal ColliderShape? Part;
    /// <summary>Pose of the collider's transform in the owner's frame (relative to the owner's transform origin).</summary>
    internal Vector3 PoseInBody;
    internal Quaternion RotationInBody = Quaternion.Identity;
    internal int SyncedVersion;
    internal bool ShapeDirty;
    /// <summary>Scale the static shape was built for, and whether it was baked into world space (a mesh).</summary>
    internal Vector3 StaticScale;
    internal bool StaticIsBaked;
    /// <summary>Offset and turn of the shape in the collider's own frame (its centre, a capsule's axis).</summary>
    internal Vector3 ShapeOffset;
    internal Quaternion ShapeRotation = Quaternion.Identity;
    /// <summary>The shape's mass properties at density 1: mass, centre and inertia about it, in the shape's frame.</summary>
    internal float BaseMass;
    internal Vector3 BaseCom;
    internal Jitter2.LinearMath.JSymmetricMatrix BaseInertia;
    /// <summary>The shape this collider had on its body when its object went inactive, and the scale it was made for.</summary>
    ColliderShape? parkedPart;
    Vector3 parkedScale;

    /// <summary>Where the shape sits in the owner's frame, before the centre of mass is taken off.</summary>
    internal Vector3 PartOffset => PoseInBody + Vector3.Transform(ShapeOffset, RotationInBody);

    internal Quaternion PartRotation => RotationInBody * ShapeRotation;

    internal Collider() { }

    /// <summary>A trigger reports enters and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>World-space bounds of the collider as the physics sees it; empty at the position when it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World == null) return new Bounds(Transform.Position, Transform.Position);
            return World.BoundsOf(this);
        }
    }

    protected internal override void OnEnable() => Host.Physics.Register(this);

    protected internal override void OnDisable() => Host.Physics.Unregister(this);

    /// <summary>Sets a setting the shape is made from; only a change rebuilds the shape.</summary>
    protected void SetShapeSetting<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkShapeChanged();
    }

    /// <summary>Settings changed: the world rebuilds the shape before the next step.</summary>
    protected void MarkShapeChanged()
    {
        parkedPart = null;
        if (World == null) return;
        ShapeDirty = true;
        World.MarkShapeDirty(this);
    }

    /// <summary>
    /// Keeps the shape of a collider whose object went inactive, so the object's return makes none
    /// (a vehicle swapped in mid-ride). Its mass properties and offsets stay in the fields beside it.
    /// </summary>
    internal void Park(ColliderShape part, Vector3 scale)
    {
        parkedPart = part;
        parkedScale = scale;
    }

    /// <summary>The parked shape when it was made for this scale, once; null otherwise.</summary>
    internal ColliderShape? TakeParkedPart(Vector3 scale)
    {
        ColliderShape? part = parkedPart;
        parkedPart = null;
        return part != null && SameScale(scale, parkedScale) ? part : null;
    }

    /// <summary>
    /// The convex shape in the collider's own frame, sizes already multiplied by the object's
    /// scale, plus its offset and turn in that frame. Null when there is nothing to collide with.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>Static geometry that is not one convex shape (a triangle mesh); false when the collider has none.</summary>
    internal virtual bool TryCreateStaticShapes(List<RigidBodyShape> shapes) => false;

    /// <summary>Colliders that are no solid shape (wheels) return false.</summary>
    internal virtual bool HasShape => true;

    /// <summary>Gone for contact purposes: destroyed, about to be, disabled or on an inactive object.</summary>
    internal bool IsGone => IsDestroyed || DestroyPending || !IsActiveAndEnabled || World == null || ObjectDestroyPending;

    /// <summary>Its object, or one above it, is to be destroyed at the end of the frame.</summary>
    internal bool ObjectDestroyPending
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.GameObject.DestroyPending) return true;
            return false;
        }
    }

    /// <summary>The lossy scale of a transform (lengths of its basis vectors).</summary>
    internal static Vector3 ScaleOf(Transform t)
    {
        Matrix4x4 m = t.LocalToWorld;
        return new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
    }

    /// <summary>
    /// Whether two lossy scales agree up to rounding: turning a transform alone moves the basis
    /// lengths by an ulp or so, which must not count as a new scale (a rebuilt shape allocates).
    /// </summary>
    internal static bool SameScale(Vector3 a, Vector3 b)
    {
        const float tolerance = 1e-5f;
        Vector3 difference = Vector3.Abs(a - b);
        Vector3 allowed = tolerance * Vector3.Max(Vector3.Abs(a), Vector3.Abs(b));
        return difference.X <= allowed.X && difference.Y <= allowed.Y && difference.Z <= allowed.Z;
    }
}
