using System.Runtime.CompilerServices;

namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// The bike's sounds: three engine loops the mixer pitches with the revolutions, the boost
/// loop, the gear change and the crash. An engine loop is a whole number of engine cycles of a
/// whole number of samples each; every cycle fires twice at uneven spacing (a twin's lope), and
/// each firing rings the exhaust's resonances and puffs a little noise. Pulse tails run round
/// the end of the buffer into its start and the filters run over the buffer twice, so the loop
/// is continuous where it wraps.
/// </summary>
internal static class EngineSounds
{
    readonly record struct Resonance(double Hz, double Tau, float Amplitude);

    sealed record EngineVoice(
        int SamplesPerCycle, int Cycles, Resonance[] Resonances, float NoiseAmount, double NoiseTau,
        float Drive, double LowPassHz, float Jitter, float Rumble, uint Seed);

    // Twin with uneven firing: the second cylinder fires 42 % of the way through the cycle.
    static readonly double[] FiringOffsets = [0.0, 0.42];

    /// <summary>Idle: 12 cycles a second, a loping thump with some bark; played at its own pitch.</summary>
    public static float[] Idle() => Render(new EngineVoice(3675, 24,
        [new(72, 0.034, 1f), new(165, 0.02, 0.7f), new(430, 0.012, 0.45f), new(900, 0.005, 0.2f)],
        NoiseAmount: 0.2f, NoiseTau: 0.004, Drive: 2.0f, LowPassHz: 2600, Jitter: 0.12f, Rumble: 0.25f, Seed: 11));

    /// <summary>Low revs: 14 cycles a second at pitch 1 (17 at the idle pitch of 1.2), a fuller tone.</summary>
    public static float[] Low() => Render(new EngineVoice(3150, 28,
        [new(86, 0.03, 1f), new(215, 0.02, 0.85f), new(560, 0.012, 0.55f), new(1150, 0.005, 0.25f)],
        NoiseAmount: 0.25f, NoiseTau: 0.004, Drive: 2.5f, LowPassHz: 3600, Jitter: 0.08f, Rumble: 0.2f, Seed: 23));

    /// <summary>High revs: 18 cycles a second, raspy; pitched up to about 2.6 it screams.</summary>
    public static float[] High() => Render(new EngineVoice(2450, 36,
        [new(112, 0.022, 0.9f), new(290, 0.016, 1f), new(790, 0.01, 0.7f), new(1480, 0.006, 0.4f), new(2600, 0.003, 0.2f)],
        NoiseAmount: 0.3f, NoiseTau: 0.003, Drive: 3.5f, LowPassHz: 6000, Jitter: 0.05f, Rumble: 0.12f, Seed: 37));

    static float[] Render(EngineVoice voice)
    {
        int length = voice.SamplesPerCycle * voice.Cycles;
        var x = new float[length];
        var noise = new Noise(voice.Seed);
        float[] pulse = PulseShape(voice);
        for (int cycle = 0; cycle < voice.Cycles; cycle++)
        {
            foreach (double offset in FiringOffsets)
            {
                float strength = 1f + voice.Jitter * noise.Next();
                int start = cycle * voice.SamplesPerCycle + (int)(offset * voice.SamplesPerCycle);
                AddFiring(x, start, pulse, voice, strength, ref noise);
            }
        }

        // The crankcase and chain: a steady low rumble of filtered noise under the pulses.
        var rumble = new float[length];
        for (int i = 0; i < length; i++) rumble[i] = noise.Next();
        CircularLowPass(rumble, 140);
        CircularLowPass(rumble, 140);
        float rumbleScale = voice.Rumble / Math.Max(1e-6f, Rms(rumble)) * Rms(x);
        for (int i = 0; i < length; i++) x[i] += rumble[i] * rumbleScale;

        float peak = x.Max(Math.Abs);
        var drive = new Synth.Saturator(voice.Drive);
        for (int i = 0; i < length; i++) x[i] = drive.Apply(x[i] / peak);
        CircularLowPass(x, voice.LowPassHz);
        return Synth.FinishLoop(x, 0.8f);
    }

