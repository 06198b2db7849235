using Revline.Game.Content.Checking;

namespace Revline.Game.Tests.Content.Checking;

/// <summary>What the editor shows of a check: the time rule's limits for the ride (within the limits a layout may have) and the lines of each way a check can end.</summary>
[Collection(nameof(LayoutCheckReportTests))]
public sealed class LayoutCheckReportTests
{
    static LayoutCheckReport Rode(RideOutcome outcome, float seconds, string detail = "") => new()
    {
        Status = LayoutCheckStatus.Rode,
        Ride = new LevelCheckResult
        {
            Target = LevelCheckTarget.LayoutFile("mine.json"), Name = "Mine", Outcome = outcome, TimeLimit = 90, RideSeconds = seconds,
            CoinsTaken = 7, CoinsPlaced = 9, Detail = detail,
        },
    };

    [Theory]
    [InlineData(41.2f, 120, 75)] // 41.2 / 0.35 = 117.7 and 41.2 / 0.55 = 74.9, up to whole 5 s
    [InlineData(35f, 100, 65)] // exactly 100: not rounded up past it
    [InlineData(2f, 10, 10)] // the rule's 10 and 5 s: a layout's limit is 10 s at least
    [InlineData(3000f, 3600, 3600)] // and 3600 s at most
    public void The_time_rule_gives_the_limits_of_a_first_and_a_last_level_for_the_ride(float ride, int first, int last)
    {
        LayoutCheckReport report = Rode(RideOutcome.Cleared, ride);
        Assert.Equal((first, last), (report.RuleLimitFirst, report.RuleLimitLast));
    }

    public static TheoryData<LayoutCheckReport, string[]> Endings => new()
    {
        { Rode(RideOutcome.Cleared, 41.24f), ["Cleared in 41.2 s of its 90 s", "Time rule: 120 s as a mode's first level, 75 s as its last", "Coins on the route: 7 of 9"] },
        { Rode(RideOutcome.Water, 12.5f, "at (3, -1, 80)"), ["Not cleared: water after 12.5 s at (3, -1, 80)", "Coins on the route: 7 of 9"] },
        { Rode(RideOutcome.Stuck, 30f, "at (0, 2, 140)"), ["Not cleared: stuck after 30.0 s at (0, 2, 140)", "Coins on the route: 7 of 9"] },
        { Rode(RideOutcome.NotLoaded, 0f, "mine.json: flag: is missing"), ["The level cannot be loaded", "mine.json: flag: is missing"] },
        { new LayoutCheckReport { Status = LayoutCheckStatus.Failed, Problem = "the worker ended with status 70: boom" }, ["Check failed", "the worker ended with status 70: boom"] },
        { new LayoutCheckReport { Status = LayoutCheckStatus.TimedOut, Problem = "the worker gave no result in 180 s and was stopped" },
            ["Check stopped: it took too long", "the worker gave no result in 180 s and was stopped"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_ending_reads_as_a_few_lines(LayoutCheckReport report, string[] lines)
    {
        Assert.Equal(lines, report.Lines());
        if (!report.IsCleared) Assert.Equal((0, 0), (report.RuleLimitFirst, report.RuleLimitLast));
    }
}
