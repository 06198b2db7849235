using Revline.Desktop.UI;
using Revline.Engine.UI;

namespace Revline.Desktop.Tests.UI;

public class SliceCoverageTests
{
    /// <summary>
    /// Only a part whose texels, and the texel filtering reads beyond it, are all see-through is
    /// left out: a frame's hollow middle, never a panel's filled one nor a frame's border.
    /// </summary>
    [Fact]
    public void Only_an_empty_middle_is_left_out()
    {
        SliceCoverage frame = SliceCoverage.Of(Sprites.RoundedFrame(18f, 3f));
        SliceCoverage panel = SliceCoverage.Of(Sprites.RoundedRect(18f));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                Assert.Equal(x != 1 || y != 1, frame.Shows(x, y));
                Assert.True(panel.Shows(x, y));
            }
    }

    /// <summary>
    /// A middle that is clear but touched by its border's last texel still shows, since filtering at
    /// its edge reads that texel; one clear by a texel more is left out. And a sprite without slices
    /// shows whole.
    /// </summary>
    [Theory]
    [InlineData(3, true)]  // the left border's last column (x = 3) is opaque: the middle starts at 4
    [InlineData(2, false)] // the border ends a texel short of the middle
    public void The_texel_beside_a_part_counts(int lastOpaqueColumn, bool middleShows)
    {
        const int size = 12, border = 4;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x <= lastOpaqueColumn; x++) pixels[(y * size + x) * 4 + 3] = 255;
        var sprite = new Sprite("test", size, size, pixels, new SpriteBorder(border));
        Assert.Equal(middleShows, SliceCoverage.Of(sprite).Shows(1, 1));
        Assert.True(SliceCoverage.Of(sprite).Shows(0, 1));
        Assert.False(SliceCoverage.Of(sprite).Shows(2, 1));

        var plain = new Sprite("plain", size, size, new byte[size * size * 4]);
        Assert.True(SliceCoverage.Of(plain).Shows(1, 1));
    }
}
