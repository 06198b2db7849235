using static Revline.Bench.Timings;
using System.Diagnostics;
using Revline.Engine.Core;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Level.Replay;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Bench;

/// <summary>
/// The replay of the longest level of mode 0 (its last), ridden to its flag by the scripted rider:
/// what a seek costs (the worst, one step short of a keyframe, reached from afar; and seeks to
/// steps drawn at random), what opening the replay costs, and a replay frame against a riding
/// frame of the same level, timed side by side in this process, with the bytes each allocates.
/// </summary>
public static class ReplayBenchmark
{
    const float Delta = 1f / 60f;
    const int Mode = 0, Level = 20;

    public static void Run()
    {
        SharedState.Reset();
        var host = new GameHost(new HostOptions { Autopilot = true });
        LevelScene.Register(host);
        if (LevelStart.Prepare(host, Mode, Level) is string problem)
        {
            Console.WriteLine($"replay: {problem}");
            return;
        }
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(Mode));
        for (int i = 0; i < 240; i++) host.Frame(Delta);
        double[] riding = LevelBenchmark.TimeFrames(host, 600, out long ridingBytes, Delta);
        for (int i = 0; i < 30000 && host.Find(ReplayPlayer.ReplayButtonName) is not { ActiveInHierarchy: true }; i++) host.Frame(Delta);
        TrialRun trial = GameManager.Instance.GetComponent<TrialRun>()!;
        if (!ReplayScreen.CanReplay(trial))
        {
            Console.WriteLine($"replay: the scripted rider did not clear {Mode}:{Level}");
            return;
        }
        RideTape tape = trial.Tape!;

        var watch = Stopwatch.StartNew();
        var seeker = new RideTapeSeeker(tape);
        double indexMs = watch.Elapsed.TotalMilliseconds;
        var worst = new List<double>();
        for (int k = 1; k * RideTapeSeeker.KeyframeSteps <= seeker.LastStep; k++)
        {
            seeker.Seek(seeker.LastStep);
            watch.Restart();
            seeker.Seek(k * RideTapeSeeker.KeyframeSteps - 2); // the step before the keyframe's own: the most reading
            worst.Add(watch.Elapsed.TotalMilliseconds);
        }
        var random = new Random(7);
        var anywhere = new double[2000];
        for (int i = 0; i < anywhere.Length; i++)
        {
            int to = random.Next(seeker.StepCount);
            watch.Restart();
            seeker.Seek(to);
            anywhere[i] = watch.Elapsed.TotalMilliseconds;
        }

        watch.Restart();
        ReplayPlayer player = ReplayScreen.Open(host, trial, host.Find(ReplayPlayer.ReplayButtonName)!.Transform.Root.GameObject)!;
        double openMs = watch.Elapsed.TotalMilliseconds;
        for (int i = 0; i < 60; i++) host.Frame(Delta);
        double[] playing = LevelBenchmark.TimeFrames(host, 600, out long playingBytes, Delta);
        // Scrubbing: a jump to a random place every frame, the heaviest a replay's frame gets.
        var scrubbing = new double[600];
        long scrubBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < scrubbing.Length; i++)
        {
            player.Clock.SeekFraction((float)random.NextDouble());
            watch.Restart();
            host.Frame(Delta);
            scrubbing[i] = watch.Elapsed.TotalMilliseconds;
        }
        scrubBytes = GC.GetAllocatedBytesForCurrentThread() - scrubBytes;

        Console.WriteLine($"replay: {Mode}:{Level} cleared by the scripted rider, {tape.StepCount} steps ({tape.StepCount * tape.Header.StepSeconds:0.0} s of ride), keyframe every {RideTapeSeeker.KeyframeSteps} steps");
        Console.WriteLine($"  index the tape (keyframes, path, marks): {indexMs:0.00} ms; open the replay (index, figures, coins, texts): {openMs:0.0} ms");
        Console.WriteLine($"  seek one step short of a keyframe from the end: median {Median(worst.ToArray()) * 1000:0} µs, max {Max(worst.ToArray()) * 1000:0} µs; to random steps: median {Median(anywhere) * 1000:0} µs, p99 {Percentile(anywhere, 0.99) * 1000:0} µs (a frame is 16 667 µs)");
        Console.WriteLine($"  frame without drawing: riding median {Median(riding):0.000} ms, p99 {Percentile(riding, 0.99):0.000} ms, {(double)ridingBytes / riding.Length:0.0} B/frame; " +
                          $"replay playing median {Median(playing):0.000} ms, p99 {Percentile(playing, 0.99):0.000} ms, {(double)playingBytes / playing.Length:0.0} B/frame; " +
                          $"scrubbing anywhere every frame median {Median(scrubbing):0.000} ms, p99 {Percentile(scrubbing, 0.99):0.000} ms, {(double)scrubBytes / scrubbing.Length:0.0} B/frame");
    }
}
