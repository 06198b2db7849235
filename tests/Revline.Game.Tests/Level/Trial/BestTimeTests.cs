using Revline.Engine.Platform.Preferences;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>
/// The best clear of a level: kept only when quicker, kept across a restart, never touching the
/// game's own saved keys; and the splits of a scripted ride against the best run's, checkpoint by checkpoint.
/// </summary>
public class BestTimeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("revline-trial-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_best_time_is_kept_only_when_better_and_survives_a_restart()
    {
        var log = new LogLines();
        string prefs = Path.Combine(folder, "prefs.json");
        SharedState.Reset(new FilePreferenceStore(prefs, log.Log));
        PlayerPrefsManager.AddCredit(1234);

        Assert.True(TrialRecords.KeepIfBetter(0, 3, 61_000, 2, 7, [20_000, 40_000, 50_000]));
        Assert.False(TrialRecords.KeepIfBetter(0, 3, 61_000, 3, 9, [19_000, 39_000, 49_000])); // a tie is not better
        Assert.False(TrialRecords.KeepIfBetter(0, 3, 65_000, 3, 9, [1, 2, 3]));
        Assert.True(TrialRecords.KeepIfBetter(0, 3, 58_500, 1, 4, [21_000, 38_000])); // one checkpoint fewer (a shortcut)
        Assert.True(TrialRecords.KeepIfBetter(1, 3, 90_000, 3, 2, [])); // another mode's level of the same number

        SharedState.Reset(new FilePreferenceStore(prefs, log.Log)); // the game starts again
        Assert.Equal(58_500, TrialRecords.BestTimeMs(0, 3));
        Assert.Equal((1, 4), (TrialRecords.BestStars(0, 3), TrialRecords.BestCoins(0, 3)));
        Assert.Equal([21_000, 38_000, -1], [TrialRecords.BestSplitMs(0, 3, 0), TrialRecords.BestSplitMs(0, 3, 1), TrialRecords.BestSplitMs(0, 3, 2)]);
        Assert.Equal(90_000, TrialRecords.BestTimeMs(1, 3));
        Assert.Equal(-1, TrialRecords.BestTimeMs(0, 4));
        // The game's own values stand as they were.
        Assert.Equal(1234, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(0, PlayerPrefsManager.GetLevelStars(3));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Each_checkpoint_of_a_scripted_ride_shows_its_split_against_the_best_runs()
    {
        // 0:1: the first level with two checkpoints.
        string ghosts = Path.Combine(folder, "ghosts");
        var first = new TrialLevel(0, 1, ghosts);
        List<SplitResult> firstSplits = RideCollectingSplits(first);
        Assert.Equal(2, firstSplits.Count);
        Assert.All(firstSplits, s => Assert.Null(s.DeltaMs)); // no best run to compare with yet
        ClearResult firstClear = first.Trial.Result!;
        Assert.True(firstClear.NewBest);
        Assert.Null(firstClear.PreviousBestMs);
        Assert.True(File.Exists(Path.Combine(ghosts, "best-0-1.rvghost")));
        Assert.True(File.Exists(Path.Combine(ghosts, "last-0-1.rvghost")));

        // A best run 0.3 s slower to the first checkpoint and 0.7 s quicker to the second.
        PlayerPrefsManager.Store.SetInt("trial/best-split-0/0/1", firstSplits[0].TimeMs + 300);
        PlayerPrefsManager.Store.SetInt("trial/best-split-1/0/1", firstSplits[1].TimeMs - 700);
        var second = new TrialLevel(0, 1, ghosts, store: PlayerPrefsManager.Store);
        List<SplitResult> secondSplits = RideCollectingSplits(second);

        Assert.Equal(firstSplits.Select(s => (s.Checkpoint, s.TimeMs)), secondSplits.Select(s => (s.Checkpoint, s.TimeMs))); // the same ride
        Assert.Equal([-300, 700], secondSplits.Select(s => s.DeltaMs!.Value));
        Assert.Equal(["-0.30", "+0.70"], secondSplits.Select(s => SplitText.Delta(s.DeltaMs!.Value)));
        ClearResult secondClear = second.Trial.Result!;
        Assert.False(secondClear.NewBest); // as quick, not quicker
        Assert.Equal(firstClear.TimeMs, secondClear.PreviousBestMs);
        Assert.Equal(0, secondClear.DeltaMs);
        Assert.Equal(2, TrialRecords.CheckpointsReached(0, 1));
    }

    static List<SplitResult> RideCollectingSplits(TrialLevel level)
    {
        var splits = new List<SplitResult>();
        Assert.True(level.RideToTheClearMenu(everyFrame: () =>
        {
            if (level.Trial.LatestSplit is SplitResult s && (splits.Count == 0 || splits[^1] != s)) splits.Add(s);
        }), "the autopilot did not clear the level");
        return splits;
    }

}
