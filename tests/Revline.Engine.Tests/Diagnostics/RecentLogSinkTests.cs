/*
 * Writes more lines than a RecentLogSink of 200 holds and checks which ones its snapshot keeps, in
 * what order and in what form.
 */
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Tests.Diagnostics;

public sealed class RecentLogSinkTests
{
    [Fact]
    public void Keeps_the_last_lines_in_order_time_stamped_and_escaped()
    {
        var sink = new RecentLogSink(200);
        for (int i = 0; i < 250; i++) sink.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, $"line {i}");
        sink.Write(LogLevel.Warning, "odd \u001b[2J text");

        string[] lines = sink.Snapshot();
        Assert.Equal(200, lines.Length);
        Assert.EndsWith("[error] line 51", lines[0]); // 251 written: 0 to 50 went
        Assert.EndsWith("[error] line 249", lines[^2]);
        Assert.EndsWith(@"[warn] odd \x1b[2J text", lines[^1]);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}", lines[0]);
    }
}
