using System.Numerics;
using Raylib_cs;
using Revline.Engine.Rendering;
using EngineColor = Revline.Engine.Maths.Color;
using EngineMesh = Revline.Engine.Rendering.Mesh;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Draws every live particle system as camera-facing soft dots: each system's particles go into a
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
            int dots = Fill(system, mesh, right, up);
            mesh.SetActive(dots * VerticesPerDot, dots * IndicesPerDot);
            if (cache.TryGet(mesh, Detail.High, out Raylib_cs.Mesh gpu, out _, out _))
                Raylib.DrawMesh(gpu, material, GlSpace.ModelMatrix(Matrix4x4.Identity));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // A particle is a soft round dot: a fan of triangles from an opaque centre out to a rim of
    // the same colour at alpha 0, so the vertex colours fade it without a texture.
    const int RimPoints = 8, VerticesPerDot = RimPoints + 1, IndicesPerDot = RimPoints * 3;
    // A little past the particle's size, so the faded dot looks as large as a flat square did.
    const float RimScale = 1.2f;
    static readonly Vector2[] Rim = MakeRim();

    static Vector2[] MakeRim()
    {
        var rim = new Vector2[RimPoints];
        for (int k = 0; k < RimPoints; k++)
        {
            float angle = k * MathF.Tau / RimPoints;
            rim[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RimScale;
        }
        return rim;
    }

    EngineMesh MeshFor(ParticleSystem system)
    {
        if (meshes.TryGetValue(system, out EngineMesh? mesh) && mesh.Vertices.Length >= system.maxParticles * VerticesPerDot) return mesh;
        int capacity = Math.Clamp(system.maxParticles, 1, MeshData.MaxIndexedVertices / VerticesPerDot);
        mesh = EngineMesh.CreateDynamic(system.Name + "Particles", capacity * VerticesPerDot, capacity * IndicesPerDot);
        int[] indices = mesh.Indices;
        for (int q = 0; q < capacity; q++)
        {
            int centre = q * VerticesPerDot, t = q * IndicesPerDot;
            for (int k = 0; k < RimPoints; k++, t += 3)
            {
                indices[t] = centre;
                indices[t + 1] = centre + 1 + k;
                indices[t + 2] = centre + 1 + (k + 1) % RimPoints;
            }
        }
        meshes[system] = mesh;
        return mesh;
    }

    static int Fill(ParticleSystem system, EngineMesh mesh, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<ParticleSystem.Particle> live = system.Particles;
        Vector3[] vertices = mesh.Vertices, normals = mesh.Normals!;
        EngineColor[] colors = mesh.Colors!;
        int count = Math.Min(live.Length, vertices.Length / VerticesPerDot);
        Vector3 facing = Vector3.Cross(up, right);
        for (int i = 0; i < count; i++)
        {
            ref readonly ParticleSystem.Particle p = ref live[i];
            float half = system.SizeOf(p) * 0.5f;
            Vector3 r = right * half, u = up * half;
            EngineColor c = ParticleSystem.ColorOf(p);
            EngineColor edge = new(c.R, c.G, c.B, 0f);
            int v = i * VerticesPerDot;
            vertices[v] = p.Position;
            normals[v] = facing;
            colors[v] = c;
            for (int k = 0; k < RimPoints; k++)
            {
                vertices[v + 1 + k] = p.Position + r * Rim[k].X + u * Rim[k].Y;
                normals[v + 1 + k] = facing;
                colors[v + 1 + k] = edge;
            }
        }
        return count;
    }
}
