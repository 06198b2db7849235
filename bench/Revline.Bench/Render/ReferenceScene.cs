using System.Numerics;
using Raylib_cs;
using Revline.Desktop.Rendering;
using Color = Revline.Engine.Maths.Color;
using RayColor = Raylib_cs.Color;

namespace Revline.Bench.Render;

/// <summary>
/// A plain raylib scene to measure the game's drawing against: a rolling, vertex-coloured terrain
/// of the same number of meshes and triangles as the game's frame, shaded by the game's own scene
/// shader and sky, seen from a camera that glides along it at riding height. It has no culling,
/// no UI and no game: what the same load costs when drawn the simple way, with the same
/// anti-aliasing pass. Where the level's frames were lit by point lights, each reference frame
/// gets the same lights, at the same places relative to its camera, so it pays the same shading.
/// Made bare, it is the floor under any frame of those triangles: the same draws straight into
/// the window, without sky or anti-aliasing.
/// </summary>
internal sealed unsafe class ReferenceScene : IDisposable
{
    const float Width = 160f, TileLength = 40f, EyeHeight = 2.6f, Speed = 20f;

    readonly LitShader shader = new();
    readonly SkyDome sky = new();
    readonly Mesh[] tiles;
    readonly FramePainter picture;
    readonly LightTrack? lights;
    readonly bool bare;
    readonly Vector3[] pointPositions = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[LitShader.MaxPointLights];
    readonly float[] pointRanges = new float[LitShader.MaxPointLights];
    Material material;

    /// <param name="lights">The level ride's point lights, frame by frame; null for none.</param>
    /// <param name="bare">True for the floor: no sky, and drawn straight into the window whatever <paramref name="quality"/>.</param>
    public ReferenceScene(int meshes, int triangles, AntiAliasing quality, LightTrack? lights = null, bool bare = false)
    {
        this.lights = lights;
        this.bare = bare;
        picture = new FramePainter(bare ? AntiAliasing.Off : quality);
        meshes = Math.Max(1, meshes);
        // Quads per tile side so that the tiles together hold about the asked triangles.
        int side = Math.Max(1, (int)MathF.Round(MathF.Sqrt(Math.Max(2, triangles) / (2f * meshes))));
        tiles = new Mesh[meshes];
        for (int i = 0; i < meshes; i++) tiles[i] = MeshCache.Upload(Tile(i, side));
        Triangles = meshes * side * side * 2;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public int Triangles { get; }

    public int Meshes => tiles.Length;

    /// <summary>Draws frame <paramref name="frame"/> of the glide; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int frame, float delta)
    {
        float z = Speed * delta * frame % (TileLength * Math.Max(1, tiles.Length - 12));
        var eye = new Vector3(0f, EyeHeight + Height(0f, z), z);
        Vector3 forward = Vector3.Normalize(new Vector3(0f, -0.12f, 1f));
        var camera = new Camera3D(eye, eye + forward, Vector3.UnitY, 60f, CameraProjection.Perspective);
        picture.BeginScene();
        Raylib.ClearBackground(new RayColor(135, 184, 230, 255));
        Rlgl.SetClipPlanes(0.3f, 1000f);
        Raylib.BeginMode3D(camera);
        shader.SetFrame(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)), new Vector3(0.9f, 0.88f, 0.8f), new Vector3(0.45f, 0.47f, 0.52f),
            new Vector3(0.7f, 0.8f, 0.9f), 120f, 450f, eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY)), up = Vector3.Cross(right, forward);
        int count = lights?.Place(frame, eye, right, up, forward, pointPositions, pointColors, pointRanges) ?? 0;
        shader.SetPointLights(pointPositions.AsSpan(0, count), pointColors.AsSpan(0, count), pointRanges.AsSpan(0, count));
        shader.SetUnlit(false);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RayColor.White;
        foreach (Mesh tile in tiles) Raylib.DrawMesh(tile, material, Matrix4x4.Identity);
        if (!bare) sky.Draw(eye, 0.3f, 1000f, new Vector3(0.7f, 0.8f, 0.9f), new Vector3(0.53f, 0.72f, 0.9f));
        Raylib.EndMode3D();
        picture.EndScene();
    }

    /// <summary>The anti-aliasing pass, as the game's frame has it.</summary>
    public void PresentScene() => picture.PresentScene();

    static float Height(float x, float z) => 1.5f * MathF.Sin(z * 0.05f) * MathF.Cos(x * 0.04f) + 0.4f * MathF.Sin(x * 0.3f + z * 0.2f);

    /// <summary>Tile <paramref name="index"/> of the strip: <paramref name="side"/> × <paramref name="side"/> flat-shaded quads.</summary>
    static MeshData Tile(int index, int side)
    {
        var vertices = new Vector3[side * side * 4];
        var colors = new Color[vertices.Length];
        var indices = new int[side * side * 6];
        float z0 = index * TileLength - TileLength, dx = Width / side, dz = TileLength / side;
        int v = 0, k = 0;
        for (int row = 0; row < side; row++)
            for (int column = 0; column < side; column++)
            {
                float x = -Width / 2f + column * dx, z = z0 + row * dz;
                Vector3 P(float px, float pz) => new(px, Height(px, pz), pz);
                var shade = (row + column) % 2 == 0 ? new Color(0.45f, 0.75f, 0.3f) : new Color(0.4f, 0.68f, 0.27f);
                // Counter-clockwise seen from above in raylib's right-handed space.
                vertices[v] = P(x, z);
                vertices[v + 1] = P(x, z + dz);
                vertices[v + 2] = P(x + dx, z + dz);
                vertices[v + 3] = P(x + dx, z);
                for (int c = 0; c < 4; c++) colors[v + c] = shade;
                indices[k++] = v; indices[k++] = v + 1; indices[k++] = v + 2;
                indices[k++] = v; indices[k++] = v + 2; indices[k++] = v + 3;
                v += 4;
            }
        Vector3[] normals = new Vector3[vertices.Length];
        for (int q = 0; q < vertices.Length; q += 4)
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(vertices[q + 1] - vertices[q], vertices[q + 2] - vertices[q]));
            for (int c = 0; c < 4; c++) normals[q + c] = n.Y < 0 ? -n : n;
        }
        // MeshData mirrors X for the game's space; pre-mirror so the tile lands as built.
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i].X = -vertices[i].X;
            normals[i].X = -normals[i].X;
        }
        return MeshData.From(vertices, indices, normals, colors);
    }

    public void Dispose()
    {
        foreach (Mesh tile in tiles) Raylib.UnloadMesh(tile);
        Raylib.MemFree(material.Maps);
        sky.Dispose();
        shader.Dispose();
        picture.Dispose();
    }
}
