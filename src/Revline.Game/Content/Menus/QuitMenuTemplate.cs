using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.Screens;
using static Revline.Game.Content.Menus.MenuParts;
using static Revline.Game.Content.Ui.UiAnchor;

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
        // Over the main menu, which opened it with Escape; Escape again stays in the game.
        MenuKeys keys = root.GetComponent<MenuKeys>()!;
        keys.Order = 20;
        keys.Back = quit.CancelButton;

        UiKit.Dim(root);
        GameObject panel = UiKit.Panel(root, "Panel", Centre, Vector2.Zero, new Vector2(600f, 380f)).GameObject;
        PopupHeading(panel, "LEAVE THE GAME?", "Your coins and levels are saved.", 520f);
        const float slot = PromotedIconSlot.Size;
        UiStack slots = UiStack.Row(Centre, Vector2.Zero, 26f, slot, slot, slot);
        quit.iconAdsButton1 = PromotedSlot(panel, "PromotedGame1", slots.Anchor, slots.Next(), quit.OnIconClick, 1);
        quit.iconAdsButton2 = PromotedSlot(panel, "PromotedGame2", slots.Anchor, slots.Next(), quit.OnIconClick, 2);
        quit.iconAdsButton3 = PromotedSlot(panel, "PromotedGame3", slots.Anchor, slots.Next(), quit.OnIconClick, 3);
        // Up from the bottom edge: the key hint, then the two answers.
        var answer = new Vector2(240f, 76f);
        const float hint = 22f;
        UiStack footer = UiStack.Up(Bottom, new Vector2(0f, 14f), 14f);
        Vector2 hintAt = footer.Next(hint);
        UiStack answers = UiStack.Row(Bottom, footer.Next(answer.Y), 30f, answer.X, answer.X);
        UiKit.Button(panel, "Quit", "QUIT", UiIcons.Close, UiButtonStyle.Danger, answers.Anchor, answers.Next(), answer, quit.QuitButton);
        Button stay = UiKit.Button(panel, "Stay", "STAY", UiIcons.Check, UiButtonStyle.Secondary, answers.Anchor, answers.Next(), answer,
            quit.CancelButton);
        UiKit.Label(panel, "KeyHint", "Esc or B to stay", UiSizes.SmallText, Bottom, hintAt, new Vector2(520f, hint), color: UiColors.TextDim,
            bold: false);
        StartFocus(root, stay);
        return root;
    }
}
