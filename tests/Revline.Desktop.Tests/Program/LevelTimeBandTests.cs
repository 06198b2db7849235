using System.Globalization;
using System.Text.Json;
using Revline.Game.Content.Checking;

namespace Revline.Desktop.Tests.Program;

/// <summary>
/// Every level's time limit against the rule it was set by: the level check rides all the levels
/// (in its worker processes, one per core), and each normal level's share of time left by the
/// scripted rider must stay in the rule's band. A change to the bike, the physics or a level that
/// makes the rides slower or quicker shows here as the levels that left their band; the limits are
/// then to be worked out again (content/levels/README.md).
/// </summary>
public sealed class LevelTimeBandTests
{
    [Fact]
    public void Every_level_leaves_the_scripted_rider_the_share_of_time_its_rule_promises()
    {
        RevlineProcess.Result result = RevlineProcess.Run(["--headless", "--validate-levels", "--json"]);

        using JsonDocument report = JsonDocument.Parse(result.StandardOutput);
        JsonElement[] rows = report.RootElement.GetProperty("levels").EnumerateArray()
            .Where(r => !r.GetProperty("level").GetString()!.StartsWith("bonus", StringComparison.Ordinal)).ToArray();
        var perMode = rows.GroupBy(r => r.GetProperty("level").GetString()!.Split(':')[0]).ToDictionary(g => g.Key, g => g.Count());
        var outside = new List<string>();
        foreach (JsonElement row in rows)
        {
            string level = row.GetProperty("level").GetString()!;
            string[] parts = level.Split(':');
            int index = int.Parse(parts[1], CultureInfo.InvariantCulture);
            (float low, float high) = TimeRule.Band(index, perMode[parts[0]]);
            float? left = row.GetProperty("timeLeftShare").ValueKind == JsonValueKind.Number ? row.GetProperty("timeLeftShare").GetSingle() : null;
            if (left is float share && share >= low && share <= high) continue;
            string shown = left is float s ? $"{s * 100f:F1} % left" : $"{row.GetProperty("result").GetString()} {row.GetProperty("detail").GetString()}";
            outside.Add(FormattableString.Invariant(
                $"{level} {row.GetProperty("name").GetString()}: {shown} in {row.GetProperty("rideSeconds").GetSingle():F1} s of {row.GetProperty("timeLimit").GetInt32()} s, band {low * 100f:F0} to {high * 100f:F0} %"));
        }
        Assert.Equal(63, rows.Length);
        Assert.True(outside.Count == 0,
            $"{outside.Count} levels left their time band (limits from `revline --validate-levels --json` and `LevelGen --times`):\n  " +
            string.Join("\n  ", outside));
    }
}
