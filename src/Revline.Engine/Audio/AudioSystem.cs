using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Engine.Audio;

/// <summary>
/// The host's audio: the live sources and listeners, the global listener volume, and the mixer
/// that turns the playing sources into PCM blocks. The sources belong to the main thread; a
/// sound back end that mixes on a thread of its own has the main thread publish them once a
/// frame (<see cref="PublishToMixer"/>) and renders what was published. With no
/// device attached (a headless run, a machine without sound) the host's frame moves the voices on
/// by the real time that passed, so clips still end when they would have.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The rate the sound device plays at, and the one a run without a device keeps time by.</summary>
    public const int OutputSampleRate = 44100;

    readonly GameHost host;
    float listenerVolume = 1f;
    double pendingFrames;

    public AudioSystem(GameHost host)
    {
        this.host = host;
        EffectsBus.Parent = MasterBus;
        MusicBus.Parent = MasterBus;
        Mixer.DefaultBus = EffectsBus;
    }

    /// <summary>
    /// The player's volume of everything, apart from the sound switch (<see cref="ListenerVolume"/>),
    /// which mutes whatever this says.
    /// </summary>
    public AudioMixerGroup MasterBus { get; } = new("Master");

    /// <summary>Music sends here (a music source names it as its group); under <see cref="MasterBus"/>.</summary>
    public AudioMixerGroup MusicBus { get; } = new("Music");

    /// <summary>Every other sound: sources with no group, and groups that send on to it; under <see cref="MasterBus"/>.</summary>
    public AudioMixerGroup EffectsBus { get; } = new("Effects");

    /// <summary>Sources that are enabled on active objects.</summary>
    public LiveSet<AudioSource> Sources { get; } = new();

    /// <summary>Listeners that are enabled on active objects.</summary>
    public LiveSet<AudioListener> Listeners { get; } = new();

    internal VoiceMixer Mixer { get; } = new();

    /// <summary>The volume of everything the game plays, 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>A sound device takes the mixer's blocks (set by the driver); without one the frame advances the voices.</summary>
    public bool OutputAttached { get; set; }

    /// <summary>Voices in use: main voices, one-shots and voices still fading out.</summary>
    public int ActiveVoiceCount => Mixer.ActiveCount;

    /// <summary>The listener on the main camera, else the first enabled listener; null when there is none.</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            AudioListener? onCamera = host.Rendering.MainCamera?.GameObject.GetComponent<AudioListener>();
            if (onCamera != null && onCamera.IsActiveAndEnabled) return onCamera;
            return Listeners.Count > 0 ? Listeners[0] : null;
        }
    }

    /// <summary>
    /// Where sounds are heard from now: the active listener; with none, the main camera; with
    /// no camera either, the origin facing +Z.
    /// </summary>
    public ListenerPose CurrentListenerPose
    {
        get
        {
            Transform? ears = ActiveListener?.Transform ?? host.Rendering.MainCamera?.Transform;
            return ears == null ? ListenerPose.Origin : new ListenerPose(ears.Position, ears.Right);
        }
    }

    /// <summary>
    /// Renders the next block of the game's sound: fills the buffer (left, right, left, …) with
    /// every playing voice at the given output rate, as the sources stand now. Allocates nothing.
    /// </summary>
    public void Mix(Span<float> interleavedStereo, int sampleRate)
    {
        PublishToMixer(sampleRate);
        MixPublished(interleavedStereo, sampleRate);
    }

    /// <summary>
    /// On the game thread, once a frame, for a mixer on a thread of its own: the sources'
    /// settings now (volume, pitch, mute, loop, place, the listener) are what
    /// <see cref="MixPublished"/> renders with until the next call. Allocates nothing.
    /// </summary>
    public void PublishToMixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Mixer.Publish(sampleRate, CurrentListenerPose, listenerVolume);
    }

    /// <summary>
    /// Renders the next block with the settings last published; safe on any thread (it reads
    /// no source). Voices started since then are heard from the next publish. Allocates nothing.
    /// </summary>
    public void MixPublished(Span<float> interleavedStereo, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        if (frames == 0) return;
        Span<float> block = interleavedStereo[..(frames * 2)];
        Mixer.Render(block, frames, sampleRate);
        SoftClipper.Apply(block);
    }

    /// <summary>
    /// Moves every voice on by that many output frames without rendering them, for a host with
    /// no sound device: clips still end and one-shots still free their voices on time.
    /// </summary>
    public void Advance(int frames, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (frames <= 0) return;
        Mixer.Publish(sampleRate, CurrentListenerPose, listenerVolume);
        Mixer.Advance(frames);
    }

    /// <summary>The frame's audio step: with no device attached, the voices move on by the frame's real seconds.</summary>
    internal void AdvanceFrame(float realDeltaSeconds)
    {
        if (OutputAttached) return;
        if (float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f) pendingFrames += realDeltaSeconds * (double)OutputSampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        Advance(frames, OutputSampleRate);
    }
}
