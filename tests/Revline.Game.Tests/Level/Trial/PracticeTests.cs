/*
 * Compares saved progress before and after a practice run that is cleared for real. An ordinary
 * autopilot ride first fills the records, preferences and ghost files; the practice level then
 * shares its store and folder, so anything it saved would show. PracticeChoice.Choose is called
 * from beforeLoad, and the first frame must run before the start state is checked. The time limit
 * lives in the static Constants.timePerLevel, which a practice start changes and a restart puts
 * back.
 */
using Revline.Game.Level.Trial;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>A practice run starts at its checkpoint, against the best run's time left there, and leaves the saved progress as it was.</summary>
public class PracticeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("revline-practice-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_cleared_practice_run_leaves_balance_unlocks_stars_and_best_times_untouched()
    {
        string ghosts = Path.Combine(folder, "ghosts");
        var best = new TrialLevel(0, 0, ghosts);
        Assert.True(best.RideToTheClearMenu());
        int bestMs = TrialRecords.BestTimeMs(0, 0), split = TrialRecords.BestSplitMs(0, 0, 0);
        int credit = PlayerPrefsManager.AvailableCredit, unlocked = PlayerPrefsManager.GetUnlockLevels(), stars = PlayerPrefsManager.GetLevelStars(0);
        int totalStars = PlayerPrefsManager.TotalStars;
        byte[] bestFile = File.ReadAllBytes(Path.Combine(ghosts, "best-0-0.rvghost"));
        byte[] lastFile = File.ReadAllBytes(Path.Combine(ghosts, "last-0-0.rvghost"));
        // Guards the comparisons below: if the first ride had earned nothing, "unchanged" would
        // hold for zeros too.
        Assert.True(credit > 0 && unlocked == 1 && stars > 0);

        int limit = 0;
        var practice = new TrialLevel(0, 0, ghosts, store: PlayerPrefsManager.Store, beforeLoad: host =>
        {
            // Read before the practice start replaces this entry with the time left at the
            // checkpoint.
            limit = Constants.timePerLevel![0];
            PracticeChoice.Choose(host, 0);
        });
        practice.Host.Frame(TrialLevel.Delta);
        Assert.Equal(0, practice.Trial.PracticeFrom);
        // Rounded up to whole seconds: a limit of 60 and a split of 20,500 ms would leave 39.5, so
        // 40.
        Assert.Equal((int)MathF.Ceiling(limit - split / 1000f), Constants.timePerLevel![0]); // the best run's time left there
        Assert.True(Constants.isFirstCheckPointCrossed);
        Assert.Null(practice.Trial.Ghost);
        Assert.True(RideUntilClearMenu(practice), "the practice run did not clear");

        Assert.Equal(credit, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(unlocked, PlayerPrefsManager.GetUnlockLevels());
        Assert.Equal(stars, PlayerPrefsManager.GetLevelStars(0));
        Assert.Equal(totalStars, PlayerPrefsManager.TotalStars);
        Assert.Equal(bestMs, TrialRecords.BestTimeMs(0, 0));
        Assert.Equal(split, TrialRecords.BestSplitMs(0, 0, 0));
        Assert.Equal(bestFile, File.ReadAllBytes(Path.Combine(ghosts, "best-0-0.rvghost")));
        Assert.Equal(lastFile, File.ReadAllBytes(Path.Combine(ghosts, "last-0-0.rvghost")));
        // The ride has just ended at the clear menu, so instance is that menu.
        SubMenuHandler.instance!.DoubleYourCoin(); // a reward that arrives anyway pays nothing
        Assert.Equal(credit, PlayerPrefsManager.AvailableCredit);

        // Loads the same scene in the same host without choosing again, which shows that a
        // practice choice serves one run only.
        practice.Host.Scenes.LoadNow(Revline.Game.State.SceneIndex.LevelSceneOf(0)); // restart: an ordinary run, the level's own limit
        practice.Host.Frame(TrialLevel.Delta);
        Assert.Equal(limit, Constants.timePerLevel[0]);
        Assert.False(practice.Trial.Practice);
    }

    [Fact]
    public void Without_a_best_run_practice_starts_with_the_levels_limit()
    {
        // No best run and no store are handed over here, so there is no split to work a shorter
        // limit from.
        int limit = 0;
        var practice = new TrialLevel(0, 1, beforeLoad: host => // 0:1: the first level with two checkpoints
        {
            limit = Constants.timePerLevel![1];
            PracticeChoice.Choose(host, 1);
        });
        practice.Host.Frame(TrialLevel.Delta);
        Assert.Equal(1, practice.Trial.PracticeFrom);
        Assert.Equal(limit, Constants.timePerLevel![1]);
    }

    /// <summary>
    /// Runs frames until the clear menu stands, and gives up on game over or after 12,000 frames.
    /// The menu is looked for first, so a frame that shows both counts as cleared.
    /// </summary>
    static bool RideUntilClearMenu(TrialLevel level)
    {
        for (int frame = 0; frame < 12000; frame++)
        {
            level.Host.Frame(TrialLevel.Delta);
            // The instance is static and may still refer to a menu that was destroyed, which a
            // null check alone lets through; the tag tells the clear menu from other sub menus.
            if (SubMenuHandler.instance is { } menu && !menu.IsDestroyed && menu.CompareTag(SubMenuHandler.LevelClearTag)) return true;
            if (Constants.isGameOver) return false;
        }
        return false;
    }
}
