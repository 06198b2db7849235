using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Screens;
using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>
/// The character menu: one rider at a time on the stage, browsed in a ring, with name, price,
/// stats, the unlock button, coins for a rewarded video, and the hint that an expensive rider is
/// within reach. Play goes on only with an unlocked rider.
/// </summary>
public sealed class CharacterSelection : Behaviour
{
    public const string NotEnoughCredit = "Not Enough Credit!!";
    public const string CharacterUnlocked = "Character Unlocked!!";
    public const string CharacterLocked = "Character Locked!";
    public const string DanceSwitch = "DanceSwitch";
    public const string CoinReward = "GiveCharactorSelectionCoin";
    public const string BuyCoinsResource = "Menu/BuyCoins";

    public static CharacterSelection instance = null!;

    public Text AvailableCredit = null!;
    public GameObject UnlockLockButton = null!;
    public Text CharacterPriceTag = null!;
    public Text CharacterNameText = null!;
    public GameObject NextMenu = null!;
    public GameObject PreviousMenu = null!;
    public GameObject Store = null!;
    public GameObject NewBikePurchaseMessage = null!;
    public Character[] CharacterArray = [];
    public GameObject[] CharacterStatsArray = [];
    public bool DanceSwitchStatus;
    public GameObject RewardedVideoIcon = null!;
    public bool characterIsUnlock;

    /// <summary>
    /// The camera on the rider stage: it draws only while this menu is open, since every other
    /// menu covers the whole view and a hidden 3D view would cost a software renderer dearly.
    /// </summary>
    public Camera? stageCamera;

    /// <summary>Where the keys go once a purchase hides the unlock button: on to play the rider just bought.</summary>
    public GameObject? playButton;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (stageCamera != null) stageCamera.Enabled = true;
        Constants.CurrentCharacter = PlayerPrefsManager.CurrentCharacter;
        MenuSupport.ShowCredit(AvailableCredit);
        DanceSwitchStatus = false;
        foreach (Character c in CharacterArray) c.characterObject.SetActive(false);
        if (Shown() is Character shown) shown.characterObject.SetActive(true);
        UpdateLockingSystem();
        ShowRewardedVideoIcon();
    }

    /// <summary>Refreshes lock, price, name, stats, the video button and the purchase hint for the rider shown.</summary>
    public void UpdateLockingSystem()
    {
        if (Shown() is not Character rider) return;
        if (!PlayerPrefsManager.GetChracterUnlockStatus(rider.CharacterName))
            PlayerPrefsManager.SetChracterUnlockStatus(rider.CharacterName, !rider.Islocked);
        characterIsUnlock = PlayerPrefsManager.GetChracterUnlockStatus(rider.CharacterName);

        int saved = PlayerPrefsManager.CurrentCharacter;
        if (saved >= 0 && saved < CharacterArray.Length)
        {
            float[] stats = CharacterArray[saved].DefaultStatValue;
            for (int i = 0; i < CharacterStatsArray.Length && i < stats.Length; i++)
            {
                Image? bar = CharacterStatsArray[i].Transform.GetChild(1).GetComponent<Image>();
                if (bar != null) bar.FillAmount = stats[i];
            }
        }

        UnlockLockButton.SetActive(!characterIsUnlock);
        CharacterPriceTag.Value = characterIsUnlock ? "" : "$" + rider.PriceToUnlock;
        CharacterNameText.Value = rider.CharacterName;
        ShowRewardedVideoIcon();
        NewBikePurchaseMessage.SetActive(PurchaseHint.ShouldShow(PlayerPrefsManager.AvailableCredit));
    }

    protected override void OnDestroy()
    {
        if (stageCamera != null && !stageCamera.IsDestroyed) stageCamera.Enabled = false;
    }

    public void LeftButton() => Browse(-1);

    public void RightButton() => Browse(1);

    /// <summary>Left or Right from the keys or the pad, at the end of a row.</summary>
    public void BrowseBy(NavigationDirection direction)
    {
        if (direction == NavigationDirection.Left) LeftButton();
        else if (direction == NavigationDirection.Right) RightButton();
    }

    public void UnlockCharacterButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        if (Shown() is not Character rider) return;
        if (!PlayerPrefsManager.UseCredit(rider.PriceToUnlock))
        {
            Toast.ShowMessage(Host, NotEnoughCredit, Toast.Position.bottom, Toast.Time.halfSecond);
            return;
        }
        PlayerPrefsManager.SetChracterUnlockStatus(rider.CharacterName, true);
        bool keysOnUnlock = Host.UI.SelectedObject == UnlockLockButton;
        UpdateLockingSystem();
        if (keysOnUnlock && playButton != null) Host.UI.SelectedObject = playButton;
        MenuSupport.ShowCredit(AvailableCredit);
        Toast.ShowMessage(Host, CharacterUnlocked, Toast.Position.bottom, Toast.Time.halfSecond);
        Host.Platform.Analytics.Custom("CharactorUnlocked", new Dictionary<string, object?>
        {
            ["Level"] = Constants.CurrentLevel,
            ["Charactor"] = Constants.CurrentCharacter,
        });
    }

    public void PlayButton()
    {
        if (characterIsUnlock)
        {
            MenuSupport.GoTo(this, NextMenu);
            return;
        }
        Toast.ShowMessage(Host, CharacterLocked, Toast.Position.bottom, Toast.Time.twoSecond);
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
    }

    public void BackButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        MenuSupport.Replace(this, PreviousMenu);
    }

    public void InitialiseStore() => MenuSupport.OpenStore(Host, Store, "CharacterSelection", findByName: true);

    /// <summary>Opens the coin store panel kept under the resource name "Menu/BuyCoins".</summary>
    public void BuyCoins()
    {
        GameObject? template = GameResources.Of(Host).Load(BuyCoinsResource);
        if (template != null) Instantiate(template);
    }

    public void OnRewardedIconClick()
    {
        AdsManager.Instance?.ShowGameRewardedVideo(CoinReward);
        Host.Platform.Analytics.Custom("CoinRewardClicked");
    }

    /// <summary>The rewarded coins (the ad manager pays 1000).</summary>
    public void GiveCoins(int coins)
    {
        PlayerPrefsManager.AddCredit(coins);
        MenuSupport.ShowCredit(AvailableCredit);
        MenuSupport.Play(SoundNames.CoinCollectedSound);
        ShowRewardedVideoIcon();
    }

    public void ShowRewardedVideoIcon() => RewardedVideoIcon.SetActive(AdsManager.Instance?.AdmobRewarded != null);

    Character? Shown()
    {
        int i = Constants.CurrentCharacter;
        return i >= 0 && i < CharacterArray.Length ? CharacterArray[i] : null;
    }

    void Browse(int step)
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        int count = CharacterArray.Length;
        if (count == 0) return;
        Shown()?.characterObject.SetActive(false);
        // A ring: left of the first is the last, right of the last is the first.
        Constants.CurrentCharacter = ((Constants.CurrentCharacter + step) % count + count) % count;
        Character next = CharacterArray[Constants.CurrentCharacter];
        next.characterObject.SetActive(true);
        DanceSwitchStatus = !DanceSwitchStatus;
        next.characterAnimator?.SetBool(DanceSwitch, DanceSwitchStatus);
        PlayerPrefsManager.CurrentCharacter = Constants.CurrentCharacter;
        UpdateLockingSystem();
    }
}
