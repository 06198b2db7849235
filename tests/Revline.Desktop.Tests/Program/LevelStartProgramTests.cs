/*
 * Starts the real program directly in a level with --level, or with an input script, and checks
 * the ride or the refusal. Rides use a fixed step, so frame numbers convert exactly to game time,
 * and their results are read from the log, the analytics file or the run record. Refusals are
 * judged by exit status and error text: 2 for a level or script that cannot be used, 1 for a
 * record that cannot be written.
 */
using System.Text.Json;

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
        // 500 frames of 0.02 s are 10 s of game time, enough for the run to start; the test does
        // not ask that the level be cleared.
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level", "0:1", "--autopilot", "--frames", "500", "--fixed-delta", "0.02", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(data, "revline.log")));
        string analytics = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
        // The argument 0:1 means mode 0, level 1, and the analytics line must carry the same two
        // numbers.
        Assert.Contains("\"status\":\"Start\",\"environment\":\"Game Mode0\",\"stage\":\"1\"", analytics);
    }

    [Fact]
    public void A_level_started_with_an_input_script_rides_by_the_script()
    {
        string data = folder.File("data"), script = folder.File("ride.txt"), record = folder.File("run.jsonl");
        // The countdown holds the bike for its first 3 s; then two seconds of throttle.
        File.WriteAllText(script, "# throttle for two seconds from GO\n3 down Up\n5 up Up\n");
        // 300 frames of 0.02 s are 6 s, and a record every 50 frames is one per second. So
        // lines[0] is at 1 s, lines[2] at 3 s when Up goes down, lines[4] at 5 s when it is
        // released, and lines[5] a second later.
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--level", "0:0", "--input-script", script, "--frames", "300", "--fixed-delta", "0.02",
             "--data-dir", data, "--record", record, "--record-every", "50"]);

        Assert.True(result.ExitCode == 0, result.StandardError);
        JsonElement[] lines = File.ReadAllLines(record).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal([50, 100, 150, 200, 250, 300], lines.Select(l => l.GetProperty("frame").GetInt32()));
        // Index 2 of the position is z, the direction of travel. Between 1 s and 3 s it may shift
        // by no more than 0.05.
        Assert.Equal(lines[0].GetProperty("vehicle").GetProperty("position")[2].GetSingle(),
            lines[2].GetProperty("vehicle").GetProperty("position")[2].GetSingle(), 0.05f); // held by the countdown
        // Two seconds of throttle from rest carry the bike well down the road; let go, it slows.
        float forwardAt250 = lines[4].GetProperty("vehicle").GetProperty("position")[2].GetSingle();
        float forwardAt300 = lines[5].GetProperty("vehicle").GetProperty("position")[2].GetSingle();
        float speedAt250 = lines[4].GetProperty("vehicle").GetProperty("velocity").GetSingle();
        float speedAt300 = lines[5].GetProperty("vehicle").GetProperty("velocity").GetSingle();
        Assert.InRange(forwardAt250, 8f, 60f);
        // The bike must still be rolling in the second after release, while the speed check below
        // requires that it has slowed.
        Assert.True(forwardAt300 > forwardAt250 + 5f, $"at 300 the bike is at z {forwardAt300}, at 250 at {forwardAt250}");
        Assert.InRange(speedAt250, 8f, 40f);
        Assert.True(speedAt300 < speedAt250, $"speed {speedAt300} after the throttle closed, {speedAt250} with it open");
        JsonElement last = lines[^1];
        Assert.Equal(1, last.GetProperty("scene").GetInt32());
        Assert.Equal(0, last.GetProperty("run").GetProperty("level").GetInt32());
        // Three seconds after GO: the clock has run down by as much.
        int limit = last.GetProperty("run").GetProperty("timeLimit").GetInt32();
        // The 6 s run less the 3 s countdown leaves 3 s on the clock; the 0.1 s either way is five
        // frames. A limit of 60, for example, would allow 56.9 to 57.1.
        Assert.InRange(last.GetProperty("run").GetProperty("timeLeft").GetSingle(), limit - 3.1f, limit - 2.9f);
        Assert.Equal(0, last.GetProperty("errors").GetInt32());
        Assert.Equal(0, last.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void A_record_that_cannot_be_written_fails_with_status_1_before_the_run()
    {
        // The record's parent folder does not exist, so the file cannot be created.
        RevlineProcess.Result result = RevlineProcess.Run(
            ["--headless", "--frames", "1", "--data-dir", folder.File("data"), "--record", folder.File(Path.Combine("no-such-folder", "run.jsonl"))]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("[error] Cannot write the run record", result.StandardError);
        // The frame summary is logged for a run that was played, so its absence shows that the
        // failure came first.
        Assert.DoesNotContain("frames, median frame", result.StandardError);
    }

    [Theory]
    [InlineData("revline: --level: mode 0 has levels 0 to", "--level", "0:99")]
    [InlineData("revline: --level: mode 9 has no levels", "--level", "9:0")]
    [InlineData("revline: --input-script: ", "--input-script", "no-such-script.txt")]
    public void A_level_or_script_that_cannot_be_used_exits_with_status_2_and_one_line(string message, params string[] args)
    {
        // Only the start of the message is compared, since the cases give just a prefix of it.
        RevlineProcess.Result result = RevlineProcess.Run([.. args, "--headless", "--frames", "1", "--data-dir", folder.File("data")]);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith(message, Assert.Single(result.ErrorLines));
    }

    [Fact]
    public void A_mistake_in_the_input_script_names_its_line()
    {
        string script = folder.File("ride.txt");
        // The first line is valid and the second is not, so the error must count lines from 1 and
        // point at the second.
        File.WriteAllText(script, "0 down Up\n1 hold Up\n");
        RevlineProcess.Result result = RevlineProcess.Run(["--headless", "--input-script", script, "--frames", "1"]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"revline: --input-script: {script} line 2: 'hold' is not down, up, tap, click, press, release, type or wait-for", Assert.Single(result.ErrorLines));
    }
}
