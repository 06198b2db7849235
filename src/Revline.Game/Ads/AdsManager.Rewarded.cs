using Revline.Engine.Platform.Ads;
using Revline.Game.Screens;
using Revline.Game.State;

namespace Revline.Game.Ads;

public sealed partial class AdsManager
{
    public void LoadAdmobRewardedAd()
    {
        Log.Info("Requesting Rewarded ad.");
        Sdk.LoadRewardedAd(AdmobRewardedId, CreateAdRequest(), (ad, error) => Sdk.ExecuteInUpdate(() => OnRewardedLoaded(ad, error)));
    }

    public void LoadGameRewardedVideoAds() => LoadAdmobRewardedAd();

    void OnRewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (error != null)
        {
            Log.Info("Rewarded ad failed to load with error: " + error.Message);
            return;
        }
        if (ad == null)
        {
            Log.Info("Rewarded ad failed to load.");
            return;
        }
        AdmobRewarded = ad;
        ad.OnAdFullScreenContentOpened += () => Sdk.ExecuteInUpdate(() =>
        {
            IsFullScreenAdOpen = true;
            OnAdOpeningEvent.Invoke(this, nameof(OnAdOpeningEvent));
        });
        ad.OnAdFullScreenContentClosed += () => Sdk.ExecuteInUpdate(() =>
        {
            IsFullScreenAdOpen = false;
            OnAdClosedEvent.Invoke(this, nameof(OnAdClosedEvent));
        });
    }

    /// <summary>
    /// A video covers the game: screens that read keys on their own (the HUD's pause, the pause
    /// menu's resume) leave them to it. Cleared a frame after it closes, so the Escape that closed
    /// it does not reach the game as well.
    /// </summary>
    public bool IsFullScreenAdOpen { get; private set; }

    /// <summary>Whether a full-screen ad has the keys now.</summary>
    public static bool FullScreenAdHasKeys => Instance is { IsAlive: true, IsFullScreenAdOpen: true };

    public bool IsRewardedAdAvailable() => AdmobRewarded != null;

    /// <summary>Remembers which reward the screen asked for, then shows the video.</summary>
    public void ShowGameRewardedVideo(string demandedRewared)
    {
        DemandedReward = demandedRewared;
        ShowAdmobRewarded();
    }

    public void ShowAdmobRewarded()
    {
        if (AdmobRewarded != null)
        {
            AdmobRewarded.Show(_ => Sdk.ExecuteInUpdate(() =>
            {
                GiveReward();
                Log.Info("Rewarded ad granted a reward");
            }));
            return;
        }
        Toast.ShowMessage(Host, NotAvailableMessage, Toast.Position.bottom, Toast.Time.threeSecond);
        screens?.NotShown(DemandedReward);
    }

    /// <summary>
    /// Grants the reward named when the video was asked for, whichever screen is open now. A
    /// reward whose screen has gone is logged and dropped: its effect has nothing to act on.
    /// </summary>
    public void GiveReward()
    {
        Log.Error(DemandedReward);
        if (DemandedReward == UnlockNextLevelReward) UnlockNextLevel();
        else if (screens?.Give(DemandedReward) is string gone) Gone(gone);
    }

    /// <summary>Opens the next level of the current mode and shows it in the level menu.</summary>
    public void UnlockNextLevel()
    {
        PlayerPrefsManager.incrementUnlockLevel();
        Constants.CurrentLevel += 1;
        PlayerPrefsManager.CurrentLevel = Constants.CurrentLevel;
        screens?.LevelUnlocked();
    }

    void Gone(string screen) => Log.Warning($"Reward \"{DemandedReward}\" arrived after {screen} closed; nothing to give it to.");
}
