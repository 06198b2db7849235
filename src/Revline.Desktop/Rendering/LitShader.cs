using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// The scene's one shader: vertex colour × tint, lit by a directional sun, a soft sky/ground
/// ambient and up to <see cref="MaxPointLights"/> point lights that fade out at their range,
/// then faded into distance fog. Unlit surfaces skip the lighting but not the fog.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// For many copies of one mesh in one draw: each copy's model matrix comes as an attribute,
    /// with its tint packed into the matrix's bottom row (always 0, 0, 0 for a placement), so
    /// copies of different colours still share the draw.
    /// </summary>
    const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], 1.0);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragColor = vertexColor * tint;
            gl_Position = mvp * vec4(fragPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -sunDirection), 0.0);
                // Faces turned to the sky get the full ambient, faces turned to the ground less.
                vec3 ambient = ambientColor * mix(0.65, 1.0, n.y * 0.5 + 0.5);
                vec3 light = ambient + sunColor * sun;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPositions[i] - fragPosition;
                    float distance = length(toLight);
                    float fade = clamp(1.0 - distance / pointRanges[i], 0.0, 1.0);
                    light += pointColors[i] * (fade * fade) * max(dot(n, toLight / max(distance, 0.0001)), 0.0);
                }
                color = base.rgb * light;
            }
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;

    readonly int sunDirection, sunColor, ambientColor, fogColor, fogRange, viewPosition, unlit;
    readonly int pointCount, pointPositions, pointColors, pointRanges;
    float lastUnlit = -1f;

    /// <param name="instanced">The variant for <see cref="Raylib.DrawMeshInstanced(Mesh, Material, Matrix4x4[], int)"/>, tints packed as <see cref="PackTint"/> does.</param>
    public LitShader(bool instanced = false)
    {
        Shader = ShaderSource.Compile(instanced ? InstancedVertexSource : VertexSource, FragmentSource, "the scene shader");
        // raylib feeds the instances' matrices to the attribute at the model-matrix slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambientColor = Location("ambientColor");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        viewPosition = Location("viewPosition");
        unlit = Location("unlit");
        pointCount = Location("pointCount");
        pointPositions = Location("pointPositions");
        pointColors = Location("pointColors");
        pointRanges = Location("pointRanges");
    }

    public Shader Shader { get; }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Values that hold for a whole frame (all in the renderer's mirrored space).</summary>
    public void SetFrame(Vector3 sunDir, Vector3 sunRgb, Vector3 ambient, Vector3 fog, float fogStart, float fogEnd, Vector3 eye)
    {
        Set(sunDirection, sunDir);
        Set(sunColor, sunRgb);
        Set(ambientColor, ambient);
        Set(fogColor, fog);
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(Shader, fogRange, &range, ShaderUniformDataType.Vec2);
        Set(viewPosition, eye);
        lastUnlit = -1f;
    }

    /// <summary>The frame's point lights (positions in the renderer's space, colours × intensity); at most <see cref="MaxPointLights"/>.</summary>
    public void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
    {
        int count = Math.Min(positions.Length, MaxPointLights);
        Raylib.SetShaderValue(Shader, pointCount, &count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector3* p = positions) Raylib.SetShaderValueV(Shader, pointPositions, p, ShaderUniformDataType.Vec3, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, pointColors, c, ShaderUniformDataType.Vec3, count);
        fixed (float* r = ranges) Raylib.SetShaderValueV(Shader, pointRanges, r, ShaderUniformDataType.Float, count);
    }

    /// <summary>Per draw; sent only when it changes.</summary>
    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        if (v == lastUnlit) return;
        lastUnlit = v;
        Raylib.SetShaderValue(Shader, unlit, &v, ShaderUniformDataType.Float);
    }

    /// <summary>A raylib-layout model matrix with an opaque tint packed in for the instanced variant.</summary>
    public static Matrix4x4 PackTint(Matrix4x4 raylibModel, Vector3 tint)
    {
        raylibModel.M41 = tint.X;
        raylibModel.M42 = tint.Y;
        raylibModel.M43 = tint.Z;
        return raylibModel;
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
