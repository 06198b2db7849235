using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The ray filters read the query's settings from these fields, so the delegates are made once
    // and a query allocates nothing.
    LayerMask queryMask;
    bool queryTriggers;
    Rigidbody? queryExcluded;
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;

    /// <summary>Whether queries see triggers when they do not say (true, as the game's crash ray expects).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Casts a ray against the colliders on the layers of the mask. A collider the ray starts
    /// inside is not hit. Mesh triangles are hit from either side.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        bool hitTriggers = triggers == QueryTriggerInteraction.Collide ||
                           (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        return CastRay(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        Rigidbody? excluded, out RaycastHit hit)
    {
        hit = default;
        if (world == null || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        Vector3 dir = direction / length;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryExcluded = excluded;
        rayPre ??= AcceptProxy;
        rayPost ??= AcceptResult;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        queryExcluded = null;
        Collider? collider = found && proxy != null ? ShapeOwner.Of(proxy) : null;
        if (collider == null) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = Vector3.Normalize(normal.ToV());
        return true;
    }

    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        Collider? c = ShapeOwner.Of(proxy);
        if (c == null || c.World == null) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        if (queryExcluded != null && c.Owner == queryExcluded) return false;
        return queryMask.Contains(c.GameObject.Layer);
    }

    // A ray that starts inside a shape reports a zero normal: pass over that shape, as the game's
    // rays cast from inside the bike expect.
    static bool AcceptResult(DynamicTree.RayCastResult result) =>
        result.Normal.X != 0f || result.Normal.Y != 0f || result.Normal.Z != 0f;

    /// <summary>World bounds of a collider's shapes.</summary>
    internal Bounds BoundsOf(Collider c)
    {
        Vector3 p = c.Transform.Position;
        if (c.Part != null)
        {
            JBoundingBox box = c.Part.WorldBoundingBox;
            return new Bounds(box.Min.ToV(), box.Max.ToV());
        }
        JRigidBody? body = c.StaticBody;
        if (body == null || body.Shapes.Count == 0) return new Bounds(p, p);
        JBoundingBox merged = body.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < body.Shapes.Count; i++)
        {
            JBoundingBox b = body.Shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(merged, b, out merged);
        }
        return new Bounds(merged.Min.ToV(), merged.Max.ToV());
    }
}
