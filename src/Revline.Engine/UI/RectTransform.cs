using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle in canvas units with y
/// pointing up. The anchors are fractions of the parent's rectangle (0,0 its bottom-left, 1,1 its
/// top-right); equal anchors pin a point, different anchors stretch. The pivot is the fraction of
/// this rectangle that sits at the anchored position, measured from the anchor point, and it is
/// the point this object rotates and scales about (its Transform's LocalRotation and LocalScale).
/// Size = (AnchorMax − AnchorMin) × parent size + SizeDelta.
///
/// The layout writes the pivot's place into the Transform's LocalPosition (relative to the
/// parent's pivot), so Transform.Position and InverseTransformPoint work on UI objects; world
/// units are screen units with y up. A script may move the Transform itself; the next layout
/// folds that move into AnchoredPosition.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    // Results of the last layout; fresh in a copy, so a copy lays itself out from its fields.
    Vector2 size;
    Vector2 writtenLocal;
    bool laidOut;
    internal Vector2 ParentSize;
    internal Vector2 ParentPivot;
    internal bool DrivenByLayout;
    internal int LayoutStamp;
    // Where the last draw list put it, for finding an element on screen by name.
    internal Vector2 ScreenCentre;
    internal UIRect ScreenBounds;
    internal int SeenStamp;

    /// <summary>Width and height from the last layout, in this object's own units.</summary>
    public Vector2 Size => size;

    /// <summary>The rectangle in this object's own space (the pivot at the origin), from the last layout.</summary>
    public UIRect Rect => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Pins this rectangle to one point of the parent (both anchors there).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Stretches this rectangle over the parent, inset by margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Sets the size directly when both anchors are at one point (else the size over the anchored span).</summary>
    public void SetSize(Vector2 newSize) => SizeDelta = newSize - (AnchorMax - AnchorMin) * ParentSize;

    /// <summary>The four corners in world (screen, y up) units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        UIRect r = Rect;
        Matrix4x4 m = Transform.LocalToWorld;
        corners[0] = ToWorld(r.XMin, r.YMin, m);
        corners[1] = ToWorld(r.XMin, r.YMax, m);
        corners[2] = ToWorld(r.XMax, r.YMax, m);
        corners[3] = ToWorld(r.XMax, r.YMin, m);
    }

    /// <summary>The world (screen, y up) position of a point given as a fraction of this rectangle.</summary>
    public Vector2 WorldPointAt(Vector2 fraction)
    {
        UIRect r = Rect;
        return ToWorld(r.X + fraction.X * r.Width, r.Y + fraction.Y * r.Height, Transform.LocalToWorld);
    }

    static Vector2 ToWorld(float x, float y, in Matrix4x4 m)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A script moved the Transform since the last layout: keep that move as an anchored offset.</summary>
    internal void FoldExternalMove()
    {
        if (!laidOut || DrivenByLayout) return;
        Vector3 local = Transform.LocalPosition;
        if (local.X != writtenLocal.X || local.Y != writtenLocal.Y)
            AnchoredPosition += new Vector2(local.X - writtenLocal.X, local.Y - writtenLocal.Y);
    }

    /// <summary>Lays this rectangle out in a parent rectangle of that size and pivot.</summary>
    internal void Compute(Vector2 parentSize, Vector2 parentPivot)
    {
        ParentSize = parentSize;
        ParentPivot = parentPivot;
        size = (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        Vector2 anchorPoint = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        Vector2 local = (anchorPoint - parentPivot) * parentSize + AnchoredPosition;
        WriteLocal(local);
    }

    /// <summary>Lays out a canvas's own rectangle: the whole screen, in canvas units.</summary>
    internal void ComputeAsCanvas(Vector2 canvasSize)
    {
        ParentSize = canvasSize;
        ParentPivot = new Vector2(0.5f, 0.5f);
        Pivot = new Vector2(0.5f, 0.5f);
        size = canvasSize;
        laidOut = false; // the canvas places its own Transform
    }

    /// <summary>Someone in the UI moved the Transform on purpose (a scroll): not a script's move to fold.</summary>
    internal void MarkWritten()
    {
        Vector3 p = Transform.LocalPosition;
        writtenLocal = new Vector2(p.X, p.Y);
    }

    void WriteLocal(Vector2 local)
    {
        Vector3 current = Transform.LocalPosition;
        // Only write when it moved: every write bumps the Transform's version and its children's.
        if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local.X, local.Y, current.Z);
        writtenLocal = local;
        laidOut = true;
    }
}
