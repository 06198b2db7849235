using Revline.Engine.Diagnostics;
using Revline.Engine.Tests.Platform;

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
        log.AddSink(sink);
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        for (int i = 0; i < 20; i++) log.Info($"line {i}");
        sink.Dispose();
        log.Info("after close");

        string report = Assert.Single(reports);
        Assert.Contains("/dev/full", report);
        Assert.Equal(21, memory.Lines.Count);
    }

    [Fact]
    public void Lines_reach_the_file_as_they_are_written_with_nothing_held_back()
    {
        string path = folder.File("revline.log");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Warning, "first ünïcode");
        sink.Write(LogLevel.Info, new string('x', 2000));

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" [warn] first ünïcode", lines[0]);
        Assert.EndsWith(new string('x', 2000), lines[1]);
    }
}
