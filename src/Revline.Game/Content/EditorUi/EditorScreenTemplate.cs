using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Screens;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The editor's screen over the level: a bar along the top (back, the file's name, undo, redo,
/// save, check level, test ride), the palette of pieces down the left, the selected piece's fields
/// down the right, and along the bottom the snapping steps, the route's buttons and what the keys do. The middle is left
/// open: that is the view of the level the mouse works in.
/// </summary>
public static class EditorScreenTemplate
{
    public const string CanvasName = "LevelEditor";
    public const string PaletteName = "EditorPalette";
    public const string FieldsName = "EditorFields";

    /// <summary>The name of a palette item's button, which input scripts click.</summary>
    public static string PaletteButtonName(Revline.Game.Editor.PaletteItem item) => "EditorPiece_" + EditorScreen.PaletteName(item);

    const int SortOrder = 20;
    const float BarHeight = 64f, FieldsWidth = 330f, Margin = 12f, BottomBand = 60f;
    const int PaletteColumns = 3;
    static readonly Vector2 BarButton = new(128f, 48f);
    static readonly Vector2 PaletteButton = new(86f, 34f);
    const float PaletteGap = 6f;
    static readonly float SideWidth = PaletteColumns * PaletteButton.X + (PaletteColumns - 1) * PaletteGap + 2f * Margin;
    static readonly Vector2 StepButton = new(150f, 40f);
    static readonly Vector2 RouteButton = new(110f, 40f);

    public static EditorScreen Build(GameHost host, EditorCamera camera, EditorLevelView view, EditorHandles handles, EditorPointMarkers route,
        EditorPointMarkers road,         GameObject loading)
    {
        Canvas canvas = host.CreateCanvas(CanvasName, SortOrder);
        GameObject root = canvas.GameObject;
        root.SetActive(false);
        // The screen before its keys: each frame it says first whether the view takes the arrows and the stick.
        EditorScreen screen = root.AddComponent<EditorScreen>();
        MenuKeys keys = root.AddComponent<MenuKeys>();
        keys.Back = screen.Back;
        screen.Camera = camera;
        screen.View = view;
        screen.Handles = handles;
        screen.Loading = loading;
        handles.Eye = camera;
        screen.RouteMarkers = route;
        route.Eye = camera;
        screen.RoadMarkers = road;
        road.Eye = camera;

        TopBar(root, screen);
        Button first = Palette(root, screen);
        Fields(root, screen);
        BottomBar(root, screen);
        screen.CheckPanel = EditorPrompts.CheckResult(root, screen);
        screen.NamePrompt = EditorPrompts.NameEntry(root, screen);
        screen.ValuePrompt = EditorPrompts.ValueEntry(root, screen);
        screen.LeavePrompt = EditorPrompts.Leave(root, screen);
        root.AddComponent<SelectOnStart>().Target = first;
        root.SetActive(true);
        return screen;
    }

    static void TopBar(GameObject root, EditorScreen screen)
    {
        Image bar = UiKit.Image(root, "TopBar", null, UiColors.HudPanel, Top, Vector2.Zero, new Vector2(0f, BarHeight), pivot: new Vector2(0.5f, 1f));
        RectTransform rect = bar.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(0f, BarHeight);
        GameObject b = bar.GameObject;

        UiStack left = UiStack.Rightwards(Left, new Vector2(Margin, 0f), 12f);
        UiKit.IconButton(b, "EditorBack", UiIcons.Back, UiButtonStyle.Secondary, left.Anchor, left.Next(52f), 52f, screen.Back);

        // From the right edge: the test ride (the screen's main action), the check, save, redo, undo.
        UiStack right = UiStack.Leftwards(Right, new Vector2(-Margin, 0f), 10f);
        var ride = new Vector2(170f, BarButton.Y);
        var check = new Vector2(176f, BarButton.Y);
        UiKit.Button(b, "TestRide", "TEST RIDE", UiIcons.Play, UiButtonStyle.Primary, right.Anchor, right.Next(ride), ride, screen.TestRide);
        UiKit.Button(b, "CheckLevel", "CHECK LEVEL", UiIcons.Check, UiButtonStyle.Secondary, right.Anchor, right.Next(check), check, screen.CheckLevel);
        UiKit.Button(b, "Save", "SAVE", null, UiButtonStyle.Secondary, right.Anchor, right.Next(BarButton), BarButton, screen.SaveButton);
        screen.RedoButton = UiKit.Button(b, "Redo", "REDO", UiIcons.Next, UiButtonStyle.Secondary, right.Anchor, right.Next(BarButton), BarButton,
            screen.Redo);
        screen.UndoButton = UiKit.Button(b, "Undo", "UNDO", UiIcons.Previous, UiButtonStyle.Secondary, right.Anchor, right.Next(BarButton), BarButton,
            screen.Undo);

        // The file's name takes the room between the back button and the buttons, shrinking to fit a narrow window.
        Text name = UiKit.Label(b, "FileName", "", UiSizes.BodyText, Left, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft);
        name.GetComponent<RectTransform>()!.Stretch(left.Length + 2f * Margin, 8f, right.Length + 2f * Margin, 8f);
        screen.FileName = name;
    }

