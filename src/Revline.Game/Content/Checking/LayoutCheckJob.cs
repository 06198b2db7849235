using System.Globalization;
using Revline.Engine.Core;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.Checking;

/// <summary>How a check of a layout came out: ridden to an end, or the worker that rides it failed.</summary>
public enum LayoutCheckStatus
{
    /// <summary>The worker rode the layout; <see cref="LayoutCheckReport.Ride"/> says how it ended (a refused file too).</summary>
    Rode,
    /// <summary>The worker ended without a result (it crashed, or could not start).</summary>
    Failed,
    /// <summary>The worker took longer than it is given and was stopped.</summary>
    TimedOut,
}

/// <summary>What the editor shows of a check of its layout.</summary>
public sealed record LayoutCheckReport
{
    public required LayoutCheckStatus Status { get; init; }

    /// <summary>The ride, when the worker rode it.</summary>
    public LevelCheckResult? Ride { get; init; }

    /// <summary>Why there is no ride: the worker's failure in one line.</summary>
    public string Problem { get; init; } = "";

    public bool IsCleared => Ride?.IsCleared == true;

    /// <summary>
    /// The limit the time rule gives a cleared ride as a mode's first level (the most time left) and
    /// as its last, kept within the limits a layout may have; 0 when not cleared.
    /// </summary>
    public int RuleLimitFirst => RuleLimit(TimeRule.FirstShare);

    public int RuleLimitLast => RuleLimit(TimeRule.LastShare);

    int RuleLimit(float share) => IsCleared
        ? (int)Math.Clamp(TimeRule.LimitLeaving(Ride!.RideSeconds, share), LayoutRanges.LevelTime.Min, LayoutRanges.LevelTime.Max)
        : 0;

    /// <summary>The result in a few short lines, for the editor's panel.</summary>
    public IReadOnlyList<string> Lines()
    {
        if (Status != LayoutCheckStatus.Rode || Ride is not LevelCheckResult r)
            return [Status == LayoutCheckStatus.TimedOut ? "Check stopped: it took too long" : "Check failed", Problem];
        if (r.Outcome == RideOutcome.NotLoaded) return ["The level cannot be loaded", r.Detail];
        string seconds = r.RideSeconds.ToString("F1", CultureInfo.InvariantCulture);
        var lines = new List<string>
        {
            r.IsCleared
                ? $"Cleared in {seconds} s of its {r.TimeLimit} s"
                : $"Not cleared: {LevelCheckResult.OutcomeText(r.Outcome)} after {seconds} s{(r.Detail.Length > 0 ? " " + r.Detail : "")}",
        };
        if (r.IsCleared)
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"Time rule: {RuleLimitFirst} s as a mode's first level, {RuleLimitLast} s as its last"));
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"Coins on the route: {r.CoinsTaken} of {r.CoinsPlaced}"));
        return lines;
    }
}

/// <summary>Rides a layout file in a process of its own and reports how it went; the desktop program hands the game one.</summary>
public interface ILevelCheckWorker
{
    /// <summary>Checks the layout in <paramref name="layoutFile"/>; the task never throws, a failure is a report.</summary>
    Task<LayoutCheckReport> CheckAsync(string layoutFile, CancellationToken cancel);
}

/// <summary>
/// A check of a layout for the editor, under way: run on the host's worker so that the window
/// stays responsive (the check rides the layout through the game's shared state, which the
/// running game is using). <see cref="Report"/> is null until it is done; poll it once a frame,
/// nothing here blocks.
/// </summary>
public sealed class LayoutCheckJob
{
    readonly Task<LayoutCheckReport> task;
    readonly CancellationTokenSource cancel;

    LayoutCheckJob(Task<LayoutCheckReport> task, CancellationTokenSource cancel) => (this.task, this.cancel) = (task, cancel);

    /// <summary>Makes <paramref name="worker"/> the one <paramref name="host"/>'s checks run on.</summary>
    public static void HandTo(GameHost host, ILevelCheckWorker worker) => host.Services.Set(new WorkerSlot(worker));

    public static ILevelCheckWorker? WorkerOf(GameHost host) => host.Services.Get<WorkerSlot>()?.Worker;

    /// <summary>Starts checking the layout file; a host without a worker gets a failed report at once.</summary>
    public static LayoutCheckJob Start(GameHost host, string layoutFile)
    {
        ArgumentNullException.ThrowIfNull(layoutFile);
        var cancel = new CancellationTokenSource();
        Task<LayoutCheckReport> task = WorkerOf(host) is ILevelCheckWorker worker
            ? worker.CheckAsync(layoutFile, cancel.Token)
            : System.Threading.Tasks.Task.FromResult(Failed("this game has no worker to check levels on"));
        return new LayoutCheckJob(task, cancel);
    }

    /// <summary>
    /// Starts checking a layout as it stands in the editor: written as its file would be into a
    /// file of its own in the temporary folder, which goes once the check is done.
    /// </summary>
    public static LayoutCheckJob Start(GameHost host, LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        string file = Path.Combine(Path.GetTempPath(), $"revline-check-{Guid.NewGuid():N}.json");
        try { File.WriteAllText(file, LevelLayoutWriter.Write(layout)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LayoutCheckJob(System.Threading.Tasks.Task.FromResult(Failed($"the level could not be written for the check ({e.Message})")), new CancellationTokenSource());
        }
        LayoutCheckJob job = Start(host, file);
        job.task.ContinueWith(_ => Delete(file), TaskScheduler.Default);
        return job;
    }

    static void Delete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the temporary folder's own clean-up takes it
    }

    static LayoutCheckReport Failed(string problem) => new() { Status = LayoutCheckStatus.Failed, Problem = problem };

    public bool IsDone => task.IsCompleted;

    public LayoutCheckReport? Report => task.IsCompleted ? task.GetAwaiter().GetResult() : null;

    /// <summary>Stops the worker (the editor closed, a new check started); the report then says the check was cancelled.</summary>
    public void Cancel() => cancel.Cancel();

    /// <summary>The task, for those who may wait (tests, tools).</summary>
    public Task<LayoutCheckReport> Task => task;

    sealed record WorkerSlot(ILevelCheckWorker Worker);
}
