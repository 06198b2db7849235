using System.Globalization;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Screens;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>
/// The level menu: a scrolling row of level buttons of the chosen mode with locks, stars and the
/// video mark on the first locked level. Its start also builds the per-level time limits the
/// level scene needs.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string LevelLocked = "Level Locked!";
    public const string UnlockNextLevelReward = "UnlockNextLevel";

    /// <summary>The video mark is offered while the highest open level index is below this.</summary>
    public const int VideoUnlockLimit = 13;

    // Child positions inside a level button's content panel.
    const int NumberChild = 0, LockChild = 1, FirstStarChild = 2, CaptionChild = 5;

    public static LevelSelection instance = null!;

    public GameObject LevelHighlighter = null!;
    public Sprite starOnSprite = null!;
    public Sprite videoSprite = null!;
    public GameObject NextMenu = null!;
    public GameObject PreviousMenu = null!;
    public Text AvailableCredit = null!;
    public Text TotalStars = null!;
    public Level[] LevelsArray = [];
    public GameObject Store = null!;
    public ScrollRect scroll = null!;
    public string currentGamePackageName1 = "", currentGamePackageName2 = "", currentGamePackageName3 = "";
    public GameObject? iconAdsButton1, iconAdsButton2, iconAdsButton3;

    /// <summary>
    /// Makes the row's buttons for the mode chosen when the menu opens; the menu's levels then
    /// follow the mode's level catalogue. Null when the template holds its buttons already.
    /// </summary>
    public LevelRowBuilder? rowBuilder;

    protected override void Awake()
    {
        if (rowBuilder != null && LevelsArray.Length == 0) LevelsArray = rowBuilder.Build(this, Constants.CurrentMode);
    }

    protected override void Start() => SetUp();

    /// <summary>The menu's set-up; runs again after the rewarded unlock of the next level.</summary>
    public void SetUp()
    {
        instance = this;
        MenuSupport.ShowCredit(AvailableCredit);
        TotalStars.Value = Constants.totalStars.ToString(CultureInfo.InvariantCulture);
        Constants.CurrentLevel = SavedLevel.Read(LevelsArray.Length, Log);
        PlaceHighlighter(Constants.CurrentLevel);
        // The keys start where the highlighter is, so Enter rides the level chosen last.
        if (Constants.CurrentLevel >= 0 && Constants.CurrentLevel < LevelsArray.Length)
            Host.UI.SelectedObject = LevelsArray[Constants.CurrentLevel].LevelParentObj;

        int count = LevelsArray.Length;
        Constants.timePerLevel = new int[count];
        Constants.starsPerLevel = new int[count];
        for (int i = 0; i < count; i++)
        {
            Transform panel = ContentPanel(i);
            if (i <= PlayerPrefsManager.GetUnlockLevels())
            {
                panel.GetChild(LockChild).GameObject.SetActive(false);
                SetText(panel.GetChild(NumberChild), (i + 1).ToString("00", CultureInfo.InvariantCulture));
                if (i == Constants.CurrentLevel) SnapTo(LevelsArray[i].LevelParentObj.GetComponent<RectTransform>()!);
                int stars = PlayerPrefsManager.GetLevelStars(i);
                for (int s = 0; s < stars && s < 3; s++)
                {
                    Image? star = panel.GetChild(FirstStarChild + s).GetComponent<Image>();
                    if (star != null) star.Sprite = starOnSprite;
                }
                // The quickest clear of the level, under its stars.
                int best = TrialRecords.BestTimeMs(Constants.CurrentMode, i);
                if (best >= 0) SetText(panel.GetChild(CaptionChild), SplitText.Time(best));
            }
            if (i == PlayerPrefsManager.GetUnlockLevels() + 1 && PlayerPrefsManager.GetUnlockLevels() < VideoUnlockLimit)
            {
                Transform lockImage = panel.GetChild(LockChild);
                Image? image = lockImage.GetComponent<Image>();
                if (image != null) image.Sprite = videoSprite;
                lockImage.LocalScale = new Vector3(0.7f, 0.7f, 1f);
                SetText(panel.GetChild(CaptionChild), "Watch");
            }
            Constants.timePerLevel[i] = LevelsArray[i].levelTimeInSeconds;
        }
        ShowPracticeChoices();
        ShowLevelSelectionIcon();
    }

    /// <summary>The menu's practice row: one button per checkpoint, by index.</summary>
    public GameObject[] PracticeButtons = [];

    /// <summary>The practice row with its caption, shown for the level chosen last when it has checkpoints reached before.</summary>
    public GameObject? PracticeGroup;

    /// <summary>The practice row's caption, naming the level.</summary>
    public Text? PracticeCaption;

    /// <summary>Only the row's own button starts a practice run: one asked for and then backed out of is forgotten here.</summary>
    void ShowPracticeChoices()
    {
        PracticeChoice.Take(Host);
        if (PracticeGroup == null) return;
        int level = Constants.CurrentLevel;
        bool open = level >= 0 && level < LevelsArray.Length && level <= PlayerPrefsManager.GetUnlockLevels();
        int reached = open ? Math.Min(PracticeButtons.Length, TrialRecords.CheckpointsReached(Constants.CurrentMode, level)) : 0;
        for (int i = 0; i < PracticeButtons.Length; i++) PracticeButtons[i].SetActive(i < reached);
        PracticeGroup.SetActive(reached > 0);
        if (reached > 0 && PracticeCaption != null)
            PracticeCaption.Value = "PRACTICE LEVEL " + (level + 1).ToString("00", CultureInfo.InvariantCulture) + " FROM CHECKPOINT";
    }

    /// <summary>"Practice from checkpoint N" of the level chosen last: on to the rider, then that level as practice.</summary>
    public void PracticeButton(int checkpoint)
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        PracticeChoice.Choose(Host, checkpoint);
        StartButton();
    }

    /// <summary>Scrolls the row so that this level button is in view.</summary>
    public void SnapTo(RectTransform target)
    {
        Host.UI.ForceLayoutUpdate();
        scroll.ScrollTo(target);
        Host.UI.ForceLayoutUpdate();
    }

    /// <summary>A level button's press: the selected object names the level.</summary>
    public void LevelButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        GameObject? pressed = Host.UI.SelectedObject;
        if (pressed == null || !int.TryParse(pressed.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return;
        if (level > PlayerPrefsManager.GetUnlockLevels())
        {
            int open = PlayerPrefsManager.GetUnlockLevels();
            if (level == open + 1 && open < VideoUnlockLimit) AdsManager.Instance?.ShowGameRewardedVideo(UnlockNextLevelReward);
            else Toast.ShowMessage(Host, LevelLocked, Toast.Position.bottom, Toast.Time.halfSecond);
            return;
        }
        Constants.CurrentLevel = level;
        PlayerPrefsManager.CurrentLevel = level;
        PlaceHighlighter(level);
        StartButton();
    }

    public void StartButton() => MenuSupport.GoTo(this, NextMenu);

    public void BackButton() => MenuSupport.GoTo(this, PreviousMenu);

    public void WatchRewardedVideoToUnlockNextLevel() => AdsManager.Instance?.ShowGameRewardedVideo(UnlockNextLevelReward);

    public void InitialiseStore() => MenuSupport.OpenStore(Host, Store, "LevelSelection");

    /// <summary>The first three promoted games whose icons arrived.</summary>
    public void ShowLevelSelectionIcon()
    {
        if (PromotedIcons.Count == 0) return;
        PromotedIcons.ShowThree(iconAdsButton1, iconAdsButton2, iconAdsButton3, ref currentGamePackageName1, ref currentGamePackageName2,
            ref currentGamePackageName3);
    }

    /// <summary>Opens the store page of promoted game i (1 to 3).</summary>
    public void OnIconClick(int i) =>
        PromotedIcons.OpenStorePage(Host, PromotedIcons.Slot(i, currentGamePackageName1, currentGamePackageName2, currentGamePackageName3));

    /// <summary>The highlighter becomes the level button's first child, over the whole button.</summary>
    void PlaceHighlighter(int level)
    {
        if (level < 0 || level >= LevelsArray.Length) return;
        Transform button = LevelsArray[level].LevelParentObj.Transform;
        Transform marker = LevelHighlighter.Transform;
        marker.SetParent(button, worldPositionStays: false);
        marker.SetAsFirstSibling();
        marker.LocalPosition = Vector3.Zero;
        RectTransform? rect = LevelHighlighter.GetComponent<RectTransform>();
        rect?.Stretch(-6f, -6f, -6f, -6f);
        LevelHighlighter.SetActive(true);
    }

    Transform ContentPanel(int level)
    {
        Transform button = LevelsArray[level].LevelParentObj.Transform;
        // The highlighter, when it sits on this button, is its first child, ahead of the content panel.
        return button.GetChild(button.ChildCount - 1);
    }

    static void SetText(Transform obj, string value)
    {
        Text? text = obj.GetComponent<Text>();
        if (text != null) text.Value = value;
    }
}
