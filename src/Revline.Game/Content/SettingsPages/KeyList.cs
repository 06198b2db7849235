/*
 * Builds one page of rebinding rows on top of SettingsRows. Build adds a heading and then a row
 * per action; both take their positions from the column layout in Across, so they must call Next
 * in the same order to stay aligned. Slot buttons hand over to the menu's key capture, while the
 * reset button changes the bindings directly and reports in the status line. Labels are filled by
 * callbacks given to the menu's Shows, not at the time the row is built.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.State.Settings;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.SettingsPages;

/// <summary>
/// The rebinding list: per action its caption, two keyboard slots, two pad slots and a reset
/// to the defaults. A slot's press opens the "press a key" prompt; the row shows the bindings as
/// they stand after any change (a swap changes two rows).
/// </summary>
internal static class KeyList
{
    public const float RowHeight = 38f;
    const float CaptionWidth = 190f, SlotWidth = 140f, ResetWidth = 100f, Gap = 8f;
    /// <summary>
    /// The order fills the columns from left to right, so it has to agree with the KEYBOARD and
    /// GAMEPAD captions in Heading.
    /// </summary>
    static readonly InputDevice[] Devices = [InputDevice.Keyboard, InputDevice.Gamepad];

    public static void Build(SettingsRows rows, ControlBindings bindings, IEnumerable<ControlAction> actions)
    {
        Heading(rows.Row("KeyColumns", 28f));
        foreach (ControlAction action in actions) Row(rows, bindings, action);
    }

    /// <summary>The name a script finds a slot by: "Rebind_throttle_keyboard_1" (slots count from 1, as in the settings file).</summary>
    public static string SlotName(ControlAction action, InputDevice device, int slot) =>
        $"Rebind_{action.FileName()}_{(device == InputDevice.Keyboard ? "keyboard" : "gamepad")}_{slot + 1}";

    /// <summary>
    /// Caption, four slots, reset. The four slot columns are two devices times two slots; another
    /// slot per device needs more columns here and wider captions in Heading.
    /// </summary>
    static UiStack Across() => UiStack.Row(Centre, Vector2.Zero, Gap, CaptionWidth, SlotWidth, SlotWidth, SlotWidth, SlotWidth, ResetWidth);

    static void Heading(GameObject row)
    {
        UiStack across = Across();
        // Steps over the caption column, which has no heading.
        across.Next();
        var pair = new Vector2(SlotWidth * 2f + Gap, 28f);
        // Takes the four slot columns in order and centres a caption over each pair. Slots 140
        // wide with a gap of 8 lie 148 apart, so the midpoint is 74 from either one.
        Vector2 keyboard = (across.Next() + across.Next()) * 0.5f, pad = (across.Next() + across.Next()) * 0.5f;
        UiKit.Label(row, "KeyboardColumn", "KEYBOARD", UiSizes.SmallText, Centre, keyboard, pair, color: UiColors.TextDim);
        UiKit.Label(row, "PadColumn", "GAMEPAD", UiSizes.SmallText, Centre, pad, pair, color: UiColors.TextDim);
    }

    static void Row(SettingsRows rows, ControlBindings bindings, ControlAction action)
    {
        GameObject row = rows.Row("Keys_" + action.FileName(), RowHeight);
        UiStack across = Across();
        UiKit.Label(row, "Caption", action.Label(), UiSizes.BodyText, across.Anchor, across.Next(), new Vector2(CaptionWidth, RowHeight),
            TextAnchor.MiddleLeft, bold: false);
        var slotSize = new Vector2(SlotWidth, RowHeight);
        foreach (InputDevice device in Devices)
            for (int slot = 0; slot < ControlBindings.Slots; slot++)
            {
                // A for loop has one variable for all its turns, so the lambdas below need a copy;
                // with slot itself they would see its value after the loop.
                int s = slot;
                Button button = UiKit.Button(row, SlotName(action, device, s), "", null, UiButtonStyle.Secondary, across.Anchor, across.Next(),
                    slotSize);
                button.OnClick.AddListener(() => rows.Menu.BeginCapture(action, device, s, button.GameObject));
                Text label = UiKit.Label(button.GameObject, "Binding", "", UiSizes.SmallText, Centre, Vector2.Zero, slotSize - new Vector2(24f, 6f));
                // Reads the binding anew on each call, so a slot that lost its key to another
                // action shows the dash.
                rows.Menu.Shows(() => label.Value = bindings.Get(action, device, s) is InputBinding b ? BindingNames.Name(b) : "—");
            }
        UiKit.Button(row, "Reset_" + action.FileName(), "RESET", null, UiButtonStyle.Secondary, across.Anchor, across.Next(),
            new Vector2(ResetWidth, RowHeight), () =>
            {
                BindResult kb = bindings.Reset(action, InputDevice.Keyboard);
                BindResult pad = bindings.Reset(action, InputDevice.Gamepad);
                // Either reset may have taken a binding from another action. The message has room
                // for one name, and the pad's comes first if both have one.
                ControlAction? lost = pad.Other ?? kb.Other;
                rows.Menu.Status.Value = lost is ControlAction other
                    ? $"{action.Label()} has its defaults again; {other.Label()} gave one up."
                    : $"{action.Label()} has its defaults again.";
            });
    }
}
