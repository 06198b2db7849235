using Revline.Engine.Core;

namespace Revline.Engine.Physics;

/// <summary>
/// Delivers one pair's enter or exit: first to A's side, then B's; on each side to the collider's
/// object, then to its rigid body's object when that is another one; on each object to its
/// behaviours in component order. Behaviours get the call whether or not they are enabled, as
/// long as their object is active (so a script can switch itself on when touched). Once either
/// collider is destroyed, disabled or deactivated, by one of these calls or otherwise, the pair
/// raises nothing more.
/// </summary>
internal static class ContactEvents
{
    public static void Deliver(GameHost host, Collision reused, in ContactPair pair, bool enter)
    {
        if (pair.A.IsGone || pair.B.IsGone) return;
        DeliverSide(host, reused, pair, pair.A, pair.B, enter, true);
        DeliverSide(host, reused, pair, pair.B, pair.A, enter, false);
    }

    static void DeliverSide(GameHost host, Collision reused, in ContactPair pair, Collider self, Collider other, bool enter, bool selfIsA)
    {
        GameObject obj = self.GameObject;
        GameObject? bodyObject = self.Owner?.GameObject;
        Collision? collision = null;
        if (!pair.Trigger)
        {
            collision = reused;
            collision.Set(other, pair.Point, selfIsA ? -pair.Normal : pair.Normal,
                selfIsA ? pair.RelativeVelocity : -pair.RelativeVelocity);
        }
        DeliverTo(host, obj, self, other, collision, enter);
        if (bodyObject != null && bodyObject != obj) DeliverTo(host, bodyObject, self, other, collision, enter);
    }

    static void DeliverTo(GameHost host, GameObject obj, Collider self, Collider other, Collision? collision, bool enter)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (self.IsGone || other.IsGone || !obj.ActiveInHierarchy) return;
            if (components[i] is not Behaviour b || !b.AwakeCalled || b.IsDestroyed || b.DestroyPending) continue;
            string where = collision == null ? (enter ? "OnTriggerEnter" : "OnTriggerExit") : (enter ? "OnCollisionEnter" : "OnCollisionExit");
            try
            {
                if (collision == null)
                {
                    if (enter) b.OnTriggerEnter(other);
                    else b.OnTriggerExit(other);
                }
                else if (enter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception e) when (e is not ComponentException)
            {
                host.ReportException(e, b, where);
            }
        }
    }
}
