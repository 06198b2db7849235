using Revline.Game.Content.Checking;

namespace Revline.Runtime.Hosting;

/// <summary>The picture quality asked for with --quality; what each gives is the renderer's choice.</summary>
public enum RenderQuality { Low, Medium, High }

/// <summary>How the game window covers the screen.</summary>
public enum WindowMode { Windowed, Fullscreen }

/// <summary>What the command line asked for; the defaults are a plain start of the game.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Folder for saved progress, settings and logs; null for the platform's default.</summary>
    public string? DataDir { get; init; }

    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;

    /// <summary>--windowed or --fullscreen was given: this run keeps that mode over the saved setting.</summary>
    public bool WindowModeGiven { get; init; }

    /// <summary>--size was given: this run's window has that size over the saved setting.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Put the settings back to their defaults at the start (the progress is kept).</summary>
    public bool ResetSettings { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds every frame advances the game; null uses the real time between frames.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>Where to write a PNG of the last frame; null for none.</summary>
    public string? Screenshot { get; init; }

    /// <summary>No window and no audio device: the engine runs alone.</summary>
    public bool Headless { get; init; }

    /// <summary>Start straight in this level (0-based mode and level); null starts on the first scene.</summary>
    public LevelChoice? Level { get; init; }

    /// <summary>A scripted rider plays the level scenes.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Anti-aliasing asked for on the command line; null leaves it to the saved setting or the renderer.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>A file of timed key and button events played into the game; null for none.</summary>
    public string? InputScript { get; init; }

    /// <summary>A ride recording whose ghost is raced in place of the level's best; null for the best.</summary>
    public string? Ghost { get; init; }

    /// <summary>Where the run's record goes (JSON lines); null for none.</summary>
    public string? Record { get; init; }

    /// <summary>With <see cref="Record"/>, a line every this many frames besides the one at exit; null for the one at exit only.</summary>
    public int? RecordEvery { get; init; }

    /// <summary>How the stand-in ads behave ("fill", "none", "fail", "instant"); null for the setting.</summary>
    public string? Ads { get; init; }

    /// <summary>The promotion feed's address in place of the setting; null for the setting.</summary>
    public string? FeedUrl { get; init; }

    /// <summary>Ride these levels with the scripted rider and report; empty for every level; null for a normal run.</summary>
    public IReadOnlyList<LevelCheckTarget>? ValidateLevels { get; init; }

    /// <summary>The level check prints JSON instead of a table.</summary>
    public bool Json { get; init; }

    /// <summary>Play this level file (from anywhere), reloading it when it is saved; null for none.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Open the level editor on this layout file (a shipped level as a copy); null for none.</summary>
    public string? EditFile { get; init; }
    /// <summary>Links the game opens are logged, not handed to the browser.</summary>
    public bool NoBrowser { get; init; }
}

/// <summary>A level of a mode, both counted from 0, as --level M:L gives them.</summary>
public readonly record struct LevelChoice(int Mode, int Level);
