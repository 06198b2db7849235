using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

// Layout: each canvas fills the screen; every rectangle below it is computed from its parent's.
public sealed partial class UISystem
{
    readonly List<Transform> layoutPath = new();

    Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>Lays this rectangle and everything under it out now (after code changed sizes, children or anchors).</summary>
    public void ForceLayoutUpdate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The path from the root canvas down to the rectangle: each parent's size comes first.
        layoutPath.Clear();
        Canvas? root = null;
        for (Transform? t = rect.Transform; t != null; t = t.Parent)
        {
            layoutPath.Add(t);
            Canvas? c = t.GameObject.GetComponent<Canvas>();
            if (c != null && IsLive(c) && !IsInsideAnotherCanvas(c)) { root = c; break; }
        }
        if (root == null)
        {
            // Not under a canvas yet: lay it out in the parent size it last had.
            LayoutObject(rect.GameObject, rect.ParentSize, rect.ParentPivot);
            return;
        }
        if (root.GameObject == rect.GameObject)
        {
            LayoutCanvas(root);
            return;
        }
        Vector2 size = PlaceCanvas(root), pivot = new(0.5f, 0.5f);
        for (int i = layoutPath.Count - 2; i > 0; i--)
        {
            RectTransform? step = LayoutSingle(layoutPath[i].GameObject, size, pivot);
            size = step?.Size ?? Vector2.Zero;
            pivot = step?.Pivot ?? Vector2.Zero;
        }
        LayoutObject(rect.GameObject, size, pivot);
    }

    /// <summary>Lays out every canvas now.</summary>
    public void ForceLayoutUpdate()
    {
        CollectRootCanvases();
        for (int i = 0; i < roots.Count; i++) LayoutCanvas(roots[i]);
    }

    void LayoutCanvas(Canvas canvas)
    {
        Vector2 size = PlaceCanvas(canvas);
        LayoutChildren(canvas.Transform, size, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Scales and centres the canvas object on the screen; returns its size in canvas units.</summary>
    Vector2 PlaceCanvas(Canvas canvas)
    {
        Vector2 screen = ScreenSize;
        float scale = SizeScale(canvas) * PlayerScale;
        canvas.ScaleFactor = scale;
        Vector2 size = screen / scale;
        canvas.RectTransform.ComputeAsCanvas(size);
        Transform t = canvas.Transform;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (t.Position != centre) t.Position = centre;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var s = new Vector3(scale, scale, 1f);
        if (t.LocalScale != s) t.LocalScale = s;
        return size;
    }

    void LayoutChildren(Transform parent, Vector2 parentSize, Vector2 parentPivot)
    {
        List<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            if (child.ActiveSelf && !child.DestroyPending) LayoutObject(child, parentSize, parentPivot);
        }
    }

    void LayoutObject(GameObject obj, Vector2 parentSize, Vector2 parentPivot)
    {
        RectTransform? rect = LayoutSingle(obj, parentSize, parentPivot);
        if (rect == null) LayoutChildren(obj.Transform, Vector2.Zero, Vector2.Zero);
        else LayoutChildren(obj.Transform, rect.Size, rect.Pivot);
    }

    /// <summary>Lays out one object's rectangle (and places its children if it is a layout group).</summary>
    static RectTransform? LayoutSingle(GameObject obj, Vector2 parentSize, Vector2 parentPivot)
    {
        RectTransform? rect = null;
        HorizontalLayoutGroup? group = null;
        List<Component> components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rect = r; break;
                // Enabled rather than live: a builder may lay out before OnEnable has run.
                case HorizontalLayoutGroup g when g.Enabled && !g.IsDestroyed: group = g; break;
            }
        }
        if (rect == null) return null;
        rect.FoldExternalMove();
        if (group != null && group.FitWidthToContent)
            rect.SizeDelta.X = group.PreferredWidth(obj.Transform) - (rect.AnchorMax.X - rect.AnchorMin.X) * parentSize.X;
        rect.Compute(parentSize, parentPivot);
        rect.DrivenByLayout = false;
        group?.Arrange(rect);
        return rect;
    }
}
