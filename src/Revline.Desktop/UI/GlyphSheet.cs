using System.Collections.Concurrent;
using Raylib_cs;

namespace Revline.Desktop.UI;

/// <summary>
/// One font size's glyphs rasterised into a sheet in main memory (RGBA, cut to what the glyphs
/// cover) with raylib's glyph table beside it. Made without GL (stb_truetype through raylib), so
/// sheets can be made on workers: <see cref="Prefetch"/> starts the sizes a screen will want
/// first, each on a worker of its own, as soon as the window is up, and <see cref="Take"/> hands
/// one over or makes it there and then.
/// </summary>
internal sealed unsafe class GlyphSheet
{
    /// <summary>Texels of space raylib keeps around each glyph on its sheet.</summary>
    const int Padding = 4;

    static readonly ConcurrentDictionary<(string Path, int Size), Task<GlyphSheet?>> started = new();
    static readonly ConcurrentDictionary<string, byte[]?> files = new();

    Image pixels;

    GlyphSheet(Font font, Image pixels)
    {
        Font = font;
        this.pixels = pixels;
    }

    /// <summary>The glyph table (no texture: the caller places the sheet).</summary>
    public Font Font { get; }

    public int Width => pixels.Width;

    public int Height => pixels.Height;

    public ReadOnlySpan<byte> Pixels => new(pixels.Data, pixels.Width * pixels.Height * 4);

    public Image Image => pixels;

    /// <summary>Lets the sheet's pixels go once they are in video memory; the glyph table stays.</summary>
    public void FreePixels()
    {
        Raylib.UnloadImage(pixels);
        pixels = default;
    }

    /// <summary>Starts making these sizes of this font file on workers; a size already started is left alone.</summary>
    public static void Prefetch(string path, IEnumerable<int> sizes, int[] codepoints)
    {
        foreach (int size in sizes)
            started.GetOrAdd((path, size), key => Task.Run(() => Make(key.Path, key.Size, codepoints)));
    }

    /// <summary>The sheet of this size: one started before (waiting for it if need be), else made now. Null when the file cannot be read as a font.</summary>
    public static GlyphSheet? Take(string path, int size, int[] codepoints) =>
        started.TryRemove((path, size), out Task<GlyphSheet?>? making) ? making.GetAwaiter().GetResult() : Make(path, size, codepoints);

    static GlyphSheet? Make(string path, int size, int[] codepoints)
    {
        byte[]? file = files.GetOrAdd(path, Read);
        if (file == null) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        Image sheet = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        ToRgba(&sheet);
        // The sheet is a power-of-two square its rows of glyphs fill only partly: keep what they cover.
        float usedWidth = 0f, usedHeight = 0f;
        for (int g = 0; g < codepoints.Length; g++)
        {
            usedWidth = MathF.Max(usedWidth, recs[g].X + recs[g].Width + Padding);
            usedHeight = MathF.Max(usedHeight, recs[g].Y + recs[g].Height + Padding);
        }
        Raylib.ImageCrop(&sheet, new Rectangle(0, 0, MathF.Min(MathF.Ceiling(usedWidth), sheet.Width), MathF.Min(MathF.Ceiling(usedHeight), sheet.Height)));
        var font = new Font
        {
            BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs,
        };
        return new GlyphSheet(font, sheet);
    }

    /// <summary>
    /// Turns raylib's grey-and-alpha sheet into RGBA, grey into each colour: the texels raylib's
    /// ImageFormat makes, but it went through a colour per texel and took most of a sheet's time
    /// (30 ms for a 1024 × 1024 one), on the main thread for a size the first screen had not asked for.
    /// </summary>
    internal static void ToRgba(Image* image)
    {
        if (image->Format != PixelFormat.UncompressedGrayAlpha || image->Mipmaps != 1)
        {
            Raylib.ImageFormat(image, PixelFormat.UncompressedR8G8B8A8);
            return;
        }
        int texels = image->Width * image->Height;
        byte* rgba = (byte*)Raylib.MemAlloc((uint)(texels * 4));
        var from = new ReadOnlySpan<byte>(image->Data, texels * 2);
        var to = new Span<byte>(rgba, texels * 4);
        for (int i = 0; i < texels; i++)
        {
            byte grey = from[2 * i];
            to[4 * i] = grey;
            to[4 * i + 1] = grey;
            to[4 * i + 2] = grey;
            to[4 * i + 3] = from[2 * i + 1];
        }
        Raylib.MemFree(image->Data);
        image->Data = rgba;
        image->Format = PixelFormat.UncompressedR8G8B8A8;
    }

    static byte[]? Read(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
