namespace Revline.Game.Content.Vehicles;

/// <summary>The ridable vehicles.</summary>
public enum VehicleKind
{
    /// <summary>Light and nimble: quick to turn, soft long-travel suspension, modest top speed.</summary>
    DirtBike,

    /// <summary>Fast: the most power and the highest top speed, steadier steering.</summary>
    RoadBike,

    /// <summary>Heavy and planted, with police lights and a siren.</summary>
    PoliceBike,
}
