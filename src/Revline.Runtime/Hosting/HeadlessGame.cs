using System.Diagnostics;

namespace Revline.Runtime.Hosting;

/// <summary>
/// Runs the game with no window and no sound device, for checks and benchmarks. With
/// --fixed-delta the frames run back to back; without it they keep to real time at 60 a second.
/// Without --frames it runs until the game quits or is interrupted (Ctrl+C).
/// </summary>
public sealed class HeadlessGame(GameLoop loop)
{
    const double PaceSeconds = 1.0 / 60.0;

    volatile bool stopRequested;

    public FrameTimes Times => loop.Times;

    public int Run()
    {
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stopRequested = true; };
        Console.CancelKeyPress += onCancel;
        try
        {
            var clock = Stopwatch.StartNew();
            float lastFrame = 0f;
            for (int paced = 0; !stopRequested; paced++)
            {
                loop.RunFrame(loop.DeltaFor(lastFrame));
                if (loop.Options.FixedDelta == null)
                {
                    double due = (paced + 1) * PaceSeconds;
                    double wait = due - clock.Elapsed.TotalSeconds;
                    if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
                lastFrame = loop.Times.Lap();
                if (loop.Finished) break;
            }
        }
        finally { Console.CancelKeyPress -= onCancel; }
        return loop.ExitStatus;
    }
}
