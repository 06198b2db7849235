using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Content.LevelEnd;
using Revline.Game.Content.Menus;
using Revline.Game.Level;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Ads;

/// <summary>
/// Each rewarded-video button of the game, pressed on its real screen over the desktop's stand-in:
/// paid at once, watched to the end, or closed early with the video's close button.
/// </summary>
public sealed class RewardFlowTests
{
    /// <summary>
    /// One reward: how a player reaches its button and presses it, and what must hold after the
    /// video (granted or not).
    /// </summary>
    sealed record RewardCase(Action<GameAdsFixture> Ask, Action<GameAdsFixture, bool> Check);

    static readonly Dictionary<string, RewardCase> Cases = new()
    {
        ["GiveCoin"] = new(f =>
        {
            f.Click("StoreButton");
            f.Click("Watch");
        }, (f, granted) =>
        {
            Assert.Equal(granted ? 1000 : 0, PlayerPrefsManager.AvailableCredit);
            Assert.Equal(granted ? "$1000" : "$0", MainMenuHandler.instance.AvailableCredit.Value); // the screen under the store
        }),
        ["GiveCharactorSelectionCoin"] = new(f =>
        {
            f.OpenCharacters();
            f.Click("VideoCoins");
        }, (f, granted) =>
        {
            Assert.Equal(granted ? 1000 : 0, PlayerPrefsManager.AvailableCredit);
            Assert.Equal(granted ? "$1000" : "$0", CharacterSelection.instance.AvailableCredit.Value);
        }),
        ["UnlockNextLevel"] = new(f =>
        {
            f.OpenLevels();
            f.Click("UnlockNext");
        }, (f, granted) =>
        {
            Assert.Equal(granted ? 1 : 0, PlayerPrefsManager.GetUnlockLevels());
            Assert.Equal(granted ? 1 : 0, Constants.CurrentLevel);
            Assert.Equal(granted ? 1 : 0, PlayerPrefsManager.CurrentLevel);
            Assert.Same(LevelSelection.instance, f.Screen<LevelSelection>()); // the level menu stays, set up anew
            Assert.Equal(granted, f.HasButton("1") && LevelTileOpen(f, "1"));
        }),
        ["BonusLevel"] = new(f => f.Click("BonusLevel"), (f, granted) =>
        {
            if (granted) f.RunUntil(() => f.Host.Scenes.ActiveSceneIndex == SceneIndex.FirstLevelScene, "the bonus level to load");
            else f.Seconds(3f);
            Assert.Equal(granted, Constants.BonusLevel);
            Assert.Equal(granted ? SceneIndex.FirstLevelScene : SceneIndex.Menu, f.Host.Scenes.ActiveSceneIndex);
            Assert.Equal(granted, MyPlayerControl.Instance is { IsAlive: true } rider && rider.Host == f.Host); // a rider of this game, not of an earlier test
        }),
        ["DoubleCoin"] = new(f =>
        {
            f.RideLevel();
            f.ClearLevel(coins: 4);
            Assert.Equal(400, PlayerPrefsManager.AvailableCredit); // the clear pays the score once
            f.Click("DoubleCoins");
        }, (f, granted) =>
        {
            SubMenuHandler menu = f.Host.FindWithTag(SubMenuHandler.LevelClearTag)!.GetComponent<SubMenuHandler>()!;
            Assert.Equal(granted ? 800 : 400, PlayerPrefsManager.AvailableCredit);
            Assert.Equal(granted ? "8 X 100" : "4 X 100", menu.CoinsCollectedText!.Value);
            Assert.Equal(granted ? "800" : "400", menu.TotalText!.Value);
            Assert.Equal(!granted, menu.DoubleCoinButton!.ActiveSelf); // one doubling per clear
        }),
        ["SkipToNextLevel"] = new(f =>
        {
            f.RideLevel();
            f.Crash(); // no checkpoint passed: no revive, straight to the fail menu
            f.RunUntil(() => f.Host.FindWithTag(SubMenuHandler.LevelFailTag) != null, "the fail menu");
            f.Step();
            f.Click("SkipLevel");
        }, (f, granted) =>
        {
            if (granted) f.RunUntil(() => f.Host.FindWithTag(SubMenuHandler.LevelFailTag) == null && Constants.isGameOver == false, "level 1 to load");
            else f.Seconds(3f);
            Assert.Equal(granted ? 1 : 0, Constants.CurrentLevel);
            Assert.Equal(granted ? 1 : 0, PlayerPrefsManager.GetUnlockLevels());
            Assert.Equal(!granted, f.Host.FindWithTag(SubMenuHandler.LevelFailTag) != null);
        }),
        ["ReviveMe"] = new(f =>
        {
            MyPlayerControl first = f.RideLevel();
            f.LimitBefore = Constants.timePerLevel![0];
            Constants.isFirstCheckPointCrossed = true;
            Constants.latestRevivePosition = first.Transform.Position;
            f.Crash();
            f.RunUntil(() => f.HasButton(ReviveMenuTemplate.ButtonName), "the revive offer");
            f.Click(ReviveMenuTemplate.ButtonName);
        }, (f, granted) =>
        {
            f.Seconds(1f);
            Assert.Null(f.Host.Find(ReviveMenuTemplate.Name + "(Clone)"));
            Assert.Equal(!granted, Constants.isGameOver);
            Assert.Equal(f.LimitBefore + (granted ? 20 : 0), Constants.timePerLevel![0]); // 20 more seconds with the revive
            // Closed early: the run stays over with no fail menu; the pause menu is the way on.
            Assert.Null(f.Host.FindWithTag(SubMenuHandler.LevelFailTag));
            Assert.True(MyPlayerControl.Instance is { IsAlive: true });
            if (!granted)
            {
                f.Click("Pause");
                Assert.NotNull(f.Host.FindWithTag(SubMenuHandler.PauseTag));
            }
        }),
    };

