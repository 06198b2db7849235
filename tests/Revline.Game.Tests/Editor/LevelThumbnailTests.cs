/*
 * Checks the level's thumbnail in two steps: first that the drawn picture shows the pieces where
 * they belong, then that the PNG encoder keeps its pixels. Both use a small level built from the
 * new one. The PNG is taken apart here by hand, chunk by chunk and row by row, so the encoder is
 * not tested with a decoder of its own.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Revline.Engine.Imaging;
using Revline.Engine.Maths;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Tests.Editor;

public class LevelThumbnailTests
{
    static LevelLayout Level()
    {
        EditorDocument doc = EditorDocument.NewLevel();
        doc.Apply(new PlacePiece(PalettePieces.Items.First(i => i.Kind == PieceKind.Ramp), new Vector3(0f, 0f, 30f), 0f));
        doc.Apply(new PlacePiece(PalettePieces.Items.First(i => i.Kind == PieceKind.CoinLine), new Vector3(0f, 0f, 50f), 0f));
        // Set well to the side of the road, so the road does not cover the water.
        doc.Apply(new PlacePiece(PalettePieces.Items.First(i => i.Kind == PieceKind.Water), new Vector3(40f, 0f, 40f), 0f));
        return doc.Layout;
    }

    [Fact]
    public void The_thumbnail_shows_the_level_from_above_from_the_start_on_the_left_to_the_flag_on_the_right()
    {
        LevelLayout level = Level();
        RgbaImage picture = LevelThumbnail.Draw(level);

        Assert.Equal((LevelThumbnail.Width, LevelThumbnail.Height), (picture.Width, picture.Height));
        // Groups the pixels by exact colour, so a piece counts only where its colour is drawn
        // unblended.
        var pixels = new Dictionary<Color, List<(int X, int Y)>>();
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                Color c = picture.Get(x, y);
                if (!pixels.TryGetValue(c, out var at)) pixels[c] = at = [];
                at.Add((x, y));
            }
        int Count(Color c) => pixels.TryGetValue(c, out var at) ? at.Count : 0;
        float MeanX(Color c) => (float)pixels[c].Average(p => p.X);

        Color start = Color.FromHex("#3ad15a"), flag = Color.FromHex("#e8453c"), coin = Color.FromHex("#ffd23a");
        Assert.True(Count(level.Ground[0].Color) > 1000, "the island fills much of the picture");
        Assert.True(Count(level.Roads[0].Color) > 100, "the road shows");
        Assert.True(Count(level.Ramps[0].Color) > 0, "the ramp shows");
        Assert.True(Count(Color.FromHex("#3f8fd6")) > 10, "the water shows");
        Assert.True(Count(coin) >= 5, "the coins show");
        // Must come before the next check: MeanX looks its colour up directly and throws if no
        // pixel has it.
        Assert.True(Count(start) > 0 && Count(flag) > 0);
        Assert.True(MeanX(start) < MeanX(flag) - 100, "the ride runs across the picture");
    }

    [Fact]
    public void The_png_file_holds_the_picture_s_pixels()
    {
        RgbaImage picture = LevelThumbnail.Draw(Level());
        byte[] png = PngFile.Encode(picture);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add((System.Text.Encoding.ASCII.GetString(png, at + 4, 4), png[(at + 8)..(at + 8 + length)]));
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence 12 more
            // than the data. The 13-byte header chunk starts at 8, so the next one starts at 33.
            at += 12 + length;
        }
        // Exactly one IDAT, so chunks[1] below holds the whole compressed stream.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        byte[] header = chunks[0].Data;
        Assert.Equal(picture.Width, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(picture.Height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // 8 bits a channel, colour type 6 (RGBA), then the standard compression and filter methods
        // and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        byte[] rows = raw.ToArray();
        int stride = picture.Width * 4;
        // Each row has one filter byte ahead of its pixels.
        Assert.Equal((stride + 1) * picture.Height, rows.Length);
        var decoded = new byte[stride * picture.Height];
        for (int y = 0; y < picture.Height; y++)
        {
            Assert.Equal(1, rows[y * (stride + 1)]); // the "Sub" filter
            // Sub stores each byte as the difference from the same channel one pixel, 4 bytes, to
            // the left; the first pixel has no neighbour and is stored as it is. The sum wraps at
            // 256: 250 and 10 give 4.
            for (int i = 0; i < stride; i++)
                decoded[y * stride + i] = (byte)(rows[y * (stride + 1) + 1 + i] + (i >= 4 ? decoded[y * stride + i - 4] : 0));
        }
        Assert.Equal(picture.Pixels, decoded);
        Assert.True(png.Length < picture.Pixels.Length / 4, $"a flat picture packs small ({png.Length} bytes)");
    }
}
