/*
 * Fixes the save format of the player's progress: the exact preference keys, the integers stored
 * under them and how they read back. Most tests put a recording store behind the static
 * PlayerPrefsManager, seed it with raw integers and then inspect the reads and writes it logged.
 * Keys that depend on a mode or level take them from Constants unless the call names its own, so
 * tests set that shared state before calling. The last test swaps in a file store to check that
 * the progress really reaches the disk.
 */
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;
using Revline.Game.State;

namespace Revline.Game.Tests.State;

public sealed class PlayerPrefsManagerTests
{
    /// <summary>
    /// Logs the writes and reads made through the manager. Seeded values do not count as writes,
    /// which is what lets tests seed first and then assert an exact or empty write list.
    /// </summary>
    readonly RecordingPreferenceStore store = new();

    /// <summary>
    /// Both targets are static, so each test replaces them. After the reset the current mode and
    /// level are 0, which is why tests that set neither see keys such as UnlockLevels0.
    /// </summary>
    public PlayerPrefsManagerTests()
    {
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = store;
    }

    /// <summary>One write through an operation, the key and value it must store, and what reading gives back.</summary>
    public sealed record SavedEncoding(Action Write, string Key, int Stored, Func<object> Read, object ReadValue);

    // Every row runs with Constants.CurrentMode = 1 and Constants.CurrentLevel = 3.
    static readonly Dictionary<string, SavedEncoding> SaveFormat = new()
    {
        ["AddCredit(2000)"] = new(() => PlayerPrefsManager.AddCredit(2000), "AvailableCredit", 2000, () => PlayerPrefsManager.AvailableCredit, 2000),
        ["CurrentMode = 2"] = new(() => PlayerPrefsManager.CurrentMode = 2, "CurrentMode", 2, () => PlayerPrefsManager.CurrentMode, 2),
        ["CurrentLevel = 5"] = new(() => PlayerPrefsManager.CurrentLevel = 5, "CurrentLevel1", 5, () => PlayerPrefsManager.CurrentLevel, 5),
        ["CurrentCharacter = 4"] = new(() => PlayerPrefsManager.CurrentCharacter = 4, "CurrentCharacter", 4, () => PlayerPrefsManager.CurrentCharacter, 4),
        ["TotalStars = 17"] = new(() => PlayerPrefsManager.TotalStars = 17, "TotalStars", 17, () => PlayerPrefsManager.TotalStars, 17),
        ["GameProgress = 9"] = new(() => PlayerPrefsManager.GameProgress = 9, "GameProgress", 9, () => PlayerPrefsManager.GameProgress, 9),
        ["SetModeUnlockStatus(Desert2, true)"] = new(() => PlayerPrefsManager.SetModeUnlockStatus("Desert2", true), "ModeUnlockStatusDesert2", 1, () => PlayerPrefsManager.GetModeUnlockStatus("Desert2"), true),
        ["SetModeUnlockStatus(Desert2, false)"] = new(() => PlayerPrefsManager.SetModeUnlockStatus("Desert2", false), "ModeUnlockStatusDesert2", 0, () => PlayerPrefsManager.GetModeUnlockStatus("Desert2"), false),
        ["SetChracterUnlockStatus(Dirazi, true)"] = new(() => PlayerPrefsManager.SetChracterUnlockStatus("Dirazi", true), "CharacterUnlockStatusDirazi", 1, () => PlayerPrefsManager.GetChracterUnlockStatus("Dirazi"), true),
        ["SetChracterUnlockStatus(Dirazi, false)"] = new(() => PlayerPrefsManager.SetChracterUnlockStatus("Dirazi", false), "CharacterUnlockStatusDirazi", 0, () => PlayerPrefsManager.GetChracterUnlockStatus("Dirazi"), false),
        ["SetUnlockLevels(6)"] = new(() => PlayerPrefsManager.SetUnlockLevels(6), "UnlockLevels1", 6, () => PlayerPrefsManager.GetUnlockLevels(), 6),
        ["SetUnlockLevels(8, Desert2)"] = new(() => PlayerPrefsManager.SetUnlockLevels(8, "Desert2"), "UnlockLevels2", 8, () => PlayerPrefsManager.GetUnlockLevels("Desert2"), 8),
        ["incrementUnlockLevel()"] = new(PlayerPrefsManager.incrementUnlockLevel, "UnlockLevels1", 1, () => PlayerPrefsManager.GetUnlockLevels(), 1),
        ["SetLevelStars(3)"] = new(() => PlayerPrefsManager.SetLevelStars(3), "Stars13", 3, () => PlayerPrefsManager.GetLevelStars(), 3),
        ["SetLevelStars(2, 12)"] = new(() => PlayerPrefsManager.SetLevelStars(2, 12), "Stars112", 2, () => PlayerPrefsManager.GetLevelStars(12), 2),
        ["SetMusicStatus(false)"] = new(() => PlayerPrefsManager.SetMusicStatus(false), "MusicStatus", 1, () => PlayerPrefsManager.GetMusicStatus(), false),
        ["SetMusicStatus(true)"] = new(() => PlayerPrefsManager.SetMusicStatus(true), "MusicStatus", 0, () => PlayerPrefsManager.GetMusicStatus(), true),
        ["SetSfxStatus(false)"] = new(() => PlayerPrefsManager.SetSfxStatus(false), "SfxStatus", 1, () => PlayerPrefsManager.GetSfxStatus(), false),
        ["SetCanShowTutorial(false)"] = new(() => PlayerPrefsManager.SetCanShowTutorial(false), "Tutorial", 1, () => PlayerPrefsManager.GetCanShowTutorialStatus(), false),
        ["SetRemoveAdsStatus(false)"] = new(() => PlayerPrefsManager.SetRemoveAdsStatus(false), "RemoveAds", 1, () => PlayerPrefsManager.GetRemoveAdsStatus(), false),
        ["AdsStatus = false"] = new(() => PlayerPrefsManager.AdsStatus = false, "AdsStatus", 1, () => PlayerPrefsManager.AdsStatus, false),
        ["StartupRewardStatus = false"] = new(() => PlayerPrefsManager.StartupRewardStatus = false, "StartupRewardStatus", 1, () => PlayerPrefsManager.StartupRewardStatus, false),
        ["SetRateUsStatus(true)"] = new(() => PlayerPrefsManager.SetRateUsStatus(true), "RateUsStatus", 1, () => PlayerPrefsManager.GetRateUsStatus(), false),
        ["SetRateUsStatus(false)"] = new(() => PlayerPrefsManager.SetRateUsStatus(false), "RateUsStatus", 0, () => PlayerPrefsManager.GetRateUsStatus(), true),
    };

