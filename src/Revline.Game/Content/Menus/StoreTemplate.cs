/*
 * Builds the coin store as an inactive pop-up screen whose buttons and back key all call the
 * StoreHandler on its root. MenuTemplates builds it once, registers it as a resource for the
 * character menu and hands the same object to the other menus as their store.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.Screens;
using Revline.Game.State;
using static Revline.Game.Content.Menus.MenuParts;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Menus;

/// <summary>The coin store panel over a menu: a video for 1000 coins, and close.</summary>
internal static class StoreTemplate
{
    public const string Name = "StoreMenu";
    /// <summary>
    /// Above the ordinary menus at 20 and below the quit menu at 60.
    /// </summary>
    const int SortOrder = 40;

    public static GameObject Build(GameHost host, Transform holder)
    {
        // There is no backdrop, so the menu beneath shows through the dim layer.
        GameObject root = Screen(host, holder, Name, SortOrder, backdrop: false);
        root.Tag = Tags.Store;
        StoreHandler store = root.AddComponent<StoreHandler>();
        MenuKeys keys = root.GetComponent<MenuKeys>()!;
        // Lies below the quit menu's key order of 20.
        keys.Order = 10;
        keys.Back = store.CloseButton;

        UiKit.Dim(root);
        // Named "Store", so a screen that looks for the open store by name finds it too.
        GameObject panel = UiKit.Panel(root, Tags.Store, Centre, Vector2.Zero, new Vector2(600f, 400f)).GameObject;
        UiKit.Label(panel, "Heading", "COIN STORE", UiSizes.HeadingText, Top, new Vector2(0f, -50f), new Vector2(420f, 48f));
        UiKit.IconButton(panel, "Close", UiIcons.Close, UiButtonStyle.Secondary, TopRight, new Vector2(-46f, -46f), 60f, store.CloseButton);
        UiKit.Image(panel, "Coin", UiIcons.Coin, Color.White, Centre, new Vector2(-90f, 30f), new Vector2(96f, 96f)).RaycastTarget = false;
        // This amount is plain text, not read from StoreHandler, so it does not follow a change
        // made there.
        UiKit.Label(panel, "Amount", "+1000", UiSizes.TitleText, Centre, new Vector2(80f, 30f), new Vector2(220f, 64f), TextAnchor.MiddleLeft,
            UiColors.Gold);
        UiKit.Label(panel, "Text", "Watch a short video to earn coins", UiSizes.BodyText, Centre, new Vector2(0f, -44f), new Vector2(520f, 30f),
            color: UiColors.TextDim, bold: false);
        Button watch = UiKit.Button(panel, "Watch", "WATCH VIDEO", UiIcons.Video, UiButtonStyle.Reward, Bottom, new Vector2(0f, 70f),
            new Vector2(340f, 76f), store.WatchRewardedVideoToEarnCoin);
        // Shine measures the button, so it needs the final size: 340 by 76 gives a radius of 38, a
        // clip 264 wide and a sweep of 2 × (264 + 152) = 832.
        Shine(watch);
        StartFocus(root, watch);
        return root;
    }
}
