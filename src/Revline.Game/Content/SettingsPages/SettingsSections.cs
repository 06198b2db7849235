/*
 * Fills four settings pages with rows whose lambdas read and write PlayerSettings directly, so no
 * copy of a value is kept here. SettingsRows calls the getters to show a row and the setters when
 * the player changes it; some setters also call Refresh so that the rows read their values again.
 * Choices work by index, which ties the order of the name arrays to the enums they are cast to.
 * SizeNames, SizeIndex and SetSize share one numbering for the resolution row and must change
 * together.
 */
using Revline.Engine.Core;
using Revline.Game.State.Settings;

namespace Revline.Game.Content.SettingsPages;

/// <summary>The rows of the audio, display, controls and comfort sections, straight on the player's settings.</summary>
internal static class SettingsSections
{
    /// <summary>
    /// Slider clamps after adding the step, so 98 goes up to 100 and from there down to 95.
    /// </summary>
    const int VolumeStep = 5;

    public static void Audio(SettingsRows rows, PlayerSettings s)
    {
        rows.Slider("MasterVolumeSlider", "Master volume", () => s.MasterVolume, v => s.MasterVolume = v, 0, 100, VolumeStep);
        rows.Slider("MusicVolumeSlider", "Music", () => s.MusicVolume, v => s.MusicVolume = v, 0, 100, VolumeStep);
        rows.Slider("EffectsVolumeSlider", "Effects", () => s.EffectsVolume, v => s.EffectsVolume = v, 0, 100, VolumeStep);
        rows.Gap(16f);
        // The audio manager hears the switch itself; the progress announces nothing, so the row reads it again.
        rows.Switch("SoundSwitch", "Sound (mutes everything)", () => s.SoundOn, on =>
        {
            // The value has to be stored before Refresh, or the row would read the old one.
            s.SoundOn = on;
            rows.Menu.Refresh();
        });
    }

    /// <summary>
    /// The index is cast straight to WindowModeChoice and back, so the order must follow that
    /// enum's values.
    /// </summary>
    static readonly string[] WindowModes = ["Windowed", "Full screen", "Borderless full screen"];
    /// <summary>
    /// Shifted by one against RenderQuality: index 0 stands for null, and index 3 stores 2.
    /// </summary>
    static readonly string[] Qualities = ["Renderer's choice", "No smoothing", "Edge filter", "2× multisampling", "4× multisampling"];

    public static void Display(SettingsRows rows, PlayerSettings s, GameHost host)
    {
        // Without a DisplayModes service the page is still built, from For(0, 0).
        DisplayModes modes = host.Services.Get<DisplayModes>() ?? DisplayModes.For(0, 0);
        rows.Choice("WindowModeChoice", "Window", () => WindowModes, () => (int)s.WindowMode, i => s.WindowMode = (WindowModeChoice)i);
        // The names come from a function because the list depends on the window mode: changing
        // that row changes both the entries here and which stored size they edit.
        rows.Choice("ResolutionChoice", "Resolution", () => SizeNames(modes, s), () => SizeIndex(modes, s), i => SetSize(modes, s, i));
        rows.Switch("VSyncSwitch", "Vertical sync", () => s.VSync, on => s.VSync = on);
        rows.Choice("QualityChoice", "3D quality", () => Qualities, () => s.RenderQuality is int q ? q + 1 : 0, i =>
        {
            s.RenderQuality = i == 0 ? null : i - 1;
            rows.Menu.Refresh();
        });
        rows.Slider("ViewDistanceSlider", "View distance", () => s.ViewDistancePercent, v => s.ViewDistancePercent = v,
            Setting.ViewDistance.Min, Setting.ViewDistance.Max, 10);
        rows.Slider("UiScaleSlider", "Menu and HUD size", () => s.UiScalePercent, v => s.UiScalePercent = v,
            Setting.UiScale.Min, Setting.UiScale.Max, 5);
    }

