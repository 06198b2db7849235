using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Game.Bike;

/// <summary>
/// The red and blue lamps and the siren of a police bike, switched on and off by the controls'
/// light switch through <see cref="activeLight"/>. The lamps and the siren are wired here; the
/// flashing pattern is not run yet.
/// </summary>
public sealed class PoliceLights : Behaviour
{
    /// <summary>Lights and siren on.</summary>
    public bool activeLight = true;

    /// <summary>Flash rate: pattern steps per second.</summary>
    public float time = 20f;

    public AudioSource? policeAudioSource;
    public AudioClip[] policeAudioClips = Array.Empty<AudioClip>();
    public Light[] RedLights = Array.Empty<Light>();
    public Light[] BlueLights = Array.Empty<Light>();

    /// <summary>Time left in the current pattern step, 1 down to 0.</summary>
    public float timer;

    /// <summary>Current pattern step, 1 to 12 (0 before the first).</summary>
    public int lightNum;

    /// <summary>
    /// The controls' light switch: steps <paramref name="toggle"/> between 0 and 1 and turns the
    /// lights on at 1. Without lights (not a police bike) neither changes.
    /// </summary>
    public static void Switch(PoliceLights? lights, ref int toggle)
    {
        if (lights == null) return;
        toggle++;
        if (toggle > 1) toggle = 0;
        lights.activeLight = toggle == 1;
    }
}
