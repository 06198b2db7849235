using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;

namespace Revline.Game.Ads;

/// <summary>
/// Fills the promoted-game slots of a screen from the games whose icons have arrived, and opens a
/// promoted game's store page. A slot is a button whose child image "Icon" shows the game.
/// </summary>
public static class PromotedIcons
{
    static IReadOnlyList<AdsManager.PromotedGameDetails> Games =>
        AdsManager.Instance is { IsAlive: true } ads ? ads.downloadedDataList : Array.Empty<AdsManager.PromotedGameDetails>();

    /// <summary>Games listed so far.</summary>
    public static int Count => Games.Count;

    /// <summary>Shows the game at this list index in the slot; its package name, or null when there is none to show.</summary>
    public static string? ShowInSlot(GameObject? slot, int index)
    {
        if (slot == null || index < 0 || index >= Games.Count) return null;
        AdsManager.PromotedGameDetails game = Games[index];
        if (game.Image == null) return null;
        if (PromotedIconSlot.Icon(slot)?.GetComponent<Image>() is Image image)
        {
            image.Sprite = game.Image;
            image.Color = Color.White;
            image.Type = ImageType.Simple;
        }
        slot.SetActive(true);
        return game.PackageName;
    }

    /// <summary>
    /// The three-slot display: list index k goes to slot k + 1 for k up to 2, so a game without an
    /// icon leaves its own slot as it was. Returns the package names of the three slots.
    /// </summary>
    public static void ShowThree(GameObject? slot1, GameObject? slot2, GameObject? slot3, ref string package1, ref string package2,
        ref string package3)
    {
        package1 = ShowInSlot(slot1, 0) ?? package1;
        package2 = ShowInSlot(slot2, 1) ?? package2;
        package3 = ShowInSlot(slot3, 2) ?? package3;
    }

    /// <summary>Opens the store page of a promoted game; a name that is not a store id opens nothing.</summary>
    public static void OpenStorePage(GameHost host, string packageName)
    {
        if (packageName.Length == 0) return;
        if (StoreLinks.Of(host).StorePage(packageName) is string link) host.Platform.UrlOpener.Open(link);
        else host.Log.Warning($"No store page opened: '{OutsideText.Echo(packageName)}' is not a store id.");
    }

    /// <summary>The package of slot i (1 to 3); empty for any other i.</summary>
    public static string Slot(int i, string package1, string package2, string package3) => i switch
    {
        1 => package1,
        2 => package2,
        3 => package3,
        _ => "",
    };
}
