namespace Revline.Game.State.Settings;

/// <summary>
/// Everything the player can rebind. The ride actions answer while riding, the menu actions in
/// the menus; a key may serve one action of each (Up steers nothing but throttles, and moves a
/// menu's focus up), never two of the same kind. The numbers name the actions in the settings
/// file's keys only through <see cref="ControlActions.FileName"/>, so they may be reordered.
/// </summary>
public enum ControlAction
{
    Throttle,
    Reverse,
    SteerLeft,
    SteerRight,
    Boost,
    CameraView,
    PoliceLights,
    Kick,
    Pause,
    Restart,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuPress,
    MenuBack,
}

public static class ControlActions
{
    public static readonly ControlAction[] All = Enum.GetValues<ControlAction>();

    /// <summary>True for the menu actions (choose a button, press it, go back).</summary>
    public static bool IsMenu(this ControlAction action) => action >= ControlAction.MenuUp;

    /// <summary>The action's name in the settings file's keys ("throttle", "menuPress").</summary>
    public static string FileName(this ControlAction action)
    {
        string name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>What the action is called on screen.</summary>
    public static string Label(this ControlAction action) => action switch
    {
        ControlAction.Throttle => "Throttle",
        ControlAction.Reverse => "Brake / reverse",
        ControlAction.SteerLeft => "Steer left",
        ControlAction.SteerRight => "Steer right",
        ControlAction.Boost => "Boost",
        ControlAction.CameraView => "Camera view",
        ControlAction.PoliceLights => "Police lights",
        ControlAction.Kick => "Kick",
        ControlAction.Pause => "Pause",
        ControlAction.Restart => "Restart",
        ControlAction.MenuUp => "Menu up",
        ControlAction.MenuDown => "Menu down",
        ControlAction.MenuLeft => "Menu left",
        ControlAction.MenuRight => "Menu right",
        ControlAction.MenuPress => "Press",
        ControlAction.MenuBack => "Back",
        _ => action.ToString(),
    };
}
