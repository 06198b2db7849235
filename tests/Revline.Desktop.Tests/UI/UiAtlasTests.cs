/*
 * Drives AtlasPacker, UiAtlasPage.Extrude and AtlasSlot.Map with small sizes whose results can be
 * worked out by hand, so no window or texture is needed. The packer tests build up state through a
 * run of TryPlace and Release calls, where each answer depends on the pieces placed before it. The
 * others pass arrays or numbers in and compare what comes out.
 */
using Revline.Desktop.UI;

namespace Revline.Desktop.Tests.UI;

/// <summary>
/// The atlas's arithmetic: pieces placed on a page never overlap or leave it, a full page says
/// so, a piece given back is reused, the border copies the picture's edges outwards as clamping
/// would, and a slot maps a picture's corners to its texels.
/// </summary>
public sealed class UiAtlasTests
{
    [Fact]
    public void Pieces_of_mixed_sizes_stay_on_the_page_and_never_overlap()
    {
        var packer = new AtlasPacker(256, 1);
        var placed = new List<(int X, int Y, int W, int H)>();
        (int W, int H)[] sizes = { (100, 20), (30, 90), (60, 60), (120, 10), (7, 7), (250, 30), (90, 90), (40, 5) };
        // The eight sizes cover 25,349 texels, so four rounds ask for 101,396 of a page that has
        // 65,536. Some pieces must therefore be refused, and only those accepted are recorded and
        // checked.
        for (int round = 0; round < 4; round++)
            foreach ((int w, int h) in sizes)
                if (packer.TryPlace(w, h, out int x, out int y)) placed.Add((x, y, w, h));

        // Without a minimum, a packer that refused everything would pass the checks below with
        // nothing to compare.
        Assert.True(placed.Count >= sizes.Length, $"only {placed.Count} pieces placed");
        foreach (var p in placed)
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.W <= 256 && p.Y + p.H <= 256, $"{p} leaves the page");
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // The gap counts as part of the piece: one texel apart at least.
                bool apart = a.X + a.W + 1 <= b.X || b.X + b.W + 1 <= a.X || a.Y + a.H + 1 <= b.Y || b.Y + b.H + 1 <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap or touch");
            }
    }

    [Theory]
    [InlineData(257, 1)]
    [InlineData(1, 257)]
    [InlineData(256, 256)] // the gap makes it one texel too large
    public void A_piece_larger_than_the_page_is_refused(int w, int h) =>
        Assert.False(new AtlasPacker(256, 1).TryPlace(w, h, out _, out _));

    [Fact]
    public void A_full_page_refuses_and_a_piece_given_back_is_reused_by_one_of_its_size()
    {
        var packer = new AtlasPacker(64, 0);
        // With no gap, 64 / 16 gives four columns and four rows, so the loop ends after 16 pieces.
        var spots = new List<(int, int)>();
        while (packer.TryPlace(16, 16, out int x, out int y)) spots.Add((x, y));
        Assert.Equal(16, spots.Count);

        packer.Release(spots[5].Item1, spots[5].Item2, 16, 16);
        Assert.False(packer.TryPlace(16, 8, out _, out _)); // another size does not take the hole
        Assert.True(packer.TryPlace(16, 16, out int rx, out int ry));
        Assert.Equal(spots[5], (rx, ry));
        // The hole was the only free spot, so once it is taken again the page has to be full.
        Assert.False(packer.TryPlace(16, 16, out _, out _));
    }

    [Fact]
    public void A_refused_piece_leaves_room_on_the_shelf_for_a_smaller_one()
    {
        var packer = new AtlasPacker(64, 0);
        // This leaves 24 columns to the right and 4 rows below. A 30 × 10 piece is too wide for
        // the one and too high for the other, and its refusal must not use up the shelf: 24 × 60
        // still fits exactly at x = 40.
        Assert.True(packer.TryPlace(40, 60, out _, out _));
        Assert.False(packer.TryPlace(30, 10, out _, out _)); // no room beside it, none below
        Assert.True(packer.TryPlace(24, 60, out int x, out int y));
        Assert.Equal((40, 0), (x, y));
    }

    [Fact]
    public void The_border_repeats_the_nearest_edge_texel()
    {
        // 2 × 2 picture, texel value = its index; border of 2.
        byte[] picture = new byte[2 * 2 * 4];
        // The bytes run from 1 to 4, so a framed texel left unwritten at 0 cannot pass for a
        // copied one.
        for (int i = 0; i < 4; i++) picture.AsSpan(i * 4, 4).Fill((byte)(i + 1));
        byte[] framed = new byte[6 * 6 * 4];
        UiAtlasPage.Extrude(picture, 2, 2, 2, framed);

        int[,] expected =
        {
            { 1, 1, 1, 2, 2, 2 },
            { 1, 1, 1, 2, 2, 2 },
            { 1, 1, 1, 2, 2, 2 },
            { 3, 3, 3, 4, 4, 4 },
            { 3, 3, 3, 4, 4, 4 },
            { 3, 3, 3, 4, 4, 4 },
        };
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
                for (int c = 0; c < 4; c++)
                    Assert.True(expected[y, x] == framed[(y * 6 + x) * 4 + c], $"texel ({x}, {y}) channel {c}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_framed_picture_made_in_bands_of_rows_is_the_whole_one(int band)
    {
        byte[] picture = new byte[5 * 4 * 4];
        new Random(3).NextBytes(picture);
        // A border of 1 on each side turns 5 × 4 into 7 × 6.
        byte[] whole = new byte[7 * 6 * 4];
        UiAtlasPage.Extrude(picture, 5, 4, 1, whole);

        byte[] banded = new byte[7 * 6 * 4], part = new byte[7 * band * 4];
        for (int first = 0; first < 6; first += band)
        {
            // The last band is cut to the rows that remain: a band of 7 is taller than the frame
            // and becomes 6.
            int rows = Math.Min(band, 6 - first);
            UiAtlasPage.Extrude(picture, 5, 4, 1, part, first, rows);
            // Extrude fills the band from the start of its buffer, so the copy has to shift it
            // down to framed row number first. Only the rows made this time are taken, as the
            // buffer is reused.
            part.AsSpan(0, 7 * rows * 4).CopyTo(banded.AsSpan(first * 7 * 4));
        }
        Assert.Equal(whole, banded);
    }

    [Theory]
    [InlineData(0f, 0f, 10f / 100f, 20f / 50f)]
    [InlineData(1f, 1f, 40f / 100f, 25f / 50f)]
    [InlineData(0.5f, 0.2f, 25f / 100f, 21f / 50f)]
    public void A_slot_maps_picture_points_into_its_part_of_the_page(float s, float yFromTop, float u, float v)
    {
        // The picture lies at (10, 20), 30 × 5 texels, on a page of 100 × 50. Halfway across is 10
        // + 15 = 25, or 0.25 of the page; a fifth of the way down is 20 + 1 = 21, or 0.42.
        var slot = new AtlasSlot(null, 1, 10, 20, 30, 5, 100, 50);
        var mapped = slot.Map(s, yFromTop);
        Assert.Equal(u, mapped.X, 5);
        Assert.Equal(v, mapped.Y, 5);
    }
}
