using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.EditorUi;

/// <summary>One editable field as the panel shows it: its caption, its value as text, a step either way, and typing a value.</summary>
public sealed record FieldRow(string Name, string Caption, Func<string> Value, Action<int> Step, Action Type);

/// <summary>
/// The side panel of the selected piece: its name at the top, one row per field (the caption,
/// and the value between two arrows: Left and Right or the arrows step it, a click or Enter types
/// it), and under the rows what the last change said (a value the level could not take, and why).
/// The rows are made again whenever the selection changes.
/// </summary>
public sealed class EditorFieldsPanel
{
    const float Heading = 44f, RowHeight = 30f, RowGap = 4f, Inset = 12f, ArrowSize = 28f, CaptionWidth = 112f, MessageHeight = 56f;

    /// <summary>The lowest a row is pressed to when the rows would not fit the panel's height (a wide, low window).</summary>
    const float MinRowHeight = 20f;

    readonly GameObject panel;
    readonly EditorScreen screen;
    readonly float width;
    readonly Text title;
    readonly Text message;
    GameObject? rows;
    readonly List<(Text Text, Func<string> Value)> values = new();

    public EditorFieldsPanel(GameObject panel, EditorScreen screen, float width)
    {
        this.panel = panel;
        this.screen = screen;
        this.width = width;
        title = UiKit.Label(panel, "FieldsTitle", "", UiSizes.BodyText, Top, new Vector2(0f, -Heading * 0.5f - 4f),
            new Vector2(width - 2f * Inset, Heading - 12f), color: UiColors.Gold);
        message = UiKit.Label(panel, "FieldsMessage", "", UiSizes.SmallText, Bottom, new Vector2(0f, MessageHeight * 0.5f + 8f),
            new Vector2(width - 2f * Inset, MessageHeight), color: UiColors.DangerTop, bold: false);
        message.Wrap = true;
    }

    /// <summary>The buttons of the rows on show, for the keys and the tests.</summary>
    public List<Button> ValueButtons { get; } = new();

    string shownHeading = "", shownHelp = "";
    IReadOnlyList<FieldRow> shownFields = [];
    float laidOutFor = -1f;

    /// <summary>The panel's height in the last layout, which the rows were fitted to.</summary>
    float PanelHeight => panel.GetComponent<RectTransform>()!.Size.Y;

    /// <summary>Once a frame: the rows are fitted again when the panel's height changed (the window was resized, the first layout).</summary>
    public void KeepFitting()
    {
        if (PanelHeight != laidOutFor) Show(shownHeading, shownFields, shownHelp);
    }

    /// <summary>Shows these rows under <paramref name="heading"/> (none leaves the panel to its heading and a line of help).</summary>
    public void Show(string heading, IReadOnlyList<FieldRow> fields, string help = "")
    {
        (shownHeading, shownFields, shownHelp) = (heading, fields, help);
        laidOutFor = PanelHeight;
        // The rows share the panel's height between its heading and its message, pressed a little if need be.
        float room = laidOutFor - Heading - MessageHeight - 12f;
        float rowHeight = fields.Count == 0 || room <= 0f ? RowHeight
            : Math.Clamp(room / fields.Count - RowGap, MinRowHeight, RowHeight);
        title.Value = heading;
        if (rows != null) panel.Host.DestroyImmediate(rows);
        values.Clear();
        ValueButtons.Clear();
        rows = UiKit.Element(panel, "FieldRows").Stretch(Inset, MessageHeight + 12f, Inset, Heading).GameObject;
        if (fields.Count == 0 && help.Length > 0)
        {
            Text line = UiKit.Label(rows, "FieldsHelp", help, UiSizes.SmallText, Top, new Vector2(0f, -60f), new Vector2(width - 2f * Inset, 110f),
                color: UiColors.TextDim, bold: false);
            line.Wrap = true;
        }
        UiStack column = UiStack.Down(Top, Vector2.Zero, RowGap);
        float arrow = MathF.Min(ArrowSize, rowHeight);
        float valueWidth = width - 2f * Inset - CaptionWidth - 2f * arrow - 3f * 6f;
        foreach (FieldRow field in fields)
        {
            GameObject row = UiKit.Element(rows, field.Name + "Row").Place(column.Anchor, Centre, column.Next(rowHeight),
                new Vector2(width - 2f * Inset, rowHeight)).GameObject;
            UiStack across = UiStack.Row(Centre, Vector2.Zero, 6f, CaptionWidth, arrow, valueWidth, arrow);
            UiKit.Label(row, "Caption", field.Caption, UiSizes.SmallText, across.Anchor, across.Next(), new Vector2(CaptionWidth, rowHeight),
                TextAnchor.MiddleLeft, bold: false);
            // The mouse's way to step; the keys step the focused value itself, so the arrows take no focus.
            UiKit.IconButton(row, field.Name + "Less", UiIcons.Previous, UiButtonStyle.Secondary, across.Anchor, across.Next(), arrow,
                () => field.Step(-1)).Navigable = false;
            Button value = UiKit.Button(row, "Field_" + field.Name, "", null, UiButtonStyle.Secondary, across.Anchor, across.Next(),
                new Vector2(valueWidth, rowHeight), field.Type);
            value.Adjust = field.Step;
            Text text = UiKit.FixedLabel(value.GameObject, "Value", field.Value(), UiSizes.SmallText, UiColors.Text, Centre, Vector2.Zero,
                new Vector2(valueWidth - 16f, rowHeight - 6f));
            text.ShrinkToFit = true;
            UiKit.IconButton(row, field.Name + "More", UiIcons.Next, UiButtonStyle.Secondary, across.Anchor, across.Next(), arrow,
                () => field.Step(1)).Navigable = false;
            values.Add((text, field.Value));
            ValueButtons.Add(value);
        }
    }

    /// <summary>Reads every value again (after an edit or an undo).</summary>
    public void Refresh()
    {
        foreach ((Text text, Func<string> value) in values) text.Value = value();
    }

    /// <summary>What the last change said; empty clears it.</summary>
    public string Message
    {
        get => message.Value;
        set => message.Value = value;
    }
}
