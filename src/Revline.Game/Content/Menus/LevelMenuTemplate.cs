using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using static Revline.Game.Content.Menus.MenuParts;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Menus;

/// <summary>
/// The level menu: a scrolling row of level tiles (name, number, lock or video mark, three stars,
/// the time for three stars, caption), the balance and the star total, and a button that unlocks the next level for a video.
/// </summary>
internal static class LevelMenuTemplate
{
    public const string Name = "LevelSelection";

    static readonly Vector2 TileSize = new(190f, 240f);

    /// <summary>
    /// Checkpoints the level menu offers practice from: the most of any shipped level. The menu is
    /// built before the level files are read (a worker reads them), so it cannot count them.
    /// </summary>
    public const int PracticeCheckpoints = 4;
    const float TileRadius = 16f;

    /// <param name="maxCheckpoints">The most checkpoints of any level: the practice row has a button for each.</param>
    public static LevelSelection Build(GameHost host, Transform holder, Task<LevelCard[][]> levelsByMode, int maxCheckpoints = 0)
    {
        GameObject root = Screen(host, holder, Name);
        LevelSelection menu = root.AddComponent<LevelSelection>();
        Title(root, "CHOOSE LEVEL", "Clear a level to open the next one");
        BackButton(root, menu.BackButton);
        menu.AvailableCredit = Balance(root, menu.InitialiseStore);
        menu.TotalStars = UiKit.Counter(root, "Stars", UiIcons.Star, UiColors.Gold, "0", TopLeft, new Vector2(200f, TopBarY), 150f, StoreButtonSize);
        menu.starOnSprite = UiIcons.Star;
        menu.videoSprite = UiIcons.Video;

        RectTransform viewport = UiKit.Element(root, "Levels");
        viewport.AnchorMin = Left;
        viewport.AnchorMax = Right;
        viewport.SizeDelta = new Vector2(-80f, TileSize.Y + 60f);
        viewport.AnchoredPosition = Vector2.Zero;
        menu.scroll = viewport.AddHorizontalScroll(spacing: 26f, padding: new Padding(30f, 30f, 0f, 0f));

        Image highlighter = UiKit.Image(root, "LevelHighlighter",
            Sprites.RoundedFrame(TileRadius + 6f, 6f, UiSizes.PixelsPerUnit), UiColors.Gold, Centre, Vector2.Zero, TileSize);
        highlighter.RaycastTarget = false;
        highlighter.GameObject.SetActive(false);
        menu.LevelHighlighter = highlighter.GameObject;

        menu.rowBuilder = new LevelRowBuilder { ButtonTemplate = Tile(host, holder), LevelsByMode = levelsByMode };

        // The video button with the promoted games beside it: two to its left, one to its right.
        var unlockAt = new Vector2(0f, 100f);
        var unlockSize = new Vector2(320f, 70f);
        UiKit.Button(root, "UnlockNext", "NEXT LEVEL", UiIcons.Video, UiButtonStyle.Reward, Bottom, unlockAt, unlockSize,
            menu.WatchRewardedVideoToUnlockNextLevel);
        const float besideButton = 118f, slot = PromotedIconSlot.Size;
        float side = unlockSize.X * 0.5f + besideButton;
        UiStack left = UiStack.Leftwards(Bottom, unlockAt - new Vector2(side, 0f), 16f);
        UiStack right = UiStack.Rightwards(Bottom, unlockAt + new Vector2(side, 0f), 16f);
        Vector2 second = left.Next(slot), first = left.Next(slot);
        menu.iconAdsButton1 = PromotedSlot(root, "PromotedGame1", left.Anchor, first, menu.OnIconClick, 1);
        menu.iconAdsButton2 = PromotedSlot(root, "PromotedGame2", left.Anchor, second, menu.OnIconClick, 2);
        menu.iconAdsButton3 = PromotedSlot(root, "PromotedGame3", right.Anchor, right.Next(slot), menu.OnIconClick, 3);
        PracticeRow(root, menu, maxCheckpoints);
        KeyHint(root, "Arrows to choose a level  ·  {menuPress} to ride  ·  {menuBack} to go back");
        return menu;
    }

