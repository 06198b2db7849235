/*
 * Checks GlyphSheet.ToRgba against raylib's ImageFormat by converting two images that start with
 * equal bytes, then comparing the formats and all four bytes of every texel. GreyAlpha gives each
 * image its own native buffer, since both conversions work in place through a pointer, and the
 * finally block unloads both even when an assertion fails.
 */
using Raylib_cs;
using Revline.Desktop.UI;

namespace Revline.Desktop.Tests.UI;

public sealed unsafe class GlyphSheetTests
{
    // The sheet's texels are turned into RGBA by hand; they must be raylib's own, byte for byte.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(256, 64)]
    public void Grey_and_alpha_become_the_texels_raylibs_own_conversion_makes(int width, int height)
    {
        // Seeding from the size repeats the same bytes on every run: 7 × 3 gives seed 220.
        var random = new Random(width * 31 + height);
        byte[] texels = new byte[width * height * 2];
        random.NextBytes(texels);
        Image ours = GreyAlpha(texels, width, height), raylibs = GreyAlpha(texels, width, height);
        try
        {
            GlyphSheet.ToRgba(&ours);
            Raylib.ImageFormat(&raylibs, PixelFormat.UncompressedR8G8B8A8);
            Assert.Equal(raylibs.Format, ours.Format);
            Assert.Equal(new ReadOnlySpan<byte>(raylibs.Data, width * height * 4).ToArray(),
                         new ReadOnlySpan<byte>(ours.Data, width * height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(ours);
            Raylib.UnloadImage(raylibs);
        }
    }

    static Image GreyAlpha(byte[] texels, int width, int height)
    {
        // UnloadImage frees through raylib's allocator, so the pixels must come from it too.
        byte* data = (byte*)Raylib.MemAlloc((uint)texels.Length);
        texels.CopyTo(new Span<byte>(data, texels.Length));
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
