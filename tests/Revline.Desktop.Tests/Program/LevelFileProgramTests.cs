/*
 * Runs the real program with --level-file on a level in a temporary folder, once with a usable
 * file and once with one that lacks a required field. The first test judges the ride by the files
 * the run leaves behind: log, run record and analytics. The second needs only the exit status and
 * the error line.
 */
namespace Revline.Desktop.Tests.Program;

/// <summary>The real program playing a level maker's file from outside the game's content folder.</summary>
public sealed class LevelFileProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_level_file_from_anywhere_is_ridden_to_its_flag_as_practice()
    {
        string level = folder.File("my level.json"), data = folder.File("data"), record = folder.File("run.jsonl");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "mode1", "level00.json"), level);
        // 2400 frames of 0.0166667 s give the autopilot about 40 s of game time to reach the flag.
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level-file", level, "--autopilot", "--frames", "2400", "--fixed-delta", "0.0166667", "--data-dir", data, "--record", record]);

        Assert.True(result.ExitCode == 0, result.StandardError);
        string log = File.ReadAllText(Path.Combine(data, "revline.log"));
        Assert.DoesNotContain("[error]", log);
        // At the flag, and as practice: nothing paid in, no stars, no level cleared in the progress.
        string last = File.ReadLines(record).Last();
        Assert.Contains("\"levelComplete\":true", last);
        // The data folder is new, so any balance or stars here would have been added during this
        // run.
        Assert.Contains("\"saved\":{\"balance\":0,\"totalStars\":0,", last);
        // The pattern has no closing quote, so it catches any status that begins with Complete.
        Assert.DoesNotContain("\"status\":\"Complete", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }

    [Fact]
    public void A_level_file_that_cannot_be_used_exits_with_status_2_and_its_one_line_error()
    {
        string level = folder.File("broken.json");
        File.WriteAllText(level, """{ "levelTimeInSeconds": 60 }""");
        RevlineProcess.Result result = RevlineProcess.Run(["--headless", "--level-file", level, "--frames", "1", "--data-dir", folder.File("data")]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"revline: --level-file: {level}: startingPoint: is missing", Assert.Single(result.ErrorLines));
    }
}
