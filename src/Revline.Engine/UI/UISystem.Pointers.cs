using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

// Pointers: the mouse and each touch, hit-tested against what is on screen.
public sealed partial class UISystem
{
    /// <summary>Most pointers tracked at once (the mouse and nine touches).</summary>
    public const int MaxPointers = 10;

    sealed class Pointer
    {
        public bool InUse;
        public int Id;
        public bool Down;
        public Vector2 Position;
        public Vector2 PressPosition;
        public Button? Pressed;
        public ScrollRect? Scroll;
        public DragArea? Drag;
        public bool Dragging;
        public Button? Hover;
    }

    readonly Pointer[] pointers = new Pointer[MaxPointers];

    /// <summary>Presses of the mouse or a touch so far, anywhere on the screen (the HUD shows its ride buttons after one).</summary>
    public long PointerPresses { get; private set; }

    /// <summary>Screen units a pressed pointer must travel before a scroll view takes it as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Reports one pointer (the mouse, or one touch by its id): its position in screen units (y down,
    /// logical pixels) and whether it is down. Call for every pointer every frame before the frame
    /// runs; events fire at once. Going down presses the button under it (and selects it); moving
    /// off that button releases it without a click; going up releases it and clicks it if still
    /// over it. A press that travels beyond <see cref="DragThreshold"/> inside a scroll view becomes
    /// a drag of the view and releases the button without a click.
    /// </summary>
    public void SetPointer(int id, Vector2 screenPosition, bool down)
    {
        Pointer? p = Find(id) ?? Claim(id);
        if (p == null) return; // more pointers than we track: ignore the extra one
        bool moved = p.Position != screenPosition;
        Vector2 before = p.Position;
        p.Position = screenPosition;
        if (moved && p.Down && p.Drag != null) p.Drag.Move(before, screenPosition);
        if (down && !p.Down)
        {
            PointerPresses++;
            PointerDown(p);
        }
        else if (down) { if (moved) PointerMoved(p); }
        else if (p.Down)
        {
            if (moved) PointerMoved(p);
            PointerUp(p);
        }
        else p.Hover = ButtonUnder(screenPosition);
    }

    /// <summary>A pointer has gone (a touch ended): lifts it where it last was and forgets it.</summary>
    public void RemovePointer(int id)
    {
        Pointer? p = Find(id);
        if (p == null) return;
        if (p.Down) PointerUp(p);
        p.InUse = false;
        p.Hover = null;
    }

    /// <summary>The mouse wheel over a point: the scroll view under it moves (positive notches towards its start).</summary>
    public void Scroll(Vector2 screenPosition, float notches)
    {
        if (notches == 0f) return;
        Graphic? hit = RaycastAt(screenPosition);
        ScrollRect? scroll = hit == null ? null : ScrollUnder(hit);
        if (scroll != null) scroll.Wheel(notches);
        else if (hit != null && DragAreaOf(hit) is DragArea area) area.Wheel(notches);
    }

