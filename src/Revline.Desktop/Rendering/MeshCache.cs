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
    readonly DynamicMeshBuffers dynamic = new();
    int frame;

    /// <summary>Marks the start of a frame; now and then releases meshes that went undrawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % IdleFramesBeforeRelease != 0) return;
        // Removing while enumerating is allowed for a dictionary, and needs no list that would grow
        // mid-ride the first time meshes go (the bike left behind at a swap gate).
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsedFrame <= IdleFramesBeforeRelease) continue;
            Release(entry.Gpu);
            entries.Remove(mesh);
        }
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
            entry = new Entry { Gpu = UploadStill(mesh), Version = mesh.Version };
            (entry.Centre, entry.Radius) = ViewVolume.Around(mesh.Vertices);
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Release(entry.Gpu);
            entry.Gpu = UploadStill(mesh);
            (entry.Centre, entry.Radius) = ViewVolume.Around(mesh.Vertices);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frame;
        gpu = entry.Gpu;
        centre = entry.Centre;
        radius = entry.Radius;
        return gpu.VertexCount > 0;
    }

    /// <summary>
    /// A large still mesh's triangles go up highest first, so that what they hide is not shaded
    /// (see <see cref="HighestFirst"/>); that pays where a mesh hides its own pixels, as the
    /// level's chunks do. A small mesh (a vehicle's part, met mid-ride at a swap gate) goes up as
    /// it is, straight into raylib's buffers, and leaves no garbage.
    /// </summary>
    static Mesh UploadStill(EngineMesh mesh) =>
        mesh.Indices.Length / 3 >= HighestFirstFromTriangles
            ? Upload(HighestFirst.Order(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.Colors))
            : Upload(mesh);

    const int HighestFirstFromTriangles = 512;

    internal static unsafe Mesh Upload(MeshData data)
    {
        Mesh mesh = Allocate(data.VertexCount, data.TriangleCount, data.Colors != null, data.Indices != null);
        if (data.VertexCount == 0) return mesh;
        data.Positions.CopyTo(mesh.VerticesAs<float>());
        data.Normals.CopyTo(mesh.NormalsAs<float>());
        if (data.Colors != null) data.Colors.CopyTo(mesh.ColorsAs<byte>());
        if (data.Indices != null) data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A game mesh converted straight into raylib's buffers: a mesh met while riding (a vehicle
    /// woken at a swap gate) leaves no garbage.
    /// </summary>
    static unsafe Mesh Upload(EngineMesh source)
    {
        (int count, bool indexed) = MeshData.Layout(source.Vertices, source.Indices, source.Normals);
        bool colors = source.Colors != null;
        Mesh mesh = Allocate(count, indexed ? source.Indices.Length / 3 : count / 3, colors, indexed);
        if (count == 0) return mesh;
        MeshData.Write(source.Vertices, source.Indices, source.Normals, source.Colors, mesh.VerticesAs<float>(), mesh.NormalsAs<float>(),
            colors ? mesh.ColorsAs<byte>() : default, indexed ? mesh.IndicesAs<ushort>() : default);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A raylib mesh with its buffers made (in native memory), ready to fill.</summary>
    static Mesh Allocate(int vertices, int triangles, bool colors, bool indexed)
    {
        var mesh = new Mesh(vertices, triangles);
        if (vertices == 0) return mesh;
        mesh.AllocVertices();
        mesh.AllocNormals();
        // raylib always makes a texture-coordinate buffer; give it zeros rather than nothing.
        mesh.AllocTexCoords();
        if (colors) mesh.AllocColors();
        if (indexed) mesh.AllocIndices();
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
