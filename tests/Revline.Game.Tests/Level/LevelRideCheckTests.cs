/*
 * Runs LevelRideCheck on small levels written to a temporary content folder and checks the
 * reported outcome, time, coins and stars. The constructor writes six mode 0 levels and one bonus
 * level, nearly all variations of the same straight road, and points a LevelCatalog at them; the
 * level numbers in the tests refer to these files. Further tests cover the parts that need no
 * ride: the star thresholds and the text form of a LevelCheckTarget.
 */
using System.Globalization;
using Revline.Game.Content.Levels;
using Revline.Game.Content.Checking;

namespace Revline.Game.Tests.Level;

/// <summary>
/// The level check rides small levels of a content folder of its own, each built to end one way:
/// at the flag, in water, on a hurdle, out of time, against a wall, or not at all.
/// </summary>
public sealed class LevelRideCheckTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test its own folder, because xUnit runs the
    /// constructor and Dispose around every single test.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), $"revline-check-{Guid.NewGuid():N}");
    readonly LevelCatalog catalog;

    /// <summary>A straight road up +Z to a flag at <paramref name="flagZ"/>, with <paramref name="extra"/> fields added.</summary>
    static string Straight(int limit, float flagZ, string extra = "") => $$"""
        {
          "name": "straight {{flagZ.ToString(CultureInfo.InvariantCulture)}}",
          "levelTimeInSeconds": {{limit}},
          "startingPoint": { "position": [0, 0.6, 0] },
          "flag": { "position": [0, 0, {{flagZ.ToString(CultureInfo.InvariantCulture)}}] },
          "roads": [ { "points": [[0, 0, -20], [0, 0, {{(flagZ + 40).ToString(CultureInfo.InvariantCulture)}}]], "width": 10 } ],
          "coins": [ { "from": [0, 1.1, 20], "to": [0, 1.1, 60], "count": 5 }, { "position": [4, 6, 40] } ],
          "waypoints": [ { "position": [0, 0, 30] }, { "position": [0, 0, {{flagZ.ToString(CultureInfo.InvariantCulture)}}] } ]{{extra}}
        }
        """;

    public LevelRideCheckTests()
    {
        string mode = Path.Combine(root, "levels", "mode0"), bonus = Path.Combine(root, "levels", "bonus");
        Directory.CreateDirectory(mode);
        Directory.CreateDirectory(bonus);
        // The flag stands at z = 150 on a road from z = -20 to 190. The obstacles of the later
        // levels lie across this line at z = 80, before the flag.
        File.WriteAllText(Path.Combine(mode, "level00.json"), Straight(60, 150));
        // The water is 30 wide on a road of 10, so the road offers no way round it.
        File.WriteAllText(Path.Combine(mode, "level01.json"), Straight(60, 150,
            """, "water": [ { "position": [0, 0, 80], "width": 30, "length": 6, "depth": 3 } ]"""));
        File.WriteAllText(Path.Combine(mode, "level02.json"), Straight(60, 150,
            """, "hurdles": [ { "position": [0, 0, 80], "size": [12, 1.2, 0.6] } ]"""));
        // Reaching a flag 1500 away within 10 seconds would take more than 150 units a second, so
        // the clock runs out first.
        File.WriteAllText(Path.Combine(mode, "level03.json"), Straight(10, 1500));
        // The box is 40 wide and 6 high, a wall across the road. The limit is 120 instead of 60
        // seconds, which leaves time for the ride to be judged stuck before it can run out of
        // time.
        File.WriteAllText(Path.Combine(mode, "level04.json"), Straight(120, 150,
            """, "boxes": [ { "position": [0, 3, 80], "size": [40, 6, 4] } ]"""));
        // Valid JSON without a starting point: the level fails to load, so no ride takes place.
        File.WriteAllText(Path.Combine(mode, "level05.json"), """{ "levelTimeInSeconds": 60 }""");
        File.WriteAllText(Path.Combine(bonus, "bonus0.json"), Straight(30, 150));
        catalog = new LevelCatalog(root);
    }

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData(0, RideOutcome.Cleared)]
    [InlineData(1, RideOutcome.Water)]
    [InlineData(2, RideOutcome.Hurdle)]
    [InlineData(3, RideOutcome.TimeUp)]
    [InlineData(4, RideOutcome.Stuck)]
    [InlineData(5, RideOutcome.NotLoaded)]
    public void Each_ride_ends_the_way_its_level_is_built_to_end(int level, RideOutcome expected)
    {
        LevelCheckResult result = LevelRideCheck.Ride(LevelCheckTarget.Normal(0, level), catalog);

        Assert.Equal(expected, result.Outcome);
        Assert.Equal(expected == RideOutcome.Cleared, result.IsCleared);
        if (expected == RideOutcome.NotLoaded)
        {
            Assert.StartsWith("levels/mode0/level05.json: startingPoint: is missing", result.Detail);
            return;
        }
        // Five coins in the row plus the single one above the road; they are counted whether or
        // not the ride reaches them.
        Assert.Equal(6, result.CoinsPlaced);
        // The share of time left exists for a cleared ride alone. For that case the expression
        // passes null and checks nothing; the next test checks its value.
        Assert.Null(expected == RideOutcome.Cleared ? null : result.TimeLeftShare);
        if (expected == RideOutcome.TimeUp) Assert.Equal(9f, result.RideSeconds, 0.05f); // the run ends with less than a second left
    }

    [Fact]
    public void A_cleared_ride_reports_its_time_its_stars_and_the_coins_on_its_line_and_rides_the_same_every_time()
    {
        LevelCheckResult first = LevelRideCheck.Ride(LevelCheckTarget.Normal(0, 0), catalog);
        LevelCheckResult again = LevelRideCheck.Ride(LevelCheckTarget.Normal(0, 0), catalog);

        // Both rides run in the same process, so state left over from the first would show up as a
        // difference in the second.
        Assert.Equal(first, again);
        Assert.Equal(5, first.CoinsTaken); // the row on the line, not the one high above it
        Assert.InRange(first.RideSeconds, 3f, 20f);
        float share = first.TimeLeftShare!.Value;
        // A ride of 12 s, for example, would leave (60 - 12) / 60 = 0.8, which StarsFor takes as
        // 80 percent.
        Assert.Equal((60f - first.RideSeconds) / 60f, share, 0.001f);
        Assert.Equal(LevelCheckResult.StarsFor(share * 100f), first.Stars);
    }

    [Fact]
    public void A_bonus_level_is_ridden_without_a_time_limit_or_stars_and_a_missing_one_is_named()
    {
        LevelCheckResult bonus = LevelRideCheck.Ride(LevelCheckTarget.BonusLevel(0), catalog);
        LevelCheckResult missing = LevelRideCheck.Ride(LevelCheckTarget.BonusLevel(3), catalog);

        // The bonus file does set a limit of 30 seconds, but the result reports 0.
        Assert.Equal((RideOutcome.Cleared, 0, 0), (bonus.Outcome, bonus.TimeLimit, bonus.Stars));
        Assert.Null(bonus.TimeLeftShare);
        Assert.Equal((RideOutcome.NotLoaded, "there are bonus levels 0 to 0, not 3"), (missing.Outcome, missing.Detail));
    }

    /// <summary>
    /// The values sit on and just above the thresholds 60 and 50. StarsFor takes percent, not a
    /// share from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(60.5f, 3)]
    [InlineData(60f, 2)]
    [InlineData(50.5f, 2)]
    [InlineData(50f, 1)]
    [InlineData(1f, 1)]
    public void Stars_follow_the_share_of_time_left_and_a_share_exactly_on_a_threshold_earns_the_lower_award(float percent, int stars) =>
        Assert.Equal(stars, LevelCheckResult.StarsFor(percent));

    /// <summary>
    /// The bonus form names no mode, so Parse leaves the mode at 0, and ToString has to give back
    /// exactly the text that was read.
    /// </summary>
    [Theory]
    [InlineData("0:3", 0, 3, false)]
    [InlineData("12:20", 12, 20, false)]
    [InlineData("bonus:2", 0, 2, true)]
    public void Targets_read_and_write_as_mode_and_level_or_bonus(string text, int mode, int level, bool bonus)
    {
        LevelCheckTarget target = LevelCheckTarget.Parse(text)!.Value;
        Assert.Equal(new LevelCheckTarget(mode, level, bonus), target);
        Assert.Equal(text, target.ToString());
    }

    /// <summary>
    /// Covers a missing level, an empty one, a part that is no number, a negative mode and a part
    /// too many. Parse answers each with null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("0:")]
    [InlineData("a:1")]
    [InlineData("-1:2")]
    [InlineData("0:1:2")]
    [InlineData("bonus:x")]
    public void Other_texts_are_no_target(string text) => Assert.Null(LevelCheckTarget.Parse(text));
}
