/*
 * Looks up a bike's clips by key in the shared sound library. The properties store nothing, so
 * every read goes through Library to whatever SoundLibrary.Shared returns at that moment.
 */
using Revline.Engine.Audio;
using Revline.Game.Audio;

namespace Revline.Game.Content.Vehicles;

/// <summary>The clips a bike's sound sources play, from the game's synthesised sound library.</summary>
internal static class VehicleSounds
{
    static SoundLibrary Library => SoundLibrary.Shared;

    public static AudioClip EngineIdle => Library[SoundLibrary.EngineIdle];
    public static AudioClip EngineLow => Library[SoundLibrary.EngineLow];
    public static AudioClip EngineHigh => Library[SoundLibrary.EngineHigh];
    public static AudioClip Crash => Library[SoundLibrary.Crash];
    public static AudioClip Nitro => Library[SoundLibrary.Nitro];
    public static AudioClip GearChange => Library[SoundLibrary.GearChange];
}
