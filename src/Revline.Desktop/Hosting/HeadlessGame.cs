using System.Diagnostics;
using Revline.Desktop.Audio;
using Revline.Desktop.Cli;
using Revline.Desktop.Input;
using Revline.Engine.Core;

namespace Revline.Desktop.Hosting;

/// <summary>
/// Runs the game with no window and no sound device, for checks and benchmarks. With
/// --fixed-delta the frames run back to back; without it they keep to real time at 60 a second.
/// Without --frames it runs until the game quits or is interrupted (Ctrl+C).
/// </summary>
internal sealed class HeadlessGame(GameHost host, DesktopOptions options, InputScript? script = null)
{
    const double PaceSeconds = 1.0 / 60.0;

    readonly RaylibAudioOutput audio = RaylibAudioOutput.Silent(host); // no device: sounds only run their course

    volatile bool stopRequested;

    public FrameTimes Times { get; } = new();

    public int Run()
    {
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stopRequested = true; };
        Console.CancelKeyPress += onCancel;
        try
        {
            var clock = Stopwatch.StartNew();
            float lastFrame = 0f;
            double elapsed = 0;
            for (int frame = 0; options.Frames is not int n || frame < n; frame++)
            {
                if (stopRequested) break;
                float delta = options.FixedDelta ?? lastFrame;
                script?.Apply(host.Input, frame, elapsed);
                elapsed += delta;
                host.Frame(delta);
                audio.Update(delta);
                if (options.FixedDelta == null)
                {
                    double due = (frame + 1) * PaceSeconds;
                    double wait = due - clock.Elapsed.TotalSeconds;
                    if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
                lastFrame = Times.Lap();
                if (host.Platform.QuitRequested) break;
            }
        }
        finally { Console.CancelKeyPress -= onCancel; }
        return 0;
    }
}
