using System.Text.Json;

namespace Revline.Desktop.Tests.Program;

/// <summary>A fault no code handles ends the real program with a report in the data folder and status 70, saved progress untouched.</summary>
public sealed class CrashReportProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("behaviour", "Thread: main", "thrown from a behaviour")]
    [InlineData("worker", "Thread: crash test worker", "thrown from a worker")]
    public void A_crash_writes_its_report_says_where_and_exits_70_keeping_the_saved_progress(string where, string thread, string message)
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, """{"AvailableCredit":4321,"UnlockLevels0":3}""");
        // A flag with an escape sequence in it: the report repeats it harmlessly.
        string script = folder.File("keys\u001b[31m.txt");
        File.WriteAllText(script, "0 tap Down\n");

        // No --frames: the run goes on until the crash ends it, as a player's would.
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--data-dir", data, "--input-script", script],
            new Dictionary<string, string?> { ["REVLINE_TEST_HOOK_CRASH"] = where });

        Assert.Equal(70, result.ExitCode);
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{4}-\d{2}-\d{2}-\d{6}\.txt$", report);
        Assert.Contains($"revline: the game crashed; the report is in {report}", result.StandardError);

        string text = File.ReadAllText(report);
        Assert.StartsWith("Revline crash report\nVersion: 0.9.0\n", text.Replace("\r\n", "\n"));
        Assert.Contains("System: ", text);
        Assert.Contains(thread, text);
        Assert.Contains(message, text);
        Assert.Contains("at Revline.Desktop.Hosting.CrashTestHook", text); // the stack
        Assert.Contains("--data-dir " + data, text);
        Assert.Contains(@"keys\x1b[31m.txt", text);
        Assert.DoesNotContain("\u001b", text);
        Assert.Contains("Revline starting, version 0.9.0", text); // the log's lines, from its first

        // What was saved before the crash is whole and as it was.
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(4321, saved.RootElement.GetProperty("AvailableCredit").GetInt32());
        Assert.Equal(3, saved.RootElement.GetProperty("UnlockLevels0").GetInt32());
        Assert.Contains("The game crashed", File.ReadAllText(Path.Combine(data, "revline.log")));
    }
}
