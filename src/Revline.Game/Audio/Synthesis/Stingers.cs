using System.Runtime.CompilerServices;

namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// The level-end stingers. The level-clear pair sound together when the menu appears (a chime
/// as it is spawned, a fanfare as it starts), so both are in C major; the level-fail pair
/// likewise overlap (a falling drop and a sad trombone).
/// </summary>
internal static class Stingers
{
    const double TwoPi = 2 * Math.PI;

    /// <summary>Level clear, first: a rising bell arpeggio with a sparkle.</summary>
    public static float[] LevelClearChime()
    {
        var x = Synth.Buffer(1.8);
        var noise = new Noise(111);
        double[] notes = [84, 88, 91, 96]; // C6 E6 G6 C7
        for (int n = 0; n < notes.Length; n++) AddBell(x, 0.07 * n, Oscillators.MidiToHz(notes[n]), 0.5f, 0.45);
        for (int n = 0; n < 14; n++)
            AddBell(x, 0.25 + noise.Range(0f, 0.9f), noise.Range(2500f, 5200f), 0.08f, 0.12);
        return Synth.FinishOneShot(x, 0.8f, fadeIn: 0.001, fadeOut: 0.3);
    }

    /// <summary>Level clear, second: a brass fanfare, G C E G and a held C major chord over a timpani hit.</summary>
    public static float[] LevelClearFanfare()
    {
        var x = Synth.Buffer(2.3);
        (double At, double Held, int[] Notes)[] score =
        [
            (0.00, 0.10, [67]), (0.12, 0.10, [72]), (0.24, 0.10, [76]), (0.36, 0.22, [79]),
            (0.62, 1.05, [72, 76, 79, 84]),
        ];
        foreach (var (at, held, notes) in score)
            foreach (int note in notes) AddBrass(x, at, held, Oscillators.MidiToHz(note), 0.35f);
        AddTimpani(x, 0.62, Oscillators.MidiToHz(48), 0.8f);
        return Synth.FinishOneShot(x, 0.85f, fadeOut: 0.3);
    }

    /// <summary>Level fail, first: a falling "bwow" with a dull thud.</summary>
    public static float[] LevelFailDrop()
    {
        var x = Synth.Buffer(1.2);
        var tone = Biquad.LowPass(900, 1.5);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double hz = 220 * Math.Pow(0.5, Math.Min(t, 0.9) / 0.9);
            double dt = hz / Synth.Rate;
            phase = Oscillators.Advance(phase, dt);
            float v = tone.Process(Oscillators.Saw(phase, dt)) * Synth.Adsr(t, 0.8, 0.02, 0.2, 0.7, 0.35);
            v += 0.8f * Synth.Decay(t, 0.12) * MathF.Sin((float)(TwoPi * 60 * t));
            x[i] = v;
        }
        return Synth.FinishOneShot(x, 0.8f, fadeOut: 0.15);
    }

    /// <summary>Level fail, second: the sad trombone, four falling notes, the last one wobbling.</summary>
    public static float[] LevelFailTrombone()
    {
        var x = Synth.Buffer(2.5);
        (double At, double Held, int Note)[] score = [(0.0, 0.3, 62), (0.38, 0.3, 61), (0.76, 0.3, 60), (1.14, 0.95, 59)];
        foreach (var (at, held, note) in score)
            AddTrombone(x, at, held, Oscillators.MidiToHz(note), wobble: held > 0.5);
        return Synth.FinishOneShot(x, 0.8f, fadeOut: 0.2);
    }

    /// <summary>An FM bell: a sine modulated at 3.5 × its pitch, the brightness dying faster than the tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddBell(float[] x, double at, double hz, float amp, double tau)
    {
        int start = Synth.Frames(at);
        int n = Math.Min(x.Length - start, Synth.Frames(tau * 7));
        var brightness = new Fade(tau * 0.35, 2.2f / (float)TwoPi); // modulation index, in cycles
        var body = new Fade(tau, amp);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            float v = Oscillators.Sine(hz * t + brightness.Next() * Oscillators.Sine(hz * 3.5 * t));
            float attack = (float)Math.Min(1, t / 0.002);
            x[start + i] += attack * body.Next() * v;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddBrass(float[] x, double at, double held, double hz, float amp)
    {
        int start = Synth.Frames(at);
        int n = Math.Min(x.Length - start, Synth.Frames(held + 0.4));
        var filter = new Biquad();
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            if ((i & 15) == 0) filter.SetLowPass(700 + 3200 * Synth.Adsr(t, held, 0.04, 0.25, 0.55, 0.3), 1.1);
            double vibrato = 1 + 0.004 * Math.Sin(TwoPi * 5.5 * t) * Math.Min(1, t / 0.3);
            double dt = hz * vibrato / Synth.Rate;
            phase = Oscillators.Advance(phase, dt);
            x[start + i] += amp * Synth.Adsr(t, held, 0.025, 0.1, 0.8, 0.3) * filter.Process(Oscillators.Saw(phase, dt));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddTimpani(float[] x, double at, double hz, float amp)
    {
        int start = Synth.Frames(at);
        var noise = new Noise(127);
        var skin = Biquad.LowPass(400);
        int n = Math.Min(x.Length - start, Synth.Frames(1.5));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double v = Math.Sin(TwoPi * hz * t) + 0.5 * Math.Sin(TwoPi * hz * 1.5 * t) * Math.Exp(-t / 0.15);
            x[start + i] += amp * Synth.Decay(t, 0.5) * (float)v + 0.3f * Synth.Decay(t, 0.02) * skin.Process(noise.Next());
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddTrombone(float[] x, double at, double held, double hz, bool wobble)
    {
        int start = Synth.Frames(at);
        int n = Math.Min(x.Length - start, Synth.Frames(held + 0.3));
        var filter = new Biquad();
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            float env = Synth.Adsr(t, held, 0.04, 0.1, 0.85, 0.25);
            // The "wah": the mute opens as each note starts and, on the last note, flaps with the wobble.
            double wah = wobble ? 0.5 + 0.5 * Math.Sin(TwoPi * 4.5 * t - Math.PI / 2) : Math.Min(1, t / 0.12);
            if ((i & 15) == 0) filter.SetLowPass(350 + 1300 * wah * env, 1.6);
            double bend = wobble ? 1 + 0.012 * Math.Sin(TwoPi * 4.5 * t) - 0.02 * Math.Max(0, t - 0.6) : 1;
            double dt = hz * bend / Synth.Rate;
            phase = Oscillators.Advance(phase, dt);
            x[start + i] += 0.5f * env * filter.Process(Oscillators.Saw(phase, dt) + 0.4f * Oscillators.Square(phase, dt));
        }
    }
}
