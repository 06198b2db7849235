using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Audio;

/// <summary>
/// Plays every effect and music track of the game by name, from the sound table its template
/// fills. One persistent object, made once by the start-up scene. It also applies the player's
/// sound setting: the saved music and effects switches become the music volume, the effects
/// volume and the global listener volume.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string MusicObjectName = "Music";
    public const string NotFoundMessage = "no sfx found with name: ";

    /// <summary>Minimum distance of positioned effects: full volume within 4 m.</summary>
    const float PositionedMinDistance = 4f;

    public static AudioManager? Instance;

    public AudioItem[] AudioList = [];

    /// <summary>The source on the manager's own object; every effect that is not positioned plays on it.</summary>
    public AudioSource source = null!;

    public float musicVolume = 1f;

    public float sfxVolume = 1f;

    /// <summary>The object playing the current music, named "Music"; null until music first plays.</summary>
    public GameObject? music;

    // Music asked for before its clip was made: each source starts once its clip is ready.
    readonly List<(AudioSource Source, AudioItem Item)> waitingMusic = new(4);
    // Clips asked for in the first frame, whose making waits for the second (see Update).
    readonly List<AudioItem> heldBack = new(4);
    int framesSeen;

    /// <summary>Chooses among an item's clips. Replace it with a seeded one to make the choice repeatable.</summary>
    public Random Random { get; set; } = new();

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Instance = this;
        source = GetComponent<AudioSource>()!;
        soundSwitched ??= UpdateAudioStatus;
        PlayerSettings.Of(Host).SoundSwitched += soundSwitched;
        UpdateAudioStatus();
    }

    Action? soundSwitched;

    protected override void OnDestroy()
    {
        if (soundSwitched != null) PlayerSettings.Of(Host).SoundSwitched -= soundSwitched;
    }

    protected override void Update()
    {
        // From the second frame on, the first is on screen: the clips asked for meanwhile (the
        // music) are made now rather than beside the first frame's work.
        if (framesSeen < 2 && ++framesSeen == 2)
        {
            foreach (AudioItem item in heldBack)
                if (item.making != null) SoundLibrary.EnsureMaking(item.making);
            heldBack.Clear();
        }
        for (int i = waitingMusic.Count - 1; i >= 0; i--)
        {
            (AudioSource musicSource, AudioItem item) = waitingMusic[i];
            if (musicSource.IsDestroyed) waitingMusic.RemoveAt(i);
            else if (TakeMadeClip(item))
            {
                waitingMusic.RemoveAt(i);
                musicSource.Clip = item.clip[0];
                musicSource.Play();
            }
            else if (item.making == null) waitingMusic.RemoveAt(i); // its clip failed: it stays silent
        }
    }

    /// <summary>Applies the saved switches. Music off silences the whole game through the listener volume.</summary>
    public void UpdateAudioStatus()
    {
        AudioSource? musicSource = MusicSource();
        if (PlayerPrefsManager.GetMusicStatus())
        {
            musicVolume = 1f;
            if (musicSource != null)
                foreach (AudioItem item in AudioList)
                    if (item.name == SoundNames.Music) musicSource.Volume = item.volume;
        }
        else
        {
            musicVolume = 0f;
            if (musicSource != null) musicSource.Volume = 0f;
        }
        Host.Audio.ListenerVolume = musicVolume;
        sfxVolume = PlayerPrefsManager.GetSfxStatus() ? 1f : 0f;
    }

    /// <summary>Plays every item of that name once on the shared source.</summary>
    public void playSFX(string name)
    {
        bool found = false;
        foreach (AudioItem item in AudioList)
        {
            if (item.name != name) continue;
            found = true;
            // A click made too early is dropped, not played late.
            if (TakeMadeClip(item)) source.PlayOneShot(PickClip(item));
            // The shared source keeps these until the next effect sets them again.
            source.Volume = item.volume * sfxVolume;
            source.Loop = item.loop;
        }
        if (!found) Log.Info(NotFoundMessage + name);
    }

    /// <summary>Plays every item of that name from a new object at a point, under the root of the manager's object.</summary>
    public void playSFXAtPosition(string name, Vector3 worldPosition) =>
        playSFXAtPosition(name, worldPosition, Transform.Root);

    /// <summary>
    /// Plays every item of that name from a new positioned object under <paramref name="parent"/>.
    /// An item played again within its <see cref="AudioItem.MinTimeBetweenCall"/> ends the whole call.
    /// </summary>
    public void playSFXAtPosition(string name, Vector3 worldPosition, Transform? parent)
    {
        bool found = false;
        foreach (AudioItem item in AudioList)
        {
            if (item.name != name) continue;
            found = true;
            if (!TakeMadeClip(item)) continue; // not made yet: silent, and no object left behind
            float now = Time.Time;
            if (now - item.lastTimePlayed < item.MinTimeBetweenCall) return;
            item.lastTimePlayed = now;

            AudioClip? clip = PickClip(item);
            GameObject sound = CreateObject(name, parent);
            sound.Transform.Position = worldPosition;
            var positioned = sound.AddComponent<AudioSource>();
            positioned.Clip = clip;
            positioned.SpatialBlend = 1f;
            positioned.MinDistance = PositionedMinDistance;
            positioned.Volume = item.volume * sfxVolume;
            positioned.OutputGroup = source.OutputGroup;
            positioned.Loop = item.loop;
            positioned.Play();
            if (!item.loop && clip != null) sound.AddComponent<TimeToLive>().LifeTime = clip.Length;
        }
        if (!found) Log.Info(NotFoundMessage + name);
    }

    /// <summary>Starts a new music object named "Music" looping the track of that name; an earlier one keeps playing.</summary>
    public void playMusic(string name)
    {
        music = CreateObject(MusicObjectName);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.OutputGroup = Host.Audio.MusicBus; // the player's music volume
        foreach (AudioItem item in AudioList)
        {
            if (item.name != name) continue;
            musicSource.Loop = true;
            musicSource.Volume = item.volume * musicVolume;
            if (TakeMadeClip(item) || item.making == null)
            {
                musicSource.Clip = item.clip.Length > 0 ? item.clip[0] : null;
                musicSource.Play();
            }
            else
            {
                waitingMusic.Add((musicSource, item)); // music is worth waiting for: it starts when made
                StartMaking(item);
            }
        }
    }

    /// <summary>
    /// Starts making the clips of that name on workers, ahead of their use, without waiting for
    /// them (from the second frame on, as the music asked for in the first). A clip is made only
    /// once something asks for it: a clip made during a ride takes the processor from its frames.
    /// </summary>
    public void MakeAhead(string name)
    {
        foreach (AudioItem item in AudioList)
            if (item.name == name && item.making != null) StartMaking(item);
    }

    /// <summary>
    /// Makes the clips of that name now and waits for them, for a scene's build: what the scene
    /// plays from its first frames is then ready without being made beside them. Every name's
    /// making starts before the wait for any, so they are made side by side.
    /// </summary>
    public void MakeNow(params ReadOnlySpan<string> names)
    {
        foreach (string name in names)
            foreach (AudioItem item in AudioList)
                if (item.name == name && item.making != null) SoundLibrary.EnsureMaking(item.making);
        foreach (string name in names)
            foreach (AudioItem item in AudioList)
            {
                if (item.name != name || item.making == null) continue;
                ((IAsyncResult)item.making).AsyncWaitHandle.WaitOne(); // however it ends: a failure is logged as it is taken
                TakeMadeClip(item);
            }
    }

    void StartMaking(AudioItem item)
    {
        if (framesSeen >= 2) SoundLibrary.EnsureMaking(item.making!);
        else if (!heldBack.Contains(item)) heldBack.Add(item);
    }

    /// <summary>Moves a row's clip in once it is made; false while the row has no clip to play.</summary>
    bool TakeMadeClip(AudioItem item)
    {
        Task<AudioClip>? making = item.making;
        if (making is { IsCompleted: true })
        {
            item.making = null;
            if (making.IsCompletedSuccessfully)
            {
                item.madeClip[0] = making.GetAwaiter().GetResult();
                item.clip = item.madeClip;
            }
            else Log.Error($"The sound '{item.name}' could not be made: {making.Exception?.GetBaseException().Message}");
        }
        return item.clip.Length > 0;
    }

    AudioClip? PickClip(AudioItem item) => item.clip.Length == 0 ? null : item.clip[Random.Next(item.clip.Length)];

    AudioSource? MusicSource() => music == null || music.IsDestroyed ? null : music.GetComponent<AudioSource>();
}
