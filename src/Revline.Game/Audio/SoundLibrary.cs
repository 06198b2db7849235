using System.Diagnostics;
using Revline.Engine.Audio;
using Revline.Game.Audio.Synthesis;

namespace Revline.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised when first asked for (in parallel, a fraction of a
/// second) and then kept for the life of the process. The recipes are deterministic: the same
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
        (PlayButtonClick, EffectSounds.PlayButtonClick, 1),
        (ButtonClick, EffectSounds.ButtonClick, 1),
        (SirenWail, RideSounds.SirenWail, 1),
        (SirenYelp, RideSounds.SirenYelp, 1),
        ..RideSounds.Surfaces.Select(s => (Rolling(s), (Func<float[]>)(() => RideSounds.Rolling(s)), 1)),
        ..RideSounds.Surfaces.Select(s => (Skidding(s), (Func<float[]>)(() => RideSounds.Skid(s)), 1)),
    ];

    static readonly object loadingLock = new();
    static Task<SoundLibrary>? loading;

    readonly Dictionary<string, AudioClip> clips;

    SoundLibrary(Dictionary<string, AudioClip> clips, TimeSpan synthesisTime)
    {
        this.clips = clips;
        SynthesisTime = synthesisTime;
    }

    /// <summary>The process's library: made on first use, or waited for if <see cref="BeginLoading"/> started it.</summary>
    public static SoundLibrary Shared => BeginLoading().GetAwaiter().GetResult();

    /// <summary>
    /// Starts making the shared library in the background (once), so that a host can let it run
    /// while the window opens; <see cref="Shared"/> then only waits for what is left.
    /// </summary>
    public static Task<SoundLibrary> BeginLoading()
    {
        lock (loadingLock) return loading ??= Task.Run(Generate);
    }

    /// <summary>How long making every clip took (wall clock).</summary>
    public TimeSpan SynthesisTime { get; }

    public IReadOnlyCollection<AudioClip> Clips => clips.Values;

    public AudioClip this[string name] =>
        clips.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>Makes every clip afresh (each on its own thread; each recipe is independent).</summary>
    public static SoundLibrary Generate()
    {
        var watch = Stopwatch.StartNew();
        // One task per recipe, queued in order: the longest begin first.
        Task<AudioClip>[] making = Recipes
            .Select(r => Task.Run(() => new AudioClip(r.Name, r.Make(), Synth.Rate, r.Channels)))
            .ToArray();
        AudioClip[] made = Task.WhenAll(making).GetAwaiter().GetResult();
        watch.Stop();
        return new SoundLibrary(made.ToDictionary(c => c.Name), watch.Elapsed);
    }
}
