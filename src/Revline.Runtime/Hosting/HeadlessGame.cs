using System.Diagnostics;

namespace Revline.Runtime.Hosting;

/// <summary>
/// Runs the game with no window and no sound device, for checks and benchmarks. With
/// --fixed-delta the frames run back to back; without it they keep to real time at 60 a second,
/// dropping frames missed in a stall. Without --frames it runs until the game quits or a stop
/// signal arrives (<see cref="GameLoop.Stop"/>).
/// </summary>
public sealed class HeadlessGame(GameLoop loop)
{
    const double PaceSeconds = 1.0 / 60.0;

    public FrameTimes Times => loop.Times;

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(PaceSeconds);
        float lastFrame = 0f;
        while (loop.Stop?.Requested != true)
        {
            loop.RunFrame(loop.DeltaFor(lastFrame));
            if (loop.Options.FixedDelta == null)
            {
                double wait = pacer.WaitAt(clock.Elapsed.TotalSeconds);
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            if (loop.Times.Count == 0) StartUpTime.LogFirstFrame(loop.Host);
            lastFrame = loop.Times.Lap();
            if (loop.Finished) break;
        }
        return loop.ExitStatus;
    }
}
