using Raylib_cs;
using Revline.Desktop.Cli;

namespace Revline.Desktop.Window;

/// <summary>The game's one raylib window and its OpenGL context.</summary>
internal sealed class GameWindow : IDisposable
{
    const string Title = "Revline";

    GameWindow() { }

    /// <summary>Opens the window the options ask for; null when the platform gives none (no display).</summary>
    public static GameWindow? Open(DesktopOptions options)
    {
        if (OperatingSystem.IsLinux() && !X11Display.IsReachable()) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: anti-aliasing is the renderer's own pass, chosen once GL is up.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) return null;

        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.WindowMode == WindowMode.Fullscreen) Raylib.ToggleBorderlessWindowed();
        // A timed run goes as fast as it can; a played one keeps to the screen's pace even where
        // the driver ignores vsync.
        if (options.Frames == null)
        {
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
        }
        return new GameWindow();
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
