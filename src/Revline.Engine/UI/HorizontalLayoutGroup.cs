using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
}

/// <summary>
/// Lays its active children out in a row, left to right in hierarchy order, each as wide as its
/// SizeDelta.x and <see cref="Spacing"/> apart, inside the padding. The group owns its children's
/// anchors and positions. With <see cref="FitWidthToContent"/> the group's own width follows the
/// row (a scroll view's content); a row narrower than the group is placed by
/// <see cref="ChildAlignment"/>, which also aligns the children vertically.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public Padding Padding;

    public float Spacing;

    public TextAnchor ChildAlignment = TextAnchor.MiddleLeft;

    /// <summary>Children take the group's inner height.</summary>
    public bool ControlChildHeight;

    public bool FitWidthToContent;

    /// <summary>Width of the row: padding, children and the spaces between them.</summary>
    internal float PreferredWidth(Transform transform)
    {
        float width = Padding.Left + Padding.Right;
        int n = 0;
        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform? child = LaidOutChild(children[i]);
            if (child == null) continue;
            width += child.SizeDelta.X;
            n++;
        }
        return n > 1 ? width + Spacing * (n - 1) : width;
    }

    /// <summary>Sets each child's anchors, pivot-relative position and (optionally) height.</summary>
    internal void Arrange(RectTransform group)
    {
        Vector2 size = group.Size;
        Vector2 align = ChildAlignment.Fractions();
        float rowWidth = PreferredWidth(group.Transform);
        float x = Padding.Left + MathF.Max(0f, size.X - rowWidth) * align.X;
        float innerHeight = size.Y - Padding.Top - Padding.Bottom;
        List<Transform> children = group.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform? child = LaidOutChild(children[i]);
            if (child == null) continue;
            if (ControlChildHeight) child.SizeDelta.Y = innerHeight;
            float w = child.SizeDelta.X, h = child.SizeDelta.Y;
            float top = Padding.Top + (innerHeight - h) * align.Y;
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
            child.AnchoredPosition = new Vector2(x + child.Pivot.X * w, -top - (1f - child.Pivot.Y) * h);
            child.DrivenByLayout = true;
            x += w + Spacing;
        }
    }

    static RectTransform? LaidOutChild(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;
}
