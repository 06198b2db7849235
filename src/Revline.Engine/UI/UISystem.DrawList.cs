/*
 * Turns the laid-out canvases into a flat array of draw items and records on rectangles and
 * buttons where they landed on screen. BuildDrawList walks the root canvases in order, and
 * EmitTree goes down through each, adding an object's own graphics before its children so that
 * children cover their parent. An ItemFrame converts the rectangle's corners once to screen units,
 * and the emit methods copy it into slots handed out by NextItem. Layout has to run first, because
 * the frames read the rectangles and world matrices it sets.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

// The draw list: every visible image, text and line in drawing order, in screen units with y down.
public sealed partial class UISystem
{
    /// <summary>
    /// Reused from build to build and only grown; slots from itemCount on hold stale items, so read
    /// through DrawList.
    /// </summary>
    UIDrawItem[] items = new UIDrawItem[256];
    int itemCount;
    /// <summary>
    /// Number of the current build. An element whose SeenStamp equals it was reached by the latest
    /// walk, so nothing has to be reset on elements that drop out.
    /// </summary>
    int drawStamp;
    int drawOrder;

    /// <summary>What to draw this frame, bottom first. Also what pointers are tested against.</summary>
    public ReadOnlySpan<UIDrawItem> DrawList => items.AsSpan(0, itemCount);

    /// <summary>
    /// Where a UI element sits on screen, as last laid out: the centre of its rectangle. False when
    /// it was not on screen at the last update (no rectangle, inactive, or not under an enabled canvas).
    /// </summary>
    public bool TryGetScreenCentre(GameObject element, out Vector2 centre)
    {
        RectTransform? rect = element.GetComponent<RectTransform>();
        // The stamp only tells that the last build reached the rectangle; destruction and activity
        // are checked again because either may have changed since.
        bool shown = rect != null && !element.IsDestroyed && element.ActiveInHierarchy && rect.SeenStamp == drawStamp;
        centre = shown ? rect!.ScreenCentre : default;
        return shown;
    }

    void BuildDrawList()
    {
        itemCount = 0;
        drawStamp++;
        drawOrder = 0;
        for (int rank = 0; rank < roots.Count; rank++)
            EmitTree(roots[rank].GameObject, false, default, rank);
    }

    /// <summary>
    /// Clip and clipped are passed by value, so a mask narrows them for its own descendants and
    /// leaves its siblings alone. An object without a rectangle draws nothing, but its children are
    /// still visited with the clip it was given.
    /// </summary>
    void EmitTree(GameObject obj, bool clipped, UIRect clip, int rank)
    {
        RectTransform? rect = null;
        Image? image = null;
        Text? text = null;
        Polyline? line = null;
        Button? button = null;
        bool masks = false;
        List<Component> components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rect = r; break;
                // With several enabled images, texts or lines on one object, the first of each
                // kind is drawn.
                case Image im when im.IsActiveAndEnabled: image ??= im; break;
                case Text tx when tx.IsActiveAndEnabled: text ??= tx; break;
                case Polyline l when l.IsActiveAndEnabled: line ??= l; break;
                case Button b when b.IsActiveAndEnabled: button = b; break;
                case RectMask m when m.IsActiveAndEnabled: masks = true; break;
            }
        }

        if (rect != null)
        {
            var frame = new ItemFrame(rect, ScreenHeight);
            rect.ScreenCentre = frame.Centre;
            rect.ScreenBounds = UIRect.Bounds(frame.TopLeft, frame.TopRight, frame.BottomRight, frame.BottomLeft);
            rect.SeenStamp = drawStamp;
            if (image != null) EmitImage(image, frame, clipped, clip);
            if (text != null) EmitText(text, frame, clipped, clip);
            if (line != null && line.Count >= 2) EmitLine(line, frame, clipped, clip);
            if (button != null)
            {
                button.ScreenCenter = frame.Centre;
                button.ScreenRect = UIRect.Bounds(frame.TopLeft, frame.TopRight, frame.BottomRight, frame.BottomLeft);
                button.CanvasRank = rank;
                button.DrawOrder = drawOrder++;
                button.SeenStamp = drawStamp;
            }
            // Runs after the object's own graphics are emitted, so a mask clips its children but
            // not its own image. Nested masks intersect: x from 0 to 100 inside x from 50 to 200
            // leaves 50 to 100.
            if (masks)
            {
                UIRect bounds = UIRect.Bounds(frame.TopLeft, frame.TopRight, frame.BottomRight, frame.BottomLeft);
                clip = clipped ? UIRect.Intersect(clip, bounds) : bounds;
                clipped = true;
            }
        }

        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            // ActiveSelf is enough here, since the walk never enters an inactive child and so has
            // already ruled out inactive parents below the root.
            if (child.ActiveSelf && !child.DestroyPending) EmitTree(child, clipped, clip, rank);
        }
    }

    void EmitImage(Image image, in ItemFrame frame, bool clipped, UIRect clip)
    {
        ref UIDrawItem item = ref NextItem();
        frame.Fill(ref item, image, clipped, clip);
        item.Kind = UIDrawKind.Image;
        item.Sprite = image.Sprite;
        item.ImageType = image.Type;
        item.FillMethod = image.FillMethod;
        item.FillAmount = image.Type == ImageType.Filled ? GameMath.Clamp01(image.FillAmount) : 1f;
        item.FillOrigin = image.FillOrigin;
        item.FillClockwise = image.FillClockwise;
        // Must follow Fill, as it reads and then overwrites the item's corners and size.
        if (image.PreserveAspect && image.Sprite != null) FitAspect(ref item, image.Sprite);
    }

    void EmitText(Text text, in ItemFrame frame, bool clipped, UIRect clip)
    {
        ref UIDrawItem item = ref NextItem();
        frame.Fill(ref item, text, clipped, clip);
        item.Kind = UIDrawKind.Text;
        item.Text = text.Value;
        item.FontSize = text.FontSize * item.ScaleY;
        item.Alignment = text.Alignment;
        item.Bold = text.Bold;
        item.Wrap = text.Wrap;
        item.ShrinkToFit = text.ShrinkToFit;
        item.LineSpacing = text.LineSpacing;
        item.ShadowColor = text.ShadowColor;
        // Canvas y points up and screen y down, hence the minus: an offset of (2, -2) at scale 1.5
        // becomes (3, 3).
        item.ShadowOffset = new Vector2(text.ShadowOffset.X * item.ScaleX, -text.ShadowOffset.Y * item.ScaleY);
    }

    void EmitLine(Polyline line, in ItemFrame frame, bool clipped, UIRect clip)
    {
        ref UIDrawItem item = ref NextItem();
        frame.Fill(ref item, line, clipped, clip);
        item.Kind = UIDrawKind.Line;
        // Across the line the rectangle's mean scale: a line keeps its thickness whichever way it runs.
        float scale = (item.ScaleX + item.ScaleY) * 0.5f;
        item.LineWidth = line.Width * scale;
        item.Dash = line.Dash * scale;
        item.Gap = line.Gap * scale;
    }

    /// <summary>
    /// The slot is cleared because it may hold an item of another kind from an earlier build.
    /// Finish with the returned reference before calling this again: growing the array moves the
    /// items, and writes through an old reference would be lost.
    /// </summary>
    ref UIDrawItem NextItem()
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        ref UIDrawItem item = ref items[itemCount++];
        item = default;
        return ref item;
    }

    /// <summary>Shrinks the item to the sprite's aspect, centred in its rectangle.</summary>
    static void FitAspect(ref UIDrawItem item, Sprite sprite)
    {
        float w = item.Size.X * item.ScaleX, h = item.Size.Y * item.ScaleY;
        if (w <= 0f || h <= 0f) return;
        float spriteAspect = (float)sprite.Width / sprite.Height, aspect = w / h;
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        // A box wider than the sprite loses width, otherwise height. A 200 × 100 box with a square
        // sprite has aspect 2, so k is 0.5, u runs from 0.25 to 0.75 and the item becomes 100 ×
        // 100.
        if (aspect > spriteAspect)
        {
            float k = spriteAspect / aspect;
            u0 = (1f - k) * 0.5f;
            u1 = 1f - u0;
        }
        else
        {
            float k = aspect / spriteAspect;
            v0 = (1f - k) * 0.5f;
            v1 = 1f - v0;
        }
        // All four points are taken before any corner is written, because PointAt works from the
        // corners.
        Vector2 tl = item.PointAt(u0, v1), tr = item.PointAt(u1, v1), br = item.PointAt(u1, v0), bl = item.PointAt(u0, v0);
        item.TopLeft = tl;
        item.TopRight = tr;
        item.BottomRight = br;
        item.BottomLeft = bl;
        item.Size = new Vector2(item.Size.X * (u1 - u0), item.Size.Y * (v1 - v0));
    }

    /// <summary>An object's rectangle on screen, computed once for all of its graphics.</summary>
    readonly struct ItemFrame
    {
        public readonly Vector2 TopLeft, TopRight, BottomRight, BottomLeft, Pivot;
        public readonly Vector2 Size;
        public readonly float ScaleX, ScaleY, Rotation;

        public ItemFrame(RectTransform rect, float screenHeight)
        {
            Matrix4x4 m = rect.Transform.LocalToWorld;
            UIRect r = rect.Rect;
            TopLeft = ToScreen(r.XMin, r.YMax, m, screenHeight);
            TopRight = ToScreen(r.XMax, r.YMax, m, screenHeight);
            BottomRight = ToScreen(r.XMax, r.YMin, m, screenHeight);
            BottomLeft = ToScreen(r.XMin, r.YMin, m, screenHeight);
            Pivot = ToScreen(0f, 0f, m, screenHeight);
            Size = r.Size;
            // The matrix's first two rows are the images of the local x and y axes, so their
            // lengths are the scales whatever the rotation.
            ScaleX = new Vector2(m.M11, m.M12).Length();
            ScaleY = new Vector2(m.M21, m.M22).Length();
            Vector2 top = TopRight - TopLeft;
            // With y down, the top edge's angle counts clockwise: a quarter turn counterclockwise
            // gives -90. A zero-width rectangle has no top edge to measure, so the matrix's x axis
            // is used, negated because it is still y up.
            Rotation = (top.LengthSquared() > 0f ? MathF.Atan2(top.Y, top.X) : -MathF.Atan2(m.M12, m.M11)) * GameMath.Rad2Deg;
        }

        public Vector2 Centre => (TopLeft + BottomRight) * 0.5f;

        public void Fill(ref UIDrawItem item, Graphic source, bool clipped, UIRect clip)
        {
            item.TopLeft = TopLeft;
            item.TopRight = TopRight;
            item.BottomRight = BottomRight;
            item.BottomLeft = BottomLeft;
            item.PivotPoint = Pivot;
            item.Rotation = Rotation;
            item.Size = Size;
            item.ScaleX = ScaleX;
            item.ScaleY = ScaleY;
            item.Color = source.DrawnColor;
            item.Clipped = clipped;
            item.Clip = clip;
            item.Source = source;
        }

        static Vector2 ToScreen(float x, float y, in Matrix4x4 m, float screenHeight)
        {
            Vector3 p = Vector3.Transform(new Vector3(x, y, 0f), m);
            // Flips y about the screen height: at height 720, a point at y 700 lands at 20.
            return new Vector2(p.X, screenHeight - p.Y);
        }
    }
}
