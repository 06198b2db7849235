using System.Text.Json;

namespace Revline.Desktop.Tests.Program;

/// <summary>
/// The settings file through the real program: a rebinding and a volume edited in the file are
/// what a run rides with and records, a change made in a run is in the file for the next, and
/// --reset-settings puts the defaults back without touching the progress.
/// </summary>
public sealed class SettingsProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static JsonElement LastLine(string record) => JsonDocument.Parse(File.ReadAllLines(record)[^1]).RootElement;

    static string[] Bindings(JsonElement line, string name) =>
        line.GetProperty("settings").GetProperty("bindings").GetProperty(name).EnumerateArray().Select(e => e.GetString()!).ToArray();

    static int Value(JsonElement line, string key) => line.GetProperty("settings").GetProperty("values").GetProperty(key).GetInt32();

    /// <summary>The scripted rider (pressing what is bound) rides level 0:0 with this data folder; the record's lines, one of them at the flag.</summary>
    internal static List<JsonElement> RideToTheFlag(string data, string record)
    {
        RevlineProcess.Result ride = RevlineProcess.Run(
        [
            "--headless", "--autopilot", "--level", "0:0", "--data-dir", data, "--frames", "4200", "--fixed-delta", "0.0166667",
            "--record", record, "--record-every", "100",
        ]);
        Assert.True(ride.ExitCode == 0, ride.StandardError);
        var lines = File.ReadAllLines(record).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(lines, l => l.GetProperty("run").GetProperty("levelComplete").GetBoolean());
        return lines;
    }

    [Fact]
    public void A_throttle_rebound_in_the_file_rides_the_level_to_the_flag_and_reset_settings_keeps_the_progress()
    {
        string data = Directory.CreateDirectory(folder.File("data")).FullName;
        // T (key 20) alone throttles, the music at 35 %; the scripted rider presses what is bound.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{ "controls.keyboard.throttle.1": 20, "controls.keyboard.throttle.2": -1, "audio.musicVolume": 35 }""");
        List<JsonElement> lines = RideToTheFlag(data, folder.File("ride.jsonl"));
        Assert.Equal(["T"], Bindings(lines[^1], "keyboard.throttle"));
        Assert.Equal(35, Value(lines[^1], "audio.musicVolume"));

        string after = folder.File("reset.jsonl");
        RevlineProcess.Result reset = RevlineProcess.Run(
            ["--headless", "--reset-settings", "--data-dir", data, "--frames", "2", "--fixed-delta", "0.02", "--record", after]);
        Assert.True(reset.ExitCode == 0, reset.StandardError);
        Assert.Equal(["Up", "W"], Bindings(LastLine(after), "keyboard.throttle"));
        Assert.Equal(100, Value(LastLine(after), "audio.musicVolume"));
        using JsonDocument progress = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(1, progress.RootElement.GetProperty("UnlockLevels0").GetInt32()); // the cleared level's unlock stays
        Assert.Contains("\"audio.musicVolume\": 100", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [LinuxFact]
    public void Without_data_dir_the_settings_go_to_the_config_folder_and_a_change_survives_the_next_start()
    {
        string home = folder.File("home"), config = folder.File("config");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = config };
        string script = folder.File("camera.txt");
        File.WriteAllText(script, "0.5 tap C\n");
        RevlineProcess.Result first = RevlineProcess.Run(
            ["--headless", "--level", "0:0", "--frames", "60", "--fixed-delta", "0.02", "--input-script", script], environment);
        Assert.True(first.ExitCode == 0, first.StandardError);

        string settings = Path.Combine(config, "revline", "settings.json");
        Assert.Contains("\"camera.view\": 2", File.ReadAllText(settings)); // the bike's first fixed view
        Assert.False(File.Exists(Path.Combine(home, ".local", "share", "revline", "settings.json")));

        string record = folder.File("second.jsonl");
        RevlineProcess.Result second = RevlineProcess.Run(
            ["--headless", "--frames", "2", "--fixed-delta", "0.02", "--record", record], environment);
        Assert.True(second.ExitCode == 0, second.StandardError);
        Assert.Equal(2, Value(LastLine(record), "camera.view"));
    }
}
