using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Content.Ui;

/// <summary>
/// A promoted game's icon button: a rounded frame whose child "Icon" shows the downloaded icon.
/// Made hidden; the screen shows it once a game's icon has arrived.
/// </summary>
public static class PromotedIconSlot
{
    public const float Size = 84f;

    /// <summary>Corner of the frame: that of a store icon (a fifth of its side) plus the edge.</summary>
    const float FrameCornerRadius = 20f;

    /// <summary>The kit's gap between a button and its focus ring.</summary>
    const float FocusRingGap = 7f;

    public static GameObject Build(GameObject parent, string name, Vector2 anchor, Vector2 position, Action<Button> wire)
    {
        Button slot = UiKit.IconButton(parent, name, UiIcons.MoreGames, UiButtonStyle.Secondary, anchor, position, Size);
        // The icon fills the button; the frame's colour shows as a thin edge round it. Store icons are
        // rounded squares, so the frame is one too: a round frame would leave the icon's corners
        // sticking out past it and the disc showing above and below.
        slot.GetComponent<Image>()!.Sprite = UiKit.ButtonSprite(UiButtonStyle.Secondary, FrameCornerRadius);
        if (slot.GetComponent<FocusRing>()?.Ring is Image ring)
            ring.Sprite = Sprites.RoundedFrame(FrameCornerRadius + FocusRingGap, UiSizes.FocusRingWidth, UiSizes.PixelsPerUnit);
        Icon(slot.GameObject)!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(Size - 10f, Size - 10f);
        wire(slot);
        slot.GameObject.SetActive(false);
        return slot.GameObject;
    }

    /// <summary>The slot's icon image object.</summary>
    public static GameObject? Icon(GameObject slot)
    {
        for (int i = 0; i < slot.Transform.ChildCount; i++)
            if (slot.Transform.GetChild(i).GameObject.Name == IconChildName) return slot.Transform.GetChild(i).GameObject;
        return null;
    }

    public const string IconChildName = "Icon";
}
