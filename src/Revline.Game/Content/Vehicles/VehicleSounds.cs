using Revline.Engine.Audio;

namespace Revline.Game.Content.Vehicles;

/// <summary>The clips a bike's sound sources play.</summary>
internal static class VehicleSounds
{
    public static AudioClip? EngineIdle => null;
    public static AudioClip? EngineLow => null;
    public static AudioClip? EngineHigh => null;
    public static AudioClip? Crash => null;
    public static AudioClip? Nitro => null;
    public static AudioClip? GearChange => null;
}
