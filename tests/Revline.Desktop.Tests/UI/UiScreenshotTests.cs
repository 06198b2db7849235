using Raylib_cs;
using Revline.Desktop.Tests.Program;
using Xunit.Abstractions;

namespace Revline.Desktop.Tests.UI;

/// <summary>
/// Starts the real game (the demo scene with its HUD) at two window sizes and reads the picture
/// where the HUD's parts must be: they are drawn, over the 3D view, and scale with the window.
/// </summary>
public sealed class UiScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void The_hud_is_drawn_over_the_scene_and_scales_with_the_window()
    {
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080) })
        {
            string shot = folder.File($"ui-{w}.png");
            RevlineProcess.Result result = RevlineProcess.Run(new[]
            {
                "--frames", "30", "--fixed-delta", "0.0166667", "--size", $"{w}x{h}", "--screenshot", shot,
                "--data-dir", folder.File("data"),
            });
            output.WriteLine(result.StandardError);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

            Image picture = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((w, h), (picture.Width, picture.Height));
                float scale = w / 1280f; // both sizes are 16:9, so the canvas scales by the width
                // Canvas point (x from the left, y from the top, in 1280 × 720 units) to a pixel.
                Color At(float x, float y) => Raylib.GetImageColor(picture, (int)(x * scale), (int)(y * scale));

                // Pause button, top right: a dark panel with a white bar of the pause sign in it.
                Color panel = At(1218f, 62f + 28f);
                Color bar = At(1218f - 7f, 62f);
                output.WriteLine($"{w}: pause panel {panel}, bar {bar}");
                Assert.True(Brightness(panel) < 60, $"pause panel not dark at {w}×{h}: {panel}");
                Assert.True(Brightness(bar) > 220, $"pause sign not white at {w}×{h}: {bar}");

                // Health bar, top left: green over its first two thirds, the grey track after.
                Color filled = At(100f, 112f), empty = At(285f, 112f);
                output.WriteLine($"{w}: health filled {filled}, empty {empty}");
                Assert.True(filled.G > 180 && filled.R < 140, $"health fill not green at {w}×{h}: {filled}");
                Assert.True(empty.G < 120, $"health track shows fill at {w}×{h}: {empty}");
            }
            finally { Raylib.UnloadImage(picture); }
        }
    }

    static int Brightness(Color c) => (c.R + c.G + c.B) / 3;
}
