namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// The tyres' and the police bike's loops: a rolling and a skidding sound for each kind of
/// ground, and two sirens (a slow wail and a fast yelp). Tyre sounds are noise shaped by the
/// ground's band; a skid on a hard surface adds a squeal. Every loop is cross-faded over its own
/// start so it repeats without a click.
/// </summary>
internal static class RideSounds
{
    /// <summary>The sound of one ground: its noise band and grit, and whether a skid squeals.</summary>
    readonly record struct Ground(double RollHz, double RollQ, double SkidHz, float Grit, float Squeal, uint Seed);

    static readonly Dictionary<string, Ground> Grounds = new()
    {
        ["street"] = new(260, 0.8, 1500, 0.05f, 1f, 101),
        ["wood"] = new(420, 1.4, 900, 0.35f, 0.35f, 202),
        ["dirt"] = new(180, 0.7, 700, 0.45f, 0f, 303),
        ["grass"] = new(900, 0.5, 1800, 0.15f, 0f, 404),
        ["sand"] = new(1400, 0.4, 2400, 0.3f, 0f, 505),
    };

    public static IEnumerable<string> Surfaces => Grounds.Keys;

    public static float[] Rolling(string surface)
    {
        Ground g = Grounds[surface];
        const double seconds = 1.2;
        var x = new float[Synth.Frames(seconds) + Fade];
        var noise = new Noise(g.Seed);
        Biquad band = Biquad.BandPass(g.RollHz, g.RollQ);
        Biquad low = Biquad.LowPass(g.RollHz * 3);
        for (int i = 0; i < x.Length; i++)
        {
            float n = noise.Next();
            // Grit: sparse clicks of stones and boards under the tread.
            float grit = noise.Range(0f, 1f) < g.Grit * 0.01f ? noise.Next() * 4f : 0f;
            x[i] = low.Process(band.Process(n) + grit * 0.3f);
        }
        return Synth.FinishLoop(CrossFade(x), 0.55f);
    }

    public static float[] Skid(string surface)
    {
        Ground g = Grounds[surface];
        const double seconds = 1.0;
        var x = new float[Synth.Frames(seconds) + Fade];
        var noise = new Noise(g.Seed * 7);
        Biquad band = Biquad.BandPass(g.SkidHz, 0.9);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i * Synth.InvRate;
            float scrub = band.Process(noise.Next());
            // A squeal wobbling around 1.1 kHz, five wobbles a second (a whole number per loop).
            double hz = 1100 + 60 * Math.Sin(2 * Math.PI * 5 * t) + 25 * noise.Next();
            phase = Oscillators.Advance(phase, hz * Synth.InvRate);
            float squeal = g.Squeal * 0.35f * Oscillators.Sine(phase);
            float grit = noise.Range(0f, 1f) < g.Grit * 0.02f ? noise.Next() * 3f : 0f;
            x[i] = scrub + squeal + grit * 0.25f;
        }
        return Synth.FinishLoop(CrossFade(x), 0.6f);
    }

    /// <summary>The slow wail: up and down between 650 and 1500 Hz over two seconds.</summary>
    public static float[] SirenWail() => Siren(4.0, t => 1075 - 425 * Math.Cos(2 * Math.PI * t / 2.0));

    /// <summary>The yelp: a fast sweep up, four times a second.</summary>
    public static float[] SirenYelp() => Siren(2.0, t =>
    {
        double p = t * 4 % 1.0;
        return 700 + 800 * (p < 0.8 ? p / 0.8 : 1 - (p - 0.8) / 0.2);
    });

    static float[] Siren(double seconds, Func<double, double> hzAt)
    {
        var x = Synth.Buffer(seconds);
        double phase = 0;
        Biquad horn = Biquad.Peak(1800, 1.2, 6);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i * Synth.InvRate;
            double hz = hzAt(t);
            phase = Oscillators.Advance(phase, hz * Synth.InvRate);
            // A square through the horn: bright but not harsh.
            float tone = 0.6f * Oscillators.Square(phase, hz * Synth.InvRate) + 0.4f * Oscillators.Sine(phase);
            x[i] = horn.Process(Synth.Drive(tone, 1.5f));
        }
        return Synth.FinishLoop(x, 0.55f);
    }

    const int Fade = 4410; // 0.1 s

    /// <summary>Folds the last <see cref="Fade"/> samples over the first, so the loop's end leads into its start.</summary>
    static float[] CrossFade(float[] x)
    {
        int n = x.Length - Fade;
        var y = new float[n];
        Array.Copy(x, y, n);
        for (int i = 0; i < Fade; i++)
        {
            float k = (float)i / Fade;
            y[i] = x[i] * k + x[n + i] * (1f - k);
        }
        return y;
    }
}
