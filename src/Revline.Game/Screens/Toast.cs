using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Screens;

/// <summary>
/// Short messages at the top or bottom of the screen for a fixed time. Each is a copy of the
/// "Message" template that removes itself; toasts do not queue, so two in quick succession
/// overlap, each on its own timer. The time is real time: a toast shown while the game is paused
/// still goes away. A toast stands clear of the buttons on screen (<see cref="ToastClearance"/>).
/// </summary>
public static class Toast
{
    public enum Position
    {
        top = 0,
        bottom = 1,
    }

    public enum Time
    {
        threeSecond = 0,
        twoSecond = 1,
        oneSecond = 2,
        halfSecond = 3,
    }

    /// <summary>The resource the toasts are copies of.</summary>
    public const string TemplateName = "Message";

    /// <summary>Distance of the message panel from its screen edge, canvas units.</summary>
    public const float EdgeOffset = 100f;

    /// <summary>Shows <paramref name="msg"/> in <paramref name="host"/> at <paramref name="position"/> for the seconds of <paramref name="time"/>.</summary>
    public static void ShowMessage(GameHost host, string msg, Position position, Time time)
    {
        GameObject? template = GameResources.Of(host).Load(TemplateName);
        if (template == null) return;
        Transform panel = template.Transform.GetChild(0);
        panel.GetChild(0).GetChild(0).GetComponent<Text>()!.Value = msg;
        RectTransform rect = panel.GetComponent<RectTransform>()!;
        SetPosition(rect, position);
        if (template.GetComponent<Canvas>() is Canvas canvas) ToastClearance.StandClear(rect, canvas, position);
        RemoveClone(template.Host.Instantiate(template), time);
    }

    /// <summary>Top: 100 units below the top edge; bottom: 100 above the bottom edge; centred.</summary>
    public static void SetPosition(RectTransform rectTransform, Position position)
    {
        Vector2 anchor = position == Position.top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        rectTransform.AnchorMin = anchor;
        rectTransform.AnchorMax = anchor;
        rectTransform.AnchoredPosition = new Vector2(0.5f, position == Position.top ? -EdgeOffset : EdgeOffset);
    }

    /// <summary>Removes a shown toast after the seconds of its time.</summary>
    public static void RemoveClone(GameObject clone, Time time) =>
        clone.AddComponent<RemoveAfterRealSeconds>().seconds = Seconds(time);

    public static float Seconds(Time time) => time switch
    {
        Time.threeSecond => 3f,
        Time.twoSecond => 2f,
        Time.oneSecond => 1f,
        Time.halfSecond => 0.5f,
        _ => throw new ArgumentOutOfRangeException(nameof(time), time, "Unknown toast time."),
    };
}
