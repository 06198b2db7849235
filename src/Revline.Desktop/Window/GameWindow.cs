using Raylib_cs;
using Revline.Desktop.Cli;
using Revline.Engine.Diagnostics;

namespace Revline.Desktop.Window;

/// <summary>The game's one raylib window and its OpenGL context.</summary>
internal sealed class GameWindow : IDisposable
{
    const string Title = "Revline";

    GameWindow() { }

    Task<Engine.UI.Sprite[]>? icons;
    bool iconShown;

    /// <summary>
    /// Called every frame after the first: the icons are drawn on a worker (some 50 ms), then
    /// handed to the window (a few ms of the display's time). Both would only delay the first
    /// frame, and a window without its icon for a few frames is not seen.
    /// </summary>
    public void ShowIconWhenDrawn()
    {
        if (iconShown) return;
        if (icons == null) icons = Task.Run(WindowIcon.DrawForWindow);
        else if (icons.IsCompleted)
        {
            iconShown = true;
            WindowIcon.Apply(icons.GetAwaiter().GetResult());
        }
    }

    /// <summary>
    /// Opens the window the options ask for; null when the platform gives none (no display, or
    /// the window did not come up). raylib 5.5 does not survive a display that refuses its
    /// platform layer, so a connection to the display is made first (with a back-off while it
    /// refuses) and held while raylib starts, and should raylib's start fail all the same, <paramref name="startFailed"/> gets its
    /// messages in one line and must end the process before raylib carries on.
    /// </summary>
    public static GameWindow? Open(DesktopOptions options, EngineLog? log = null, Action<string>? startFailed = null)
    {
        log ??= ConsoleLog();
        startFailed ??= reason =>
        {
            Console.Error.WriteLine($"revline: cannot open a window: {reason}");
            Environment.Exit(1);
        };
        using X11Display? held = OperatingSystem.IsLinux() ? X11Display.Connect() : null;
        if (OperatingSystem.IsLinux() && held == null) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.BeginStart(log);
        RaylibTrace.PlatformFailed = startFailed;
        // No multisampled window: anti-aliasing is the renderer's own pass, chosen once GL is up.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.Width, options.Height, Title);
        // Nothing else may reach raylib before this says yes: without a window every call fails.
        if (!Raylib.IsWindowReady())
        {
            log.Error($"The window did not come up: {RaylibTrace.HeldMessages}");
            return null;
        }
        RaylibTrace.EndStart();

        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.WindowMode == WindowMode.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            WindowControl.TakeWholeMonitor(Raylib.GetCurrentMonitor());
        }
        // A timed run goes as fast as it can; a played one keeps to the screen's pace even where
        // the driver ignores vsync.
        if (options.Frames == null)
        {
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
        }
        return new GameWindow();
    }

    /// <summary>The window's height in physical pixels (a high-density screen has more than its size says).</summary>
    public int PixelHeight => Raylib.GetRenderHeight();

    static EngineLog ConsoleLog()
    {
        var log = new EngineLog();
        log.AddSink(new ConsoleLogSink());
        return log;
    }

    /// <summary>
    /// Writes what has been drawn of the current frame as a PNG; call before EndDrawing. The
    /// picture is read back from the frame being drawn, so it is the frame the player sees.
    /// </summary>
    public static bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, full); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() => Raylib.CloseWindow();
}
