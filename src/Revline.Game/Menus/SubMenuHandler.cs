using System.Numerics;
using System.Globalization;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Platform.Analytics;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Content.Ui;
using Revline.Game.Level;
using Revline.Game.Level.Replay;
using Revline.Game.Level.Trial;
using Revline.Game.Screens;
using Revline.Game.State;

using Revline.Game.State.Settings;

namespace Revline.Game.Menus;

/// <summary>
/// The menus over a running level: level clear, level fail and pause (and any other panel built
/// on it, such as the rate-us prompt). The object's tag picks the variant when the menu starts.
/// The level-clear variant pays the run's score in, unlocks the next level, awards the stars and
/// saves them; the buttons restart, go on, leave for the menu scene, resume, double the coins or
/// skip the level through a rewarded video, and rate the game.
/// </summary>
public sealed class SubMenuHandler : Behaviour
{
    public const string LevelClearTag = "LevelClearMenu";
    public const string LevelFailTag = "LevelFailMenu";
    public const string PauseTag = "PauseMenu";

    public const string DoubleCoinReward = "DoubleCoin";
    public const string SkipReward = "SkipToNextLevel";
    public const string CoinsDoubleMessage = "Coins Double";

    /// <summary>The menu that started last (or last asked for a reward); rewarded videos pay out to it.</summary>
    public static SubMenuHandler? instance;

    public Text? CoinsCollectedText;
    public Text? FlipsCountText;
    public Text? TotalText;
    public GameObject? LoadingMenu;
    public GameObject? NewBikePurchaseMessageMenu;

    /// <summary>Star display: children 0 to 2 the empty places, 3 to 5 the earned stars (4 and 5 the second and third).</summary>
    public GameObject? StarsParent;

    /// <summary>Reason panels of the fail menu: 0 the time ran out, 1 a crash.</summary>
    public GameObject[] LevelFailedDescription = [];

    public GameObject? rateUSStarParent;
    public GameObject? DoubleCoinButton;
    public string currentGamePackageName1 = "";
    public string currentGamePackageName2 = "";
    public string currentGamePackageName3 = "";
    public GameObject? iconAdsButton1;
    public GameObject? iconAdsButton2;
    public GameObject? iconAdsButton3;

    /// <summary>The store link of the rated game, before its package id (a setting).</summary>
    public string rateLinkPrefix = "market://details?id=";

    /// <summary>Package id of the rated game; the running app's when empty.</summary>
    public string ratedPackageName = "";

    /// <summary>The pause menu's practice choices: one button per checkpoint, shown for those reached before.</summary>
    public GameObject[] PracticeButtons = [];
    public GameObject? PracticeGroup;

    /// <summary>The level-clear menu's line of this run's time against the best.</summary>
    public Text? TrialTimeText;

    /// <summary>The "Replay" button, shown when the run has a recording to replay.</summary>
    public GameObject? ReplayButtonObject;

    /// <summary>The level-clear menu's speed trace of this run against the best before it.</summary>
    public SpeedChart? SpeedChart;

    /// <summary>The "Export ghost" button, shown once the run has a best to export.</summary>
    public GameObject? ExportGhostButtonObject;

    /// <summary>Levels in the current mode; 0 takes the count of the level time limits.</summary>
    public int levelsInMode;

    /// <summary>Escape and the pad's Start press resume (the pause menu).</summary>
    public bool resumeOnEscape;

    int startFrame;

    protected override void Start()
    {
        instance = this;
        startFrame = Time.FrameCount;
        GameManager.Instance?.HideHudMenu();
        ShowNewRiderNotice();

        if (CompareTag(LevelClearTag)) StartLevelClear();
        else if (CompareTag(LevelFailTag)) StartLevelFail();

        ReplayButtonObject?.SetActive(ReplayScreen.CanReplay(Trial));
        ShowPracticeChoices();
        ShowSubMenuIcons();
        AdsManager.Instance?.ShowAdmobRectBannerAd();
    }

