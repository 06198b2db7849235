using System.Text.Json;

namespace Revline.Desktop.Tests.Program;

/// <summary>The real program from its start, played through its menus as a new player would, headless.</summary>
public sealed class RunFlowProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Play_from_the_menu_clear_level_0_and_go_on_to_level_1()
    {
        string data = folder.File("data"), script = folder.File("play.txt");
        // The scripted rider rides; the script works the menus by their buttons.
        File.WriteAllText(script, """
            # main menu, the first mode, its first level, the first rider
            0 wait-for Play 10
            0.2 click Play
            0 wait-for Countryside0 5
            0.2 click Countryside0
            0 wait-for 0 5
            0.2 click 0
            0 wait-for CharacterSelection(Clone) 5
            0.2 click Play
            # the scripted rider rides to the flag; then the level-clear menu's next button
            0 wait-for HudMenu 10
            0 wait-for Next 150
            0.5 click Next
            0 wait-for HudMenu 10
            """);
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--autopilot", "--input-script", script, "--frames", "3500", "--fixed-delta", "0.02", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StandardError);
        // The game writes a few error-level lines of its own (a vehicle swap's); an exception is a fault.
        Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(data, "revline.log")));

        Assert.Equal(["Start 0", "Complete 0", "Start 1"], Progressions(data));

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        JsonElement saved = prefs.RootElement;
        Assert.Equal(1, saved.GetProperty("UnlockLevels0").GetInt32());
        Assert.Equal(1, saved.GetProperty("CurrentLevel0").GetInt32());
        int stars = saved.GetProperty("Stars00").GetInt32();
        Assert.InRange(stars, 1, 3);
        Assert.Equal(stars, saved.GetProperty("TotalStars").GetInt32());
        Assert.True(saved.GetProperty("AvailableCredit").GetInt32() > 0);
    }

    [Theory]
    // Full throttle straight ahead leaves the road and ends in the sea: the crash reason shows.
    [InlineData("0 down Up\n0 wait-for CrashReason 60\n0 up Up\n0.2 click Retry\n0 wait-for HudMenu 5\n", 3200)]
    // Standing still, the 90 seconds of level 0 run out: the time-up reason shows.
    [InlineData("0 wait-for TimeUpReason 95\n0.2 click Retry\n0 wait-for HudMenu 5\n", 4800)]
    public void A_lost_run_shows_its_reason_and_retry_starts_the_level_again(string lines, int frames)
    {
        string data = folder.File("data"), script = folder.File("lose.txt");
        File.WriteAllText(script, lines);
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level", "0:0", "--input-script", script, "--frames", frames.ToString(), "--fixed-delta", "0.02", "--data-dir", data]);

        // A wait that is not met ends the run with status 1: the reason panel did show.
        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.Equal(["Start 0", "Fail 0", "Start 0"], Progressions(data));
    }

    [Fact]
    public void Escape_pauses_and_resume_returns_to_the_ride()
    {
        string data = folder.File("data"), script = folder.File("pause.txt");
        File.WriteAllText(script, "1 tap Escape\n0 wait-for Resume 2\n0.5 click Resume\n0 wait-for Pause 2\n0.5 tap Escape\n0 wait-for MainMenu 2\n0.5 click MainMenu\n0 wait-for MainMenu(Clone) 5\n");
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level", "0:0", "--input-script", script, "--frames", "400", "--fixed-delta", "0.02", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.Equal(["Start 0"], Progressions(data));
    }

    static string[] Progressions(string data) => File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "progression")
        .Select(e => e.GetProperty("status").GetString() + " " + e.GetProperty("stage").GetString())
        .ToArray();
}
