using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Smooths the scene's edges in one full-screen pass (in the manner of FXAA): the scene is drawn
/// into a texture, then each pixel whose neighbourhood has a step in brightness is replaced by a
/// few samples taken along the edge. Flat areas keep their pixel after five samples, so on a
/// software renderer it costs a fraction of what multisampling does.
/// </summary>
internal sealed unsafe class EdgeFilter : IDisposable
{
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 offset) { return texture(texture0, fragTexCoord + offset * texel).rgb; }
        // The window's pixels match the texture's one to one: the first five reads need no filtering.
        vec3 pixel(ivec2 p, ivec2 offset) { return texelFetch(texture0, p + offset, 0).rgb; }
        void main()
        {
            ivec2 p = clamp(ivec2(gl_FragCoord.xy), ivec2(1), textureSize(texture0, 0) - 2);
            vec3 centre = pixel(p, ivec2(0));
            float nw = luma(pixel(p, ivec2(-1, -1))), ne = luma(pixel(p, ivec2(1, -1)));
            float sw = luma(pixel(p, ivec2(-1, 1))), se = luma(pixel(p, ivec2(1, 1)));
            float m = luma(centre);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            // No edge worth smoothing: most of the picture stops here.
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(centre, 1.0); return; }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0));
            vec3 near = 0.5 * (at(dir * (1.0 / 3.0 - 0.5)) + at(dir * (2.0 / 3.0 - 0.5)));
            vec3 far = near * 0.5 + 0.25 * (at(dir * -0.5) + at(dir * 0.5));
            float l = luma(far);
            finalColor = vec4((l < lo || l > hi) ? near : far, 1.0);
        }
        """;

    readonly Shader shader;
    readonly int texel;
    RenderTexture2D target;

    public EdgeFilter()
    {
        shader = ShaderSource.Compile(null, FragmentSource, "the edge filter shader");
        texel = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>The texture the scene is drawn into, made (again) for the current size.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return target;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>Draws the filtered scene over the whole window; call after the scene went into <see cref="Target"/>.</summary>
    public void DrawToWindow()
    {
        if (target.Id == 0) return;
        int w = target.Texture.Width, h = target.Texture.Height;
        var step = new Vector2(1f / w, 1f / h);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texel, &step, ShaderUniformDataType.Vec2);
        // Render textures are stored bottom-up: a negative height turns the picture the right way.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