    void ShowPracticeChoices()
    {
        if (PracticeGroup == null) return;
        // A custom level keeps no record: what is kept under its number is another level's.
        bool custom = GameManager.Instance?.GetComponent<TrialRun>()?.customLevel == true;
        int reached = Math.Min(PracticeButtons.Length,
            Constants.BonusLevel || custom ? 0 : TrialRecords.CheckpointsReached(Constants.CurrentMode, Constants.CurrentLevel));
        for (int i = 0; i < PracticeButtons.Length; i++) PracticeButtons[i].SetActive(i < reached);
        PracticeGroup.SetActive(reached > 0);
        if (reached == 0) return;
        // The row centred on the buttons shown, at their own height and spacing.
        RectTransform first = PracticeButtons[0].GetComponent<RectTransform>()!;
        float width = first.SizeDelta.X, spacing = PracticeButtons.Length > 1
            ? PracticeButtons[1].GetComponent<RectTransform>()!.AnchoredPosition.X - first.AnchoredPosition.X - width : 0f;
        float[] widths = new float[reached];
        Array.Fill(widths, width);
        UiStack row = UiStack.Row(first.AnchorMin, new Vector2(0f, first.AnchoredPosition.Y), spacing, widths);
        for (int i = 0; i < reached; i++) PracticeButtons[i].GetComponent<RectTransform>()!.AnchoredPosition = row.Next();
    }

    /// <summary>"Practice from checkpoint N": the level starts again there, as practice.</summary>
    public void PracticeButton(int checkpoint)
    {
        PracticeChoice.Choose(Host, checkpoint);
        RestartButton();
    }

    protected override void Update()
    {
        // The press that opened the pause menu must not close it in the same breath.
        if (!resumeOnEscape || Time.FrameCount <= startFrame || AdsManager.FullScreenAdHasKeys || SettingsScreen.HasKeys(Host)) return;
        ControlBindings bound = PlayerSettings.Of(Host).Bindings;
        if (bound.WentDown(ControlAction.Pause, Input)) ResumeButton();
        // The restart key on the pause menu is its restart button (the pause menu is never open in a bonus level).
        else if (bound.WentDown(ControlAction.Restart, Input) && !Constants.BonusLevel) RestartButton();
    }

    void ShowNewRiderNotice()
    {
        if (NewBikePurchaseMessageMenu == null) return;
        NewBikePurchaseMessageMenu.SetActive(PurchaseHint.ShouldShow(PlayerPrefsManager.AvailableCredit));
    }

    /// <summary>The run is a practice run: it pays, unlocks and keeps nothing.</summary>
    static bool Practising => GameManager.Instance?.GetComponent<TrialRun>()?.Practice == true;

    void StartLevelClear()
    {
        Time.TimeScale = 1f;
        PlaySound(SoundNames.LevelClearSfx);
        if (Practising)
        {
            if (CoinsCollectedText != null) CoinsCollectedText.Value = CoinLine(Constants.Coins);
            if (FlipsCountText != null) FlipsCountText.Value = Decimal(Constants.Flips) + " X 500";
            if (TotalText != null) TotalText.Value = Decimal(Constants.Score);
            DoubleCoinButton?.SetActive(false);
            ExportGhostButtonObject?.SetActive(false);
            if (TrialTimeText != null) TrialTimeText.Value = "PRACTICE";
            SpeedChart?.GameObject.SetActive(false);
            return;
        }
        if (PlayerPrefsManager.GetUnlockLevels() == Constants.CurrentLevel && !Constants.BonusLevel)
            PlayerPrefsManager.SetUnlockLevels(Math.Min(Constants.CurrentLevel + 1, LastLevel()));
        if (CoinsCollectedText != null) CoinsCollectedText.Value = CoinLine(Constants.Coins);
        if (FlipsCountText != null) FlipsCountText.Value = Decimal(Constants.Flips) + " X 500";
        if (TotalText != null) TotalText.Value = Decimal(Constants.Score);
        PlayerPrefsManager.AddCredit(Constants.Score);
        GiveStars();
        if (!Constants.BonusLevel)
        {
            TrialRun? trial = GameManager.Instance?.GetComponent<TrialRun>();
            ClearResult? result = trial?.Cleared(Constants.starsPerLevel![Constants.CurrentLevel]);
            ShowTrialTime(result);
            ShowSpeedTrace(trial, result);
        }
        SendProgression(ProgressionStatus.Complete);
    }

    /// <summary>This run's time and its difference to the best before it ("1:23.45  NEW BEST", "1:24.10  +0.65").</summary>
    void ShowTrialTime(ClearResult? result)
    {
        ExportGhostButtonObject?.SetActive(result != null);
        if (TrialTimeText == null) return;
        if (result == null)
        {
            TrialTimeText.Value = "";
            return;
        }
        string time = SplitText.Time(result.TimeMs);
        TrialTimeText.Value = result.DeltaMs is not int delta ? time + "  FIRST CLEAR"
            : result.NewBest ? $"{time}  NEW BEST  {SplitText.Delta(delta)}"
            : $"{time}  BEST {SplitText.Time(result.PreviousBestMs!.Value)}  {SplitText.Delta(delta)}";
    }

