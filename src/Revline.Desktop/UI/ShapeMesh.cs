using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// A disc or ring as triangles: how many segments its circle needs at a size on screen, and its
/// cross-section from the centre out as a few edges, each a radius, an offset in screen pixels
/// and a coverage. Between two edges runs a band of quads; a disc adds a fan inside its first.
/// The edge itself is a strip one pixel wide whose coverage falls from one to nothing, centred
/// on the radius where the sprite's own coverage is one half, so the shape looks as the sprite
/// did and stays crisp at any window size. Pure arithmetic, so it is tested alone.
/// </summary>
internal static class ShapeMesh
{
    public const int MinSegments = 12;
    public const int MaxSegments = 192;

    /// <summary>Pixels the polygon's sides may fall inside the true circle.</summary>
    public const float Tolerance = 0.3f;

    /// <summary>Most edges a cross-section has.</summary>
    public const int MaxEdges = 4;

    /// <summary>
    /// One ring of points of the shape: at <see cref="Radius"/> (a fraction of the rectangle)
    /// moved out by <see cref="PixelOffset"/> screen pixels, with this coverage.
    /// </summary>
    public readonly record struct Edge(float Radius, float PixelOffset, float Coverage);

    /// <summary>Segments for <paramref name="turns"/> of a circle (1: whole) this many pixels in radius.</summary>
    public static int Segments(float radiusPixels, float turns)
    {
        turns = Math.Clamp(turns, 0f, 1f);
        int fewest = Math.Max(1, (int)MathF.Ceiling(MinSegments * turns));
        if (!(radiusPixels > Tolerance)) return fewest;
        // A side of angle a falls r (1 - cos(a / 2)) inside the circle at its middle.
        float widest = 2f * MathF.Acos(1f - Tolerance / radiusPixels);
        int wanted = (int)MathF.Ceiling(turns * 2f * MathF.PI / widest);
        return Math.Clamp(wanted, fewest, MaxSegments);
    }

    /// <summary>
    /// Writes the shape's edges from the inside out; returns their count. <paramref name="pixelsAcross"/>
    /// is the rectangle's width on screen, in pixels, for the bands that are thinner than a pixel.
    /// </summary>
    public static int Edges(SpriteShape shape, float pixelsAcross, Span<Edge> edges)
    {
        float px = MathF.Max(pixelsAcross, 1e-3f);
        float outer = shape.OuterRadius, outerPx = outer * px;
        if (shape.IsDisc)
        {
            // A disc under a pixel across: the strip starts at the centre, no more opaque than the
            // disc's coverage summed out to it allows.
            edges[0] = outerPx >= 0.5f ? new Edge(outer, -0.5f, 1f) : new Edge(outer, -outerPx, 2f * outerPx / (outerPx + 0.5f));
            edges[1] = new Edge(outer, 0.5f, 0f);
            return 2;
        }
        float inner = shape.InnerRadius, innerPx = inner * px, band = outerPx - innerPx;
        // A hole under a pixel across: its strip starts at the centre, already partly covered.
        Edge hole = innerPx >= 0.5f ? new Edge(inner, -0.5f, 0f) : new Edge(inner, -innerPx, (0.5f - innerPx) / (innerPx + 0.5f));
        edges[0] = hole;
        if (band >= 1f)
        {
            edges[1] = new Edge(inner, 0.5f, 1f);
            edges[2] = new Edge(outer, -0.5f, 1f);
            edges[3] = new Edge(outer, 0.5f, 0f);
            return 4;
        }
        // Thinner than a pixel: one peak between the two strips, low enough that the band's
        // coverage summed across it is still its width.
        edges[1] = new Edge((inner + outer) * 0.5f, 0f, 2f * band / (band + 1f));
        edges[2] = new Edge(outer, 0.5f, 0f);
        return 3;
    }
}
