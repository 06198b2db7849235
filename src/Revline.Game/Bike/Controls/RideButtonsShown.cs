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
    bool shown = true;
    // The buttons' graphics and buttons: switched off and on rather than the panel's object, which
    // would cost an allocation in a riding frame (activation copies its list of changed objects).
    Behaviour[] parts = [];
    long pointerPressesSeen = -1;
    long devicePressesSeen = -1;

    protected override void Start()
    {
        if (buttons != null) parts = buttons.GetComponentsInChildren<Behaviour>(true);
    }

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

        bool wanted = PlayerSettings.Of(Host).RideButtons switch
        {
            RideButtonsChoice.All => true,
            RideButtonsChoice.None => false,
            _ => shownAutomatically,
        };
        if (wanted == shown) return;
        shown = wanted;
        foreach (Behaviour part in parts) part.Enabled = wanted;
    }

    /// <summary>The buttons are on screen now.</summary>
    public bool Shown => shown;
}
