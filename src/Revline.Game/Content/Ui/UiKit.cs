using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Ui;

/// <summary>
/// The one set of builders for every screen and the HUD: bare rectangles, images and texts, and
/// on them the game's look (backdrops, panels, titles, buttons with labels and icons, coin and
/// star counters, the keyboard focus ring). Positions and sizes are canvas units (1280 × 720
/// reference, y up) from an anchor of the parent (<see cref="UiAnchor"/>); runs of parts take
/// their positions from a <see cref="UiStack"/>.
/// </summary>
public static class UiKit
{
    /// <summary>An empty rectangle under <paramref name="parent"/>, on its layer; place or stretch it.</summary>
    public static RectTransform Element(GameObject parent, string name)
    {
        GameObject obj = parent.Host.CreateObject(name, parent.Transform);
        obj.Layer = parent.Layer;
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>An image pinned to an anchor of the parent; sliced when its sprite has a border.</summary>
    public static Image Image(GameObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null) =>
        Element(parent, name).Place(anchor, pivot ?? Centre, position, size).AddImage(color, sprite);

    /// <summary>An image over the whole of its parent (a ground, an edge, a bar's fill).</summary>
    public static Image Cover(GameObject parent, string name, Sprite? sprite, Color color)
    {
        Image image = Image(parent, name, sprite, color, Centre, Vector2.Zero, Vector2.Zero);
        image.GetComponent<RectTransform>()!.Stretch();
        return image;
    }

    /// <summary>
    /// A text at its set size even where it would overflow: the HUD's readings must not change size
    /// as their digits do. <see cref="Label"/> is the menus' text that fits itself in.
    /// </summary>
    public static Text FixedLabel(GameObject parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        Text text = Element(parent, name).Place(anchor, Centre, position, size).AddText(value, fontSize, color, alignment, bold);
        text.ShadowColor = UiColors.Shadow;
        return text;
    }

    /// <summary>The full-screen ground of a menu: a night-blue gradient that catches stray clicks.</summary>
    public static Image Backdrop(GameObject parent, string name = "Backdrop") =>
        Cover(parent, name, Sprites.Gradient(UiColors.BackdropTop, UiColors.BackdropBottom), Color.White);

    /// <summary>A translucent veil over the screen behind a pop-up; it takes the clicks meant for what is under it.</summary>
    public static Image Dim(GameObject parent, string name = "Dim") =>
        Cover(parent, name, null, UiColors.Dim);

    /// <summary>A rounded glass panel with a thin light edge.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image panel = Image(parent, name, PanelSprite, Color.White, anchor, position, size);
        Cover(panel.GameObject, "Edge", Sprites.RoundedFrame(UiSizes.CornerRadius, 2f, UiSizes.PixelsPerUnit), UiColors.PanelEdge)
            .RaycastTarget = false;
        return panel;
    }

