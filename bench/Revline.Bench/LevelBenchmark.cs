using static Revline.Bench.Timings;
using System.Diagnostics;
using Revline.Engine.Core;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Bench;

/// <summary>
/// A level with its bike, as the game runs it, without drawing: level 0 of mode 0 ridden by the
/// scripted rider at 50 physics steps a second (one step per frame). Prints the cost of a frame,
/// the bytes allocated per frame while riding, and the cost of one physics step of that scene.
/// Those frames run back to back in fully optimised code; a second run in a child process then
/// measures what a player gets: the runtime's default compilation (tiered, as the game ships)
/// and one frame of 1/60 s every 1/60 s of real time, so caches and the code's tiers cool down
/// between frames as they do in the game.
/// </summary>
public static class LevelBenchmark
{
    const float Step = 0.02f;

    /// <summary>The name the child process is started under (not listed: it is part of "level").</summary>
    public const string AsPlayedName = "level-as-played";

    const double GamePace = 1.0 / 60.0;

    // 250 + 1250 frames of 0.02 s end before the flag of 0:0 (about 34 s with its countdown), so the
    // level-clear menu is not built inside the timed frames.
    public static void Run(int warmupFrames = 250, int frames = 1250, int steps = 1000)
    {
        if (StartLevel() is not (GameHost host, double buildMs)) return;

        for (int i = 0; i < warmupFrames; i++) host.Frame(Step);

        int gcBefore = GC.CollectionCount(0);
        double[] times = TimeFrames(host, frames, out long allocated);
        int collections = GC.CollectionCount(0) - gcBefore;
        var watch = new Stopwatch();
        float ridden = Constants.speed;

        // The physics step alone, on the same scene (the bike rolls on without its rider meanwhile).
        var stepTimes = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            watch.Restart();
            host.Physics.Step(Step);
            watch.Stop();
            stepTimes[i] = watch.Elapsed.TotalMilliseconds;
        }

        Console.WriteLine($"level: mode 0 level 0 with its bike and the scripted rider, {frames} frames of {Step} s (one physics step each)");
        Console.WriteLine($"  scene build {buildMs:0} ms; {host.Physics.ColliderCount} colliders, {host.Rendering.Renderers.Count} renderers");
        Console.WriteLine($"  frame without drawing: median {Median(times):0.000} ms, p99 {Percentile(times, 0.99):0.000} ms (goal: 1 ms or less)");
        Console.WriteLine($"  physics step: median {Median(stepTimes):0.000} ms, p99 {Percentile(stepTimes, 0.99):0.000} ms");
        Console.WriteLine($"  {(double)allocated / frames:0.0} bytes allocated per frame while riding (goal: 0), {collections} gen-0 collections; speed at the end {ridden:0}");
        RideEffectsCheck.Run(Step, warmupFrames);
        WithAGhost(Median(times), warmupFrames, frames);
        RunAsPlayedInChild();
    }

    /// <summary>
    /// The same frames with the ghost of an earlier ride of the level riding beside the bike (the
    /// run recorded as always): a first ride to the flag is recorded, then the level starts again
    /// racing it.
    /// </summary>
    static void WithAGhost(double withoutMs, int warmupFrames, int frames)
    {
        if (RideToTheFlag() is not RideTape recording)
        {
            Console.WriteLine("  with a ghost: the first ride did not reach the flag");
            return;
        }
        if (StartLevel() is not (GameHost host, _)) return;
        host.FindWithTag(GameManager.TagName)!.GetComponent<TrialRun>()!.raceTape = recording;
        for (int i = 0; i < warmupFrames; i++) host.Frame(Step);
        double[] times = TimeFrames(host, frames, out long allocated);
        bool rode = GameManager.Instance.GetComponent<TrialRun>()?.Ghost?.ShownVehicle >= 0;
        Console.WriteLine($"  with a ghost riding{(rode ? "" : " (it did not ride!)")}: frame median {Median(times):0.000} ms " +
                          $"(without {withoutMs:0.000} ms), p99 {Percentile(times, 0.99):0.000} ms, {(double)allocated / frames:0.0} bytes per frame; " +
                          $"the recording {RideTapeFile.Write(recording).Length} bytes for {recording.StepCount} steps");
    }

    /// <summary>The recording of a ride of 0:0 by the scripted rider to its flag (headless); null when it did not get there.</summary>
    internal static RideTape? RideToTheFlag()
    {
        if (StartLevel() is not (GameHost host, _)) return null;
        for (int i = 0; i < 9000 && !Constants.isParkingComplete; i++) host.Frame(Step);
        host.Frame(Step);
        return Constants.isParkingComplete ? GameManager.Instance.GetComponent<TrialRun>()?.Tape : null;
    }

    internal static (GameHost Host, double BuildMs)? StartLevel()
    {
        SharedState.Reset();
        var host = new GameHost(new HostOptions { Autopilot = true });
        LevelScene.Register(host);
        string? problem = LevelStart.Prepare(host, 0, 0);
        if (problem != null)
        {
            Console.WriteLine($"level: {problem}");
            return null;
        }
        var build = Stopwatch.StartNew();
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        return (host, build.Elapsed.TotalMilliseconds);
    }

    /// <summary>This benchmark's program again, with the runtime's default compilation settings in place of the project's.</summary>
    static void RunAsPlayedInChild()
    {
        string? program = Environment.ProcessPath;
        string assembly = typeof(LevelBenchmark).Assembly.Location;
        if (program == null) return;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Run through the host ("dotnet bench.dll") or as the app itself, as this process was.
        if (Path.GetFileName(program) is "dotnet" or "dotnet.exe") start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(AsPlayedName);
        start.Environment["DOTNET_TieredCompilation"] = "1";
        start.Environment["DOTNET_TieredPGO"] = "1";
        using Process? child = Process.Start(start);
        child?.WaitForExit();
    }

    /// <summary>The child's part: frames of 1/60 s at the game's pace, from the level's start.</summary>
    public static void RunAsPlayed(int warmupFrames = 60, int frames = 1200)
    {
        if (StartLevel() is not (GameHost host, _)) return;
        var times = new double[frames];
        var watch = new Stopwatch();
        var clock = Stopwatch.StartNew();
        for (int i = -warmupFrames; i < frames; i++)
        {
            watch.Restart();
            host.Frame((float)GamePace);
            watch.Stop();
            if (i >= 0) times[i] = watch.Elapsed.TotalMilliseconds;
            double wait = (i + warmupFrames + 1) * GamePace - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Console.WriteLine($"  as played (default compilation, tiered: {Environment.GetEnvironmentVariable("DOTNET_TieredCompilation") == "1"}; " +
                          $"one {GamePace * 1000:0.0} ms frame every {GamePace * 1000:0.0} ms, {frames} frames after {warmupFrames}): " +
                          $"frame median {Median(times):0.000} ms, p99 {Percentile(times, 0.99):0.000} ms");
    }

    /// <summary>Times <paramref name="frames"/> host frames of one step each (or of <paramref name="delta"/>); the bytes they allocated on this thread come out too.</summary>
    internal static double[] TimeFrames(GameHost host, int frames, out long allocated, float delta = Step)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Frame(delta);
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return times;
    }
}
