using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Engine.Physics;

/// <summary>
/// A collider from a mesh. A built-in shape mesh collides as that shape. A mesh of triangles is
/// exact triangles on a static collider (level ground); on a rigid body, or when
/// <see cref="Convex"/> is set, it is the convex hull of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Mesh? mesh;
    [SerializeField] bool convex;

    public Mesh? Mesh
    {
        get => mesh;
        set { if (ReferenceEquals(mesh, value)) return; mesh = value; MarkShapeChanged(); }
    }

    public bool Convex
    {
        get => convex;
        set => SetShapeSetting(ref convex, value);
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (mesh == null) return null;
        const float min = 1e-4f;
        switch (mesh.Shape)
        {
            case PrimitiveShape.Box:
                return new BoxShape(MathF.Max(scale.X, min), MathF.Max(scale.Y, min), MathF.Max(scale.Z, min));
            case PrimitiveShape.Sphere:
                return new SphereShape(MathF.Max(0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), min));
            case PrimitiveShape.Cylinder:
                return new CylinderShape(MathF.Max(scale.Y, min), MathF.Max(0.5f * MathF.Max(scale.X, scale.Z), min));
            case PrimitiveShape.Capsule:
            {
                float r = MathF.Max(0.5f * MathF.Max(scale.X, scale.Z), min);
                float length = MathF.Max(2f * scale.Y - 2f * r, 0f);
                return length > 1e-5f ? new CapsuleShape(r, length) : new SphereShape(r);
            }
            case PrimitiveShape.Plane:
            {
                // A thin slab just under the plane, so things rest on its face.
                const float thickness = 0.02f;
                offset = new Vector3(0f, -thickness / 2f, 0f);
                return new BoxShape(MathF.Max(scale.X, min), thickness, MathF.Max(scale.Z, min));
            }
            default:
            {
                if (mesh.Vertices.Length < 4) return null;
                var points = new JVector[mesh.Vertices.Length];
                for (int i = 0; i < points.Length; i++) points[i] = (mesh.Vertices[i] * scale).ToJ();
                return new PointCloudShape(points);
            }
        }
    }

    internal override bool TryCreateStaticShapes(List<RigidBodyShape> shapes)
    {
        if (mesh == null || mesh.Shape != PrimitiveShape.None || convex || mesh.Indices.Length < 3) return false;
        // Bake the object's full transform into the vertices: the static body sits at the origin.
        Matrix4x4 toWorld = Transform.LocalToWorld;
        var vertices = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.Vertices[i], toWorld);
        TriangleMesh triangles;
        try { triangles = TriangleMesh.Create<Vector3>(vertices, mesh.Indices, true); }
        catch (Exception e) when (e is TriangleMesh.DegenerateTriangleException or ArgumentException)
        {
            Host.Log.Warning($"Mesh collider on '{GameObject.Name}': {e.Message}");
            return false;
        }
        int count = triangles.Indices.Length;
        if (shapes.Capacity < shapes.Count + count) shapes.Capacity = shapes.Count + count;
        for (int i = 0; i < count; i++) shapes.Add(new MeshTriangleShape(this, triangles, i));
        return true;
    }
}
