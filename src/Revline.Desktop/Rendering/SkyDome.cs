using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: a sphere round the eye, shaded from the fog colour at the horizon
/// to the camera's background colour overhead, so distant ground fades into the sky without a
/// seam. Drawn after the opaque scene, at the far end of the depth range and tested against it,
/// so only the pixels the scene left empty are shaded.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // Depth just short of the far plane: behind everything the scene drew, yet not clipped.
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(position.xy, position.w * 0.999999, position.w);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 direction;
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        out vec4 finalColor;
        void main()
        {
            float height = normalize(direction).y;
            float t = smoothstep(-0.02, 0.45, height);
            finalColor = vec4(mix(horizonColor, zenithColor, sqrt(t)), 1.0);
        }
        """;

    readonly Shader shader;
    readonly int horizonColor, zenithColor;
    readonly Mesh sphere;
    Material material;

    public SkyDome()
    {
        shader = ShaderSource.Compile(VertexSource, FragmentSource, "the sky shader");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        zenithColor = Raylib.GetShaderLocation(shader, "zenithColor");
        sphere = MeshCache.Upload(PrimitiveGeometry.Build(Revline.Engine.Rendering.PrimitiveShape.Sphere));
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws the sky; call inside BeginMode3D after the opaque scene. Positions are in the renderer's space.</summary>
    public void Draw(Vector3 eye, float nearClip, float farClip, Vector3 horizon, Vector3 zenith)
    {
        Raylib.SetShaderValue(shader, horizonColor, &horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, zenithColor, &zenith, ShaderUniformDataType.Vec3);
        // Any size between the clip planes will do: the shader puts its depth at the far plane.
        float diameter = Math.Clamp(20f, nearClip * 4f, farClip);
        Matrix4x4 place = Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(place));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
