using System.Numerics;
using Raylib_cs;
using Revline.Desktop.Rendering;

namespace Revline.Desktop.UI;

/// <summary>
/// Where a picture sits in video memory: its texture and the part of it that holds the picture.
/// <see cref="Map"/> turns a point of the picture (s right, y down from its top, both 0 to 1)
/// into the texture's coordinates.
/// </summary>
internal readonly record struct AtlasSlot(UiAtlasPage? Page, uint TextureId, int X, int Y, int Width, int Height, int TextureWidth, int TextureHeight)
{
    public Vector2 Map(float s, float yFromTop) =>
        new((X + s * Width) / TextureWidth, (Y + yFromTop * Height) / TextureHeight);
}

/// <summary>
/// One shared texture the UI's pictures (sprites and fonts) are packed into, so that a run of
/// quads from it goes to GL as one draw: each texture switch would end raylib's batch. Every
/// picture gets a border of its own edge texels copied outwards, so filtering at its edge reads
/// what a texture of its own would read with clamping, not a neighbour. A mipmapped page (for
/// icons drawn smaller than made) has a wider border, and keeps its mipmaps in step with each
/// picture written (<see cref="MipChain"/>).
/// </summary>
internal sealed unsafe class UiAtlasPage : IDisposable
{
    readonly AtlasPacker packer;
    readonly int border;
    readonly MipChain? chain;
    // GL calls raylib has no wrapper for, to write the smaller levels; looked up once the context is there.
    readonly delegate* unmanaged<uint, uint, void> bindTexture;
    readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> writeTexture;
    Texture2D texture;
    static byte[] scratch = Array.Empty<byte>();
    static byte[] levelScratch = Array.Empty<byte>();

    public UiAtlasPage(int size, bool mipmapped)
    {
        Mipmapped = mipmapped;
        border = BorderOf(mipmapped);
        packer = new AtlasPacker(size, 0);
        if (mipmapped)
        {
            // Every level goes up blank at once: mipmaps average whole blocks of the page, gaps included.
            chain = new MipChain(size);
            bindTexture = (delegate* unmanaged<uint, uint, void>)RaylibGl.Function("glBindTexture");
            writeTexture = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)RaylibGl.Function("glTexSubImage2D");
            fixed (byte* blank = chain.Data)
                texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(blank, size, size, PixelFormat.UncompressedR8G8B8A8, chain.LevelCount),
                    Width = size, Height = size, Mipmaps = chain.LevelCount, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            UseMipmaps(texture);
        }
        else
        {
            // Left unfilled, which saves uploading a large blank page at start-up: filtering reads
            // at most half a texel past a picture, and that half lies in the picture's border.
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // A patch of white on every page: a shape drawn as triangles samples it on whichever page
        // the batch is drawing from, so it never ends a batch.
        Span<byte> white = stackalloc byte[WhitePatch * WhitePatch * 4];
        white.Fill(255);
        TryPut(white, WhitePatch, WhitePatch, out AtlasSlot patch);
        WhiteTexel = patch.Map(0.5f, 0.5f);
    }

    const int WhitePatch = 4;

    public bool Mipmapped { get; }

    public uint TextureId => texture.Id;

    /// <summary>Texture coordinates of a texel of plain white, with white all around it.</summary>
    public Vector2 WhiteTexel { get; }

    /// <summary>
    /// Filtering for a mipmapped UI texture: bilinear in the one nearest level. UI art is drawn at
    /// a steady size, where blending two levels is not worth its second set of texel reads on a
    /// software renderer.
    /// </summary>
    public static void UseMipmaps(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
    }

    /// <summary>Texels of copied edge around each picture: a mipmapped page's are averaged into its smaller levels.</summary>
    public static int BorderOf(bool mipmapped) => mipmapped ? 16 : 1;

    /// <summary>Packs RGBA pixels (rows from the top) into the page; false when they do not fit.</summary>
    public bool TryPut(ReadOnlySpan<byte> rgba, int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (!packer.TryPlace(Piece(width), Piece(height), out int x, out int y)) return false;
        slot = new AtlasSlot(this, texture.Id, x + border, y + border, width, height, texture.Width, texture.Height);
        Write(slot, rgba);
        return true;
    }

    /// <summary>Uploads new pixels of the same size into a slot of this page (and its mipmaps).</summary>
    public void Write(in AtlasSlot slot, ReadOnlySpan<byte> rgba)
    {
        int x = slot.X - border, y = slot.Y - border, w = slot.Width + 2 * border, h = slot.Height + 2 * border;
        // A plain page's picture goes up a band of rows at a time: a font's glyph sheet (megabytes,
        // met when a menu first shows a new size) then needs no scratch of its own size.
        int band = chain != null ? h : Math.Min(h, Math.Max(1, BandTexels / w));
        if (scratch.Length < w * band * 4) scratch = new byte[w * band * 4];
        for (int first = 0; first < h; first += band)
        {
            int rows = Math.Min(band, h - first);
            Extrude(rgba, slot.Width, slot.Height, border, scratch, first, rows);
            fixed (byte* data = scratch)
                Raylib.UpdateTextureRec(texture, new Rectangle(x, y + first, w, rows), data);
        }
        if (chain != null) WriteMipmaps(x, y, w, h);
    }

