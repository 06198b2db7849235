using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;

namespace Revline.Game.Screens;

/// <summary>
/// Moves a toast off the buttons of the screen under it: a bottom toast rises from its place above
/// each button it would cover, a top one sinks below, so a message never hides the button the
/// player needs next (PLAY after "Character Locked!", the row of a level-end menu).
/// </summary>
public static class ToastClearance
{
    /// <summary>Canvas units between a toast and the button it stands clear of.</summary>
    public const float Gap = 12f;

    /// <summary>Moves <paramref name="panel"/> (placed by <see cref="Toast.SetPosition"/>) until it covers no button on screen.</summary>
    public static void StandClear(RectTransform panel, Canvas canvas, Toast.Position position)
    {
        UISystem ui = canvas.Host.UI;
        var screen = new Vector2(ui.ScreenWidth, ui.ScreenHeight);
        float scale = ui.SizeScale(canvas);
        var rects = new List<UIRect>(); // a toast is rare: no need to keep a list between them
        ui.ButtonsOnScreen(rects);
        Vector2 size = panel.SizeDelta;
        bool bottom = position == Toast.Position.bottom;
        // Each step passes one button, so a stack of buttons is passed in as many steps.
        for (int step = 0; step <= rects.Count; step++)
        {
            UIRect toast = OnScreen(panel, size, scale, screen);
            UIRect? covered = null;
            foreach (UIRect b in rects)
                if (UIRect.Intersect(toast, b).Width > 0f && UIRect.Intersect(toast, b).Height > 0f) { covered = b; break; }
            if (covered is not UIRect hit) return;
            float y = bottom
                ? (screen.Y - hit.YMin) / scale + Gap + size.Y * 0.5f
                : -(hit.YMax / scale + Gap + size.Y * 0.5f);
            panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, y);
        }
    }

    /// <summary>The panel's rectangle on screen (y down) from its anchor at the top or bottom centre.</summary>
    static UIRect OnScreen(RectTransform panel, Vector2 size, float scale, Vector2 screen)
    {
        float centreX = screen.X * panel.AnchorMin.X + panel.AnchoredPosition.X * scale;
        float centreY = screen.Y * (1f - panel.AnchorMin.Y) - panel.AnchoredPosition.Y * scale;
        return new UIRect(centreX - size.X * scale * 0.5f, centreY - size.Y * scale * 0.5f, size.X * scale, size.Y * scale);
    }
}
