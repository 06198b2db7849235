using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Smooths the scene's edges (in the manner of FXAA): the scene is drawn into a texture, then each
/// pixel whose neighbourhood has a step in brightness is replaced by a few samples taken along the
/// edge. In two full-screen passes, because a software renderer runs every instruction of a
/// shader on every pixel whatever its branches, but skips the shader where the depth test fails:
/// the first copies the picture and marks the edges in the window's depth buffer (three plain
/// reads a pixel), the second smooths and is shaded only where the mark lets it through. Where
/// the depth test cannot be set up, the second pass alone does all of it.
/// </summary>
internal sealed unsafe class EdgeFilter : IDisposable
{
    // The window's pixels match the texture's one to one: the neighbourhood needs no filtering.
    const string Neighbourhood = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 pixel(ivec2 p, ivec2 offset) { return texelFetch(texture0, p + offset, 0).rgb; }
        vec3 at(vec2 offset) { return texture(texture0, fragTexCoord + offset * texel).rgb; }
        void main()
        {
            ivec2 p = clamp(ivec2(gl_FragCoord.xy), ivec2(1), textureSize(texture0, 0) - 2);
            vec3 centre = pixel(p, ivec2(0));
            float nw = luma(pixel(p, ivec2(-1, -1))), ne = luma(pixel(p, ivec2(1, -1)));
            float sw = luma(pixel(p, ivec2(-1, 1))), se = luma(pixel(p, ivec2(1, 1)));
            float m = luma(centre);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            bool even = hi - lo < max(0.0312, hi * 0.125);
        """;

    // Copies the picture; the depth written marks its edges (1) apart from flat pixels (0). It runs
    // on every pixel, so it is the cheap half: the two diagonal neighbours only (a step in either
    // direction shows in one of them, and the pixel across the step sees this one), green standing
    // in for brightness. The smooth pass looks again with all four before it blends.
    const string MarkSource = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = clamp(ivec2(gl_FragCoord.xy), ivec2(1), textureSize(texture0, 0) - 2);
            vec3 centre = texelFetch(texture0, p, 0).rgb;
            float m = centre.g, ahead = texelFetch(texture0, p + ivec2(1, 1), 0).g, behind = texelFetch(texture0, p - ivec2(1, 1), 0).g;
            float lo = min(m, min(ahead, behind)), hi = max(m, max(ahead, behind));
            bool even = hi - lo < max(0.0312, hi * 0.125);
            finalColor = vec4(centre, 1.0);
            gl_FragDepth = even ? 0.0 : 1.0;
        }
        """;

    // Set at half depth, so that only marked pixels pass a less-than test.
    const string SmoothVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(position.xy, 0.0, position.w);
        }
        """;

    const string SmoothSource = Neighbourhood + """
            // Unmarked pixels do not get here when the depth test is on; without it they stop here.
            if (even) { finalColor = vec4(centre, 1.0); return; }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0));
            vec3 near = 0.5 * (at(dir * (1.0 / 3.0 - 0.5)) + at(dir * (2.0 / 3.0 - 0.5)));
            vec3 far = near * 0.5 + 0.25 * (at(dir * -0.5) + at(dir * 0.5));
            float l = luma(far);
            finalColor = vec4((l < lo || l > hi) ? near : far, 1.0);
        }
        """;

    const uint GlLess = 0x0201, GlLessOrEqual = 0x0203, GlAlways = 0x0207;

    readonly Shader mark, smooth;
    readonly int texel;
    readonly delegate* unmanaged<uint, void> depthFunc;
    RenderTexture2D target;

    public EdgeFilter()
    {
        mark = ShaderSource.Compile(null, MarkSource, "the edge marking shader");
        smooth = ShaderSource.Compile(SmoothVertexSource, SmoothSource, "the edge filter shader");
        texel = Raylib.GetShaderLocation(smooth, "texel");
        depthFunc = (delegate* unmanaged<uint, void>)RaylibGl.Function("glDepthFunc");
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
        // Every pixel is written whole: nothing to blend.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool marked = depthFunc != null;
        if (marked)
        {
            Raylib.BeginShaderMode(mark);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            depthFunc(GlAlways);
            DrawPicture(w, h);
            Raylib.EndShaderMode();
            Rlgl.DisableDepthMask();
            depthFunc(GlLess);
        }
        Raylib.BeginShaderMode(smooth);
        Raylib.SetShaderValue(smooth, texel, &step, ShaderUniformDataType.Vec2);
        DrawPicture(w, h);
        Raylib.EndShaderMode();
        if (marked)
        {
            // Back to raylib's 2D state.
            depthFunc(GlLessOrEqual);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        Rlgl.EnableColorBlend();
    }

    void DrawPicture(int w, int h)
    {
        // Render textures are stored bottom-up: a negative height turns the picture the right way.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(mark);
        Raylib.UnloadShader(smooth);
    }
}
