namespace Revline.Desktop.UI;

/// <summary>
/// The main-memory copy of a square RGBA texture and all its smaller levels, down to 1 × 1, in one
/// array (the layout GL takes for a whole chain). A picture written into the top level is averaged
/// down into the smaller ones over just the texels it covers, so only those go to video memory
/// again. Made here rather than by the driver: a software renderer makes mipmaps with a shader of
/// its own it first has to compile (a tenth of a second at start-up), then redoes the whole page.
/// Pure arithmetic, so it is tested alone.
/// </summary>
internal sealed class MipChain
{
    readonly int[] offsets;

    public MipChain(int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentException($"A mip chain needs a power-of-two size, not {size}.");
        Size = size;
        LevelCount = 1 + System.Numerics.BitOperations.Log2((uint)size);
        offsets = new int[LevelCount + 1];
        for (int level = 0; level < LevelCount; level++)
            offsets[level + 1] = offsets[level] + SizeOf(level) * SizeOf(level) * 4;
        Data = new byte[offsets[LevelCount]];
    }

    public int Size { get; }

    public int LevelCount { get; }

    /// <summary>Every level, largest first, rows from the top; starts blank (all zero).</summary>
    public byte[] Data { get; }

    public int SizeOf(int level) => Math.Max(1, Size >> level);

    public Span<byte> Level(int level) => Data.AsSpan(offsets[level], offsets[level + 1] - offsets[level]);

    /// <summary>Copies a w × h picture into the top level with its top-left corner at (x, y).</summary>
    public void Write(ReadOnlySpan<byte> rgba, int x, int y, int w, int h)
    {
        Span<byte> top = Level(0);
        for (int row = 0; row < h; row++)
            rgba.Slice(row * w * 4, w * 4).CopyTo(top.Slice(((y + row) * Size + x) * 4));
    }

    /// <summary>
    /// The part of <paramref name="level"/> whose texels average any texel of the top level's
    /// rectangle (x, y, w, h): each level halves it, rounding outwards.
    /// </summary>
    public (int X, int Y, int W, int H) Covering(int level, int x, int y, int w, int h)
    {
        int x1 = x + w, y1 = y + h;
        for (int l = 0; l < level; l++)
        {
            x >>= 1; y >>= 1;
            x1 = (x1 + 1) >> 1; y1 = (y1 + 1) >> 1;
        }
        return (x, y, x1 - x, y1 - y);
    }

    /// <summary>
    /// Makes the texels of <paramref name="level"/> (1 or more) inside the rectangle given in its
    /// own texels again: each is the rounded average of the 2 × 2 block under it one level up.
    /// </summary>
    public void Average(int level, (int X, int Y, int W, int H) region) =>
        Halve(Level(level - 1), SizeOf(level - 1), SizeOf(level - 1), Level(level), SizeOf(level), region);

    /// <summary>
    /// Writes the texels of a picture at half the size of <paramref name="source"/> (sw × sh, RGBA,
    /// rows from the top) inside <paramref name="region"/> of <paramref name="target"/>, tw texels
    /// wide: each the rounded average of the 2 × 2 block under it, an odd last row or column
    /// averaged with itself, as clamping at the edge would.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int tw, (int X, int Y, int W, int H) region)
    {
        for (int ty = region.Y; ty < region.Y + region.H; ty++)
        {
            int sy0 = Math.Min(2 * ty, sh - 1), sy1 = Math.Min(2 * ty + 1, sh - 1);
            for (int tx = region.X; tx < region.X + region.W; tx++)
            {
                int sx0 = Math.Min(2 * tx, sw - 1), sx1 = Math.Min(2 * tx + 1, sw - 1);
                int a = (sy0 * sw + sx0) * 4, b = (sy0 * sw + sx1) * 4;
                int c = (sy1 * sw + sx0) * 4, d = (sy1 * sw + sx1) * 4;
                int t = (ty * tw + tx) * 4;
                for (int ch = 0; ch < 4; ch++)
                    target[t + ch] = (byte)((source[a + ch] + source[b + ch] + source[c + ch] + source[d + ch] + 2) >> 2);
            }
        }
    }

    /// <summary>Copies a rectangle of a level into <paramref name="target"/>, rows packed, for an upload.</summary>
    public void Copy(int level, (int X, int Y, int W, int H) region, Span<byte> target)
    {
        int size = SizeOf(level);
        ReadOnlySpan<byte> pixels = Level(level);
        for (int row = 0; row < region.H; row++)
            pixels.Slice(((region.Y + row) * size + region.X) * 4, region.W * 4).CopyTo(target.Slice(row * region.W * 4));
    }
}
