using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Editor;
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
    /// <param name="myLevels">The player's saved levels for the "My levels" row; without them the row says how to make one.</param>
    public static LevelSelection Build(GameHost host, Transform holder, Task<LevelCard[][]> levelsByMode, int maxCheckpoints = 0,
        IMyLevels? myLevels = null)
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
        viewport.SizeDelta = new Vector2(-2f * LevelRowInset, TileSize.Y + 2f * LevelRowPadding);
        // Above the middle, so that the row of the player's own levels fits under it.
        viewport.AnchoredPosition = new Vector2(0f, LevelRowY);
        menu.scroll = viewport.AddHorizontalScroll(spacing: 26f, padding: new Padding(LevelRowPadding, LevelRowPadding, 0f, 0f));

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
        MyLevelsGroup(host, holder, root, menu, myLevels);
        PracticeRow(root, menu, maxCheckpoints);
        KeyHint(root, "Arrows to choose a level  ·  {menuPress} to ride  ·  {menuBack} to go back");
        return menu;
    }

    /// <summary>Between the level row and the video button: practice from the checkpoints of the level chosen last.</summary>
    static void PracticeRow(GameObject root, LevelSelection menu, int checkpoints)
    {
        if (checkpoints <= 0) return;
        var groupSize = new Vector2(760f, 50f);
        GameObject group = UiKit.Element(root, "Practice").Place(Bottom, Centre, new Vector2(0f, 170f), groupSize).GameObject;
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

    const float LevelRowY = 90f, MyRowY = -88f, MessageY = -150f;

    /// <summary>The level row's distance from the screen's sides, and the padding round its tiles (room for the highlighter and the focus ring).</summary>
    const float LevelRowInset = 40f, LevelRowPadding = 30f;
    static readonly Vector2 MyTileSize = new(290f, 84f);

    /// <summary>The picture of a saved level, in the shape the editor draws it.</summary>
    static readonly Vector2 PictureSize = new(104f, 104f * LevelThumbnail.Height / LevelThumbnail.Width);
    const float MyTileRadius = 12f, MyCaptionWidth = 130f, MyRowWidth = 1040f;

    /// <summary>
    /// Under the level row: "MY LEVELS" beside a scrolling row of the player's saved levels (or the
    /// line saying how to make one), and under it the line of what they are or why one cannot be played.
    /// </summary>
    static void MyLevelsGroup(GameHost host, Transform holder, GameObject root, LevelSelection menu, IMyLevels? myLevels)
    {
        float height = MyTileSize.Y + 20f;
        // As wide as the level row: the caption lines up with its first tile, the row runs to its end.
        RectTransform groupRect = UiKit.Element(root, "MyLevels");
        groupRect.AnchorMin = Left;
        groupRect.AnchorMax = Right;
        groupRect.SizeDelta = new Vector2(-(LevelRowInset + LevelRowPadding + LevelRowInset), height);
        groupRect.AnchoredPosition = new Vector2(LevelRowPadding * 0.5f, MyRowY);
        GameObject group = groupRect.GameObject;
        MyLevelsRow row = group.AddComponent<MyLevelsRow>();
        row.levels = myLevels;
        row.menu = menu;
        row.refusedColor = UiColors.DangerTop;
        row.messageColor = UiColors.TextDim;
        UiKit.Label(group, "Caption", "MY LEVELS", UiSizes.SmallText, Left, new Vector2(MyCaptionWidth * 0.5f, 0f), new Vector2(MyCaptionWidth, 40f),
            TextAnchor.MiddleLeft, UiColors.Gold);
        RectTransform viewport = UiKit.Element(group, "MyLevelsRow").Stretch(left: MyCaptionWidth);
        row.scroll = viewport.AddHorizontalScroll(spacing: 16f, padding: new Padding(10f, 10f, 0f, 0f));
        row.emptyLine = UiKit.Label(group, "Empty", "", UiSizes.SmallText, Centre, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, UiColors.TextDim,
            bold: false);
        row.emptyLine.GetComponent<RectTransform>()!.Stretch(left: MyCaptionWidth + 10f, bottom: 20f, top: 20f);
        row.messageLine = UiKit.Label(root, "MyLevelsMessage", "", UiSizes.SmallText, Centre, new Vector2(0f, MessageY), new Vector2(1100f, 24f),
            color: UiColors.TextDim, bold: false);
        row.tileTemplate = MyLevelTile(host, holder);
    }

    /// <summary>A rounded card that is a button, with the content panel its children go on.</summary>
    static (GameObject Tile, Button Button, GameObject Content) TileCard(GameHost host, Transform holder, string name, Vector2 size, float radius)
    {
        RectTransform rect = host.CreateRect(name, holder);
        rect.SizeDelta = size;
        rect.AddImage(Color.White, Sprites.RoundedRect(radius, UiSizes.PixelsPerUnit, UiColors.PanelTop, UiColors.Card));
        Button button = rect.AddButton();
        return (rect.GameObject, button, UiKit.Element(rect.GameObject, "Content").Stretch().GameObject);
    }

    /// <summary>
    /// The inactive tile of a saved level: its content panel holds, by position, the picture from
    /// above (a plain card without one), the name and the status line, then the focus ring.
    /// </summary>
    static GameObject MyLevelTile(GameHost host, Transform holder)
    {
        (GameObject tile, Button button, GameObject p) = TileCard(host, holder, "MyLevelTile", MyTileSize, MyTileRadius);
        const float inset = 10f;
        float textWidth = MyTileSize.X - PictureSize.X - 3f * inset;
        UiStack columns = UiStack.Row(Centre, Vector2.Zero, inset, PictureSize.X, textWidth);
        Vector2 pictureAt = columns.Next(), textAt = columns.Next();
        Image picture = UiKit.Image(p, "Picture", null, UiColors.CardLocked, Centre, pictureAt, PictureSize);
        picture.RaycastTarget = false;
        // Said on the plain card of a level saved without a picture; a picture covers it.
        UiKit.Label(picture.GameObject, "None", "NO PICTURE", 12f, Centre, Vector2.Zero, PictureSize - new Vector2(8f, 8f), color: UiColors.TextDim, bold: false);
        UiKit.Label(p, "Name", "", UiSizes.SmallText, Centre, textAt + new Vector2(0f, 14f), new Vector2(textWidth, 28f), TextAnchor.MiddleLeft);
        UiKit.Label(p, "Status", "", 14f, Centre, textAt + new Vector2(0f, -16f), new Vector2(textWidth, 22f), TextAnchor.MiddleLeft,
            UiColors.TextDim, bold: false);
        UiKit.AddFocusRing(button, MyTileRadius).Ring!.Transform.SetParent(p.Transform, worldPositionStays: false);
        tile.SetActive(false);
        return tile;
    }

    /// <summary>
    /// The inactive level tile the row is filled with. The tile holds one content panel whose
    /// children are, by position: number, lock, three stars, caption, then the level's name and the
    /// time for three stars (found by name) and the focus ring. From the top: name, number, stars,
    /// the three-star time, caption.
    /// </summary>
    static GameObject Tile(GameHost host, Transform holder)
    {
        (GameObject tile, Button button, GameObject p) = TileCard(host, holder, "LevelTile", TileSize, TileRadius);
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
        UiKit.AddFocusRing(button, TileRadius).Ring!.Transform.SetParent(p.Transform, worldPositionStays: false);
        tile.SetActive(false);
        return tile;
    }
}
