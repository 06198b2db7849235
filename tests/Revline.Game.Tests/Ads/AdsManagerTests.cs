using Revline.Engine.Platform.Ads;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    [Fact]
    public void Start_up_configures_the_sdk_and_loads_a_video_once_it_is_ready()
    {
        var ads = new AdsFixture();
        Assert.True(ads.Sdk.Initialized);
        Assert.True(ads.Sdk.PausesOnBackground);
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, ads.Sdk.Configuration!.TagForChildDirectedTreatment);
        Assert.True(ads.Log.Contains("Requesting Rewarded ad."));
        // A load takes 0.5 s here and the fixture has run only 0.2 s, so the request is already
        // logged while the video is still to come.
        ads.RunUntilLoaded();
        Assert.True(ads.Manager.IsRewardedAdAvailable());
    }

    [Fact]
    public void Every_request_carries_the_one_keyword()
    {
        var ads = new AdsFixture();
        ads.Manager.LoadAdmobRectBannerAd();
        ads.Manager.LoadAdmobRewardedAd();
        ads.Manager.LoadAdmobRectBannerAd();
        // Three requests are made here and one by the manager itself at start-up.
        Assert.Equal(4, ads.Sdk.Requests.Count);
        Assert.All(ads.Sdk.Requests, r => Assert.Equal(new[] { "Torvanic" }, r.Request.Keywords));
    }

    [Theory]
    [InlineData(StandInFill.None, "Rewarded ad failed to load.")]
    [InlineData(StandInFill.Fail, "Rewarded ad failed to load with error: Network error")]
    public void A_load_that_brings_no_ad_is_logged_and_keeps_the_ad_there_was(StandInFill fill, string line)
    {
        var ads = new AdsFixture();
        ads.RunUntilLoaded();
        IRewardedAd first = ads.Manager.AdmobRewarded!;
        // The settings change only after a good ad has loaded, so the next load fails with an ad
        // already in place. The 1 s run outlasts the 0.5 s load.
        ads.Sdk.Settings = ads.Sdk.Settings with { Fill = fill };
        ads.Manager.LoadAdmobRewardedAd();
        ads.Run(1f);
        Assert.True(ads.Log.Contains(line));
        Assert.Same(first, ads.Manager.AdmobRewarded);
    }

    [Fact]
    public void With_no_video_loaded_the_player_is_told_and_nothing_is_granted()
    {
        var ads = new AdsFixture(StandInFill.None);
        int balance = PlayerPrefsManager.AvailableCredit;
        ads.Manager.ShowGameRewardedVideo("GiveCoin");
        ads.Host.Frame(AdsFixture.Frame);
        Assert.Contains("AD Not Available", ads.Toasts());
        Assert.Equal(balance, PlayerPrefsManager.AvailableCredit);
        // The requested name is stored even though no video could be shown.
        Assert.Equal("GiveCoin", ads.Manager.DemandedReward);
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_once_and_the_ad_stays_set()
    {
        var ads = new AdsFixture(videoSeconds: 2f);
        ads.RunUntilLoaded();
        IRewardedAd ad = ads.Manager.AdmobRewarded!;
        ads.Manager.ShowGameRewardedVideo("NotAReward");
        Assert.NotNull(ads.Sdk.PlayingVideo);
        // After 1 s of a 2 s video nothing may be granted yet; the further 1.5 s carries it past
        // its end.
        ads.Run(1f);
        Assert.False(ads.Log.Contains("Rewarded ad granted a reward"));
        ads.Run(1.5f);
        Assert.Null(ads.Sdk.PlayingVideo);
        Assert.True(ads.Log.Contains("Rewarded ad granted a reward"));
        Assert.Single(ads.Log.Lines, l => l.Message == "NotAReward"); // the name is logged; an unknown name grants nothing
        Assert.Same(ad, ads.Manager.AdmobRewarded);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing()
    {
        var ads = new AdsFixture(videoSeconds: 3f);
        ads.RunUntilLoaded();
        int closed = 0;
        ads.Manager.OnAdClosedEvent.AddListener(() => closed++);
        int balance = PlayerPrefsManager.AvailableCredit;
        // The test below, where "GiveCoin" does pay, has the same StoreHandler present. The
        // unchanged balance here is thus down to the early close and not to a missing screen.
        ads.Host.CreateObject("Store").AddComponent<StoreHandler>();
        ads.Host.Frame(AdsFixture.Frame);
        ads.Manager.ShowGameRewardedVideo("GiveCoin");
        ads.Run(1f);
        ads.Sdk.PlayingVideo!.Finish(watched: false);
        ads.Run(0.5f);
        Assert.Equal(balance, PlayerPrefsManager.AvailableCredit);
        // The closed event fires for an unfinished video as well, and only once.
        Assert.Equal(1, closed);
        Assert.False(ads.Log.Contains("Rewarded ad granted a reward"));
    }

    [Fact]
    public void The_reward_follows_the_name_stored_when_it_arrives()
    {
        var ads = new AdsFixture(videoSeconds: 1f);
        ads.RunUntilLoaded();
        ads.Host.CreateObject("Store").AddComponent<StoreHandler>();
        ads.Host.Frame(AdsFixture.Frame);
        ads.Manager.ShowGameRewardedVideo("DoubleCoin"); // the level-end menu is long gone
        ads.Manager.DemandedReward = "GiveCoin";        // a later request renamed it before the reward came
        ads.Run(1.5f);
        // The manager looks up DemandedReward when the reward arrives, not when the video starts,
        // so the store's coins are paid and "DoubleCoin" is forgotten.
        Assert.Equal(1000, PlayerPrefsManager.AvailableCredit);
    }

    [Fact]
    public void A_reward_whose_screen_has_gone_is_logged_and_dropped()
    {
        var ads = new AdsFixture(StandInFill.Instant);
        ads.RunUntilLoaded();
        // This field is static, so it is cleared here to make sure that no menu is there to take
        // the reward, whatever ran before.
        SubMenuHandler.instance = null;
        ads.Manager.ShowGameRewardedVideo("DoubleCoin");
        ads.Run(0.3f);
        Assert.True(ads.Log.Contains("\"DoubleCoin\" arrived after the level-end menu closed"));
    }

    [Fact]
    public void The_banner_loads_hidden_shows_on_request_and_is_left_alone_while_ads_are_off()
    {
        var ads = new AdsFixture();
        ads.Manager.LoadAdmobRectBannerAd();
        IBannerView first = ads.Manager.AdmobRectBanner!;
        Assert.False(first.IsVisible);
        ads.Manager.ShowAdmobRectBannerAd();
        Assert.True(first.IsVisible);
        ads.Manager.LoadAdmobRectBannerAd(); // a load while one shows replaces it with a hidden one
        Assert.True(first.IsDestroyed);
        Assert.False(ads.Manager.AdmobRectBanner!.IsVisible);

        // False is the value that turns ads off. From here on both load and show do nothing, so
        // the hidden banner stays the same object and stays hidden, but destroying it still works.
        PlayerPrefsManager.SetRemoveAdsStatus(false);
        IBannerView second = ads.Manager.AdmobRectBanner;
        ads.Manager.LoadAdmobRectBannerAd();
        ads.Manager.ShowAdmobRectBannerAd();
        Assert.Same(second, ads.Manager.AdmobRectBanner);
        Assert.False(second.IsVisible);
        ads.Manager.DestroyAdmobRectBannerAd();
        Assert.True(second.IsDestroyed);
        Assert.False(ads.Manager.HasRectBanner);
    }

    [Fact]
    public void The_star_total_at_start_up_adds_mode_0s_open_levels_only()
    {
        var ads = new AdsFixture(beforeSpawn: () =>
        {
            // The level setters write to whichever mode is current, so the mode has to be set
            // before them. SetLevelStars takes the stars first and the level second.
            Constants.CurrentMode = 0;
            PlayerPrefsManager.SetUnlockLevels(2);
            PlayerPrefsManager.SetLevelStars(3, 0);
            PlayerPrefsManager.SetLevelStars(2, 1);
            PlayerPrefsManager.SetLevelStars(1, 2);
            PlayerPrefsManager.SetLevelStars(3, 3); // past the open levels
            Constants.CurrentMode = 1;
            PlayerPrefsManager.SetUnlockLevels(5);
            PlayerPrefsManager.SetLevelStars(3, 0);
            Constants.CurrentMode = 0;
        });
        // The unlock value 2 is the highest open level, counted from 0, so levels 0 to 2 count: 3
        // + 2 + 1 = 6. Adding level 3 would give 9, and mode 1's stars stay out as well.
        Assert.Equal(6, Constants.totalStars);
    }

    [Fact]
    public void Unlocking_the_next_level_opens_it_and_makes_it_current()
    {
        var ads = new AdsFixture(StandInFill.Instant);
        ads.RunUntilLoaded();
        // The current level is also the highest open one, so the reward has to move both from 4 to
        // 5. The last assertion checks that the new current level is saved as well as held in
        // Constants.
        Constants.CurrentLevel = 4;
        PlayerPrefsManager.SetUnlockLevels(4);
        ads.Manager.ShowGameRewardedVideo("UnlockNextLevel");
        ads.Run(0.3f);
        Assert.Equal(5, PlayerPrefsManager.GetUnlockLevels());
        Assert.Equal(5, Constants.CurrentLevel);
        Assert.Equal(5, PlayerPrefsManager.CurrentLevel);
    }
}
