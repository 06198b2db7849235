using Revline.Desktop.UI;

namespace Revline.Desktop.Tests.UI;

/// <summary>
/// The atlas's mipmaps: after pictures are written anywhere on the page, averaging only the
/// texels each one covers leaves every level as averaging the whole page again would.
/// </summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(0, 0, 16, 16)]
    [InlineData(3, 5, 7, 2)] // odd corners and sizes: the covered part rounds outwards
    [InlineData(31, 31, 1, 1)] // the last texel
    [InlineData(10, 0, 22, 1)]
    public void Writing_a_picture_updates_every_level_as_a_whole_remake_would(int x, int y, int w, int h)
    {
        var chain = new MipChain(32);
        var random = new Random(7);
        WriteAndAverage(chain, Picture(random, 32, 32), 0, 0, 32, 32);
        WriteAndAverage(chain, Picture(random, w, h), x, y, w, h);

        var remade = new MipChain(32);
        chain.Level(0).CopyTo(remade.Level(0));
        for (int level = 1; level < remade.LevelCount; level++)
            remade.Average(level, (0, 0, remade.SizeOf(level), remade.SizeOf(level)));

        Assert.Equal(6, chain.LevelCount);
        for (int level = 0; level < chain.LevelCount; level++)
            Assert.True(remade.Level(level).SequenceEqual(chain.Level(level)), $"level {level} differs");
    }

    [Fact]
    public void A_level_texel_is_the_rounded_average_of_the_four_above()
    {
        var chain = new MipChain(2);
        byte[] picture = { 0, 10, 255, 1, 1, 10, 255, 2, 2, 10, 0, 3, 3, 11, 0, 4 };
        WriteAndAverage(chain, picture, 0, 0, 2, 2);
        Assert.Equal(new byte[] { 2, 10, 128, 3 }, chain.Level(1).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(48)]
    public void Only_a_power_of_two_size_makes_a_chain(int size) =>
        Assert.Throws<ArgumentException>(() => new MipChain(size));

    static void WriteAndAverage(MipChain chain, byte[] picture, int x, int y, int w, int h)
    {
        chain.Write(picture, x, y, w, h);
        for (int level = 1; level < chain.LevelCount; level++)
            chain.Average(level, chain.Covering(level, x, y, w, h));
    }

    static byte[] Picture(Random random, int w, int h)
    {
        var pixels = new byte[w * h * 4];
        random.NextBytes(pixels);
        return pixels;
    }
}
