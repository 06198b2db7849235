/*
 * Translates the engine UI's navigation keys into menu actions and asks the shared bindings on
 * each call, so a rebinding counts from the next query.
 */
using Revline.Engine.Input;
using Revline.Engine.UI;

namespace Revline.Game.State.Settings;

/// <summary>The menus' focus and press keys as the player bound them.</summary>
public sealed class BoundNavigationKeys(ControlBindings bindings) : INavigationKeys
{
    /// <summary>
    /// True while either device holds a bound control, not just on the press; any other navigation
    /// key reads as not held.
    /// </summary>
    public bool IsHeld(NavigationKey key, InputState input) => key switch
    {
        NavigationKey.Left => bindings.IsHeld(ControlAction.MenuLeft, input),
        NavigationKey.Right => bindings.IsHeld(ControlAction.MenuRight, input),
        NavigationKey.Up => bindings.IsHeld(ControlAction.MenuUp, input),
        NavigationKey.Down => bindings.IsHeld(ControlAction.MenuDown, input),
        NavigationKey.Submit => bindings.IsHeld(ControlAction.MenuPress, input),
        _ => false,
    };
}
