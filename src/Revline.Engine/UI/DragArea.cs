using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>
/// A rectangle that follows a pointer pressed on it until that pointer lets go, wherever it moves
/// meanwhile (a timeline's bar, a look pad over a 3D view), and takes the mouse wheel over it. A
/// button on the same object is selected by the press but never clicked by it. Readers poll:
/// <see cref="Fraction"/> while held, and the motion and wheel gathered since they last took them.
/// Needs a graphic on its object (or below it) that catches pointers.
/// </summary>
public sealed class DragArea : Behaviour
{
    Vector2 motion;
    float wheel;
    int holders;

    /// <summary>True while a pointer that went down on it is still down.</summary>
    public bool IsHeld => holders > 0 && IsActiveAndEnabled;

    /// <summary>Where the holding pointer is across the rectangle, each way 0 to 1 (x rightwards, y upwards), clamped.</summary>
    public Vector2 Fraction { get; private set; }

    /// <summary>Screen units (y down) the holding pointer moved since the last call; cleared by it.</summary>
    public Vector2 TakeMotion()
    {
        Vector2 m = motion;
        motion = Vector2.Zero;
        return m;
    }

    /// <summary>Wheel notches over the area since the last call (positive away from the player); cleared by it.</summary>
    public float TakeWheel()
    {
        float w = wheel;
        wheel = 0f;
        return w;
    }

    internal void Press(Vector2 position)
    {
        holders++;
        Follow(position);
    }

    internal void Move(Vector2 from, Vector2 to)
    {
        if (holders == 0) return;
        motion += to - from;
        Follow(to);
    }

    internal void Release()
    {
        if (holders > 0) holders--;
    }

    internal void Wheel(float notches) => wheel += notches;

    void Follow(Vector2 position)
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect == null) return;
        UIRect bounds = rect.ScreenBounds;
        float x = bounds.Width > 0f ? (position.X - bounds.X) / bounds.Width : 0f;
        float y = bounds.Height > 0f ? 1f - (position.Y - bounds.Y) / bounds.Height : 0f;
        Fraction = new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
    }

    protected internal override void OnDisable()
    {
        holders = 0;
        motion = Vector2.Zero;
        wheel = 0f;
    }
}
