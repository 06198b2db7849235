using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.Screens;
using Revline.Game.State.Settings;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.SettingsPages;

/// <summary>
/// The settings screen: one panel over the menu that opened it, its title and a row of section
/// tabs in the header, the open section's rows in the body, and in the footer what the last
/// change did and the keys that work here. The "press a key" prompt lies over the panel.
/// </summary>
public static class SettingsMenuTemplate
{
    // Over the menus and the pause menu, under the toasts.
    const int SortOrder = 70;
    static readonly Vector2 PanelSize = new(1200f, 690f);
    static readonly PanelBands Bands = new(Header: 96f, Footer: 70f);
    static readonly Vector2 TabSize = new(210f, 52f);
    const float BodyWidth = 900f, ColumnGap = 24f, TabGap = 12f, RowGap = 10f, KeyRowGap = 6f;

    static readonly (string Name, string Label)[] Sections =
    [
        ("Audio", "AUDIO"), ("Display", "DISPLAY"), ("Controls", "CONTROLS"), ("RideKeys", "RIDE KEYS"), ("MenuKeys", "MENU KEYS"),
        ("Comfort", "COMFORT"),
    ];

    /// <summary>Hands the screen's builder to the host, for the menus' settings buttons.</summary>
    public static void Register(GameHost host) => SettingsScreen.Register(host, Build);

    public static GameObject Build(GameHost host)
    {
        Canvas canvas = host.CreateCanvas(SettingsScreen.Name, SortOrder);
        GameObject root = canvas.GameObject;
        root.SetActive(false);
        MenuKeys keys = root.AddComponent<MenuKeys>();
        keys.Order = 30;
        SettingsMenu menu = root.AddComponent<SettingsMenu>();
        keys.Back = menu.Back;
        keys.RowEnd = menu.EnterSection;
        menu.ShowTabLook = ShowTabLook;

        // Opaque over the whole canvas: a dim let the screen beneath peek out beside the panel (the main menu's corner icons).
        UiKit.Backdrop(root);
        GameObject panel = UiKit.Panel(root, "Panel", Centre, Vector2.Zero, PanelSize).GameObject;
        UiKit.Title(panel, "SETTINGS", Top, new Vector2(0f, -46f), 600f);
        UiKit.IconButton(panel, "SettingsClose", UiIcons.Close, UiButtonStyle.Secondary, TopRight, new Vector2(-50f, -46f), 60f, menu.Back);

        // The body between the header and the footer: the section tabs in a column, the open section beside them.
        float bodyHeight = PanelSize.Y - Bands.Header - Bands.Footer;
        UiStack columns = UiStack.Row(Centre, new Vector2(0f, (Bands.Footer - Bands.Header) * 0.5f), ColumnGap, TabSize.X, BodyWidth);
        GameObject tabColumn = UiKit.Element(panel, "Sections").Place(columns.Anchor, Centre, columns.Next(), new Vector2(TabSize.X, bodyHeight))
            .GameObject;
        GameObject body = UiKit.Element(panel, "Body").Place(columns.Anchor, Centre, columns.Next(), new Vector2(BodyWidth, bodyHeight)).GameObject;
        UiStack tabs = UiStack.Down(Top, new Vector2(0f, -14f), TabGap);
        menu.Tabs = new Button[Sections.Length];
        for (int i = 0; i < Sections.Length; i++)
        {
            int page = i;
            menu.Tabs[i] = UiKit.Button(tabColumn, "SettingsTab_" + Sections[i].Name, Sections[i].Label, null, UiButtonStyle.Secondary, tabs.Anchor,
                tabs.Next(TabSize), TabSize, () => menu.ShowPage(page));
        }

        UiStack footer = UiStack.Column(Bottom, Bands.FooterCentre, 4f, 28f, 22f);
        var line = new Vector2(PanelSize.X - 80f, 28f);
        menu.Status = UiKit.Label(panel, "SettingsStatus", "", UiSizes.BodyText, footer.Anchor, footer.Next(), line, color: UiColors.Gold);
        Text hint = UiKit.Label(panel, "KeyHint", "", UiSizes.SmallText, footer.Anchor, footer.Next(), line with { Y = 22f },
            color: UiColors.TextDim, bold: false);

        PlayerSettings settings = PlayerSettings.Of(host);
        menu.Pages =
        [
            Page(body, menu, "AudioSection", RowGap, rows => SettingsSections.Audio(rows, settings)),
            Page(body, menu, "DisplaySection", RowGap, rows => SettingsSections.Display(rows, settings, host)),
            Page(body, menu, "ControlsSection", RowGap, rows => SettingsSections.Controls(rows, settings)),
            Page(body, menu, "RideKeysSection", KeyRowGap,
                rows => KeyList.Build(rows, settings.Bindings, ControlActions.All.Where(a => !a.IsMenu()))),
            Page(body, menu, "MenuKeysSection", KeyRowGap,
                rows => KeyList.Build(rows, settings.Bindings, ControlActions.All.Where(a => a.IsMenu()))),
            Page(body, menu, "ComfortSection", RowGap, rows => SettingsSections.Comfort(rows, settings)),
        ];
        ControlBindings b = settings.Bindings;
        menu.Shows(() => hint.Value =
            $"{Menu(b, ControlAction.MenuUp)} / {Menu(b, ControlAction.MenuDown)} to choose  ·  {Menu(b, ControlAction.MenuLeft)} / " +
            $"{Menu(b, ControlAction.MenuRight)} to change  ·  {Menu(b, ControlAction.MenuPress)} to press  ·  " +
            $"{Menu(b, ControlAction.MenuBack)} to go back");

        CapturePrompt(root, menu);
        menu.ShowPage(0);
        root.AddComponent<SelectOnStart>().Target = menu.Tabs[0];
        root.SetActive(true);
        return root;
    }

