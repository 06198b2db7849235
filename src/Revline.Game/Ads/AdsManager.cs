using Revline.Engine.Core;
using Revline.Game.Menus;

namespace Revline.Game.Ads;

/// <summary>
/// The one persistent object that will talk to the ads platform. For now it loads nothing: a
/// rewarded video is never available, so every request for one answers "AD Not Available".
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>Tag of the object that carries the manager; a scene spawns one when none has it.</summary>
    public const string TagName = "AdsManager";

    public const string NotAvailableMessage = "AD Not Available";

    /// <summary>The manager; set when it is created and never cleared.</summary>
    public static AdsManager Instance = null!;

    /// <summary>The reward the last rewarded-video request asked for.</summary>
    public string DemandedReward = "";

    /// <summary>The loaded rewarded video; none until an ads platform is there.</summary>
    public object? AdmobRewarded;

    protected override void Awake() => Instance = this;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    /// <summary>Requests a rewarded video (none yet).</summary>
    public void LoadAdmobRewardedAd() { }

    /// <summary>Creates and loads a fresh hidden rectangle banner (none yet).</summary>
    public void LoadAdmobRectBannerAd() { }

    public bool IsRewardedAdAvailable() => AdmobRewarded != null;

    /// <summary>Remembers the reward and shows the video; with none loaded, says so.</summary>
    public void ShowGameRewardedVideo(string demandedRewared)
    {
        DemandedReward = demandedRewared;
        ShowAdmobRewarded();
    }

    public void ShowAdmobRewarded()
    {
        if (AdmobRewarded == null) Toast.ShowMessage(NotAvailableMessage, Toast.Position.bottom, Toast.Time.threeSecond);
    }
}
