using Raylib_cs;
using Revline.Desktop.Audio;
using Revline.Desktop.Cli;
using Revline.Desktop.Input;
using Revline.Desktop.Rendering;
using Revline.Desktop.UI;
using Revline.Desktop.Window;
using Revline.Engine.Core;

namespace Revline.Desktop.Hosting;

/// <summary>
/// The main loop with a window. Each frame: read the devices into the game's input, run one game
/// frame, feed the sound, draw the 3D scene, then the UI over it, and show the picture.
/// </summary>
internal sealed class WindowedGame(GameHost host, DesktopOptions options, InputScript? script = null) : IDisposable
{
    readonly DeviceInput input = new();
    readonly FramePainter picture = new(AntiAliasingChoice.ForWindow(options.Quality, host.Log));
    readonly UiLayer ui = new();
    readonly RaylibAudioOutput audio = RaylibAudioOutput.Open(host);

    public FrameTimes Times { get; } = new();

    /// <summary>Runs until the window closes, the game quits or --frames is reached; the exit status.</summary>
    public int Run()
    {
        double elapsed = 0;
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            float delta = options.FixedDelta ?? Raylib.GetFrameTime();
            input.Poll(host.Input);
            script?.Apply(host.Input, frame - 1, elapsed); // after the devices, so scripted keys stay held
            elapsed += delta;
            ui.FeedInput(host); // pointer events reach the components in this frame
            host.Frame(delta);
            ui.Update(host); // layout and draw list of what the frame's scripts set
            audio.Update(delta); // hand the mixer's blocks to the sound device

            Raylib.BeginDrawing();
            picture.DrawScene(host.Rendering);
            picture.PresentScene();
            ui.Draw(host);

            bool last = frame == options.Frames;
            if (last && options.Screenshot != null && !TrySaveScreenshot(options.Screenshot))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            Times.Lap();
            if (last || host.Platform.QuitRequested) break;
        }
        host.Log.Info(ui.CostSummary());
        return 0;
    }

    bool TrySaveScreenshot(string path)
    {
        try
        {
            if (GameWindow.SaveScreenshot(path))
            {
                host.Log.Info($"Screenshot written to {Path.GetFullPath(path)}.");
                return true;
            }
            host.Log.Error($"Could not write the screenshot {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
        return false;
    }

    public void Dispose()
    {
        audio.Dispose();
        ui.Dispose();
        picture.Dispose();
    }
}
