using Raylib_cs;
using Revline.Engine.Core;
using Revline.Game.State.Settings;

namespace Revline.Desktop.Window;

/// <summary>
/// The window as the player's settings want it, and the window keys that work on every screen:
/// window mode (windowed, full screen, borderless full screen), size and vsync applied at once
/// when a setting changes; Alt+Enter toggles full screen (and saves the choice); a full-screen
/// window that loses the focus minimises itself, so the window the player switched to is seen;
/// and the game is told when the window is left (another window in front, minimised), which
/// pauses a run.
/// </summary>
internal sealed class WindowControl : IDisposable
{
    readonly GameHost host;
    readonly PlayerSettings settings;
    readonly Action<Setting?> onChanged;
    bool everFocused;
    bool wasFocused;

    public WindowControl(GameHost host, PlayerSettings settings, bool keepStartMode)
    {
        this.host = host;
        this.settings = settings;
        onChanged = Changed;
        settings.Changed += onChanged;
        ApplyVSync();
        // --windowed, --fullscreen and --size hold for this run; otherwise the saved mode opens.
        if (!keepStartMode) ApplyMode();
        PublishDisplayModes();
    }

    /// <summary>Before each frame: the focus, and Alt+Enter.</summary>
    public void Update()
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // A display without a window manager never gives the focus: only a focus once had and lost counts.
        if (focused) everFocused = true;
        host.Platform.WindowFocused = focused || !everFocused;
        if (wasFocused && !focused && IsFullScreen) Raylib.MinimizeWindow();
        wasFocused = focused;

        if ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) &&
            (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
            settings.WindowMode = IsFullScreen ? WindowModeChoice.Windowed : WindowModeChoice.Borderless;
    }

    static bool IsFullScreen => Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void Changed(Setting? setting)
    {
        if (setting == null || setting == Setting.VSync) ApplyVSync();
        if (setting == null || setting == Setting.WindowModeSetting || setting == Setting.WindowWidth || setting == Setting.WindowHeight ||
            setting == Setting.FullscreenWidth || setting == Setting.FullscreenHeight)
            ApplyMode();
    }

    void ApplyVSync()
    {
        if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    void ApplyMode()
    {
        WindowModeChoice mode = settings.WindowMode;
        if (Raylib.IsWindowFullscreen() && mode != WindowModeChoice.Fullscreen) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && mode != WindowModeChoice.Borderless) Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        switch (mode)
        {
            case WindowModeChoice.Windowed:
                (int w, int h) = settings.WindowSize;
                Raylib.SetWindowSize(Math.Min(w, Raylib.GetMonitorWidth(monitor)), Math.Min(h, Raylib.GetMonitorHeight(monitor)));
                break;
            case WindowModeChoice.Fullscreen when !Raylib.IsWindowFullscreen():
                (int fw, int fh) = settings.FullscreenSize;
                Raylib.SetWindowSize(fw > 0 ? fw : Raylib.GetMonitorWidth(monitor), fh > 0 ? fh : Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
            case WindowModeChoice.Borderless when !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode):
                Raylib.ToggleBorderlessWindowed();
                TakeWholeMonitor(monitor);
                break;
        }
    }

    /// <summary>
    /// raylib's borderless window is kept above every other window (so one switched to stays
    /// hidden behind it) and may keep the size it had with a frame: it covers the monitor exactly
    /// and stacks like any other window.
    /// </summary>
    public static void TakeWholeMonitor(int monitor)
    {
        Raylib.ClearWindowState(ConfigFlags.TopmostWindow);
        Raylib.SetWindowPosition(0, 0);
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>The sizes the settings offer: the usual ones that fit the monitor, and the monitor's own.</summary>
    void PublishDisplayModes()
    {
        int monitor = Raylib.GetCurrentMonitor();
        host.Services.Set(DisplayModes.For(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
    }

    public void Dispose() => settings.Changed -= onChanged;
}
