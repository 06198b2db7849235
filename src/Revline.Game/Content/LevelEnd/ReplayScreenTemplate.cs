using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Level.Replay;
using Revline.Game.Level.Trial;
using Revline.Game.Screens;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.LevelEnd;

/// <summary>
/// The replay's screen over the level: the whole view is a look pad for the free camera; the top
/// band names the screen and shows the coins taken and the call of the moment (a checkpoint, the
/// finish); a panel along the bottom holds the timeline between the time and the run's length,
/// under it the controls (back, the transport and the speeds from the left, the view and the
/// ghost from the right) and under them the keys that work here; over the panel's right end
/// stands the speed trace with the replay's place on it.
/// </summary>
public static class ReplayScreenTemplate
{
    // Over the level-end menus it hides, under the settings and the toasts.
    const int SortOrder = 60;
    static readonly Vector2 PanelSize = new(1220f, 176f);
    const float Margin = 24f, Gap = 12f, RowGap = 10f;
    const float BarRow = 44f, ButtonRow = 60f, HintRow = 22f;
    const float TimeWidth = 130f, TrackHeight = 14f, KnobSize = 28f;
    const float GroupGap = 32f, SpeedGap = 8f;
    static readonly Vector2 SpeedSize = new(92f, 52f);
    static readonly Vector2 ViewSize = new(230f, ButtonRow);
    static readonly Vector2 GhostSize = new(160f, ButtonRow);

    public const string KeyHint =
        "Space play / pause  ·  , and . step  ·  1–4 speed  ·  {cameraView} view  ·  F free camera: drag, wheel, WASD, Q / E, IJKL  ·  G ghost  ·  {menuBack} back";

    public static void Register(GameHost host) => ReplayScreen.Register(host, Build);

    public static GameObject Build(GameHost host)
    {
        Canvas canvas = host.CreateCanvas(ReplayScreen.Name, SortOrder);
        GameObject root = canvas.GameObject;
        // Built asleep: each part wakes with its settings in place (the key hint's template).
        root.SetActive(false);
        ReplayPlayer player = root.AddComponent<ReplayPlayer>();

        Image pad = UiKit.Cover(root, "LookPad", null, Color.Clear);
        player.LookPad = pad.GameObject.AddComponent<DragArea>();

        TopBand(root, player);

        GameObject panel = UiKit.Panel(root, "Controls", Bottom, new Vector2(0f, Margin + PanelSize.Y * 0.5f), PanelSize).GameObject;
        UiStack rows = UiStack.Column(Centre, Vector2.Zero, RowGap, BarRow, ButtonRow, HintRow);
        TimelineRow(panel, player, rows.Next());
        ButtonsRow(panel, player, rows.Next().Y);
        Text hint = UiKit.Label(panel, "KeyHint", KeyHint, UiSizes.SmallText, Centre, rows.Next(), new Vector2(PanelSize.X - 2f * Margin, HintRow),
            color: UiColors.TextDim, bold: false);
        hint.GameObject.AddComponent<BoundKeyHint>().Template = KeyHint;

        // Above the panel's right end, the speed trace with the replay's place on it.
        player.Chart = SpeedChart.Build(root, "ReplayTrace", BottomRight,
            new Vector2(-Margin - ChartSize.X * 0.5f, Margin + PanelSize.Y + Gap + ChartSize.Y * 0.5f), ChartSize);
        return root;
    }

    static readonly Vector2 ChartSize = new(480f, 210f);

    /// <summary>"REPLAY" at the left; the coins at the right; between them the call of a checkpoint or the finish.</summary>
    static void TopBand(GameObject root, ReplayPlayer player)
    {
        var titleSize = new Vector2(300f, 56f);
        UiKit.Label(root, "ReplayTitle", "REPLAY", UiSizes.HeadingText, TopLeft, new Vector2(Margin + titleSize.X * 0.5f, -Margin - titleSize.Y * 0.5f),
            titleSize, TextAnchor.MiddleLeft);
        const float counterWidth = 150f, counterHeight = 56f;
        player.CoinText = UiKit.Counter(root, "ReplayCoins", UiIcons.Coin, Color.White, "0", TopRight,
            new Vector2(-Margin - counterWidth * 0.5f, -Margin - counterHeight * 0.5f), counterWidth, counterHeight);
        player.CalloutText = UiKit.Label(root, "Callout", "", UiSizes.HeadingText, Top, new Vector2(0f, -Margin - counterHeight * 0.5f),
            new Vector2(560f, 48f), color: UiColors.Gold);

    }

