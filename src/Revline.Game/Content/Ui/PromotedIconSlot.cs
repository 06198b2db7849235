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

    public static GameObject Build(GameObject parent, string name, Vector2 anchor, Vector2 position, Action<Button> wire)
    {
        Button slot = UiKit.IconButton(parent, name, UiIcons.MoreGames, UiButtonStyle.Secondary, anchor, position, Size);
        // The icon fills the button; the frame's colour shows as a thin edge round it.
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
