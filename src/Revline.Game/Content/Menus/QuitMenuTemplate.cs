using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.Screens;
using static Revline.Game.Content.Menus.MenuParts;

namespace Revline.Game.Content.Menus;

/// <summary>The quit menu: leave or stay, with the promoted games (hidden until the feed exists).</summary>
internal static class QuitMenuTemplate
{
    /// <summary>Its copies are named "QuitMenu(Clone)", the name the main menu looks for.</summary>
    public const string Name = "QuitMenu";
    const int SortOrder = 60;

    public static GameObject Build(GameHost host, Transform holder)
    {
        GameObject root = Screen(host, holder, Name, SortOrder, backdrop: false);
        QuitMenuHandler quit = root.AddComponent<QuitMenuHandler>();
        // The question must be answered: Escape does nothing more while it is open.
        MenuKeys keys = root.GetComponent<MenuKeys>()!;
        keys.Order = 20;
        keys.Back = null;

        UiKit.Dim(root);
        GameObject panel = UiKit.Panel(root, "Panel", Centre, Vector2.Zero, new Vector2(600f, 330f)).GameObject;
        UiKit.Label(panel, "Heading", "LEAVE THE GAME?", UiSizes.HeadingText, MenuParts.Top, new Vector2(0f, -50f), new Vector2(520f, 48f));
        UiKit.Label(panel, "Text", "Your coins and levels are saved.", UiSizes.BodyText, MenuParts.Top, new Vector2(0f, -96f),
            new Vector2(520f, 30f), color: UiColors.TextDim, bold: false);
        quit.iconAdsButton1 = PromotedSlot(panel, "PromotedGame1", Centre, new Vector2(-110f, 0f), quit.OnIconClick, 1);
        quit.iconAdsButton2 = PromotedSlot(panel, "PromotedGame2", Centre, new Vector2(0f, 0f), quit.OnIconClick, 2);
        quit.iconAdsButton3 = PromotedSlot(panel, "PromotedGame3", Centre, new Vector2(110f, 0f), quit.OnIconClick, 3);
        UiKit.Button(panel, "Quit", "QUIT", UiIcons.Close, UiButtonStyle.Danger, Bottom, new Vector2(-135f, 62f), new Vector2(240f, 76f),
            quit.QuitButton);
        Button stay = UiKit.Button(panel, "Stay", "STAY", UiIcons.Check, UiButtonStyle.Secondary, Bottom, new Vector2(135f, 62f),
            new Vector2(240f, 76f), quit.CancelButton);
        StartFocus(root, stay);
        return root;
    }
}
