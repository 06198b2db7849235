using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;

using Revline.Game.State.Settings;

namespace Revline.Game.Screens;

/// <summary>
/// The keyboard and gamepad side of a menu panel: Escape (or the pad's B) runs <see cref="Back"/>,
/// and the left stick moves the focus like the arrow keys. Only the panel on top answers, so a
/// store open over a menu takes Escape for itself.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    const float StickPush = 0.5f;

    /// <summary>What Escape does on this panel; null swallows the key (a dialog that must be answered).</summary>
    public Action? Back;

    /// <summary>What Left and Right do at the end of a row on this panel (the rider menu browses); null does nothing.</summary>
    public Action<NavigationDirection>? RowEnd;

    /// <summary>Panels with a higher order lie over those with a lower one (a pop-up over its menu).</summary>
    public int Order;

    int enableStamp;
    readonly bool[] stickHeld = new bool[4];

    /// <summary>The panel that answers the keys now: the highest order, then the one opened last.</summary>
    public bool IsOnTop
    {
        get
        {
            foreach (MenuKeys other in Panels.Live)
                if (other != this && other.IsActiveAndEnabled &&
                    (other.Order > Order || (other.Order == Order && other.enableStamp > enableStamp)))
                    return false;
            return IsActiveAndEnabled;
        }
    }

    OpenPanels Panels => Host.Services.GetOrAdd(() => new OpenPanels());

    protected override void OnEnable()
    {
        enableStamp = ++Panels.EnableCount;
        Panels.Live.Add(this);
    }

    protected override void OnDisable() => Panels.Live.Remove(this);

    /// <summary>The host's panels that answer keys, and how many times one was opened.</summary>
    sealed class OpenPanels
    {
        public readonly List<MenuKeys> Live = new();
        public int EnableCount;
    }

    protected override void Update()
    {
        if (!IsOnTop) return;
        Host.UI.RowEnd = RowEnd;
        // A screen whose view takes the arrows this frame (the level editor's) takes the stick too.
        bool taken = Host.UI.NavigationKeysTaken;
        float x = Input.GetPadAxis(PadAxis.LeftX), y = Input.GetPadAxis(PadAxis.LeftY);
        Stick(0, x < -StickPush && !taken, NavigationDirection.Left);
        Stick(1, x > StickPush && !taken, NavigationDirection.Right);
        Stick(2, y > StickPush && !taken, NavigationDirection.Up);
        Stick(3, y < -StickPush && !taken, NavigationDirection.Down);
        if (PlayerSettings.Of(Host).Bindings.WentDown(ControlAction.MenuBack, Input)) Back?.Invoke();
    }

    void Stick(int index, bool pushed, NavigationDirection direction)
    {
        if (pushed && !stickHeld[index]) Host.UI.Move(direction);
        stickHeld[index] = pushed;
    }
}
