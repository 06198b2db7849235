using System.Collections;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Audio;
using Revline.Game.Screens;
using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>
/// The mode menu: one entry per mode with its lock, price and progress. A click on an open mode
/// chooses it and goes on to the level menu; a click on a locked one tries to buy it.
/// </summary>
public sealed class ModeSelection : Behaviour
{
    public const string NotEnoughCredit = "Not Enough Credit!";

    /// <summary>The progress bar counts this many levels per mode.</summary>
    public const float LevelsPerMode = 21f;

    /// <summary>The highlighter sits this far below the chosen mode's entry.</summary>
    public const float HighlighterDrop = 60f;

    public static ModeSelection Instance = null!;

    public Text AvailableCredit = null!;
    public GameObject ModeHighlighter = null!;
    public int UnlockLevelsCountToUnlockNextMode = 3;
    public GameObject NextMenu = null!;
    public GameObject PreviousMenu = null!;
    public GameObject BuyCoinMenu = null!;
    public bool ModeSpecificCharacterSelection;
    public bool ModeSelectedCharacters;
    public Modes[] modesArray = [];

    protected override void Awake()
    {
        Constants.modeSpecificCharacterSelection = ModeSpecificCharacterSelection;
        Constants.ModeSelectedCharacters = ModeSelectedCharacters;
        Instance = this;
    }

    protected override void Start()
    {
        Constants.CurrentMode = PlayerPrefsManager.CurrentMode;
        Constants.CurrentLevel = PlayerPrefsManager.CurrentLevel;
        ShowCredit(PlayerPrefsManager.AvailableCredit);
        if (Constants.CurrentMode >= 0 && Constants.CurrentMode < modesArray.Length) PlaceHighlighter(Constants.CurrentMode);

        float fill = 0f;
        foreach (Modes mode in modesArray)
        {
            string name = mode.ModeObject.Name;
            if (!PlayerPrefsManager.GetModeUnlockStatus(name)) PlayerPrefsManager.SetModeUnlockStatus(name, !mode.Islocked);
            mode.PriceText.Value = "Price: " + mode.PriceToUnlock + "$";
            bool unlocked = PlayerPrefsManager.GetModeUnlockStatus(name);
            mode.UnlockButton.SetActive(!unlocked);
            if (!unlocked) continue;
            // The bar is worked out for modes 0 to 2; another chosen mode keeps the previous entry's fill.
            if (Constants.CurrentMode is >= 0 and <= 2) fill = PlayerPrefsManager.GetUnlockLevels(name) / LevelsPerMode;
            ShowProgress(mode, fill);
        }
    }

    public void ModeButtonClick(int mode)
    {
        MenuSupport.Play(SoundNames.PlayButtonSfx);
        Constants.CurrentMode = mode;
        PlayerPrefsManager.CurrentMode = mode;
        if (mode < 0 || mode >= modesArray.Length) return;
        if (!PlayerPrefsManager.GetModeUnlockStatus(modesArray[mode].ModeObject.Name))
        {
            UnlockModeButton();
            return;
        }
        Constants.CurrentLevel = PlayerPrefsManager.CurrentLevel;
        PlaceHighlighter(mode);
        PlayButton();
    }

    /// <summary>Buys the mode <see cref="Constants.CurrentMode"/> with coins; stays in the menu either way.</summary>
    public void UnlockModeButton()
    {
        Modes mode = modesArray[Constants.CurrentMode];
        int balance = PlayerPrefsManager.AvailableCredit;
        if (balance < mode.PriceToUnlock)
        {
            Toast.ShowMessage(Host, NotEnoughCredit, Toast.Position.bottom, Toast.Time.twoSecond);
            return;
        }
        PlayerPrefsManager.UseCredit(mode.PriceToUnlock);
        ShowCredit(PlayerPrefsManager.AvailableCredit);
        mode.UnlockButton.SetActive(false);
        PlayerPrefsManager.SetModeUnlockStatus(mode.ModeObject.Name, true);
    }

    public void PlayButton()
    {
        Constants.scenetoload = SceneIndex.LevelSceneOf(Constants.CurrentMode);
        MenuSupport.GoTo(this, NextMenu);
    }

    public void BackButton() => MenuSupport.GoTo(this, PreviousMenu);

    public void InitialiseStore() => MenuSupport.OpenStore(Host, BuyCoinMenu, "ModeSelection");

    /// <summary>Grants the second mode without taking coins.</summary>
    public void BuyMode2()
    {
        MenuSupport.Play(SoundNames.CoinCollectedSound);
        Constants.CurrentMode = 1;
        PlayerPrefsManager.CurrentMode = 1;
        Constants.CurrentLevel = PlayerPrefsManager.CurrentLevel;
        if (modesArray.Length < 2) return;
        PlaceHighlighter(1);
        PlayerPrefsManager.SetModeUnlockStatus(modesArray[1].ModeObject.Name, true);
        Log.Error("Buy");
        modesArray[1].UnlockButton.SetActive(false);
    }

    public void UpdateModeValues()
    {
        PlayerPrefsManager.CurrentMode = Constants.CurrentMode;
        Constants.CurrentLevel = PlayerPrefsManager.CurrentLevel;
        foreach (Modes mode in modesArray) mode.UnlockButton.SetActive(!PlayerPrefsManager.GetModeUnlockStatus(mode.ModeObject.Name));
    }

    public void HideLockButton() => StartCoroutine(HideLockButtonAtFrameEnd());

    IEnumerator HideLockButtonAtFrameEnd()
    {
        yield return new WaitForEndOfFrame();
        if (Constants.CurrentMode >= 0 && Constants.CurrentMode < modesArray.Length)
            modesArray[Constants.CurrentMode].UnlockButton.SetActive(false);
    }

    /// <summary>Refreshes the balance text from the saved balance (the store calls it after a reward).</summary>
    public void RefreshCredit() => ShowCredit(PlayerPrefsManager.AvailableCredit);

    void ShowCredit(int balance) => AvailableCredit.Value = balance + "$";

    /// <summary>Puts the highlighter 60 units below the mode's entry: in their row's units when they share it, else in world units.</summary>
    void PlaceHighlighter(int mode)
    {
        GameObject entry = modesArray[mode].ModeObject;
        RectTransform? from = entry.GetComponent<RectTransform>(), marker = ModeHighlighter.GetComponent<RectTransform>();
        if (from != null && marker != null && entry.Transform.Parent == ModeHighlighter.Transform.Parent)
        {
            marker.AnchorMin = from.AnchorMin;
            marker.AnchorMax = from.AnchorMax;
            marker.AnchoredPosition = from.AnchoredPosition - new Vector2(0f, HighlighterDrop);
            return;
        }
        Vector3 at = entry.Transform.Position;
        ModeHighlighter.Transform.Position = new Vector3(at.X, at.Y - HighlighterDrop, at.Z);
    }

    static void ShowProgress(Modes mode, float fill)
    {
        Transform entry = mode.ModeObject.Transform;
        Image? bar = entry.GetChild(0).GetChild(0).GetChild(0).GetComponent<Image>();
        if (bar != null) bar.FillAmount = fill;
        Text? text = entry.GetChild(1).GetComponent<Text>();
        if (text != null) text.Value = (int)MathF.Floor(fill * 100f) + "%";
    }
}
