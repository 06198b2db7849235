using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>
/// A horizontal scroll view: <see cref="Content"/>, a direct child of the viewport (this object's
/// rectangle unless <see cref="Viewport"/> is set), moves left and right under a dragging pointer
/// or the mouse wheel, and is kept inside the viewport: its left edge never comes right of the
/// viewport's left edge, nor its right edge left of the viewport's right edge (content narrower
/// than the viewport stays at the left). With <see cref="Inertia"/> it glides on after a drag.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? Content;

    public RectTransform? Viewport;

    public bool Inertia = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    float velocity;
    bool dragging;
    float dragStartOffset;
    float lastOffset;

    /// <summary>Glide speed in canvas units per second (positive moves the content right).</summary>
    public float Velocity => velocity;

    public bool IsDragging => dragging;

    RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Content width minus viewport width: how far the content can travel (0 when it fits).</summary>
    public float ScrollRange => Content == null ? 0f : MathF.Max(0f, Content.Size.X - ViewRect.Size.X);

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            return range <= 0f ? 0f : Math.Clamp(-Offset / range, 0f, 1f);
        }
        set
        {
            velocity = 0f;
            SetOffset(-Math.Clamp(value, 0f, 1f) * ScrollRange);
        }
    }

    /// <summary>Moves the content so this child (anywhere inside it) sits centred in the viewport, as far as the ends allow.</summary>
    public void ScrollTo(RectTransform child)
    {
        if (Content == null) return;
        Host.UI.ForceLayoutUpdate(Content);
        RectTransform view = ViewRect;
        Vector3 childCentre = new(child.WorldPointAt(new Vector2(0.5f)), 0f);
        float childX = view.Transform.InverseTransformPoint(childCentre).X;
        float viewCentreX = view.Rect.Center.X;
        velocity = 0f;
        SetOffset(Offset + viewCentreX - childX);
        Host.UI.ForceLayoutUpdate(Content);
    }

    /// <summary>The content's left edge relative to the viewport's left edge, in viewport units (≤ 0 once scrolled).</summary>
    internal float Offset
    {
        get
        {
            if (Content == null) return 0f;
            float contentLeft = Content.Transform.LocalPosition.X - Content.Pivot.X * Content.Size.X;
            return contentLeft - ViewRect.Rect.XMin;
        }
    }

    internal void SetOffset(float offset)
    {
        if (Content == null) return;
        float clamped = Clamp(offset);
        float delta = clamped - Offset;
        if (delta == 0f) return;
        Content.AnchoredPosition.X += delta;
        // Keep the Transform in step at once, so code that reads positions before the next layout sees the move.
        Vector3 p = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = new Vector3(p.X + delta, p.Y, p.Z);
        Content.MarkWritten();
    }

    float Clamp(float offset) => Math.Clamp(offset, -ScrollRange, 0f);

    internal void BeginDrag()
    {
        dragging = true;
        velocity = 0f;
        dragStartOffset = Offset;
        lastOffset = dragStartOffset;
    }

    /// <summary>The pointer has moved this far (screen units, x) since the press that began the drag.</summary>
    internal void Drag(float screenDeltaX)
    {
        if (!dragging) return;
        SetOffset(dragStartOffset + screenDeltaX / WorldScaleX());
    }

    internal void EndDrag() => dragging = false;

    internal void Wheel(float notches)
    {
        velocity = 0f;
        SetOffset(Offset + notches * ScrollSensitivity);
    }

    /// <summary>Per UI update: glide, keep inside the ends, measure the drag speed.</summary>
    internal void Step(float deltaTime)
    {
        if (Content == null) return;
        float offset = Offset;
        if (dragging)
        {
            if (deltaTime > 0f)
            {
                float measured = (offset - lastOffset) / deltaTime;
                velocity += (measured - velocity) * MathF.Min(1f, deltaTime * 10f);
            }
        }
        else if (Inertia && MathF.Abs(velocity) > 1f && deltaTime > 0f)
        {
            velocity *= MathF.Pow(DecelerationRate, deltaTime);
            float next = offset + velocity * deltaTime;
            if (Clamp(next) != next) velocity = 0f;
            SetOffset(next);
        }
        else
        {
            velocity = 0f;
            if (Clamp(offset) != offset) SetOffset(offset);
        }
        lastOffset = Offset;
    }

    float WorldScaleX()
    {
        Matrix4x4 m = ViewRect.Transform.LocalToWorld;
        float s = new Vector2(m.M11, m.M12).Length();
        return s > 0f ? s : 1f;
    }

    protected internal override void OnEnable() => Host.UI.Register(this);

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = 0f;
        Host.UI.Unregister(this);
    }
}