    /// <summary>The palette: a panel of three columns of piece buttons under its heading; returns the first button.</summary>
    static Button Palette(GameObject root, EditorScreen screen)
    {
        IReadOnlyList<PaletteEntry> entries = screen.PaletteEntries;
        int rows = (entries.Count + PaletteColumns - 1) / PaletteColumns;
        const float heading = 36f;
        float height = heading + rows * PaletteButton.Y + (rows - 1) * PaletteGap + 2f * Margin;
        GameObject panel = UiKit.Panel(root, PaletteName, TopLeft, new Vector2(Margin + SideWidth * 0.5f, -BarHeight - Margin - height * 0.5f),
            new Vector2(SideWidth, height)).GameObject;
        UiKit.Label(panel, "Heading", "PIECES", UiSizes.BodyText, Top, new Vector2(0f, -Margin - heading * 0.5f + 4f),
            new Vector2(SideWidth - 2f * Margin, heading - 6f), color: UiColors.TextDim);
        Button? first = null;
        screen.PaletteButtons = new Button[entries.Count];
        UiStack column = UiStack.Down(Top, new Vector2(0f, -Margin - heading), PaletteGap);
        var widths = Enumerable.Repeat(PaletteButton.X, PaletteColumns).ToArray();
        for (int row = 0; row < rows; row++)
        {
            UiStack across = UiStack.Row(column.Anchor, column.Next(PaletteButton.Y), PaletteGap, widths);
            for (int c = 0; c < PaletteColumns; c++)
            {
                int i = row * PaletteColumns + c;
                Vector2 at = across.Next();
                if (i >= entries.Count) continue;
                PaletteEntry entry = entries[i];
                Button button = UiKit.Button(panel, "EditorPiece_" + entry.Name, entry.Label, null, UiButtonStyle.Secondary, across.Anchor, at,
                    PaletteButton, () => screen.Pick(entry.Name));
                screen.PaletteButtons[i] = button;
                first ??= button;
            }
        }
        return first!;
    }

    static void Fields(GameObject root, EditorScreen screen)
    {
        // Down the right edge from under the top bar to above the bottom bar, however tall the window.
        Image panel = UiKit.Panel(root, FieldsName, TopRight, Vector2.Zero, Vector2.Zero);
        RectTransform rect = panel.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-Margin, -BarHeight - Margin);
        rect.SizeDelta = new Vector2(FieldsWidth, -(BarHeight + 2f * Margin + BottomBand));
        screen.Fields = new EditorFieldsPanel(panel.GameObject, screen, FieldsWidth);
    }

    static void BottomBar(GameObject root, EditorScreen screen)
    {
        Image band = UiKit.Image(root, "BottomBar", null, UiColors.HudPanel, Bottom, Vector2.Zero, Vector2.Zero, pivot: new Vector2(0.5f, 0f));
        RectTransform rect = band.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(0f, BottomBand);
        GameObject b = band.GameObject;
        UiStack steps = UiStack.Rightwards(Left, new Vector2(Margin, 0f), 10f);
        screen.GridButton = UiKit.Button(b, "GridStep", "GRID", null, UiButtonStyle.Secondary, steps.Anchor, steps.Next(StepButton), StepButton,
            screen.NextGridStep);
        screen.AngleButton = UiKit.Button(b, "AngleStep", "ANGLE", null, UiButtonStyle.Secondary, steps.Anchor, steps.Next(StepButton), StepButton,
            screen.NextAngleStep);
        // The route's own buttons: show it as points, add one after the selected point, give it back to the roads.
        screen.RouteButton = UiKit.Button(b, "ShowRoute", "ROUTE", null, UiButtonStyle.Secondary, steps.Anchor, steps.Next(RouteButton), RouteButton,
            screen.ToggleRoute);
        UiKit.Button(b, "AddRoutePoint", "ADD POINT", null, UiButtonStyle.Secondary, steps.Anchor, steps.Next(StepButton), StepButton,
            screen.AddRoutePoint);
        UiKit.Button(b, "ResetRoute", "RESET ROUTE", null, UiButtonStyle.Secondary, steps.Anchor, steps.Next(StepButton), StepButton,
            screen.ResetRouteButton);
        // What the keys do, in the rest of the band.
        Text hint = UiKit.Label(b, "EditorHint", "", UiSizes.SmallText, Left, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, UiColors.TextDim,
            bold: false);
        hint.GetComponent<RectTransform>()!.Stretch(steps.Length + 2f * Margin, 4f, Margin, 4f);
        // Over a few lines: beside the step and route buttons a narrow window leaves little room across.
        hint.Wrap = true;
        screen.Hint = hint;
        // What the last action did: over the view, just above the band.
        var status = new Vector2(580f, 30f);
        screen.Status = UiKit.Label(root, "EditorStatus", "", UiSizes.BodyText, Bottom, new Vector2(0f, BottomBand + Margin + status.Y * 0.5f),
            status, color: UiColors.Gold);
    }
}

/// <summary>One button of the palette: the kind's name (the button is "EditorPiece_" + it) and its label.</summary>
public readonly record struct PaletteEntry(string Name, string Label);
