using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.UiMotion;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.Screens;
using static Revline.Game.Content.Menus.MenuParts;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Menus;

/// <summary>
/// The character menu over the rider stage: browse arrows beside the rider, the name under it, the
/// price and unlock button at the left, the stat bars at the right, play at the bottom, and the
/// hint that an expensive rider is affordable.
/// </summary>
internal static class CharacterMenuTemplate
{
    public const string Name = "CharacterSelection";

    static readonly Vector2 SidePanel = new(320f, 250f);
    static readonly Vector2 StatRow = new(280f, 36f);

    public static CharacterSelection Build(GameHost host, Transform holder, Character[] riders, string[] statNames)
    {
        GameObject root = Screen(host, holder, Name, backdrop: false);
        CharacterSelection menu = root.AddComponent<CharacterSelection>();
        menu.CharacterArray = riders;

        // Shades at the top and bottom keep the texts readable over the stage.
        Shade(root, "TopShade", Top, UiColors.BackdropTop, new Color(0f, 0f, 0f, 0f));
        Shade(root, "BottomShade", Bottom, new Color(0f, 0f, 0f, 0f), UiColors.BackdropBottom);

        Title(root, "CHOOSE RIDER");
        BackButton(root, menu.BackButton);
        menu.AvailableCredit = Balance(root, menu.InitialiseStore);

        // The arrows are for the mouse: Left and Right browse from wherever the keys are.
        UiKit.IconButton(root, "Previous", UiIcons.Previous, UiButtonStyle.Secondary, Centre, new Vector2(-210f, 20f), 84f, menu.LeftButton)
            .Navigable = false;
        UiKit.IconButton(root, "Next", UiIcons.Next, UiButtonStyle.Secondary, Centre, new Vector2(210f, 20f), 84f, menu.RightButton)
            .Navigable = false;
        root.GetComponent<MenuKeys>()!.RowEnd = menu.BrowseBy;
        menu.CharacterNameText = UiKit.Label(root, "Name", "", UiSizes.HeadingText, Top, new Vector2(0f, -122f), new Vector2(420f, 46f),
            color: UiColors.Gold);

        // Left: price and unlock while the rider is locked, coins for a video, and the hint.
        RectTransform buy = UiKit.Element(root, "BuyPanel").Place(Left, Centre, new Vector2(200f, 0f), SidePanel);
        var priceSize = new Vector2(280f, 60f);
        var unlockSize = new Vector2(260f, 70f);
        var videoSize = new Vector2(260f, 60f);
        UiStack column = UiStack.Down(Top, new Vector2(0f, -20f), 20f);
        menu.CharacterPriceTag = UiKit.Label(buy.GameObject, "Price", "", UiSizes.TitleText, column.Anchor, column.Next(priceSize), priceSize,
            color: UiColors.Gold);
        Button unlock = UiKit.Button(buy.GameObject, "Unlock", "UNLOCK", UiIcons.Lock, UiButtonStyle.Primary, column.Anchor, column.Next(unlockSize),
            unlockSize, menu.UnlockCharacterButton);
        Shine(unlock);
        menu.UnlockLockButton = unlock.GameObject;
        Button videoCoins = UiKit.Button(buy.GameObject, "VideoCoins", "+1000", UiIcons.Video, UiButtonStyle.Reward, column.Anchor,
            column.Next(videoSize), videoSize, menu.OnRewardedIconClick);
        Shine(videoCoins);
        menu.RewardedVideoIcon = videoCoins.GameObject;

        // Right: the stat bars.
        GameObject stats = UiKit.Panel(root, "StatsPanel", Right, new Vector2(-200f, 0f), SidePanel).GameObject;
        var headingSize = new Vector2(280f, 24f);
        UiKit.Label(stats, "Heading", "STATS", UiSizes.SmallText, Top, new Vector2(0f, -30f), headingSize, color: UiColors.TextDim);
        var bars = new GameObject[statNames.Length];
        // Under the heading, the rows closer together when there are many (180 units for them all).
        float pitch = Math.Min(46f, 180f / Math.Max(1, statNames.Length));
        UiStack rows = UiStack.Down(Top, new Vector2(0f, -30f - headingSize.Y * 0.5f - 17f), pitch - StatRow.Y);
        for (int i = 0; i < statNames.Length; i++)
            bars[i] = StatBar(stats, statNames[i], rows.Anchor, rows.Next(StatRow));
        menu.CharacterStatsArray = bars;

        Button play = UiKit.Button(root, "Play", "PLAY", UiIcons.Play, UiButtonStyle.Primary, Bottom, new Vector2(0f, 110f),
            new Vector2(300f, 84f), menu.PlayButton);
        Decorations.Pulse(play.GameObject);
        menu.playButton = play.GameObject;

        Image hint = UiKit.Card(root, "NewBikeHint", new Color(1f, 0.8f, 0f, 0.16f), Left, new Vector2(200f, -175f), new Vector2(320f, 76f));
        hint.RaycastTarget = false;
        Text hintText = UiKit.Label(hint.GameObject, "Text", "You can afford one of the top riders now!", UiSizes.BodyText, Centre, Vector2.Zero,
            new Vector2(296f, 66f), color: UiColors.Gold);
        hintText.Wrap = true;
        menu.NewBikePurchaseMessage = hint.GameObject;

        KeyHint(root, "Left / Right to browse riders  ·  Up / Down to choose  ·  Enter to press  ·  Esc to go back");
        StartFocus(root, play);
        return menu;
    }

    /// <summary>One stat: child 0 the track with the name beside it, child 1 the fill the menu sets.</summary>
    static GameObject StatBar(GameObject panel, string name, Vector2 anchor, Vector2 position)
    {
        RectTransform row = UiKit.Element(panel, name).Place(anchor, Centre, position, StatRow);
        Image track = UiKit.Image(row.GameObject, "Track", Sprites.RoundedRect(6f, UiSizes.PixelsPerUnit), new Color(0f, 0f, 0f, 0.35f),
            Right, new Vector2(-80f, 0f), new Vector2(160f, 12f));
        UiKit.Label(track.GameObject, "Label", name, UiSizes.SmallText, Left, new Vector2(-60f, 0f), new Vector2(110f, 26f),
            TextAnchor.MiddleLeft, UiColors.Text, bold: false);
        Image fill = UiKit.Image(row.GameObject, "Fill", Sprites.RoundedRect(6f, UiSizes.PixelsPerUnit, UiColors.PrimaryTop, UiColors.PrimaryBottom),
            Color.White, Right, new Vector2(-80f, 0f), new Vector2(160f, 12f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return row.GameObject;
    }

    static void Shade(GameObject root, string name, Vector2 edge, Color top, Color bottom)
    {
        Image shade = UiKit.Image(root, name, Sprites.Gradient(top, bottom), Color.White, edge, Vector2.Zero, Vector2.Zero);
        RectTransform rect = shade.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, edge.Y);
        rect.AnchorMax = new Vector2(1f, edge.Y);
        rect.Pivot = new Vector2(0.5f, edge.Y);
        rect.SizeDelta = new Vector2(0f, 170f);
        rect.AnchoredPosition = Vector2.Zero;
        shade.RaycastTarget = false;
    }
}
