using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content;
using Revline.Game.Content.Ui;

namespace Revline.Game.Menus;

/// <summary>
/// Short messages at the top or bottom of the screen for a fixed time; toasts do not queue, so two
/// in quick succession overlap, each on its own timer.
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

    /// <summary>Distance of the message panel from its screen edge, canvas units.</summary>
    public const float EdgeOffset = 100f;

    public static void ShowMessage(string msg, Position position, Time time)
    {
        GameHost? host = GameResources.Host;
        if (host == null) return;
        Canvas canvas = host.CreateCanvas("Message(Clone)", sortOrder: 100);
        Image panel = UiKit.Card(canvas.GameObject, "Panel", new Revline.Engine.Maths.Color(0.05f, 0.07f, 0.12f, 0.9f),
            new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(560f, 64f));
        panel.RaycastTarget = false;
        UiKit.Label(panel.GameObject, "Text", msg, UiSizes.BodyText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(530f, 56f));
        SetPosition(panel.GetComponent<RectTransform>()!, position);
        RemoveClone(canvas.GameObject, time);
    }

    /// <summary>Top: 100 units below the top edge; bottom: 100 above the bottom edge; centred.</summary>
    public static void SetPosition(RectTransform rectTransform, Position position)
    {
        Vector2 anchor = position == Position.top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        rectTransform.AnchorMin = anchor;
        rectTransform.AnchorMax = anchor;
        rectTransform.AnchoredPosition = new Vector2(0.5f, position == Position.top ? -EdgeOffset : EdgeOffset);
    }

    public static void RemoveClone(GameObject clone, Time time) => clone.Host.Destroy(clone, Seconds(time));

    public static float Seconds(Time time) => time switch
    {
        Time.threeSecond => 3f,
        Time.twoSecond => 2f,
        Time.oneSecond => 1f,
        Time.halfSecond => 0.5f,
        _ => throw new ArgumentOutOfRangeException(nameof(time), time, "Unknown toast time."),
    };
}
