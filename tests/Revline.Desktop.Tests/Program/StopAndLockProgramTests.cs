/*
 * Checks from outside that a running program shuts down properly on a signal and that a data
 * folder admits one running program at a time. Each test starts a background process through
 * RunningRevline, waits for its start-up line in the log, and only then signals it or starts a
 * rival. Results are read from exit codes, the log and the record file.
 */
namespace Revline.Desktop.Tests.Program;

/// <summary>The real program stopped by signals, and two of it on one data folder.</summary>
public sealed class StopAndLockProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [LinuxTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_stop_signal_ends_a_headless_run_cleanly(string signal) => StopsCleanly(signal, "--headless");

    [DisplayTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_stop_signal_ends_a_windowed_run_cleanly(string signal) => StopsCleanly(signal, "--windowed");

    void StopsCleanly(string signal, string mode)
    {
        string record = folder.File("run.jsonl");
        // Disposing at the end of the method kills a process still running after a failed
        // assertion, before the test's folder is disposed.
        using var game = new RunningRevline(folder.File("data"), mode, "--level", "0:0", "--autopilot", "--record", record, "--record-every", "10");
        game.WaitForLog("Revline starting");
        Thread.Sleep(1500); // into the ride

        game.Signal(signal);
        // The log's last line and the record are only final once the process has ended, so the
        // wait precedes those checks.
        var (status, _) = game.WaitForExit();

        Assert.Equal(0, status);
        Assert.Contains($"Stopped by SIG{signal}.", game.Log);
        Assert.EndsWith("Revline closing.\n", game.Log);
        Assert.NotEmpty(File.ReadAllLines(record)); // the record was closed, not cut off
    }

    /// <summary>
    /// KILL cannot be caught, so that row shows the folder becomes free even when the first program
    /// runs no shutdown code.
    /// </summary>
    [LinuxTheory]
    [InlineData("KILL")]
    [InlineData("TERM")]
    public void A_second_game_on_a_data_folder_is_refused_until_the_first_is_gone(string howTheFirstEnds)
    {
        string data = folder.File("data");
        using var first = new RunningRevline(data, "--headless");
        first.WaitForLog("Revline starting");
        string logBefore = first.Log;

        RevlineProcess.Result second = RevlineProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);

        Assert.Equal(1, second.ExitCode);
        Assert.StartsWith("revline: another Revline is running on the data folder", Assert.Single(second.ErrorLines));
        // A prefix check, since the first program is still running and may have added lines of its
        // own.
        Assert.StartsWith(logBefore, first.Log); // the second one wrote nothing there

        first.Signal(howTheFirstEnds);
        // The exit code is left unchecked because a killed process does not end with 0.
        first.WaitForExit();
        RevlineProcess.Result third = RevlineProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(third.ExitCode == 0, third.StandardError);
    }
}
