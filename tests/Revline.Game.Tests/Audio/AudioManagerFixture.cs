using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Audio;
using Revline.Game.Content;
using Revline.Game.State;

namespace Revline.Game.Tests.Audio;

/// <summary>
/// A host with an audio manager spawned from a template, as the start-up scene does, over a
/// fresh in-memory preference store. Test clips are constant signals, so the mixer's output
/// shows the gain each sound is played at.
/// </summary>
sealed class AudioManagerFixture
{
    public const int Rate = 44100;
    public const float FrameDelta = 0.02f;

    public readonly GameHost Host = new() { ThrowComponentExceptions = true };
    public readonly MemoryLogSink Log = new();

    public AudioManagerFixture(bool musicOn = true, bool sfxOn = true)
    {
        Host.Log.AddSink(Log);
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
        PlayerPrefsManager.SetMusicStatus(musicOn);
        PlayerPrefsManager.SetSfxStatus(sfxOn);
    }

    public AudioManager Manager { get; private set; } = null!;

    /// <summary>Spawns the manager from an inactive template carrying these items.</summary>
    public AudioManager Spawn(params AudioItem[] items)
    {
        GameObject template = Host.CreateObject("AudioManager");
        template.Tag = AudioManagerTemplate.Tag;
        template.SetActive(false);
        template.AddComponent<AudioSource>().OutputGroup = new AudioMixerGroup("Effects");
        template.AddComponent<AudioManager>().AudioList = items;
        Manager = AudioManagerTemplate.SpawnOnce(Host, template).GetComponent<AudioManager>()!;
        Manager.Random = new Random(1234);
        return Manager;
    }

    public static AudioItem Item(string name, float volume = 1f, float minTimeBetweenCall = 0f, bool loop = false,
        params AudioClip[] clips) => new()
    {
        name = name,
        volume = volume,
        MinTimeBetweenCall = minTimeBetweenCall,
        loop = loop,
        clip = clips.Length > 0 ? clips : [Constant(0.5f, 0.5)],
    };

    public static AudioClip Constant(float value, double seconds, string name = "constant") =>
        new(name, Enumerable.Repeat(value, (int)Math.Round(seconds * Rate)).ToArray(), Rate);

    /// <summary>Runs frames of game time (the mixer is not involved).</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameDelta);
        for (int i = 0; i < frames; i++) Host.Frame(FrameDelta);
    }

    /// <summary>Mixes that many seconds; returns the left channel.</summary>
    public float[] Mix(double seconds)
    {
        int frames = (int)Math.Round(seconds * Rate);
        var stereo = new float[frames * 2];
        for (int start = 0; start < frames; start += 1024)
        {
            int n = Math.Min(1024, frames - start);
            Host.Audio.Mix(stereo.AsSpan(start * 2, n * 2), Rate);
        }
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = stereo[2 * i];
        return left;
    }

    /// <summary>The level of the end of a block, past every fade.</summary>
    public float Level(double seconds = 0.05) => Mix(seconds)[^1];

    public GameObject[] ObjectsNamed(string name) => AllObjects().Where(o => o.Name == name && !o.IsDestroyed).ToArray();

    IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>(Host.RootObjects);
        while (stack.Count > 0)
        {
            GameObject o = stack.Pop();
            yield return o;
            for (int i = 0; i < o.Transform.ChildCount; i++) stack.Push(o.Transform.GetChild(i).GameObject);
        }
    }
}
