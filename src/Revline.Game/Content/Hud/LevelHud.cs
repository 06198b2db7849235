using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Bike.Controls;
using Revline.Game.Content.Ui;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.State;
using Revline.Engine.Input;
using Revline.Game.State.Settings;
using static Revline.Game.Content.Ui.UiAnchor;
using Timer = Revline.Game.Level.Timer;

namespace Revline.Game.Content.Hud;

/// <summary>
/// The HUD root of a level scene, tagged "HudMenu": score and health at the top left, pause at
/// the top right, the level timer at the top centre,
/// the start countdown in the middle, the steer buttons at the bottom left and the pedals at the bottom right with their first-run
/// hints above them, the kick button at the right edge, and the dial with the revolution needle,
/// speed and gear at the bottom centre, where the chase camera leaves the road clear.
/// </summary>
public static class LevelHud
{
    public const string Name = "HudMenu";
    const int SortOrder = 10;

    static readonly Color HealthGreen = Color.FromHex("#4cd964");
    static readonly Color HealthTrack = new(1f, 1f, 1f, 0.16f);

    /// <summary>Builds the HUD with its component; the ride bindings drive the HUD's ride operations.</summary>
    public static HudMenuHandler Build(GameHost host, GameObject? pauseMenu, Transform templates)
    {
        Canvas canvas = host.CreateCanvas(Name, SortOrder);
        GameObject root = canvas.GameObject;
        root.Tag = Tags.HudMenu;
        HudMenuHandler hud = root.AddComponent<HudMenuHandler>();
        hud.PauseMenu = pauseMenu;
        RideBindings bindings = root.AddComponent<RideBindings>();
        bindings.controls = hud;

        AddScoreAndHealth(root, hud);
        Timer timer = TimerPanel.Build(host, root.Transform, templates);
        timer.countdown = CountdownPanel.Build(root.Transform);
        AddPauseButton(root, hud);
        AddKickButton(root, hud);
        AddFlipCallout(root, hud);
        AddSplit(root);

        GameObject buttons = RideControlsPanel.BuildRideButtons(host, root.Transform, bindings);
        RideButtonsShown shown = root.AddComponent<RideButtonsShown>();
        shown.buttons = buttons;
        shown.bindings = bindings;
        AddHints(root, buttons, hud, PlayerSettings.Of(host).Bindings);

        RideGauges gauges = RideGauges.Build(host, root.Transform);
        gauges.AttachTo(hud);
        return hud;
    }

    static void AddScoreAndHealth(GameObject root, HudMenuHandler hud)
    {
        Image panel = UiKit.Image(root, "ScorePanel", Sprites.RoundedRect(18f, UiSizes.PixelsPerUnit), new Color(0.05f, 0.07f, 0.12f, 0.62f),
            TopLeft, new Vector2(24f, -24f), new Vector2(280f, 104f), TopLeft);
        panel.RaycastTarget = false;
        GameObject p = panel.GameObject;
        UiKit.Image(p, "Coin", UiIcons.Coin, Color.White, TopLeft, new Vector2(38f, -34f), new Vector2(44f, 44f)).RaycastTarget = false;
        Text score = UiKit.Label(p, "Score", ScoreLabel.Of(0), 38f, TopLeft, new Vector2(160f, -34f), new Vector2(200f, 46f), TextAnchor.MiddleLeft,
            UiColors.Gold);
        score.ShadowColor = UiColors.Shadow;
        hud.ScoreText = score;

        UiKit.Label(p, "HealthLabel", "HEALTH", 14f, BottomLeft, new Vector2(52f, 40f), new Vector2(70f, 18f), TextAnchor.MiddleLeft,
            UiColors.TextDim);
        Image track = UiKit.Image(p, "HealthTrack", Sprites.RoundedRect(8f, UiSizes.PixelsPerUnit), HealthTrack, BottomLeft,
            new Vector2(16f, 20f), new Vector2(248f, 16f), Left);
        track.RaycastTarget = false;
        Image bar = UiKit.Image(track.GameObject, "HealthBar", Sprites.RoundedRect(8f, UiSizes.PixelsPerUnit), HealthGreen, Centre,
            Vector2.Zero, Vector2.Zero);
        bar.GetComponent<RectTransform>()!.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        hud.HealthBar = bar;
        HealthFlash flash = bar.GameObject.AddComponent<HealthFlash>();
        flash.bar = bar;
        flash.restColor = HealthGreen;
    }

    static void AddPauseButton(GameObject root, HudMenuHandler hud)
    {
        Button pause = UiKit.IconButton(root, "Pause", UiIcons.Pause, UiButtonStyle.Secondary, TopRight, new Vector2(-62f, -62f),
            80f, hud.PauseGame);
        // Escape and Start pause; the arrows and the pad's South drive the bike and must not reach it.
        pause.Navigable = false;
        hud.pauseButton = pause;
    }

    static void AddKickButton(GameObject root, HudMenuHandler hud)
    {
        Button kick = UiKit.IconButton(root, "Kick", Sprites.Chevron(IconDirection.Up, UiSizes.IconTexels), UiButtonStyle.Secondary,
            Right, new Vector2(-70f, 60f), 92f, hud.CameraButton);
        kick.Navigable = false;
        UiKit.Label(kick.GameObject, "Caption", "KICK", 15f, Bottom, new Vector2(0f, -14f), new Vector2(90f, 20f));
        // A dark wedge over the face that unwinds as the kick cools down.
        Image shade = UiKit.Image(kick.GameObject, "Cooldown", Sprites.RoundedRect(46f, UiSizes.PixelsPerUnit), new Color(0f, 0f, 0f, 0.55f),
            Centre, Vector2.Zero, new Vector2(92f, 92f));
        shade.Type = ImageType.Filled;
        shade.FillMethod = FillMethod.Radial360;
        shade.FillAmount = 0f;
        shade.RaycastTarget = false;
        hud.kickCooldownShade = shade;
    }

