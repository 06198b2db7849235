using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.Screens;
using Revline.Game.UiMotion;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Menus;

/// <summary>
/// What every menu screen has in the same place: the full-screen canvas, the title at the top, the
/// back button at the top left, the balance with its store button at the top right, and the key
/// hint at the bottom.
/// </summary>
internal static class MenuParts
{
    public const int MenuSortOrder = 20;

    /// <summary>The height of the top bar's buttons and counters, whose centres all sit this far under the top edge.</summary>
    public const float TopBarY = -58f;

    /// <summary>A small pop-up's heading and the line under it, down from the panel's top edge.</summary>
    public static void PopupHeading(GameObject panel, string heading, string line, float width)
    {
        UiStack lines = UiStack.Down(Top, new Vector2(0f, -26f), 7f);
        var headingSize = new Vector2(width, 48f);
        var lineSize = new Vector2(width, 30f);
        UiKit.Label(panel, "Heading", heading, UiSizes.HeadingText, lines.Anchor, lines.Next(headingSize), headingSize);
        UiKit.Label(panel, "Text", line, UiSizes.BodyText, lines.Anchor, lines.Next(lineSize), lineSize, color: UiColors.TextDim, bold: false);
    }

    /// <summary>An inactive menu panel: a canvas with its keys; <paramref name="backdrop"/> covers the 3D view.</summary>
    public static GameObject Screen(GameHost host, Transform holder, string name, int sortOrder = MenuSortOrder, bool backdrop = true)
    {
        Canvas canvas = host.CreateCanvas(name, sortOrder, holder);
        GameObject root = canvas.GameObject;
        if (backdrop) UiKit.Backdrop(root);
        root.AddComponent<MenuKeys>();
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A soft slanted shine that sweeps across a pill button again and again, clipped to the
    /// button's straight middle so it never shows past the rounded ends.
    /// </summary>
    public static GlazeMoveButton Shine(Button button)
    {
        GameObject face = button.GameObject;
        Vector2 size = face.GetComponent<RectTransform>()!.SizeDelta;
        float radius = size.Y * 0.5f, clipWidth = size.X - 2f * radius, barWidth = size.Y * 0.45f;
        RectTransform clip = UiKit.Element(face, "ShineClip").Stretch(radius, 3f, radius, 3f);
        clip.GameObject.AddComponent<RectMask>();
        // The sweep moves along its object's own axes, so the slant sits on a child.
        RectTransform sweep = UiKit.Element(clip.GameObject, "Shine").Place(Left, Centre, new Vector2(-size.Y, 0f), Vector2.Zero);
        Image bar = UiKit.Image(sweep.GameObject, "Glint", Sprites.White, new Color(1f, 1f, 1f, 0.28f), Centre, Vector2.Zero,
            new Vector2(barWidth, size.Y * 1.6f));
        bar.RaycastTarget = false;
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
        // Twice the clip's width: the shine crosses in the slow first part, then waits out of sight.
        return Decorations.Shine(sweep.GameObject, 2f * (clipWidth + 2f * size.Y));
    }

    public static void Title(GameObject root, string title, string? subtitle = null)
    {
        UiKit.Title(root, title, Top, new Vector2(0f, -58f), 560f);
        if (subtitle != null)
            UiKit.Label(root, "Subtitle", subtitle, UiSizes.BodyText, Top, new Vector2(0f, -114f), new Vector2(560f, 30f), color: UiColors.TextDim);
    }

    public static Button BackButton(GameObject root, Action back)
    {
        root.GetComponent<MenuKeys>()!.Back = back;
        return UiKit.IconButton(root, "Back", UiIcons.Back, UiButtonStyle.Secondary, TopLeft, new Vector2(64f, TopBarY), 72f, back);
    }

    /// <summary>The balance counter with the store's "+" beside it; returns the balance text.</summary>
    public static Text Balance(GameObject root, Action openStore, float rightInset = 64f)
    {
        // Right to left from the inset: the store's "+", then the balance.
        UiStack bar = UiStack.Leftwards(TopRight, new Vector2(-rightInset + StoreButtonSize * 0.5f, TopBarY), 12f);
        UiKit.IconButton(root, "StoreButton", UiIcons.Plus, UiButtonStyle.Primary, bar.Anchor, bar.Next(StoreButtonSize), StoreButtonSize, openStore);
        return UiKit.Counter(root, "Balance", UiIcons.Coin, Revline.Engine.Maths.Color.White, "$0", bar.Anchor, bar.Next(BalanceWidth), BalanceWidth,
            StoreButtonSize);
    }

    public const float StoreButtonSize = 56f;
    public const float BalanceWidth = 220f;

    /// <summary>The footer's key hint; "{menuPress}" and the like name the keys as bound (<see cref="BoundKeyHint"/>).</summary>
    public static void KeyHint(GameObject root, string hint) =>
        UiKit.Label(root, "KeyHint", hint, UiSizes.SmallText, Bottom, new Vector2(0f, 26f), new Vector2(1000f, 24f), color: UiColors.TextDim,
            bold: false).GameObject.AddComponent<BoundKeyHint>().Template = hint;

    /// <summary>Makes the keyboard and pad start on this button when the panel opens.</summary>
    public static void StartFocus(GameObject root, Button button) => root.AddComponent<SelectOnStart>().Target = button;

    /// <summary>A promoted-game slot: hidden until a game's icon fills it; a click calls the screen's icon click.</summary>
    public static GameObject PromotedSlot(GameObject root, string name, Vector2 anchor, Vector2 position, Action onClick) =>
        PromotedIconSlot.Build(root, name, anchor, position, button => button.OnClick.AddListener(onClick));

    /// <summary>Slot <paramref name="slot"/> (1 to 3) of a three-slot screen.</summary>
    public static GameObject PromotedSlot(GameObject root, string name, Vector2 anchor, Vector2 position, Action<int> onClick, int slot) =>
        PromotedIconSlot.Build(root, name, anchor, position, button => button.OnClick.AddListener(onClick, slot));
}
