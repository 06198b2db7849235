using System.Numerics;
using Raylib_cs;
using EngineMesh = Revline.Engine.Rendering.Mesh;
using PrimitiveShape = Revline.Engine.Rendering.PrimitiveShape;

namespace Revline.Desktop.Rendering;

/// <summary>
/// One uploaded raylib mesh per game mesh, made on first use and again when the mesh's
/// <see cref="EngineMesh.Version"/> moves on. Meshes nobody drew for a while are released, so
/// the meshes of scenes left behind do not stay in video memory. The built-in shapes are kept
/// for good, round ones at each <see cref="Detail"/>.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before it is released.</summary>
    public const int IdleFramesBeforeRelease = 600;

    sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public int LastUsedFrame;
        public Vector3 Centre;
        public float Radius;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly Mesh?[,] primitives = new Mesh?[Enum.GetValues<PrimitiveShape>().Length, PrimitiveGeometry.DetailCount];
    readonly List<EngineMesh> released = new();
    readonly DynamicMeshBuffers dynamic = new();
    int frame;

    /// <summary>Marks the start of a frame; now and then releases meshes that went undrawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % IdleFramesBeforeRelease != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsedFrame > IdleFramesBeforeRelease)
                released.Add(mesh);
        foreach (EngineMesh mesh in released)
        {
            Release(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        released.Clear();
    }

    /// <summary>
    /// The uploaded form of a game mesh and the sphere round it in the mesh's own space (for
    /// culling); false for a mesh without triangles.
    /// </summary>
    public bool TryGet(EngineMesh mesh, Detail detail, out Mesh gpu, out Vector3 centre, out float radius)
    {
        if (mesh.Shape != PrimitiveShape.None)
        {
            if (!PrimitiveGeometry.IsRound(mesh.Shape)) detail = Detail.High;
            ref Mesh? slot = ref primitives[(int)mesh.Shape, (int)detail];
            slot ??= Upload(PrimitiveGeometry.Build(mesh.Shape, detail));
            gpu = slot.Value;
            centre = Vector3.Zero;
            radius = PrimitiveGeometry.BoundingRadius(mesh.Shape);
            return true;
        }
        if (mesh.IsDynamic)
        {
            // Tyre marks and particles change shape every frame: never culled.
            centre = Vector3.Zero;
            radius = float.PositiveInfinity;
            return dynamic.TryGet(mesh, out gpu);
        }
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry { Gpu = Upload(Convert(mesh)), Version = mesh.Version };
            (entry.Centre, entry.Radius) = ViewVolume.Around(mesh.Vertices);
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Release(entry.Gpu);
            entry.Gpu = Upload(Convert(mesh));
            (entry.Centre, entry.Radius) = ViewVolume.Around(mesh.Vertices);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frame;
        gpu = entry.Gpu;
        centre = entry.Centre;
        radius = entry.Radius;
        return gpu.VertexCount > 0;
    }

    /// <summary>A still mesh's triangles go up highest first, so that what they hide is not shaded (see <see cref="HighestFirst"/>).</summary>
    static MeshData Convert(EngineMesh mesh) => HighestFirst.Order(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.Colors);

    internal static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        if (data.VertexCount == 0) return mesh;
        mesh.AllocVertices();
        data.Positions.CopyTo(mesh.VerticesAs<float>());
        mesh.AllocNormals();
        data.Normals.CopyTo(mesh.NormalsAs<float>());
        // raylib always makes a texture-coordinate buffer; give it zeros rather than nothing.
        mesh.AllocTexCoords();
        if (data.Colors != null)
        {
            mesh.AllocColors();
            data.Colors.CopyTo(mesh.ColorsAs<byte>());
        }
        if (data.Indices != null)
        {
            mesh.AllocIndices();
            data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        dynamic.Dispose();
        foreach (Entry entry in entries.Values) Release(entry.Gpu);
        entries.Clear();
        foreach (Mesh? primitive in primitives)
            if (primitive is Mesh gpu) Release(gpu);
        Array.Clear(primitives);
    }

    static void Release(Mesh gpu)
    {
        if (gpu.VertexCount > 0) Raylib.UnloadMesh(gpu);
    }
}
