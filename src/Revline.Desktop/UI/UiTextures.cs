using Raylib_cs;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Sprite textures in video memory: uploaded the first time a sprite is drawn and again when its
/// version changes; a sprite not drawn for a while (a feed icon gone with its menu) is unloaded.
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    const int UnusedFramesBeforeUnload = 600;

    sealed class Entry
    {
        public Texture2D Texture;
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
            Raylib.UnloadTexture(entries[s].Texture);
            entries.Remove(s);
        }
        stale.Clear();
    }

    public Texture2D Get(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out Entry? entry))
        {
            entry = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            entries.Add(sprite, entry);
        }
        else if (entry.Version != sprite.Version)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Upload(sprite);
            entry.Version = sprite.Version;
        }
        entry.LastFrame = frame;
        return entry.Texture;
    }

    static Texture2D Upload(Sprite sprite)
    {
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
        // Icons are often drawn smaller than made: mipmaps keep them smooth. Nine-slice art is
        // drawn near its own size, where plain filtering is sharper.
        if (sprite.Border.IsNone && Math.Min(sprite.Width, sprite.Height) >= 32)
        {
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
