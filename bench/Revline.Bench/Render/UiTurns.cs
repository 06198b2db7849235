using Revline.Desktop.UI;
using static Revline.Bench.Timings;

namespace Revline.Bench.Render;

/// <summary>
/// The UI drawn two ways in turns, frame by frame, in the split ride: as the game draws it
/// (discs and rings as triangles, icons beside the text) and with every sprite from its texture,
/// as before. Whatever else the machine does weighs on both alike, so their ratio holds.
/// </summary>
internal sealed class UiTurns(int frames) : IDisposable
{
    readonly double[] asShapes = new double[frames], asTextures = new double[frames];
    long shapeDraws, textureDraws;
    int shapeFrames, textureFrames;

    /// <summary>The other way of drawing the UI, for the odd frames.</summary>
    public UiLayer Textured { get; } = new(everySpriteAsTexture: true);

    public static bool TexturedFrame(int frame) => (frame & 1) != 0;

    public void Record(int frame, double uiMs, long draws)
    {
        if (TexturedFrame(frame))
        {
            asTextures[textureFrames++] = uiMs;
            textureDraws += draws;
        }
        else
        {
            asShapes[shapeFrames++] = uiMs;
            shapeDraws += draws;
        }
    }

    public string Summary()
    {
        double shapes = Median(asShapes[..shapeFrames]), textures = Median(asTextures[..textureFrames]);
        return $"  {"ui turns",-10} as shapes {shapes:0.00} ms, {(double)shapeDraws / Math.Max(1, shapeFrames):0.0} draws; " +
               $"every sprite a texture {textures:0.00} ms, {(double)textureDraws / Math.Max(1, textureFrames):0.0} draws; " +
               $"{shapes / textures:0.00}× (medians of {shapeFrames} and {textureFrames} frames taken in turns)";
    }

    public void Dispose() => Textured.Dispose();
}
