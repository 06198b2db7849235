/*
 * Runs the real program headless against special Linux files, where ordinary error handling could
 * loop, hang or repeat itself. Each test prepares links or a fifo in its own temporary folder,
 * runs the program to its end through RevlineProcess, then judges the exit status and the error
 * lines. The folder is deleted after each test.
 */
using System.Diagnostics;

namespace Revline.Desktop.Tests.Program;

/// <summary>The real program on a full disk and with files that are not what they claim.</summary>
public sealed class HostileFilesProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [LinuxFact]
    public void On_a_full_disk_the_run_ends_well_and_says_so_once()
    {
        // Every file the game writes there refuses each write with "no space left on device".
        string data = Directory.CreateDirectory(folder.File("data")).FullName;
        // The links must exist before the run, so that the program opens these names and reaches
        // the device behind them.
        foreach (string name in new[] { "revline.log", "analytics.jsonl" })
            File.CreateSymbolicLink(Path.Combine(data, name), "/dev/full");

        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level", "0:0", "--autopilot", "--frames", "200", "--fixed-delta", "0.02", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StandardError);
        // Single with a predicate demands exactly one match: a message repeated for each failed
        // write would fail as surely as a missing one.
        Assert.Single(result.ErrorLines, l => l.StartsWith("revline: cannot write the log", StringComparison.Ordinal));
        Assert.Single(result.ErrorLines, l => l.Contains("Analytics events cannot be written", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
    }

    [LinuxFact]
    public void An_input_script_that_is_a_fifo_or_a_device_is_refused_at_once()
    {
        string fifo = folder.File("script.fifo");
        using (var mkfifo = Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        string zero = folder.File("zero.txt");
        File.CreateSymbolicLink(zero, "/dev/zero");

        foreach (string script in new[] { fifo, zero })
        {
            // Opening a fifo that has no writer blocks, and /dev/zero never reaches an end, so a
            // program that simply read the script would hang. The 30 second limit is tighter than
            // the two minutes after which RevlineProcess kills the run.
            var clock = Stopwatch.StartNew();
            RevlineProcess.Result result = RevlineProcess.Run(["--headless", "--input-script", script, "--frames", "1", "--data-dir", folder.File("data")]);

            Assert.Equal(2, result.ExitCode);
            Assert.EndsWith("not a regular file)", Assert.Single(result.ErrorLines));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"{script} took {clock.Elapsed}");
        }
    }
}
