/*
 * Renders the three songs from tables of chords and notes. Every song creates a LoopMix, sets up
 * its chords, placements and melody, and hands RenderBars a callback that writes one bar through
 * Instruments; Finish then adds the reverb and scales the result to its peak. RenderBars may run
 * the callback on two threads and out of bar order, so the callback reads the captured tables
 * without changing them and derives everything from its bar number. The first eight bars carry an
 * arpeggio, and the melody takes over from bar 9.
 */
namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// The three music loops, each 16 bars: a relaxed menu theme in C major, a driving level theme
/// in A minor and a chiptune level theme in D minor. Each one's last bar leads back into its
/// first, and the loop is rendered so that the wrap is seamless.
/// </summary>
internal static class Songs
{
    /// <summary>A chord: the bass note and the tones the harmony plays (MIDI note numbers).</summary>
    readonly record struct Chord(int Bass, int[] Tones);

    /// <summary>A note of a melody: bar (from 1), beat within the bar, length in beats, MIDI note.</summary>
    readonly record struct Note(int Bar, double Beat, double Beats, int Pitch);

    /// <summary>
    /// Takes an int so that it can be passed straight to Select over a chord's tones. Note 69 gives
    /// 440 Hz and 57, an octave lower, 220 Hz.
    /// </summary>
    static double Hz(int midi) => Oscillators.MidiToHz(midi);

    /// <summary>"Music": the main menu, 104 beats a minute, about 37 seconds.</summary>
    public static float[] MenuTheme()
    {
        var mix = new LoopMix(104, 16);
        // Taken from the mix rather than from 60 / 104, because the mix rounds a beat to whole
        // frames; note lengths in seconds then agree with the frames FrameOf returns.
        double beat = mix.SecondsPerBeat;
        // The tones are voiced close together so that the harmony moves in small steps: from c to
        // am only 67 changes, to 69.
        Chord c = new(48, [60, 64, 67]), g = new(43, [59, 62, 67]), am = new(45, [60, 64, 69]), f = new(41, [60, 65, 69]);
        // One chord per bar, read as bars[b - 1], so the list needs as many entries as the mix has
        // bars. The closing g pulls back to the c of bar 1.
        Chord[] bars = [c, g, am, f, c, g, f, g, am, f, c, g, am, f, g, g];

        // A centred pan gives both sides a gain of 1; -0.3 gives about 1.21 on the left and 0.74
        // on the right.
        Placement pad = Placement.At(0f, 0.5f), keys = Placement.At(-0.3f, 0.3f), arp = Placement.At(0.35f, 0.35f);
        Placement bass = Placement.At(0f, 0.05f), kick = Placement.At(0f, 0.05f), clap = Placement.At(0.1f, 0.25f);
        Placement hat = Placement.At(0.25f, 0.1f), lead = Placement.At(-0.1f, 0.4f);
        (double At, double Beats, int Step)[] bassLine = [(0, 1, 0), (1.5, 0.5, 0), (2, 1, 0), (3, 0.5, 7), (3.5, 0.5, 12)];
        // Indices into the four-note list built for each bar below, so values must stay within 0
        // to 3.
        int[] arpOrder = [0, 1, 2, 3, 2, 1, 2, 3];

        // Notes are picked by their Bar, so the order of the rows doesn't matter, but a note whose
        // bar lies outside 1 to 16 would never sound.
        Note[] melody =
        [
            new(9, 0, 1, 76), new(9, 1, 1, 81), new(9, 2, 1, 79), new(9, 3, 1, 76),
            new(10, 0, 2, 77), new(10, 2, 1, 81), new(10, 3, 1, 84),
            new(11, 0, 3, 79), new(11, 3, 1, 76),
            new(12, 0, 1, 74), new(12, 1, 1, 79), new(12, 2, 2, 83),
            new(13, 0, 1, 84), new(13, 1, 0.5, 83), new(13, 1.5, 0.5, 81), new(13, 2, 2, 76),
            new(14, 0, 1, 77), new(14, 1, 1, 81), new(14, 2, 1, 84), new(14, 3, 1, 81),
            new(15, 0, 1, 83), new(15, 1, 0.5, 81), new(15, 1.5, 0.5, 79), new(15, 2, 2, 74),
            new(16, 0, 3.5, 79),
        ];

        // With 16 bars, sections 1–4 and 9–12 are rendered together, then 5–8 and 13–16. A note
        // may ring into the following section, but not beyond it.
        mix.RenderBars(b =>
        {
            Chord chord = bars[b - 1];
            // Four beats last about 2.31 s here; asking for 0.1 s less leaves room before the next
            // bar's chord.
            Instruments.Pad(mix, mix.FrameOf(b, 0), 4 * beat - 0.1, [.. chord.Tones.Select(Hz)], 0.15f, pad);
            foreach (double at in new[] { 0.0, 1.5, 2.5 })
                Instruments.Piano(mix, mix.FrameOf(b, at), 0.45 * beat, [.. chord.Tones.Select(t => Hz(t + 12))], 0.08f, keys);
            // Steps are semitones above the chord's bass: for c the line is 48, 48, 48, 55, 60,
            // ending on the fifth and the octave.
            foreach (var (at, beats, step) in bassLine)
                Instruments.Bass(mix, mix.FrameOf(b, at), beats * beat * 0.9, Hz(chord.Bass + step), 0.32f, bass, 0.6);

            Instruments.Kick(mix, mix.FrameOf(b, 0), 0.7f, kick);
            Instruments.Kick(mix, mix.FrameOf(b, 2), 0.6f, kick);
            // An extra kick on the last half beat of every fourth bar leads into the next group of
            // four, and from bar 16 across the wrap into bar 1.
            if (b % 4 == 0) Instruments.Kick(mix, mix.FrameOf(b, 3.5), 0.45f, kick);
            Instruments.Clap(mix, mix.FrameOf(b, 1), 0.35f, clap);
            Instruments.Clap(mix, mix.FrameOf(b, 3), 0.35f, clap);
            for (int e = 0; e < 8; e++)
                Instruments.HiHat(mix, mix.FrameOf(b, e * 0.5), e % 2 == 0 ? 0.16f : 0.1f, hat, open: e == 7 && b % 2 == 0);

            if (b <= 8)
            {
                // Three tones an octave up plus the lowest two octaves up make the four entries
                // arpOrder expects. For c they are 72, 76, 79, 84, played as 72, 76, 79, 84, 79,
                // 76, 79, 84.
                int[] tones = [.. chord.Tones.Select(t => t + 12), chord.Tones[0] + 24];
                for (int e = 0; e < 8; e++)
                    Instruments.Pluck(mix, mix.FrameOf(b, e * 0.5), Hz(tones[arpOrder[e]]), 0.13f, arp, 0.22);
            }

            foreach (Note n in melody.Where(n => n.Bar == b))
                Instruments.Lead(mix, mix.FrameOf(n.Bar, n.Beat), n.Beats * beat * 0.92, Hz(n.Pitch), 0.2f, lead);
        });
        // Must come after RenderBars has returned, since the reverb starts by reading the loop's
        // last seconds, which the final bars fill.
        return mix.Finish(reverbLevel: 1.0f, peak: 0.85f);
    }

