using Revline.Desktop.UI;
using Revline.Engine.UI;

namespace Revline.Desktop.Tests.UI;

/// <summary>
/// Icons sit on a plain page beside the text, with halved copies of their own in place of a
/// mipmap: each copy is the level a mipmapped page made of the icon, texel for texel, and an
/// icon is drawn from the copy that page's filtering would have sampled at its size on screen.
/// </summary>
public sealed class IconLevelsTests
{
    [Theory]
    [InlineData(144)] // the game's icons
    [InlineData(96)] // the ride buttons' arrows and chevrons
    public void Each_halved_copy_is_the_mipmapped_pages_level_of_the_icon(int size)
    {
        byte[] icon = Sprites.Coin(size).Pixels;
        // On a mipmapped page a picture starts on the border's grid, past a border of its own edge.
        const int border = 16;
        var page = new MipChain(256);
        byte[] framed = new byte[(size + 2 * border) * (size + 2 * border) * 4];
        UiAtlasPage.Extrude(icon, size, size, border, framed);
        page.Write(framed, 0, 0, size + 2 * border, size + 2 * border);
        for (int level = 1; level < page.LevelCount; level++)
            page.Average(level, (0, 0, page.SizeOf(level), page.SizeOf(level)));

        int count = UiTextures.LevelCount(size, size);
        Assert.True(count >= 5, $"{count} levels");
        var walk = new UiTextures.IconLevels(icon, size, size);
        // Compared while the page's level halves the icon exactly (144 texels down to 9, 96 down to 6).
        for (int level = 0; walk.Next(out ReadOnlySpan<byte> pixels, out int w, out int h) && size % (1 << level) == 0; level++)
        {
            int at = border >> level, pageSize = page.SizeOf(level);
            Assert.Equal(size >> level, w);
            Span<byte> levelTexels = page.Level(level);
            for (int y = 0; y < h; y++)
                Assert.True(levelTexels.Slice(((at + y) * pageSize + at) * 4, w * 4).SequenceEqual(pixels.Slice(y * w * 4, w * 4)),
                    $"level {level}, row {y} differs");
        }
    }

    /// <summary>Nearest-mipmap filtering: level 0 up to half a level of shrinking, then the level nearest the shrink.</summary>
    [Theory]
    [InlineData(0.5f, 0)] // drawn larger than made
    [InlineData(1f, 0)]
    [InlineData(1.4f, 0)] // just under half a level
    [InlineData(1.5f, 1)]
    [InlineData(2f, 1)]
    [InlineData(2.9f, 2)]
    [InlineData(3.27f, 2)] // the coin at 720 lines: 144 texels on 44 pixels
    [InlineData(1000f, 4)] // no smaller copy than the last
    public void An_icon_is_drawn_from_the_level_a_mipmap_would_sample(float texelsPerPixel, int level) =>
        Assert.Equal(level, UiTextures.LevelFor(texelsPerPixel, levels: 5));
}
