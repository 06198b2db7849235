using Revline.Engine.Core;
using Revline.Engine.Platform.Ads;
using Revline.Engine.UI;
using Revline.Game.State;

namespace Revline.Game.Ads;

/// <summary>
/// The one persistent object that talks to the ads platform: it configures and starts it, keeps
/// one rectangle banner the menus show and hide, keeps the last loaded rewarded video, and turns a
/// watched video into the reward the asking screen named. It also starts the promotion feed and,
/// once per process, adds up the saved stars. Every platform callback reaches game state on the
/// main thread.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>Tag of the object that carries the manager; a scene spawns one when none has it.</summary>
    public const string TagName = "AdsManager";

    public const string Keyword = "Torvanic";
    public const string NotAvailableMessage = "AD Not Available";

    public const string ReviveReward = "ReviveMe";
    public const string CoinReward = "GiveCoin";
    public const string CharacterCoinReward = "GiveCharactorSelectionCoin";
    public const string DoubleCoinReward = "DoubleCoin";
    public const string SkipReward = "SkipToNextLevel";
    public const string UnlockNextLevelReward = "UnlockNextLevel";
    public const string BonusLevelReward = "BonusLevel";

    /// <summary>The manager; set when it is created and never cleared.</summary>
    public static AdsManager Instance = null!;

    /// <summary>Ad unit of the banner: a setting of the publisher's account.</summary>
    public string AdmobRectBannerId = "";

    /// <summary>Ad unit of the rewarded video: a setting of the publisher's account.</summary>
    public string AdmobRewardedId = "";

    /// <summary>Reward name of the last rewarded-video request.</summary>
    public string DemandedReward = "";

    /// <summary>The screens the rewards act on; set by the template (they sit above the ads).</summary>
    public IRewardScreens? screens;

    [NonCopied] public IBannerView? AdmobRectBanner;

    /// <summary>The last loaded rewarded video; it stays set after it was shown.</summary>
    [NonCopied] public IRewardedAd? AdmobRewarded;

    public UIEvent OnAdOpeningEvent = new();
    public UIEvent OnAdClosedEvent = new();

    IAdsSdk Sdk => Host.Platform.Ads;

    /// <summary>Whether a rectangle banner exists (loaded, shown or hidden, not destroyed).</summary>
    public bool HasRectBanner => AdmobRectBanner is { IsDestroyed: false };

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        Sdk.SetAppPauseOnBackground(true);
        Sdk.SetRequestConfiguration(new RequestConfiguration(TagForChildDirectedTreatment.Unspecified));
        Sdk.Initialize(() => Sdk.ExecuteInUpdate(LoadAdmobRewardedAd));
        if (PlayerPrefsManager.GetRemoveAdsStatus() && feedUrl.Length > 0) StartCoroutine(GetRequest(feedUrl));
        AddSavedStars();
    }

    /// <summary>The saved stars of mode 0's open levels, added once at start-up.</summary>
    void AddSavedStars()
    {
        int open = PlayerPrefsManager.GetUnlockLevels();
        for (int n = 0; n <= open; n++) Constants.totalStars += PlayerPrefsManager.GetLevelStars(n);
    }

    /// <summary>Every request carries the game's one keyword.</summary>
    public AdRequest CreateAdRequest() => new AdRequest().AddKeyword(Keyword);

    // Interstitials: the game shows none; these only consult the ads switch.
    public void LoadGameInstertitialsAds() => _ = PlayerPrefsManager.GetRemoveAdsStatus();

    public void ShowGameinstertitialsAds() => _ = PlayerPrefsManager.GetRemoveAdsStatus();
}
