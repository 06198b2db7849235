using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Revline.Engine.Physics;

/// <summary>A collider's convex shape, placed in its body's frame; knows the collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape) : base(shape, JVector.Zero) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>
    /// Boxes are cast exactly (slabs), so a ray near an edge gets the face it enters through: the
    /// general convex cast rounds the normal off over a band along each edge, and a wheel's ray
    /// grazing a kerb's edge would read a steep slope.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (OriginalShape is not BoxShape box) return base.LocalRayCast(origin, direction, out normal, out lambda);
        // The shape's frame within the body: a rotation and an offset.
        JMatrix turn = Transformation;
        Vector3 o = JVector.TransposedTransform(origin - Translation, turn).ToV();
        Vector3 d = JVector.TransposedTransform(direction, turn).ToV();
        bool hit = RayBox(o, d, box.Size.ToV() * 0.5f, out Vector3 n, out lambda);
        normal = hit ? JVector.Transform(n.ToJ(), turn) : JVector.Zero;
        return hit;
    }

    /// <summary>
    /// A ray against a box centred at the origin: the entry face's normal and the ray parameter.
    /// A ray that starts inside hits at once with a zero normal, as the general cast reports it.
    /// </summary>
    internal static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out Vector3 normal, out float lambda)
    {
        normal = Vector3.Zero;
        lambda = 0f;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float side = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i], h = half[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                axis = i;
                side = d > 0f ? -1f : 1f;
            }
            exit = MathF.Min(exit, far);
        }
        if (enter > exit || exit < 0f) return false;
        if (enter <= 0f || axis < 0) return true; // starts inside
        lambda = enter;
        normal[axis] = side;
        return true;
    }
}

/// <summary>
/// One triangle of a static mesh collider. Content does not agree on a winding, so triangles are
/// two-sided: rays hit both faces (the normal faces the ray), and contacts from behind are kept.
/// </summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(MeshCollider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public MeshCollider Collider { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly TriangleMesh.Triangle t = ref Mesh.Indices[Index];
        ReadOnlySpan<JVector> v = Mesh.Vertices;
        return RayTriangle(origin.ToV(), direction.ToV(), v[t.IndexA].ToV(), v[t.IndexB].ToV(), v[t.IndexC].ToV(), out normal, out lambda);
    }

    /// <summary>
    /// Möller–Trumbore, both faces, with edges counted as inside (a hair of tolerance), so a ray
    /// along the shared edge of two triangles still hits one of them.
    /// </summary>
    internal static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out JVector normal, out float lambda)
    {
        const float edgeTolerance = 1e-5f;
        normal = JVector.Zero;
        lambda = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -edgeTolerance || u > 1f + edgeTolerance) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(direction, q) * inv;
        if (w < -edgeTolerance || u + w > 1f + edgeTolerance) return false;
        float distance = Vector3.Dot(e2, q) * inv;
        if (distance < 0f) return false;
        Vector3 n = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        normal = n.ToJ();
        lambda = distance;
        return true;
    }

    /// <summary>The face normal in world space (static mesh bodies sit at the origin).</summary>
    public JVector FaceNormal => Mesh.Indices[Index].Normal;
}

internal static class ShapeOwner
{
    public static Collider? Of(RigidBodyShape shape) => shape switch
    {
        ColliderShape c => c.Collider,
        MeshTriangleShape t => t.Collider,
        _ => null,
    };

    public static Collider? Of(Jitter2.Collision.IDynamicTreeProxy proxy) => proxy is RigidBodyShape s ? Of(s) : null;
}
