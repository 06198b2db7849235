using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Revline.Desktop.Rendering;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Draws the UI's draw list over the 3D view with raylib's 2D batch: textured quads through their
/// four corners (so rotation and scale come for free), nine-slice quads for sliced sprites,
/// fans for radial fills, glyphs for texts, discs and rings as triangles, strips of quads for lines; scissor rectangles
/// for scroll views. Reads the list only. Sprites and glyphs come from shared atlas pages, so that
/// items in a row drawn from one page go to GL as one draw, and a disc or ring samples the white
/// patch of whichever page the batch is on. A software renderer pays for every pixel a quad
/// covers: a nine-slice part with nothing to show (a frame's middle) is left undrawn, and a ring
/// covers its band only, not its whole square.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    // Held here: the sprite cache's lookup would allocate a closure every frame.
    static readonly Sprite White = Sprites.White;

    readonly UiAtlas atlas = new();
    readonly UiTextures textures;
    readonly UiFonts fonts;
    readonly UiTextDrawer text;
    readonly UiLineDrawer lines = new();
    bool scissorOn;
    UIRect scissor;
    // The texture the batch's last quads sampled: a shape drawn next samples the same page.
    uint batchTexture;

    readonly bool everySpriteAsTexture;

    /// <param name="everySpriteAsTexture">
    /// Draw discs and rings from their textures too, and icons from a mipmapped page: the UI as it
    /// was drawn before, for the render benchmark to set beside today's.
    /// </param>
    public UiRenderer(bool everySpriteAsTexture = false)
    {
        this.everySpriteAsTexture = everySpriteAsTexture;
        textures = new UiTextures(atlas, iconLevels: !everySpriteAsTexture);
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
            if (items[i].Kind != UIDrawKind.Text && items[i].Color.A > 0f && ShapeOf(items[i]) == null)
                textures.Get(items[i].Sprite ?? White, TexelsPerPixel(items[i]), out _);
        text.PixelScale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        batchTexture = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Mirrored quads (a negative scale) must still show.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            SetClip(item.Clipped, item.Clip);
            if (item.Kind == UIDrawKind.Text)
            {
                if (text.Draw(item) is uint sheet) batchTexture = sheet;
            }
            else if (item.Kind == UIDrawKind.Line)
            {
                batchTexture = WhiteOfBatch(out Vector2 white);
                lines.Draw(item, batchTexture, white);
            }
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
        Color color = SceneRenderer.ToRaylib(item.Color);
        if (ShapeOf(item) is SpriteShape shape)
        {
            DrawShape(item, shape, color);
            return;
        }
        // A plain rectangle samples the white sprite, which sits in the atlas beside the rest.
        AtlasSlot slot = textures.Get(sprite ?? White, TexelsPerPixel(item), out SliceCoverage coverage);
        batchTexture = slot.TextureId;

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

    /// <summary>The disc or ring an item draws as triangles; null for one drawn from its texture (a linear fill cuts it square).</summary>
    SpriteShape? ShapeOf(in UIDrawItem item) =>
        everySpriteAsTexture ? null : item.ImageType == ImageType.Filled && item.FillMethod != FillMethod.Radial360 ? null : item.Sprite?.Shape;

    /// <summary>How many of the item's texels fall on a pixel of the screen, along its more squeezed side.</summary>
    float TexelsPerPixel(in UIDrawItem item)
    {
        Sprite sprite = item.Sprite ?? White;
        float width = Vector2.Distance(item.TopLeft, item.TopRight) * text.PixelScale;
        float height = Vector2.Distance(item.TopLeft, item.BottomLeft) * text.PixelScale;
        return MathF.Max(sprite.Width / MathF.Max(width, 1e-3f), sprite.Height / MathF.Max(height, 1e-3f));
    }

    /// <summary>A disc or ring (whole, or the arc a radial fill shows) as triangles, on the page the batch is on.</summary>
    void DrawShape(in UIDrawItem item, SpriteShape shape, Color color)
    {
        float start = 0f, sweep = MathF.Tau;
        if (item.ImageType == ImageType.Filled)
        {
            (start, sweep) = FillGeometry.RadialArc(item.FillOrigin, item.FillAmount, item.FillClockwise);
            if (sweep == 0f) return;
        }
        batchTexture = WhiteOfBatch(out Vector2 white);
        ShapeDrawer.Draw(item, shape, color, start, sweep, batchTexture, white, text.PixelScale);
    }

    /// <summary>The texture and texel of plain white for a shape or a line: the white patch of the page the batch is on, so it never ends the batch.</summary>
    uint WhiteOfBatch(out Vector2 white)
    {
        if (atlas.PageOf(batchTexture) is UiAtlasPage page)
        {
            white = page.WhiteTexel;
            return batchTexture;
        }
        AtlasSlot slot = textures.Get(White);
        white = slot.Map(0.5f, 0.5f);
        return slot.TextureId;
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
