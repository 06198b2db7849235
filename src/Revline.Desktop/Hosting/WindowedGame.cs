using Raylib_cs;
using Revline.Desktop.Audio;
using Revline.Desktop.Input;
using Revline.Desktop.Rendering;
using Revline.Desktop.UI;
using Revline.Desktop.Window;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using System.Globalization;
using Revline.Game.Screens;
using Revline.Game.State.Settings;

namespace Revline.Desktop.Hosting;

/// <summary>
/// The window's driver of the game loop. Each frame: read the devices into the game's input and
/// the window's size and pointers into the UI, run the frame, feed the sound device, draw the 3D
/// scene, then the UI over it, and show the picture. Made before the first scene is built, while
/// that build may still run on a worker: until <see cref="Run"/> it uses only the window and the log.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    readonly GameLoop loop;
    readonly GameHost host;
    readonly DeviceInput input = new();
    FramePainter picture;
    bool qualityChanged;
    Action? onQualityChanged;
    readonly UiLayer ui = new();
    RaylibAudioOutput? audio;

    readonly string dataFolder;
    readonly GameWindow gameWindow;
    WindowControl? window;

    public WindowedGame(GameLoop loop, GameWindow gameWindow, string dataFolder)
    {
        this.loop = loop;
        this.gameWindow = gameWindow;
        this.dataFolder = dataFolder;
        host = loop.Host;
        picture = new FramePainter(AntiAliasingChoice.ForWindow(loop.Options.Quality, loop.Host.Log));
        ui.Prepare(gameWindow.PixelHeight);
    }

    long allocatedAtWarmUp;

    public FrameTimes Times => loop.Times;

    /// <summary>Runs until the window closes, the game quits or --frames is reached; the exit status.</summary>
    public int Run()
    {
        DesktopOptions options = loop.Options;
        // The sound device plays the host's mixer, so it opens once the scene is there.
        audio ??= RaylibAudioOutput.Open(host);
        window ??= new WindowControl(host, PlayerSettings.Of(host), keepStartMode: options.WindowModeGiven || options.SizeGiven);
        // A 3D quality chosen in the settings is drawn from the next frame (--quality holds for its run).
        if (onQualityChanged == null && options.Quality == null)
        {
            onQualityChanged = () => qualityChanged = true;
            PlayerSettings.Of(host).RenderQualityChanged += onQualityChanged;
        }
        while (true)
        {
            // The window's close button ends the run as the quit menu does: after this frame, through the same end.
            if (Raylib.WindowShouldClose() && !host.Platform.QuitRequested)
            {
                host.Log.Info("Window closed.");
                host.Platform.Quit();
            }
            float delta = loop.DeltaFor(Raylib.GetFrameTime());
            window.Update();
            if (qualityChanged) RepaintWithNewQuality();
            input.Poll(host.Input);
            DroppedLevelFiles.Poll(host);
            ui.FeedInput(host); // pointer events reach the components in this frame
            loop.RunFrame(delta); // the script's events after the devices, so scripted keys stay held
            audio.Update(); // hand the mixer's blocks to the sound device
            bool first = Times.Count == 0;
            if (first) StartUpTime.Mark("game frame");

            Raylib.BeginDrawing();
            picture.DrawScene(host.Rendering);
            picture.PresentScene();
            if (first) StartUpTime.Mark("3D");
            ui.Draw(host);
            if (first) StartUpTime.Mark("UI");

            if (Raylib.IsKeyPressed(KeyboardKey.F12)) SavePlayerScreenshot();

            bool last = loop.ReachedFrameLimit;
            if (last && options.Screenshot != null && !TrySaveScreenshot(options.Screenshot))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            if (first) StartUpTime.LogFirstFrame(host);
            else gameWindow.ShowIconWhenDrawn();
            if (Times.Count == FrameTimes.WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            Times.Lap();
            if (loop.Finished) break;
        }
        // Counted before the summaries below build their strings, which no frame pays for.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        host.Log.Info(ui.CostSummary());
        int steady = Times.Count - FrameTimes.WarmUpFrames - 1;
        if (steady > 0)
            host.Log.Info($"{(double)allocated / steady:0.0} bytes allocated per frame " +
                          $"on the main thread over {steady} frames after the warm-up.");
        return loop.ExitStatus;
    }

    bool TrySaveScreenshot(string path)
    {
        try
        {
            if (GameWindow.SaveScreenshot(path))
            {
                host.Log.Info($"Screenshot written to {OutsideText.Echo(Path.GetFullPath(path))}.");
                return true;
            }
            host.Log.Error($"Could not write the screenshot {OutsideText.Echo(path)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Could not write the screenshot {OutsideText.Echo(path)}: {OutsideText.Echo(e.Message)}");
        }
        return false;
    }

    void RepaintWithNewQuality()
    {
        qualityChanged = false;
        picture.Dispose();
        picture = new FramePainter(AntiAliasingChoice.ForWindow(null, host.Log));
    }

    /// <summary>F12, on any screen: the frame as a PNG in the data folder's screenshots/, named in a toast.</summary>
    void SavePlayerScreenshot()
    {
        string folder = Path.Combine(dataFolder, ScreenshotFolder);
        string stem = "revline-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        if (TrySaveScreenshot(path))
            Toast.ShowMessage(host, $"Screenshot saved: {Path.GetFileName(path)}", Toast.Position.top, Toast.Time.twoSecond);
        else Toast.ShowMessage(host, "Screenshot not saved", Toast.Position.top, Toast.Time.twoSecond);
    }

    /// <summary>The data folder's folder of F12 screenshots.</summary>
    public const string ScreenshotFolder = "screenshots";

    /// <summary>The sound output, for the exit to wait for its close once the run's record is written.</summary>
    public RaylibAudioOutput? Sound => audio;

    /// <summary>Starts closing the sound device (without waiting for it), then lets the UI and the renderer go.</summary>
    public void Dispose()
    {
        if (onQualityChanged != null) PlayerSettings.Of(host).RenderQualityChanged -= onQualityChanged;
        window?.Dispose();
        audio?.Dispose();
        ui.Dispose();
        picture.Dispose();
    }
}
