using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

/// <summary>Shortcuts for scene builders: UI objects with their rectangle and usual components.</summary>
public static class UIObjects
{
    /// <summary>A root canvas (1280 × 720 reference, match 0.5) drawn at this sort order.</summary>
    public static Canvas CreateCanvas(this GameHost host, string name, int sortOrder = 0, Transform? parent = null)
    {
        GameObject obj = host.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle under a parent, centred on it, 100 × 100 until placed.</summary>
    public static RectTransform CreateRect(this GameHost host, string name, Transform parent)
    {
        GameObject obj = host.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public static RectTransform CreateRect(this Component parent, string name) => parent.Host.CreateRect(name, parent.Transform);

    public static Image AddImage(this RectTransform rect, Color color, Sprite? sprite = null, ImageType? type = null)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type ?? (sprite != null && !sprite.Border.IsNone ? ImageType.Sliced : ImageType.Simple);
        return image;
    }

    public static Text AddText(this RectTransform rect, string value, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A button on the rectangle, tinting the rectangle's image.</summary>
    public static Button AddButton(this RectTransform rect, Action? onClick = null)
    {
        Button button = rect.GameObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A horizontal scroll view: this rectangle becomes the clipped viewport, with a content row
    /// (a layout group that fits its width) anchored to its left edge and stretched over its height.
    /// </summary>
    public static ScrollRect AddHorizontalScroll(this RectTransform viewport, float spacing = 0f, Padding padding = default)
    {
        GameObject obj = viewport.GameObject;
        if (obj.GetComponent<Image>() == null) viewport.AddImage(Color.Clear); // catches drags between the children
        obj.AddComponent<RectMask>();
        RectTransform content = viewport.CreateRect("Content");
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.Padding = padding;
        row.FitWidthToContent = true;
        ScrollRect scroll = obj.AddComponent<ScrollRect>();
        scroll.Content = content;
        return scroll;
    }
}