    static string Menu(ControlBindings bindings, ControlAction action) => BindingNames.Hint(bindings, action, InputDevice.Keyboard);

    static GameObject Page(GameObject body, SettingsMenu menu, string name, float gap, Action<SettingsRows> fill)
    {
        RectTransform page = UiKit.Element(body, name).Stretch();
        fill(new SettingsRows(page.GameObject, menu, UiStack.Down(Top, new Vector2(0f, -14f), gap)));
        return page.GameObject;
    }

    static void ShowTabLook(Button tab, bool shown)
    {
        UiButtonStyle style = shown ? UiButtonStyle.Primary : UiButtonStyle.Secondary;
        tab.GetComponent<Image>()!.Sprite = UiKit.ButtonSprite(style, TabSize.Y * 0.5f);
        Text label = tab.Transform.Find("Label")!.GetComponent<Text>()!;
        label.Color = shown ? UiColors.TextDark : UiColors.Text;
        label.ShadowColor = shown ? Revline.Engine.Maths.Color.Clear : UiColors.Shadow;
    }

    /// <summary>"PRESS A KEY" over the panel; its own back key swallows Escape, which the capture takes as cancel.</summary>
    static void CapturePrompt(GameObject root, SettingsMenu menu)
    {
        Image dim = UiKit.Dim(root, "CapturePrompt");
        MenuKeys keys = dim.GameObject.AddComponent<MenuKeys>();
        keys.Order = 40;
        keys.Back = null;
        var size = new Vector2(640f, 280f);
        GameObject card = UiKit.Panel(dim.GameObject, "Panel", Centre, Vector2.Zero, size).GameObject;
        var heading = new Vector2(560f, 52f);
        var text = new Vector2(560f, 32f);
        var cancel = new Vector2(240f, 64f);
        UiStack lines = UiStack.Column(Centre, Vector2.Zero, 12f, heading.Y, text.Y, text.Y, cancel.Y);
        menu.CaptureHeading = UiKit.Label(card, "Heading", "PRESS A KEY", UiSizes.HeadingText, lines.Anchor, lines.Next(), heading, color: UiColors.Gold);
        menu.CaptureText = UiKit.Label(card, "Action", "", UiSizes.BodyText, lines.Anchor, lines.Next(), text);
        UiKit.Label(card, "Hint", "Esc to cancel", UiSizes.BodyText, lines.Anchor, lines.Next(), text, color: UiColors.TextDim, bold: false);
        // For the mouse: the keys are the answer while the prompt waits, so it takes no focus.
        UiKit.Button(card, "CancelCapture", "CANCEL", UiIcons.Close, UiButtonStyle.Secondary, lines.Anchor, lines.Next(), cancel,
            menu.CancelCapture).Navigable = false;
        menu.CapturePrompt = dim.GameObject;
        dim.GameObject.SetActive(false);
    }
}
