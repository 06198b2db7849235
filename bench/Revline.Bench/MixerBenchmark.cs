/*
 * Measures how long host.Audio.Mix takes to fill one block and sets that against the time the
 * block lasts when played. Run starts the looping voices, mixes untimed warm-up blocks, then times
 * each block into the same reused buffer. The voices play generated sine clips, so no sound files
 * are needed.
 */
using System.Diagnostics;
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;

namespace Revline.Bench;

/// <summary>
/// The cost of mixing one 1024-frame stereo block of sixteen looping voices, pitched and half of
/// them positioned: about what a level with its bike and effects plays at once.
/// </summary>
public static class MixerBenchmark
{
    const int Rate = 44100;

    public static void Run(int warmupBlocks = 200, int blocks = 2000)
    {
        var host = new GameHost();
        for (int i = 0; i < 16; i++)
        {
            GameObject obj = host.CreateObject($"voice {i}");
            obj.Transform.Position = new Vector3(i, 0f, 2f);
            AudioSource source = obj.AddComponent<AudioSource>();
            source.Clip = Sine(100 + 50 * i, 1.0);
            source.Loop = true;
            // Odd voices get 1 and even voices 0, which makes eight of each.
            source.SpatialBlend = i % 2;
            source.Pitch = 1.3f;
            source.Play();
        }
        // Two floats per frame, one for each stereo channel.
        var buffer = new float[2 * 1024];
        for (int i = 0; i < warmupBlocks; i++) host.Audio.Mix(buffer, Rate);

        var times = new double[blocks];
        var watch = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < blocks; i++)
        {
            // Both counter reads lie outside the timed span, so they add nothing to the block's
            // time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Audio.Mix(buffer, Rate);
            times[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // 1024 / 44100 s is about 23.2 ms, so a median of 0.232 ms prints as 1.00 % of real time.
        double blockMs = 1024.0 / Rate * 1000.0;
        double median = Timings.Median(times);
        Console.WriteLine($"mixer: 16 looping voices (pitch 1.3, half positioned), {blocks} blocks of 1024 frames ({blockMs:0.0} ms of sound each)");
        Console.WriteLine($"  median {median:0.000} ms, p99 {Timings.Percentile(times, 0.99):0.000} ms per block; {median / blockMs * 100:0.00} % of real time");
        Console.WriteLine($"  {(double)allocated / blocks:0.0} bytes allocated per block");
    }

    /// <summary>
    /// A mono clip at half amplitude. With a whole number of cycles in its length, as 100 Hz over 1
    /// s has, the loop joins without a jump.
    /// </summary>
    static AudioClip Sine(double hz, double seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return new AudioClip($"sine {hz}", samples, Rate, 1);
    }
}
