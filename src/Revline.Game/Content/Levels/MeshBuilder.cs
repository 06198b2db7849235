using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles and cuts them into meshes small enough for
/// 16-bit indices. A level's static look goes into one builder, so the renderer draws it in a few
/// large meshes rather than hundreds of small ones. Given a chunk size, the builder also sorts
/// the triangles by place into square chunks (a quad that crosses a chunk's edge is cut along it), one mesh
/// or more per chunk, so the renderer can leave out the chunks the camera cannot see.
/// Objects added through <see cref="AddInTwoForms"/> give each chunk a far form as well: the
/// same triangles, with those objects in their coarser form.
/// Triangles and quads are given counter-clockwise seen from outside; their normal follows.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>A mesh is closed when it would pass this many vertices.</summary>
    public const int MaxVertices = 60_000;

    /// <summary>Vertices one object in two forms may add to each form; a chunk is closed before an object that might not fit.</summary>
    public const int MaxObjectVertices = 4_096;

    /// <summary>The side of a level's chunks in metres: few enough draws, yet most of a level out of view.</summary>
    public const float LevelChunkSize = 320f;

    sealed class Part
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
    }

    sealed class Chunk
    {
        public readonly Part Near = new(), Far = new();
        public string Name = "";

        /// <summary>Something went into one form only, so the far form differs from the near one.</summary>
        public bool FormsDiffer;

        /// <summary>The box round the objects in two forms, while <see cref="FormsDiffer"/>.</summary>
        public Vector3 ChangedMin, ChangedMax;
    }

    /// <summary>Which of a chunk's forms the next pieces go into.</summary>
    enum Forms { Both, Near, Far }

    readonly string name;
    readonly float chunkSize;
    readonly Dictionary<(int X, int Z), Chunk> chunks = new();
    readonly List<Chunk> chunksInOrder = new();
    readonly List<ChunkForms> finished = new();
    Forms writing = Forms.Both;
    Chunk? objectChunk;

    /// <param name="chunkSize">Side of the chunks in metres; 0 keeps everything in one place.</param>
    public MeshBuilder(string name, float chunkSize = 0f)
    {
        this.name = name;
        this.chunkSize = chunkSize;
    }

    /// <summary>
    /// Adds one object in two forms: <paramref name="near"/> draws it as designed into the near
    /// form, <paramref name="far"/> draws a coarser one into the far form. Both go whole into the
    /// chunk of <paramref name="at"/>, so each chunk's far form holds the same objects as its
    /// near one. Each form of the object may add up to <see cref="MaxObjectVertices"/>.
    /// </summary>
    public void AddInTwoForms(Vector3 at, Action<MeshBuilder> near, Action<MeshBuilder> far)
    {
        if (objectChunk != null) throw new InvalidOperationException("Objects in two forms do not nest.");
        Chunk chunk = ChunkAt(at);
        if (Math.Max(chunk.Near.Vertices.Count, chunk.Far.Vertices.Count) > MaxVertices - MaxObjectVertices) Close(chunk);
        if (!chunk.FormsDiffer)
        {
            chunk.FormsDiffer = true;
            chunk.ChangedMin = new Vector3(float.PositiveInfinity);
            chunk.ChangedMax = new Vector3(float.NegativeInfinity);
        }
        objectChunk = chunk;
        int nearBefore = chunk.Near.Vertices.Count, farBefore = chunk.Far.Vertices.Count;
        try
        {
            writing = Forms.Near;
            near(this);
            writing = Forms.Far;
            far(this);
        }
        finally
        {
            writing = Forms.Both;
            objectChunk = null;
        }
        if (Math.Max(chunk.Near.Vertices.Count - nearBefore, chunk.Far.Vertices.Count - farBefore) > MaxObjectVertices)
            throw new InvalidOperationException($"An object in two forms passed {MaxObjectVertices} vertices in one form.");
        // The far form keeps within the near one, so the near vertices bound what changed.
        for (int i = nearBefore; i < chunk.Near.Vertices.Count; i++)
        {
            chunk.ChangedMin = Vector3.Min(chunk.ChangedMin, chunk.Near.Vertices[i]);
            chunk.ChangedMax = Vector3.Max(chunk.ChangedMax, chunk.Near.Vertices[i]);
        }
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 normal = Vector3.Cross(c - a, b - a);
        float length = normal.Length();
        if (length < 1e-9f) return; // a degenerate sliver draws nothing
        Chunk chunk = Reserve((a + b + c) / 3f, 3);
        normal /= length;
        if (writing != Forms.Far) TrianglePart(chunk.Near, a, b, c, normal, color);
        if (writing != Forms.Near) TrianglePart(chunk.Far, a, b, c, normal, color);
    }

    static void TrianglePart(Part part, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        int first = part.Vertices.Count;
        Add(part, a, normal, color);
        Add(part, b, normal, color);
        Add(part, c, normal, color);
        part.Indices.Add(first);
        part.Indices.Add(first + 1);
        part.Indices.Add(first + 2);
    }

    /// <summary>Four corners in order round the quad, counter-clockwise seen from outside.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 normal = Vector3.Cross(c - a, b - a) + Vector3.Cross(d - a, c - a);
        float length = normal.Length();
        if (length < 1e-9f) return;
        normal /= length;
        if (chunkSize <= 0f || objectChunk != null || InOneCell(a, b, c, d))
        {
            QuadPiece(a, b, c, d, normal, color);
            return;
        }
        // Cut where the chunks meet: each piece goes into the chunk it lies in.
        CutToCells(a, b, c, normal, color);
        CutToCells(a, c, d, normal, color);
    }

    bool InOneCell(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var (x0, x1, z0, z1) = GridCut.Cells([a, b, c, d], chunkSize);
        return x0 == x1 && z0 == z1;
    }

    /// <summary>Triangle a, b, c in pieces, one per chunk it crosses, each a fan of the piece's corners.</summary>
    void CutToCells(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        var (x0, x1, z0, z1) = GridCut.Cells([a, b, c], chunkSize);
        List<Vector3> triangle = [a, b, c], column = new(8), piece = new(8), scratch = new(8);
        for (int x = x0; x <= x1; x++)
        {
            GridCut.Clip(triangle, column, scratch, alongZ: false, x * chunkSize, (x + 1) * chunkSize);
            if (column.Count < 3) continue;
            for (int z = z0; z <= z1; z++)
            {
                GridCut.Clip(column, piece, scratch, alongZ: true, z * chunkSize, (z + 1) * chunkSize);
                if (piece.Count < 3 || GridCut.DoubleArea(piece) < 1e-6f) continue;
                Vector3 centre = Vector3.Zero;
                foreach (Vector3 p in piece) centre += p;
                Chunk chunk = Reserve(centre / piece.Count, piece.Count);
                if (writing != Forms.Far) FanPart(chunk.Near, piece, normal, color);
                if (writing != Forms.Near) FanPart(chunk.Far, piece, normal, color);
            }
        }
    }

    static void FanPart(Part part, List<Vector3> corners, Vector3 normal, Color color)
    {
        int first = part.Vertices.Count;
        foreach (Vector3 corner in corners) Add(part, corner, normal, color);
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            part.Indices.Add(first);
            part.Indices.Add(first + i);
            part.Indices.Add(first + i + 1);
        }
    }

    void QuadPiece(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        Chunk chunk = Reserve((a + b + c + d) / 4f, 4);
        if (writing != Forms.Far) QuadPart(chunk.Near, a, b, c, d, normal, color);
        if (writing != Forms.Near) QuadPart(chunk.Far, a, b, c, d, normal, color);
    }

    static void QuadPart(Part part, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int first = part.Vertices.Count;
        Add(part, a, normal, color);
        Add(part, b, normal, color);
        Add(part, c, normal, color);
        Add(part, d, normal, color);
        part.Indices.Add(first);
        part.Indices.Add(first + 1);
        part.Indices.Add(first + 2);
        part.Indices.Add(first);
        part.Indices.Add(first + 2);
        part.Indices.Add(first + 3);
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

    /// <summary>
    /// The one face of <see cref="Box"/> whose outward normal is <paramref name="outward"/> (an axis of the
    /// pose, either way), in the colour the whole box would give it: for a thin panel seen only from the front.
    /// </summary>
    public void BoxFace(Matrix4x4 pose, Vector3 size, Vector3 outward, Color top, Color sides)
    {
        Vector3 h = size / 2f;
        if (outward.Y != 0f) Face(pose, outward, Vector3.UnitX, h, outward.Y > 0f ? top : sides);
        else if (outward.X != 0f) Face(pose, outward, Vector3.UnitZ, h, sides);
        else Face(pose, outward, Vector3.UnitX, h, Shade(sides, 0.92f));
    }

    public void BoxFace(Matrix4x4 pose, Vector3 size, Vector3 outward, Color color) => BoxFace(pose, size, outward, color, Shade(color, 0.85f));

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
    /// from y = 0 to <paramref name="height"/>; a top radius of 0 makes a cone. Without
    /// <paramref name="closedBelow"/> it has no bottom, for a piece nothing sees from below.</summary>
    public void Cylinder(Matrix4x4 pose, float radius, float topRadius, float height, int segments, Color sides, Color top,
        Color? bottom = null, bool closedBelow = true)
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
            if (closedBelow) Triangle(P(pose, Vector3.Zero), P(pose, b0), P(pose, b1), under);
        }
    }

    /// <summary>The meshes made so far, the open ones closed; the builder starts empty again.</summary>
    public List<Mesh> Finish() => FinishInTwoForms().ConvertAll(forms => forms.Near);

    /// <summary>
    /// The meshes made so far, each with its far form, or null where nothing went in two forms
    /// (the far form would be the same); the builder starts empty again.
    /// </summary>
    public List<ChunkForms> FinishInTwoForms()
    {
        foreach (Chunk chunk in chunksInOrder) Close(chunk);
        chunks.Clear();
        chunksInOrder.Clear();
        var result = new List<ChunkForms>(finished);
        finished.Clear();
        return result;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    static Vector3 P(Matrix4x4 pose, Vector3 local) => Vector3.Transform(local, pose);

    static void Add(Part part, Vector3 position, Vector3 normal, Color color)
    {
        part.Vertices.Add(position);
        part.Normals.Add(normal);
        part.Colors.Add(color);
    }

    /// <summary>The chunk a piece centred at <paramref name="centre"/> goes into, with room for <paramref name="count"/> more vertices.</summary>
    Chunk Reserve(Vector3 centre, int count)
    {
        if (objectChunk != null) return objectChunk; // room was made when the object began
        Chunk chunk = ChunkAt(centre);
        if (Math.Max(chunk.Near.Vertices.Count, chunk.Far.Vertices.Count) + count > MaxVertices) Close(chunk);
        return chunk;
    }

    Chunk ChunkAt(Vector3 at)
    {
        (int, int) cell = chunkSize > 0f ? ((int)MathF.Floor(at.X / chunkSize), (int)MathF.Floor(at.Z / chunkSize)) : (0, 0);
        if (!chunks.TryGetValue(cell, out Chunk? chunk))
        {
            chunk = new Chunk { Name = chunkSize > 0f ? $"{name} {cell.Item1},{cell.Item2}" : name };
            chunks.Add(cell, chunk);
            chunksInOrder.Add(chunk);
        }
        return chunk;
    }

    /// <summary>Closes a chunk's forms together, so a far mesh always stands for the same pieces as its near one.</summary>
    void Close(Chunk chunk)
    {
        if (chunk.Near.Indices.Count == 0 && chunk.Far.Indices.Count == 0) return;
        string meshName = $"{chunk.Name} {finished.Count}";
        Mesh near = ToMesh(meshName, chunk.Near);
        Mesh? far = chunk.FormsDiffer ? ToMesh($"{meshName} far", chunk.Far) : null;
        if (far == null) Clear(chunk.Far);
        finished.Add(new ChunkForms(near, far, far == null ? near.Bounds : new Bounds(chunk.ChangedMin, chunk.ChangedMax)));
        chunk.FormsDiffer = false;
    }

    static Mesh ToMesh(string meshName, Part part)
    {
        var mesh = new Mesh(meshName, part.Vertices.ToArray(), part.Indices.ToArray(), part.Normals.ToArray(), part.Colors.ToArray());
        Clear(part);
        return mesh;
    }

    static void Clear(Part part)
    {
        part.Vertices.Clear();
        part.Normals.Clear();
        part.Colors.Clear();
        part.Indices.Clear();
    }
}

/// <summary>
/// One mesh of a builder's chunk, its far form (null when it is the same) and the box round
/// what the far form changes.
/// </summary>
public readonly record struct ChunkForms(Mesh Near, Mesh? Far, Bounds FarChanges);