    /// <summary>Between the level row and the video button: practice from the checkpoints of the level chosen last.</summary>
    static void PracticeRow(GameObject root, LevelSelection menu, int checkpoints)
    {
        if (checkpoints <= 0) return;
        var groupSize = new Vector2(760f, 50f);
        GameObject group = UiKit.Element(root, "Practice").Place(Bottom, Centre, new Vector2(0f, 182f), groupSize).GameObject;
        var button = new Vector2(60f, 44f);
        const float spacing = 10f, captionWidth = 420f;
        float[] widths = [captionWidth, .. Enumerable.Repeat(button.X, checkpoints)];
        UiStack row = UiStack.Row(Centre, Vector2.Zero, spacing, widths);
        menu.PracticeCaption = UiKit.Label(group, "Caption", "PRACTICE FROM CHECKPOINT", UiSizes.SmallText, Centre, row.Next(),
            new Vector2(captionWidth, button.Y), TextAnchor.MiddleRight, UiColors.TextDim);
        menu.PracticeButtons = new GameObject[checkpoints];
        for (int i = 0; i < checkpoints; i++)
        {
            Button b = UiKit.Button(group, "LevelPracticeFrom" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null,
                UiButtonStyle.Secondary, Centre, row.Next(), button);
            b.OnClick.AddListener(menu.PracticeButton, i);
            menu.PracticeButtons[i] = b.GameObject;
        }
        menu.PracticeGroup = group;
        group.SetActive(false);
    }

    /// <summary>
    /// The inactive level tile the row is filled with. The tile holds one content panel whose
    /// children are, by position: number, lock, three stars, caption, then the level's name and the
    /// time for three stars (found by name) and the focus ring. From the top: name, number, stars,
    /// the three-star time, caption.
    /// </summary>
    static GameObject Tile(GameHost host, Transform holder)
    {
        RectTransform rect = host.CreateRect("LevelTile", holder);
        rect.SizeDelta = TileSize;
        rect.AddImage(Color.White, Sprites.RoundedRect(TileRadius, UiSizes.PixelsPerUnit, UiColors.PanelTop, UiColors.Card));
        Button button = rect.AddButton();
        GameObject tile = rect.GameObject;

        RectTransform panel = UiKit.Element(tile, "Content").Stretch();
        GameObject p = panel.GameObject;
        UiKit.Label(p, "Number", "", UiSizes.TitleText, Centre, new Vector2(0f, 40f), new Vector2(170f, 64f));
        UiKit.Image(p, "Lock", UiIcons.Lock, UiColors.Lock, Centre, new Vector2(0f, 40f), new Vector2(72f, 72f)).RaycastTarget = false;
        const float starSize = 40f;
        UiStack stars = UiStack.Row(Centre, new Vector2(0f, -26f), 6f, starSize, starSize, starSize);
        for (int s = 0; s < 3; s++)
        {
            Image star = UiKit.StarImage(p, "Star" + s, earned: false, stars.Anchor, stars.Next(), starSize);
            star.Color = UiColors.Gold;
            star.RaycastTarget = false;
        }
        UiKit.Label(p, "Caption", "", UiSizes.BodyText, Centre, new Vector2(0f, -98f), new Vector2(170f, 30f), color: UiColors.RewardTop);
        UiKit.Label(p, LevelRowBuilder.NameText, "", UiSizes.SmallText, Centre, new Vector2(0f, 96f), new Vector2(174f, 26f), color: UiColors.TextDim);
        UiKit.Label(p, LevelRowBuilder.ThreeStarsText, "", UiSizes.SmallText, Centre, new Vector2(0f, -64f), new Vector2(170f, 24f),
            color: UiColors.Gold, bold: false);
        // Drawn on the panel, after the children the menu finds by position.
        UiKit.AddFocusRing(button, TileRadius).Ring!.Transform.SetParent(panel.Transform, worldPositionStays: false);
        tile.SetActive(false);
        return tile;
    }
}