    /// <summary>"Music1": a level, 132 beats a minute, about 29 seconds.</summary>
    public static float[] DrivingTheme()
    {
        var mix = new LoopMix(132, 16);
        double beat = mix.SecondsPerBeat;
        Chord am = new(45, [69, 72, 76]), f = new(41, [69, 72, 77]), c = new(48, [67, 72, 76]), g = new(43, [67, 71, 74]);
        // These differ only in 67 against 68. The raised note in e leads up to the 69 of am when
        // the loop restarts, and the melody's 80 in bars 15 and 16 matches it.
        Chord em = new(40, [67, 71, 76]), e = new(40, [68, 71, 76]);
        Chord[] bars = [am, f, c, g, am, f, c, g, f, g, em, am, f, g, e, e];

        Placement bass = Placement.At(0f, 0.03f), kick = Placement.At(0f, 0.03f), snare = Placement.At(0.05f, 0.3f);
        Placement hat = Placement.At(0.3f, 0.08f), openHat = Placement.At(-0.3f, 0.12f);
        // Opposite pans of equal size swap the left and right gains, so the alternating stabs are
        // balanced.
        Placement stabLeft = Placement.At(-0.45f, 0.35f), stabRight = Placement.At(0.45f, 0.35f);
        Placement arp = Placement.At(0.2f, 0.3f), lead = Placement.At(0f, 0.35f), crash = Placement.At(-0.2f, 0.3f);

        Note[] melody =
        [
            new(9, 0, 1, 81), new(9, 1, 1, 84), new(9, 2, 0.5, 81), new(9, 2.5, 0.5, 79), new(9, 3, 1, 77),
            new(10, 0, 1, 79), new(10, 1, 1, 83), new(10, 2, 1, 86), new(10, 3, 1, 83),
            new(11, 0, 1, 76), new(11, 1, 1, 79), new(11, 2, 2, 83),
            new(12, 0, 3, 81), new(12, 3, 1, 76),
            new(13, 0, 0.5, 77), new(13, 0.5, 0.5, 81), new(13, 1, 1, 84), new(13, 2, 1, 81), new(13, 3, 1, 77),
            new(14, 0, 0.5, 79), new(14, 0.5, 0.5, 83), new(14, 1, 1, 86), new(14, 2, 1, 83), new(14, 3, 1, 79),
            new(15, 0, 1, 80), new(15, 1, 1, 83), new(15, 2, 2, 88),
            new(16, 0, 1, 86), new(16, 1, 1, 83), new(16, 2, 1, 80), new(16, 3, 1, 76),
        ];

        mix.RenderBars(b =>
        {
            Chord chord = bars[b - 1];
            for (int s = 0; s < 8; s++)
            {
                // Half-beat steps 2 and 6, which are beats 1 and 3, jump up an octave: over am the
                // bar runs 45, 45, 57, 45, 45, 45, 57, 45.
                int pitch = chord.Bass + (s % 4 == 2 ? 12 : 0);
                Instruments.Bass(mix, mix.FrameOf(b, s * 0.5), 0.42 * beat, Hz(pitch), 0.22f, bass, s % 2 == 0 ? 1.0 : 0.7);
            }
            for (int q = 0; q < 4; q++) Instruments.Kick(mix, mix.FrameOf(b, q), 0.7f, kick, 0.35);
            Instruments.Snare(mix, mix.FrameOf(b, 1), 0.5f, snare);
            Instruments.Snare(mix, mix.FrameOf(b, 3), 0.5f, snare);
            if (b % 4 == 0) Instruments.Snare(mix, mix.FrameOf(b, 3.75), 0.3f, snare);
            for (int s = 0; s < 16; s++)
            {
                // Steps 2, 6, 10 and 14 fall halfway between beats; there the open hat replaces
                // the closed one instead of doubling it.
                if (s % 4 == 2) Instruments.HiHat(mix, mix.FrameOf(b, s * 0.25), 0.13f, openHat, open: true);
                else Instruments.HiHat(mix, mix.FrameOf(b, s * 0.25), s % 2 == 0 ? 0.12f : 0.07f, hat);
            }
            double[] stabChord = [.. chord.Tones.Select(Hz)];
            for (int q = 0; q < 4; q++) // off-beat stabs, bouncing between the sides
                Instruments.Stab(mix, mix.FrameOf(b, q + 0.5), stabChord, 0.09f, q % 2 == 0 ? stabLeft : stabRight, 0.09);
            if (b <= 8)
            {
                // Up and back down in four steps, so am repeats 81, 84, 88, 84 on each beat. It
                // reads the first three tones, so a chord here needs at least three.
                int[] tones = [chord.Tones[0] + 12, chord.Tones[1] + 12, chord.Tones[2] + 12, chord.Tones[1] + 12];
                for (int s = 0; s < 16; s++)
                    Instruments.Chip(mix, mix.FrameOf(b, s * 0.25), 0.18 * beat, Hz(tones[s % 4]), 0.07f, arp, duty: 0.5);
            }
            // Marks the start of each half: the arpeggio's at bar 1, which is also where the loop
            // restarts, and the melody's at bar 9.
            if (b == 1 || b == 9) Instruments.Cymbal(mix, mix.FrameOf(b, 0), 0.22f, crash);

            foreach (Note n in melody.Where(n => n.Bar == b))
                Instruments.Lead(mix, mix.FrameOf(n.Bar, n.Beat), n.Beats * beat * 0.9, Hz(n.Pitch), 0.22f, lead);
        });
        return mix.Finish(reverbLevel: 0.8f, peak: 0.85f);
    }

