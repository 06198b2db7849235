using Raylib_cs;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Sprites in video memory, packed into the UI's atlas: uploaded the first time a sprite is drawn
/// and again, into the same slot, when its version changes; a sprite not drawn for a while (a feed
/// icon gone with its menu) gives its slot back. A sprite too large for a page keeps a texture of
/// its own. Each sprite's coverage is worked out with it, and again when it changes.
/// </summary>
internal sealed unsafe class UiTextures(UiAtlas atlas) : IDisposable
{
    const int UnusedFramesBeforeUnload = 600;

    sealed class Entry
    {
        public AtlasSlot Slot;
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
    public AtlasSlot Get(Sprite sprite, out SliceCoverage coverage)
    {
        if (!entries.TryGetValue(sprite, out Entry? entry))
        {
            entry = new Entry { Version = sprite.Version };
            Upload(sprite, entry);
            entries.Add(sprite, entry);
        }
        else if (entry.Version != sprite.Version)
        {
            if (entry.Slot.Page != null) entry.Slot.Page.Write(entry.Slot, sprite.Pixels);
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
        return entry.Slot;
    }

    /// <summary>
    /// Icons are often drawn smaller than made: mipmaps keep them smooth. Nine-slice art is drawn
    /// near its own size, where plain filtering is sharper.
    /// </summary>
    static bool WantsMipmaps(Sprite sprite) => sprite.Border.IsNone && Math.Min(sprite.Width, sprite.Height) >= 32;

    void Upload(Sprite sprite, Entry entry)
    {
        bool mipmapped = WantsMipmaps(sprite);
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

    static void Free(Entry entry)
    {
        if (entry.Slot.Page != null) entry.Slot.Page.Release(entry.Slot);
        else Raylib.UnloadTexture(entry.OwnTexture);
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
            if (e.Slot.Page == null) Raylib.UnloadTexture(e.OwnTexture);
        entries.Clear();
    }
}
