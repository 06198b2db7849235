using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Levels;

/// <summary>
/// The solid, unmoving part of a level: ground and road triangles merged into one mesh collider
/// per surface tag (the bikes pick their wheel effects by that tag), and boxes and convex pieces
/// on objects of their own.
/// </summary>
internal sealed class StaticColliders
{
    sealed class Triangles
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<int> Indices = new();
    }

    readonly record struct Solid(string Name, string Tag, Vector3 Position, Quaternion Rotation, Vector3 Size, Mesh? Hull);

    readonly Dictionary<string, Triangles> bySurface = new(StringComparer.Ordinal);
    readonly List<Solid> solids = new();

    /// <summary>Counter-clockwise seen from the side a wheel may touch.</summary>
    public void Triangle(string surface, Vector3 a, Vector3 b, Vector3 c)
    {
        if (Vector3.Cross(c - a, b - a).LengthSquared() < 1e-10f) return; // the physics refuses slivers
        if (!bySurface.TryGetValue(surface, out Triangles? t)) bySurface[surface] = t = new Triangles();
        int first = t.Vertices.Count;
        t.Vertices.Add(a);
        t.Vertices.Add(b);
        t.Vertices.Add(c);
        t.Indices.Add(first);
        t.Indices.Add(first + 1);
        t.Indices.Add(first + 2);
    }

    public void Quad(string surface, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(surface, a, b, c);
        Triangle(surface, a, c, d);
    }

    /// <summary>A solid box centred at <paramref name="position"/>.</summary>
    public void Box(string name, string tag, Vector3 position, Quaternion rotation, Vector3 size) =>
        solids.Add(new Solid(name, tag, position, rotation, size, null));

    /// <summary>A solid convex shape: the hull of the mesh's vertices, placed by the pose.</summary>
    public void Hull(string name, string tag, Vector3 position, Quaternion rotation, Mesh hull) =>
        solids.Add(new Solid(name, tag, position, rotation, Vector3.One, hull));

    /// <summary>Creates the collider objects under <paramref name="parent"/>.</summary>
    public void Build(GameHost host, Transform parent)
    {
        foreach (var (surface, t) in bySurface)
        {
            GameObject ground = host.CreateObject($"Ground ({surface})", parent);
            ground.Tag = surface;
            ground.AddComponent<MeshCollider>().Mesh = new Mesh($"ground {surface}", t.Vertices.ToArray(), t.Indices.ToArray());
        }
        foreach (Solid s in solids)
        {
            GameObject obj = host.CreateObject(s.Name, parent);
            obj.Tag = s.Tag;
            obj.Transform.LocalPosition = s.Position;
            obj.Transform.LocalRotation = s.Rotation;
            if (s.Hull is Mesh hull)
            {
                MeshCollider collider = obj.AddComponent<MeshCollider>();
                collider.Convex = true;
                collider.Mesh = hull;
            }
            else obj.AddComponent<BoxCollider>().Size = s.Size;
        }
    }
}
