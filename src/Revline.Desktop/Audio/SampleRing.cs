using System.Diagnostics;

namespace Revline.Desktop.Audio;

/// <summary>
/// Stereo frames handed from the mixing thread (the only writer) to the device's audio thread
/// (the only reader) without a lock: each side moves only its own counter, and publishes it
/// after the samples it covers. When the reader finds too little it plays silence for the rest
/// and counts an underrun.
/// </summary>
internal sealed class SampleRing
{
    readonly float[] samples;
    readonly int mask;
    long written; // frames, only advanced by the writer
    long read;    // frames, only advanced by the reader
    int underruns;
    int largestRequest;
    long lastReadTimestamp; // 0 until the first read

    /// <param name="capacityFrames">A power of two.</param>
    public SampleRing(int capacityFrames)
    {
        if (capacityFrames <= 0 || (capacityFrames & (capacityFrames - 1)) != 0)
            throw new ArgumentException("The capacity must be a power of two.", nameof(capacityFrames));
        samples = new float[capacityFrames * 2];
        mask = capacityFrames - 1;
        CapacityFrames = capacityFrames;
    }

    public int CapacityFrames { get; }

    /// <summary>Frames written and not yet read.</summary>
    public int Level => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Times the reader ran dry.</summary>
    public int Underruns => Volatile.Read(ref underruns);

    /// <summary>The most frames the reader has asked for at once.</summary>
    public int LargestRequest => Volatile.Read(ref largestRequest);

    /// <summary>Time since the reader last asked for frames; null before its first request.</summary>
    public TimeSpan? SinceLastRead => Volatile.Read(ref lastReadTimestamp) is long t and not 0 ? Stopwatch.GetElapsedTime(t) : null;

    /// <summary>Writer: appends interleaved stereo frames; the caller keeps within the free space.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        long start = written;
        if (frames > CapacityFrames - Level) throw new InvalidOperationException("The ring is full.");
        for (int f = 0; f < frames; f++)
        {
            int slot = (int)((start + f) & mask) * 2;
            samples[slot] = stereo[2 * f];
            samples[slot + 1] = stereo[2 * f + 1];
        }
        Volatile.Write(ref written, start + frames);
    }

    /// <summary>Reader: fills the destination with the oldest frames, silence where there are none.</summary>
    public void Read(Span<float> stereo)
    {
        Volatile.Write(ref lastReadTimestamp, Stopwatch.GetTimestamp());
        int frames = stereo.Length / 2;
        if (frames > largestRequest) Volatile.Write(ref largestRequest, frames);
        long start = read;
        int available = (int)Math.Min(frames, Volatile.Read(ref written) - start);
        for (int f = 0; f < available; f++)
        {
            int slot = (int)((start + f) & mask) * 2;
            stereo[2 * f] = samples[slot];
            stereo[2 * f + 1] = samples[slot + 1];
        }
        if (available < frames)
        {
            stereo[(available * 2)..].Clear();
            Interlocked.Increment(ref underruns);
        }
        Volatile.Write(ref read, start + available);
    }
}
