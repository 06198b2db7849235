using Raylib_cs;
using Revline.Desktop.Tests.Program;
using Xunit.Abstractions;

namespace Revline.Desktop.Tests.UI;

/// <summary>
/// Starts the real game in level 0 at two window sizes and reads the picture where the HUD's
/// parts must be: they are drawn, over the 3D view, and scale with the window.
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
                "--level", "0:0", "--frames", "30", "--fixed-delta", "0.0166667", "--size", $"{w}x{h}", "--screenshot", shot,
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

                // Pause button, top right: a blue disc with the white bars of the pause sign across its middle.
                Color face = At(1218f, 62f + 30f);
                int brightest = Enumerable.Range(0, 37).Max(dx => Brightness(At(1200f + dx, 62f)));
                output.WriteLine($"{w}: pause face {face}, brightest across it {brightest}");
                Assert.True(face.B > face.R + 30, $"pause button not blue at {w}×{h}: {face}");
                Assert.True(brightest > 220, $"pause sign not white at {w}×{h}: {brightest}");

                // Health bar, top left: full and green at the start of a run, from one end to the other.
                Color start = At(60f, 108f), end = At(280f, 108f);
                output.WriteLine($"{w}: health {start} … {end}");
                Assert.True(start.G > 180 && start.R < 140, $"health not green at its start at {w}×{h}: {start}");
                Assert.True(end.G > 180 && end.R < 140, $"health not full at {w}×{h}: {end}");
            }
            finally { Raylib.UnloadImage(picture); }
        }
    }

    static int Brightness(Color c) => (c.R + c.G + c.B) / 3;
}
