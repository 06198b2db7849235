/*
 * Turns engine meshes whose contents change into raylib meshes ready to draw. A caller asks TryGet
 * for a mesh at draw time; the first request creates its buffers, and any request that finds a
 * different version number converts the engine's data to GL space and uploads it. The dictionary
 * holds each mesh and its buffers until Dispose, so an entry is reused for as long as this object
 * lives.
 */
using Raylib_cs;
using EngineColor = Revline.Engine.Maths.Color;
using EngineMesh = Revline.Engine.Rendering.Mesh;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Video buffers for the game's dynamic meshes (tyre marks, particles): made once at the mesh's
/// full capacity, then refilled in place from scratch arrays of the same size whenever the mesh
/// changed, and drawn with only the triangles in use. Nothing is allocated after the first frame.
/// </summary>
internal sealed unsafe class DynamicMeshBuffers : IDisposable
{
    // raylib's buffer slots of a mesh.
    const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    sealed class Entry
    {
        public Mesh Gpu;
        /// <summary>
        /// Starts at −1 so that a mesh whose version counts from 0 is filled on its first request.
        /// </summary>
        public int Version = -1;
        public required float[] Positions, Normals;
        public required byte[] Colors;
        public required ushort[] Indices;
    }

    /// <summary>
    /// Keyed by identity, so two meshes with equal contents still get separate buffers.
    /// </summary>
    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded mesh with its triangle count cut to what is in use; false when nothing is.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = Create(mesh);
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            Refill(mesh, entry);
            entry.Version = mesh.Version;
        }
        // Mesh is a struct, so cutting the count changes only the caller's copy; the entry keeps
        // its full capacity. With 12 active indices the copy draws 4 triangles.
        gpu = entry.Gpu;
        gpu.TriangleCount = mesh.ActiveIndexCount / 3;
        return gpu.TriangleCount > 0;
    }

    static Entry Create(EngineMesh mesh)
    {
        // Indices are uploaded as 16-bit numbers, which limits how many vertices a mesh can
        // address.
        int vertices = Math.Min(mesh.Vertices.Length, MeshData.MaxIndexedVertices);
        int indices = mesh.Indices.Length;
        var gpu = new Mesh(vertices, indices / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        Raylib.UploadMesh(ref gpu, true);
        return new Entry
        {
            Gpu = gpu,
            Positions = new float[vertices * 3],
            Normals = new float[vertices * 3],
            Colors = new byte[vertices * 4],
            Indices = new ushort[indices],
        };
    }

    static void Refill(EngineMesh mesh, Entry e)
    {
        int vertexCount = Math.Min(mesh.ActiveVertexCount, e.Positions.Length / 3);
        int indexCount = mesh.ActiveIndexCount;
        var source = mesh.Vertices;
        var normals = mesh.Normals;
        EngineColor[]? colors = mesh.Colors;
        for (int v = 0; v < vertexCount; v++)
        {
            var p = GlSpace.Point(source[v]);
            // A mesh without normals is lit as if facing up, and one without colours is white.
            var n = GlSpace.Direction(normals != null ? normals[v] : System.Numerics.Vector3.UnitY);
            int k = v * 3;
            e.Positions[k] = p.X; e.Positions[k + 1] = p.Y; e.Positions[k + 2] = p.Z;
            e.Normals[k] = n.X; e.Normals[k + 1] = n.Y; e.Normals[k + 2] = n.Z;
            EngineColor c = colors != null ? colors[v] : EngineColor.White;
            int b = v * 4;
            e.Colors[b] = MeshData.ToByte(c.R); e.Colors[b + 1] = MeshData.ToByte(c.G);
            e.Colors[b + 2] = MeshData.ToByte(c.B); e.Colors[b + 3] = MeshData.ToByte(c.A);
        }
        int[] indices = mesh.Indices;
        for (int i = 0; i < indexCount; i++) e.Indices[i] = (ushort)indices[i];
        if (vertexCount == 0 || indexCount == 0) return;
        // Sizes are in bytes: 12 for three floats, 4 for a colour, 2 for an index. So 100 vertices
        // send 1200 bytes of positions, and the rest of the buffer keeps old data that no active
        // index should reach.
        fixed (float* pos = e.Positions) Raylib.UpdateMeshBuffer(e.Gpu, PositionBuffer, pos, vertexCount * 12, 0);
        fixed (float* nrm = e.Normals) Raylib.UpdateMeshBuffer(e.Gpu, NormalBuffer, nrm, vertexCount * 12, 0);
        fixed (byte* col = e.Colors) Raylib.UpdateMeshBuffer(e.Gpu, ColorBuffer, col, vertexCount * 4, 0);
        fixed (ushort* idx = e.Indices) Rlgl.UpdateVertexBufferElements(e.Gpu.VboId[IndexBuffer], idx, indexCount * 2, 0);
    }

    public void Dispose()
    {
        // Needs the GL context, so it must run before the window closes.
        foreach (Entry e in entries.Values) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
