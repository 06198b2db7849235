using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;

namespace Revline.Engine.UI;

public enum NavigationDirection { Left, Right, Up, Down }

// Keyboard and gamepad: move the selection between buttons by direction; Enter or South clicks.
public sealed partial class UISystem
{
    // Held state of Left, Right, Up, Down, Submit at the last update: presses are found as edges,
    // so they count whether the update runs before or after the frame that clears key-downs.
    readonly bool[] navHeld = new bool[5];

    /// <summary>Moves the selection to the nearest navigable button that way (or to the first one, when none is selected).</summary>
    public void Navigate(NavigationDirection direction)
    {
        Button? current = SelectedButton();
        int topRank = -1;
        for (int i = 0; i < buttons.Count; i++)
            if (IsNavigationCandidate(buttons[i])) topRank = Math.Max(topRank, buttons[i].CanvasRank);
        if (topRank < 0) return;

        Button? best = null;
        if (current == null || !IsNavigationCandidate(current) || current.CanvasRank < topRank)
        {
            // Start on the top canvas's first button.
            for (int i = 0; i < buttons.Count; i++)
            {
                Button b = buttons[i];
                if (IsNavigationCandidate(b) && b.CanvasRank == topRank && (best == null || b.DrawOrder < best.DrawOrder)) best = b;
            }
        }
        else
        {
            Vector2 dir = direction switch
            {
                NavigationDirection.Left => new Vector2(-1f, 0f),
                NavigationDirection.Right => new Vector2(1f, 0f),
                NavigationDirection.Up => new Vector2(0f, -1f),
                _ => new Vector2(0f, 1f),
            };
            float bestScore = 0f;
            for (int i = 0; i < buttons.Count; i++)
            {
                Button b = buttons[i];
                if (b == current || !IsNavigationCandidate(b) || b.CanvasRank != current.CanvasRank) continue;
                Vector2 d = b.ScreenCenter - current.ScreenCenter;
                float along = Vector2.Dot(dir, d);
                if (along <= 0f) continue;
                // Favour what lies straight ahead and close: the projection over the squared distance.
                float score = along / d.LengthSquared();
                if (score > bestScore) { bestScore = score; best = b; }
            }
        }
        if (best == null) return;
        selected = best.GameObject;
        selectedByKeys = true;
        RevealInScrollView(best);
    }

    /// <summary>
    /// Clicks the selected button, if it can take input and was selected by the keys, the pad or
    /// code. A button selected by a pointer press is not clicked again: after a tap on pause, the
    /// pad button that also makes the bike jump must not pause the game a second time.
    /// </summary>
    public void Submit()
    {
        if (selectedByKeys) SelectedButton()?.Click();
    }

    Button? SelectedButton()
    {
        if (selected == null || selected.IsDestroyed || !selected.ActiveInHierarchy) return null;
        Button? b = selected.GetComponent<Button>();
        return b != null && b.IsUsable ? b : null;
    }

    bool IsNavigationCandidate(Button b) => b.IsUsable && b.Navigable && b.SeenStamp == drawStamp && b.GameObject.ActiveInHierarchy;

    static void RevealInScrollView(Button button)
    {
        RectTransform? rect = button.GetComponent<RectTransform>();
        if (rect == null) return;
        for (Transform? t = button.Transform.Parent; t != null; t = t.Parent)
        {
            ScrollRect? s = t.GameObject.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled) { s.ScrollTo(rect); return; }
        }
    }

    /// <summary>What moves the focus and presses; the arrows and Enter until the game hands its bindings.</summary>
    public INavigationKeys NavigationKeys { get; set; } = new StandardNavigationKeys();

    void ReadNavigationKeys()
    {
        InputState input = host.Input;
        INavigationKeys keys = NavigationKeys;
        if (Edge(0, keys.IsHeld(NavigationKey.Left, input))) Navigate(NavigationDirection.Left);
        if (Edge(1, keys.IsHeld(NavigationKey.Right, input))) Navigate(NavigationDirection.Right);
        if (Edge(2, keys.IsHeld(NavigationKey.Up, input))) Navigate(NavigationDirection.Up);
        if (Edge(3, keys.IsHeld(NavigationKey.Down, input))) Navigate(NavigationDirection.Down);
        if (Edge(4, keys.IsHeld(NavigationKey.Submit, input))) Submit();
    }

    bool Edge(int index, bool held)
    {
        bool pressed = held && !navHeld[index];
        navHeld[index] = held;
        return pressed;
    }
}
