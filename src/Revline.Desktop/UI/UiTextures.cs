using Raylib_cs;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Sprites in video memory, packed into the UI's atlas: uploaded the first time a sprite is drawn
/// and again, into the same slot, when its version changes; a sprite not drawn for a while (a feed
/// icon gone with its menu) gives its slot back. A sprite too large for a page keeps a texture of
/// its own. Each sprite's coverage is worked out with it, and again when it changes. An icon keeps
/// halved copies of itself beside it (<see cref="Get(Sprite, float, out SliceCoverage)"/>).
/// </summary>
internal sealed unsafe class UiTextures(UiAtlas atlas, bool iconLevels = true) : IDisposable
{
    const int UnusedFramesBeforeUnload = 600;

    sealed class Entry
    {
        public AtlasSlot Slot;
        // An icon's slots from its own size down, each half the one before; null for other sprites.
        public AtlasSlot[]? Levels;
        public SliceCoverage? Coverage;
        public Texture2D OwnTexture;
        public int Version;
        public int LastFrame;
    }

    readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> stale = new();
    int frame;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (var (sprite, entry) in entries)
            if (frame - entry.LastFrame > UnusedFramesBeforeUnload) stale.Add(sprite);
        foreach (Sprite s in stale)
        {
            Free(entries[s]);
            entries.Remove(s);
        }
        stale.Clear();
    }

    public AtlasSlot Get(Sprite sprite) => Get(sprite, out _);

    /// <summary>The sprite's place in video memory, and which of its nine-slice parts show.</summary>
    public AtlasSlot Get(Sprite sprite, out SliceCoverage coverage) => Find(sprite, out coverage).Slot;

    /// <summary>
    /// The sprite's place in video memory for drawing it with this many of its texels to a pixel
    /// on screen: for an icon, the halved copy a mipmap would sample (the nearest in size; bilinear
    /// within it), so that it can share a plain page with text.
    /// </summary>
    public AtlasSlot Get(Sprite sprite, float texelsPerPixel, out SliceCoverage coverage)
    {
        Entry entry = Find(sprite, out coverage);
        return entry.Levels == null ? entry.Slot : entry.Levels[LevelFor(texelsPerPixel, entry.Levels.Length)];
    }

    /// <summary>The level a mipmap filtered to its nearest level would sample, of <paramref name="levels"/>.</summary>
    internal static int LevelFor(float texelsPerPixel, int levels)
    {
        float lod = MathF.Log2(texelsPerPixel);
        if (!(lod > 0.5f)) return 0;
        return Math.Min(levels - 1, (int)MathF.Ceiling(lod - 0.5f));
    }

    Entry Find(Sprite sprite, out SliceCoverage coverage)
    {
        if (!entries.TryGetValue(sprite, out Entry? entry))
        {
            entry = new Entry { Version = sprite.Version };
            Upload(sprite, entry);
            entries.Add(sprite, entry);
        }
        else if (entry.Version != sprite.Version)
        {
            if (entry.Levels != null) WriteLevels(sprite, entry.Levels);
            else if (entry.Slot.Page != null) entry.Slot.Page.Write(entry.Slot, sprite.Pixels);
            else
            {
                Free(entry);
                Upload(sprite, entry);
            }
            entry.Version = sprite.Version;
            entry.Coverage = null;
        }
        entry.LastFrame = frame;
        coverage = entry.Coverage ??= SliceCoverage.Of(sprite);
        return entry;
    }

    /// <summary>
    /// Pictures are often drawn smaller than made: mipmaps keep them smooth. Nine-slice art is
    /// drawn near its own size, where plain filtering is sharper.
    /// </summary>
    static bool Shrinks(Sprite sprite) => sprite.Border.IsNone && Math.Min(sprite.Width, sprite.Height) >= 32;

    /// <summary>
    /// An icon's halved copies take a third more room than it: up to this size they sit on a plain
    /// page with the text around them (one draw for both), larger pictures on a mipmapped page.
    /// </summary>
    const int LevelledTexels = 256;

    /// <summary>The smallest halved copy an icon keeps is at least this many texels across.</summary>
    const int SmallestLevel = 4;

    static bool WantsLevels(Sprite sprite) => Shrinks(sprite) && Math.Max(sprite.Width, sprite.Height) <= LevelledTexels;

    void Upload(Sprite sprite, Entry entry)
    {
        if (iconLevels && WantsLevels(sprite) && UploadLevels(sprite, entry)) return;
        bool mipmapped = Shrinks(sprite);
        if (atlas.TryPut(sprite.Pixels, sprite.Width, sprite.Height, mipmapped, out entry.Slot)) return;
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmapped)
        {
            Raylib.GenTextureMipmaps(&texture);
            UiAtlasPage.UseMipmaps(texture);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        entry.OwnTexture = texture;
        entry.Slot = new AtlasSlot(null, texture.Id, 0, 0, texture.Width, texture.Height, texture.Width, texture.Height);
    }

    /// <summary>Packs an icon and its halved copies on plain pages; false (nothing kept) when they do not fit.</summary>
    bool UploadLevels(Sprite sprite, Entry entry)
    {
        var levels = new AtlasSlot[LevelCount(sprite.Width, sprite.Height)];
        var walk = new IconLevels(sprite.Pixels, sprite.Width, sprite.Height);
        for (int level = 0; walk.Next(out ReadOnlySpan<byte> pixels, out int w, out int h); level++)
        {
            if (atlas.TryPut(pixels, w, h, mipmapped: false, out levels[level])) continue;
            for (int i = 0; i < level; i++) levels[i].Page!.Release(levels[i]);
            return false;
        }
        entry.Levels = levels;
        entry.Slot = levels[0];
        return true;
    }

    static void WriteLevels(Sprite sprite, AtlasSlot[] levels)
    {
        var walk = new IconLevels(sprite.Pixels, sprite.Width, sprite.Height);
        for (int level = 0; walk.Next(out ReadOnlySpan<byte> pixels, out _, out _); level++) levels[level].Page!.Write(levels[level], pixels);
    }

    internal static int LevelCount(int width, int height)
    {
        int count = 1;
        for (; Math.Min(width, height) / 2 >= SmallestLevel; count++) (width, height) = ((width + 1) / 2, (height + 1) / 2);
        return count;
    }

    /// <summary>
    /// An icon's pixels (RGBA, rows from the top), then each halved copy in turn down to
    /// <see cref="SmallestLevel"/> texels across: the levels a mipmap of it would have. The copies
    /// are made in two scratch buffers in turn, so a copy lasts until the next but one.
    /// </summary>
    internal ref struct IconLevels(byte[] pixels, int width, int height)
    {
        static byte[] even = [], odd = [];
        ReadOnlySpan<byte> current = pixels;
        int w = width, h = height, level = -1;

        public bool Next(out ReadOnlySpan<byte> levelPixels, out int levelWidth, out int levelHeight)
        {
            if (level >= 0)
            {
                if (Math.Min(w, h) / 2 < SmallestLevel)
                {
                    levelPixels = default;
                    levelWidth = levelHeight = 0;
                    return false;
                }
                int hw = (w + 1) / 2, hh = (h + 1) / 2;
                ref byte[] target = ref (level & 1) == 0 ? ref even : ref odd;
                if (target.Length < hw * hh * 4) target = new byte[hw * hh * 4];
                Span<byte> half = target.AsSpan(0, hw * hh * 4);
                MipChain.Halve(current, w, h, half, hw, (0, 0, hw, hh));
                current = half;
                (w, h) = (hw, hh);
            }
            level++;
            levelPixels = current;
            (levelWidth, levelHeight) = (w, h);
            return true;
        }
    }

    static void Free(Entry entry)
    {
        if (entry.Levels != null)
            foreach (AtlasSlot level in entry.Levels) level.Page!.Release(level);
        else if (entry.Slot.Page != null) entry.Slot.Page.Release(entry.Slot);
        else Raylib.UnloadTexture(entry.OwnTexture);
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
            if (e.Slot.Page == null) Raylib.UnloadTexture(e.OwnTexture);
        entries.Clear();
    }
}