    /// <summary>
    /// Hands out only the row names; the test looks up the record itself. A row added to the
    /// dictionary therefore becomes a test case without further work.
    /// </summary>
    public static TheoryData<string> SaveFormatRows => new(SaveFormat.Keys);

    [Theory]
    [MemberData(nameof(SaveFormatRows))]
    public void Each_operation_writes_exactly_its_key_and_encoding(string operation)
    {
        var row = SaveFormat[operation];
        // Mode and level are different and not 0, so a key shows which number went where: Stars13
        // is mode 1, level 3, and Stars112 is mode 1 with an explicit level 12. They must be set
        // before the write, because the operations look them up when they run.
        Constants.CurrentMode = 1;
        Constants.CurrentLevel = 3;

        row.Write();

        // Exactly one write is allowed, so an operation that touched a second key would fail.
        // Incrementing the unlocked levels from an empty store counts from 0 and writes 1.
        Assert.Equal([(row.Key, row.Stored)], store.Writes);
        // The value read back is listed separately because it need not equal the value passed in:
        // setting the rate-us status to true stores 1, which reads as false.
        Assert.Equal(row.ReadValue, row.Read());
    }

    // Values that no operation writes (another build, a hand edit) still read by the stated rule:
    // inverted flags are true only for 0, unlock flags true for anything but 0.
    [Theory]
    [InlineData("MusicStatus", 7, false)]
    [InlineData("SfxStatus", -1, false)]
    [InlineData("Tutorial", 2, false)]
    [InlineData("RemoveAds", 7, false)]
    [InlineData("AdsStatus", 7, false)]
    [InlineData("StartupRewardStatus", 7, false)]
    [InlineData("RateUsStatus", 7, false)]
    [InlineData("ModeUnlockStatusDesert2", 7, true)]
    [InlineData("CharacterUnlockStatusHawk", -1, true)]
    public void Flags_read_any_stored_integer(string key, int stored, bool expected)
    {
        // Puts the integer straight into the store, since the manager's own setters only produce 0
        // or 1 for these flags.
        store.Seed(key, stored);

        // Maps each key to the getter that reads it. The same 7 reads as false through the music
        // flag and as true through the mode unlock flag. A key without an arm throws, so a new row
        // cannot pass untested.
        bool flag = key switch
        {
            "MusicStatus" => PlayerPrefsManager.GetMusicStatus(),
            "SfxStatus" => PlayerPrefsManager.GetSfxStatus(),
            "Tutorial" => PlayerPrefsManager.GetCanShowTutorialStatus(),
            "RemoveAds" => PlayerPrefsManager.GetRemoveAdsStatus(),
            "AdsStatus" => PlayerPrefsManager.AdsStatus,
            "StartupRewardStatus" => PlayerPrefsManager.StartupRewardStatus,
            "RateUsStatus" => PlayerPrefsManager.GetRateUsStatus(),
            "ModeUnlockStatusDesert2" => PlayerPrefsManager.GetModeUnlockStatus("Desert2"),
            "CharacterUnlockStatusHawk" => PlayerPrefsManager.GetChracterUnlockStatus("Hawk"),
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        };

        Assert.Equal(expected, flag);
    }