    /// <summary>The ring of the exhaust after one firing: its resonances, decaying.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] PulseShape(EngineVoice voice)
    {
        var shape = new float[Synth.Frames(voice.Resonances.Max(r => r.Tau) * 7)];
        foreach (Resonance r in voice.Resonances)
        {
            var fade = new Fade(r.Tau, r.Amplitude);
            for (int i = 0; i < shape.Length; i++) shape[i] += fade.Next() * Oscillators.Sine(r.Hz * i / Synth.Rate);
        }
        return shape;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddFiring(float[] x, int start, float[] pulse, EngineVoice voice, float strength, ref Noise noise)
    {
        int length = x.Length;
        var puff = new Fade(voice.NoiseTau, voice.NoiseAmount);
        for (int i = 0; i < pulse.Length; i++)
            x[(start + i) % length] += strength * (pulse[i] + puff.Next() * noise.Next());
    }

    /// <summary>Boost: a loop of rushing air whose band sways twice per loop, over a low roar and a hiss.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Nitro()
    {
        int length = Synth.Frames(2.0);
        var x = new float[length];
        var white = new float[length];
        var noise = new Noise(41);
        for (int i = 0; i < length; i++) white[i] = noise.Next();

        var band = new Biquad();
        var hiss = Biquad.HighPass(5000);
        var roar = Biquad.LowPass(220);
        for (int pass = 0; pass < 2; pass++) // the first pass only settles the filters for the wrap
        {
            for (int i = 0; i < length; i++)
            {
                if ((i & 31) == 0)
                {
                    double sway = Math.Sin(2 * Math.PI * 2 * i / length);
                    band.SetBandPass(1100 + 450 * sway, 1.4);
                }
                float w = white[i];
                float v = 0.9f * band.Process(w) + 0.1f * hiss.Process(w) + 1.1f * roar.Process(w);
                if (pass == 1) x[i] = v;
            }
        }
        return Synth.FinishLoop(x, 0.75f);
    }

    /// <summary>Gear change: the clunk of the selector drum and the clutch biting again.</summary>
    public static float[] GearChange()
    {
        var x = Synth.Buffer(0.3);
        var noise = new Noise(53);
        var click = Biquad.HighPass(2500);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            float thunk = 0.8f * Synth.Decay(t, 0.04) * MathF.Sin((float)(2 * Math.PI * 95 * t))
                + 0.4f * Synth.Decay(t, 0.025) * MathF.Sin((float)(2 * Math.PI * 232 * t));
            float bite = 0.35f * Synth.Decay(t - 0.045, 0.02) * MathF.Sin((float)(2 * Math.PI * 140 * (t - 0.045)));
            float ring = 0.1f * Synth.Decay(t, 0.015) * MathF.Sin((float)(2 * Math.PI * 2130 * t));
            float clicks = click.Process(noise.Next()) * (0.7f * Synth.Decay(t, 0.002) + 0.3f * Synth.Decay(t - 0.045, 0.002));
            x[i] = thunk + bite + ring + clicks;
        }
        return Synth.FinishOneShot(x, 0.85f, fadeOut: 0.05);
    }

    /// <summary>Crash: a heavy thud, two clangs of bent metal and debris rattling away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crash()
    {
        var x = Synth.Buffer(1.4);
        var noise = new Noise(61);
        (double Hz, double Tau)[] partials = [(310, 0.18), (737, 0.12), (1190, 0.09), (1973, 0.06), (2870, 0.04)];
        var body = Biquad.LowPass(1500);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double thudPhase = 2 * Math.PI * (55 * t + 35 * 0.05 * (1 - Math.Exp(-t / 0.05))); // falls from 90 to 55 Hz
            float thud = 1.0f * Synth.Decay(t, 0.15) * MathF.Sin((float)thudPhase);
            float crunch = 0.8f * Synth.Decay(t, 0.25) * body.Process(noise.Next());
            float metal = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                var (hz, tau) = partials[p];
                metal += 0.35f / (p + 1) * Synth.Decay(t, tau) * MathF.Sin((float)(2 * Math.PI * hz * t));
                metal += 0.2f / (p + 1) * Synth.Decay(t - 0.18, tau) * MathF.Sin((float)(2 * Math.PI * hz * 1.06 * (t - 0.18)));
            }
            x[i] = thud + crunch + metal;
        }

        // Debris: small bright ticks, thinning out.
        var rattle = Biquad.BandPass(3500, 1.2);
        for (int n = 0; n < 30; n++)
        {
            double at = 0.08 + 0.9 * Math.Pow(noise.Range(0f, 1f), 1.6);
            float amp = noise.Range(0.1f, 0.35f) * (float)(1 - at);
            int start = Synth.Frames(at);
            for (int i = 0; i < Synth.Frames(0.03) && start + i < x.Length; i++)
                x[start + i] += amp * Synth.Decay(i / (double)Synth.Rate, 0.006) * rattle.Process(noise.Next()) * 3f;
        }
        return Synth.FinishOneShot(x, 0.9f, fadeOut: 0.25);
    }

    /// <summary>A one-pole low-pass over a loop, run twice so the filter's state carries over the wrap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void CircularLowPass(float[] x, double hz)
    {
        var f = OnePole.LowPass(hz);
        foreach (float v in x) f.LowPass(v);
        for (int i = 0; i < x.Length; i++) x[i] = f.LowPass(x[i]);
    }

    static float Rms(float[] x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return (float)Math.Sqrt(sum / x.Length);
    }
}
