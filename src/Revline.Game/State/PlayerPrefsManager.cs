using System.Globalization;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Preferences;

namespace Revline.Game.State;

/// <summary>
/// The player's saved progress: coins, unlocks, stars, last choices, settings and one-time flags,
/// each a 32-bit integer under a fixed key in the preference store. The keys and encodings are the
/// save format, so they never change. Nothing is cached: every call reads or writes the store at
/// once, and mode- and level-relative keys follow <see cref="Constants.CurrentMode"/> and
/// <see cref="Constants.CurrentLevel"/> as they are at the moment of the call.
/// </summary>
public static class PlayerPrefsManager
{
    const string AvailableCreditKey = "AvailableCredit";
    const string CurrentModeKey = "CurrentMode";
    const string CurrentLevelPrefix = "CurrentLevel";
    const string ModeUnlockStatusPrefix = "ModeUnlockStatus";
    const string UnlockLevelsPrefix = "UnlockLevels";
    const string StarsPrefix = "Stars";
    const string TotalStarsKey = "TotalStars";
    const string CharacterUnlockStatusPrefix = "CharacterUnlockStatus";
    const string CurrentCharacterKey = "CurrentCharacter";
    const string MusicStatusKey = "MusicStatus";
    const string SfxStatusKey = "SfxStatus";
    const string StartupRewardStatusKey = "StartupRewardStatus";
    const string TutorialKey = "Tutorial";
    const string RateUsStatusKey = "RateUsStatus";
    const string RemoveAdsKey = "RemoveAds";
    const string AdsStatusKey = "AdsStatus";
    const string GameProgressKey = "GameProgress";

    static IPreferenceStore store = new MemoryPreferenceStore();

    /// <summary>Where progress is kept. In memory until the host hands over the file store.</summary>
    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    // Coins.

    public static int AvailableCredit => Read(AvailableCreditKey);

    public static void AddCredit(int Amount) =>
        Store.SetInt(AvailableCreditKey, ClampToInt((long)AvailableCredit + Amount));

    /// <summary>Spends <paramref name="Amount"/> if the balance covers it; false and no write if not.</summary>
    public static bool UseCredit(int Amount)
    {
        int balance = AvailableCredit;
        if (balance < Amount)
            return false;
        Store.SetInt(AvailableCreditKey, ClampToInt((long)balance - Amount));
        return true;
    }

    // Last choices and counters.

    public static int CurrentMode
    {
        get => Read(CurrentModeKey);
        set => Store.SetInt(CurrentModeKey, value);
    }

    /// <summary>The level chosen last in the current mode.</summary>
    public static int CurrentLevel
    {
        get => Read(WithNumber(CurrentLevelPrefix, Constants.CurrentMode));
        set => Store.SetInt(WithNumber(CurrentLevelPrefix, Constants.CurrentMode), value);
    }

    public static int CurrentCharacter
    {
        get => Read(CurrentCharacterKey);
        set => Store.SetInt(CurrentCharacterKey, value);
    }

    public static int TotalStars
    {
        get => Read(TotalStarsKey);
        set => Store.SetInt(TotalStarsKey, value);
    }

    public static int GameProgress
    {
        get => Read(GameProgressKey);
        set => Store.SetInt(GameProgressKey, value);
    }

    // Unlocks.

    public static bool GetModeUnlockStatus(string modeName) => Read(WithName(ModeUnlockStatusPrefix, modeName)) != 0;

    public static void SetModeUnlockStatus(string modeName, bool isUnlocked) =>
        Store.SetInt(WithName(ModeUnlockStatusPrefix, modeName), isUnlocked ? 1 : 0);

    public static bool GetChracterUnlockStatus(string CharacterName) =>
        Read(WithName(CharacterUnlockStatusPrefix, CharacterName)) != 0;

    public static void SetChracterUnlockStatus(string CharacterName, bool isUnlocked) =>
        Store.SetInt(WithName(CharacterUnlockStatusPrefix, CharacterName), isUnlocked ? 1 : 0);

    /// <summary>Index of the highest unlocked level of the current mode; levels 0 to it are open.</summary>
    public static int GetUnlockLevels() => Read(WithNumber(UnlockLevelsPrefix, Constants.CurrentMode));

    public static void SetUnlockLevels(int unlockLevels) =>
        Store.SetInt(WithNumber(UnlockLevelsPrefix, Constants.CurrentMode), unlockLevels);