    [Fact]
    public void A_fresh_install_reads_as_a_new_player_and_writes_nothing()
    {
        Assert.Equal(0, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(0, PlayerPrefsManager.CurrentMode);
        Assert.Equal(0, PlayerPrefsManager.CurrentLevel);
        Assert.Equal(0, PlayerPrefsManager.CurrentCharacter);
        Assert.Equal(0, PlayerPrefsManager.TotalStars);
        Assert.Equal(0, PlayerPrefsManager.GameProgress);
        Assert.Equal(0, PlayerPrefsManager.GetUnlockLevels());
        Assert.Equal(0, PlayerPrefsManager.GetUnlockLevels("Desert2"));
        Assert.Equal(0, PlayerPrefsManager.GetLevelStars());
        Assert.Equal(0, PlayerPrefsManager.GetLevelStars(7));
        // These flags count 0 as true, so a missing entry, read with the default 0, means on.
        // Storing them the usual way round would turn them all off for a new player.
        Assert.True(PlayerPrefsManager.GetMusicStatus());
        Assert.True(PlayerPrefsManager.GetSfxStatus());
        Assert.True(PlayerPrefsManager.GetCanShowTutorialStatus());
        Assert.True(PlayerPrefsManager.GetRemoveAdsStatus());
        Assert.True(PlayerPrefsManager.AdsStatus);
        Assert.True(PlayerPrefsManager.StartupRewardStatus);
        Assert.True(PlayerPrefsManager.GetRateUsStatus());
        // Unlock flags work the other way: a missing entry reads as locked, whatever the name.
        foreach (string name in new[] { "Mode0", "Desert2", "Dirazi", "Hawk", "" })
        {
            Assert.False(PlayerPrefsManager.GetModeUnlockStatus(name));
            Assert.False(PlayerPrefsManager.GetChracterUnlockStatus(name));
        }

        // Reading must not save defaults as a side effect.
        Assert.Empty(store.Writes);
        // A default of 0 everywhere makes a missing key and a stored 0 indistinguishable, so the
        // meaning of 0 is settled by each getter and not by the store.
        Assert.All(store.Reads, read => Assert.Equal(0, read.Default));
    }

    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(500, 1, true, 499)]
    [InlineData(0, 0, true, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(-20, 0, false, -20)]
    [InlineData(100, -50, true, 150)] // amounts are not checked: a negative price pays the player
    [InlineData(10, int.MinValue, true, int.MaxValue)] // never wraps round
    public void UseCredit_spends_only_what_the_balance_covers(int balance, int amount, bool spent, int balanceAfter)
    {
        // The rule is that the balance must be at least the amount. That lets 500 pay 500, refuses
        // 499, and also refuses a price of 0 when the balance is -20.
        store.Seed("AvailableCredit", balance);

        Assert.Equal(spent, PlayerPrefsManager.UseCredit(amount));

        // Subtracting int.MinValue from 10 would give 2147483658, beyond the int range, so the
        // result is held at int.MaxValue.
        Assert.Equal(balanceAfter, PlayerPrefsManager.AvailableCredit);
        (string, int)[] written = spent ? [("AvailableCredit", balanceAfter)] : [];
        // A refusal writes nothing. A successful purchase writes the new balance once, even when
        // the price is 0 and the balance does not change.
        Assert.Equal(written, store.Writes);
    }

    [Theory]
    [InlineData(10, -30, -20)] // no check of the sign
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void AddCredit_adds_without_wrapping_round(int balance, int amount, int balanceAfter)
    {
        store.Seed("AvailableCredit", balance);

        // Sums outside the int range stop at the nearer limit: 10 below the maximum plus 100 stays
        // at the maximum, and 5 above the minimum minus 10 stays at the minimum.
        PlayerPrefsManager.AddCredit(amount);

        Assert.Equal(balanceAfter, PlayerPrefsManager.AvailableCredit);
    }

    [Fact]
    public void Mode_and_level_relative_keys_follow_the_shared_state_without_writing()
    {
        // Each pair of modes gets different numbers, so a read from the wrong key returns a
        // visibly wrong value.
        store.Seed("CurrentLevel0", 2);
        store.Seed("CurrentLevel1", 5);
        store.Seed("UnlockLevels0", 3);
        store.Seed("UnlockLevels1", 7);
        store.Seed("Stars04", 3);
        store.Seed("Stars14", 1);
        store.Seed("Stars15", 2);
        store.Seed("Stars112", 2);

        // The mode is still 0 here. The saved level is 2 although the level in Constants is now 4:
        // the saved one is found by mode alone, while the stars use both numbers, Stars04.
        Constants.CurrentLevel = 4;
        Assert.Equal(2, PlayerPrefsManager.CurrentLevel);
        Assert.Equal(3, PlayerPrefsManager.GetUnlockLevels());
        Assert.Equal(3, PlayerPrefsManager.GetLevelStars());

        // Only the mode changes, yet all three reads move to the other mode's keys, with no reload
        // or save in between.
        Constants.CurrentMode = 1;
        Assert.Equal(5, PlayerPrefsManager.CurrentLevel);
        Assert.Equal(7, PlayerPrefsManager.GetUnlockLevels());
        Assert.Equal(1, PlayerPrefsManager.GetLevelStars());
        // An explicit level replaces the current one, but the mode still comes from Constants,
        // giving Stars112.
        Assert.Equal(2, PlayerPrefsManager.GetLevelStars(12));

        Constants.CurrentLevel = 5;
        Assert.Equal(2, PlayerPrefsManager.GetLevelStars());
        Assert.Empty(store.Writes);

        // Adds one to the 7 seeded for mode 1. The three calls must each produce one write, in
        // this order, under keys of the current mode and level.
        PlayerPrefsManager.incrementUnlockLevel();
        PlayerPrefsManager.SetLevelStars(3);
        PlayerPrefsManager.CurrentLevel = 6;
        Assert.Equal([("UnlockLevels1", 8), ("Stars15", 3), ("CurrentLevel1", 6)], store.Writes);
        // Mode 0's progress must stay as it was while mode 1 is being played.
        Assert.Equal(3, store.Values["UnlockLevels0"]);
        Assert.Equal(2, store.Values["CurrentLevel0"]);
    }

    [Theory]
    [InlineData("Desert2", 2)]
    [InlineData("Mode0", 0)]
    [InlineData("City Night 9", 9)]
    [InlineData("Mode12", 2)] // only the last character counts
    public void By_name_unlocked_levels_use_the_mode_number_the_name_ends_in(string modeName, int mode)
    {
        // The name alone picks the key: the current mode is 0 here, yet Desert2 writes
        // UnlockLevels2. Mode12 gives 2, because a single final digit is read.
        PlayerPrefsManager.SetUnlockLevels(4, modeName);

        Assert.Equal([($"UnlockLevels{mode}", 4)], store.Writes);
        Assert.Equal(4, PlayerPrefsManager.GetUnlockLevels(modeName));
        // The lookup by current mode must find what the lookup by name stored, so both forms share
        // one key.
        Constants.CurrentMode = mode;
        Assert.Equal(4, PlayerPrefsManager.GetUnlockLevels());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Desert")]
    [InlineData("Mode 2 ")]
    [InlineData("Mode²")]
    [InlineData("Mode\u0663")] // ARABIC-INDIC DIGIT THREE: a digit, but not one a mode number is written in
    [InlineData(null)]
    public void By_name_unlocked_levels_refuse_a_name_without_a_mode_number(string? modeName)
    {
        // A value for mode 0 is in place, so quietly falling back to that mode would return 5
        // instead of throwing.
        store.Seed("UnlockLevels0", 5);

        // ThrowsAny also accepts derived types such as ArgumentNullException, so null and a
        // malformed name need not raise the same exception.
        Assert.ThrowsAny<ArgumentException>(() => PlayerPrefsManager.GetUnlockLevels(modeName!));
        Assert.ThrowsAny<ArgumentException>(() => PlayerPrefsManager.SetUnlockLevels(9, modeName!));

        // The name is checked before the store is used, so a refused call leaves no trace in it,
        // not even a read.
        Assert.Empty(store.Reads);
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void Progress_saved_through_the_file_store_survives_a_restart()
    {
        // A new folder for each run keeps saved progress from earlier runs out of the test.
        string folder = Directory.CreateTempSubdirectory("revline-test-").FullName;
        try
        {
            var log = new EngineLog();
            string path = Path.Combine(folder, FilePreferenceStore.DefaultFileName);
            PlayerPrefsManager.Store = new FilePreferenceStore(path, log);
            Constants.CurrentMode = 1;
            Constants.CurrentLevel = 4;
            PlayerPrefsManager.AddCredit(2000);
            // The name has a letter outside ASCII, so the key as well as its value has to survive
            // being written and read back.
            PlayerPrefsManager.SetChracterUnlockStatus("Ünal", true);
            PlayerPrefsManager.SetLevelStars(3);
            PlayerPrefsManager.SetMusicStatus(false);
            PlayerPrefsManager.StartupRewardStatus = false;

            // A second store on the same path stands for the restart: it shares no memory with the
            // first, so its values must come from the file. No explicit save is called in between.
            // Constants is left alone, so mode 1 and level 4 still lead to the same stars key.
            PlayerPrefsManager.Store = new FilePreferenceStore(path, log);

            Assert.Equal(2000, PlayerPrefsManager.AvailableCredit);
            Assert.True(PlayerPrefsManager.GetChracterUnlockStatus("Ünal"));
            Assert.Equal(3, PlayerPrefsManager.GetLevelStars());
            Assert.False(PlayerPrefsManager.GetMusicStatus());
            Assert.False(PlayerPrefsManager.StartupRewardStatus);
            // This flag was never written, so it must still read as on after the reload.
            Assert.True(PlayerPrefsManager.GetSfxStatus());
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
