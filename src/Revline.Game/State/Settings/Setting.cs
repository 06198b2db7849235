/*
 * Defines the settings as a fixed table of records, each carrying its own range and default, plus
 * the enums that name the values of three of them. PlayerSettings walks All to load and reset, and
 * keeps each current value at its setting's position there. A setting left out of All has no slot,
 * and getting or setting it throws.
 */
namespace Revline.Game.State.Settings;

/// <summary>One whole-number setting of the settings file: its key, range, default and meaning.</summary>
public sealed record Setting(string Key, int Min, int Max, int Default, string Meaning)
{
    /// <summary>
    /// Decides whether a loaded value is kept, both ends included. A saved UI scale of 200 fails
    /// against 80..150, so loading falls back to the default 100 rather than the nearest end.
    /// </summary>
    public bool Allows(int value) => value >= Min && value <= Max;

    /// <summary>
    /// Used when a value is set, where 200 for the same UI scale becomes 150.
    /// </summary>
    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    // The table. Keys are dotted and lower camel case: nothing the saved progress uses looks so.
    public static readonly Setting MasterVolume = new("audio.masterVolume", 0, 100, 100, "Volume of everything, percent (the sound switch still mutes all)");
    public static readonly Setting MusicVolume = new("audio.musicVolume", 0, 100, 100, "Music volume, percent");
    public static readonly Setting EffectsVolume = new("audio.effectsVolume", 0, 100, 100, "Sound effects volume (the bike, pick-ups, buttons), percent");
    public static readonly Setting WindowModeSetting = new("display.windowMode", 0, 2, 0, "0 windowed, 1 full screen, 2 borderless full screen");
    public static readonly Setting WindowWidth = new("display.windowWidth", 640, 7680, 1280, "Width of the window when windowed, pixels");
    public static readonly Setting WindowHeight = new("display.windowHeight", 360, 4320, 720, "Height of the window when windowed, pixels");
    /// <summary>
    /// The minimum is 0, unlike the window's 640, because 0 is itself a choice here and has to pass
    /// Allows.
    /// </summary>
    public static readonly Setting FullscreenWidth = new("display.fullscreenWidth", 0, 7680, 0, "Full-screen mode's width, pixels; 0 for the monitor's own");
    public static readonly Setting FullscreenHeight = new("display.fullscreenHeight", 0, 4320, 0, "Full-screen mode's height, pixels; 0 for the monitor's own");
    public static readonly Setting VSync = new("display.vsync", 0, 1, 1, "1 waits for the screen's refresh, 0 does not");
    public static readonly Setting ViewDistance = new("display.viewDistance", 50, 200, 100, "How far the fog's end and the far forms lie, percent of the level's own");
    /// <summary>
    /// PlayerSettings divides this by 100 for the host, so 80..150 becomes a scale of 0.8 to 1.5.
    /// </summary>
    public static readonly Setting UiScale = new("display.uiScale", 80, 150, 100, "Size of the menus and the HUD, percent, on top of the window's size");
    public static readonly Setting ThrottleModeSetting = new("controls.throttleMode", 0, 1, 0, "0 hold the throttle key to ride, 1 press once to open and again to close");
    public static readonly Setting RideButtonsSetting = new("controls.rideButtons", 0, 2, 0, "On-screen ride buttons: 0 automatic (shown once a touch or mouse press rides, hidden while keys or a pad ride), 1 always, 2 never");
    public static readonly Setting CameraShake = new("comfort.cameraShake", 0, 1, 1, "1 lets the camera shake, 0 keeps it steady");
    /// <summary>
    /// When the file lacks this key, loading first tries the progress's old switch, whose sense is
    /// reversed: a stored 1 there becomes 0 here.
    /// </summary>
    public static readonly Setting Ghost = new("comfort.ghost", 0, 1, 1, "1 shows the level's best run as a ghost riding along, 0 hides it");
    public static readonly Setting CameraViewSetting = new("camera.view", 0, 9, 0, "The camera view last chosen in a level: 0 chase, 1 first person, 2 and up the bike's fixed views");

    /// <summary>
    /// Must stay below the fields it lists: static initializers run in textual order, so placed
    /// higher it would capture nulls.
    /// </summary>
    public static readonly Setting[] All =
    [
        MasterVolume, MusicVolume, EffectsVolume,
        WindowModeSetting, WindowWidth, WindowHeight, FullscreenWidth, FullscreenHeight, VSync, ViewDistance, UiScale,
        ThrottleModeSetting, RideButtonsSetting,
        CameraShake, Ghost, CameraViewSetting,
    ];
}

/// <summary>
/// Cast to and from the saved number, so member order is part of the file format. A new member goes
/// last and needs a higher Max on its setting, or Set clamps it to 2.
/// </summary>
public enum WindowModeChoice { Windowed, Fullscreen, Borderless }

public enum ThrottleMode { Hold, Toggle }

/// <summary>
/// All is the saved 1 (always shown) and None the saved 2 (never shown).
/// </summary>
public enum RideButtonsChoice { Automatic, All, None }
