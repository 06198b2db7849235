using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Revline.Engine.Core;

namespace Revline.Engine.Physics.Joints;

/// <summary>The two kinds of ragdoll joint.</summary>
public enum RagdollJointKind
{
    /// <summary>Shoulder, hip, neck: swings inside a cone and twists within limits.</summary>
    BallSocket,
    /// <summary>Elbow, knee: turns about one axis between two angles.</summary>
    Hinge,
}

/// <summary>
/// Joins this object's rigid body to <see cref="connectedBody"/> at <see cref="anchor"/> (in this
/// object's frame) while this body is dynamic: a ball socket with cone and twist limits about
/// <see cref="axis"/>, or a hinge about it. The joint takes the pose it finds when the body turns
/// dynamic as its rest pose, and lets go while the body is kinematic, so a ragdoll carried by
/// its animation feels no joints until it is thrown.
/// </summary>
public sealed class RagdollJoint : Behaviour
{
    public Rigidbody? connectedBody;
    public RagdollJointKind kind;
    public Vector3 anchor;
    /// <summary>The bone's axis for a ball socket, the turning axis for a hinge (this object's frame).</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Ball socket: the widest swing away from the rest direction, degrees.</summary>
    public float swingLimit = 60f;
    /// <summary>Ball socket: the twist either way about the bone, degrees.</summary>
    public float twistLimit = 30f;
    /// <summary>Hinge: the angles it may turn to from the rest pose, degrees.</summary>
    public float hingeMin = -10f, hingeMax = 120f;

    [NonCopied] Constraint? link, limitA, limitB;
    [NonCopied] Rigidbody? body;

    /// <summary>True while the joint holds its bodies together.</summary>
    public bool IsJoined => link != null;

    /// <summary>Where each body holds the joint, in world space (apart when the joint stretches).</summary>
    public void GetAnchors(out Vector3 onConnected, out Vector3 onThis)
    {
        if (link is BallSocket socket && socket.IsValid)
        {
            onConnected = socket.Anchor1.ToV();
            onThis = socket.Anchor2.ToV();
            return;
        }
        onConnected = onThis = Transform.TransformPoint(anchor);
    }

    protected internal override void Awake() => body = GetComponent<Rigidbody>();

    protected internal override void FixedUpdate()
    {
        bool wanted = body is { Body: not null, IsKinematic: false } && connectedBody is { Body: not null } &&
                      body.World == connectedBody.World;
        if (wanted && link == null) Join();
        else if (!wanted && link != null) Release();
    }

    protected internal override void OnDisable() => Release();

    void Join()
    {
        PhysicsWorld world = body!.World!;
        world.SyncToTransform(body);
        world.SyncToTransform(connectedBody!);
        Jitter2.World jitter = world.World;
        Jitter2.Dynamics.RigidBody a = connectedBody!.Body!, b = body.Body!;
        Vector3 at = Transform.TransformPoint(anchor);
        Vector3 worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));

        var socket = jitter.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(at.ToJ());
        link = socket;
        if (kind == RagdollJointKind.Hinge)
        {
            var hinge = jitter.CreateConstraint<HingeAngle>(a, b);
            hinge.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(hingeMin, hingeMax));
            limitA = hinge;
        }
        else
        {
            var cone = jitter.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, swingLimit));
            limitA = cone;
            var twist = jitter.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(-twistLimit, twistLimit));
            limitB = twist;
        }
    }

    void Release()
    {
        if (link == null) return;
        Jitter2.World? jitter = body?.World?.WorldIfAny;
        if (jitter != null)
        {
            Remove(jitter, link);
            if (limitA != null) Remove(jitter, limitA);
            if (limitB != null) Remove(jitter, limitB);
        }
        link = limitA = limitB = null;
    }

    // A body that left the world took its constraints with it.
    static void Remove(Jitter2.World jitter, Constraint c)
    {
        if (!c.IsValid) return;
        jitter.Remove(c);
    }
}