    /// <summary>The same for the mode whose number ends <paramref name="modeName"/>.</summary>
    public static int GetUnlockLevels(string modeName) => Read(UnlockLevelsKeyOf(modeName));

    public static void SetUnlockLevels(int unlockLevels, string modeName) =>
        Store.SetInt(UnlockLevelsKeyOf(modeName), unlockLevels);

    /// <summary>Opens one more level of the current mode; the caller keeps it within the mode's levels.</summary>
    public static void incrementUnlockLevel() => SetUnlockLevels(ClampToInt((long)GetUnlockLevels() + 1));

    // Stars: per level of the current mode, written as given (the level-end menu keeps the best).

    public static int GetLevelStars() => GetLevelStars(Constants.CurrentLevel);

    public static void SetLevelStars(int Value) => SetLevelStars(Value, Constants.CurrentLevel);

    public static int GetLevelStars(int LevelNo) => Read(StarsKey(LevelNo));

    public static void SetLevelStars(int Value, int LevelNo) => Store.SetInt(StarsKey(LevelNo), Value);

    // Settings and one-time flags. All but the rate-us flag are stored inverted (true = 0), so a
    // fresh install reads each of them as true.

    public static bool GetMusicStatus() => ReadInverted(MusicStatusKey);

    public static void SetMusicStatus(bool OnStatus) => WriteInverted(MusicStatusKey, OnStatus);

    public static bool GetSfxStatus() => ReadInverted(SfxStatusKey);

    public static void SetSfxStatus(bool OnStatus) => WriteInverted(SfxStatusKey, OnStatus);

    /// <summary>True while the control tutorial is still to be shown.</summary>
    public static bool GetCanShowTutorialStatus() => ReadInverted(TutorialKey);

    public static void SetCanShowTutorial(bool OnStatus) => WriteInverted(TutorialKey, OnStatus);

    /// <summary>True while ads are to be shown.</summary>
    public static bool GetRemoveAdsStatus() => ReadInverted(RemoveAdsKey);

    public static void SetRemoveAdsStatus(bool OnStatus) => WriteInverted(RemoveAdsKey, OnStatus);

    public static bool AdsStatus
    {
        get => ReadInverted(AdsStatusKey);
        set => WriteInverted(AdsStatusKey, value);
    }

    /// <summary>True while the start-up reward is still to be claimed.</summary>
    public static bool StartupRewardStatus
    {
        get => ReadInverted(StartupRewardStatusKey);
        set => WriteInverted(StartupRewardStatusKey, value);
    }

    /// <summary>True while the rate-us prompt may still be shown.</summary>
    public static bool GetRateUsStatus() => Read(RateUsStatusKey) == 0;

    /// <summary><paramref name="OnStatus"/> true records that the player answered the prompt; stored as given.</summary>
    public static void SetRateUsStatus(bool OnStatus) => Store.SetInt(RateUsStatusKey, OnStatus ? 1 : 0);

    /// <summary>
    /// The mode number a mode name ends in: mode entries are named so that their last character is
    /// their number, 0 to 9. False for any other name.
    /// </summary>
    internal static bool TryGetModeNumber(string? modeName, out int mode)
    {
        mode = 0;
        if (string.IsNullOrEmpty(modeName) || !char.IsAsciiDigit(modeName[^1]))
            return false;
        mode = modeName[^1] - '0';
        return true;
    }

    // A name that does not end in a mode number would otherwise read or overwrite some other
    // mode's progress; refuse it before touching the store.
    static string UnlockLevelsKeyOf(string modeName)
    {
        ArgumentNullException.ThrowIfNull(modeName);
        if (!TryGetModeNumber(modeName, out int mode))
            throw new ArgumentException(
                $"The mode name \"{modeName}\" does not end in its mode number (0 to 9).", nameof(modeName));
        return WithNumber(UnlockLevelsPrefix, mode);
    }

    static string StarsKey(int level) =>
        StarsPrefix + Decimal(Constants.CurrentMode) + Decimal(level);

    static string WithNumber(string prefix, int number) => prefix + Decimal(number);

    static string WithName(string prefix, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return prefix + name;
    }

    static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);

    // Every read passes 0: a key never written reads as 0.
    static int Read(string key) => Store.GetInt(key, 0);

    static bool ReadInverted(string key) => Read(key) == 0;

    static void WriteInverted(string key, bool flag) => Store.SetInt(key, flag ? 0 : 1);

    // The balance must never wrap round to a huge negative (or positive) amount.
    static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
