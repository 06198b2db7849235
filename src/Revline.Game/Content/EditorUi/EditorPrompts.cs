/*
 * Builds the editor's four modal prompts as hidden object trees and returns each one's dim, which
 * is the object to activate. Prompt makes the shared frame: the dim, its back key, the panel and a
 * column with one slot per height given. The builders then fill that column from the top, each
 * lines.Next() using up one slot, so the heights passed and the order of the calls must agree.
 * Parts that change later are handed to EditorScreen through its properties, and button clicks and
 * accepted text go back to its methods.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Screens;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The editor's pop-ups over its screen, each a panel on a dim with its own back key: the name to
/// save under, a value typed into a field, the question before leaving with unsaved changes, and
/// the level check's result. Each is made hidden; the screen shows it.
/// </summary>
internal static class EditorPrompts
{
    const int PromptOrder = 10;
    /// <summary>
    /// The panel does not grow with its content, so heights and gaps must stay within 300. The
    /// tallest column is the check result: 48 + 120 + 58 and two gaps of 14 make 254.
    /// </summary>
    static readonly Vector2 PanelSize = new(620f, 300f);
    /// <summary>
    /// The Y values serve twice, as the size of the control and as the height of its slot in the
    /// column, so changing one moves both together.
    /// </summary>
    static readonly Vector2 Heading = new(560f, 48f), Line = new(560f, 30f), Entry = new(520f, 52f), Choice = new(176f, 58f);

    public static GameObject NameEntry(GameObject root, EditorScreen screen)
    {
        (GameObject dim, Text heading, Text hint, TextEntry entry) = EntryPrompt(root, screen, "SavePrompt", "LevelName", "Save", "SAVE");
        heading.Value = "SAVE LEVEL";
        entry.MaxLength = 40;
        // Letters and digits of any alphabet pass, as char.IsLetterOrDigit goes by Unicode; a dot
        // or a slash is refused.
        entry.Accepts = c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_';
        entry.Done = screen.SaveAs;
        screen.NameHint = hint;
        screen.NameEntry = entry;
        return dim;
    }

    /// <summary>
    /// Unlike the save prompt, the heading is left empty and handed to the screen. No character
    /// filter is set here, and EnterValue receives the typed value as text.
    /// </summary>
    public static GameObject ValueEntry(GameObject root, EditorScreen screen)
    {
        (GameObject dim, Text heading, Text hint, TextEntry entry) = EntryPrompt(root, screen, "ValuePrompt", "FieldValue", "Value", "OK");
        entry.MaxLength = 24;
        entry.Done = screen.EnterValue;
        screen.ValueHeading = heading;
        screen.ValueHint = hint;
        screen.ValueEntry = entry;
        return dim;
    }

    /// <summary>A prompt for a line of text: a heading, a line of help, the entry, and its OK and CANCEL (for the mouse; Enter and Escape do the same).</summary>
    static (GameObject Dim, Text Heading, Text Hint, TextEntry Entry) EntryPrompt(GameObject root, EditorScreen screen, string name, string entryName,
        string buttons, string confirm)
    {
        (GameObject dim, GameObject panel, UiStack lines) = Prompt(root, name, screen.PromptBack, Heading.Y, Line.Y, Entry.Y, Choice.Y);
        Text heading = UiKit.Label(panel, "Heading", "", UiSizes.HeadingText, lines.Anchor, lines.Next(), Heading, color: UiColors.Gold);
        Text hint = UiKit.Label(panel, "Text", "", UiSizes.BodyText, lines.Anchor, lines.Next(), Line, color: UiColors.TextDim, bold: false);
        TextEntry entry = EntryBox(panel, entryName, lines);
        // Done is read when the button is clicked, not now: the callers assign it only after this
        // method returns. Copying entry.Done here would capture it too early.
        Buttons(panel, lines, (buttons + "Confirm", confirm, UiButtonStyle.Primary, () => entry.Done?.Invoke(entry.Value)),
            (buttons + "Cancel", "CANCEL", UiButtonStyle.Secondary, screen.CancelPrompt));
        return (dim, heading, hint, entry);
    }

    public static GameObject Leave(GameObject root, EditorScreen screen)
    {
        (GameObject dim, GameObject panel, UiStack lines) = Prompt(root, "LeavePrompt", screen.PromptBack, Heading.Y, Line.Y, Line.Y, Choice.Y);
        UiKit.Label(panel, "Heading", "UNSAVED CHANGES", UiSizes.HeadingText, lines.Anchor, lines.Next(), Heading, color: UiColors.Gold);
        UiKit.Label(panel, "Text", "The level has changes that are not saved.", UiSizes.BodyText, lines.Anchor, lines.Next(), Line, bold: false);
        UiKit.Label(panel, "Text2", "Leave the editor without them?", UiSizes.BodyText, lines.Anchor, lines.Next(), Line, color: UiColors.TextDim,
            bold: false);
        Button stay = Buttons(panel, lines, ("LeaveStay", "STAY", UiButtonStyle.Secondary, screen.CancelPrompt),
            ("LeaveSave", "SAVE", UiButtonStyle.Primary, screen.SaveAndLeave),
            ("LeaveDiscard", "LEAVE", UiButtonStyle.Danger, screen.LeaveNow));
        // Buttons returns the first of the row, so the target is STAY; putting another button
        // first would change it.
        dim.AddComponent<SelectOnStart>().Target = stay;
        return dim;
    }

    public static GameObject CheckResult(GameObject root, EditorScreen screen)
    {
        (GameObject dim, GameObject panel, UiStack lines) = Prompt(root, "CheckResult", screen.PromptBack, Heading.Y, 120f, Choice.Y);
        screen.CheckHeading = UiKit.Label(panel, "Heading", "CHECK LEVEL", UiSizes.HeadingText, lines.Anchor, lines.Next(), Heading,
            color: UiColors.Gold);
        // The waiting line and the result share their place: the result's lines show once they are in
        // (scripts wait for CheckLines).
        Vector2 at = lines.Next(), size = new(560f, 120f);
        screen.CheckWaiting = UiKit.Label(panel, "CheckWaiting", "Riding the level with the scripted rider…", UiSizes.BodyText, lines.Anchor, at, size,
            color: UiColors.TextDim, bold: false).GameObject;
        // Reuses the position taken once for the waiting line. Another lines.Next() here would use
        // up the slot meant for the button row.
        screen.CheckText = UiKit.Label(panel, "CheckLines", "", UiSizes.BodyText, lines.Anchor, at, size, bold: false);
        screen.CheckText.Wrap = true;
        Button close = Buttons(panel, lines, ("CheckClose", "CLOSE", UiButtonStyle.Secondary, screen.CancelPrompt));
        dim.AddComponent<SelectOnStart>().Target = close;
        return dim;
    }

    /// <summary>
    /// The heights run from top to bottom, one for each later lines.Next(); a whole button row
    /// counts as one.
    /// </summary>
    static (GameObject Dim, GameObject Panel, UiStack Lines) Prompt(GameObject root, string name, Action back, params float[] heights)
    {
        Image dim = UiKit.Dim(root, name);
        MenuKeys keys = dim.GameObject.AddComponent<MenuKeys>();
        keys.Order = PromptOrder;
        keys.Back = back;
        GameObject panel = UiKit.Panel(dim.GameObject, "Panel", Centre, Vector2.Zero, PanelSize).GameObject;
        dim.GameObject.SetActive(false);
        return (dim.GameObject, panel, UiStack.Column(Centre, Vector2.Zero, 14f, heights));
    }

    /// <summary>
    /// Takes the next slot of the caller's column, so it must run after the labels and before
    /// Buttons.
    /// </summary>
    static TextEntry EntryBox(GameObject panel, string name, UiStack lines)
    {
        Image box = UiKit.Card(panel, name, new Color(0f, 0f, 0f, 0.45f), lines.Anchor, lines.Next(), Entry);
        // The text is 496 by 44 inside the 520 by 52 box, a margin of 12 at the sides and 4 above
        // and below.
        Text text = UiKit.FixedLabel(box.GameObject, "Value", "", UiSizes.ButtonText, UiColors.Text, Centre, Vector2.Zero, Entry - new Vector2(24f, 8f),
            TextAnchor.MiddleLeft, bold: false);
        text.ShrinkToFit = true;
        TextEntry entry = box.GameObject.AddComponent<TextEntry>();
        entry.Shown = text;
        return entry;
    }

    /// <summary>The prompt's row of buttons, for the mouse and the keys alike; returns the first.</summary>
    static Button Buttons(GameObject panel, UiStack lines, params (string Name, string Label, UiButtonStyle Style, Action Click)[] buttons)
    {
        Vector2 row = lines.Next();
        // One width per button. Three take 3 × 176 + 2 × 16 = 560 of the panel's 620; a fourth
        // would need 752 and overflow it.
        UiStack across = UiStack.Row(lines.Anchor, row, 16f, buttons.Select(_ => Choice.X).ToArray());
        Button? first = null;
        foreach (var (name, label, style, click) in buttons)
        {
            Button b = UiKit.Button(panel, name, label, null, style, across.Anchor, across.Next(), Choice, click);
            first ??= b;
        }
        // Null if no buttons are passed, so callers must give at least one.
        return first!;
    }
}