    /// <summary>The flip call-out, big and gold in the upper middle of the view, clear of the timer.</summary>
    static void AddFlipCallout(GameObject root, HudMenuHandler hud)
    {
        Text label = UiKit.Label(root, "FlipCallout", StuntCallout.TextOf(1, true), 44f, Top, new Vector2(0f, -170f),
            new Vector2(720f, 60f), TextAnchor.MiddleCenter, UiColors.Gold);
        label.ShadowColor = UiColors.Shadow;
        label.RaycastTarget = false;
        label.GameObject.SetActive(false);
        StuntCallout callout = root.AddComponent<StuntCallout>();
        callout.label = label;
        hud.flipCallout = callout;
    }

    /// <summary>
    /// The checkpoint split under the timer: the checkpoint, then the difference to the best run
    /// in two texts that meet at the point; in a practice run, which has no splits, "PRACTICE" there.
    /// </summary>
    static void AddSplit(GameObject root)
    {
        SplitDisplay display = root.AddComponent<SplitDisplay>();
        GameObject group = UiKit.Element(root, "Split").Place(Top, Top, new Vector2(0f, -108f), new Vector2(420f, 84f)).GameObject;
        UiStack lines = UiStack.Column(Top, new Vector2(0f, -42f), 2f, 26f, 52f);
        display.caption = UiKit.FixedLabel(group, "Checkpoint", SplitDisplay.CaptionOf(0), 20f, UiColors.Text, Top, lines.Next(),
            new Vector2(420f, 26f));
        Vector2 digits = lines.Next();
        display.whole = UiKit.FixedLabel(group, "Seconds", "+0.", 44f, UiColors.Text, Top, digits + new Vector2(-100f, 0f),
            new Vector2(200f, 52f), TextAnchor.MiddleRight);
        display.hundredths = UiKit.FixedLabel(group, "Hundredths", "00", 44f, UiColors.Text, Top, digits + new Vector2(40f, 0f),
            new Vector2(80f, 52f), TextAnchor.MiddleLeft);
        display.ahead = UiColors.Throttle;
        display.behind = UiColors.Brake;
        display.level = UiColors.Text;
        display.practiceLabel = UiKit.FixedLabel(root, "Practice", "PRACTICE", 30f, UiColors.Gold, Top, new Vector2(0f, -124f),
            new Vector2(300f, 36f)).GameObject;
    }

    /// <summary>One hint above each ride button; a tap on the hint or its button puts it away.</summary>
    // The hints name the keys the player has bound (the HUD is built afresh for every run).
    static void AddHints(GameObject root, GameObject buttons, HudMenuHandler hud, ControlBindings keys)
    {
        string Keys(ControlAction action) => BindingNames.Hint(keys, action, InputDevice.Keyboard).Replace(" / ", " or ");
        hud.LeftTutorial = Hint(root, buttons, hud, "LeftTutorial", "SteerLeft", 4, "Hold to lean left\n" + Keys(ControlAction.SteerLeft), BottomLeft,
            RideControlsPanel.SteerLeftAt + new Vector2(-10f, 140f));
        hud.RightTutorial = Hint(root, buttons, hud, "RightTutorial", "SteerRight", 3, "Hold to lean right\n" + Keys(ControlAction.SteerRight), BottomLeft,
            RideControlsPanel.SteerRightAt + new Vector2(10f, 140f));
        hud.AccelTutorial = Hint(root, buttons, hud, "AccelTutorial", "Throttle", 1, "Hold to ride\n" + Keys(ControlAction.Throttle), BottomRight,
            RideControlsPanel.ThrottleAt + new Vector2(0f, 150f));
        hud.BrakeTutorial = Hint(root, buttons, hud, "BrakeTutorial", "Brake", 2, "Brake, then reverse\n" + Keys(ControlAction.Reverse), BottomRight,
            RideControlsPanel.BrakeAt + new Vector2(-20f, 130f));
    }

    static GameObject Hint(GameObject root, GameObject buttons, HudMenuHandler hud, string name, string buttonName, int index, string text,
        Vector2 anchor, Vector2 position)
    {
        Image bubble = UiKit.Image(root, name, Sprites.RoundedRect(14f, UiSizes.PixelsPerUnit), new Color(1f, 0.96f, 0.82f, 0.94f), anchor,
            position, new Vector2(168f, 66f));
        UiKit.Label(bubble.GameObject, "Text", text, 18f, Centre, Vector2.Zero, new Vector2(156f, 58f), TextAnchor.MiddleCenter,
            UiColors.TextDark);
        Button dismiss = bubble.GetComponent<RectTransform>()!.AddButton();
        dismiss.Navigable = false;
        dismiss.OnClick.AddListener(hud.HideTutorial, index);
        buttons.Transform.Find(buttonName)?.GameObject.GetComponent<Button>()?.OnPress.AddListener(hud.HideTutorial, index);
        bubble.GameObject.SetActive(false);
        return bubble.GameObject;
    }
}
