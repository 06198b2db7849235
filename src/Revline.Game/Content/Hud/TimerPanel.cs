using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Level;
using Revline.Game.Menus;
using Revline.Game.Screens;
using Timer = Revline.Game.Level.Timer;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Hud;

/// <summary>
/// The level timer's look, at the top centre of the HUD: minutes and seconds large, the
/// hundredths smaller beside them, the bar of time left beneath; and the low-time warning, a
/// banner under it that goes away by itself.
/// </summary>
public static class TimerPanel
{
    public const string Name = "Timer";
    public const string WarningName = "LowTimeWarning";

    /// <summary>Real seconds the low-time warning stays.</summary>
    public const float WarningSeconds = 2.5f;

    static readonly Vector2 Size = new(270f, 80f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the timer under a UI parent (the HUD root) and its warning template under <paramref name="templates"/>.</summary>
    public static Timer Build(GameHost host, Transform parent, Transform templates)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(templates);
        Image panel = UiKit.Panel(parent.GameObject, Name, Top, new Vector2(0f, -12f - Size.Y / 2f), Size);
        panel.RaycastTarget = false;

        // The seam between the two texts sits right of centre, so the whole reading is centred.
        var seam = new Vector2(38f, 8f);
        Text clock = UiKit.Label(panel.GameObject, "TimerLabel", TimerText.MinutesAndSeconds(0, 0), 42f, Centre, seam, new Vector2(200f, 48f),
            TextAnchor.MiddleRight);
        clock.ShadowColor = UiColors.Shadow;
        clock.GetComponent<RectTransform>()!.Pivot = Right;
        Text hundredths = UiKit.Label(panel.GameObject, "Hundredths", TimerText.Hundredths(0), 30f, Centre, seam + new Vector2(0f, -3f),
            new Vector2(60f, 40f), TextAnchor.MiddleLeft, UiColors.Gold);
        hundredths.ShadowColor = UiColors.Shadow;
        hundredths.GetComponent<RectTransform>()!.Pivot = Left;

        Image barBack = UiKit.Card(panel.GameObject, "BarBack", new Color(0f, 0f, 0f, 0.45f), Bottom, new Vector2(0f, 16f),
            new Vector2(Size.X - 36f, 12f));
        barBack.RaycastTarget = false;
        Image bar = UiKit.Image(barBack.GameObject, "TimerBar", Sprites.White, UiColors.RewardTop, Centre, Vector2.Zero,
            new Vector2(Size.X - 44f, 6f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        Timer timer = panel.GameObject.AddComponent<Timer>();
        timer.timerBar = bar;
        timer.timerLabel = clock.GameObject;
        timer.fractionText = hundredths;
        timer.lowTimeMessage = BuildWarning(host, templates);
        return timer;
    }

    /// <summary>A red banner under the timer, on a canvas of its own so it shows whatever the HUD does.</summary>
    public static GameObject BuildWarning(GameHost host, Transform templates)
    {
        Canvas canvas = host.CreateCanvas(WarningName, 50, templates);
        GameObject root = canvas.GameObject;
        var size = new Vector2(400f, 60f);
        Image banner = UiKit.Card(root, "Banner", UiColors.DangerBottom, Top, new Vector2(0f, -100f - size.Y / 2f), size);
        banner.RaycastTarget = false;
        UiKit.Label(banner.GameObject, "Text", "HURRY UP! TIME IS RUNNING OUT", UiSizes.BodyText, Centre, Vector2.Zero, size - new Vector2(24f, 8f));
        root.AddComponent<RemoveAfterRealSeconds>().seconds = WarningSeconds;
        return root;
    }
}
