using System.Diagnostics;
using Revline.Desktop.Cli;
using Revline.Game.Content.Checking;
using Revline.Engine.Diagnostics;

namespace Revline.Desktop.Checking;

/// <summary>
/// <c>revline --validate-levels [M:L ...] [--json]</c>: rides each level with the scripted rider
/// and prints how it ended. A ride uses the game's shared state, so levels are spread over
/// worker processes (this program again, one per core) that each ride theirs in turn and report
/// in JSON. Exit status 0 only when every level asked for is cleared.
/// </summary>
internal static class LevelCheckCommand
{
    /// <summary>Set in a worker's environment: it rides its levels itself rather than spreading them again.</summary>
    public const string WorkerVariable = "REVLINE_LEVEL_CHECK_WORKER";

    public const int NotClearedExitCode = 1;

    public static int Run(DesktopOptions options)
    {
        var clock = Stopwatch.StartNew();
        IReadOnlyList<LevelCheckTarget> targets = options.ValidateLevels is { Count: > 0 } asked ? asked : LevelRideCheck.AllTargets();
        int workers = Environment.GetEnvironmentVariable(WorkerVariable) == "1" ? 1 : Math.Min(targets.Count, WorkerCount());

        List<LevelCheckResult> results;
        try { results = workers <= 1 ? targets.Select(t => LevelRideCheck.Ride(t)).ToList() : RideInWorkers(targets, workers); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Console.Error.WriteLine($"revline: --validate-levels: {OutsideText.Echo(e.Message, OutsideText.MaxLineLength)}");
            return NotClearedExitCode;
        }
        double wall = clock.Elapsed.TotalSeconds;
        Console.Out.Write(options.Json ? LevelCheckReport.Json(results, wall) + Environment.NewLine : LevelCheckReport.Table(results, wall));
        return results.All(r => r.IsCleared) ? 0 : NotClearedExitCode;
    }

    /// <summary>One worker per core, leaving one for the rest of the machine.</summary>
    static int WorkerCount() => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>Deals the levels out in turn (neighbouring levels are alike in length), runs the workers, and puts the results back in the order asked.</summary>
    static List<LevelCheckResult> RideInWorkers(IReadOnlyList<LevelCheckTarget> targets, int workers)
    {
        var shares = Enumerable.Range(0, workers).Select(w => targets.Where((_, i) => i % workers == w).ToList()).ToList();
        Process[] processes = shares.Select(Start).ToArray();
        Task<string>[] outputs = processes.Select(p => p.StandardOutput.ReadToEndAsync()).ToArray();
        Task<string>[] errors = processes.Select(p => p.StandardError.ReadToEndAsync()).ToArray();
        var byTarget = new Dictionary<LevelCheckTarget, LevelCheckResult>();
        for (int w = 0; w < workers; w++)
        {
            processes[w].WaitForExit();
            string output = outputs[w].GetAwaiter().GetResult();
            List<LevelCheckResult> rode;
            try { rode = LevelCheckReport.ReadJson(output); }
            catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
            {
                throw new InvalidOperationException($"a worker for {string.Join(' ', shares[w])} failed: "
                    + errors[w].GetAwaiter().GetResult().Trim());
            }
            foreach (LevelCheckResult r in rode) byTarget[r.Target] = r;
            processes[w].Dispose();
        }
        return targets.Select(t => byTarget[t]).ToList();
    }

    static Process Start(List<LevelCheckTarget> share) =>
        Process.Start(WorkerStart(share)) ?? throw new InvalidOperationException("cannot start a worker process");

    /// <summary>This program again, headless, riding <paramref name="targets"/> itself and answering in JSON: an argument list, no shell.</summary>
    public static ProcessStartInfo WorkerStart(IEnumerable<LevelCheckTarget> targets)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host, the program is its first argument.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(LevelCheckCommand).Assembly.Location);
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--validate-levels");
        foreach (LevelCheckTarget target in targets) start.ArgumentList.Add(target.ToString());
        start.ArgumentList.Add("--json");
        start.Environment[WorkerVariable] = "1";
        return start;
    }
}
