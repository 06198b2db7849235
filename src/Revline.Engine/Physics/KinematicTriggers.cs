using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>
/// Jitter tests a shape pair only while one of its bodies is dynamic and awake, so a kinematic
/// body (the bike frozen at the goal flag) would never meet a static trigger: a coin just past
/// the flag would be lost. After each step the shapes of every kinematic body are tested here
/// against the static triggers their bounds overlap, and the overlaps go to the contact tracker
/// like any other trigger pair. Static solids stay out: nothing pushes a kinematic body, and a
/// frozen bike touching the road is no new contact.
/// </summary>
internal sealed class KinematicTriggers
{
    // Made with the world: a frozen bike among a level's pick-ups fills this without growing it.
    readonly List<IDynamicTreeProxy> nearby = new(64);

    public void Detect(DynamicTree tree, List<Rigidbody> bodies, ContactTracker contacts)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (!rb.IsKinematic) continue;
            JRigidBody body = rb.Body!;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                RigidBodyShape shape = body.Shapes[s];
                Collider? own = ShapeOwner.Of(shape);
                if (own == null) continue;
                shape.UpdateWorldBoundingBox(0f); // a kinematic move is snapped in place after the step
                nearby.Clear();
                tree.Query(nearby, shape.WorldBoundingBox);
                for (int n = 0; n < nearby.Count; n++)
                    if (nearby[n] is RigidBodyShape other && IsStaticTrigger(other)) Test(shape, own, other, contacts);
            }
        }
        nearby.Clear();
    }

    static bool IsStaticTrigger(RigidBodyShape shape) =>
        shape.RigidBody.MotionType == MotionType.Static && ShapeOwner.Of(shape) is { IsTrigger: true, World: not null };

    static void Test(RigidBodyShape shape, Collider own, RigidBodyShape other, ContactTracker contacts)
    {
        JRigidBody a = shape.RigidBody, b = other.RigidBody;
        if (!NarrowPhase.Collision(shape, other, a.Orientation, b.Orientation, a.Position, b.Position,
                out JVector pointA, out _, out JVector normal, out float penetration)) return;
        if (penetration >= 0f) contacts.RecordTrigger(own, ShapeOwner.Of(other)!, a, b, pointA, normal);
    }
}
