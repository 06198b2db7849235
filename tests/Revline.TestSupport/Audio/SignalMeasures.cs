namespace Revline.TestSupport.Audio;

/// <summary>Measures of a signal that say whether it is clean: offset, peaks, jumps, and its strongest frequency.</summary>
public static class SignalMeasures
{
    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var mono = new float[interleaved.Length / channels];
        for (int i = 0; i < mono.Length; i++) mono[i] = interleaved[i * channels + channel];
        return mono;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        foreach (float v in x) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Mean(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v;
        return sum / x.Length;
    }

    /// <summary>The size of step from one sample to the next that only a small share of steps exceed.</summary>
    public static float JumpPercentile(ReadOnlySpan<float> x, double share)
    {
        var jumps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) jumps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(jumps);
        return jumps[(int)(share * (jumps.Length - 1))];
    }

    /// <summary>The frequency between the bounds where the signal is strongest (Goertzel on a grid of steps).</summary>
    public static double DominantFrequency(ReadOnlySpan<float> x, int rate, double fromHz, double toHz, double stepHz)
    {
        double best = 0, bestHz = fromHz;
        for (double hz = fromHz; hz <= toHz; hz += stepHz)
        {
            double w = 2 * Math.Cos(2 * Math.PI * hz / rate), s1 = 0, s2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
                double s = x[i] * window + w * s1 - s2;
                s2 = s1;
                s1 = s;
            }
            double power = s1 * s1 + s2 * s2 - w * s1 * s2;
            if (power > best)
            {
                best = power;
                bestHz = hz;
            }
        }
        return bestHz;
    }
}
