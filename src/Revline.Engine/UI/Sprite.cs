using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>Nine-slice border of a sprite in texels: left, bottom, right, top.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static readonly SpriteBorder None = new(0f, 0f, 0f, 0f);

    public SpriteBorder(float all) : this(all, all, all, all) { }

    public bool IsNone => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}

/// <summary>
/// A picture for images: RGBA pixels, 4 bytes each, rows from the top. <see cref="PixelsPerUnit"/>
/// texels make one canvas unit of a sliced image's border, so art drawn at twice the size keeps
/// sharp corners at high resolutions. A sprite whose pixels change calls <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, int width, int height, byte[] pixels, SpriteBorder border = default, float pixelsPerUnit = 1f,
        SpriteShape? shape = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Sprite '{name}': size {width}×{height} is not positive.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {pixels.Length} bytes for {width}×{height} RGBA pixels (needs {width * height * 4}).");
        if (!(pixelsPerUnit > 0f)) throw new ArgumentException($"Sprite '{name}': pixels per unit must be positive.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Shape = shape;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public SpriteBorder Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The disc or ring the pixels show, for a front end that draws it as geometry; null for any other picture.</summary>
    public SpriteShape? Shape { get; }

    /// <summary>Bumped on every change, so the front end uploads the texture again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
