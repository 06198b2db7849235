namespace Revline.Engine.Platform.Ads;

/// <summary>
/// The ads platform the game talks to: initialisation, the request configuration, banners and
/// rewarded videos. Its callbacks may come from any thread; <see cref="ExecuteInUpdate"/> is the
/// way back to the main thread.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Whether the app pauses while a full-screen ad has it in the background (a phone setting).</summary>
    void SetAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once it is ready, on any thread.</summary>
    void Initialize(Action onComplete);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Loads a rewarded video; the callback gets the ad, or an error, or neither (no fill).</summary>
    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>Runs an action on the main thread in the next frame.</summary>
    void ExecuteInUpdate(Action action);
}

/// <summary>A banner view: loads hidden or shown, then is shown, hidden or destroyed by the game.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    bool IsVisible { get; }

    bool IsDestroyed { get; }
}

/// <summary>A loaded rewarded video. It can be shown again; each full watch earns once.</summary>
public interface IRewardedAd
{
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action<long>? OnAdPaid;

    /// <summary>Shows the video full screen; <paramref name="onUserEarnedReward"/> runs when it was watched to the end.</summary>
    void Show(Action<AdReward> onUserEarnedReward);
}
