using Revline.Engine.Core;
using Revline.Game.State.Settings;

namespace Revline.Game.Bike.Controls;

/// <summary>
/// Shows or hides the on-screen ride buttons as the player's setting says: always, never, or
/// automatically: shown at the start and once the mouse or a touch is pressed, hidden once a key
/// or the pad rides.
/// </summary>
public sealed class RideButtonsShown : Behaviour
{
    /// <summary>The panel of the held ride buttons.</summary>
    public GameObject? buttons;

    /// <summary>The bindings whose key and pad presses hide the buttons in automatic mode.</summary>
    public RideBindings? bindings;

    bool shownAutomatically = true;
    long pointerPressesSeen = -1;
    long devicePressesSeen = -1;

    protected override void Update()
    {
        if (buttons == null) return;
        long pointers = Host.UI.PointerPresses;
        long devices = bindings?.DevicePresses ?? 0;
        if (pointerPressesSeen >= 0)
        {
            if (pointers != pointerPressesSeen) shownAutomatically = true;
            else if (devices != devicePressesSeen) shownAutomatically = false;
        }
        pointerPressesSeen = pointers;
        devicePressesSeen = devices;

        bool shown = PlayerSettings.Of(Host).RideButtons switch
        {
            RideButtonsChoice.All => true,
            RideButtonsChoice.None => false,
            _ => shownAutomatically,
        };
        if (buttons.ActiveSelf != shown) buttons.SetActive(shown);
    }
}
