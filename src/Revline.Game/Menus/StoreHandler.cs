using Revline.Engine.Core;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>
/// The coin store panel, opened over the main, mode, level or character menu: a rewarded video
/// earns coins, and the screen that opened it shows the new balance at once.
/// </summary>
public sealed class StoreHandler : Behaviour
{
    public const string CoinReward = "GiveCoin";

    /// <summary>The store that started last; kept after it closes.</summary>
    public static StoreHandler instance = null!;

    protected override void Start() => instance = this;

    public void WatchRewardedVideoToEarnCoin() => AdsManager.Instance?.ShowGameRewardedVideo(CoinReward);

    /// <summary>The coin reward (the ad manager pays 1000).</summary>
    public void GiveCoins(int coins)
    {
        MenuSupport.Play(SoundNames.CoinCollectedSound);
        PlayerPrefsManager.AddCredit(coins);
        Log.Error("Success" + coins);
        switch (Constants.StoreCalledByScreen)
        {
            case "MainMenu": MenuSupport.ShowCredit(Live(MainMenuHandler.instance)?.AvailableCredit); break;
            case "LevelSelection": MenuSupport.ShowCredit(Live(LevelSelection.instance)?.AvailableCredit); break;
            case "CharacterSelection": MenuSupport.ShowCredit(Live(CharacterSelection.instance)?.AvailableCredit); break;
            // The mode menu shows the balance its own way (the number, then "$").
            case "ModeSelection": Live(ModeSelection.Instance)?.RefreshCredit(); break;
        }
    }

    public void CloseButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        Destroy(Transform.Root.GameObject);
    }

    // A screen that has since closed keeps its static instance; its texts are gone with it.
    static T? Live<T>(T? screen) where T : Behaviour => screen != null && !screen.IsDestroyed ? screen : null;
}
