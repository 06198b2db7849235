using System.Numerics;
using Raylib_cs;
using Revline.Engine.UI;

namespace Revline.Desktop.UI;

/// <summary>
/// Hands the mouse and touch points to the UI each frame, in screen units (logical pixels, as the
/// UI is laid out in). The mouse is pointer 0. Where the platform reports several touches, each
/// is its own pointer (1000 + its id) and the mouse, which mirrors the first touch, is left out.
/// The wheel scrolls the scroll view under the mouse.
/// </summary>
internal sealed class UiPointerFeed
{
    const int MousePointer = 0;
    const int TouchBase = 1000;
    const int MaxTouches = 10;

    readonly int[] touchIds = new int[MaxTouches];
    readonly int[] seenIds = new int[MaxTouches];
    int touchCount;
    bool mouseAsTouchOff;

    public void Feed(UISystem ui)
    {
        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        Vector2 mouse = Raylib.GetMousePosition();
        if (touches > 1)
        {
            if (!mouseAsTouchOff)
            {
                ui.RemovePointer(MousePointer);
                mouseAsTouchOff = true;
            }
            int seen = 0;
            for (int i = 0; i < touches; i++)
            {
                int id = Raylib.GetTouchPointId(i);
                seenIds[seen++] = id;
                ui.SetPointer(TouchBase + id, Raylib.GetTouchPosition(i), true);
            }
            ForgetTouchesNotIn(ui, seen);
        }
        else
        {
            ForgetTouchesNotIn(ui, 0);
            mouseAsTouchOff = false;
            ui.SetPointer(MousePointer, mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) ui.Scroll(mouse, wheel);
    }

    /// <summary>Touches that ended: lift them.</summary>
    void ForgetTouchesNotIn(UISystem ui, int seen)
    {
        int kept = 0;
        for (int i = 0; i < touchCount; i++)
        {
            if (Array.IndexOf(seenIds, touchIds[i], 0, seen) >= 0) continue;
            ui.RemovePointer(TouchBase + touchIds[i]);
        }
        for (int i = 0; i < seen; i++) touchIds[kept++] = seenIds[i];
        touchCount = kept;
    }
}
