/*
 * Computes the one-shot effects sample by sample, each method mixing its layers into one buffer
 * and passing it through Synth.FinishOneShot last. Filters, phases and noise generators are
 * locals, so the methods share no changing state and can run on several workers at once. Noise
 * seeds are fixed, and draws are taken in sequence: adding, removing or moving one draw changes
 * what every later layer of that sound receives.
 */
using System.Runtime.CompilerServices;

namespace Revline.Game.Audio.Synthesis;

/// <summary>The game's one-shot effects outside the bike: coins, horn, crowd, gun, transition, buttons.</summary>
internal static class EffectSounds
{
    const double TwoPi = 2 * Math.PI;

    /// <summary>Coin: a bright two-note "ding-ding", B5 then E6.</summary>
    public static float[] Coin()
    {
        var x = Synth.Buffer(0.5);
        var tone = Biquad.LowPass(6000);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            bool second = t >= 0.075;
            double hz = second ? 1318.51 : 987.77;
            double dt = hz / Synth.Rate;
            // The phase runs on across the change of note at 75 ms, so the pitch jumps without a
            // break in the wave's cycle.
            phase = Oscillators.Advance(phase, dt);
            float body = 0.55f * Oscillators.Square(phase, dt) + 0.6f * Oscillators.Sine(phase);
            // The first note holds a flat level until the second cuts it off; the second decays
            // from its own start, hence t - 0.075.
            float env = second ? Synth.Decay(t - 0.075, 0.16) : 0.8f;
            x[i] = tone.Process(body) * env;
        }
        return Synth.FinishOneShot(x, 0.8f, fadeIn: 0.001, fadeOut: 0.04);
    }

    /// <summary>Flip landed: a quick rising arpeggio, G5 C6 E6 G6, the last note ringing.</summary>
    public static float[] Flip()
    {
        var x = Synth.Buffer(0.6);
        var tone = Biquad.LowPass(7000);
        double[] notes = [783.99, 1046.5, 1318.51, 1567.98];
        const double noteLength = 0.06;
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The clamp keeps the last note sounding: t = 0.13 gives index 2, while from 0.24 s on
            // the quotient passes the array's end and stays at 3.
            int n = Math.Min((int)(t / noteLength), notes.Length - 1);
            double dt = notes[n] / Synth.Rate;
            phase = Oscillators.Advance(phase, dt);
            float body = 0.45f * Oscillators.Square(phase, dt) + 0.7f * Oscillators.Sine(phase);
            double since = t - n * noteLength;
            float env = n < notes.Length - 1 ? 0.85f : Synth.Decay(since, 0.18);
            x[i] = tone.Process(body) * env;
        }
        return Synth.FinishOneShot(x, 0.8f, fadeIn: 0.001, fadeOut: 0.05);
    }

    /// <summary>Air horn: two brassy reeds a minor third apart, a touch flat as they start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] AirHorn()
    {
        var x = Synth.Buffer(1.6);
        var noise = new Noise(71);
        var body = Biquad.LowPass(2600, 0.9);
        var honk = Biquad.Peak(1050, 1.2, 7);
        var breath = Biquad.BandPass(1800, 0.8);
        double[] pitches = [311.13, 369.99];
        double[] phases = new double[pitches.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // Both reeds start at 97 % of their pitch (311 Hz begins near 302) and close the gap
            // with a 50 ms time constant. Settle and wobble are shared, so the interval between
            // the reeds stays the same.
            double settle = 1 - 0.03 * Math.Exp(-t / 0.05);
            double wobble = 1 + 0.003 * Math.Sin(TwoPi * 6.5 * t);
            float v = 0f;
            for (int k = 0; k < pitches.Length; k++)
            {
                double dt = pitches[k] * settle * wobble / Synth.Rate;
                phases[k] = Oscillators.Advance(phases[k], dt);
                v += Oscillators.Saw(phases[k], dt) + 0.5f * Oscillators.Square(phases[k], dt);
            }
            v = honk.Process(body.Process(v)) + 0.25f * breath.Process(noise.Next());
            // The envelope multiplies after the drive, so attack and release change the loudness
            // but not how hard the reeds are distorted.
            x[i] = Synth.Drive(v * 0.4f, 1.5f) * Synth.Adsr(t, 1.3, 0.02, 0.1, 0.85, 0.25);
        }
        return Synth.FinishOneShot(x, 0.85f);
    }

    /// <summary>Crowd cheering: many shouting voices through vowel formants, claps and a few whistles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CrowdCheering()
    {
        const double length = 3.5;
        var x = Synth.Buffer(length);
        var noise = new Noise(83);

        // Voices: buzzing throats at scattered pitches, each swelling and gliding, through its own vowel.
        (double F1, double F2)[] vowels = [(730, 1090), (660, 1700), (520, 1190), (400, 1900), (600, 1000)];
        for (int v = 0; v < 14; v++)
        {
            // The voice's character is drawn before its samples, which then draw noise too.
            // Changing one voice's span therefore alters the later voices, the roar, the claps and
            // the whistles.
            double hz = noise.Range(140f, 330f);
            double glide = noise.Range(-0.25f, 0.35f);
            double start = noise.Range(0f, 0.5f);
            double end = noise.Range(2.2f, 3.4f);
            var (f1, f2) = vowels[noise.Below(vowels.Length)];
            var form1 = Biquad.BandPass(f1, 4);
            var form2 = Biquad.BandPass(f2, 5);
            double phase = 0;
            double swellRate = noise.Range(0.6f, 1.6f), swellPhase = noise.Range(0f, 6.28f);
            // Voices end by 3.4 s at the latest, inside the 3.5 s buffer; x[i] has no bounds
            // check, so the range of end must stay below length.
            for (int i = Synth.Frames(start); i < Synth.Frames(end); i++)
            {
                double t = i / (double)Synth.Rate - start;
                // The glide moves the pitch evenly over 1.5 s and then holds: 200 Hz with a glide
                // of 0.35 ends at 270 Hz. The v * 0.16 term, in turns, keeps the voices' 2 %
                // vibrato out of step.
                double f = hz * (1 + glide * Math.Min(1, t / 1.5)) * (1 + 0.02 * Oscillators.Sine(5.2 * t + v * 0.16));
                double dt = f / Synth.Rate;
                phase = Oscillators.Advance(phase, dt);
                float throat = Oscillators.Saw(phase, dt) + 0.3f * noise.Next();
                // The 0.4 s taken off the span matches the 0.4 passed last, so together they fill
                // end - start. The swell moves between 0.3 and 1; its phase was drawn in radians
                // and is divided into turns for Sine.
                float env = Synth.Adsr(t, end - start - 0.4, 0.25, 0.3, 0.7, 0.4)
                    * (0.65f + 0.35f * Oscillators.Sine(swellRate * t + swellPhase / TwoPi));
                x[i] += 0.09f * env * (form1.Process(throat) + 0.6f * form2.Process(throat));
            }
        }

        // The crowd's breathy roar under the voices.
        var roar = Biquad.BandPass(900, 0.6);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The 2.6 and 0.9 s here add up to the buffer's 3.5 s; change them together with
            // length.
            x[i] += 0.12f * Synth.Adsr(t, 2.6, 0.3, 0.5, 0.8, 0.9) * roar.Process(noise.Next());
        }

        // Clapping: short bright bursts, many at first.
        var clap = Biquad.BandPass(1500, 1.1);
        for (int n = 0; n < 120; n++)
        {
            // The power crowds the claps towards the start: a draw of 0.5 lands at about 1.32 s
            // instead of 1.6 s.
            double at = 0.1 + 3.0 * Math.Pow(noise.Range(0f, 1f), 1.3);
            int start = Synth.Frames(at);
            // Later claps are also quieter: the factor falls to about 0.09 at 3.1 s, the latest
            // start.
            float amp = noise.Range(0.15f, 0.4f) * (float)Math.Max(0, 1 - at / 3.4);
            for (int i = 0; i < Synth.Frames(0.04) && start + i < x.Length; i++)
                x[start + i] += amp * Synth.Decay(i / (double)Synth.Rate, 0.008) * clap.Process(noise.Next()) * 2f;
        }

        // Two fans whistling: rising then falling glides with a fast warble.
        foreach (double at in new[] { 0.35, 1.45 })
        {
            double phase = 0, top = noise.Range(2300f, 2900f);
            for (int i = 0; i < Synth.Frames(0.9); i++)
            {
                double t = i / (double)Synth.Rate;
                // Half a sine over the 0.9 s steers both pitch and loudness. With top at 2600 the
                // whistle climbs from 1500 Hz to 2600 at 0.45 s and returns, silent at both ends
                // so that it does not click.
                double shape = Math.Sin(Math.PI * Math.Min(1, t / 0.9));
                double hz = 1500 + (top - 1500) * shape + 30 * Math.Sin(TwoPi * 9 * t);
                phase = Oscillators.Advance(phase, hz / Synth.Rate);
                int k = Synth.Frames(at) + i;
                if (k < x.Length) x[k] += 0.1f * (float)shape * Oscillators.Sine(phase);
            }
        }
        return Synth.FinishOneShot(x, 0.85f, fadeIn: 0.01, fadeOut: 0.6);
    }

    /// <summary>Starting gun: a sharp crack, a short boom and the echo off the stands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] StartingGun()
    {
        var x = Synth.Buffer(1.5);
        var noise = new Noise(97);
        var bodyFilter = Biquad.LowPass(2200);
        var tailFilter = Biquad.LowPass(1300);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // Crack, body and tail filter or scale this same draw, so they strike as one burst
            // rather than as separate noises.
            float n = noise.Next();
            float crack = 0.55f * Synth.Decay(t, 0.006) * n;
            float body = 0.9f * Synth.Decay(t, 0.05) * bodyFilter.Process(n);
            // The bracket is the integral of a falling frequency, 68 + 40 * exp(-t / 0.02), so the
            // boom drops from 108 Hz to 68. Multiplying the momentary frequency by t would give a
            // different sweep.
            float boom = 0.35f * Synth.Decay(t, 0.08) * MathF.Sin((float)(TwoPi * (68 * t + 40 * 0.02 * (1 - Math.Exp(-t / 0.02)))));
            // The first decay is the gun's own tail; the second is timed from 0.12 s and makes the
            // echo.
            float tail = tailFilter.Process(n) * (0.25f * Synth.Decay(t, 0.35) + 0.3f * Synth.Decay(t - 0.12, 0.08));
            x[i] = crack + body + boom + tail;
        }
        return Synth.FinishOneShot(x, 0.9f, fadeIn: 0.0005, fadeOut: 0.3);
    }

    /// <summary>Transition: a whoosh of air sweeping up and back down.</summary>
    public static float[] Transition()
    {
        const double length = 1.0;
        var x = Synth.Buffer(length);
        var noise = new Noise(101);
        var band = new Biquad();
        var rumble = Biquad.LowPass(160);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The power moves the peak forward from 0.5 s to about 0.42 s.
            double shape = Math.Sin(Math.PI * Math.Pow(t / length, 0.8)); // rises quickly, falls slowly
            // The band is retuned every 32 samples, which spares computing coefficients for each
            // one. Index 0 qualifies, so the filter is set before its first use. Squaring holds
            // the sweep low for longer: shape 0.5 gives 900 Hz, the peak 2700.
            if ((i & 31) == 0) band.SetBandPass(300 + 2400 * shape * shape, 2.0);
            float n = noise.Next();
            x[i] = (float)shape * (band.Process(n) + 0.6f * rumble.Process(n));
        }
        return Synth.FinishOneShot(x, 0.75f, fadeIn: 0.01, fadeOut: 0.1);
    }

    /// <summary>Default button: a short soft tick.</summary>
    public static float[] ButtonClick()
    {
        var x = Synth.Buffer(0.09);
        var noise = new Noise(103);
        var click = Biquad.HighPass(3000);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The pitch is constant, so the phase can come straight from t without a running sum.
            // The noise beside it dies eight times faster and only sharpens the onset.
            x[i] = 0.8f * Synth.Decay(t, 0.012) * MathF.Sin((float)(TwoPi * 1400 * t))
                + 0.35f * Synth.Decay(t, 0.0015) * click.Process(noise.Next());
        }
        return Synth.FinishOneShot(x, 0.7f, fadeIn: 0.0005, fadeOut: 0.02);
    }

    /// <summary>Play button: a rising pop and a bright ding.</summary>
    public static float[] PlayButtonClick()
    {
        var x = Synth.Buffer(0.4);
        double pop = 0, ding = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The pop rises one octave in 60 ms, 440 to 880 Hz (about 622 at 30 ms), and Min then
            // holds it there.
            double popHz = 440 * Math.Pow(2, Math.Min(t, 0.06) / 0.06);
            pop = Oscillators.Advance(pop, popHz / Synth.Rate);
            // The ding's phase runs from the start though it is silent until 0.05 s. That is 88
            // whole cycles at 1760 Hz, so it enters close to a zero crossing.
            ding = Oscillators.Advance(ding, 1760 / (double)Synth.Rate);
            // The half sine ends at 80 ms; without the cut-off it would turn negative and bring
            // the pop back.
            float popEnv = t < 0.08 ? (float)Math.Sin(Math.PI * t / 0.08) : 0f;
            // The gate keeps the ding silent before 0.05 s; from there it overlaps the pop's last
            // 30 ms.
            float dingEnv = Synth.Decay(t - 0.05, 0.12) * (t >= 0.05 ? 1f : 0f);
            // Doubling the ding's phase and wrapping it to one turn adds the octave above, with no
            // second phase to keep.
            x[i] = 0.7f * popEnv * Oscillators.Sine(pop)
                + dingEnv * (0.5f * Oscillators.Sine(ding) + 0.15f * Oscillators.Sine(2 * ding % 1));
        }
        return Synth.FinishOneShot(x, 0.75f, fadeIn: 0.001, fadeOut: 0.05);
    }
}
