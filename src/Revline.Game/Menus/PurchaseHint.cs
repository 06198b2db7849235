using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>
/// When to tell the player that an expensive rider is within reach: more than 20000 coins while
/// "Dirazi" is locked, or more than 40000 while "Hawk" is. The character menu and the level-end
/// menus show the same hint.
/// </summary>
public static class PurchaseHint
{
    public const string FirstRider = "Dirazi";
    public const string SecondRider = "Hawk";
    public const int FirstThreshold = 20000;
    public const int SecondThreshold = 40000;

    public static bool ShouldShow(int balance) =>
        (balance > FirstThreshold && !PlayerPrefsManager.GetChracterUnlockStatus(FirstRider)) ||
        (balance > SecondThreshold && !PlayerPrefsManager.GetChracterUnlockStatus(SecondRider));
}
