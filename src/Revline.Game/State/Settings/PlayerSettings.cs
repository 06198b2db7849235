using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Preferences;

namespace Revline.Game.State.Settings;

/// <summary>
/// The player's desktop settings (volumes, window, view distance, UI scale, throttle mode, ride
/// buttons, camera, the ghost) and bindings, kept in their own store (settings.json) apart from the saved
/// progress, one per host (<see cref="Of"/>). Every change is saved at once and takes effect at
/// once: volumes reach the host's mixer here, the rest is read by whoever uses it (the window
/// by <see cref="Changed"/>). A missing or unusable value in the file is its default, said once
/// in the log. The switches the progress already holds (sound, reduce motion, the first-run
/// hints) are edited there, through <see cref="SoundOn"/>, <see cref="ReduceMotion"/> and
/// <see cref="ShowHintsAgain"/>.
/// </summary>
public sealed class PlayerSettings
{
    readonly IPreferenceStore store;
    readonly GameHost? host;
    readonly int[] values = new int[Setting.All.Length];

    /// <summary>Raised after a setting changed (with it), or with null after a reset of them all.</summary>
    public event Action<Setting?>? Changed;

    /// <summary>Reads the settings from <paramref name="store"/>; with a host, they are applied to it (mixer, UI scale, view distance) from the start.</summary>
    public PlayerSettings(IPreferenceStore store, EngineLog log, GameHost? host = null, bool fileExisted = true)
    {
        this.store = store;
        this.host = host;
        var missing = new List<string>();
        for (int i = 0; i < Setting.All.Length; i++)
        {
            Setting s = Setting.All[i];
            values[i] = s.Default;
            if (!store.HasKey(s.Key) && s == Setting.Ghost && TakeOldGhostSwitch() is int taken)
            {
                values[i] = taken;
                continue;
            }
            if (!store.HasKey(s.Key)) { missing.Add(s.Key); continue; }
            int saved = store.GetInt(s.Key, s.Default);
            if (s.Allows(saved)) values[i] = saved;
            else log.Warning($"Setting {s.Key} = {saved} is outside {s.Min}..{s.Max}; using the default {s.Default}.");
        }
        Bindings = new ControlBindings(store, line => log.Warning($"Setting {line}"), missing);
        if (fileExisted && missing.Count > 0)
            log.Info($"Settings without a saved value take their defaults: {OutsideText.Echo(string.Join(", ", missing), OutsideText.MaxLineLength)}.");
        ApplyToHost();
    }

    /// <summary>
    /// The ghost switch a player set before it moved into this file (the progress's "trial/ghost-off"),
    /// written here once so the file has it from now on; null when the progress never had one. The
    /// progress keeps its key: an older version of the game reads it still.
    /// </summary>
    int? TakeOldGhostSwitch()
    {
        IPreferenceStore progress = PlayerPrefsManager.Store;
        if (!progress.HasKey(ProgressSwitches.OldGhostOffKey)) return null;
        int shown = progress.GetInt(ProgressSwitches.OldGhostOffKey, 0) != 0 ? 0 : 1;
        store.SetInt(Setting.Ghost.Key, shown);
        return shown;
    }

    /// <summary>The host's settings; a host started without any (tests, tools) gets defaults kept in memory.</summary>
    public static PlayerSettings Of(GameHost host) =>
        host.Services.Get<PlayerSettings>() ?? Install(host, new PlayerSettings(new MemoryPreferenceStore(), host.Log, host, fileExisted: false));

    /// <summary>Makes these the host's settings, its menus' keys the bindings' menu keys.</summary>
    public static PlayerSettings Install(GameHost host, PlayerSettings settings)
    {
        host.Services.Set(settings);
        host.UI.NavigationKeys = new BoundNavigationKeys(settings.Bindings);
        return settings;
    }

    public ControlBindings Bindings { get; }

    public int Get(Setting setting) => values[Index(setting)];

    /// <summary>Sets a value (clamped into its range), saves it and applies it.</summary>
    public void Set(Setting setting, int value)
    {
        int i = Index(setting);
        value = setting.Clamp(value);
        if (values[i] == value && store.HasKey(setting.Key)) return;
        values[i] = value;
        store.SetInt(setting.Key, value);
        ApplyToHost();
        Changed?.Invoke(setting);
    }

    /// <summary>Every setting and binding back to its default (the progress is not touched).</summary>
    public void ResetAll()
    {
        foreach (Setting s in Setting.All)
        {
            values[Index(s)] = s.Default;
            store.SetInt(s.Key, s.Default);
        }
        Bindings.ResetAll();
        ApplyToHost();
        Changed?.Invoke(null);
    }

