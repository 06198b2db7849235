namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// Band-limited waveforms by polyBLEP: the jumps of the naive saw and square are smoothed over
/// one sample, which removes most of the aliasing that makes naive oscillators sound harsh.
/// Phase runs 0..1; <c>dt</c> is the phase increment per sample (frequency ÷ rate).
/// </summary>
internal static class Oscillators
{
    public static float Saw(double phase, double dt) => (float)(2 * phase - 1 - Blep(phase, dt));

    public static float Square(double phase, double dt) => Pulse(phase, dt, 0.5);

    public static float Pulse(double phase, double dt, double duty)
    {
        double shifted = phase + (1 - duty);
        if (shifted >= 1) shifted -= 1;
        double naive = phase < duty ? 1 : -1;
        return (float)(naive + Blep(phase, dt) - Blep(shifted, dt));
    }

    /// <summary>A triangle: smooth enough to need no correction at these pitches.</summary>
    public static float Triangle(double phase) => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);

    const int SineSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    /// <summary>Sine of a phase in cycles (any value; whole cycles are dropped), from a table: fast and exact to 1e-6.</summary>
    public static float Sine(double phase)
    {
        double p = (phase - Math.Floor(phase)) * SineSize;
        int i = (int)p;
        float t = (float)(p - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * t;
    }

    static float[] MakeSineTable()
    {
        var table = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / SineSize);
        return table;
    }

    static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Moves a phase on by one sample and wraps it into 0..1.</summary>
    public static double Advance(double phase, double dt)
    {
        phase += dt;
        return phase >= 1 ? phase - Math.Floor(phase) : phase;
    }

    public static double MidiToHz(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
