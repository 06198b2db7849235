using System.Diagnostics;

namespace Revline.Runtime.Hosting;

/// <summary>
/// Wall-clock length of recent frames, for the log line at exit and for benchmarks. Keeps the
/// last <see cref="Capacity"/> frames in a ring; nothing is allocated per frame.
/// </summary>
public sealed class FrameTimes
{
    public const int Capacity = 4096;

    /// <summary>Frames left out at the start: the first frames upload meshes and compile code.</summary>
    public const int WarmUpFrames = 10;

    readonly double[] milliseconds = new double[Capacity];
    long last = Stopwatch.GetTimestamp();
    int seen;

    /// <summary>Frames timed so far, warm-up included.</summary>
    public int Count => seen;

    /// <summary>Ends the current frame and starts the next; returns the ended frame's length in seconds.</summary>
    public float Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = (now - last) / (double)Stopwatch.Frequency;
        last = now;
        if (seen >= WarmUpFrames) milliseconds[(seen - WarmUpFrames) % Capacity] = seconds * 1000.0;
        seen++;
        return (float)seconds;
    }

    /// <summary>The median frame length in milliseconds after the warm-up; null before any such frame.</summary>
    public double? MedianMilliseconds()
    {
        int n = Math.Min(Math.Max(seen - WarmUpFrames, 0), Capacity);
        if (n == 0) return null;
        double[] sorted = milliseconds[..n];
        Array.Sort(sorted);
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }

    /// <summary>
    /// The frame length in milliseconds that <paramref name="share"/> of the frames after the
    /// warm-up stay at or under (0.95 for the 95th percentile); null before any such frame.
    /// </summary>
    public double? PercentileMilliseconds(double share)
    {
        int n = Math.Min(Math.Max(seen - WarmUpFrames, 0), Capacity);
        if (n == 0) return null;
        double[] sorted = milliseconds[..n];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(n * share) - 1, 0, n - 1)];
    }
}
