using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Which of a nine-slice sprite's nine parts have anything to show, worked out once from its
/// pixels, so that the UI can leave an empty part undrawn (a frame's middle, stretched over the
/// whole panel): a software renderer blends every pixel a quad covers, seen or not. A part counts
/// as empty only when filtering, reading a texel beyond it, finds nothing either, so what is drawn
/// looks exactly as before.
/// </summary>
internal sealed class SliceCoverage
{
    static readonly SliceCoverage Whole = new();

    readonly bool[] shows = [true, true, true, true, true, true, true, true, true];

    /// <summary>Whether part (<paramref name="x"/>, <paramref name="y"/>) shows: x from the left, y from the bottom, as the nine quads are drawn.</summary>
    public bool Shows(int x, int y) => shows[x + 3 * y];

    /// <summary>The coverage of a sprite's current pixels (RGBA, rows from the top); a sprite without slices shows whole.</summary>
    public static SliceCoverage Of(Sprite sprite)
    {
        SpriteBorder b = sprite.Border;
        if (b.IsNone) return Whole;
        int w = sprite.Width, h = sprite.Height;
        var coverage = new SliceCoverage();
        // Texel edges of the parts: columns from the left, rows from the top.
        ReadOnlySpan<int> xs = [0, (int)b.Left, w - (int)b.Right, w];
        ReadOnlySpan<int> ys = [h, h - (int)b.Bottom, (int)b.Top, 0];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                coverage.shows[x + 3 * y] = AnyVisible(sprite.Pixels, w, h, xs[x] - 1, ys[y + 1] - 1, xs[x + 1] + 1, ys[y] + 1);
        return coverage;
    }

    /// <summary>Whether any texel in columns [x0, x1) and rows [y0, y1), clamped to the picture, has some opacity.</summary>
    static bool AnyVisible(byte[] rgba, int width, int height, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, width);
        y1 = Math.Min(y1, height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int alpha = (y * width + x) * 4 + 3;
                if (alpha < rgba.Length && rgba[alpha] != 0) return true;
            }
        return false;
    }
}
