using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;

namespace Revline.Engine.Tests.Audio;

/// <summary>A host with helpers to make test clips, play them and read the mixer's output.</summary>
sealed class MixerFixture
{
    public const int Rate = 44100;

    public readonly GameHost Host = new() { ThrowComponentExceptions = true };

    public AudioSource AddSource(AudioClip clip, string name = "source", Vector3? position = null)
    {
        GameObject obj = Host.CreateObject(name);
        if (position is { } p) obj.Transform.Position = p;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Mixes that many seconds in blocks of the given size; returns the interleaved stereo output.</summary>
    public float[] Render(double seconds, int blockFrames = 512)
    {
        int frames = (int)Math.Round(seconds * Rate);
        var output = new float[frames * 2];
        for (int start = 0; start < frames; start += blockFrames)
        {
            // The last block may be short: 0.1 s is 4,410 frames, which is eight blocks of 512 and
            // one of 314. Offsets and lengths are doubled because each frame holds two samples.
            int n = Math.Min(blockFrames, frames - start);
            Host.Audio.Mix(output.AsSpan(start * 2, n * 2), Rate);
        }
        return output;
    }

    public static AudioClip Sine(double hz, double seconds, float amplitude = 0.5f, int rate = Rate)
    {
        int n = (int)Math.Round(seconds * rate);
        var data = new float[n];
        // The phase is worked out from the index each time, so rounding errors do not add up over
        // a long clip.
        for (int i = 0; i < n; i++) data[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return new AudioClip($"sine {hz}", data, rate);
    }

    /// <summary>A constant signal: the output then shows the gain the mixer applied, sample by sample.</summary>
    public static AudioClip Constant(float value, double seconds, int rate = Rate) =>
        new("constant", Enumerable.Repeat(value, (int)Math.Round(seconds * rate)).ToArray(), rate);

    public static float[] Channel(float[] stereo, int channel) => SignalMeasures.Channel(stereo, 2, channel);

    /// <summary>
    /// Times are cut down to whole samples and the end is exclusive; a range beyond the signal
    /// throws.
    /// </summary>
    public static float[] Slice(float[] signal, double fromSeconds, double toSeconds) =>
        signal[(int)(fromSeconds * Rate)..(int)(toSeconds * Rate)];

    /// <summary>
    /// A click shows up as a step larger than the signal's own slope: a 440 Hz sine of amplitude
    /// 0.5 moves at most about 0.031 per sample.
    /// </summary>
    public static float MaxJump(ReadOnlySpan<float> signal)
    {
        float jump = 0f;
        for (int i = 1; i < signal.Length; i++) jump = Math.Max(jump, Math.Abs(signal[i] - signal[i - 1]));
        return jump;
    }

    /// <summary>Frequency of a clean periodic signal from its upward zero crossings (interpolated).</summary>
    public static double ZeroCrossingFrequency(ReadOnlySpan<float> signal, int rate = Rate)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < signal.Length; i++)
        {
            if (signal[i - 1] < 0f && signal[i] >= 0f)
            {
                // Places the crossing on the straight line between the two samples: from -0.1 to
                // 0.3 it lies a quarter of the way. The divisor cannot be zero, as the first is
                // negative and the second is not.
                double t = i - 1 + signal[i - 1] / (double)(signal[i - 1] - signal[i]);
                if (first < 0) first = t;
                last = t;
                count++;
            }
        }
        // The crossings enclose one period fewer than their number: 5 spread over 400 samples at
        // 44,100 give 4 × 44,100 / 400 = 441 Hz. Fewer than two enclose none, so the answer is 0.
        return count < 2 ? 0 : (count - 1) * rate / (last - first);
    }
}