    static bool LevelTileOpen(GameAdsFixture f, string level) =>
        f.Buttons().First(b => b.Name == level).Transform.Find("Content")!.Find("Lock")!.GameObject.ActiveSelf == false;

    public static TheoryData<string, VideoEnd> AllRewards()
    {
        var data = new TheoryData<string, VideoEnd>();
        foreach (string reward in Cases.Keys)
            foreach (VideoEnd end in Enum.GetValues<VideoEnd>())
                data.Add(reward, end);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllRewards))]
    public void Each_reward_reaches_its_screen_and_has_its_effect_only_when_the_video_ran_to_the_end(string reward, VideoEnd end)
    {
        var f = new GameAdsFixture(end == VideoEnd.Instant ? StandInFill.Instant : StandInFill.Fill);
        RewardCase test = Cases[reward];

        test.Ask(f);
        Assert.Equal(reward, AdsManager.Instance.DemandedReward);
        f.EndVideo(end);

        bool granted = end != VideoEnd.Closed;
        test.Check(f, granted);
        Assert.Equal(granted, f.Log.Contains("Rewarded ad granted a reward"));
        Assert.False(f.Log.Contains("nothing to give it to"));
        Assert.NotNull(AdsManager.Instance.AdmobRewarded); // the ad stays set for the next button
    }

    [Fact]
    public void The_reward_goes_by_the_name_stored_when_it_arrives_not_by_the_screen_that_asked()
    {
        var f = new GameAdsFixture(StandInFill.Fill);
        f.OpenLevels();
        f.Click("StoreButton");
        f.Click("Watch"); // "GiveCoin" from the store over the level menu
        // A second request while the video plays: the stand-in refuses to show it, but the name is taken.
        LevelSelection.instance.WatchRewardedVideoToUnlockNextLevel();
        f.EndVideo(VideoEnd.Watched);

        Assert.Equal(0, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(1, PlayerPrefsManager.GetUnlockLevels());
        Assert.Single(f.Log.Lines, l => l.Message == "UnlockNextLevel");
    }

    public static TheoryData<string, string> GoneScreens() => new()
    {
        { "GiveCoin", "the coin store" },
        { "DoubleCoin", "the level-end menu" },
        { "BonusLevel", "the main menu" },
    };

    [Theory]
    [MemberData(nameof(GoneScreens))]
    public void A_reward_whose_screen_went_during_the_video_is_logged_and_grants_nothing(string reward, string screen)
    {
        var f = new GameAdsFixture(StandInFill.Fill);
        Cases[reward].Ask(f);
        int balance = PlayerPrefsManager.AvailableCredit;
        GameObject asking = reward switch
        {
            "GiveCoin" => StoreHandler.instance.Transform.Root.GameObject,
            "DoubleCoin" => SubMenuHandler.instance!.GameObject,
            _ => MainMenuHandler.instance.GameObject,
        };
        f.Host.Destroy(asking);
        f.EndVideo(VideoEnd.Watched);

        Assert.True(f.Log.Contains($"Reward \"{reward}\" arrived after {screen} closed"));
        Assert.Equal(balance, PlayerPrefsManager.AvailableCredit);
        Assert.False(Constants.BonusLevel);
    }

    [Theory]
    [InlineData("BonusLevel")] // the main menu's Escape opens the quit menu
    [InlineData("ReviveMe")]   // the HUD's Escape pauses
    [InlineData("GiveCoin")]   // the store's Escape closes it
    public void The_keys_belong_to_the_video_while_it_plays_and_escape_closes_it_unpaid(string reward)
    {
        var f = new GameAdsFixture(StandInFill.Fill);
        Cases[reward].Ask(f);
        Assert.NotNull(f.Sdk.PlayingVideo);

        f.Tap(Key.Enter); // a second Enter neither presses the screen's button again nor throws the video away
        Assert.NotNull(f.Sdk.PlayingVideo);
        Assert.Equal(1, ((StandInRewardedAd)AdsManager.Instance.AdmobRewarded!).Shows);
        Assert.NotEqual(StandInVideo.CloseButtonName, f.Host.UI.SelectedObject?.Name);

        f.Tap(Key.Escape);
        Assert.Null(f.Sdk.PlayingVideo);
        f.Seconds(1.5f);
        Assert.False(f.Log.Contains("Rewarded ad granted a reward"));
        Assert.Null(f.Host.Find(QuitMenuHandler.CloneName));
        Assert.Null(f.Host.FindWithTag(SubMenuHandler.PauseTag));
        Assert.Equal(reward == "GiveCoin", f.Host.Find(StoreTemplate.Name + "(Clone)") is { IsDestroyed: false }); // still open under it
    }
}
