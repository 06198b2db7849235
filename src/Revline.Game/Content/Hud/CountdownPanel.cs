using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Level;

namespace Revline.Game.Content.Hud;

/// <summary>The start countdown's look: one large count above the bike, under the timer.</summary>
public static class CountdownPanel
{
    public const string Name = "StartCountdown";
    const float CountSize = 120f;

    public static StartCountdown Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform holder = UiKit.Element(parent.GameObject, Name);
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 0.5f);
        // Clear of the timer and of the mark under it ("PRACTICE", a test ride's way back), above the rider.
        holder.AnchoredPosition = new Vector2(0f, 150f);
        holder.SizeDelta = new Vector2(360f, 160f);
        Text count = UiKit.Label(holder.GameObject, "Count", StartCountdown.Counts[0], CountSize, new Vector2(0.5f, 0.5f), Vector2.Zero,
            holder.SizeDelta, TextAnchor.MiddleCenter, UiColors.Gold);
        count.ShadowColor = UiColors.Shadow;
        StartCountdown countdown = holder.GameObject.AddComponent<StartCountdown>();
        countdown.countText = count;
        return countdown;
    }
}
