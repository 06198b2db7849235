using System.Numerics;
using Raylib_cs;
using Revline.Engine.Rendering;
using EngineColor = Revline.Engine.Maths.Color;
using EngineMesh = Revline.Engine.Rendering.Mesh;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Draws every live particle system as camera-facing quads: each system's particles go into a
/// dynamic mesh of its own (made once at the pool's size) and are drawn in one call, after the
/// scene, blended and without writing depth so they never hide each other's edges.
/// </summary>
internal sealed unsafe class ParticleDrawer
{
    readonly Dictionary<ParticleSystem, EngineMesh> meshes = new(ReferenceEqualityComparer.Instance);

    public void Draw(RenderWorld world, MeshCache cache, LitShader shader, Material material, Vector3 eye, Quaternion view)
    {
        LiveSet<ParticleSystem> systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        Vector3 right = Vector3.Transform(Vector3.UnitX, view), up = Vector3.Transform(Vector3.UnitY, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        shader.SetUnlit(true);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = Color.White;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.AliveCount == 0) continue;
            EngineMesh mesh = MeshFor(system);
            int quads = Fill(system, mesh, right, up);
            mesh.SetActive(quads * 4, quads * 6);
            if (cache.TryGet(mesh, Detail.High, out Raylib_cs.Mesh gpu, out _, out _))
                Raylib.DrawMesh(gpu, material, GlSpace.ModelMatrix(Matrix4x4.Identity));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    EngineMesh MeshFor(ParticleSystem system)
    {
        if (meshes.TryGetValue(system, out EngineMesh? mesh) && mesh.Vertices.Length >= system.maxParticles * 4) return mesh;
        int capacity = Math.Clamp(system.maxParticles, 1, MeshData.MaxIndexedVertices / 4);
        mesh = EngineMesh.CreateDynamic(system.Name + "Particles", capacity * 4, capacity * 6);
        int[] indices = mesh.Indices;
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4, t = q * 6;
            indices[t] = v; indices[t + 1] = v + 1; indices[t + 2] = v + 2;
            indices[t + 3] = v + 2; indices[t + 4] = v + 1; indices[t + 5] = v + 3;
        }
        meshes[system] = mesh;
        return mesh;
    }

    static int Fill(ParticleSystem system, EngineMesh mesh, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<ParticleSystem.Particle> live = system.Particles;
        Vector3[] vertices = mesh.Vertices, normals = mesh.Normals!;
        EngineColor[] colors = mesh.Colors!;
        int count = Math.Min(live.Length, vertices.Length / 4);
        Vector3 facing = Vector3.Cross(up, right);
        for (int i = 0; i < count; i++)
        {
            ref readonly ParticleSystem.Particle p = ref live[i];
            float half = system.SizeOf(p) * 0.5f;
            Vector3 r = right * half, u = up * half;
            int v = i * 4;
            vertices[v] = p.Position - r - u;
            vertices[v + 1] = p.Position + r - u;
            vertices[v + 2] = p.Position - r + u;
            vertices[v + 3] = p.Position + r + u;
            EngineColor c = ParticleSystem.ColorOf(p);
            for (int k = 0; k < 4; k++)
            {
                normals[v + k] = facing;
                colors[v + k] = c;
            }
        }
        return count;
    }
}
