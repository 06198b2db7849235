using Revline.Game.Level.Trial;

namespace Revline.Game.Tests.Level.Trial;

[Collection(nameof(SplitTextTests))] // no shared state: runs beside the others
public class SplitTextTests
{
    [Theory]
    [InlineData(0, "0.00")]
    [InlineData(9, "0.00")] // under a hundredth: level, so no sign that says ahead or behind
    [InlineData(-9, "0.00")]
    [InlineData(10, "+0.01")]
    [InlineData(-1234, "-1.23")]
    [InlineData(99_990, "+99.99")]
    [InlineData(125_000, "+125.00")]
    [InlineData(-125_000, "-125.00")]
    [InlineData(int.MinValue, "-2147483.64")]
    public void A_difference_always_carries_its_sign(int deltaMs, string text) => Assert.Equal(text, SplitText.Delta(deltaMs));

    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(83_456, "1:23.45")]
    [InlineData(600_000, "10:00.00")]
    public void A_time_reads_as_minutes_seconds_and_hundredths(int ms, string text) => Assert.Equal(text, SplitText.Time(ms));
}
