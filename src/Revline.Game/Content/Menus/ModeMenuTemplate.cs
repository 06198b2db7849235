using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Catalogue;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using static Revline.Game.Content.Menus.MenuParts;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Menus;

/// <summary>
/// The mode menu: one card per mode in a row, each with its picture, title, progress bar and, while
/// locked, a lock overlay with the price; a gold marker under the chosen mode.
/// </summary>
internal static class ModeMenuTemplate
{
    public const string Name = "ModeSelection";

    static readonly Vector2 CardSize = new(340f, 380f);
    const float CardGap = 40f;
    const float CardBottom = -200f;

    // The picture of each mode: sky and ground colours.
    static readonly (Color Sky, Color Ground)[] Looks =
    [
        (Color.FromHex("#7cc8ff"), Color.FromHex("#4f9e3c")),
        (Color.FromHex("#ffb36b"), Color.FromHex("#b5562a")),
        (Color.FromHex("#28306a"), Color.FromHex("#10162e")),
    ];

    public static ModeSelection Build(GameHost host, Transform holder, ModeEntry[] modes)
    {
        GameObject root = Screen(host, holder, Name);
        ModeSelection menu = root.AddComponent<ModeSelection>();
        Title(root, "CHOOSE MODE", "Each mode has its own levels");
        BackButton(root, menu.BackButton);
        menu.AvailableCredit = Balance(root, menu.InitialiseStore);

        RectTransform row = UiKit.Element(root, "Modes").Place(Centre, Centre, new Vector2(0f, 10f), Vector2.Zero);
        var entries = new Modes[modes.Length];
        Button? first = null;
        UiStack cards = UiStack.Row(Centre, new Vector2(0f, CardBottom), CardGap, Enumerable.Repeat(CardSize.X, modes.Length).ToArray());
        for (int i = 0; i < modes.Length; i++)
        {
            entries[i] = Card(row.GameObject, modes[i], i, cards.Next(), menu, out Button card);
            first ??= card;
        }
        menu.modesArray = entries;

        // The marker sits 60 units under the chosen card's bottom edge.
        Image marker = UiKit.Image(row.GameObject, "ModeHighlighter", Sprites.Chevron(IconDirection.Up, UiSizes.IconTexels), UiColors.Gold,
            Centre, new Vector2(0f, CardBottom - ModeSelection.HighlighterDrop), new Vector2(40f, 40f));
        marker.RaycastTarget = false;
        menu.ModeHighlighter = marker.GameObject;

        KeyHint(root, "A locked mode is bought with coins  ·  {menuBack} to go back");
        if (first != null) StartFocus(root, first);
        return menu;
    }

    static Modes Card(GameObject row, ModeEntry mode, int index, Vector2 bottomCentre, ModeSelection menu, out Button button)
    {
        // The card's pivot is its bottom edge: the highlighter hangs 60 units below it.
        Image card = UiKit.Card(row, mode.Name, UiColors.Card, Centre, bottomCentre, CardSize);
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        button = card.GetComponent<RectTransform>()!.AddButton();
        button.OnClick.AddListener(menu.ModeButtonClick, index);
        GameObject obj = card.GameObject;

        // From the bottom edge up: the bar, the percentage. Child 0 holds the bar (its first
        // child's first child), child 1 the percentage.
        var barSize = new Vector2(280f, 16f);
        var percentSize = new Vector2(200f, 30f);
        UiStack bottom = UiStack.Up(Bottom, new Vector2(0f, 32f), 11f);
        RectTransform progress = UiKit.Element(obj, "Progress").Place(bottom.Anchor, Centre, bottom.Next(barSize), barSize);
        Image track = UiKit.Image(progress.GameObject, "Track", Sprites.RoundedRect(8f, UiSizes.PixelsPerUnit), new Color(0f, 0f, 0f, 0.35f),
            Centre, Vector2.Zero, barSize);
        Image fill = UiKit.Cover(track.GameObject, "Fill", Sprites.RoundedRect(8f, UiSizes.PixelsPerUnit, UiColors.PrimaryTop, UiColors.PrimaryBottom),
            Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Label(obj, "ProgressText", "", UiSizes.BodyText, bottom.Anchor, bottom.Next(percentSize), percentSize);

        // From the top edge down: the picture, the title.
        var pictureSize = new Vector2(304f, 200f);
        var titleSize = new Vector2(300f, 36f);
        UiStack top = UiStack.Down(Top, new Vector2(0f, -18f), 14f);
        (Color sky, Color ground) = Looks[index % Looks.Length];
        Image picture = UiKit.Image(obj, "Picture", Sprites.RoundedRect(14f, UiSizes.PixelsPerUnit, sky, ground), Color.White,
            top.Anchor, top.Next(pictureSize), pictureSize);
        picture.RaycastTarget = false;
        UiKit.Label(picture.GameObject, "Number", "MODE " + (index + 1), UiSizes.HeadingText, Centre, Vector2.Zero, new Vector2(280f, 50f));
        UiKit.Label(obj, "Title", mode.Title, UiSizes.ButtonText, top.Anchor, top.Next(titleSize), titleSize);

        // The lock overlay over the picture, shown while the mode is locked; clicks go through to the card.
        Image overlay = UiKit.Cover(picture.GameObject, "Lock", Sprites.RoundedRect(14f, UiSizes.PixelsPerUnit), new Color(0.03f, 0.05f, 0.1f, 0.96f));
        overlay.RaycastTarget = false;
        var lockSize = new Vector2(64f, 64f);
        var priceSize = new Vector2(280f, 36f);
        var hintSize = new Vector2(280f, 26f);
        UiStack lines = UiStack.Column(Centre, Vector2.Zero, 12f, lockSize.Y, priceSize.Y, hintSize.Y);
        UiKit.Image(overlay.GameObject, "LockIcon", UiIcons.Lock, UiColors.Lock, lines.Anchor, lines.Next(), lockSize).RaycastTarget = false;
        Text price = UiKit.Label(overlay.GameObject, "Price", "Price: " + mode.Price + "$", UiSizes.ButtonText, lines.Anchor, lines.Next(), priceSize,
            color: UiColors.Gold);
        UiKit.Label(overlay.GameObject, "Hint", "Click to buy", UiSizes.SmallText, lines.Anchor, lines.Next(), hintSize, color: UiColors.TextDim,
            bold: false);
        UiKit.AddFocusRing(button, UiSizes.CornerRadius * 0.75f); // after the children the menu finds by position

        return new Modes
        {
            ModeObject = obj,
            Islocked = mode.Locked,
            PriceToUnlock = mode.Price,
            UnlockButton = overlay.GameObject,
            PriceText = price,
        };
    }
}
