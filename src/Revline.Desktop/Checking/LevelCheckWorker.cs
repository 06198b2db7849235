using System.Diagnostics;
using Revline.Engine.Diagnostics;
using Revline.Game.Content.Checking;

namespace Revline.Desktop.Checking;

/// <summary>
/// The editor's level check: this program again in a process of its own
/// (<c>revline --headless --validate-levels FILE --json</c>), since a ride takes the game's shared
/// state, which the running game is using. A worker that fails or ends without its JSON gives a
/// failed report with its last error line; one that takes longer than <see cref="Timeout"/> is
/// stopped (with anything it started) and reported as such.
/// </summary>
internal sealed class LevelCheckWorker(Func<string, ProcessStartInfo>? command = null, TimeSpan? timeout = null) : ILevelCheckWorker
{
    /// <summary>Long enough for the longest ride a layout allows at the check's speed, short enough for a hung worker to be noticed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    readonly Func<string, ProcessStartInfo> command = command ?? (file => LevelCheckCommand.WorkerStart([LevelCheckTarget.LayoutFile(file)]));

    public TimeSpan Timeout { get; } = timeout ?? DefaultTimeout;

    public async Task<LayoutCheckReport> CheckAsync(string layoutFile, CancellationToken cancel)
    {
        // Off the caller's thread from the first step: starting a process takes a while.
        await Task.Yield();
        Process process;
        try { process = Process.Start(command(layoutFile)) ?? throw new InvalidOperationException("no process was started"); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return Failed($"the worker could not start ({e.Message})");
        }
        using (process)
        {
            Task<string> output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            Task<string> errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(Timeout);
            try { await process.WaitForExitAsync(limit.Token).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                Stop(process);
                return cancel.IsCancellationRequested
                    ? Failed("the check was cancelled")
                    : new LayoutCheckReport
                    {
                        Status = LayoutCheckStatus.TimedOut,
                        Problem = $"the worker gave no result in {Timeout.TotalSeconds:F0} s and was stopped",
                    };
            }
            string text = await output.ConfigureAwait(false), error = LastLine(await errors.ConfigureAwait(false));
            try
            {
                if (LevelCheckReport.ReadJson(text) is [LevelCheckResult ride]) return new LayoutCheckReport { Status = LayoutCheckStatus.Rode, Ride = ride };
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException) { }
            return Failed($"the worker ended with status {process.ExitCode}" + (error.Length > 0 ? ": " + error : " and no result"));
        }
    }

    static void Stop(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { } // it ended meanwhile
    }

    static string LastLine(string text) =>
        OutsideText.Echo(text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "", OutsideText.MaxLineLength);

    static LayoutCheckReport Failed(string problem) => new() { Status = LayoutCheckStatus.Failed, Problem = problem };
}
