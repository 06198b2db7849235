using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Screens;
using Revline.Game.State;

using Revline.Game.State.Settings;

namespace Revline.Game.Menus;

/// <summary>
/// The main menu: play, the bonus level for a rewarded video, the sound switch, the one-time
/// start-up reward, the coin store, the publisher's page, the privacy policy, and the quit menu on
/// the back key.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    public const int StartupReward = 2000;
    public const string BonusLevelReward = "BonusLevel";
    public const string PublisherSearchLink = "market://search?q=pub:Brasklow";

    /// <summary>The main menu on screen; set when it starts.</summary>
    public static MainMenuHandler instance = null!;

    public GameObject musicButton = null!;
    public Sprite musicOffSprite = null!;
    public Sprite musicOnSprite = null!;
    public GameObject NextMenu = null!;
    public GameObject QuitMenu = null!;
    public GameObject Loading = null!;
    public GameObject StartupRewardMenu = null!;
    public GameObject? iconAdsButton;
    public GameObject Store = null!;
    public Modes11[] modesArray = [];
    public string currentGamePackageName = "";
    public Text AvailableCredit = null!;

    /// <summary>The privacy-policy page, a setting of the build.</summary>
    public string privacyPolicyUrl = "";

    protected override void Start()
    {
        instance = this;
        Constants.BonusLevel = false;
        if (Find(AudioManager.MusicObjectName) == null) AudioManager.Instance?.playMusic(SoundNames.Music);
        // A level follows the menus: its tracks are made meanwhile, so that its load need not wait.
        AudioManager.Instance?.MakeAhead(SoundNames.Music1);
        AudioManager.Instance?.MakeAhead(SoundNames.Music2);
        ShowMusicStatus(PlayerPrefsManager.GetMusicStatus());
        MenuSupport.ShowCredit(AvailableCredit);
        ShowMainMenuIcon();
        if (PlayerPrefsManager.StartupRewardStatus) Invoke(nameof(InitializeStartUpReward), 1f);
        AdsManager.Instance?.LoadAdmobRectBannerAd();
    }

    public void InitializeStartUpReward()
    {
        StartupRewardMenu.SetActive(true);
        MenuSupport.Play(SoundNames.CoinCollectedSound);
    }

    public void ClaimButtom()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        PlayerPrefsManager.AddCredit(StartupReward);
        PlayerPrefsManager.StartupRewardStatus = false;
        MenuSupport.ShowCredit(AvailableCredit);
        StartupRewardMenu.SetActive(false);
    }

    public void PlayButton() => MenuSupport.GoTo(this, NextMenu);

    public void BonusLevelButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        AdsManager.Instance?.ShowGameRewardedVideo(BonusLevelReward);
    }

    /// <summary>The bonus-level reward: off to a bonus layout in mode 0's level scene.</summary>
    public void LoadBonusLevel()
    {
        Constants.BonusLevel = true;
        Constants.scenetoload = SceneIndex.FirstLevelScene;
        MenuSupport.Replace(this, Loading);
    }

    /// <summary>Opens the level editor, through the loading screen as every scene is reached; it starts on a new level.</summary>
    public void CreateButton()
    {
        Constants.scenetoload = SceneIndex.Editor;
        MenuSupport.GoTo(this, Loading);
    }

    /// <summary>One switch for music and effects together.</summary>
    public void MusicButton()
    {
        bool on = !PlayerPrefsManager.GetMusicStatus();
        PlayerPrefsManager.SetMusicStatus(on);
        PlayerPrefsManager.SetSfxStatus(on);
        ShowMusicStatus(on);
        AudioManager.Instance?.UpdateAudioStatus();
        // After the new setting, so the click is heard only when sound came on.
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
    }

    public void OpenSettings()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        SettingsScreen.Open(Host, ShowSwitches);
    }

    public void InitialiseStore()
    {
        MenuSupport.OpenStore(Host, Store, "MainMenu");
    }

    /// <summary>Picks for the main menu's promoted-game icon.</summary>
    [NonCopied] public Random Random = new();

    /// <summary>Shows a promoted game picked at random among those whose icons arrived.</summary>
    public void ShowMainMenuIcon()
    {
        if (PromotedIcons.Count == 0) return;
        if (PromotedIcons.ShowInSlot(iconAdsButton, Random.Next(PromotedIcons.Count)) is string package) currentGamePackageName = package;
    }

    /// <summary>Opens the promoted game's store page, then picks another.</summary>
    public void OnIconClick()
    {
        PromotedIcons.OpenStorePage(Host, currentGamePackageName);
        ShowMainMenuIcon();
    }

    public void MoreGames()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        Host.Platform.UrlOpener.Open(PublisherSearchLink);
    }

    public void PrivacyPolicy()
    {
        if (privacyPolicyUrl.Length > 0) Host.Platform.UrlOpener.Open(privacyPolicyUrl);
    }

    protected override void Update()
    {
        if (PlayerSettings.Of(Host).Bindings.WentDown(ControlAction.MenuBack, Input) && !PopupOpen() && !SettingsScreen.HasKeys(Host))
            OpenQuitMenu();
    }

    /// <summary>The quit button and the back key: the quit menu, one at a time.</summary>
    public void OpenQuitMenu()
    {
        if (Find(QuitMenuHandler.CloneName) == null) Instantiate(QuitMenu);
    }

    public void QuitGameButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        OpenQuitMenu();
    }

    // Escape over an open store closes the store (its own back key), not the game.
    bool PopupOpen()
    {
        MenuKeys? keys = GetComponent<MenuKeys>();
        return keys != null && !keys.IsOnTop;
    }

    // The sound switch may have changed on the settings screen (the motion switch looks for itself).
    void ShowSwitches() => ShowMusicStatus(PlayerPrefsManager.GetMusicStatus());

    void ShowMusicStatus(bool on)
    {
        Image? image = musicButton.GetComponent<Image>();
        if (image == null) return;
        image.Sprite = on ? musicOnSprite : musicOffSprite;
    }
}
