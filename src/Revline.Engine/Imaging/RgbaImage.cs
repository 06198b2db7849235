using Revline.Engine.Maths;

namespace Revline.Engine.Imaging;

/// <summary>A picture in main memory: 8-bit red, green, blue and alpha per pixel, rows from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a pixel, row after row.</summary>
    public byte[] Pixels { get; }

    public void Fill(Color colour)
    {
        for (int i = 0; i < Width * Height; i++) Put(i * 4, colour);
    }

    /// <summary>Sets a pixel; one outside the picture is left out, so shapes may run over its edges.</summary>
    public void Set(int x, int y, Color colour)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Put((y * Width + x) * 4, colour);
    }

    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    void Put(int i, Color c)
    {
        Pixels[i] = Byte(c.R);
        Pixels[i + 1] = Byte(c.G);
        Pixels[i + 2] = Byte(c.B);
        Pixels[i + 3] = Byte(c.A);
    }

    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
