namespace Revline.Game.State;

/// <summary>Physics layers that scripts in different parts of the game share.</summary>
public static class Layers
{
    /// <summary>Every part of a vehicle, so cameras and rays can leave the bike out.</summary>
    public const int Vehicle = 8;

    /// <summary>Water and sea volumes (triggers): the chase camera never sinks into them.</summary>
    public const int Water = 4;

    /// <summary>Everything but the vehicles: the level's ground, roads and scenery.</summary>
    public const int AllButVehicles = ~(1 << Vehicle);
}
