using System.Diagnostics;
using Raylib_cs;
using Revline.Engine.Core;

namespace Revline.Desktop.UI;

/// <summary>
/// The desktop's side of the UI, in the order the main loop calls it: <see cref="FeedInput"/>
/// before the game frame (the window's size, and pointer events that reach the components in that
/// frame), <see cref="Draw"/> of the frame's draw list after the 3D pass. Keeps the cost of the
/// drawing for the log; the frame lays the UI out itself.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    const int Samples = 1024;

    readonly UiRenderer renderer;
    readonly UiPointerFeed pointers = new();
    readonly long[] drawTicks = new long[Samples];
    readonly long[] waitTicks = new long[Samples];
    long firstDrawTicks;
    int frames;

    /// <param name="everySpriteAsTexture">The UI as drawn before discs, rings and icon levels (<see cref="UiRenderer(bool)"/>).</param>
    public UiLayer(bool everySpriteAsTexture = false) => renderer = new UiRenderer(everySpriteAsTexture);

    /// <summary>Readies the first screen's drawing (atlas pages, fonts) for a window this many physical pixels tall.</summary>
    public void Prepare(int windowHeight) => renderer.Prepare(windowHeight);

    public void FeedInput(GameHost host)
    {
        host.UI.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        pointers.Feed(host.UI);
    }

    public void Draw(GameHost host)
    {
        long start = Stopwatch.GetTimestamp();
        renderer.Draw(host.UI.DrawList);
        long ticks = Stopwatch.GetTimestamp() - start - renderer.FlushTicks;
        // The first frame loads fonts and uploads textures: keep it apart from the steady cost.
        if (frames == 0) firstDrawTicks = ticks;
        drawTicks[frames % Samples] = ticks;
        waitTicks[frames % Samples] = renderer.FlushTicks;
        frames++;
    }

    /// <summary>
    /// Median UI cost per frame (CPU side) after the first, for the log, and apart from it the
    /// hand-over of its batch to GL, which on a software renderer waits for the 3D pass to be
    /// rasterised (the render benchmark splits the frame exactly).
    /// </summary>
    public string CostSummary()
    {
        int n = Math.Min(frames, Samples);
        if (n < 2) return "UI: too few frames to time";
        double us = 1e6 / Stopwatch.Frequency;
        return $"UI per frame (median of {n - 1}): draw {Median(drawTicks, n) * us:F0} µs, then {Median(waitTicks, n) * us:F0} µs " +
               "handing it to GL (on a software renderer mostly waiting for the 3D pass to finish); " +
               $"first frame draw {firstDrawTicks * us / 1000:F0} ms; {renderer.TextureCount} textures; font {renderer.FontPath ?? "built-in"}";
    }

    static double Median(long[] samples, int n)
    {
        long[] sorted = samples[1..n];
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    public void Dispose() => renderer.Dispose();
}
