using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Revline.Desktop.Rendering;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Draws the UI's draw list over the 3D view with raylib's 2D batch: textured quads through their
/// four corners (so rotation and scale come for free), nine-slice quads for sliced sprites,
/// fans for radial fills, and glyphs for texts; scissor rectangles for scroll views. Reads the
/// list only. Sprites and glyphs come from shared atlas pages, so that items in a row drawn from
/// one page go to GL as one draw. A nine-slice part with nothing to show (a frame's middle) is
/// left undrawn: a software renderer pays for every pixel a quad covers.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    // Held here: the sprite cache's lookup would allocate a closure every frame.
    static readonly Sprite White = Sprites.White;

    readonly UiAtlas atlas = new();
    readonly UiTextures textures;
    readonly UiFonts fonts;
    readonly UiTextDrawer text;
    bool scissorOn;
    UIRect scissor;

    public UiRenderer()
    {
        textures = new UiTextures(atlas);
        fonts = new UiFonts(atlas);
        text = new UiTextDrawer(fonts);
    }

    /// <summary>Makes what the first screen of a window this tall will need: the atlas's pages and the fonts at its sizes.</summary>
    public void Prepare(int windowHeight)
    {
        atlas.OpenPages();
        fonts.Prefetch(windowHeight);
    }

    /// <summary>The font file found (null: raylib's built-in font).</summary>
    public string? FontPath => fonts.RegularPath;

    public int TextureCount => textures.Count;

    /// <summary>Ticks the last <see cref="Draw"/> spent handing its batch to GL.</summary>
    public long FlushTicks { get; private set; }

    /// <summary>Draws the list; call inside BeginDrawing, after the 3D pass.</summary>
    public void Draw(ReadOnlySpan<UIDrawItem> items)
    {
        textures.BeginFrame();
        // Upload new sprites first, so every picture is in video memory before the batch drawing it goes to GL.
        for (int i = 0; i < items.Length; i++)
            if (items[i].Kind != UIDrawKind.Text && items[i].Color.A > 0f) textures.Get(items[i].Sprite ?? White);
        text.PixelScale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Mirrored quads (a negative scale) must still show.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            SetClip(item.Clipped, item.Clip);
            if (item.Kind == UIDrawKind.Text) text.Draw(item);
            else DrawImage(item);
        }
        SetClip(false, default);
        // Timed apart: handing the batch to GL waits, on a software renderer, until the 3D pass is
        // rasterised (GL cannot refill the batch's buffer before), which is no cost of the UI's.
        long flushStart = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        FlushTicks = Stopwatch.GetTimestamp() - flushStart;
        // Back to rlgl's 2D defaults: culling on, depth test off (3D mode turns it on for itself).
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(in UIDrawItem item)
    {
        if (item.Color.A <= 0f) return;
        Sprite? sprite = item.Sprite;
        // A plain rectangle samples the white sprite, which sits in the atlas beside the rest.
        AtlasSlot slot = textures.Get(sprite ?? White, out SliceCoverage coverage);
        Color color = SceneRenderer.ToRaylib(item.Color);

        bool sliced = sprite != null && !sprite.Border.IsNone;
        if (item.ImageType == ImageType.Filled)
        {
            Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxPoints];
            int n = FillGeometry.Polygon(item.FillMethod, item.FillOrigin, item.FillAmount, item.FillClockwise, fan);
            if (n == 0) return;
            if (item.FillMethod == FillMethod.Radial360) DrawFan(item, slot, color, fan[..n]);
            // A bar of nine-slice art shrinks as a whole, keeping its rounded ends.
            else if (sliced) DrawSliced(item, sprite!, slot, coverage, color, fan[0], fan[2]);
            else Quad(item, slot, color, fan[0].X, fan[0].Y, fan[2].X, fan[2].Y, fan[0].X, fan[0].Y, fan[2].X, fan[2].Y);
        }
        else if (item.ImageType == ImageType.Sliced && sliced) DrawSliced(item, sprite!, slot, coverage, color, Vector2.Zero, Vector2.One);
        else Quad(item, slot, color, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// Nine quads over the part (min–max, in fractions of the rectangle) of the item: the border
    /// keeps its size (in canvas units, by the sprite's texels per unit), the middle stretches.
    /// A part with nothing to show (a frame's middle) is left out.
    /// </summary>
    static void DrawSliced(in UIDrawItem item, Sprite sprite, in AtlasSlot slot, SliceCoverage coverage, Color color, Vector2 min, Vector2 max)
    {
        SpriteBorder b = sprite.Border;
        float w = MathF.Max(item.Size.X * (max.X - min.X), 1e-3f), h = MathF.Max(item.Size.Y * (max.Y - min.Y), 1e-3f);
        float left = b.Left / sprite.PixelsPerUnit, right = b.Right / sprite.PixelsPerUnit;
        float bottom = b.Bottom / sprite.PixelsPerUnit, top = b.Top / sprite.PixelsPerUnit;
        // A rectangle smaller than its borders shrinks them in proportion.
        float kx = left + right > w ? w / (left + right) : 1f, ky = bottom + top > h ? h / (bottom + top) : 1f;
        float fw = max.X - min.X, fh = max.Y - min.Y;
        Span<float> u = stackalloc float[] { min.X, min.X + fw * left * kx / w, max.X - fw * right * kx / w, max.X };
        Span<float> v = stackalloc float[] { min.Y, min.Y + fh * bottom * ky / h, max.Y - fh * top * ky / h, max.Y };
        Span<float> su = stackalloc float[] { 0f, b.Left / sprite.Width, 1f - b.Right / sprite.Width, 1f };
        Span<float> sv = stackalloc float[] { 0f, b.Bottom / sprite.Height, 1f - b.Top / sprite.Height, 1f };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                if (coverage.Shows(x, y))
                    Quad(item, slot, color, u[x], v[y], u[x + 1], v[y + 1], su[x], sv[y], su[x + 1], sv[y + 1]);
    }

    /// <summary>
    /// One textured quad: the part (u0, v0)–(u1, v1) of the item's rectangle (v up) showing the part
    /// (s0, t0)–(s1, t1) of the texture (t up too; textures store rows from the top).
    /// </summary>
    static void Quad(in UIDrawItem item, in AtlasSlot slot, Color color, float u0, float v0, float u1, float v1,
        float s0, float t0, float s1, float t1)
    {
        Vector2 tl = item.PointAt(u0, v1), bl = item.PointAt(u0, v0), br = item.PointAt(u1, v0), tr = item.PointAt(u1, v1);
        Vector2 top = slot.Map(s0, 1f - t1), bottom = slot.Map(s1, 1f - t0);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(slot.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(top.X, top.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(top.X, bottom.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(bottom.X, bottom.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(bottom.X, top.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A fan from point 0, drawn as quads with the last corner repeated: the batch's draw mode
    /// then stays quads, and a change of mode would drop the texture (rlgl resets it on Begin).
    /// </summary>
    static void DrawFan(in UIDrawItem item, in AtlasSlot slot, Color color, ReadOnlySpan<Vector2> fan)
    {
        Rlgl.CheckRenderBatchLimit(4 * (fan.Length - 2));
        Rlgl.SetTexture(slot.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < fan.Length - 1; i++)
        {
            // Screen y points down, so the fan's anticlockwise order (v up) is clockwise on screen: reverse it.
            Vertex(item, slot, fan[0]);
            Vertex(item, slot, fan[i + 1]);
            Vertex(item, slot, fan[i]);
            Vertex(item, slot, fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in UIDrawItem item, in AtlasSlot slot, Vector2 uv)
    {
        Vector2 p = item.PointAt(uv.X, uv.Y);
        Vector2 st = slot.Map(uv.X, 1f - uv.Y);
        Rlgl.TexCoord2f(st.X, st.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void SetClip(bool clipped, UIRect rect)
    {
        if (clipped == scissorOn && (!clipped || rect == scissor)) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = clipped;
        scissor = rect;
        if (clipped)
        {
            int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(rect.XMax) - x, (int)MathF.Ceiling(rect.YMax) - y);
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
        atlas.Dispose();
    }
}
