/*
 * Pays out a rewarded video by calling the screen that handles its reward, reached through that
 * screen's static instance. Give does this only while that screen is alive; the other methods pass
 * on a declined video, an unlocked level or an arrived icon.
 */
using Revline.Engine.Core;
using Revline.Game.Ads;
using Revline.Game.Level;

namespace Revline.Game.Menus;

/// <summary>What each reward does, on whichever screen is open when the video pays out.</summary>
public sealed class RewardScreens : IRewardScreens
{
    /// <summary>
    /// Returns the name of the screen that was missing, with nothing paid: a coin reward after the
    /// store has closed gives "the coin store". Null means paid, but a reward matching no case
    /// returns null too.
    /// </summary>
    public string? Give(string reward)
    {
        switch (reward)
        {
            case AdsManager.ReviveReward:
                if (!Alive(MyPlayerControl.Instance)) return "the level";
                MyPlayerControl.Instance!.RevivePlayerNow();
                break;
            case AdsManager.CoinReward:
                if (!Alive(StoreHandler.instance)) return "the coin store";
                StoreHandler.instance.GiveCoins(1000);
                break;
            case AdsManager.CharacterCoinReward:
                if (!Alive(CharacterSelection.instance)) return "the character menu";
                CharacterSelection.instance.GiveCoins(1000);
                break;
            case AdsManager.DoubleCoinReward:
                if (!Alive(SubMenuHandler.instance)) return "the level-end menu";
                SubMenuHandler.instance!.DoubleYourCoin();
                break;
            case AdsManager.SkipReward:
                if (!Alive(SubMenuHandler.instance)) return "the level-end menu";
                SubMenuHandler.instance!.SkipAndPlayNextLevel();
                break;
            case AdsManager.BonusLevelReward:
                if (!Alive(MainMenuHandler.instance)) return "the main menu";
                MainMenuHandler.instance.LoadBonusLevel();
                break;
        }
        return null;
    }

    // A declined revive ends the run as its countdown running out would.
    public void NotShown(string reward)
    {
        if (reward == AdsManager.ReviveReward) MyPlayerControl.Instance?.PlayerNotRevive();
    }

    public void LevelUnlocked()
    {
        // With no level menu open, nothing is refreshed.
        if (Alive(LevelSelection.instance)) LevelSelection.instance.SetUp();
    }

    public void FeedIconArrived(GameHost host)
    {
        if (host.FindWithTag("MainMenu") != null && MainMenuHandler.instance != null) MainMenuHandler.instance.ShowMainMenuIcon();
    }

    /// <summary>
    /// A static instance can outlast its screen, as StoreHandler's does, so a non-null check is not
    /// enough: the behaviour and its object must both be alive.
    /// </summary>
    static bool Alive(Behaviour? screen) => screen != null && screen.IsAlive && screen.GameObject.IsAlive;
}
