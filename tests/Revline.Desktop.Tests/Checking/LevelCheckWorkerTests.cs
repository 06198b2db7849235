/*
 * Checks layouts through LevelCheckWorker and compares the LayoutCheckReport that comes back. Some
 * tests start the real worker process; others pass the constructor a function that starts a
 * /bin/sh script instead, to bring about crashes, nonsense and hangs at will. The last two go one
 * level up, where LayoutCheckJob.HandTo gives a GameHost its worker and LayoutCheckJob.Start then
 * begins a check with it. Layouts and the child's process id are written to a temporary folder
 * that goes when the test ends.
 */
using System.Diagnostics;
using Revline.Desktop.Checking;
using Revline.Game.Content.Checking;

namespace Revline.Desktop.Tests.Checking;

/// <summary>
/// The editor's check of a layout in a worker process: the real program rides a small layout that
/// clears and one that ends in a pond; a worker that hangs is stopped at its time limit, and one
/// that crashes or answers nonsense is a failed check with its last error line, never a pass.
/// </summary>
public sealed class LevelCheckWorkerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases that reuse a name such
    /// as any.json still write to separate folders.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("revline-check-").FullName;

    /// <summary>
    /// The delete must be recursive: the tests leave their files behind, and a plain delete throws
    /// on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Six coins in all: five in a line down the middle of the road from z 40 to z 80, and one 8
    /// units to the side at z 100. A rider who keeps to the middle may miss the last one, hence the
    /// range of 5 to 6 in the test.
    /// </summary>
    const string Straight = """
        {
          "name": "Short straight",
          "levelTimeInSeconds": 60,
          "startingPoint": { "position": [0, 0.6, 0] },
          "flag": { "position": [0, 0, 150] },
          "roads": [ { "points": [[0, 0, -20], [0, 0, 190]] } ],
          "coins": [ { "from": [0, 1, 40], "to": [0, 1, 80], "count": 5 }, { "position": [8, 1, 100] } ],
          "waypoints": [ { "position": [0, 0, 50] }, { "position": [0, 0, 150] } ]
        }
        """;

    // The road stops short of a pond and starts again beyond it: the scripted rider rides in.
    const string Pond = """
        {
          "name": "Into the pond",
          "levelTimeInSeconds": 60,
          "startingPoint": { "position": [0, 0.6, 0] },
          "flag": { "position": [0, 0, 150] },
          "roads": [ { "points": [[0, 0, -20], [0, 0, 60]] }, { "points": [[0, 0, 100], [0, 0, 190]] } ],
          "water": [ { "position": [0, -1, 80], "width": 40, "length": 40 } ],
          "waypoints": [ { "position": [0, 0, 50] }, { "position": [0, 0, 150] } ]
        }
        """;

    /// <summary>
    /// The two-minute wait fails the test if a worker's own time limit does not end the check. It
    /// only stops the waiting, not the worker. No cancellation is passed, so the worker has to
    /// finish or give up by itself.
    /// </summary>
    static Task<LayoutCheckReport> Check(ILevelCheckWorker worker, string file) =>
        worker.CheckAsync(file, CancellationToken.None).WaitAsync(TimeSpan.FromMinutes(2));

    [Fact]
    public async Task The_worker_rides_a_layout_to_the_flag_and_reports_time_rule_limits_and_coins()
    {
        // The space in the file name shows that the path reaches the worker process in one piece.
        LayoutCheckReport report = await Check(new LevelCheckWorker(), Write("straight level.json", Straight));

        Assert.Equal(LayoutCheckStatus.Rode, report.Status);
        LevelCheckResult ride = report.Ride!;
        Assert.True(ride.IsCleared, $"{ride.Outcome} {ride.Detail}");
        Assert.Equal(("Short straight", 60, 6), (ride.Name, ride.TimeLimit, ride.CoinsPlaced));
        Assert.InRange(ride.RideSeconds, 3f, 20f);
        Assert.InRange(ride.CoinsTaken, 5, 6);
        // The rule's limits for this ride: it leaves 65 % as a first level, 45 % as a last, rounded up to 5 s.
        Assert.Equal(TimeRule.LimitLeaving(ride.RideSeconds, 0.65f), report.RuleLimitFirst);
        // A ride of 10 s would need 10 / 0.35 = 28.6 s to leave 65 %, so 30 s, and 10 / 0.55 =
        // 18.2 s to leave 45 %, so 20 s. At 3 s both would round up to 10 s, so the strict
        // comparison needs the layout to stay long enough to keep the two apart.
        Assert.True(report.RuleLimitFirst > report.RuleLimitLast && report.RuleLimitLast % 5 == 0 && report.RuleLimitLast >= ride.RideSeconds / 0.55f);
        Assert.Equal([$"Cleared in {ride.RideSeconds:F1} s of its 60 s", $"Time rule: {report.RuleLimitFirst} s as a mode's first level, {report.RuleLimitLast} s as its last",
            $"Coins on the route: {ride.CoinsTaken} of 6"], report.Lines());
    }

    [Fact]
    public async Task A_layout_that_ends_in_the_water_or_cannot_load_is_reported_with_how_it_ended()
    {
        var worker = new LevelCheckWorker();
        LayoutCheckReport pond = await Check(worker, Write("pond.json", Pond));
        // The replaced text has to match the one in Pond to the letter, spaces included; otherwise
        // the layout stays valid and is ridden into the water instead of refused.
        LayoutCheckReport broken = await Check(worker, Write("broken.json", Pond.Replace("\"levelTimeInSeconds\": 60", "\"levelTimeInSeconds\": 5")));

        Assert.Equal((LayoutCheckStatus.Rode, RideOutcome.Water), (pond.Status, pond.Ride!.Outcome));
        Assert.StartsWith("Not cleared: water after ", pond.Lines()[0]);
        // The last number is z and must be from 60 to 79: the first road ends at 60 and the next
        // starts at 100, so the ride ended in the near half of the gap. The height may be any
        // whole number.
        Assert.Matches(@" at \(0, -?\d+, [67]\d\)$", pond.Lines()[0]);
        // A ride that did not clear gives no time to work a limit out from, and the report holds
        // 0.
        Assert.Equal(0, pond.RuleLimitFirst);
        Assert.Equal(RideOutcome.NotLoaded, broken.Ride!.Outcome);
        Assert.Equal(["The level cannot be loaded", "broken.json: levelTimeInSeconds: must be from 10 to 3600, not 5"], broken.Lines());
    }

    /// <summary>
    /// Both output streams are redirected so the worker can read them, which .NET allows only with
    /// UseShellExecute off. The script goes in as one entry of ArgumentList, so its quotes need no
    /// escaping.
    /// </summary>
    static ProcessStartInfo Shell(string script)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return start;
    }

    /// <summary>
    /// The rows cover an error line with a failing status, JSON that breaks off, and well-formed
    /// JSON with an empty list. The last one ends with status 0, so a good exit status alone does
    /// not count as a result. The layout itself is valid, which leaves the worker as the only cause
    /// of failure.
    /// </summary>
    [Theory]
    [InlineData("echo 'Unhandled exception. boom' >&2; exit 70", "the worker ended with status 70: Unhandled exception. boom")]
    [InlineData("printf '{ \"levels\": [' ; exit 1", "the worker ended with status 1 and no result")]
    [InlineData("echo '{ \"levels\": [] }'", "the worker ended with status 0 and no result")]
    public async Task A_worker_that_crashes_or_answers_nonsense_fails_the_check_with_its_last_line(string script, string problem)
    {
        // On a system without /bin/sh the test returns here and counts as passed.
        if (!File.Exists("/bin/sh")) return;
        LayoutCheckReport report = await Check(new LevelCheckWorker(_ => Shell(script)), Write("any.json", Straight));

        Assert.Equal((LayoutCheckStatus.Failed, problem), (report.Status, report.Problem));
        Assert.False(report.IsCleared);
        Assert.Equal(["Check failed", problem], report.Lines());
    }

    [Fact]
    public async Task A_worker_that_hangs_is_stopped_at_its_time_limit_with_what_it_started()
    {
        if (!File.Exists("/bin/sh")) return;
        // The shell writes the process id of its background sleep here, so the test can look for
        // that child after the shell itself is stopped.
        string pidFile = Path.Combine(folder, "child.pid");
        // The worker starts a child of its own and waits: both must be gone once the check gives up.
        var worker = new LevelCheckWorker(_ => Shell($"sleep 60 & echo $! > '{pidFile}'; wait"), TimeSpan.FromSeconds(1));
        var clock = Stopwatch.StartNew();

        LayoutCheckReport report = await Check(worker, Write("any.json", Straight));

        Assert.Equal(LayoutCheckStatus.TimedOut, report.Status);
        Assert.Equal("the worker gave no result in 1 s and was stopped", report.Problem);
        // The child sleeps for 60 s, so an end within 30 s shows that it was cut short and did not
        // simply run out.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
        int child = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        // A stopped process can take a moment to leave the system's table, so its absence is
        // polled for.
        Assert.True(SpinWait.SpinUntil(() => !IsRunning(child), TimeSpan.FromSeconds(5)), "the worker's child still runs");
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which is the usual
    /// answer once the child is gone.
    /// </summary>
    static bool IsRunning(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Remembers the file each check was handed, and what the file held then.</summary>
    sealed class Recording(ILevelCheckWorker inner) : ILevelCheckWorker
    {
        public readonly List<(string File, string Text)> Checked = [];

        public Task<LayoutCheckReport> CheckAsync(string layoutFile, CancellationToken cancel)
        {
            // The text is read before the check is passed on, because the file is deleted once the
            // check is done.
            Checked.Add((layoutFile, File.ReadAllText(layoutFile)));
            return inner.CheckAsync(layoutFile, cancel);
        }
    }

    [Fact]
    public async Task The_editors_new_level_is_checked_from_a_file_of_its_own_that_goes_once_the_check_is_done()
    {
        var host = new Revline.Engine.Core.GameHost();
        var worker = new Recording(new LevelCheckWorker());
        // The worker must be handed over before Start: a host that has none gets a failed check at
        // once.
        LayoutCheckJob.HandTo(host, worker);
        Revline.Game.Content.Levels.LevelLayout layout = Revline.Game.Editor.EditorDocument.NewLevel("My first level").Layout;

        LayoutCheckJob job = LayoutCheckJob.Start(host, layout);
        LayoutCheckReport report = await job.Task.WaitAsync(TimeSpan.FromMinutes(2));

        Assert.True(report.IsCleared, string.Join(" / ", report.Lines()));
        Assert.Equal("My first level", report.Ride!.Name);
        (string file, string text) = Assert.Single(worker.Checked);
        Assert.Equal(Revline.Game.Content.Levels.LevelLayoutWriter.Write(layout), text);
        // The job's task may complete just before the file is deleted, so the test allows it a few
        // seconds.
        Assert.True(SpinWait.SpinUntil(() => !File.Exists(file), TimeSpan.FromSeconds(5)), $"{file} is still there");
    }

    [Fact]
    public async Task The_game_without_a_worker_gets_a_failed_check_and_a_check_in_hand_can_be_cancelled()
    {
        var host = new Revline.Engine.Core.GameHost();
        // No file of this name is written: without a worker the job is already done when Start
        // returns.
        LayoutCheckJob none = LayoutCheckJob.Start(host, "any.json");
        Assert.True(none.IsDone);
        Assert.Equal(LayoutCheckStatus.Failed, none.Report!.Status);

        if (!File.Exists("/bin/sh")) return;
        LayoutCheckJob.HandTo(host, new LevelCheckWorker(_ => Shell("sleep 60")));
        LayoutCheckJob job = LayoutCheckJob.Start(host, Write("any.json", Straight));
        Assert.Null(job.Report); // nothing waits for the worker
        job.Cancel();
        // Cancelling ends the task normally, with a failed report, so this await does not throw.
        // The 20 s are well short of the script's 60 s sleep, so waiting it out would fail the
        // test.
        await job.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal((LayoutCheckStatus.Failed, "the check was cancelled"), (job.Report!.Status, job.Report.Problem));
    }
}
