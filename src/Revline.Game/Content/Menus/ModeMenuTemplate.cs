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
    const float CardSpacing = 380f;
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
        for (int i = 0; i < modes.Length; i++)
        {
            float x = (i - (modes.Length - 1) * 0.5f) * CardSpacing;
            entries[i] = Card(row.GameObject, modes[i], i, new Vector2(x, CardBottom), menu, out Button card);
            first ??= card;
        }
        menu.modesArray = entries;

        // The marker sits 60 units under the chosen card's bottom edge.
        Image marker = UiKit.Image(row.GameObject, "ModeHighlighter", Sprites.Chevron(IconDirection.Up, UiSizes.IconTexels), UiColors.Gold,
            Centre, new Vector2(0f, CardBottom - ModeSelection.HighlighterDrop), new Vector2(40f, 40f));
        marker.RaycastTarget = false;
        menu.ModeHighlighter = marker.GameObject;

        KeyHint(root, "A locked mode is bought with coins  ·  Esc to go back");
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

        // Child 0 holds the bar (its first child's first child), child 1 the percentage.
        RectTransform progress = UiKit.Element(obj, "Progress").Place(new Vector2(0.5f, 0f), Centre, new Vector2(0f, 40f), new Vector2(280f, 16f));
        Image track = UiKit.Image(progress.GameObject, "Track", Sprites.RoundedRect(8f, UiSizes.PixelsPerUnit), new Color(0f, 0f, 0f, 0.35f),
            Centre, Vector2.Zero, new Vector2(280f, 16f));
        Image fill = UiKit.Image(track.GameObject, "Fill", Sprites.RoundedRect(8f, UiSizes.PixelsPerUnit, UiColors.PrimaryTop, UiColors.PrimaryBottom),
            Color.White, Centre, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>()!.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Label(obj, "ProgressText", "", UiSizes.BodyText, new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(200f, 30f));

        (Color sky, Color ground) = Looks[index % Looks.Length];
        Image picture = UiKit.Image(obj, "Picture", Sprites.RoundedRect(14f, UiSizes.PixelsPerUnit, sky, ground), Color.White,
            new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(304f, 200f));
        picture.RaycastTarget = false;
        UiKit.Label(picture.GameObject, "Number", "MODE " + (index + 1), UiSizes.HeadingText, Centre, Vector2.Zero, new Vector2(280f, 50f));
        UiKit.Label(obj, "Title", mode.Title, UiSizes.ButtonText, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(300f, 36f));

        // The lock overlay over the picture, shown while the mode is locked; clicks go through to the card.
        Image overlay = UiKit.Image(picture.GameObject, "Lock", Sprites.RoundedRect(14f, UiSizes.PixelsPerUnit), new Color(0.03f, 0.05f, 0.1f, 0.96f),
            Centre, Vector2.Zero, Vector2.Zero);
        overlay.GetComponent<RectTransform>()!.Stretch();
        overlay.RaycastTarget = false;
        UiKit.Image(overlay.GameObject, "LockIcon", UiIcons.Lock, UiColors.Lock, Centre, new Vector2(0f, 42f), new Vector2(64f, 64f))
            .RaycastTarget = false;
        Text price = UiKit.Label(overlay.GameObject, "Price", "Price: " + mode.Price + "$", UiSizes.ButtonText, Centre, new Vector2(0f, -22f),
            new Vector2(280f, 36f), color: UiColors.Gold);
        UiKit.Label(overlay.GameObject, "Hint", "Click to buy", UiSizes.SmallText, Centre, new Vector2(0f, -62f), new Vector2(280f, 26f),
            color: UiColors.TextDim, bold: false);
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
