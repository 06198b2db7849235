using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Bike;

/// <summary>
/// Flashes the red and blue lamps of a police bike in a twelve-step pattern (red, dark, red,
/// dark, blue, dark, blue, then five steps as they are) and plays a siren picked at random. The
/// controls' light switch turns it on and off through <see cref="activeLight"/>: off mutes the
/// siren (picking the next one) and darkens every lamp at once; on resumes where it stood.
/// </summary>
public sealed class PoliceLights : Behaviour
{
    public const int PatternSteps = 12;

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

    /// <summary>Picks the sirens; tests give it a seeded one.</summary>
    [NonCopied] public Random Random = new();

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

    // At the start, not at the creation: a bike made ready with the scene and ridden later (a swap
    // gate's) starts its siren when it first comes into the ride.
    protected override void Start()
    {
        if (policeAudioClips.Length == 0 || policeAudioSource == null) return;
        policeAudioSource.Clip = PickClip();
        policeAudioSource.Play();
    }

    protected override void Update()
    {
        if (!activeLight)
        {
            if (policeAudioSource != null && !policeAudioSource.Mute)
            {
                if (policeAudioClips.Length > 0) policeAudioSource.Clip = PickClip();
                policeAudioSource.Mute = true;
            }
            SetAll(RedLights, false);
            SetAll(BlueLights, false);
            return;
        }

        timer = GameMath.MoveTowards(timer, 0f, Time.DeltaTime * time);
        if (timer == 0f)
        {
            timer = 1f;
            lightNum = lightNum >= PatternSteps ? 1 : lightNum + 1;
        }

        if (policeAudioSource != null)
        {
            policeAudioSource.Mute = false;
            if (!policeAudioSource.IsPlaying) policeAudioSource.Play();
        }

        switch (lightNum)
        {
            case 1 or 3:
                SetAll(RedLights, true);
                SetAll(BlueLights, false);
                break;
            case 2 or 4 or 6 or 8:
                SetAll(RedLights, false);
                SetAll(BlueLights, false);
                break;
            case 5 or 7:
                SetAll(RedLights, false);
                SetAll(BlueLights, true);
                break;
        }
    }

    AudioClip PickClip() => policeAudioClips[Random.Next(policeAudioClips.Length)];

    static void SetAll(Light[] lights, bool on)
    {
        foreach (Light light in lights)
            if (light != null) light.Enabled = on;
    }
}
