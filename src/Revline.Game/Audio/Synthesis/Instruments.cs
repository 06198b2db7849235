using System.Runtime.CompilerServices;

namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// The music's instruments. Each writes one note (or chord) into a loop at a
/// frame: held for a time, then released, its tail running on until it has died away. They run
/// once, at start-up, over millions of samples, so they are written for speed: envelopes and
/// decays stepped per sample, table sines, and full optimisation from the first call.
/// </summary>
internal static class Instruments
{
    /// <summary>Percussive notes start with a 1 ms ramp, so their first sample is silence, never a click.</summary>
    const int AttackFrames = 44;

    /// <summary>
    /// Gain for sample i of a percussive note: 0 at i = 0, 0.5 at 22 and 1 from 44 on.
    /// </summary>
    static float Attack(int i) => i >= AttackFrames ? 1f : i / (float)AttackFrames;

    /// <summary>
    /// Seeds the noise from the note's position, so a render can be repeated exactly while hits at
    /// different frames sound different. The multiplication may wrap; as the multiplier is odd,
    /// different frames still get different products. The voice number, 1 for the kick to 5 for the
    /// cymbal, keeps drums on the same frame from sharing a seed.
    /// </summary>
    static Noise NoiseFor(int frame, uint voice) => new((uint)frame * 2654435761u + voice);

    /// <summary>
    /// The voices of a chord of detuned saw pairs (pad and stab): each tone a little flat and a little
    /// sharp, the sharp one started part-way through its cycle so the pair does not open in phase.
    /// </summary>
    static void TuneSawPairs(double[] chordHz, double flat, double sharp, double sharpPhase, Span<double> steps, Span<double> phases)
    {
        for (int k = 0; k < chordHz.Length; k++)
        {
            steps[2 * k] = chordHz[k] * flat * Synth.InvRate;
            steps[2 * k + 1] = chordHz[k] * sharp * Synth.InvRate;
            phases[2 * k + 1] = sharpPhase;
        }
    }

