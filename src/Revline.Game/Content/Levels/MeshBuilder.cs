using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles and cuts them into meshes small enough for
/// 16-bit indices. A level's static look goes into one builder, so the renderer draws it in a few
/// large meshes rather than hundreds of small ones. Given a chunk size, the builder also sorts
/// the triangles by place into square chunks (a quad larger than a chunk is cut to fit), one mesh
/// or more per chunk, so the renderer can leave out the chunks the camera cannot see.
/// Triangles and quads are given counter-clockwise seen from outside; their normal follows.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>A mesh is closed when it would pass this many vertices.</summary>
    public const int MaxVertices = 60_000;

    /// <summary>The side of a level's chunks in metres: few enough draws, yet most of a level out of view.</summary>
    public const float LevelChunkSize = 320f;

    sealed class Chunk
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
        public string Name = "";
    }

    readonly string name;
    readonly float chunkSize;
    readonly Dictionary<(int X, int Z), Chunk> chunks = new();
    readonly List<Chunk> chunksInOrder = new();
    readonly List<Mesh> finished = new();

    /// <param name="chunkSize">Side of the chunks in metres; 0 keeps everything in one place.</param>
    public MeshBuilder(string name, float chunkSize = 0f)
    {
        this.name = name;
        this.chunkSize = chunkSize;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 normal = Vector3.Cross(c - a, b - a);
        float length = normal.Length();
        if (length < 1e-9f) return; // a degenerate sliver draws nothing
        Chunk chunk = Reserve((a + b + c) / 3f, 3);
        normal /= length;
        int first = chunk.Vertices.Count;
        Add(chunk, a, normal, color);
        Add(chunk, b, normal, color);
        Add(chunk, c, normal, color);
        chunk.Indices.Add(first);
        chunk.Indices.Add(first + 1);
        chunk.Indices.Add(first + 2);
    }

    /// <summary>Four corners in order round the quad, counter-clockwise seen from outside.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 normal = Vector3.Cross(c - a, b - a) + Vector3.Cross(d - a, c - a);
        float length = normal.Length();
        if (length < 1e-9f) return;
        normal /= length;
        int across = Pieces(Vector3.Distance(a, b), Vector3.Distance(d, c)), along = Pieces(Vector3.Distance(a, d), Vector3.Distance(b, c));
        if (across == 1 && along == 1)
        {
            QuadPiece(a, b, c, d, normal, color);
            return;
        }
        // Cut into a grid of pieces that each fit a chunk: corners by bilinear interpolation.
        Vector3 At(int i, int j)
        {
            float u = i / (float)across, v = j / (float)along;
            return Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
        }
        for (int j = 0; j < along; j++)
            for (int i = 0; i < across; i++)
                QuadPiece(At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1), normal, color);
    }

    int Pieces(float side1, float side2) =>
        chunkSize > 0f ? Math.Max(1, (int)MathF.Ceiling(MathF.Max(side1, side2) / chunkSize)) : 1;

    void QuadPiece(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        Chunk chunk = Reserve((a + b + c + d) / 4f, 4);
        int first = chunk.Vertices.Count;
        Add(chunk, a, normal, color);
        Add(chunk, b, normal, color);
        Add(chunk, c, normal, color);
        Add(chunk, d, normal, color);
        chunk.Indices.Add(first);
        chunk.Indices.Add(first + 1);
        chunk.Indices.Add(first + 2);
        chunk.Indices.Add(first);
        chunk.Indices.Add(first + 2);
        chunk.Indices.Add(first + 3);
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

    /// <summary>The meshes made so far, the open ones closed; the builder starts empty again.</summary>
    public List<Mesh> Finish()
    {
        foreach (Chunk chunk in chunksInOrder) Close(chunk);
        chunks.Clear();
        chunksInOrder.Clear();
        var result = new List<Mesh>(finished);
        finished.Clear();
        return result;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static Vector3 P(Matrix4x4 pose, Vector3 local) => Vector3.Transform(local, pose);

    static void Add(Chunk chunk, Vector3 position, Vector3 normal, Color color)
    {
        chunk.Vertices.Add(position);
        chunk.Normals.Add(normal);
        chunk.Colors.Add(color);
    }

    /// <summary>The chunk a piece centred at <paramref name="centre"/> goes into, with room for <paramref name="count"/> more vertices.</summary>
    Chunk Reserve(Vector3 centre, int count)
    {
        (int, int) cell = chunkSize > 0f ? ((int)MathF.Floor(centre.X / chunkSize), (int)MathF.Floor(centre.Z / chunkSize)) : (0, 0);
        if (!chunks.TryGetValue(cell, out Chunk? chunk))
        {
            chunk = new Chunk { Name = chunkSize > 0f ? $"{name} {cell.Item1},{cell.Item2}" : name };
            chunks.Add(cell, chunk);
            chunksInOrder.Add(chunk);
        }
        if (chunk.Vertices.Count + count > MaxVertices) Close(chunk);
        return chunk;
    }

    void Close(Chunk chunk)
    {
        if (chunk.Indices.Count == 0) return;
        finished.Add(new Mesh($"{chunk.Name} {finished.Count}", chunk.Vertices.ToArray(), chunk.Indices.ToArray(), chunk.Normals.ToArray(),
            chunk.Colors.ToArray()));
        chunk.Vertices.Clear();
        chunk.Normals.Clear();
        chunk.Colors.Clear();
        chunk.Indices.Clear();
    }
}
