using System.Globalization;
using Revline.Game.State;

namespace Revline.Game.Level.Trial;

/// <summary>
/// The best clear of each level, kept in the saved progress under keys of their own: they start
/// with "trial/", and no key of the game's older set has a slash, so none can meet. Times are game
/// milliseconds from the level's start; a level never cleared has none (-1).
/// </summary>
public static class TrialRecords
{
    const string Prefix = "trial/";

    public static int BestTimeMs(int mode, int level) => Read(Key("best-ms", mode, level), -1);
    public static int BestStars(int mode, int level) => Read(Key("best-stars", mode, level), 0);
    public static int BestCoins(int mode, int level) => Read(Key("best-coins", mode, level), 0);

    /// <summary>The best run's time at checkpoint <paramref name="index"/>; -1 when it has none.</summary>
    public static int BestSplitMs(int mode, int level, int index) => Read(Key($"best-split-{index.ToString(CultureInfo.InvariantCulture)}", mode, level), -1);

    /// <summary>
    /// Keeps a clear when it is quicker than the saved best (or the first): true when it was kept.
    /// The time goes last, so a save cut short leaves the old best's time in place.
    /// </summary>
    public static bool KeepIfBetter(int mode, int level, int timeMs, int stars, int coins, ReadOnlySpan<int> splitsMs)
    {
        int best = BestTimeMs(mode, level);
        if (timeMs < 0 || (best >= 0 && timeMs >= best)) return false;
        for (int i = 0; i < splitsMs.Length; i++)
            PlayerPrefsManager.Store.SetInt(Key($"best-split-{i.ToString(CultureInfo.InvariantCulture)}", mode, level), splitsMs[i]);
        // A checkpoint the old best passed and this one did not must not keep the old time.
        for (int i = splitsMs.Length; BestSplitMs(mode, level, i) >= 0; i++)
            PlayerPrefsManager.Store.SetInt(Key($"best-split-{i.ToString(CultureInfo.InvariantCulture)}", mode, level), -1);
        PlayerPrefsManager.Store.SetInt(Key("best-stars", mode, level), stars);
        PlayerPrefsManager.Store.SetInt(Key("best-coins", mode, level), coins);
        PlayerPrefsManager.Store.SetInt(Key("best-ms", mode, level), timeMs);
        return true;
    }

    /// <summary>How many checkpoints of the level the player has ever passed (practice starts from those).</summary>
    public static int CheckpointsReached(int mode, int level) => Read(Key("reached", mode, level), 0);

    public static void ReachCheckpoint(int mode, int level, int index)
    {
        if (index + 1 > CheckpointsReached(mode, level)) PlayerPrefsManager.Store.SetInt(Key("reached", mode, level), index + 1);
    }

    static string Key(string name, int mode, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}{name}/{mode}/{level}");

    static int Read(string key, int fallback) => PlayerPrefsManager.Store.GetInt(key, fallback);
}
