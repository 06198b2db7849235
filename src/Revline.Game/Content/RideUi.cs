/*
 * Creates UI objects in code and returns the component that callers go on to adjust. Element makes
 * the bare child object; Image and Label both start from it, place its rectangle and add their own
 * component. Nothing is remembered between calls, so a caller may override what a builder set, as
 * the timer bar does with its image type.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Game.Content;

/// <summary>Small builders for the ride controls and gauges: rectangles, images and texts.</summary>
internal static class RideUi
{
    public static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.55f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.35f);
    public static readonly Color Icon = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Throttle = Color.FromHex("#34c759");
    public static readonly Color Brake = Color.FromHex("#ff453a");
    public static readonly Color Boost = Color.FromHex("#2fa8ff");
    public static readonly Color Steer = Color.FromHex("#f2f2f7");
    public static readonly Color Accent = Color.FromHex("#ffcc00");

    public static RectTransform Element(GameObject parent, string name)
    {
        GameObject obj = parent.Host.CreateObject(name, parent.Transform);
        // Copied once, at creation: a later change to the parent's layer is not passed on here.
        obj.Layer = parent.Layer;
        return obj.AddComponent<RectTransform>();
    }

    public static Image Image(GameObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        RectTransform rect = Element(parent, name).Place(anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // A sprite with a border is sliced, so its corners keep their size at any rectangle size;
        // a null or borderless one is drawn simple.
        image.Type = sprite != null && !sprite.Border.IsNone ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>
    /// The pivot is fixed at the centre, so a caller that needs a text's left or right edge held in
    /// place sets the pivot afterwards.
    /// </summary>
    public static Text Label(GameObject parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        RectTransform rect = Element(parent, name).Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        return text;
    }
}
