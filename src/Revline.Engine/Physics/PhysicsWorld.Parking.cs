using Revline.Engine.Core;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>
/// A rigid body whose object goes inactive keeps its Jitter body in the world, parked: static,
/// without shapes, contacts or constraints, so it meets nothing and the solver never sees it. The
/// object's return takes it up again instead of making a new one, as a vehicle swapped in
/// mid-ride does; the colliders keep their shapes likewise (<see cref="Collider.Park"/>).
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<Jitter2.Dynamics.Constraints.Constraint> parkedConstraints = new();
    readonly List<Arbiter> parkedContacts = new();

    void Park(Rigidbody rb)
    {
        JRigidBody body = rb.Body!;
        Jitter2.World jitter = World;
        foreach (Jitter2.Dynamics.Constraints.Constraint c in body.Constraints) parkedConstraints.Add(c);
        foreach (Arbiter a in body.Contacts) parkedContacts.Add(a);
        foreach (Jitter2.Dynamics.Constraints.Constraint c in parkedConstraints) jitter.Remove(c);
        foreach (Arbiter a in parkedContacts) jitter.Remove(a);
        parkedConstraints.Clear();
        parkedContacts.Clear();
        body.Velocity = default;
        body.AngularVelocity = default;
        body.Force = default;
        body.Torque = default;
        body.MotionType = MotionType.Static;
        body.Tag = null;
        rb.ParkedBody = body;
    }

    /// <summary>The body's parked Jitter body when it is still in this world, taken out of the parking.</summary>
    JRigidBody? TakeParkedBody(Rigidbody rb)
    {
        JRigidBody? body = rb.ParkedBody;
        rb.ParkedBody = null;
        if (body == null || !body.IsValid || body.World != world) return null;
        body.MotionType = MotionType.Dynamic; // as a new body comes
        return body;
    }

    /// <summary>
    /// The collider's nearest rigid body is parked and about to come back (its object is waking,
    /// the collider's enable came first): the body's return attaches the collider.
    /// </summary>
    static bool BodyComingBack(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.Body == null && rb.ParkedBody != null && rb.Enabled && rb.GameObject.ActiveInHierarchy;
        }
        return false;
    }

    /// <summary>A destroyed body's parked Jitter body leaves the world.</summary>
    internal void Release(Rigidbody rb)
    {
        JRigidBody? body = TakeParkedBody(rb);
        if (body != null) World.Remove(body);
    }
}
