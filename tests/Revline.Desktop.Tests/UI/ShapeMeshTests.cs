using Revline.Desktop.UI;
using Revline.Engine.UI;

namespace Revline.Desktop.Tests.UI;

/// <summary>
/// Discs and rings drawn as triangles: the polygon stays within a fraction of a pixel of the
/// circle at any size without growing past its bound, the edges sit where the sprite's own
/// coverage is one half, and the coverage across a band adds up to its width however thin.
/// </summary>
public sealed class ShapeMeshTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(2f)]
    [InlineData(11f)] // the dial's hub at 720 lines
    [InlineData(85f)] // the throttle at 720 lines
    [InlineData(255f)] // the throttle at 2160 lines
    [InlineData(1000f)]
    [InlineData(20000f)]
    public void A_circle_has_enough_segments_to_look_round_and_never_more_than_the_bound(float radius)
    {
        foreach (float turns in new[] { 1f, 0.3f, 0.01f })
        {
            int n = ShapeMesh.Segments(radius, turns);
            Assert.InRange(n, 1, ShapeMesh.MaxSegments);
            if (turns == 1f) Assert.True(n >= ShapeMesh.MinSegments, $"{n} segments for a whole circle of {radius} px");
            // Where the bound does not cap them, no side falls further inside the circle than the tolerance.
            float side = turns * 2f * MathF.PI / n;
            float inside = radius * (1f - MathF.Cos(side / 2f));
            if (radius <= 1000f) Assert.True(inside <= ShapeMesh.Tolerance + 1e-4f, $"{radius} px, {turns} turns: a side {inside:0.000} px inside");
        }
    }

    /// <summary>The shapes' edges against the sprites' own pixels, across the middle row.</summary>
    [Theory]
    [InlineData(150f, 0f, 2f)] // a steer button's face
    [InlineData(24f, 0f, 2f)] // the dial's hub
    [InlineData(150f, 6f, 2f)] // a steer button's rim
    [InlineData(150f, 5f, 2f)] // the dial's rim
    [InlineData(120f, 12f, 3f)] // the revive ring
    public void The_edges_lie_where_the_sprites_coverage_is_one_half(float diameter, float thickness, float pixelsPerUnit)
    {
        Sprite sprite = thickness == 0f ? Sprites.Circle(diameter, pixelsPerUnit) : Sprites.Ring(diameter, thickness, pixelsPerUnit);
        SpriteShape shape = Assert.IsType<SpriteShape>(sprite.Shape);
        List<float> crossings = HalfCoverageCrossings(sprite);
        // Left to right across the middle: a disc crosses twice, a ring four times.
        float[] expected = shape.IsDisc
            ? [0.5f - shape.OuterRadius, 0.5f + shape.OuterRadius]
            : [0.5f - shape.OuterRadius, 0.5f - shape.InnerRadius, 0.5f + shape.InnerRadius, 0.5f + shape.OuterRadius];
        Assert.Equal(expected.Length, crossings.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - crossings[i]) * sprite.Width < 0.05f,
                $"crossing {i}: the sprite's at {crossings[i] * sprite.Width:0.000} texels, the shape's at {expected[i] * sprite.Width:0.000}");
    }

    [Theory]
    [InlineData(0.2f, 0.1f, 1000f)] // a band of 100 px
    [InlineData(0.49f, 0.48f, 300f)] // 3 px
    [InlineData(0.4f, 0.398f, 300f)] // 0.6 px: thinner than a pixel
    [InlineData(0.4f, 0.3999f, 300f)] // 0.03 px
    [InlineData(0.45f, 0f, 200f)] // a disc of 90 px
    [InlineData(0.002f, 0f, 200f)] // a disc smaller than a pixel
    public void Coverage_summed_across_the_cross_section_is_the_shapes_width(float outer, float inner, float pixelsAcross)
    {
        var edges = new ShapeMesh.Edge[ShapeMesh.MaxEdges];
        int count = ShapeMesh.Edges(new SpriteShape(outer, inner), pixelsAcross, edges);
        // The profile in pixels out from the centre: linear between edges, the disc's fan full inside its first.
        float Pixel(ShapeMesh.Edge e) => e.Radius * pixelsAcross + e.PixelOffset;
        float sum = inner <= 0f ? Pixel(edges[0]) * edges[0].Coverage : 0f;
        for (int i = 0; i + 1 < count; i++)
        {
            Assert.True(Pixel(edges[i + 1]) >= Pixel(edges[i]) - 1e-4f, $"edge {i + 1} lies inside edge {i}");
            Assert.InRange(edges[i].Coverage, 0f, 1f);
            sum += (Pixel(edges[i + 1]) - Pixel(edges[i])) * (edges[i].Coverage + edges[i + 1].Coverage) * 0.5f;
        }
        Assert.True(Pixel(edges[0]) >= -1e-4f, "the cross-section reaches past the centre");
        Assert.Equal((outer - MathF.Max(inner, 0f)) * pixelsAcross, sum, 3);
    }

    /// <summary>Where the middle row's alpha crosses one half, in fractions of the width, by linear interpolation between texel centres.</summary>
    static List<float> HalfCoverageCrossings(Sprite sprite)
    {
        var crossings = new List<float>();
        int w = sprite.Width, row = sprite.Height / 2;
        // The sprite's middle lies between two rows when its size is even: average them.
        float Alpha(int x) => sprite.Height % 2 == 0
            ? (sprite.Pixels[((row - 1) * w + x) * 4 + 3] + sprite.Pixels[(row * w + x) * 4 + 3]) / 510f
            : sprite.Pixels[(row * w + x) * 4 + 3] / 255f;
        for (int x = 0; x + 1 < w; x++)
        {
            float a = Alpha(x) - 0.5f, b = Alpha(x + 1) - 0.5f;
            if (a == 0f || MathF.Sign(a) == MathF.Sign(b)) continue;
            crossings.Add((x + 0.5f + a / (a - b)) / w);
        }
        return crossings;
    }
}