    /// <summary>One sample of the saw voices: every phase advanced a step, the saws summed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float SawPairs(Span<double> phases, ReadOnlySpan<double> steps)
    {
        float v = 0f;
        for (int k = 0; k < phases.Length; k++)
        {
            phases[k] = Oscillators.Advance(phases[k], steps[k]);
            v += Oscillators.Saw(phases[k], steps[k]);
        }
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(LoopMix mix, int frame, float velocity, in Placement place, double length = 0.45)
    {
        double phase = 0;
        var noise = NoiseFor(frame, 1);
        var sweep = new Fade(0.035);
        var body = new Fade(0.16);
        var click = new Fade(0.002, 0.3f);
        var drive = new Synth.Saturator(1.4f);
        int n = Synth.Frames(length);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            // The pitch falls from about 158 Hz towards 48 Hz and is near 88 Hz after 35 ms.
            // Adding up the phase step by step keeps the wave continuous while the frequency
            // changes.
            phase += (48 + 110 * sweep.Next()) * Synth.InvRate;
            // Only the click needs the attack ramp, as the sine starts close to zero by itself.
            float v = Oscillators.Sine(phase) * body.Next() + click.Next() * noise.Next() * Attack(i);
            // At the default length the body is still at about 6 % when the note stops, so the
            // last 200 samples ramp down to avoid a click.
            float tail = i > n - 200 ? (n - i) / 200f : 1f;
            // Velocity is applied after the saturator, so soft and hard hits have the same tone
            // and differ only in level.
            note.Write(velocity * tail * drive.Apply(v));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(LoopMix mix, int frame, float velocity, in Placement place)
    {
        var noise = NoiseFor(frame, 2);
        var band = Biquad.BandPass(1900, 0.7);
        var toneFade = new Fade(0.04, 0.6f);
        var rattleFade = new Fade(0.07, 1.6f);
        int n = Synth.Frames(0.3);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            // The pitch is fixed, so the phase can come straight from the sample index.
            float tone = Oscillators.Sine(185.0 * i * Synth.InvRate) * toneFade.Next();
            float rattle = band.Process(noise.Next()) * rattleFade.Next();
            note.Write(velocity * Attack(i) * (tone + rattle));
        }
    }

    /// <summary>A hand clap: three quick bursts and a short tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(LoopMix mix, int frame, float velocity, in Placement place)
    {
        var noise = NoiseFor(frame, 3);
        var band = Biquad.BandPass(1250, 1.0);
        int second = Synth.Frames(0.011), third = Synth.Frames(0.022);
        var first = new Fade(0.004, 0.7f);
        var again = new Fade(0.004, 0.7f);
        var tail = new Fade(0.06);
        int n = Synth.Frames(0.25);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            // The later fades are stepped only once their burst has begun, at 11 and 22 ms, so
            // each starts at its full level. Calling Next on them from the first sample would have
            // them largely decayed by then.
            float env = first.Next() + (i >= second ? again.Next() : 0f) + (i >= third ? tail.Next() : 0f);
            note.Write(velocity * 2f * Attack(i) * env * band.Process(noise.Next()));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HiHat(LoopMix mix, int frame, float velocity, in Placement place, bool open = false)
    {
        var noise = NoiseFor(frame, 4);
        var high = Biquad.HighPass(7000);
        double tau = open ? 0.12 : 0.018;
        var fade = new Fade(tau);
        // Six time constants bring the fade to about 0.25 %, so the hat can stop without a ramp:
        // 0.108 s closed, 0.72 s open.
        int n = Synth.Frames(tau * 6);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++) note.Write(velocity * Attack(i) * high.Process(noise.Next()) * fade.Next());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Cymbal(LoopMix mix, int frame, float velocity, in Placement place)
    {
        var noise = NoiseFor(frame, 5);
        var high = Biquad.HighPass(4500);
        var shimmer = Biquad.BandPass(8000, 0.8);
        var fade = new Fade(0.45);
        int n = Synth.Frames(1.8);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            // One draw feeds both filters, so the shimmer reinforces the band around 8 kHz in the
            // same noise.
            float w = noise.Next();
            note.Write(velocity * Attack(i) * (high.Process(w) + 0.5f * shimmer.Process(w)) * fade.Next());
        }
    }

    /// <summary>Bass: saw, square and sine through a low-pass that closes after the pluck.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(LoopMix mix, int frame, double held, double hz, float velocity, in Placement place,
        double brightness = 1.0)
    {
        var filter = new Biquad();
        var envelope = new Envelope(held, 0.004, 0.12, 0.75, 0.06);
        // This fade is in hertz, not level: it is added to the 220 Hz floor of the cutoff. At
        // brightness 1 the filter opens to about 2420 Hz and has closed to about 1030 Hz after 70
        // ms.
        var pluck = new Fade(0.07, (float)(2200 * brightness));
        double phase = 0, dt = hz * Synth.InvRate;
        // The extra 0.08 s covers the envelope's 0.06 s release; a longer release needs a longer
        // tail here.
        int n = Synth.Frames(held + 0.08);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            // Must advance on each sample, although the filter reads it only on every 16th; inside
            // the condition below it would fall 16 times too slowly.
            float opening = pluck.Next();
            // The update at i = 0 is essential, as the filter is created without coefficients and
            // would stay silent.
            if ((i & 15) == 0) filter.SetLowPass(220 + opening, 1.2);
            phase = Oscillators.Advance(phase, dt);
            float v = 0.6f * Oscillators.Saw(phase, dt) + 0.5f * Oscillators.Square(phase, dt) + 0.5f * Oscillators.Sine(phase);
            note.Write(velocity * envelope.Next() * filter.Process(v));
        }
    }

    /// <summary>Pad: a chord of slightly detuned saw pairs, softened, fading in and out slowly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(LoopMix mix, int frame, double held, double[] chordHz, float velocity, in Placement place)
    {
        var filter = Biquad.LowPass(1400, 0.7);
        var envelope = new Envelope(held, 0.35, 0.3, 0.85, 0.8);
        int voices = chordHz.Length * 2;
        Span<double> phases = stackalloc double[voices];
        Span<double> steps = stackalloc double[voices];
        TuneSawPairs(chordHz, 0.9965, 1.004, 0.41, steps, phases);
        int n = Synth.Frames(held + 0.8);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            float v = SawPairs(phases, steps);
            note.Write(velocity * 0.6f * envelope.Next() * filter.Process(v));
        }
    }

    /// <summary>Electric piano chord: two-operator FM tones whose brightness fades faster than their body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Piano(LoopMix mix, int frame, double held, double[] chordHz, float velocity, in Placement place)
    {
        var brightness = new Fade(0.25, 1.6f);
        var body = new Fade(0.9);
        var envelope = new Envelope(held, 0.003, 0.05, 0.9, 0.45);
        Span<double> phases = stackalloc double[chordHz.Length];
        int n = Synth.Frames(held + 0.45);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            // The modulation depth falls from about 1.8 to 0.2 radians; dividing by 2π converts it
            // to cycles, the unit of the phases. The 0.2 keeps a little colour once the brightness
            // has faded.
            double index = (brightness.Next() + 0.2f) / (2 * Math.PI); // in cycles
            float v = 0f;
            for (int k = 0; k < phases.Length; k++)
            {
                phases[k] = Oscillators.Advance(phases[k], chordHz[k] * Synth.InvRate);
                // Carrier and modulator share one phase, so they run at the same frequency and the
                // overtones fall on whole multiples of the note.
                v += Oscillators.Sine(phases[k] + index * Oscillators.Sine(phases[k]));
            }
            // The body decays even while the note is held; the envelope adds the attack and the
            // release.
            note.Write(velocity * body.Next() * envelope.Next() * v);
        }
    }

    /// <summary>A plucked tone: bright at the start, dulling and dying quickly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(LoopMix mix, int frame, double hz, float velocity, in Placement place, double decay = 0.18)
    {
        var filter = new Biquad();
        var fade = new Fade(decay);
        // A cutoff offset in hertz: the filter starts near 5600 Hz, is at about 2440 Hz after 60
        // ms and settles towards 600 Hz.
        var dulling = new Fade(0.06, 5000f);
        double phase = 0, dt = hz * Synth.InvRate;
        int n = Synth.Frames(decay * 4.5); // to −39 dB, lost under the rest of the music
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            float cutoff = dulling.Next();
            if ((i & 15) == 0) filter.SetLowPass(600 + cutoff, 0.9);
            phase = Oscillators.Advance(phase, dt);
            float v = filter.Process(Oscillators.Saw(phase, dt) + 0.5f * Oscillators.Square(phase, dt));
            note.Write(velocity * Attack(i) * fade.Next() * v);
        }
    }

    /// <summary>A plucked chord: detuned saw pairs through one filter that dulls quickly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stab(LoopMix mix, int frame, double[] chordHz, float velocity, in Placement place, double decay)
    {
        var filter = new Biquad();
        var fade = new Fade(decay);
        var dulling = new Fade(0.05, 4500f);
        int voices = chordHz.Length * 2;
        Span<double> phases = stackalloc double[voices];
        Span<double> steps = stackalloc double[voices];
        TuneSawPairs(chordHz, 0.997, 1.003, 0.37, steps, phases);
        int n = Synth.Frames(decay * 5);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            float cutoff = dulling.Next();
            if ((i & 15) == 0) filter.SetLowPass(500 + cutoff, 0.9);
            float v = SawPairs(phases, steps);
            note.Write(velocity * Attack(i) * fade.Next() * filter.Process(v));
        }
    }

    /// <summary>Lead: a square and a saw with a vibrato that comes in once the note has settled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(LoopMix mix, int frame, double held, double hz, float velocity, in Placement place)
    {
        var filter = Biquad.LowPass(3200, 0.8);
        var envelope = new Envelope(held, 0.01, 0.15, 0.7, 0.18);
        double phase = 0;
        int n = Synth.Frames(held + 0.2);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.InvRate;
            // The clamp holds the vibrato off until 0.15 s, has it at half depth at 0.25 s and
            // full from 0.35 s. Full depth is 0.6 %, about ±2.6 Hz at 440 Hz.
            double vibrato = 1 + 0.006 * Oscillators.Sine(5.5 * t) * Math.Clamp((t - 0.15) / 0.2, 0, 1);
            double dt = hz * vibrato * Synth.InvRate;
            phase = Oscillators.Advance(phase, dt);
            float v = 0.6f * Oscillators.Square(phase, dt) + 0.5f * Oscillators.Saw(phase, dt);
            note.Write(velocity * envelope.Next() * filter.Process(v));
        }
    }

    /// <summary>Chip voice: a bare pulse wave, as an old console would play it, with an optional quick vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Chip(LoopMix mix, int frame, double held, double hz, float velocity, in Placement place,
        double duty = 0.25, bool vibrato = false)
    {
        var envelope = new Envelope(held, 0.003, 0.08, 0.7, 0.04);
        double phase = 0;
        int n = Synth.Frames(held + 0.05);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.InvRate;
            // With vibrato on, it fades in between 0.1 and 0.2 s to a depth of 1 %, so notes held
            // for less than 0.1 s stay nearly steady.
            double wobble = vibrato ? 1 + 0.01 * Oscillators.Sine(7 * t) * Math.Clamp((t - 0.1) / 0.1, 0, 1) : 1;
            double dt = hz * wobble * Synth.InvRate;
            phase = Oscillators.Advance(phase, dt);
            note.Write(velocity * envelope.Next() * Oscillators.Pulse(phase, dt, duty));
        }
    }

    /// <summary>Triangle voice, soft and round.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Triangle(LoopMix mix, int frame, double held, double hz, float velocity, in Placement place)
    {
        var envelope = new Envelope(held, 0.01, 0.1, 0.8, 0.08);
        double phase = 0, dt = hz * Synth.InvRate;
        // The 0.08 s added here equals the envelope's release, so the two must change together.
        int n = Synth.Frames(held + 0.08);
        var note = mix.Note(frame, place);
        for (int i = 0; i < n; i++)
        {
            phase = Oscillators.Advance(phase, dt);
            note.Write(velocity * envelope.Next() * Oscillators.Triangle(phase));
        }
    }
}
