using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>Two colliders touching or overlapping, keyed by their serial numbers (lower first).</summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider A, B;
    public bool Trigger;
    public Vector3 Point;
    /// <summary>Contact normal pointing from A towards B.</summary>
    public Vector3 Normal;
    /// <summary>Velocity of A relative to B at the point.</summary>
    public Vector3 RelativeVelocity;
    /// <summary>Steps in a row the pair has not been seen.</summary>
    public int Missed;
}

/// <summary>
/// Jitter has no triggers and reports contacts per shape pair (a mesh gives one per triangle), so
/// the narrow phase runs through this filter: trigger pairs are recorded and dropped, solid pairs
/// recorded and passed on to Jitter's triangle-edge filter. After each step the collider pairs
/// seen are compared with the step before, which gives one enter per pair of colliders when they
/// start to touch and one exit when they stop. A resting contact can drop out of Jitter's
/// narrow phase for a step while the body rocks, so a pair only ends after
/// <see cref="ExitAfterMissedSteps"/> steps in a row unseen (no enter–exit flicker). Pairs whose
/// bodies are both asleep are not tested by Jitter, so they are carried over as still touching.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    public const int ExitAfterMissedSteps = 3;

    // Room for far more pairs than a bike and its level touch at once, made with the world: the
    // first contact, enter or exit of a ride would otherwise grow these in the middle of a step.
    const int PairCapacity = 64;
    const int EventCapacity = 16;

    readonly INarrowPhaseFilter? inner;
    Dictionary<ulong, ContactPair> current = new(PairCapacity);
    Dictionary<ulong, ContactPair> previous = new(PairCapacity);
    public readonly List<ContactPair> Enters = new(EventCapacity);
    public readonly List<ContactPair> Exits = new(EventCapacity);

    public ContactTracker(INarrowPhaseFilter? inner) => this.inner = inner;

    static bool SameGroup(Rigidbody? a, Rigidbody? b) =>
        a != null && b != null && a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        Collider? a = ShapeOwner.Of(shapeA), b = ShapeOwner.Of(shapeB);
        if (a == null || b == null)
            return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (SameGroup(a.Owner, b.Owner)) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (penetration >= 0f) Record(a, b, shapeA.RigidBody, shapeB.RigidBody, pointA, normal, true);
            return false;
        }
        // Mesh triangles are two-sided: a contact from behind skips the edge filter, which would drop it.
        bool keep = FromBehind(shapeA, shapeB, pointA) || FromBehind(shapeB, shapeA, pointB) ||
                    inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (keep) Record(a, b, shapeA.RigidBody, shapeB.RigidBody, pointA, normal, false);
        return keep;
    }

    static bool FromBehind(RigidBodyShape maybeTriangle, RigidBodyShape other, in JVector pointOnTriangle)
    {
        if (maybeTriangle is not MeshTriangleShape triangle) return false;
        JVector toOther = other.WorldBoundingBox.Center - pointOnTriangle;
        return JVector.Dot(triangle.FaceNormal, toOther) < 0f;
    }

    /// <summary>A trigger overlap found outside Jitter's narrow phase (see <see cref="KinematicTriggers"/>).</summary>
    public void RecordTrigger(Collider a, Collider b, JRigidBody bodyA, JRigidBody bodyB, in JVector point, in JVector normal)
    {
        if (!SameGroup(a.Owner, b.Owner)) Record(a, b, bodyA, bodyB, point, normal, true);
    }

    void Record(Collider a, Collider b, JRigidBody bodyA, JRigidBody bodyB, in JVector point, in JVector normal, bool trigger)
    {
        bool swap = a.Serial > b.Serial;
        ulong key = swap ? Key(b.Serial, a.Serial) : Key(a.Serial, b.Serial);
        ref ContactPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(current, key, out bool exists);
        if (exists) return;
        Vector3 p = point.ToV();
        Vector3 relative = bodyA.PointVelocity(p) - bodyB.PointVelocity(p);
        Vector3 n = normal.ToV();
        pair.Key = key;
        pair.Trigger = trigger;
        pair.Point = p;
        pair.A = swap ? b : a;
        pair.B = swap ? a : b;
        pair.Normal = swap ? -n : n;
        pair.RelativeVelocity = swap ? -relative : relative;
    }

    static ulong Key(int low, int high) => ((ulong)(uint)low << 32) | (uint)high;

    /// <summary>Ends a step: fills <see cref="Enters"/> and <see cref="Exits"/> in key order.</summary>
    public void EndStep()
    {
        Enters.Clear();
        Exits.Clear();
        foreach (KeyValuePair<ulong, ContactPair> entry in previous)
        {
            if (current.ContainsKey(entry.Key)) continue;
            ContactPair pair = entry.Value;
            if (pair.A.IsGone || pair.B.IsGone) continue; // removed colliders leave quietly
            if (!IsAwake(pair.A) && !IsAwake(pair.B)) current.Add(entry.Key, pair);
            else if (++pair.Missed < ExitAfterMissedSteps) current.Add(entry.Key, pair);
            else Exits.Add(pair);
        }
        foreach (KeyValuePair<ulong, ContactPair> entry in current)
            if (!previous.ContainsKey(entry.Key)) Enters.Add(entry.Value);
        (previous, current) = (current, previous);
        current.Clear();
        CollectionsMarshal.AsSpan(Enters).Sort(static (x, y) => x.Key.CompareTo(y.Key));
        CollectionsMarshal.AsSpan(Exits).Sort(static (x, y) => x.Key.CompareTo(y.Key));
    }

    /// <summary>Whether Jitter tests this collider's body at all (static and sleeping bodies are not).</summary>
    static bool IsAwake(Collider c)
    {
        JRigidBody? body = c.Owner?.Body ?? c.StaticBody;
        return body != null && body.IsActive;
    }

    /// <summary>The pair is still recorded as touching.</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        ulong key = a.Serial < b.Serial ? Key(a.Serial, b.Serial) : Key(b.Serial, a.Serial);
        return previous.ContainsKey(key);
    }

    public void Clear()
    {
        current.Clear();
        previous.Clear();
        Enters.Clear();
        Exits.Clear();
    }
}
