using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Analytics;
using Revline.Engine.Tests.Platform;

namespace Revline.Engine.Tests.Diagnostics;

/// <summary>The log and the analytics file stay under their cap, keep three older files, and lose no line but the oldest files'.</summary>
public sealed class FileRotationTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Each writer: its file's name, and how to write numbered lines into it with a rotation.</summary>
    public static TheoryData<string> Writers => new() { "revline.log", "analytics.jsonl" };

    static void WriteNumbered(string name, string path, FileRotation rotation, int from, int count)
    {
        string padding = new('x', 900);
        if (name == "revline.log")
        {
            using var sink = new FileLogSink(path, rotation: rotation);
            for (int i = from; i < from + count; i++) sink.Write(LogLevel.Info, $"line {i} {padding}");
        }
        else
        {
            var analytics = new FileAnalytics(path, new EngineLog(), rotation);
            for (int i = from; i < from + count; i++)
                analytics.Custom("line", new Dictionary<string, object?> { ["n"] = i, ["pad"] = padding });
        }
    }

    // The line numbers a file holds, in its order.
    static int[] Numbers(string file) => File.ReadAllLines(file)
        .Select(l => l.Contains("line ") ? l[(l.IndexOf("line ") + 5)..].Split(' ')[0] : l.Split("\"n\":")[1].Split(',')[0])
        .Select(int.Parse).ToArray();

    [Theory]
    [MemberData(nameof(Writers))]
    public void Writing_past_the_one_megabyte_cap_moves_the_file_aside_and_keeps_every_line_in_order(string name)
    {
        string path = folder.File(name);
        // About 2.5 MB of lines, in two sessions (the second appends to what the first left).
        WriteNumbered(name, path, FileRotation.Default, 0, 1500);
        WriteNumbered(name, path, FileRotation.Default, 1500, 1300);

        Assert.True(new FileInfo(path).Length <= FileRotation.Default.CapBytes);
        Assert.True(new FileInfo(path + ".1").Length <= FileRotation.Default.CapBytes);
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        int[] all = [.. Numbers(path + ".2"), .. Numbers(path + ".1"), .. Numbers(path)];
        Assert.Equal(Enumerable.Range(0, 2800), all);
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void Only_three_older_files_are_kept_the_oldest_lines_go(string name)
    {
        string path = folder.File(name);
        var small = new FileRotation(10_000, 3);
        WriteNumbered(name, path, small, 0, 200); // about 20 caps' worth

        string[] files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(new[] { name, name + ".1", name + ".2", name + ".3" }, files);
        int[] kept = [.. Numbers(path + ".3"), .. Numbers(path + ".2"), .. Numbers(path + ".1"), .. Numbers(path)];
        Assert.Equal(199, kept[^1]);
        Assert.Equal(Enumerable.Range(kept[0], kept.Length), kept); // no gap in what is kept
        Assert.All(files, f => Assert.True(new FileInfo(folder.File(f)).Length <= small.CapBytes));
    }

    [Fact]
    public void A_line_longer_than_the_cap_is_still_written_whole_into_a_file_of_its_own()
    {
        string path = folder.File("revline.log");
        var tiny = new FileRotation(100, 3);
        using (var sink = new FileLogSink(path, rotation: tiny))
        {
            sink.Write(LogLevel.Info, "short");
            sink.Write(LogLevel.Info, new string('y', 500));
            sink.Write(LogLevel.Info, "after");
        }
        Assert.Contains("short", File.ReadAllText(path + ".2"));
        Assert.Contains(new string('y', 500), File.ReadAllText(path + ".1"));
        Assert.Contains("after", File.ReadAllText(path));
    }
}