    /// <summary>The time trial of this menu's level (none when the level manager is another host's).</summary>
    TrialRun? Trial => GameManager.Instance is { IsDestroyed: false } manager && manager.Host == Host ? manager.GetComponent<TrialRun>() : null;

    /// <summary>"Replay": the run played back over the level, this menu hidden until it ends.</summary>
    public void ReplayButton()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        ReplayScreen.Open(Host, Trial, GameObject);
    }

    /// <summary>This run's speed over distance against the best run before it (alone on a first clear); hidden for a run not recorded.</summary>
    void ShowSpeedTrace(TrialRun? trial, ClearResult? result)
    {
        if (SpeedChart == null) return;
        RideTape? tape = trial?.Tape;
        SpeedChart.GameObject.SetActive(result != null && tape != null && !tape.Overflowed);
        if (!SpeedChart.GameObject.ActiveSelf) return;
        var run = SpeedTrace.FromTape(tape!);
        SpeedTrace? best = trial!.PreviousBest is RideTape before ? SpeedTrace.FromTape(before).AlignedTo(run) : null;
        string bestLabel = result!.PreviousBestMs is int ms ? $"{SpeedChart.BestLabel} {SplitText.Time(ms)}" : SpeedChart.BestLabel;
        // A best time whose recording is gone (deleted, damaged) is said so, not called a first clear.
        SpeedChart.Show(run, best, otherLabel: bestLabel,
            noOtherCaption: result.PreviousBestMs != null ? SpeedChart.BestNotKeptCaption : SpeedChart.NoBestCaption);
    }

    /// <summary>"Export ghost": a copy of the level's best recording under a new name in the ghosts folder, to share.</summary>
    public void ExportGhostButton()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        if (GameManager.Instance?.GetComponent<TrialRun>() is not TrialRun trial || TrialFiles.Of(Host) is not TrialFiles files) return;
        string? written = trial.ExportBest(files);
        Toast.ShowMessage(Host, written != null ? "Ghost exported to the ghosts folder" : "No ghost to export", Toast.Position.bottom,
            Toast.Time.twoSecond);
    }

    void StartLevelFail()
    {
        Time.TimeScale = 1f;
        PlaySound(SoundNames.LevelFailedSfx);
        int shown = Constants.gameOverReason == GameOverReason.TimeUp ? 0 : 1;
        for (int i = 0; i < LevelFailedDescription.Length; i++) LevelFailedDescription[i].SetActive(i == shown);
        SendProgression(ProgressionStatus.Fail);
    }

    /// <summary>The star award of a cleared normal level, saved as the level's result.</summary>
    public void GiveStars()
    {
        if (Constants.BonusLevel) return;
        int limit = Constants.timePerLevel![Constants.CurrentLevel];
        int stars = StarAward.ForTimeLeft(Constants.LevelPlayTime, limit);
        Constants.starsPerLevel![Constants.CurrentLevel] = stars;
        if (StarsParent != null)
        {
            Transform parent = StarsParent.Transform;
            if (stars < 3 && parent.ChildCount > 5) parent.GetChild(5).GameObject.SetActive(false);
            if (stars < 2 && parent.ChildCount > 4) parent.GetChild(4).GameObject.SetActive(false);
        }
        PlayerPrefsManager.SetLevelStars(stars, Constants.CurrentLevel);
        Constants.totalStars = StarTotal.OfCurrentMode(LevelCount());
        PlayerPrefsManager.TotalStars = Constants.totalStars;
    }

    public void RestartButton()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        Constants.isGamePause = false;
        Time.TimeScale = 1f;
        SpawnLoadingScreen();
    }

    public void MainMenuButton()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        LeaveForMenuScene();
    }

    public void NextButton()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        Time.TimeScale = 1f;
        if (!AdvanceLevel()) return;
        SpawnLoadingScreen();
    }

    /// <summary>The settings over the pause menu; the game stays paused under them.</summary>
    public void SettingsButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        SettingsScreen.Open(Host);
    }

    public void ResumeButton()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        Constants.isGamePause = false;
        Time.TimeScale = 1f;
        GameManager.Instance?.ShowHudMenu();
        Destroy(GameObject);
        AdsManager.Instance?.HideAdmobRectBannerAd();
    }

    public void Like()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        Time.TimeScale = 1f;
        string package = ratedPackageName.Length > 0 ? ratedPackageName : Host.Platform.PackageIdentifier;
        Host.Platform.UrlOpener.Open(rateLinkPrefix + package);
        PlayerPrefsManager.SetRateUsStatus(true);
        rateUSStarParent?.SetActive(true);
        Destroy(GameObject, 0.1f);
    }

    public void DisLike()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        PlayerPrefsManager.SetRateUsStatus(true);
        Time.TimeScale = 1f;
        Destroy(GameObject);
    }

    public void DoubleYourCoinButton()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        // The reward goes to the menu that asked for it, whatever panel started since.
        instance = this;
        AdsManager.Instance?.ShowGameRewardedVideo(DoubleCoinReward);
    }

    public void SkipLevel()
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        instance = this;
        AdsManager.Instance?.ShowGameRewardedVideo(SkipReward);
    }

    /// <summary>Opens the store page of promoted game i (1 to 3).</summary>
    public void OnIconClick(int i)
    {
        PlaySound(SoundNames.DefaultButtonSfx);
        PromotedIcons.OpenStorePage(Host, PromotedIcons.Slot(i, currentGamePackageName1, currentGamePackageName2, currentGamePackageName3));
    }

    /// <summary>Does nothing.</summary>
    public void ShowAds() { }

    /// <summary>The first three promoted games whose icons arrived.</summary>
    public void ShowSubMenuIcons()
    {
        if (PromotedIcons.Count == 0) return;
        PromotedIcons.ShowThree(iconAdsButton1, iconAdsButton2, iconAdsButton3, ref currentGamePackageName1, ref currentGamePackageName2,
            ref currentGamePackageName3);
    }

    /// <summary>The "DoubleCoin" reward: the run's score is paid in once more.</summary>
    public void DoubleYourCoin()
    {
        if (IsDestroyed || Practising) return;
        Constants.Coins *= 2;
        if (CoinsCollectedText != null) CoinsCollectedText.Value = CoinLine(Constants.Coins);
        if (TotalText != null) TotalText.Value = Decimal(Constants.Score * 2);
        PlayerPrefsManager.AddCredit(Constants.Score);
        // Hidden before the toast, so the toast takes the button's place instead of rising over the new total.
        DoubleCoinButton?.SetActive(false);
        Toast.ShowMessage(Host, CoinsDoubleMessage, Toast.Position.bottom, Toast.Time.threeSecond);
        PlaySound(SoundNames.CoinCollectedSound);
    }

    /// <summary>The "SkipToNextLevel" reward: the next level opens and loads.</summary>
    public void SkipAndPlayNextLevel()
    {
        if (IsDestroyed) return;
        Time.TimeScale = 1f;
        bool more = AdvanceLevel();
        if (more)
        {
            SpawnLoadingScreen();
            if (!Practising) PlayerPrefsManager.SetUnlockLevels(Math.Min(PlayerPrefsManager.GetUnlockLevels() + 1, LastLevel()));
        }
        PlaySound(SoundNames.DefaultButtonSfx);
    }

    /// <summary>
    /// Moves to the next level of the mode; after the last one there is none to load, so the
    /// player goes back to the menu scene instead. Returns whether a next level exists.
    /// </summary>
    bool AdvanceLevel()
    {
        bool more = Constants.CurrentLevel < LastLevel();
        if (more) Constants.CurrentLevel += 1;
        // The saved level is the one played, not a count of presses: a level started from the
        // command line, or a save that had run on, must not carry on past the mode.
        PlayerPrefsManager.CurrentLevel = Constants.CurrentLevel;
        if (!more) LeaveForMenuScene();
        return more;
    }

    void LeaveForMenuScene()
    {
        Constants.isGamePause = false;
        Time.TimeScale = 1f;
        Constants.BonusLevel = false;
        Constants.scenetoload = SceneIndex.Menu;
        SpawnLoadingScreen();
    }

    void SpawnLoadingScreen()
    {
        if (LoadingMenu != null) Instantiate(LoadingMenu);
        Destroy(GameObject);
    }

    void SendProgression(ProgressionStatus status) =>
        Host.Platform.Analytics.Progression(status, "Game Mode" + Decimal(Constants.CurrentMode), Decimal(Constants.CurrentLevel));

    int LevelCount() => levelsInMode > 0 ? levelsInMode : Constants.timePerLevel?.Length ?? Constants.CurrentLevel + 1;

    int LastLevel() => LevelCount() - 1;

    static void PlaySound(string name) => AudioManager.Instance?.playSFX(name);

    static string CoinLine(int coins) => Decimal(coins) + " X 100";

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