    /// <summary>A flat rounded card in a colour (an entry inside a panel).</summary>
    public static Image Card(GameObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Image(parent, name, Sprites.RoundedRect(UiSizes.CornerRadius * 0.75f, UiSizes.PixelsPerUnit), color, anchor, position, size);

    /// <summary>A screen's title: large, bold, with a soft shadow.</summary>
    public static Text Title(GameObject parent, string value, Vector2 anchor, Vector2 position, float width = 900f)
    {
        Text title = FixedLabel(parent, "Title", value, UiSizes.TitleText, UiColors.Text, anchor, position,
            new Vector2(width, UiSizes.TitleText * 1.4f));
        title.ShrinkToFit = true;
        return title;
    }

    /// <summary>A line of text in the body style; fits itself into its rectangle.</summary>
    public static Text Label(GameObject parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = true)
    {
        Text text = FixedLabel(parent, name, value, fontSize, color ?? UiColors.Text, anchor, position, size, alignment, bold);
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>
    /// A pill button with a label and an optional icon before it, in the colours of its style; it
    /// tints when hovered or pressed and shows the focus ring when the keys choose it. The button
    /// is the object named <paramref name="name"/>.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Sprite? icon, UiButtonStyle style, Vector2 anchor,
        Vector2 position, Vector2 size, Action? onClick = null)
    {
        Image face = Image(parent, name, ButtonSprite(style, size.Y * 0.5f), Color.White, anchor, position, size);
        Button button = Wire(face, size.Y * 0.5f, onClick);
        Color ink = style == UiButtonStyle.Primary ? UiColors.TextDark : UiColors.Text;
        float iconSize = size.Y * 0.52f;
        bool hasLabel = label.Length > 0;
        if (icon != null)
        {
            Vector2 iconAnchor = hasLabel ? Left : Centre;
            Vector2 iconAt = hasLabel ? new Vector2(size.Y * 0.55f, 0f) : Vector2.Zero;
            Image(face.GameObject, "Icon", icon, IconInk(icon, ink), iconAnchor, iconAt, new Vector2(iconSize, iconSize)).RaycastTarget = false;
        }
        if (hasLabel)
        {
            Text text = FixedLabel(face.GameObject, "Label", label, Math.Min(UiSizes.ButtonText, size.Y * 0.42f), ink, Centre, Vector2.Zero,
                Vector2.Zero);
            float left = icon != null ? size.Y * 0.95f : size.Y * 0.4f;
            text.GetComponent<RectTransform>()!.Stretch(left, 4f, size.Y * 0.4f, 4f);
            text.ShrinkToFit = true;
            if (style == UiButtonStyle.Primary) text.ShadowColor = Color.Clear;
        }
        return button;
    }

    /// <summary>A round button that holds only an icon (sound, store, back).</summary>
    public static Button IconButton(GameObject parent, string name, Sprite icon, UiButtonStyle style, Vector2 anchor, Vector2 position,
        float diameter = UiSizes.IconButton, Action? onClick = null)
    {
        Image face = Image(parent, name, ButtonSprite(style, diameter * 0.5f), Color.White, anchor, position,
            new Vector2(diameter, diameter));
        Button button = Wire(face, diameter * 0.5f, onClick);
        Color ink = style == UiButtonStyle.Primary ? UiColors.TextDark : UiColors.Text;
        float iconSize = diameter * 0.58f;
        Image(face.GameObject, "Icon", icon, IconInk(icon, ink), Centre, Vector2.Zero, new Vector2(iconSize, iconSize))
            .RaycastTarget = false;
        return button;
    }

    /// <summary>A dark pill with an icon and a value (the coin balance, the star total); returns the value's text.</summary>
    public static Text Counter(GameObject parent, string name, Sprite icon, Color iconColor, string value, Vector2 anchor, Vector2 position,
        float width = 210f, float height = 56f)
    {
        Image pill = Image(parent, name, Sprites.RoundedRect(height * 0.5f, UiSizes.PixelsPerUnit), new Color(0f, 0f, 0f, 0.4f),
            anchor, position, new Vector2(width, height));
        float iconSize = height * 0.8f;
        Image(pill.GameObject, "Icon", icon, iconColor, Left, new Vector2(height * 0.5f, 0f),
            new Vector2(iconSize, iconSize)).RaycastTarget = false;
        Text text = FixedLabel(pill.GameObject, "Value", value, height * 0.5f, UiColors.Text, Centre, Vector2.Zero, Vector2.Zero,
            TextAnchor.MiddleLeft);
        text.GetComponent<RectTransform>()!.Stretch(height * 1.05f, 2f, height * 0.35f, 2f);
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>A star image, earned (gold) or not (a faint outline shows where it would be).</summary>
    public static Image StarImage(GameObject parent, string name, bool earned, Vector2 anchor, Vector2 position, float size) =>
        Image(parent, name, earned ? UiIcons.Star : UiIcons.StarOutline, earned ? UiColors.Gold : UiColors.StarOff, anchor, position,
            new Vector2(size, size));

    /// <summary>
    /// Gives a button the focus ring of the kit: a bright rounded frame just outside it, shown while
    /// the keyboard or pad has chosen it. For buttons not made by this kit (a level tile, a card).
    /// </summary>
    public static FocusRing AddFocusRing(Button button, float cornerRadius)
    {
        const float gap = 7f;
        Image ring = Image(button.GameObject, "FocusRing", Sprites.RoundedFrame(cornerRadius + gap, UiSizes.FocusRingWidth,
            UiSizes.PixelsPerUnit), Color.Clear, Centre, Vector2.Zero, Vector2.Zero);
        ring.GetComponent<RectTransform>()!.Stretch(-gap, -gap, -gap, -gap);
        ring.RaycastTarget = false;
        FocusRing focus = button.GameObject.AddComponent<FocusRing>();
        focus.Ring = ring;
        return focus;
    }

    /// <summary>The colours of a button style, top and bottom of its gradient.</summary>
    public static (Color Top, Color Bottom) StyleColors(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Primary => (UiColors.PrimaryTop, UiColors.PrimaryBottom),
        UiButtonStyle.Reward => (UiColors.RewardTop, UiColors.RewardBottom),
        UiButtonStyle.Danger => (UiColors.DangerTop, UiColors.DangerBottom),
        _ => (UiColors.SecondaryTop, UiColors.SecondaryBottom),
    };

    /// <summary>The face sprite of a button style with this corner radius.</summary>
    public static Sprite ButtonSprite(UiButtonStyle style, float radius)
    {
        (Color top, Color bottom) = StyleColors(style);
        return Sprites.RoundedRect(MathF.Round(radius), UiSizes.PixelsPerUnit, top, bottom);
    }

    static Sprite PanelSprite => Sprites.RoundedRect(UiSizes.CornerRadius, UiSizes.PixelsPerUnit, UiColors.PanelTop, UiColors.PanelBottom);

    // The coin keeps its gold whatever the button's ink.
    static Color IconInk(Sprite icon, Color ink) => icon == UiIcons.Coin ? Color.White : ink;

    static Button Wire(Image face, float radius, Action? onClick)
    {
        Button button = face.GetComponent<RectTransform>()!.AddButton(onClick);
        button.TargetGraphic = face;
        button.HighlightedColor = new Color(0.86f, 0.86f, 0.86f);
        button.PressedColor = new Color(0.68f, 0.68f, 0.68f);
        AddFocusRing(button, radius);
        return button;
    }
}
