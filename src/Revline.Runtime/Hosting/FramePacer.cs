namespace Revline.Runtime.Hosting;

/// <summary>
/// Keeps frames to a steady pace on a clock: each frame is due one period after the one before.
/// When the run falls behind by more than a period (the process was stopped, the machine stalled)
/// the missed frames are dropped rather than run back to back, as a window's frame limiter does.
/// </summary>
public sealed class FramePacer
{
    readonly double periodSeconds;
    double due;

    public FramePacer(double periodSeconds)
    {
        this.periodSeconds = periodSeconds;
        due = periodSeconds;
    }

    /// <summary>How long to wait, at clock time <paramref name="now"/>, before the next frame may start.</summary>
    public double WaitAt(double now)
    {
        double wait = due - now;
        if (wait < -periodSeconds)
        {
            // A backlog: start again from now instead of catching up.
            due = now;
            wait = 0;
        }
        due += periodSeconds;
        return Math.Max(wait, 0);
    }
}
