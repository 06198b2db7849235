using Revline.Engine.Core;
using Revline.Engine.Platform.Ads;

namespace Revline.Game.Ads.StandIn;

/// <summary>One request the stand-in was given: "rewarded" or "banner", with its targeting.</summary>
public sealed record StandInRequest(string Kind, AdRequest Request)
{
    public const string Rewarded = "rewarded";
    public const string Banner = "banner";
}

/// <summary>
/// The desktop's ads platform: no network, no third party. Banners are house cards of the game's
/// own modes and riders; a rewarded video is a full-screen "sponsored" card with a countdown that
/// pays out when it runs to the end. Loads answer after <see cref="StandInAdsSettings.LoadSeconds"/>
/// of real time, by frames, so a run at a fixed step repeats exactly. Every request is kept, so
/// tests can read its keywords and the request configuration.
/// </summary>
public sealed class StandInAdsSdk : IAdsSdk
{
    readonly GameHost host;
    readonly List<StandInRequest> requests = new();
    StandInAdsDriver? driver;

    public StandInAdsSdk(GameHost host, StandInAdsSettings? settings = null)
    {
        this.host = host;
        Settings = settings ?? StandInAdsSettings.Default;
    }

    public StandInAdsSettings Settings { get; set; }

    /// <summary>Every banner and rewarded request so far, in order.</summary>
    public IReadOnlyList<StandInRequest> Requests => requests;

    public RequestConfiguration? Configuration { get; private set; }

    public bool PausesOnBackground { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>The banner made last (tests look at it).</summary>
    public StandInBanner? LastBanner { get; private set; }

    /// <summary>The video on screen, if one plays.</summary>
    public StandInVideo? PlayingVideo => driver?.Video;

    public void SetAppPauseOnBackground(bool pause) => PausesOnBackground = pause;

    public void SetRequestConfiguration(RequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action onComplete)
    {
        Initialized = true;
        host.Platform.MainThread.Post(onComplete); // a real SDK answers from its own thread, later
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        LastBanner = new StandInBanner(this, Driver());
        return LastBanner;
    }

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        Record(StandInRequest.Rewarded, request);
        float delay = Settings.Fill == StandInFill.Instant ? 0f : Settings.LoadSeconds;
        Driver().After(delay, () =>
        {
            switch (Settings.Fill)
            {
                case StandInFill.None: onLoaded(null, null); break;
                case StandInFill.Fail: onLoaded(null, new AdError(2, "Network error: the stand-in was told to fail")); break;
                default: onLoaded(new StandInRewardedAd(this), null); break;
            }
        });
    }

    public void ExecuteInUpdate(Action action) => host.Platform.MainThread.Post(action);

    internal void Record(string kind, AdRequest request) => requests.Add(new StandInRequest(kind, request));

    internal StandInAdsDriver Driver()
    {
        if (driver != null && driver.IsAlive) return driver;
        GameObject obj = host.CreateObject("AdsStandIn");
        host.DontDestroyOnLoad(obj);
        driver = obj.AddComponent<StandInAdsDriver>();
        return driver;
    }
}