    /// <summary>The top-most graphic under a point that catches pointers; null when none.</summary>
    public Graphic? RaycastAt(Vector2 screenPosition)
    {
        for (int i = itemCount - 1; i >= 0; i--)
        {
            ref UIDrawItem item = ref items[i];
            Graphic g = item.Source;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !g.GameObject.ActiveInHierarchy) continue;
            if (item.Clipped && !item.Clip.Contains(screenPosition)) continue;
            if (InsideQuad(screenPosition, item.TopLeft, item.TopRight, item.BottomRight, item.BottomLeft)) return g;
        }
        return null;
    }

    /// <summary>True when a point is over something of the UI that catches pointers.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => RaycastAt(screenPosition) != null;

    /// <summary>The button a pointer holds, if any (for tests and debugging).</summary>
    public Button? PressedBy(int id) => Find(id)?.Pressed;

    void PointerDown(Pointer p)
    {
        p.Down = true;
        p.PressPosition = p.Position;
        p.Dragging = false;
        Graphic? hit = RaycastAt(p.Position);
        if (hit != null && DragAreaOf(hit) is DragArea area)
        {
            // The area holds the pointer; a button on it (a timeline's) takes the focus, not a click.
            p.Drag = area;
            area.Press(p.Position);
            if (area.GetComponent<Button>() is { IsUsable: true } own)
            {
                selected = own.GameObject;
                selectedByKeys = false;
            }
            return;
        }
        Button? button = hit == null ? null : ButtonOf(hit);
        p.Scroll = hit == null ? null : ScrollUnder(hit);
        p.Hover = button;
        if (button != null && button.IsUsable)
        {
            p.Pressed = button;
            selected = button.GameObject;
            selectedByKeys = false;
            button.PointerPressed();
        }
        else if (button == null)
        {
            selected = null;
            selectedByKeys = false;
        }
    }

    void PointerMoved(Pointer p)
    {
        if (p.Drag != null) return;
        if (p.Scroll != null && !p.Dragging && Vector2.Distance(p.Position, p.PressPosition) > DragThreshold && p.Scroll.IsActiveAndEnabled)
        {
            p.Dragging = true;
            p.Scroll.BeginDrag();
            ReleasePress(p);
        }
        if (p.Dragging)
        {
            p.Scroll!.Drag(p.Position.X - p.PressPosition.X);
            return;
        }
        if (p.Pressed != null && ButtonUnder(p.Position) != p.Pressed) ReleasePress(p);
        p.Hover = p.Pressed;
    }

    void PointerUp(Pointer p)
    {
        p.Down = false;
        if (p.Drag != null)
        {
            if (!p.Drag.IsDestroyed) p.Drag.Release();
            p.Drag = null;
            p.Hover = ButtonUnder(p.Position);
            return;
        }
        if (p.Dragging) p.Scroll?.EndDrag();
        else if (p.Pressed != null)
        {
            Button button = p.Pressed;
            bool over = ButtonUnder(p.Position) == button;
            ReleasePress(p);
            if (over) button.Click();
        }
        p.Dragging = false;
        p.Scroll = null;
        p.Hover = ButtonUnder(p.Position);
    }

    void ReleasePress(Pointer p)
    {
        Button? button = p.Pressed;
        p.Pressed = null;
        if (button != null && !button.IsDestroyed) button.PointerReleased();
    }

    /// <summary>A held button that was hidden, disabled or made non-interactable lets go.</summary>
    void ReleaseCutShortPresses()
    {
        for (int i = 0; i < pointers.Length; i++)
        {
            Pointer p = pointers[i];
            if (!p.InUse) continue;
            if (p.Pressed != null && !p.Pressed.IsUsable) ReleasePress(p);
            if (p.Scroll != null && !p.Scroll.IsActiveAndEnabled)
            {
                p.Scroll = null;
                p.Dragging = false;
            }
            if (p.Hover != null && !p.Hover.IsUsable) p.Hover = null;
            if (p.Drag != null && (p.Drag.IsDestroyed || !p.Drag.IsActiveAndEnabled)) p.Drag = null;
        }
    }

    bool IsHovered(Button b)
    {
        for (int i = 0; i < pointers.Length; i++)
            if (pointers[i].InUse && pointers[i].Hover == b) return true;
        return false;
    }

    Button? ButtonUnder(Vector2 position)
    {
        Graphic? hit = RaycastAt(position);
        return hit == null ? null : ButtonOf(hit);
    }

    /// <summary>The nearest enabled button on the graphic's object or above it.</summary>
    static Button? ButtonOf(Graphic graphic)
    {
        for (Transform? t = graphic.Transform; t != null; t = t.Parent)
        {
            Button? b = t.GameObject.GetComponent<Button>();
            if (b != null && b.IsActiveAndEnabled) return b;
            if (t.GameObject.GetComponent<Canvas>() is { } c && IsLive(c) && !IsInsideAnotherCanvas(c)) break;
        }
        return null;
    }

    /// <summary>The drag area a press on the graphic goes to: the nearest on its object or above, unless a button comes first.</summary>
    static DragArea? DragAreaOf(Graphic graphic)
    {
        for (Transform? t = graphic.Transform; t != null; t = t.Parent)
        {
            DragArea? area = t.GameObject.GetComponent<DragArea>();
            if (area != null && area.IsActiveAndEnabled) return area;
            if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true }) return null;
            if (t.GameObject.GetComponent<Canvas>() is { } c && IsLive(c) && !IsInsideAnotherCanvas(c)) return null;
        }
        return null;
    }

    static ScrollRect? ScrollUnder(Graphic graphic)
    {
        for (Transform? t = graphic.Transform; t != null; t = t.Parent)
        {
            ScrollRect? s = t.GameObject.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    Pointer? Find(int id)
    {
        for (int i = 0; i < pointers.Length; i++)
            if (pointers[i].InUse && pointers[i].Id == id) return pointers[i];
        return null;
    }

    Pointer? Claim(int id)
    {
        for (int i = 0; i < pointers.Length; i++)
        {
            Pointer p = pointers[i];
            if (p.InUse) continue;
            p.InUse = true;
            p.Id = id;
            p.Down = false;
            p.Pressed = null;
            p.Scroll = null;
            p.Drag = null;
            p.Dragging = false;
            p.Hover = null;
            return p;
        }
        return null;
    }

    /// <summary>Inside a convex quad given in order round its edge (either winding).</summary>
    static bool InsideQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float c0 = Cross(b - a, p - a), c1 = Cross(c - b, p - b), c2 = Cross(d - c, p - c), c3 = Cross(a - d, p - d);
        bool anyNegative = c0 < 0f || c1 < 0f || c2 < 0f || c3 < 0f;
        bool anyPositive = c0 > 0f || c1 > 0f || c2 > 0f || c3 > 0f;
        return !(anyNegative && anyPositive) && (anyNegative || anyPositive);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
