/*
 * Provides the filters that shape the synthesised sounds, one sample per call. Both are mutable
 * structs holding coefficients and running state, so keep each in one variable and feed it samples
 * in order; a copy runs on separately. The Set methods replace only the coefficients, which lets a
 * cutoff sweep in mid-sound without losing the state.
 */
namespace Revline.Game.Audio.Synthesis;

/// <summary>A one-pole low-pass (6 dB per octave); also gives the high-pass as input minus output.</summary>
internal struct OnePole
{
    float coefficient;
    float state;

    public static OnePole LowPass(double cutoffHz) => new() { coefficient = CoefficientFor(cutoffHz) };

    public void SetCutoff(double cutoffHz) => coefficient = CoefficientFor(cutoffHz);

    /// <summary>
    /// Moves the state a fraction of the way to the input and returns the new state.
    /// </summary>
    public float LowPass(float x) => state += coefficient * (x - state);

    /// <summary>
    /// Advances the same state as LowPass, so call only one of the two per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);

    /// <summary>
    /// For 140 Hz at 44.1 kHz this gives about 0.0198; the clamp keeps it between 0 and 1.
    /// </summary>
    static float CoefficientFor(double hz) =>
        (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(hz, 1, Synth.Rate * 0.45) / Synth.Rate));
}

/// <summary>A second-order filter after the audio cookbook formulas (transposed direct form II).</summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2;
    float z1, z2;

    public static Biquad LowPass(double hz, double q = 0.7071) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }

    public static Biquad HighPass(double hz, double q = 0.7071) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(double hz, double q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public static Biquad Peak(double hz, double q, double gainDb)
    {
        var f = new Biquad();
        // The square root of the linear gain: 7 dB gives 1.496, and the centre is raised by its
        // square, 2.24.
        double a = Math.Pow(10, gainDb / 40), w = Omega(hz), alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        f.Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
        return f;
    }

    public void SetLowPass(double hz, double q)
    {
        double w = Omega(hz), alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q)
    {
        double w = Omega(hz), alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetBandPass(double hz, double q)
    {
        double w = Omega(hz), alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        // Needs the previous z2, so it must run before the next line.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    static double Omega(double hz) => 2 * Math.PI * Math.Clamp(hz, 5, Synth.Rate * 0.45) / Synth.Rate;

    void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = (float)(nb0 / na0);
        b1 = (float)(nb1 / na0);
        b2 = (float)(nb2 / na0);
        a1 = (float)(na1 / na0);
        a2 = (float)(na2 / na0);
    }
}
