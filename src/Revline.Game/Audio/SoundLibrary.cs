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

    /// <summary>Clips that are made to repeat: their last sample leads into their first.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>
    {
        EngineIdle, EngineLow, EngineHigh, Nitro, MenuTheme, DrivingTheme, ChipTheme,
    };

    static readonly (string Name, Func<float[]> Make, int Channels)[] Recipes =
    [
        (EngineIdle, EngineSounds.Idle, 1),
        (EngineLow, EngineSounds.Low, 1),
        (EngineHigh, EngineSounds.High, 1),
        (GearChange, EngineSounds.GearChange, 1),
        (Nitro, EngineSounds.Nitro, 1),
        (Crash, EngineSounds.Crash, 1),
        (Coin, EffectSounds.Coin, 1),
        (AirHorn, EffectSounds.AirHorn, 1),
        (CrowdCheering, EffectSounds.CrowdCheering, 1),
        (StartingGun, EffectSounds.StartingGun, 1),
        (LevelClearChime, Stingers.LevelClearChime, 1),
        (LevelClearFanfare, Stingers.LevelClearFanfare, 1),
        (LevelFailDrop, Stingers.LevelFailDrop, 1),
        (LevelFailTrombone, Stingers.LevelFailTrombone, 1),
        (Transition, EffectSounds.Transition, 1),
        (ButtonClick, EffectSounds.ButtonClick, 1),
        (PlayButtonClick, EffectSounds.PlayButtonClick, 1),
        (MenuTheme, Songs.MenuTheme, 2),
        (DrivingTheme, Songs.DrivingTheme, 2),
        (ChipTheme, Songs.ChipTheme, 2),
    ];

    static readonly Lazy<SoundLibrary> shared = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    readonly Dictionary<string, AudioClip> clips;

    SoundLibrary(Dictionary<string, AudioClip> clips, TimeSpan synthesisTime)
    {
        this.clips = clips;
        SynthesisTime = synthesisTime;
    }

    /// <summary>The process's library, made on first use.</summary>
    public static SoundLibrary Shared => shared.Value;

    /// <summary>How long making every clip took (wall clock).</summary>
    public TimeSpan SynthesisTime { get; }

    public IReadOnlyCollection<AudioClip> Clips => clips.Values;

    public AudioClip this[string name] =>
        clips.TryGetValue(name, out AudioClip? clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>Makes every clip afresh (each on its own thread; each recipe is independent).</summary>
    public static SoundLibrary Generate()
    {
        var watch = Stopwatch.StartNew();
        var made = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var (name, make, channels) = Recipes[i];
            made[i] = new AudioClip(name, make(), Synth.Rate, channels);
        });
        watch.Stop();
        return new SoundLibrary(made.ToDictionary(c => c.Name), watch.Elapsed);
    }
}
