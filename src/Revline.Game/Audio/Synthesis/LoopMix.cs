using System.Runtime.CompilerServices;

namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// A stereo music loop being written: a whole number of bars, each beat a whole number of
/// frames. What rings past the loop's end continues at its start, and the reverb is settled on
/// the loop's last seconds before it runs, so the last bar flows into the first without a seam.
/// The bars are written in sections of four, two sections at a time on two threads: sections
/// that are not neighbours never write to the same frames, as no note rings longer than a
/// section.
/// </summary>
internal sealed class LoopMix
{
    const int BarsPerSection = 4;

    readonly float[] left, right, send;

    public LoopMix(double beatsPerMinute, int bars, int beatsPerBar = 4)
    {
        FramesPerBeat = (int)Math.Round(60.0 / beatsPerMinute * Synth.Rate);
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Length = FramesPerBeat * beatsPerBar * bars;
        left = new float[Length];
        right = new float[Length];
        send = new float[Length];
    }

    public int FramesPerBeat { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    /// <summary>Frames in the loop.</summary>
    public int Length { get; }

    public double SecondsPerBeat => FramesPerBeat / (double)Synth.Rate;

    /// <summary>Frame of a beat counted from the start of the loop (bar 1, beat 0).</summary>
    public int FrameOf(int bar, double beat) => (int)Math.Round(((bar - 1) * BeatsPerBar + beat) * FramesPerBeat);

    /// <summary>A writer for one note from a frame on; it wraps at the loop's end.</summary>
    public NoteWriter Note(int frame, in Placement place)
    {
        int k = frame % Length;
        if (k < 0) k += Length;
        return new NoteWriter(left, right, send, k, place);
    }

    /// <summary>Calls <paramref name="renderBar"/> for every bar (from 1): even sections together, then odd ones.</summary>
    public void RenderBars(Action<int> renderBar)
    {
        int sections = (Bars + BarsPerSection - 1) / BarsPerSection;
        void Render(int section)
        {
            int first = section * BarsPerSection + 1;
            for (int bar = first; bar < first + BarsPerSection && bar <= Bars; bar++) renderBar(bar);
        }
        // With an odd count the last section would meet the first across the wrap: it goes alone.
        int paired = sections % 2 == 0 ? sections : sections - 1;
        for (int parity = 0; parity < 2; parity++)
            Parallel.For(0, (paired + 1 - parity) / 2, k => Render(2 * k + parity));
        if (paired < sections) Render(sections - 1);
    }

    /// <summary>Mixes in the reverb and returns interleaved stereo, without offset and at the given peak.</summary>
    public float[] Finish(float reverbLevel, float peak)
    {
        var stereo = new float[Length * 2];
        // The two sides' reverbs are independent: one thread each.
        Parallel.Invoke(() => MixSide(left, 0, stereo, reverbLevel), () => MixSide(right, 1, stereo, reverbLevel));
        return Synth.FinishLoop(stereo, peak, channels: 2);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MixSide(float[] dry, int side, float[] stereo, float reverbLevel)
    {
        var reverb = new Reverb(side);
        // Run the loop's last seconds through first, so the tails that wrap are already ringing at frame 0.
        for (int i = Math.Max(0, Length - Reverb.SettleFrames); i < Length; i++) reverb.Process(send[i]);
        for (int i = 0; i < Length; i++) stereo[2 * i + side] = dry[i] + reverbLevel * reverb.Process(send[i]);
    }
}

/// <summary>Adds one note's samples into a loop's buffers, one after another, wrapping at the loop's end.</summary>
internal struct NoteWriter(float[] left, float[] right, float[] send, int index, Placement place)
{
    int index = index;

    public void Write(float value)
    {
        left[index] += value * place.Left;
        right[index] += value * place.Right;
        send[index] += value * place.Send;
        if (++index == left.Length) index = 0;
    }
}

/// <summary>Where an instrument sits: left and right gains (equal power) and how much goes to the reverb.</summary>
internal readonly record struct Placement(float Left, float Right, float Send)
{
    public static Placement At(float pan, float send)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        return new((float)(Math.Cos(angle) * Math.Sqrt(2)), (float)(Math.Sin(angle) * Math.Sqrt(2)), send);
    }
}

/// <summary>
/// One side of a small Schroeder reverb (after Freeverb): four damped combs into two allpasses;
/// the right side's delays are a little longer than the left's, which gives the width. Written
/// out filter by filter: it runs over every sample of every track.
/// </summary>
internal sealed class Reverb
{
    const int Spread = 23;
    const float Feedback = 0.83f, Damping = 0.3f, InputGain = 0.05f;

    /// <summary>Enough input for the tail to reach its steady ring (it falls by 60 dB in about a second).</summary>
    public const int SettleFrames = 3 * Synth.Rate;

    readonly float[] comb0, comb1, comb2, comb3, allpass0, allpass1;
    int i0, i1, i2, i3, j0, j1;
    float store0, store1, store2, store3;

    public Reverb(int side)
    {
        int extra = side == 0 ? 0 : Spread;
        comb0 = new float[1116 + extra];
        comb1 = new float[1188 + extra];
        comb2 = new float[1277 + extra];
        comb3 = new float[1356 + extra];
        allpass0 = new float[556 + extra];
        allpass1 = new float[441 + extra];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        float x = input * InputGain;
        float y = Comb(comb0, ref i0, ref store0, x) + Comb(comb1, ref i1, ref store1, x)
            + Comb(comb2, ref i2, ref store2, x) + Comb(comb3, ref i3, ref store3, x);
        y = Allpass(allpass0, ref j0, y);
        return Allpass(allpass1, ref j1, y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Comb(float[] buffer, ref int index, ref float store, float x)
    {
        int i = index;
        float output = buffer[i];
        store = output * (1 - Damping) + store * Damping;
        buffer[i] = x + store * Feedback;
        index = i + 1 == buffer.Length ? 0 : i + 1;
        return output;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Allpass(float[] buffer, ref int index, float x)
    {
        int i = index;
        float stored = buffer[i];
        buffer[i] = x + stored * 0.5f;
        index = i + 1 == buffer.Length ? 0 : i + 1;
        return stored - x;
    }
}
