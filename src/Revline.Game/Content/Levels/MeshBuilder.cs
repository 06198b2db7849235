using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles and cuts them into meshes small enough for
/// 16-bit indices. A level's static look goes into one builder, so the renderer draws it in a few
/// large meshes rather than hundreds of small ones.
/// Triangles and quads are given counter-clockwise seen from outside; their normal follows.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>A mesh is closed when it would pass this many vertices.</summary>
    public const int MaxVertices = 60_000;

    readonly string name;
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    readonly List<Mesh> finished = new();

    public MeshBuilder(string name) => this.name = name;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 normal = Vector3.Cross(c - a, b - a);
        float length = normal.Length();
        if (length < 1e-9f) return; // a degenerate sliver draws nothing
        Reserve(3);
        normal /= length;
        int first = vertices.Count;
        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }

    /// <summary>Four corners in order round the quad, counter-clockwise seen from outside.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 normal = Vector3.Cross(c - a, b - a) + Vector3.Cross(d - a, c - a);
        float length = normal.Length();
        if (length < 1e-9f) return;
        Reserve(4);
        normal /= length;
        int first = vertices.Count;
        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
        Add(d, normal, color);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
        indices.Add(first);
        indices.Add(first + 2);
        indices.Add(first + 3);
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin of <paramref name="pose"/>,
    /// its top in one colour and its sides in another.</summary>
    public void Box(Matrix4x4 pose, Vector3 size, Color top, Color sides, Color? bottom = null)
    {
        Vector3 h = size / 2f;
        Face(pose, Vector3.UnitY, Vector3.UnitX, h, top);
        Face(pose, -Vector3.UnitY, Vector3.UnitX, h, bottom ?? sides);
        Face(pose, Vector3.UnitX, Vector3.UnitZ, h, sides);
        Face(pose, -Vector3.UnitX, Vector3.UnitZ, h, sides);
        Face(pose, Vector3.UnitZ, Vector3.UnitX, h, Shade(sides, 0.92f));
        Face(pose, -Vector3.UnitZ, Vector3.UnitX, h, Shade(sides, 0.92f));
    }

    public void Box(Matrix4x4 pose, Vector3 size, Color color) => Box(pose, size, color, Shade(color, 0.85f));

    /// <summary>One face of a box: outward normal n, in-plane axis u, half sizes h.</summary>
    void Face(Matrix4x4 pose, Vector3 n, Vector3 u, Vector3 h, Color color)
    {
        // With v = u × n the corners −u−v, u−v, u+v, −u+v run counter-clockwise seen along −n.
        Vector3 v = Vector3.Cross(u, n);
        Vector3 centre = n * Vector3.Abs(h * n).Length();
        Vector3 du = u * Vector3.Abs(h * u).Length(), dv = v * Vector3.Abs(h * v).Length();
        Quad(P(pose, centre - du - dv), P(pose, centre + du - dv), P(pose, centre + du + dv), P(pose, centre - du + dv), color);
    }

    /// <summary>A wedge: a ramp of <paramref name="length"/> along +Z rising from 0 to
    /// <paramref name="height"/>, its low edge centred on the pose's origin.</summary>
    public void Wedge(Matrix4x4 pose, float length, float width, float height, Color slope, Color sides)
    {
        float x = width / 2f;
        Vector3 l0 = new(-x, 0, 0), r0 = new(x, 0, 0), l1 = new(-x, 0, length), r1 = new(x, 0, length);
        Vector3 lt = new(-x, height, length), rt = new(x, height, length);
        Quad(P(pose, l0), P(pose, r0), P(pose, rt), P(pose, lt), slope);
        Quad(P(pose, l1), P(pose, r1), P(pose, r0), P(pose, l0), Shade(sides, 0.6f));
        Quad(P(pose, r1), P(pose, l1), P(pose, lt), P(pose, rt), Shade(sides, 0.9f));
        Triangle(P(pose, r0), P(pose, r1), P(pose, rt), sides);
        Triangle(P(pose, l0), P(pose, lt), P(pose, l1), sides);
    }

    /// <summary>An upright prism of <paramref name="segments"/> sides around the pose's Y axis,
    /// from y = 0 to <paramref name="height"/>; a top radius of 0 makes a cone.</summary>
    public void Cylinder(Matrix4x4 pose, float radius, float topRadius, float height, int segments, Color sides, Color top,
        Color? bottom = null)
    {
        Color under = bottom ?? Shade(sides, 0.6f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = d0 * radius, b1 = d1 * radius;
            Vector3 t0 = d0 * topRadius + new Vector3(0, height, 0), t1 = d1 * topRadius + new Vector3(0, height, 0);
            // Angles grow from +Z towards +X: seen from outside that is left to right.
            if (topRadius > 0f)
            {
                Quad(P(pose, b1), P(pose, b0), P(pose, t0), P(pose, t1), sides);
                Triangle(P(pose, new Vector3(0, height, 0)), P(pose, t1), P(pose, t0), top);
            }
            else Triangle(P(pose, b1), P(pose, b0), P(pose, t0), sides);
            Triangle(P(pose, Vector3.Zero), P(pose, b0), P(pose, b1), under);
        }
    }

    /// <summary>The meshes made so far, the open one closed; the builder starts empty again.</summary>
    public List<Mesh> Finish()
    {
        Close();
        var result = new List<Mesh>(finished);
        finished.Clear();
        return result;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static Vector3 P(Matrix4x4 pose, Vector3 local) => Vector3.Transform(local, pose);

    void Add(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }

    void Reserve(int count)
    {
        if (vertices.Count + count > MaxVertices) Close();
    }

    void Close()
    {
        if (indices.Count == 0) return;
        finished.Add(new Mesh($"{name} {finished.Count}", vertices.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray()));
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }
}