    const int BandTexels = 64 * 1024;

    void WriteMipmaps(int x, int y, int w, int h)
    {
        chain!.Write(scratch, x, y, w, h);
        if (bindTexture == null || writeTexture == null) return;
        bindTexture(GlTexture2D, texture.Id);
        for (int level = 1; level < chain.LevelCount; level++)
        {
            var region = chain.Covering(level, x, y, w, h);
            chain.Average(level, region);
            if (levelScratch.Length < region.W * region.H * 4) levelScratch = new byte[region.W * region.H * 4];
            chain.Copy(level, region, levelScratch);
            fixed (byte* data = levelScratch)
                writeTexture(GlTexture2D, level, region.X, region.Y, region.W, region.H, GlRgba, GlUnsignedByte, data);
        }
        bindTexture(GlTexture2D, 0);
    }

    const uint GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    public void Release(in AtlasSlot slot) =>
        packer.Release(slot.X - border, slot.Y - border, Piece(slot.Width), Piece(slot.Height));

    /// <summary>
    /// A picture's room on the page, border included. On a mipmapped page it is a multiple of the
    /// border, so every picture starts on that grid and its smaller levels average the same texel
    /// blocks as a texture of its own would.
    /// </summary>
    int Piece(int size) => Mipmapped ? (size + 2 * border + border - 1) / border * border : size + 2 * border;

    /// <summary>
    /// Copies a w × h picture into the middle of a (w + 2b) × (h + 2b) one whose border repeats
    /// the picture's nearest edge texel, as clamping to the edge would.
    /// </summary>
    internal static void Extrude(ReadOnlySpan<byte> rgba, int w, int h, int b, Span<byte> target) =>
        Extrude(rgba, w, h, b, target, 0, h + 2 * b);

    /// <summary>Rows <paramref name="firstRow"/> on of that framed picture, <paramref name="rowCount"/> of them, into <paramref name="target"/>.</summary>
    internal static void Extrude(ReadOnlySpan<byte> rgba, int w, int h, int b, Span<byte> target, int firstRow, int rowCount)
    {
        int tw = w + 2 * b;
        for (int ty = firstRow; ty < firstRow + rowCount; ty++)
        {
            int sy = Math.Clamp(ty - b, 0, h - 1);
            ReadOnlySpan<byte> row = rgba.Slice(sy * w * 4, w * 4);
            Span<byte> dst = target.Slice((ty - firstRow) * tw * 4, tw * 4);
            row.CopyTo(dst.Slice(b * 4));
            for (int x = 0; x < b; x++)
            {
                row[..4].CopyTo(dst.Slice(x * 4));
                row.Slice((w - 1) * 4, 4).CopyTo(dst.Slice((b + w + x) * 4));
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}

/// <summary>The UI's atlas pages: plain ones (nine-slice art, small pictures, fonts) and mipmapped ones (icons).</summary>
internal sealed class UiAtlas : IDisposable
{
    // A font's glyph sheet is as wide as a power of two its glyphs need, and a plain page takes
    // one whole with the sprites and smaller sheets beside it. Up to 1440 lines the sheets fit a
    // 2048 page; the largest sizes (4096 texels wide) open a large page only when a screen needs
    // them, since a software renderer takes tens of milliseconds to make one at start-up.
    const int PlainPageSize = 2048;
    const int LargePlainPageSize = 4096;
    const int MipmappedPageSize = 1024;

    readonly List<UiAtlasPage> pages = new();

    public int PageCount => pages.Count;

    /// <summary>The page with this texture, if it is one of the atlas's.</summary>
    public UiAtlasPage? PageOf(uint textureId)
    {
        foreach (UiAtlasPage page in pages)
            if (page.TextureId == textureId) return page;
        return null;
    }

    /// <summary>Opens a plain and a mipmapped page ahead of the first pictures, when there is time to spare.</summary>
    public void OpenPages()
    {
        if (pages.Count > 0) return;
        pages.Add(new UiAtlasPage(PlainPageSize, mipmapped: false));
        pages.Add(new UiAtlasPage(MipmappedPageSize, mipmapped: true));
    }

    /// <summary>Packs a picture into a page of its kind, opening a new page when the others are full; false when it is too large for any.</summary>
    public bool TryPut(ReadOnlySpan<byte> rgba, int width, int height, bool mipmapped, out AtlasSlot slot)
    {
        foreach (UiAtlasPage page in pages)
            if (page.Mipmapped == mipmapped && page.TryPut(rgba, width, height, out slot)) return true;
        slot = default;
        int size = mipmapped ? MipmappedPageSize : Fits(PlainPageSize, width, height, false) ? PlainPageSize : LargePlainPageSize;
        if (!Fits(size, width, height, mipmapped)) return false;
        var fresh = new UiAtlasPage(size, mipmapped);
        pages.Add(fresh);
        return fresh.TryPut(rgba, width, height, out slot);
    }

    // A picture taller than half a page would leave little room beside it: it keeps a texture of its own.
    static bool Fits(int pageSize, int width, int height, bool mipmapped) =>
        width <= pageSize - 2 * UiAtlasPage.BorderOf(mipmapped) && height <= pageSize / 2;

    public void Dispose()
    {
        foreach (UiAtlasPage page in pages) page.Dispose();
        pages.Clear();
    }
}
