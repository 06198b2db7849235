using Revline.Engine.Core;

namespace Revline.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main voice (<see cref="Play"/>, which may loop) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). The settings are public fields,
/// so copies of an object keep them, and the mixer reads them afresh for every block it renders:
/// a change of volume, pitch, mute or position is heard at once, ramped so it does not click.
/// A source sounds only while it is enabled on an active object; disabling or destroying it
/// stops all its voices.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip;

    /// <summary>0..1, scales the main voice and the one-shots.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed; 2 plays an octave higher and twice as fast. 0 or less is silent.</summary>
    public float Pitch = 1f;

    /// <summary>The main voice repeats; read while it plays, so it can be switched on and off.</summary>
    public bool Loop;

    /// <summary>Silent but still playing: the voices keep their place.</summary>
    public bool Mute;

    /// <summary>0 = heard the same everywhere, 1 = fully positioned (distance and side).</summary>
    public float SpatialBlend;

    /// <summary>Up to this distance a positioned source is heard at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Beyond this distance a positioned source gets no quieter.</summary>
    public float MaxDistance = 500f;

    /// <summary>The group the source sends to (its volume applies); null sends straight to the output.</summary>
    public AudioMixerGroup? OutputGroup;

    /// <summary>
    /// Play the clip whenever the source is enabled. Off by default: the game's own code starts
    /// its sounds, and builders switch this on where a scene wants a sound from the start.
    /// </summary>
    public bool PlayOnAwake;

    // Runtime state: not copied by Instantiate (plain private fields).
    int mainVoice = -1;
    int mainGeneration;
    bool playPending;

    AudioSystem System => Host.Audio;

    /// <summary>The main voice is playing (not paused), or will start when the source comes up.</summary>
    public bool IsPlaying => playPending || System.Mixer.PausedState(mainVoice, mainGeneration) == false;

    /// <summary>The main voice exists but is paused.</summary>
    public bool IsPaused => System.Mixer.PausedState(mainVoice, mainGeneration) == true;

    /// <summary>Position of the main voice in seconds; 0 when it is not playing. (Hides the clock shortcut, as a source's time is its place in the clip.)</summary>
    public new float Time
    {
        get => (float)System.Mixer.SecondsOf(mainVoice, mainGeneration);
        set
        {
            if (float.IsFinite(value)) System.Mixer.SeekSeconds(mainVoice, mainGeneration, value);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, cutting (with a short fade) what the main voice played.</summary>
    public void Play()
    {
        ReleaseMainVoice();
        if (Clip == null || IsDestroyed || GameObject == null) return;
        if (IsActiveAndEnabled) StartMainVoice();
        else if (Enabled && GameObject.ActiveInHierarchy) playPending = true; // coming up once the scene build ends
        else Log.Warning($"Cannot play a disabled audio source on '{GameObject.Name}'.");
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        playPending = false;
        mainVoice = -1;
        System.Mixer.ReleaseVoicesOf(this);
    }

    /// <summary>Holds the main voice and the one-shots where they are (faded out); <see cref="UnPause"/> resumes them.</summary>
    public void Pause() => System.Mixer.SetPausedOf(this, true);

    public void UnPause() => System.Mixer.SetPausedOf(this, false);

    /// <summary>
    /// Plays a clip once over whatever this source plays; one-shots overlap one another and
    /// follow the source's volume, pitch, mute and position, but never loop.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        System.Mixer.Start(this, clip, volumeScale, isMain: false, out _);
    }

    protected internal override void OnEnable()
    {
        System.Sources.Add(this);
        if (playPending || PlayOnAwake)
        {
            playPending = false;
            if (Clip != null) StartMainVoice();
        }
    }

    protected internal override void OnDisable()
    {
        System.Sources.Remove(this);
        Stop();
    }

    void StartMainVoice()
    {
        playPending = false;
        mainVoice = System.Mixer.Start(this, Clip!, 1f, isMain: true, out mainGeneration);
    }

    void ReleaseMainVoice()
    {
        playPending = false;
        System.Mixer.Release(mainVoice, mainGeneration);
        mainVoice = -1;
    }
}