    /// <summary>The time shown, the timeline (a bar to drag or press, a fill up to the time, a knob, a tick at each checkpoint) and the run's length.</summary>
    static void TimelineRow(GameObject panel, ReplayPlayer player, Vector2 centre)
    {
        float barWidth = PanelSize.X - 2f * Margin - 2f * (TimeWidth + Gap);
        UiStack row = UiStack.Row(Centre, centre, Gap, TimeWidth, barWidth, TimeWidth);
        player.TimeText = UiKit.FixedLabel(panel, "Time", "0:00.00", UiSizes.BodyText, UiColors.Text, Centre, row.Next(),
            new Vector2(TimeWidth, BarRow), TextAnchor.MiddleRight);

        // The bar's whole row catches the pointer, not just the thin track: it is easy to hit.
        Image bar = UiKit.Image(panel, "Timeline", null, Color.Clear, Centre, row.Next(), new Vector2(barWidth, BarRow));
        Button timeline = bar.GetComponent<RectTransform>()!.AddButton();
        timeline.TargetGraphic = null;
        UiKit.AddFocusRing(timeline, BarRow * 0.5f);
        player.Timeline = timeline;
        player.TimelineDrag = bar.GameObject.AddComponent<DragArea>();

        var trackSize = new Vector2(barWidth, TrackHeight);
        Sprite round = Sprites.RoundedRect(TrackHeight * 0.5f, UiSizes.PixelsPerUnit);
        UiKit.Image(bar.GameObject, "Track", round, new Color(0f, 0f, 0f, 0.45f), Centre, Vector2.Zero, trackSize).RaycastTarget = false;
        Image fill = UiKit.Image(bar.GameObject, "Fill", round, UiColors.PrimaryBottom, Centre, Vector2.Zero, trackSize);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        player.TimelineFill = fill;
        RectTransform marks = UiKit.Element(bar.GameObject, "Marks");
        marks.Stretch();
        player.TimelineMarks = marks;
        player.MarkSprite = Sprites.RoundedRect(3f, UiSizes.PixelsPerUnit);
        Image knob = UiKit.Image(bar.GameObject, "Knob", Sprites.RoundedRect(KnobSize * 0.5f, UiSizes.PixelsPerUnit), UiColors.PrimaryTop,
            Left, Vector2.Zero, new Vector2(KnobSize, KnobSize));
        knob.RaycastTarget = false;
        player.TimelineKnob = knob.GetComponent<RectTransform>();

        player.TotalText = UiKit.FixedLabel(panel, "Length", "0:00.00", UiSizes.BodyText, UiColors.TextDim, Centre, row.Next(),
            new Vector2(TimeWidth, BarRow), TextAnchor.MiddleLeft);
    }

    /// <summary>From the left edge back, the transport and after a gap the speeds; from the right edge the ghost and the view.</summary>
    static void ButtonsRow(GameObject panel, ReplayPlayer player, float y)
    {
        const float icon = ButtonRow;
        UiStack left = UiStack.Rightwards(Left, new Vector2(Margin, y), Gap);
        UiKit.IconButton(panel, "ExitReplay", UiIcons.Back, UiButtonStyle.Secondary, Left, left.Next(icon), icon, player.Exit);
        left.Gap(GroupGap - Gap);
        UiKit.IconButton(panel, "StepBack", UiIcons.Previous, UiButtonStyle.Secondary, Left, left.Next(icon), icon, player.StepBack);
        Button play = UiKit.IconButton(panel, "PlayPause", UiIcons.Pause, UiButtonStyle.Primary, Left, left.Next(icon), icon, player.PlayPause);
        player.PlayIcon = play.Transform.GetChild(play.Transform.ChildCount - 1).GameObject.GetComponent<Image>();
        player.PlaySprite = UiIcons.Play;
        player.PauseSprite = UiIcons.Pause;
        UiKit.IconButton(panel, "StepForward", UiIcons.Next, UiButtonStyle.Secondary, Left, left.Next(icon), icon, player.StepForward);

        string[] speeds = ["0.25×", "0.5×", "1×", "2×"];
        UiStack middle = UiStack.Rightwards(Left, new Vector2(Margin + left.Length + GroupGap, y), SpeedGap);
        player.SpeedFaces = new Image[speeds.Length];
        player.SpeedLabels = new Text[speeds.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            Button speed = UiKit.Button(panel, "Speed" + i, speeds[i], null, UiButtonStyle.Secondary, Left, middle.Next(SpeedSize), SpeedSize);
            speed.OnClick.AddListener(player.ChooseSpeed, i);
            player.SpeedFaces[i] = speed.GetComponent<Image>()!;
            player.SpeedLabels[i] = speed.GetComponentsInChildren<Text>(true)[0];
        }
        player.ChosenSpeedFace = UiKit.ButtonSprite(UiButtonStyle.Primary, SpeedSize.Y * 0.5f);
        player.SpeedFace = UiKit.ButtonSprite(UiButtonStyle.Secondary, SpeedSize.Y * 0.5f);
        player.ChosenSpeedInk = UiColors.TextDark;
        player.SpeedInk = UiColors.Text;
        player.SpeedShadow = UiColors.Shadow;

        UiStack right = UiStack.Leftwards(Right, new Vector2(-Margin, y), Gap);
        Button ghost = UiKit.Button(panel, "GhostToggle", "GHOST OFF", null, UiButtonStyle.Secondary, Right, right.Next(GhostSize), GhostSize,
            player.ToggleGhost);
        player.GhostButton = ghost;
        player.GhostLabel = ghost.GetComponentsInChildren<Text>(true)[0];
        Button camera = UiKit.Button(panel, "CameraView", "VIEW: CHASE", null, UiButtonStyle.Secondary, Right, right.Next(ViewSize), ViewSize,
            player.NextView);
        player.ViewText = camera.GetComponentsInChildren<Text>(true)[0];
    }
}
