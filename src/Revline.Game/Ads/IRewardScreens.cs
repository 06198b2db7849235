using Revline.Engine.Core;

namespace Revline.Game.Ads;

/// <summary>
/// The screens the ad manager's results act on: the rider, the store, the menus. They sit above
/// the ads, so the manager's template hands it this instead of the manager reaching for them.
/// </summary>
public interface IRewardScreens
{
    /// <summary>Gives the granted <paramref name="reward"/> to its screen; returns the screen it needed when that one has gone, else null.</summary>
    string? Give(string reward);

    /// <summary>No video could be shown for <paramref name="reward"/>.</summary>
    void NotShown(string reward);

    /// <summary>A level was unlocked by a reward: the level menu shows it.</summary>
    void LevelUnlocked();

    /// <summary>A promoted game's icon arrived in <paramref name="host"/>: the main menu shows it.</summary>
    void FeedIconArrived(GameHost host);
}
