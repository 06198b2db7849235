namespace Revline.Desktop.Audio;

/// <summary>
/// How far ahead of the device the feed mixes. Short while the feed keeps up, so a game event is
/// heard soon after it; doubled (up to a limit) whenever the feed finds it was late (the ring
/// nearly empty when it woke, or the device ran dry), as on a machine too busy to run the feed's
/// thread on time; then shortened again by a block a second while it keeps up. Lowering the lead
/// only lets the ring run down: nothing is skipped.
/// </summary>
internal sealed class AdaptiveLead
{
    readonly int shortest, longest, step;
    int seenUnderruns;
    double calmSince;

    public AdaptiveLead(int shortestFrames, int longestFrames, int stepFrames)
    {
        shortest = shortestFrames;
        longest = longestFrames;
        step = stepFrames;
        Frames = shortestFrames;
    }

    /// <summary>The lead now, in frames.</summary>
    public int Frames { get; private set; }

    /// <summary>At each wake-up of the feed: the ring's level, the device's underruns so far, and the time in seconds.</summary>
    public int Next(int level, int underruns, double seconds)
    {
        bool late = underruns != seenUnderruns || level < Frames / 4;
        seenUnderruns = underruns;
        if (late)
        {
            Frames = Math.Min(longest, Frames * 2);
            calmSince = seconds;
        }
        else if (Frames > shortest && seconds - calmSince >= 1.0)
        {
            Frames = Math.Max(shortest, Frames - step);
            calmSince = seconds;
        }
        return Frames;
    }
}