    public int MasterVolume { get => Get(Setting.MasterVolume); set => Set(Setting.MasterVolume, value); }
    public int MusicVolume { get => Get(Setting.MusicVolume); set => Set(Setting.MusicVolume, value); }
    public int EffectsVolume { get => Get(Setting.EffectsVolume); set => Set(Setting.EffectsVolume, value); }
    public WindowModeChoice WindowMode { get => (WindowModeChoice)Get(Setting.WindowModeSetting); set => Set(Setting.WindowModeSetting, (int)value); }
    public (int Width, int Height) WindowSize => (Get(Setting.WindowWidth), Get(Setting.WindowHeight));
    public (int Width, int Height) FullscreenSize => (Get(Setting.FullscreenWidth), Get(Setting.FullscreenHeight));
    public bool VSync { get => Get(Setting.VSync) != 0; set => Set(Setting.VSync, value ? 1 : 0); }
    public int ViewDistancePercent { get => Get(Setting.ViewDistance); set => Set(Setting.ViewDistance, value); }
    public int UiScalePercent { get => Get(Setting.UiScale); set => Set(Setting.UiScale, value); }
    public ThrottleMode ThrottleMode { get => (ThrottleMode)Get(Setting.ThrottleModeSetting); set => Set(Setting.ThrottleModeSetting, (int)value); }
    public RideButtonsChoice RideButtons { get => (RideButtonsChoice)Get(Setting.RideButtonsSetting); set => Set(Setting.RideButtonsSetting, (int)value); }
    public bool CameraShake { get => Get(Setting.CameraShake) != 0; set => Set(Setting.CameraShake, value ? 1 : 0); }

    /// <summary>The level's best run rides along as a ghost.</summary>
    public bool GhostShown { get => Get(Setting.Ghost) != 0; set => Set(Setting.Ghost, value ? 1 : 0); }
    public int CameraView { get => Get(Setting.CameraViewSetting); set => Set(Setting.CameraViewSetting, value); }

    public void SetWindowSize(int width, int height)
    {
        Set(Setting.WindowWidth, width);
        Set(Setting.WindowHeight, height);
    }

    public void SetFullscreenSize(int width, int height)
    {
        Set(Setting.FullscreenWidth, width);
        Set(Setting.FullscreenHeight, height);
    }

    /// <summary>The sound switch of the saved progress (music and effects together), applied at once.</summary>
    public bool SoundOn
    {
        get => PlayerPrefsManager.GetMusicStatus();
        set
        {
            PlayerPrefsManager.SetMusicStatus(value);
            PlayerPrefsManager.SetSfxStatus(value);
            SoundSwitched?.Invoke();
        }
    }

    /// <summary>Raised after <see cref="SoundOn"/> changed: the audio manager applies the switch.</summary>
    public event Action? SoundSwitched;

    /// <summary>"reduce motion" of the saved progress.</summary>
    public bool ReduceMotion
    {
        get => ProgressSwitches.ReduceMotion;
        set => ProgressSwitches.ReduceMotion = value;
    }

    /// <summary>
    /// The 3D quality of the saved progress (the one --quality chooses for a run): 0 no
    /// anti-aliasing, 1 the edge filter, 2 and 3 2× and 4× multisampling; null for the renderer's
    /// own choice. The window takes a change at once (<see cref="RenderQualityChanged"/>).
    /// </summary>
    public int? RenderQuality
    {
        get => PlayerPrefsManager.Store.GetInt(ProgressSwitches.RenderQualityKey, -1) is int q and >= 0 and <= 3 ? q : null;
        set
        {
            PlayerPrefsManager.Store.SetInt(ProgressSwitches.RenderQualityKey, value is int q ? Math.Clamp(q, 0, 3) : -1);
            RenderQualityChanged?.Invoke();
        }
    }

    /// <summary>Raised after <see cref="RenderQuality"/> changed: the window redraws with it.</summary>
    public event Action? RenderQualityChanged;

    /// <summary>The first-run hints show again at the next run's start.</summary>
    public void ShowHintsAgain() => PlayerPrefsManager.SetCanShowTutorial(true);

    // What the engine applies itself: the buses' volumes, the UI's scale, the view distance.
    void ApplyToHost()
    {
        if (host == null) return;
        AudioSystem audio = host.Audio;
        audio.MasterBus.Volume = MasterVolume / 100f;
        audio.MusicBus.Volume = MusicVolume / 100f;
        audio.EffectsBus.Volume = EffectsVolume / 100f;
        host.UI.PlayerScale = UiScalePercent / 100f;
        host.Rendering.ViewDistanceScale = ViewDistancePercent / 100f;
    }

    static int Index(Setting setting)
    {
        int i = Array.IndexOf(Setting.All, setting);
        return i >= 0 ? i : throw new ArgumentException($"{setting.Key} is not one of the settings.", nameof(setting));
    }
}
