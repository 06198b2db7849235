/*
 * Runs the program for a fixed number of frames at a fixed time step, has it save a screenshot,
 * and judges that picture by sampled colours. The test first checks the exit code and that the
 * file exists, then loads the PNG through the nested Picture class, which copies the pixels into
 * managed memory. The colour checks use wide bounds instead of comparing with a stored image. The
 * screenshot and the data folder both lie in a temporary folder owned by the test instance.
 */
using Raylib_cs;
using Xunit.Abstractions;

namespace Revline.Desktop.Tests.Program;

/// <summary>Starts the real game in a window, lets it run, and checks the picture it leaves.</summary>
public sealed class ScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void With_no_flags_the_game_opens_on_the_menu_scene_with_its_play_button()
    {
        string shot = folder.File("shot.png");
        // At 1/60 s a step, 45 frames make about 0.75 s of game time, however fast the machine
        // draws them.
        RevlineProcess.Result result = RevlineProcess.Run(new[]
        {
            // 45 frames: before the start-up reward a new player is offered after one second.
            "--frames", "45", "--fixed-delta", "0.0166667", "--screenshot", shot, "--data-dir", folder.File("data"),
        });
        // Written before the assertions, so the program's messages appear in the test output even
        // when a check below fails.
        output.WriteLine(result.StandardError);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        Picture picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // The night-blue ground of the menus, and the gold play button at the centre.
        Color ground = picture.At(100, 100);
        // The point is fixed for a 1280 × 720 picture, so the size check has to come first.
        Color play = picture.At(760, 350);
        output.WriteLine($"ground {ground}, play button {play}");
        // The sum of the three channels runs to 765; a limit of 240 demands a dark colour, and B >
        // R a bluish one.
        Assert.True(ground.B > ground.R && ground.R + ground.G + ground.B < 240, $"menu ground not dark blue: {ground}");
        Assert.True(play.R > 190 && play.G > 110 && play.B < 110, $"play button not gold: {play}");
        // The pattern only names the two halves' counts; their sum must pass 1000 of the picture's
        // 921,600 pixels.
        Assert.True(picture.CountNear(Desktop.Rendering.SceneRenderer.ToRaylib(Game.Content.Ui.UiColors.BackdropTop), 12) is var (l, r) && l + r > 1000,
            "the menu ground is missing");
    }

    /// <summary>A decoded PNG's pixels.</summary>
    sealed class Picture
    {
        Color[] pixels = Array.Empty<Color>();

        public int Width { get; private init; }
        public int Height { get; private init; }

        public static unsafe Picture Load(string path)
        {
            Image image = Raylib.LoadImage(path);
            // An image that could not be loaded has width 0, so this fails with the path before
            // any pixels are asked for.
            Assert.True(image.Width > 0, $"{path} could not be read");
            try
            {
                Color* colors = Raylib.LoadImageColors(image);
                var picture = new Picture { Width = image.Width, Height = image.Height };
                // The colours lie in native memory, so they are copied to an array before the next
                // line frees them.
                picture.pixels = new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray();
                Raylib.UnloadImageColors(colors);
                return picture;
            }
            finally { Raylib.UnloadImage(image); }
        }

        /// <summary>
        /// Pixels are stored row by row from the top: in a picture 1280 wide, (100, 100) is index
        /// 100 × 1280 + 100 = 128,100.
        /// </summary>
        public Color At(int x, int y) => pixels[y * Width + x];

        public int DistinctColours() => pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

        public double BrightnessSpread()
        {
            double[] brightness = pixels.Select(p => (p.R + p.G + p.B) / 3.0).ToArray();
            double mean = brightness.Average();
            return Math.Sqrt(brightness.Average(b => (b - mean) * (b - mean)));
        }

        /// <summary>Pixels within a tolerance of a colour, counted in the left and the right half.</summary>
        public (int Left, int Right) CountNear(Color target, int tolerance)
        {
            int left = 0, right = 0;
            for (int i = 0; i < pixels.Length; i++)
            {
                Color p = pixels[i];
                // Each channel is compared on its own, and a difference equal to the tolerance
                // still counts as near; alpha is ignored.
                if (Math.Abs(p.R - target.R) > tolerance || Math.Abs(p.G - target.G) > tolerance || Math.Abs(p.B - target.B) > tolerance) continue;
                // The remainder is the pixel's column; at width 1280, columns 0 to 639 are left.
                // With an odd width the middle column counts as right.
                if (i % Width < Width / 2) left++;
                else right++;
            }
            return (left, right);
        }
    }
}
