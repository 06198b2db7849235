using Revline.Engine.Input;

namespace Revline.Engine.UI;

/// <summary>The keys that move a menu's focus and press the focused button.</summary>
public enum NavigationKey { Left, Right, Up, Down, Submit }

/// <summary>What holds a navigation key down; the game hands the UI the player's bindings.</summary>
public interface INavigationKeys
{
    bool IsHeld(NavigationKey key, InputState input);
}

/// <summary>The arrows and Enter, the pad's d-pad and South.</summary>
public sealed class StandardNavigationKeys : INavigationKeys
{
    public bool IsHeld(NavigationKey key, InputState input) => key switch
    {
        NavigationKey.Left => input.GetKey(Key.Left) || input.GetPadButton(PadButton.DpadLeft),
        NavigationKey.Right => input.GetKey(Key.Right) || input.GetPadButton(PadButton.DpadRight),
        NavigationKey.Up => input.GetKey(Key.Up) || input.GetPadButton(PadButton.DpadUp),
        NavigationKey.Down => input.GetKey(Key.Down) || input.GetPadButton(PadButton.DpadDown),
        NavigationKey.Submit => input.GetKey(Key.Enter) || input.GetPadButton(PadButton.South),
        _ => false,
    };
}
