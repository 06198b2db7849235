using System.Globalization;
using Revline.Engine.Core;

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

    /// <summary>The limit the time rule gives a cleared ride as a mode's first level (the most time left) and as its last; 0 when not cleared.</summary>
    public int RuleLimitFirst => IsCleared ? TimeRule.LimitLeaving(Ride!.RideSeconds, TimeRule.FirstShare) : 0;

    public int RuleLimitLast => IsCleared ? TimeRule.LimitLeaving(Ride!.RideSeconds, TimeRule.LastShare) : 0;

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
/// The level check of a layout, for the editor: run on the host's worker so that the window
/// stays responsive (the check rides the layout through the game's shared state, which the
/// running game is using). Poll the job once a frame.
/// </summary>
public static class LayoutCheck
{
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
            : Task.FromResult(new LayoutCheckReport { Status = LayoutCheckStatus.Failed, Problem = "this game has no worker to check levels on" });
        return new LayoutCheckJob(task, cancel);
    }

    sealed record WorkerSlot(ILevelCheckWorker Worker);
}

/// <summary>A check under way. <see cref="Report"/> is null until it is done; nothing here blocks.</summary>
public sealed class LayoutCheckJob(Task<LayoutCheckReport> task, CancellationTokenSource cancel)
{
    public bool IsDone => task.IsCompleted;

    public LayoutCheckReport? Report => task.IsCompleted ? task.GetAwaiter().GetResult() : null;

    /// <summary>Stops the worker (the editor closed, a new check started); the report then says the check failed.</summary>
    public void Cancel() => cancel.Cancel();

    /// <summary>The task, for those who may wait (tests, tools).</summary>
    public Task<LayoutCheckReport> Task => task;
}
