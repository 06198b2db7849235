using System.Diagnostics;
using Revline.Engine.Audio;
using Revline.Game.Audio.Synthesis;

namespace Revline.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised on workers from the first use on (in parallel, a
/// fraction of a second) and then kept for the life of the process. A clip can be asked for
/// before it is made: callers wait for that clip alone, or take it when it is ready. The recipes are deterministic: the same
/// code gives the same samples, so the repository carries no audio files.
/// </summary>
public sealed class SoundLibrary
{
    public const string EngineIdle = "EngineIdle";
    public const string EngineLow = "EngineLow";
    public const string EngineHigh = "EngineHigh";
    public const string GearChange = "GearChange";
    public const string Nitro = "Nitro";
    public const string Crash = "Crash";
    public const string Coin = "Coin";
    public const string Flip = "Flip";
    public const string AirHorn = "AirHorn";
    public const string CrowdCheering = "CrowdCheering";
    public const string StartingGun = "StartingGun";
    public const string LevelClearChime = "LevelClearChime";
    public const string LevelClearFanfare = "LevelClearFanfare";
    public const string LevelFailDrop = "LevelFailDrop";
    public const string LevelFailTrombone = "LevelFailTrombone";
    public const string Transition = "Transition";
    public const string ButtonClick = "ButtonClick";
    public const string PlayButtonClick = "PlayButtonClick";
    public const string MenuTheme = "MenuTheme";
    public const string DrivingTheme = "DrivingTheme";
    public const string ChipTheme = "ChipTheme";
    public const string SirenWail = "SirenWail";
    public const string SirenYelp = "SirenYelp";

    /// <summary>The rolling loop of a tyre on a ground surface ("street", "grass", "wood", "dirt", "sand").</summary>
    public static string Rolling(string surface) => "Roll_" + surface;

    /// <summary>The skidding loop of a tyre on a ground surface.</summary>
    public static string Skidding(string surface) => "Skid_" + surface;

    /// <summary>Clips that are made to repeat: their last sample leads into their first.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(
    [
        EngineIdle, EngineLow, EngineHigh, Nitro, MenuTheme, DrivingTheme, ChipTheme, SirenWail, SirenYelp,
        ..RideSounds.Surfaces.Select(Rolling), ..RideSounds.Surfaces.Select(Skidding),
    ]);

    // Longest first, so the music (which itself runs on several threads) starts at once.
    static readonly (string Name, Func<float[]> Make, int Channels)[] Recipes =
    [
        (MenuTheme, Songs.MenuTheme, 2),
        (DrivingTheme, Songs.DrivingTheme, 2),
        (ChipTheme, Songs.ChipTheme, 2),
        (CrowdCheering, EffectSounds.CrowdCheering, 1),
        (Crash, EngineSounds.Crash, 1),
        (LevelClearFanfare, Stingers.LevelClearFanfare, 1),
        (LevelClearChime, Stingers.LevelClearChime, 1),
        (EngineIdle, EngineSounds.Idle, 1),
        (EngineLow, EngineSounds.Low, 1),
        (EngineHigh, EngineSounds.High, 1),
        (AirHorn, EffectSounds.AirHorn, 1),
        (LevelFailTrombone, Stingers.LevelFailTrombone, 1),
        (StartingGun, EffectSounds.StartingGun, 1),
        (LevelFailDrop, Stingers.LevelFailDrop, 1),
        (Nitro, EngineSounds.Nitro, 1),
        (Transition, EffectSounds.Transition, 1),
        (GearChange, EngineSounds.GearChange, 1),
        (Coin, EffectSounds.Coin, 1),
        (Flip, EffectSounds.Flip, 1),
        (PlayButtonClick, EffectSounds.PlayButtonClick, 1),
        (ButtonClick, EffectSounds.ButtonClick, 1),
        (SirenWail, RideSounds.SirenWail, 1),
        (SirenYelp, RideSounds.SirenYelp, 1),
        ..RideSounds.Surfaces.Select(s => (Rolling(s), (Func<float[]>)(() => RideSounds.Rolling(s)), 1)),
        ..RideSounds.Surfaces.Select(s => (Skidding(s), (Func<float[]>)(() => RideSounds.Skid(s)), 1)),
    ];

    /// <summary>
    /// The music: the longest to make, and not needed for the first frame. Making it beside the
    /// scene's build slowed the build down by a third, and beside a ride it takes the processor
    /// from the frames, so a track is made only once asked for: by the audio manager (from its
    /// second frame), by a level's build, by a run that starts in a level, or by whatever waits for it.
    /// </summary>
    static readonly HashSet<string> MadeWhenTheGameRuns = [MenuTheme, DrivingTheme, ChipTheme];

    static readonly object loadingLock = new();
    // The clips are the same in every host (made from the recipes alone), so the process makes them once.
    static readonly Lazy<SoundLibrary> shared = new(() => Start(Recipes), LazyThreadSafetyMode.ExecutionAndPublication);

    readonly Dictionary<string, Task<AudioClip>> making;
    readonly Task<AudioClip[]> all;
    readonly Stopwatch watch;

    SoundLibrary(Dictionary<string, Task<AudioClip>> making)
    {
        this.making = making;
        watch = Stopwatch.StartNew();
        all = Task.WhenAll(making.Values);
        all.ContinueWith(_ => watch.Stop(), TaskScheduler.Default);
    }

    /// <summary>The process's library, its clips being made from the first use on (see <see cref="BeginLoading"/>).</summary>
    public static SoundLibrary Shared => BeginLoading();

    /// <summary>
    /// Starts making the shared library's clips on workers (once) and returns it at once, so
    /// that a host can let them run while the window opens; whoever needs a clip waits only for that one.
    /// </summary>
    public static SoundLibrary BeginLoading() => shared.Value;

    /// <summary>Wall clock from the library's start until its last clip was made; waits for that.</summary>
    public TimeSpan SynthesisTime
    {
        get
        {
            WaitForAll();
            return watch.Elapsed;
        }
    }

    /// <summary>Every clip; waits until all are made.</summary>
    public IReadOnlyCollection<AudioClip> Clips => WaitForAll();

    /// <summary>The clip of that name, waiting for it (and only it) if it is still being made.</summary>
    public AudioClip this[string name]
    {
        get
        {
            Task<AudioClip> clip = Making(name);
            EnsureMaking(clip);
            return clip.GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// The clip of that name as it is being made: completed once it is ready. The music may not
    /// have started yet (<see cref="EnsureMaking"/> starts it).
    /// </summary>
    public Task<AudioClip> Making(string name) =>
        making.TryGetValue(name, out Task<AudioClip>? clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>Makes every clip afresh and waits for all of them.</summary>
    public static SoundLibrary Generate()
    {
        SoundLibrary library = Start(Recipes);
        library.WaitForAll();
        return library;
    }

    AudioClip[] WaitForAll()
    {
        foreach (Task<AudioClip> clip in making.Values) EnsureMaking(clip);
        return all.GetAwaiter().GetResult();
    }

    /// <summary>A library of clips made elsewhere, finished or not (tests).</summary>
    internal static SoundLibrary Of(IEnumerable<(string Name, Task<AudioClip> Clip)> clips) =>
        new(clips.ToDictionary(c => c.Name, c => c.Clip));

    // One task per recipe, each independent, queued in order: the longest begin first.
    static SoundLibrary Start((string Name, Func<float[]> Make, int Channels)[] recipes) =>
        Of(recipes.Select(r =>
        {
            var clip = new Task<AudioClip>(() => new AudioClip(r.Name, r.Make(), Synth.Rate, r.Channels));
            if (!MadeWhenTheGameRuns.Contains(r.Name)) clip.Start(TaskScheduler.Default);
            return (r.Name, clip);
        }));

    /// <summary>The tracks a level may play (it draws one as it starts).</summary>
    public static readonly string[] LevelTracks = [DrivingTheme, ChipTheme];

    /// <summary>Starts making these clips now, without waiting for them, the music included.</summary>
    public void MakeAhead(IEnumerable<string> names)
    {
        foreach (string name in names) EnsureMaking(Making(name));
    }

    /// <summary>Starts making a clip that waits for the game to run; nothing for one already started.</summary>
    public static void EnsureMaking(Task<AudioClip> clip)
    {
        lock (loadingLock)
            if (clip.Status == TaskStatus.Created) clip.Start(TaskScheduler.Default);
    }
}