    /// <summary>"Music2": a level in the style of an old console, 144 beats a minute, about 27 seconds.</summary>
    public static float[] ChipTheme()
    {
        var mix = new LoopMix(144, 16);
        double beat = mix.SecondsPerBeat;
        // Chords in this song have three or four tones, so code that runs through them must use
        // Tones.Length.
        Chord dm7 = new(38, [74, 77, 81, 84]), g7 = new(43, [74, 77, 79, 83]), bb = new(46, [74, 77, 82]);
        // The 85 in a, where am has 84, leads up to the D of bar 1; the melody uses 85 in bars 15
        // and 16 to agree with it.
        Chord c = new(48, [76, 79, 84]), dm = new(38, [74, 77, 81]), am = new(45, [76, 81, 84]), a = new(45, [76, 81, 85]);
        Chord[] bars = [dm7, g7, dm7, g7, bb, c, dm, dm, bb, c, am, dm, bb, c, a, a];

        Placement bass = Placement.At(0f, 0.02f), drums = Placement.At(0f, 0.05f), hat = Placement.At(0.2f, 0.05f);
        Placement arp = Placement.At(-0.25f, 0.15f), lead = Placement.At(0.1f, 0.2f), echo = Placement.At(-0.5f, 0.4f);
        Placement counter = Placement.At(0.4f, 0.2f);
        (double At, double Beats, int Step)[] bassLine =
            [(0, 0.5, 0), (0.75, 0.25, 12), (1.5, 0.5, 0), (2, 0.5, 0), (2.75, 0.25, 12), (3.5, 0.5, 7)];

        Note[] melody =
        [
            new(9, 0, 0.5, 86), new(9, 0.5, 0.5, 84), new(9, 1, 1, 82), new(9, 2, 1, 77), new(9, 3, 1, 82),
            new(10, 0, 1, 84), new(10, 1, 1, 88), new(10, 2, 1, 91), new(10, 3, 1, 88),
            new(11, 0, 1, 81), new(11, 1, 0.5, 84), new(11, 1.5, 0.5, 88), new(11, 2, 2, 93),
            new(12, 0, 1, 89), new(12, 1, 0.5, 88), new(12, 1.5, 0.5, 86), new(12, 2, 2, 81),
            new(13, 0, 0.5, 82), new(13, 0.5, 0.5, 86), new(13, 1, 1, 89), new(13, 2, 1, 86), new(13, 3, 1, 82),
            new(14, 0, 0.5, 84), new(14, 0.5, 0.5, 88), new(14, 1, 1, 91), new(14, 2, 1, 88), new(14, 3, 1, 84),
            new(15, 0, 1, 85), new(15, 1, 1, 88), new(15, 2, 2, 93),
            new(16, 0, 1, 91), new(16, 1, 1, 88), new(16, 2, 1, 85), new(16, 3, 1, 81),
        ];

        mix.RenderBars(b =>
        {
            Chord chord = bars[b - 1];
            foreach (var (at, beats, step) in bassLine)
                Instruments.Chip(mix, mix.FrameOf(b, at), beats * beat * 0.85, Hz(chord.Bass + step), 0.22f, bass, duty: 0.5);
            // The chord's second tone, an octave down, held for almost the whole bar: 77 - 12 = 65
            // over dm.
            Instruments.Triangle(mix, mix.FrameOf(b, 0), 3.8 * beat, Hz(chord.Tones[1] - 12), 0.2f, counter);

            Instruments.Kick(mix, mix.FrameOf(b, 0), 0.6f, drums, 0.25);
            Instruments.Kick(mix, mix.FrameOf(b, 1.5), 0.42f, drums, 0.25);
            Instruments.Kick(mix, mix.FrameOf(b, 2), 0.6f, drums, 0.25);
            Instruments.Snare(mix, mix.FrameOf(b, 1), 0.42f, drums);
            Instruments.Snare(mix, mix.FrameOf(b, 3), 0.42f, drums);
            for (int e = 0; e < 8; e++) Instruments.HiHat(mix, mix.FrameOf(b, e * 0.5), e % 2 == 1 ? 0.12f : 0.07f, hat);

            // The index restarts at 0 in each bar. Four tones fit the 32 steps exactly eight
            // times; three do not, so the last step lands on the second tone (31 % 3 = 1).
            if (b <= 8)
            {
                // The classic console chord: one voice running through the chord's tones at speed.
                for (int s = 0; s < 32; s++)
                    Instruments.Chip(mix, mix.FrameOf(b, s * 0.125), 0.11 * beat, Hz(chord.Tones[s % chord.Tones.Length]), 0.06f, arp);
            }

            foreach (Note n in melody.Where(n => n.Bar == b))
            {
                // Shared by the note and its echo so that both last equally long.
                double held = n.Beats * beat * 0.85;
                Instruments.Chip(mix, mix.FrameOf(n.Bar, n.Beat), held, Hz(n.Pitch), 0.12f, lead, duty: 0.125, vibrato: true);
                // The echo comes three quarters of a beat later, quieter and on the other side.
                // For the last note it starts at beat 3.75 of bar 16 and runs past the loop's end,
                // where NoteWriter carries it on at frame 0.
                Instruments.Chip(mix, mix.FrameOf(n.Bar, n.Beat + 0.75), held, Hz(n.Pitch), 0.045f, echo, duty: 0.125, vibrato: true);
            }
        });
        return mix.Finish(reverbLevel: 0.6f, peak: 0.85f);
    }
}
