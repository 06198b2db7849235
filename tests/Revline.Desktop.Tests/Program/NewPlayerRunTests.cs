using System.Text.Json;

namespace Revline.Desktop.Tests.Program;

/// <summary>
/// A new player's first session, driven by an input script through the real program: the
/// start-up reward, the mode, level and rider menus, the level (ridden by the scripted rider), the
/// level-clear menu and back to the main menu. The run record tells each screen by its scene and
/// the button in focus.
/// </summary>
public sealed class NewPlayerRunTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    const string Script = """
        # claim the reward, then PLAY, the first mode, the first level and the first rider, all with Enter
        1.3 tap Enter
        1.6 tap Down
        1.9 tap Enter
        2.4 tap Enter
        2.9 tap Enter
        3.4 tap Enter
        # the scripted rider holds the arrow keys, so the pad's d-pad walks from NEXT to the main-menu button
        68.0 tap pad:DpadLeft
        68.3 tap pad:DpadLeft
        68.6 tap pad:DpadLeft
        68.9 tap Enter
        """;

    [Fact]
    public void A_new_player_claims_the_reward_chooses_through_the_menus_clears_a_level_and_comes_back_to_the_main_menu()
    {
        string script = folder.File("new-player.txt"), record = folder.File("run.jsonl"), data = folder.File("data");
        File.WriteAllText(script, Script);
        RevlineProcess.Result result = RevlineProcess.Run(new[]
        {
            "--headless", "--autopilot", "--ads", "none", "--data-dir", data, "--frames", "4260", "--fixed-delta", "0.0166667",
            "--input-script", script, "--record", record, "--record-every", "50",
        });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        var lines = File.ReadAllLines(record).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        int Scene(JsonElement l) => l.GetProperty("scene").GetInt32();
        int Balance(JsonElement l) => l.GetProperty("saved").GetProperty("balance").GetInt32();
        bool Cleared(JsonElement l) => l.GetProperty("run").GetProperty("levelComplete").GetBoolean();

        Assert.Equal(2000, Balance(lines.First(l => l.GetProperty("frame").GetInt32() == 100))); // the reward, claimed
        int firstLevelFrame = lines.FindIndex(l => Scene(l) == 1);
        int clearedFrame = lines.FindIndex(l => Scene(l) == 1 && Cleared(l));
        int backFrame = lines.FindLastIndex(l => Scene(l) == 0);
        Assert.True(firstLevelFrame > 0 && clearedFrame > firstLevelFrame && backFrame > clearedFrame,
            $"level at {firstLevelFrame}, cleared at {clearedFrame}, menu again at {backFrame}");
        Assert.Equal(0, Scene(lines[^1]));
        Assert.True(Balance(lines[^1]) > 2000); // the run's score was paid in

        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        using JsonDocument saved = JsonDocument.Parse(prefs);
        Assert.Equal(1, saved.RootElement.GetProperty("StartupRewardStatus").GetInt32());
        Assert.Equal(1, saved.RootElement.GetProperty("UnlockLevels0").GetInt32());
        Assert.Equal(1, saved.RootElement.GetProperty("ModeUnlockStatusCountryside0").GetInt32());
        Assert.Equal(1, saved.RootElement.GetProperty("CharacterUnlockStatusRookie").GetInt32());
    }
}
