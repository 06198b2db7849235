using Revline.Engine.Core;
using Revline.Game.Level;
using Revline.Game.Menus;

namespace Revline.Game.Ads;

/// <summary>
/// The one persistent object that will talk to the ads platform. For now it takes the load, show
/// and hide requests of the run start and the menus and has no ad to show: a rewarded-video
/// request is answered as "no ad available".
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>Tag of the object that carries the manager; a scene spawns one when none has it.</summary>
    public const string TagName = "AdsManager";

    public const string NotAvailableMessage = "AD Not Available";
    public const string ReviveReward = "ReviveMe";

    /// <summary>The manager; set when it is created and never cleared.</summary>
    public static AdsManager Instance = null!;

    /// <summary>Reward name of the last rewarded-video request.</summary>
    public string DemandedReward = "";

    /// <summary>The loaded rewarded video; none until an ads platform is there.</summary>
    public object? AdmobRewarded;

    public bool IsRewardedAdAvailable() => AdmobRewarded != null;

    /// <summary>Whether a rectangle banner is loaded (none yet).</summary>
    public bool HasRectBanner => false;

    protected override void Awake() => Instance = this;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    public const string RewardedLoadMessage = "Ads: rewarded video requested (no ads platform yet)";
    public const string BannerLoadMessage = "Ads: rectangle banner requested (no ads platform yet)";

    /// <summary>Requests a rewarded video (none yet; the log keeps the request).</summary>
    public void LoadAdmobRewardedAd() => Log.Info(RewardedLoadMessage);

    /// <summary>Creates and loads a fresh hidden rectangle banner (none yet; the log keeps the request).</summary>
    public void LoadAdmobRectBannerAd() => Log.Info(BannerLoadMessage);

    /// <summary>Shows the banner when ads are on and one is loaded (none yet).</summary>
    public void ShowAdmobRectBannerAd() { }

    public void HideAdmobRectBannerAd() { }

    public void DestroyAdmobRectBannerAd() { }

    /// <summary>Remembers the reward asked for and shows a rewarded video; with none loaded the player is told so.</summary>
    public void ShowGameRewardedVideo(string demandedRewared)
    {
        DemandedReward = demandedRewared;
        ShowAdmobRewarded();
    }

    /// <summary>No video is ever loaded yet: the "no ad" answer.</summary>
    public void ShowAdmobRewarded() => NoRewardedVideo();

    void NoRewardedVideo()
    {
        Toast.ShowMessage(NotAvailableMessage, Toast.Position.bottom, Toast.Time.threeSecond);
        // A declined revive ends the run as its countdown running out would.
        if (DemandedReward == ReviveReward) MyPlayerControl.Instance?.PlayerNotRevive();
    }
}
