using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// The opaque draws of a frame gathered by uploaded mesh and lighting switch: many copies of one
/// mesh (coins, a bike's boxes and cylinders) go out as one instanced draw whatever their tints;
/// a mesh drawn once goes out as a plain draw. Storage is kept from frame to frame, so nothing is
/// allocated once the scene renderer has met every mesh (in view or not, see <see cref="Prepare"/>).
/// </summary>
internal sealed unsafe class InstanceBatches
{
    sealed class Batch
    {
        public Mesh Gpu;
        public bool Unlit;
        public Matrix4x4[] Models = new Matrix4x4[32];
        public Vector3[] Tints = new Vector3[32];
        public int Count;
    }

    readonly Dictionary<(uint Vao, bool Unlit), Batch> byMesh = new();
    readonly List<Batch> active = new();
    readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)RaylibGl.Function("glFlush");

    /// <summary>Instanced draws and their triangles since a benchmark last zeroed them.</summary>
    public static long InstancedDraws, InstancedTriangles;

    /// <summary>Draws queued in this frame (one per batch).</summary>
    public int Count => active.Count;

    /// <summary>Queues one copy: its model matrix in raylib's layout and its opaque tint.</summary>
    public void Add(Mesh gpu, bool unlit, in Matrix4x4 model, Vector3 tint)
    {
        if (!byMesh.TryGetValue((gpu.VaoId, unlit), out Batch? batch))
        {
            Prepare(gpu, unlit);
            batch = byMesh[(gpu.VaoId, unlit)];
        }
        if (batch.Count == 0)
        {
            batch.Gpu = gpu;
            batch.Unlit = unlit;
            active.Add(batch);
        }
        if (batch.Count == batch.Models.Length)
        {
            Array.Resize(ref batch.Models, batch.Count * 2);
            Array.Resize(ref batch.Tints, batch.Count * 2);
        }
        batch.Models[batch.Count] = model;
        batch.Tints[batch.Count] = Vector3.Clamp(tint, Vector3.Zero, Vector3.One);
        batch.Count++;
    }

    /// <summary>
    /// Makes the storage for a mesh's copies before any copy is in view, so a mesh coming into
    /// view mid-ride allocates nothing; true when it was made just now.
    /// </summary>
    public bool Prepare(Mesh gpu, bool unlit)
    {
        if (byMesh.ContainsKey((gpu.VaoId, unlit))) return false;
        byMesh.Add((gpu.VaoId, unlit), new Batch());
        // Room for every known batch at once, so more meshes in view than ever before allocate nothing either.
        if (active.Capacity < byMesh.Count) active.Capacity = Math.Max(byMesh.Count, 2 * active.Capacity);
        return true;
    }

    /// <summary>
    /// Draws every batch and empties them: single copies with the plain shader, the rest instanced,
    /// handed to GL in <paramref name="parts"/> parts of about equal triangles (see <see cref="SceneRenderer"/>).
    /// </summary>
    public void DrawAndClear(LitShader plain, Material plainMaterial, LitShader instanced, Material instancedMaterial, int parts = 1)
    {
        instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = Color.White;
        long total = 0;
        if (parts > 1 && flush != null)
            foreach (Batch batch in active) total += (long)batch.Gpu.TriangleCount * batch.Count;
        var split = new SubmitParts(total, parts);
        foreach (Batch batch in active)
        {
            if (batch.Count == 1)
            {
                Vector3 t = batch.Tints[0];
                plainMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color =
                    new Color(MeshData.ToByte(t.X), MeshData.ToByte(t.Y), MeshData.ToByte(t.Z), (byte)255);
                plain.SetUnlit(batch.Unlit);
                Raylib.DrawMesh(batch.Gpu, plainMaterial, batch.Models[0]);
            }
            else
            {
                for (int i = 0; i < batch.Count; i++) batch.Models[i] = LitShader.PackTint(batch.Models[i], batch.Tints[i]);
                instanced.SetUnlit(batch.Unlit);
                Raylib.DrawMeshInstanced(batch.Gpu, instancedMaterial, batch.Models, batch.Count);
                InstancedDraws++;
                InstancedTriangles += (long)batch.Gpu.TriangleCount * batch.Count;
            }
            if (split.EndsPartAfter((long)batch.Gpu.TriangleCount * batch.Count)) flush();
            batch.Count = 0;
        }
        active.Clear();
    }
}
