/*
 * Runs an `AdaptiveLead` through short histories of wake-ups and compares the lead left after the
 * last one. Each case gets its own instance, so the order of wake-ups matters within a case but
 * nothing carries over between cases.
 */
using Revline.Desktop.Audio;

namespace Revline.Desktop.Tests.Audio;

public class AdaptiveLeadTests
{
    /// <summary>
    /// In frames. Being late doubles the lead, 2048 to 4096 to 8192, so the capped case is at its
    /// limit after two late wake-ups and the other two must not push it further.
    /// </summary>
    const int Shortest = 2048, Longest = 8192, Step = 512;

    /// <summary>Wake-ups as (ring level, underruns so far, seconds), and the lead after the last.</summary>
    public static TheoryData<string, (int Level, int Underruns, double Seconds)[], int> Cases() => new()
    {
        { "kept up", [(2400, 0, 0.1), (2100, 0, 0.2), (1900, 0, 5.0)], Shortest },
        { "nearly empty once", [(2400, 0, 0.1), (400, 0, 0.2)], 2 * Shortest },
        { "the device ran dry", [(2400, 0, 0.1), (2400, 1, 0.2)], 2 * Shortest },
        { "late again and again: capped", [(0, 0, 0.1), (0, 0, 0.2), (0, 0, 0.3), (0, 0, 0.4)], Longest },
        { "calm after being late: a block a second", [(400, 0, 1.0), (4000, 0, 1.5), (4000, 0, 2.0), (4000, 0, 3.1)], 2 * Shortest - 2 * Step },
        { "calm for long: back to the shortest", [(400, 0, 1.0), .. Enumerable.Range(2, 20).Select(s => (4000, 0, (double)s))], Shortest },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_lead_grows_when_the_feed_was_late_and_shrinks_while_it_keeps_up(string _, (int Level, int Underruns, double Seconds)[] wakeUps, int expected)
    {
        var lead = new AdaptiveLead(Shortest, Longest, Step);
        foreach (var (level, underruns, seconds) in wakeUps) lead.Next(level, underruns, seconds);

        Assert.Equal(expected, lead.Frames);
    }
}
