using System.Text.Json;

namespace Revline.Desktop.Tests.Program;

/// <summary>
/// The settings screen through the real program, as a player works it: a volume and a rebinding
/// made on the screen are in the record of the next start, and the scripted rider rides level 0:0
/// to the flag on the new throttle key.
/// </summary>
public sealed class SettingsScreenProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static JsonElement Settings(JsonElement line) => line.GetProperty("settings");

    [Fact]
    public void A_rebinding_and_a_volume_set_on_the_screen_survive_a_restart_and_the_level_is_ridden_on_the_new_key()
    {
        string data = Directory.CreateDirectory(folder.File("data")).FullName;
        string script = folder.File("settings.txt");
        File.WriteAllText(script, """
            0 wait-for Claim 20
            0.2 click Claim
            0.4 click SettingsButton
            0 wait-for MusicVolumeSlider
            0.2 click MusicVolumeSliderLess
            0.4 click MusicVolumeSliderLess
            0.6 click SettingsTab_RideKeys
            0.8 click Rebind_throttle_keyboard_1
            1.2 tap T
            1.6 tap Escape
            """);
        RevlineProcess.Result menu = RevlineProcess.Run(
            ["--headless", "--data-dir", data, "--frames", "300", "--fixed-delta", "0.02", "--input-script", script]);
        Assert.True(menu.ExitCode == 0, menu.StandardError);

        List<JsonElement> lines = SettingsProgramTests.RideToTheFlag(data, folder.File("ride.jsonl"));
        JsonElement last = Settings(lines[^1]);
        Assert.Equal(["T", "W"], last.GetProperty("bindings").GetProperty("keyboard.throttle").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(90, last.GetProperty("values").GetProperty("audio.musicVolume").GetInt32());
    }
}
