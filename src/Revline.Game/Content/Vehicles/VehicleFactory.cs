using Revline.Engine.Core;
using Revline.Game.State;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// Builds the ridable vehicles. Each comes back inactive, tagged "Player", with its rigid body,
/// body collider, <see cref="Revline.Game.Bike.BikeControl"/> (touch controls, rider in control),
/// rider, lamps, sounds and camera viewpoints; activating it creates its wheel colliders.
/// </summary>
public static class VehicleFactory
{
    /// <summary>The layer of every part of a vehicle, so cameras and rays can leave the bike out.</summary>
    public const int VehicleLayer = Layers.Vehicle;

    /// <summary>Builds one vehicle; its rider wears <paramref name="look"/>, or the bike's own rider colours without one.</summary>
    public static GameObject Build(GameHost host, VehicleKind kind, Transform? parent = null, RiderLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        BikeDesign design = kind switch
        {
            VehicleKind.DirtBike => DirtBike.Design,
            VehicleKind.RoadBike => RoadBike.Design,
            VehicleKind.PoliceBike => PoliceBike.Design,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown vehicle."),
        };
        GameObject vehicle = BikeAssembler.Assemble(host, design, parent, VehicleLayer,
            look ?? new RiderLook(design.Suit, design.SuitTrim, design.Helmet));
        if (kind == VehicleKind.PoliceBike) PoliceBike.AddLights(vehicle);
        return vehicle;
    }
}
