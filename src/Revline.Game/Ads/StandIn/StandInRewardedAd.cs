/*
 * Plays a rewarded video through the SDK's driver and reports its course by events. Show refuses
 * while the driver holds a video, settles at once under the Instant fill, or opens a StandInVideo
 * and finishes in its callback.
 */
using Revline.Engine.Platform.Ads;

namespace Revline.Game.Ads.StandIn;

/// <summary>A filled rewarded video of the stand-in: each show plays the sponsored card once.</summary>
public sealed class StandInRewardedAd : IRewardedAd
{
    readonly StandInAdsSdk sdk;

    internal StandInRewardedAd(StandInAdsSdk sdk) => this.sdk = sdk;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<long>? OnAdPaid;

    /// <summary>Times this ad was shown.</summary>
    public int Shows { get; private set; }

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        StandInAdsDriver driver = sdk.Driver();
        // The slot belongs to the driver, not to this ad, so another ad's video blocks this one
        // too; a refused show is not counted.
        if (driver.Video != null)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(3, "A video is already playing"));
            return;
        }
        Shows++;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        if (sdk.Settings.Fill == StandInFill.Instant)
        {
            onUserEarnedReward(Reward);
            OnAdPaid?.Invoke(0);
            OnAdFullScreenContentClosed?.Invoke();
            return;
        }
        driver.Video = StandInVideo.Open(driver, sdk.Settings.VideoSeconds, watched =>
        {
            // Cleared before the handlers run, so one that shows the next video is not refused.
            driver.Video = null;
            // Closing early skips the reward and the paid event, but the closed event still
            // follows.
            if (watched)
            {
                onUserEarnedReward(Reward);
                OnAdPaid?.Invoke(0);
            }
            OnAdFullScreenContentClosed?.Invoke();
        }, () => OnAdClicked?.Invoke());
    }

    static AdReward Reward => new("coins", 1);
}
