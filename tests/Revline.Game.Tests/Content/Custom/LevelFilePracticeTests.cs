using Revline.Game.Content.LiveFile;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Game.Tests.Content.Custom;

/// <summary>
/// A level file (--level-file, or one dropped on the window) plays under level 0:0's number. Its
/// clear must not land on that level: the scripted rider clears the file, and 0:0's stars, best
/// time, ghost and the balance are as they were.
/// </summary>
public sealed class LevelFilePracticeTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), $"revline-file-practice-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Clearing_a_level_file_leaves_level_0_0s_stars_best_time_and_balance_untouched()
    {
        var fixture = new CustomLevelFixture(autopilot: true);
        var ghosts = TrialFiles.InDataFolder(folder);
        fixture.Host.Services.Set(ghosts);
        string file = Path.Combine(folder, "from a file.json");
        Directory.CreateDirectory(folder);
        File.WriteAllText(file, Game.Content.Levels.LevelLayoutWriter.Write(CustomLevelFixture.Layout("From a file")));
        int balance = PlayerPrefsManager.AvailableCredit;
        int stars = PlayerPrefsManager.GetLevelStars(0);
        int best = TrialRecords.BestTimeMs(0, 0);
        Assert.Equal((2, 41_000), (stars, best)); // the fixture's player has a record there to lose

        Assert.Null(LiveLevelFile.Of(fixture.Host).Use(file));
        fixture.Host.Scenes.LoadNow(LiveLevelFile.SceneIndex);
        int frames = 0;
        while (!Constants.isParkingComplete && frames++ < 60 * 40) fixture.Frames(1);
        Assert.True(Constants.isParkingComplete, "the scripted rider reached the flag");
        fixture.Frames(60 * 4); // the level-clear menu is up and has paid what it pays

        Assert.Equal(balance, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(stars, PlayerPrefsManager.GetLevelStars(0));
        Assert.Equal(best, TrialRecords.BestTimeMs(0, 0));
        Assert.Empty(fixture.ProgressChanged());
        Assert.False(File.Exists(ghosts.BestPath(0, 0)), "a best ghost was saved for level 0:0");
        Assert.True(fixture.Host.FindWithTag(GameManager.TagName)!.GetComponent<TrialRun>()!.Practice);
    }
}
