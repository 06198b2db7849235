namespace Revline.Game.State;

/// <summary>Object tags that scripts in different parts of the game find each other by.</summary>
public static class Tags
{
    /// <summary>The rider's vehicles; the cameras and the scripted rider follow the active one.</summary>
    public const string Player = "Player";

    /// <summary>The root of the level's HUD, holding the ride controls.</summary>
    public const string HudMenu = "HudMenu";

    /// <summary>The open coin store; a screen opens a store only when none carries it.</summary>
    public const string Store = "Store";
}
