using System.Runtime.CompilerServices;

namespace Revline.Game.Audio.Synthesis;

/// <summary>Shared helpers of the sound recipes: lengths, envelopes and the finishing steps.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    /// <summary>Seconds per sample: time of sample i is i × InvRate (cheaper than a division per sample).</summary>
    public const double InvRate = 1.0 / Rate;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Frames(seconds)];

    /// <summary>Exponential decay with time constant tau (seconds). In long loops prefer <see cref="Fade"/>.</summary>
    public static float Decay(double t, double tau) => t < 0 ? 0f : (float)Math.Exp(-t / tau);

    /// <summary>Attack-decay-sustain-release gain at time t of a note held for <paramref name="held"/> seconds.</summary>
    public static float Adsr(double t, double held, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0f;
        if (t <= held) return (float)Level(t, attack, decay, sustain);
        double r = (t - held) / release;
        return r >= 1 ? 0f : (float)(Level(held, attack, decay, sustain) * (1 - r) * (1 - r));
    }

    static double Level(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return t / attack;
        if (t < attack + decay) return 1 - (1 - sustain) * (t - attack) / decay;
        return sustain;
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot starts and ends on silence.</summary>
    public static void FadeEdges(float[] x, double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(x.Length, Frames(fadeInSeconds));
        for (int i = 0; i < fadeIn; i++) x[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn));
        int fadeOut = Math.Min(x.Length, Frames(fadeOutSeconds));
        for (int i = 0; i < fadeOut; i++) x[x.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
    }

    /// <summary>Subtracts the mean of each channel (interleaved when <paramref name="channels"/> is 2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] x, int channels = 1)
    {
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = c; i < x.Length; i += channels) sum += x[i];
            float mean = (float)(sum / (x.Length / channels));
            for (int i = c; i < x.Length; i += channels) x[i] -= mean;
        }
    }

    /// <summary>Scales the samples so the loudest one is at <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (float v in x) max = Math.Max(max, Math.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>The finish of a one-shot: no offset, silent ends, a chosen peak.</summary>
    public static float[] FinishOneShot(float[] x, float peak, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        RemoveDc(x);
        FadeEdges(x, fadeIn, fadeOut);
        Normalize(x, peak);
        return x;
    }

    /// <summary>The finish of a loop: no offset and a chosen peak; the ends are left as they are, since they meet.</summary>
    public static float[] FinishLoop(float[] x, float peak, int channels = 1)
    {
        RemoveDc(x, channels);
        Normalize(x, peak);
        return x;
    }

    /// <summary>Soft saturation: adds harmonics and rounds off peaks; an input of 1 gives 1.</summary>
    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);

    /// <summary><see cref="Drive"/> for loops: its scale worked out once, and a rational tanh (within 2 %, far cheaper).</summary>
    public readonly struct Saturator(float amount)
    {
        readonly float scale = 1f / FastTanh(amount);

        public float Apply(float x) => FastTanh(x * amount) * scale;

        static float FastTanh(float x)
        {
            if (x > 3f) return 1f;
            if (x < -3f) return -1f;
            float x2 = x * x;
            return x * (27f + x2) / (27f + 9f * x2);
        }
    }
}

/// <summary>An exponential decay stepped once per sample by one multiplication (instead of an exp per sample).</summary>
internal struct Fade
{
    float value;
    readonly float factor;

    public Fade(double tau, float start = 1f)
    {
        value = start;
        factor = (float)Math.Exp(-1.0 / (tau * Synth.Rate));
    }

    /// <summary>The value now; then one sample on.</summary>
    public float Next()
    {
        float v = value;
        value *= factor;
        return v;
    }
}

/// <summary>
/// <see cref="Synth.Adsr"/> stepped once per sample: the same linear attack and decay, the
/// sustain, and the release falling as (1 − r)² from wherever the note was let go.
/// </summary>
internal struct Envelope
{
    readonly int attack, decayEnd, release;
    readonly float sustain, decayStep, releaseLevel, releaseStep;
    int i;

    public Envelope(double held, double attackSeconds, double decaySeconds, double sustain, double releaseSeconds)
    {
        attack = Math.Max(1, Synth.Frames(attackSeconds));
        decayEnd = attack + Math.Max(1, Synth.Frames(decaySeconds));
        release = Synth.Frames(held);
        this.sustain = (float)sustain;
        decayStep = (float)((1 - sustain) / (decayEnd - attack));
        releaseLevel = Synth.Adsr(held, held, attackSeconds, decaySeconds, sustain, releaseSeconds);
        releaseStep = 1f / Math.Max(1, Synth.Frames(releaseSeconds));
    }

    public float Next()
    {
        int k = i++;
        if (k < release)
        {
            if (k < attack) return k / (float)attack;
            if (k < decayEnd) return 1f - (k - attack) * decayStep;
            return sustain;
        }
        float r = (k - release) * releaseStep;
        return r >= 1f ? 0f : releaseLevel * (1f - r) * (1f - r);
    }
}
