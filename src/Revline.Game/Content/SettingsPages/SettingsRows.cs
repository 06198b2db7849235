using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.SettingsPages;

/// <summary>
/// The rows of a settings section, one under the other from the section's stack: a caption on
/// the left and its control on the right. A slider or a choice is one focusable value (Left and
/// Right change it, a click steps a choice on) between two arrows for the mouse; every row shows
/// the model's value again after any change.
/// </summary>
internal sealed class SettingsRows(GameObject page, SettingsMenu menu, UiStack rows)
{
    public const float Width = 880f;
    public const float Height = 50f;
    const float CaptionWidth = 330f, ArrowSize = 44f, ValueWidth = 380f, Spacing = 14f;

    public GameObject Page => page;

    public SettingsMenu Menu => menu;

    /// <summary>An empty row of this height, for a row of its own kind (the key list's).</summary>
    public GameObject Row(string name, float height = Height) =>
        UiKit.Element(page, name).Place(rows.Anchor, Centre, rows.Next(height), new Vector2(Width, height)).GameObject;

    /// <summary>A space before the next row (between groups).</summary>
    public void Gap(float units) => rows.Gap(units);

    /// <summary>A 0–100 % style slider: Left/Right (and the arrows) move it by <paramref name="step"/>.</summary>
    public Button Slider(string name, string caption, Func<int> get, Action<int> set, int min, int max, int step)
    {
        (Button value, Text text) = Valued(name, caption, delta => set(Math.Clamp(get() + delta * step, min, max)));
        RectTransform track = UiKit.Element(value.GameObject, "Track").Stretch(ValueHeight * 0.5f, 7f, ValueHeight * 0.5f, ValueHeight - 12f);
        track.AddImage(new Revline.Engine.Maths.Color(0f, 0f, 0f, 0.35f)).RaycastTarget = false;
        Image fill = UiKit.Cover(track.GameObject, "Fill", null, UiColors.Gold);
        fill.RaycastTarget = false;
        RectTransform fillRect = fill.GetComponent<RectTransform>()!;
        menu.Shows(() =>
        {
            int v = get();
            text.Value = v + " %";
            fillRect.AnchorMax = new Vector2((v - min) / (float)(max - min), 1f);
        });
        return value;
    }

    /// <summary>One of several named options; a click or Right steps on, Left steps back (both wrap).</summary>
    public Button Choice(string name, string caption, Func<string[]> options, Func<int> get, Action<int> set)
    {
        void Step(int delta)
        {
            int count = options().Length;
            if (count > 0) set(((get() + delta) % count + count) % count);
        }
        (Button value, Text text) = Valued(name, caption, Step);
        value.OnClick.AddListener(() => Step(1));
        menu.Shows(() =>
        {
            string[] names = options();
            int i = get();
            text.Value = i >= 0 && i < names.Length ? names[i] : "—";
        });
        return value;
    }

    public Button Switch(string name, string caption, Func<bool> get, Action<bool> set) =>
        Choice(name, caption, () => OffOn, () => get() ? 1 : 0, i => set(i == 1));

    /// <summary>A row whose control is a plain button (show the hints again, reset).</summary>
    public Button Action(string name, string caption, string label, Action onClick)
    {
        GameObject row = Row(name + "Row");
        UiStack across = Across();
        Caption(row, caption, across);
        across.Next();
        Button button = UiKit.Button(row, name, label, null, UiButtonStyle.Secondary, across.Anchor, across.Next(),
            new Vector2(ValueWidth, ValueHeight), onClick);
        across.Next();
        return button;
    }

    static readonly string[] OffOn = ["OFF", "ON"];
    const float ValueHeight = Height - 4f;

    (Button Value, Text Text) Valued(string name, string caption, Action<int> adjust)
    {
        GameObject row = Row(name + "Row");
        UiStack across = Across();
        Caption(row, caption, across);
        Arrow(row, name + "Less", UiIcons.Previous, across.Next(), () => adjust(-1));
        Button value = UiKit.Button(row, name, "", null, UiButtonStyle.Secondary, across.Anchor, across.Next(), new Vector2(ValueWidth, ValueHeight));
        value.Adjust = adjust;
        Text text = UiKit.FixedLabel(value.GameObject, "Value", "", UiSizes.BodyText, UiColors.Text, Centre, new Vector2(0f, 2f),
            new Vector2(ValueWidth - 40f, ValueHeight - 8f));
        text.ShrinkToFit = true;
        Arrow(row, name + "More", UiIcons.Next, across.Next(), () => adjust(1));
        return (value, text);
    }

    static UiStack Across() => UiStack.Row(Centre, Vector2.Zero, Spacing, CaptionWidth, ArrowSize, ValueWidth, ArrowSize);

    static void Caption(GameObject row, string caption, UiStack across) =>
        UiKit.Label(row, "Caption", caption, UiSizes.BodyText, across.Anchor, across.Next(), new Vector2(CaptionWidth, Height),
            TextAnchor.MiddleLeft, bold: false);

    // The mouse's way to step a value; the keys step the value itself, so the arrows take no focus.
    static void Arrow(GameObject row, string name, Sprite icon, Vector2 at, Action onClick) =>
        UiKit.IconButton(row, name, icon, UiButtonStyle.Secondary, Centre, at, ArrowSize, onClick).Navigable = false;
}
