/*
 * Runs the log file sink against real files: a test writes through the sink, directly or by way of
 * an EngineLog, then reads back the file or the failure reports. xUnit makes a new instance of the
 * class for each test, so each has its own TempFolder, disposed when the test ends.
 */
using System.Globalization;
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [LinuxFact]
    public void A_full_disk_is_reported_once_and_never_throws_not_even_when_the_sink_closes()
    {
        var reports = new List<string>();
        var log = new EngineLog();
        // /dev/full takes the open and refuses every write with "no space left on device".
        var sink = new FileLogSink("/dev/full", reports.Add);
        // The failing sink is added before the memory sink, so the memory sink's lines show that
        // its failures don't stop delivery to the next one.
        log.AddSink(sink);
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        for (int i = 0; i < 20; i++) log.Info($"line {i}");
        sink.Dispose();
        // The closed sink is still in the log, so this call reaches it after Dispose and must not
        // throw. It is also the 21st line in memory, after the loop's 20.
        log.Info("after close");

        string report = Assert.Single(reports);
        Assert.Contains("/dev/full", report);
        Assert.Equal(21, memory.Lines.Count);
    }

    [Fact]
    public void A_message_that_carries_control_characters_reaches_the_file_escaped_with_its_line_breaks_kept()
    {
        string path = folder.File("revline.log");
        using (var sink = new FileLogSink(path))
            sink.Write(LogLevel.Error, "Could not find '/tmp/\u001b]0;pwned\u0007\u202e.json'\n   at Trace.Line()");

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(@"Could not find '/tmp/\x1b]0;pwned\x07\u202e.json'", lines[0]);
        Assert.Equal("   at Trace.Line()", lines[1]);
    }

    [Fact]
    public void Lines_reach_the_file_as_they_are_written_with_nothing_held_back()
    {
        string path = folder.File("revline.log");
        // The sink stays open until the method ends, so the read below can't owe its lines to a
        // flush on Dispose.
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Warning, "first ünïcode");
        sink.Write(LogLevel.Info, new string('x', 2000));

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" [warn] first ünïcode", lines[0]);
        Assert.EndsWith(new string('x', 2000), lines[1]);
    }

    // The stamp is written by hand; it must stay the text the date format made before, so that
    // tools reading older logs read the new ones alike.
    [Theory]
    [InlineData("2026-12-25T04:27:19.7199999Z")]
    [InlineData("0001-01-01T00:00:00.0000000Z")]
    [InlineData("9999-12-31T23:59:59.9999999Z")]
    [InlineData("2024-02-29T12:05:09.0010000Z")]
    [InlineData("1999-10-01T09:10:01.0990000Z")]
    public void The_time_stamp_is_the_date_format_text_to_the_millisecond(string instant)
    {
        // RoundtripKind keeps the Z as UTC; by default Parse would shift the instant into the
        // machine's own time zone.
        DateTime time = DateTime.Parse(instant, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        // The format cuts the fraction and doesn't round it: .7199999 gives .719, and the last
        // instant of year 9999 stays in that year.
        Assert.Equal(time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture), LogTimeStamp.Format(time));

        string path = folder.File("stamped.log");
        using (var sink = new FileLogSink(path)) sink.Write(LogLevel.Info, "stamped");
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z \[info\] stamped$", File.ReadAllLines(path)[0]);
    }
}
