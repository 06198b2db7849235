using static Revline.Bench.Timings;
using System.Diagnostics;
using Revline.Engine.Core;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.State;

namespace Revline.Bench;

/// <summary>
/// A level with its bike, as the game runs it, without drawing: level 0 of mode 0 ridden by the
/// scripted rider at 50 physics steps a second (one step per frame). Prints the cost of a frame,
/// the bytes allocated per frame while riding, and the cost of one physics step of that scene.
/// </summary>
public static class LevelBenchmark
{
    const float Step = 0.02f;

    public static void Run(int warmupFrames = 250, int frames = 2000, int steps = 1000)
    {
        SharedState.Reset();
        var host = new GameHost(new HostOptions { Autopilot = true });
        LevelScene.Register(host);
        string? problem = LevelStart.Prepare(0, 0, host.Log);
        if (problem != null)
        {
            Console.WriteLine($"level: {problem}");
            return;
        }
        var build = Stopwatch.StartNew();
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        double buildMs = build.Elapsed.TotalMilliseconds;

        for (int i = 0; i < warmupFrames; i++) host.Frame(Step);

        var times = new double[frames];
        var watch = new Stopwatch();
        int gcBefore = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Frame(Step);
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;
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
    }
}
