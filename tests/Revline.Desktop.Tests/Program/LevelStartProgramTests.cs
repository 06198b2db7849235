namespace Revline.Desktop.Tests.Program;

/// <summary>The real program started straight in a level, ridden by the scripted rider or by a script.</summary>
public sealed class LevelStartProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_level_ridden_by_the_autopilot_starts_its_run_and_logs_no_error()
    {
        string data = folder.File("data");
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level", "0:1", "--autopilot", "--frames", "500", "--fixed-delta", "0.02", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(data, "revline.log")));
        string analytics = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains("\"status\":\"Start\",\"environment\":\"Game Mode0\",\"stage\":\"1\"", analytics);
    }

    [Fact]
    public void A_level_started_with_an_input_script_rides_by_the_script()
    {
        string data = folder.File("data"), script = folder.File("ride.txt");
        File.WriteAllText(script, "# throttle for two seconds\n0 down Up\n2 up Up\n");
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level", "0:0", "--input-script", script, "--frames", "150", "--fixed-delta", "0.02", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StandardError);
    }

    [Theory]
    [InlineData("revline: --level: mode 0 has levels 0 to", "--level", "0:99")]
    [InlineData("revline: --level: mode 9 has no levels", "--level", "9:0")]
    [InlineData("revline: --input-script: ", "--input-script", "no-such-script.txt")]
    public void A_level_or_script_that_cannot_be_used_exits_with_status_2_and_one_line(string message, params string[] args)
    {
        RevlineProcess.Result result = RevlineProcess.Run([.. args, "--headless", "--frames", "1", "--data-dir", folder.File("data")]);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith(message, Assert.Single(result.ErrorLines));
    }

    [Fact]
    public void A_mistake_in_the_input_script_names_its_line()
    {
        string script = folder.File("ride.txt");
        File.WriteAllText(script, "0 down Up\n1 hold Up\n");
        RevlineProcess.Result result = RevlineProcess.Run(["--headless", "--input-script", script, "--frames", "1"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"revline: --input-script: {script} line 2: 'hold' is not down, up or tap", Assert.Single(result.ErrorLines));
    }
}
