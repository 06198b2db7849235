using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Revline.Engine.Physics;

/// <summary>A collider's convex shape, placed in its body's frame; knows the collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape) : base(shape, JVector.Zero) => Collider = collider;

    public Collider Collider { get; }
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
        var triangle = new JTriangle(v[t.IndexA], v[t.IndexB], v[t.IndexC]);
        if (!triangle.RayIntersect(origin, direction, JTriangle.CullMode.None, out normal, out lambda)) return false;
        if (JVector.Dot(normal, direction) > 0f) normal = -normal;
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
