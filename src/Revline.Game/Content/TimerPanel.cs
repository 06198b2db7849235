using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Level;
using Revline.Game.Menus;
using Timer = Revline.Game.Level.Timer;
using static Revline.Game.Content.RideUi;

namespace Revline.Game.Content;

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

    static readonly Vector2 Size = new(270f, 78f);

    /// <summary>Builds the timer under a UI parent (the HUD root) and its warning template under <paramref name="templates"/>.</summary>
    public static Timer Build(GameHost host, Transform parent, Transform templates)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(templates);
        Image panel = Image(parent.GameObject, Name, Sprites.RoundedRect(18f), Panel, new Vector2(0.5f, 1f), new Vector2(0f, -12f), Size,
            new Vector2(0.5f, 1f));
        panel.RaycastTarget = false;
        Image(panel.GameObject, "Frame", Sprites.RoundedFrame(18f, 3f), PanelEdge, new Vector2(0.5f, 0.5f), Vector2.Zero, Size)
            .RaycastTarget = false;

        // The seam between the two texts sits right of centre, so the whole reading is centred.
        var seam = new Vector2(38f, 8f);
        Text clock = Label(panel.GameObject, "TimerLabel", TimerText.MinutesAndSeconds(0, 0), 42f, Icon, new Vector2(0.5f, 0.5f), seam,
            new Vector2(200f, 48f), TextAnchor.MiddleRight);
        clock.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        Text hundredths = Label(panel.GameObject, "Hundredths", TimerText.Hundredths(0), 30f, Accent, new Vector2(0.5f, 0.5f),
            seam + new Vector2(0f, -3f), new Vector2(60f, 40f), TextAnchor.MiddleLeft);
        hundredths.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);

        Image barBack = Image(panel.GameObject, "BarBack", Sprites.RoundedRect(5f), new Color(0f, 0f, 0f, 0.45f), new Vector2(0.5f, 0f),
            new Vector2(0f, 14f), new Vector2(Size.X - 36f, 12f));
        barBack.RaycastTarget = false;
        Image bar = Image(barBack.GameObject, "TimerBar", Sprites.White, Throttle, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(Size.X - 42f, 6f));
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
        var size = new Vector2(360f, 64f);
        Image banner = Image(root, "Banner", Sprites.RoundedRect(16f), new Color(0.78f, 0.1f, 0.08f, 0.9f), new Vector2(0.5f, 1f),
            new Vector2(0f, -100f), size, new Vector2(0.5f, 1f));
        banner.RaycastTarget = false;
        Image(banner.GameObject, "Frame", Sprites.RoundedFrame(16f, 3f), Icon, new Vector2(0.5f, 0.5f), Vector2.Zero, size).RaycastTarget = false;
        Label(banner.GameObject, "Text", "HURRY UP! TIME IS RUNNING OUT", 24f, Icon, new Vector2(0.5f, 0.5f), Vector2.Zero,
            size - new Vector2(24f, 8f)).ShrinkToFit = true;
        root.AddComponent<RemoveAfterRealSeconds>().seconds = WarningSeconds;
        return root;
    }
}