    /// <summary>
    /// These three arrays are also indexed by enum value, so a new enum member needs its name at
    /// the matching place.
    /// </summary>
    static readonly string[] ThrottleModes = ["Hold the key", "Press to switch"];
    static readonly string[] RideButtons = ["Automatic", "Always", "Never"];
    static readonly string[] ConflictRules = ["Swap the two", "Refuse"];

    public static void Controls(SettingsRows rows, PlayerSettings s)
    {
        rows.Choice("ThrottleModeChoice", "Throttle", () => ThrottleModes, () => (int)s.ThrottleMode, i => s.ThrottleMode = (ThrottleMode)i);
        rows.Choice("RideButtonsChoice", "On-screen ride buttons", () => RideButtons, () => (int)s.RideButtons,
            i => s.RideButtons = (RideButtonsChoice)i);
        rows.Gap(16f);
        // This rule is kept on the menu, not in PlayerSettings like the rows above.
        rows.Choice("ConflictChoice", "A key another action has", () => ConflictRules, () => (int)rows.Menu.ConflictRule, i =>
        {
            rows.Menu.ConflictRule = (OnConflict)i;
            rows.Menu.Refresh();
        });
        rows.Action("ResetAllKeys", "Every key and pad button", "RESET ALL", () =>
        {
            s.Bindings.ResetAll();
            rows.Menu.Status.Value = "Every binding is back to its default.";
        });
    }

    public static void Comfort(SettingsRows rows, PlayerSettings s)
    {
        rows.Switch("ReduceMotionSwitch", "Reduce motion", () => s.ReduceMotion, on =>
        {
            s.ReduceMotion = on;
            rows.Menu.Refresh();
        });
        rows.Switch("CameraShakeSwitch", "Camera shake", () => s.CameraShake, on => s.CameraShake = on);
        rows.Switch("GhostSwitch", "Ghost", () => s.GhostShown, on => s.GhostShown = on);
        rows.Action("ShowHintsAgain", "First-run hints", "SHOW AGAIN", () =>
        {
            s.ShowHintsAgain();
            rows.Menu.Status.Value = "The first-run hints show at the next run.";
        });
    }

    // Windowed: the window's size among the monitor's sizes. Full screen: the monitor's own or one of its modes.
    static bool Windowed(PlayerSettings s) => s.WindowMode == WindowModeChoice.Windowed;

    /// <summary>
    /// Outside windowed mode the list is one longer, with "Monitor's own" at index 0 and the sizes
    /// moved up by one.
    /// </summary>
    static string[] SizeNames(DisplayModes modes, PlayerSettings s)
    {
        var names = modes.Sizes.Select(m => $"{m.Width} × {m.Height}");
        return Windowed(s) ? names.ToArray() : names.Prepend("Monitor's own").ToArray();
    }

    static int SizeIndex(DisplayModes modes, PlayerSettings s)
    {
        (int w, int h) = Windowed(s) ? s.WindowSize : s.FullscreenSize;
        // IndexOf gives -1 for a size that is not listed. Windowed, that -1 goes back to Choice,
        // which shows a dash and steps Right to index 0.
        int i = modes.Sizes.ToList().IndexOf((w, h));
        if (Windowed(s)) return i;
        // Full screen, a zero width or height means the monitor's own size, index 0. The third
        // listed size has i = 2 and becomes 3; an unlisted one gives -1 + 1 = 0.
        return w == 0 || h == 0 ? 0 : i + 1;
    }

    /// <summary>
    /// The inverse of SizeIndex: full-screen index 3 stores Sizes[2], and index 0 stores 0 × 0.
    /// Choice wraps the index into the current list and does nothing when that list is empty, so i
    /// fits Sizes here.
    /// </summary>
    static void SetSize(DisplayModes modes, PlayerSettings s, int i)
    {
        if (Windowed(s)) s.SetWindowSize(modes.Sizes[i].Width, modes.Sizes[i].Height);
        else if (i == 0) s.SetFullscreenSize(0, 0);
        else s.SetFullscreenSize(modes.Sizes[i - 1].Width, modes.Sizes[i - 1].Height);
    }
}
