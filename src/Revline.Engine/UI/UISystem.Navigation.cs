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
            // Left and Right move along the row they are pressed in: a button that shares no height
            // with this one is another row, reached by Up or Down, never by a sideways jump.
            bool sideways = direction is NavigationDirection.Left or NavigationDirection.Right;
            float bestScore = 0f;
            for (int i = 0; i < buttons.Count; i++)
            {
                Button b = buttons[i];
                if (b == current || !IsNavigationCandidate(b) || b.CanvasRank != current.CanvasRank) continue;
                if (sideways && !SharesRow(b.ScreenRect, current.ScreenRect)) continue;
                Vector2 d = b.ScreenCenter - current.ScreenCenter;
                float along = Vector2.Dot(dir, d);
                if (along <= 0f) continue;
                // Favour what lies straight ahead and close: the projection over the squared distance.
                float score = along / d.LengthSquared();
                if (score > bestScore) { bestScore = score; best = b; }
            }
            if (best == null && sideways) RowEnd?.Invoke(direction);
        }
        if (best == null) return;
        selected = best.GameObject;
        selectedByKeys = true;
        RevealInScrollView(best);
    }

    /// <summary>
    /// A menu key's move: Left and Right adjust the selected button when it takes them (a slider),
    /// else the focus moves that way.
    /// </summary>
    public void Move(NavigationDirection direction)
    {
        bool sideways = direction is NavigationDirection.Left or NavigationDirection.Right;
        if (sideways && selectedByKeys && SelectedButton() is { Adjust: { } adjust }) adjust(direction == NavigationDirection.Left ? -1 : 1);
        else Navigate(direction);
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

    /// <summary>
    /// What a screen does with Left or Right at the end of a row (the rider menu browses its riders);
    /// set by the screen on top for the frame's keys, cleared after them.
    /// </summary>
    public Action<NavigationDirection>? RowEnd;

    static bool SharesRow(UIRect a, UIRect b) => a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>Where a button sits on screen (y down), as last laid out; false when it was not on screen.</summary>
    public bool TryGetScreenRect(Button button, out UIRect rect)
    {
        bool shown = IsOnScreen(button);
        rect = shown ? button.ScreenRect : default;
        return shown;
    }

    /// <summary>The buttons on screen now (any canvas, navigable or not): what a toast must stand clear of.</summary>
    public void ButtonsOnScreen(List<UIRect> rects)
    {
        rects.Clear();
        for (int i = 0; i < buttons.Count; i++)
            if (IsOnScreen(buttons[i])) rects.Add(buttons[i].ScreenRect);
    }

    bool IsOnScreen(Button b) => b.IsActiveAndEnabled && !b.IsDestroyed && b.SeenStamp == drawStamp && b.GameObject.ActiveInHierarchy;

    /// <summary>The buttons the arrows can reach now: on screen, usable and navigable, on the top canvas that has any.</summary>
    public List<Button> NavigableButtonsOnTop()
    {
        int topRank = -1;
        for (int i = 0; i < buttons.Count; i++)
            if (IsNavigationCandidate(buttons[i])) topRank = Math.Max(topRank, buttons[i].CanvasRank);
        var found = new List<Button>();
        for (int i = 0; i < buttons.Count; i++)
            if (IsNavigationCandidate(buttons[i]) && buttons[i].CanvasRank == topRank) found.Add(buttons[i]);
        return found;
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

    /// <summary>
    /// Set by the screen on top for the frame's keys when the arrows and Enter are its own (the
    /// level editor's view moves a piece with them); cleared after them.
    /// </summary>
    public bool NavigationKeysTaken;

    void ReadNavigationKeys()
    {
        InputState input = host.Input;
        INavigationKeys keys = NavigationKeys;
        bool on = !NavigationKeysTaken;
        if (Edge(0, keys.IsHeld(NavigationKey.Left, input)) && on) Move(NavigationDirection.Left);
        if (Edge(1, keys.IsHeld(NavigationKey.Right, input)) && on) Move(NavigationDirection.Right);
        if (Edge(2, keys.IsHeld(NavigationKey.Up, input)) && on) Move(NavigationDirection.Up);
        if (Edge(3, keys.IsHeld(NavigationKey.Down, input)) && on) Move(NavigationDirection.Down);
        if (Edge(4, keys.IsHeld(NavigationKey.Submit, input)) && on) Submit();
        RowEnd = null;
        NavigationKeysTaken = false;
    }

    bool Edge(int index, bool held)
    {
        bool pressed = held && !navHeld[index];
        navHeld[index] = held;
        return pressed;
    }
}
