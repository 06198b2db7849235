using System.Numerics;
using Raylib_cs;
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Camera = Revline.Engine.Rendering.Camera;
using Mesh = Raylib_cs.Mesh;
using Transform = Revline.Engine.Core.Transform;
using EngineColor = Revline.Engine.Maths.Color;
using EngineMesh = Revline.Engine.Rendering.Mesh;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Draws the game's 3D scene from its main camera: every live mesh renderer with the scene
/// shader (in its far form when it has one and is far enough), opaque ones first, then the sky
/// where they left the picture empty, then see-through ones from far to near. Reads the game's
/// state and never changes it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly LitShader shader = new();
    readonly LitShader instancedShader = new(instanced: true);
    readonly InstanceBatches batches = new();
    readonly SkyDome sky = new();
    readonly MeshCache meshes = new();
    readonly ParticleDrawer particles = new();
    readonly NearestLights nearest = new(LitShader.MaxPointLights);
    readonly List<MeshRenderer> seeThrough = new();
    readonly Comparison<MeshRenderer> farthestFirst;
    readonly Vector3[] pointPositions = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[LitShader.MaxPointLights];
    readonly float[] pointRanges = new float[LitShader.MaxPointLights];
    Material material, instancedMaterial;
    ViewVolume view;
    Vector3 eye;
    Quaternion eyeRotation;
    float viewDistanceScale = 1f; // this frame's, for the far forms
    float pixelsPerUnitAtOneMetre;

    /// <summary>Meshes drawn in a coarser form (far, or small on screen), and the triangles that spared, since a benchmark last zeroed them.</summary>
    public static long FarFormDraws, FarFormTrianglesSaved;

    // On-screen heights in pixels below which a round shape is cut more coarsely.
    const float LowDetailBelowPixels = 48f, MediumDetailBelowPixels = 200f;

    // The same for a mesh with coarser forms of its own (a vehicle's part), by the width of its
    // bounding sphere on screen: a whole part is larger than the round pieces it is made of.
    const float LowFormBelowPixels = 120f, MediumFormBelowPixels = 400f;

    /// <summary>
    /// A software renderer turns the draws into tiles of triangles on this thread and rasterises
    /// them on its worker threads only once they are flushed, at the latest at the swap; handed
    /// over in parts, the opaque scene's first parts are rasterised while this thread works on
    /// the rest. Eight parts (of at least <see cref="SubmitParts.MinTriangles"/> each) keep the
    /// workers busier than three did: frames taken in turns on llvmpipe at 1280 × 720 ran 0.3 ms
    /// quicker with five than with three, and a little quicker again with eight. A graphics card
    /// gains nothing.
    /// </summary>
    readonly int opaqueParts = AntiAliasingChoice.IsSoftwareRenderer(RaylibGl.RendererName()) ? 8 : 1;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
        farthestFirst = (a, b) =>
            Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye));
    }

    /// <summary>Clears the frame to the camera's background and draws the scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(RenderWorld world)
    {
        meshes.BeginFrame();
        Camera? camera = world.MainCamera;
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? world.FogColor));
        if (camera == null) return;

        Transform pose = camera.Transform;
        eye = pose.Position;
        eyeRotation = pose.Rotation;
        int height = Math.Max(1, Raylib.GetRenderHeight());
        pixelsPerUnitAtOneMetre = height / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)));
        // Past the end of the fog there is nothing left to see but the fog's colour.
        viewDistanceScale = world.ViewDistanceScale;
        float farClip = camera.FarClip * viewDistanceScale;
        float reach = world.FogEnd > world.FogStart ? MathF.Min(farClip, world.SeenFogEnd) : farClip;
        view = new ViewVolume(eye, pose.Rotation, camera.FieldOfView, Raylib.GetRenderWidth() / (float)height, camera.NearClip, reach);
        Rlgl.SetClipPlanes(camera.NearClip, farClip);
        Raylib.BeginMode3D(GlSpace.Camera(eye, pose.Rotation, camera.FieldOfView));
        SetFrameLighting(world);

        LiveSet<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh == null) continue;
            if (r.Color.A < 1f) seeThrough.Add(r);
            else DrawOne(r, batched: true);
        }
        OpaqueDraws = batches.Count;
        batches.DrawAndClear(shader, material, instancedShader, instancedMaterial, opaqueParts);
        // The sky fills what the opaque scene left, and lies behind what can be seen through.
        sky.Draw(GlSpace.Point(eye), camera.NearClip, camera.FarClip * world.ViewDistanceScale, Rgb(world.FogColor), Rgb(camera.BackgroundColor));
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(farthestFirst);
            for (int i = 0; i < seeThrough.Count; i++) DrawOne(seeThrough[i], batched: false);
            seeThrough.Clear();
        }
        particles.Draw(world, meshes, shader, material, eye, camera.Transform.Rotation);
        Raylib.EndMode3D();
    }

    /// <summary>GL draws of the last frame's opaque meshes, the first of its draws (for a benchmark's overdraw count).</summary>
    public int OpaqueDraws { get; private set; }

    /// <summary>Point lights the last frame was shaded with, in the renderer's space (for a benchmark's like-for-like scene).</summary>
    public int PointLightCount => nearest.Count;

    public ReadOnlySpan<Vector3> PointPositions => pointPositions.AsSpan(0, nearest.Count);

    public ReadOnlySpan<Vector3> PointColors => pointColors.AsSpan(0, nearest.Count);

    public ReadOnlySpan<float> PointRanges => pointRanges.AsSpan(0, nearest.Count);

    /// <summary>The last frame's eye: position in the renderer's space, rotation in the game's.</summary>
    public (Vector3 Position, Quaternion Rotation) Eye => (GlSpace.Point(eye), eyeRotation);

    void SetFrameLighting(RenderWorld world)
    {
        Light? sun = world.Sun;
        Vector3 sunDirection = sun == null ? -Vector3.UnitY : GlSpace.Direction(sun.Transform.Forward);
        Vector3 sunColor = sun == null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        shader.SetFrame(sunDirection, sunColor, Rgb(world.AmbientColor), Rgb(world.FogColor),
            world.SeenFogStart, world.SeenFogEnd, GlSpace.Point(eye));
        instancedShader.SetFrame(sunDirection, sunColor, Rgb(world.AmbientColor), Rgb(world.FogColor),
            world.SeenFogStart, world.SeenFogEnd, GlSpace.Point(eye));

        // Point and spot lights (spots shine all round): the few whose reach comes nearest the eye.
        nearest.Choose(world.Lights, eye);
        int count = nearest.Count;
        for (int i = 0; i < count; i++)
        {
            Light light = nearest[i];
            pointPositions[i] = GlSpace.Point(light.Transform.Position);
            pointColors[i] = Rgb(light.Color) * light.Intensity;
            pointRanges[i] = light.Range;
        }
        shader.SetPointLights(pointPositions.AsSpan(0, count), pointColors.AsSpan(0, count), pointRanges.AsSpan(0, count));
        instancedShader.SetPointLights(pointPositions.AsSpan(0, count), pointColors.AsSpan(0, count), pointRanges.AsSpan(0, count));
    }

    /// <summary>Draws a renderer the camera can see: queued with its mesh's other copies when <paramref name="batched"/>, else at once.</summary>
    void DrawOne(MeshRenderer r, bool batched)
    {
        Matrix4x4 toWorld = r.Transform.LocalToWorld;
        EngineMesh mesh = r.Mesh!;
        Detail detail = PrimitiveGeometry.IsRound(mesh.Shape) ? DetailFor(toWorld) : Detail.High;
        if (!meshes.TryGet(mesh, detail, out Mesh gpu, out Vector3 centre, out float radius)) return;
        // A mirroring scale turns the triangles inside out; draw those two-sided, on their own.
        bool insideOut = toWorld.GetDeterminant() < 0f;
        if (batched && !insideOut) PrepareBatches(mesh, gpu, r.Unlit);
        // The far form is kept uploaded and batched while near, so the switch costs nothing; it lies
        // within the near form's bounds, so the view test below stays the near form's.
        int savedTriangles = -1;
        if (r.FarMesh != null && meshes.TryGet(r.FarMesh, Detail.High, out Mesh farGpu, out _, out _))
        {
            if (batched && !insideOut) batches.Prepare(farGpu, r.Unlit);
            if (ReferenceEquals(r.MeshSeenFrom(eye, viewDistanceScale), r.FarMesh))
            {
                savedTriangles = gpu.TriangleCount - farGpu.TriangleCount;
                gpu = farGpu;
            }
        }
        bool hasForms = r.MediumMesh != null && r.LowMesh != null;
        Mesh medium = default, low = default;
        if (hasForms && !(meshes.TryGet(r.MediumMesh!, Detail.High, out medium, out _, out _) && meshes.TryGet(r.LowMesh!, Detail.High, out low, out _, out _)))
            hasForms = false;
        if (hasForms && batched && !insideOut)
        {
            batches.Prepare(medium, r.Unlit);
            batches.Prepare(low, r.Unlit);
        }
        (Vector3 worldCentre, float worldRadius) = ViewVolume.World(toWorld, centre, radius);
        if (!view.Sees(worldCentre, worldRadius)) return;
        if (hasForms)
        {
            float pixels = 2f * worldRadius * pixelsPerUnitAtOneMetre / MathF.Max(Vector3.Distance(worldCentre, eye), 0.01f);
            Mesh coarser = pixels < LowFormBelowPixels ? low : pixels < MediumFormBelowPixels ? medium : gpu;
            if (coarser.TriangleCount < gpu.TriangleCount) savedTriangles = Math.Max(0, savedTriangles) + gpu.TriangleCount - coarser.TriangleCount;
            gpu = coarser;
        }
        if (savedTriangles >= 0)
        {
            FarFormDraws++;
            FarFormTrianglesSaved += savedTriangles;
        }
        if (batched && !insideOut)
        {
            batches.Add(gpu, r.Unlit, GlSpace.ModelMatrix(toWorld), Rgb(r.Color));
            return;
        }
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRaylib(r.Color);
        shader.SetUnlit(r.Unlit);
        if (insideOut) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, material, GlSpace.ModelMatrix(toWorld));
        if (insideOut) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Batch storage for a renderer's mesh while it is still out of view (and for a round shape,
    /// at every detail it may later be drawn at), so nothing is allocated when it comes into view.
    /// </summary>
    void PrepareBatches(EngineMesh mesh, Mesh gpu, bool unlit)
    {
        if (!batches.Prepare(gpu, unlit) || !PrimitiveGeometry.IsRound(mesh.Shape)) return;
        for (int d = 0; d < PrimitiveGeometry.DetailCount; d++)
            if (meshes.TryGet(mesh, (Detail)d, out Mesh other, out _, out _)) batches.Prepare(other, unlit);
    }

    /// <summary>Detail for a round shape from its largest side (2 for a capsule's length) as seen from the eye.</summary>
    Detail DetailFor(in Matrix4x4 toWorld)
    {
        float size = 2f * MathF.Sqrt(MathF.Max(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).LengthSquared(),
                new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared())));
        float distance = MathF.Max(Vector3.Distance(toWorld.Translation, eye), 0.01f);
        float pixels = size * pixelsPerUnitAtOneMetre / distance;
        return pixels < LowDetailBelowPixels ? Detail.Low : pixels < MediumDetailBelowPixels ? Detail.Medium : Detail.High;
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>An engine colour as raylib's bytes, for the 3D pass and the UI alike.</summary>
    internal static Color ToRaylib(EngineColor c) =>
        new(MeshData.ToByte(c.R), MeshData.ToByte(c.G), MeshData.ToByte(c.B), MeshData.ToByte(c.A));

    public void Dispose()
    {
        meshes.Dispose();
        sky.Dispose();
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(instancedMaterial.Maps);
        shader.Dispose();
        instancedShader.Dispose();
    }
}
