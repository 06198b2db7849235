using System.Text.Json;

namespace Revline.Desktop.Tests.Program;

/// <summary>
/// The level check as tools and CI call it: one level of each mode and one bonus level, ridden by
/// the real program in its worker processes. It fails as soon as one of them is no longer cleared.
/// </summary>
public sealed class LevelCheckProgramTests
{
    [Fact]
    public void The_last_level_of_each_mode_and_a_bonus_level_are_cleared()
    {
        string[] levels = ["0:20", "1:20", "2:20", "bonus:1"];
        RevlineProcess.Result result = RevlineProcess.Run(["--headless", "--validate-levels", .. levels, "--json"]);

        using JsonDocument report = JsonDocument.Parse(result.StandardOutput);
        JsonElement[] rows = report.RootElement.GetProperty("levels").EnumerateArray().ToArray();
        Assert.Equal(levels, rows.Select(r => r.GetProperty("level").GetString()));
        foreach (JsonElement row in rows)
            Assert.True(row.GetProperty("cleared").GetBoolean(), $"{row.GetProperty("level")}: {row.GetProperty("result")} {row.GetProperty("detail")}");
        Assert.Equal(0, result.ExitCode);
        Assert.All(rows.Take(3), r => Assert.InRange(r.GetProperty("stars").GetInt32(), 1, 3));
    }

    [Fact]
    public void The_table_has_a_line_per_level_and_a_level_that_is_not_there_fails_the_check()
    {
        RevlineProcess.Result result = RevlineProcess.Run(["--validate-levels", "0:0", "0:99"]);

        Assert.Equal(1, result.ExitCode);
        string[] lines = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length); // heading, two levels, summary
        Assert.StartsWith("level", lines[0]);
        // longest flight, flips, health lost, hardest landing and hit (m/s), ride time
        Assert.Matches(@"^0:0 +Meadow Run +cleared +\d+ % +\d +\d+/\d+ +[\d.]+ s +0 +0\.00 +[\d.]+ +[\d.]+ +[\d.]+ s of \d+ s$", lines[1]);
        Assert.Matches(@"^0:99 .*not loaded .*mode 0 has levels 0 to 20, not 99$", lines[2]);
        Assert.Matches(@"^1 of 2 levels cleared in [\d.]+ s; 0 flips; health lost on 0 \(landings and hits in m/s into the surface met\)\.$", lines[3]);
    }
}
