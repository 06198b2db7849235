using System.Numerics;
using Revline.Engine.Imaging;
using Revline.Engine.Maths;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// The picture of a level drawn from above for the "My levels" row: its ground, water, roads,
/// decks and ramps in their colours, the checkpoints, the coins, the start and the flag, fitted
/// into the picture with the start at the bottom (forward is up). Drawn on the CPU, so saving works
/// without a window.
/// </summary>
public static class LevelThumbnail
{
    public const int Width = 256, Height = 160;

    /// <summary>Picture margin in pixels round the level's outline.</summary>
    const int Margin = 6;

    static readonly Color Sea = Color.FromHex("#24496b");
    static readonly Color WaterColour = Color.FromHex("#3f8fd6");
    static readonly Color GateColour = Color.FromHex("#f4f4f4");
    static readonly Color CoinColour = Color.FromHex("#ffd23a");
    static readonly Color StartColour = Color.FromHex("#3ad15a");
    static readonly Color FlagColour = Color.FromHex("#e8453c");
    static readonly Color HurdleColour = Color.FromHex("#f2c230");
    static readonly Color SwapColour = Color.FromHex("#b657e8");
    static readonly Color SceneryColour = Color.FromHex("#2f6b32");

    public static RgbaImage Draw(LevelLayout layout, int width = Width, int height = Height)
    {
        var image = new RgbaImage(width, height);
        image.Fill(Sea);
        var shapes = Shapes(layout).ToList();
        (Vector2 min, Vector2 max) = Bounds(shapes.SelectMany(s => s.Outline));
        float scale = MathF.Min((width - 2 * Margin) / MathF.Max(max.X - min.X, 1f), (height - 2 * Margin) / MathF.Max(max.Y - min.Y, 1f));
        Vector2 centre = (min + max) / 2f;
        // Forward (+z) up the picture and +x to the right, as the maker sees the level from above behind the start.
        Vector2 ToPixel(Vector2 p) => new(width / 2f + (p.X - centre.X) * scale, height / 2f - (p.Y - centre.Y) * scale);
        foreach ((Vector2[] outline, Color colour, float least) in shapes)
            Fill(image, Grow(outline.Select(ToPixel).ToArray(), least), colour);
        return image;
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] Png(LevelLayout layout) => PngFile.Encode(Draw(layout));

    /// <summary>What is drawn, bottom first, each outline with its colour and the least size in pixels it is drawn at.</summary>
    static IEnumerable<(Vector2[] Outline, Color Colour, float Least)> Shapes(LevelLayout l)
    {
        foreach (GroundSpec g in l.Ground) foreach (var o in PieceFootprint.Of(g)) yield return (o, g.Color, 0f);
        foreach (WaterSpec w in l.Water) foreach (var o in PieceFootprint.Of(w)) yield return (o, WaterColour, 0f);
        foreach (ZoneSpec z in l.ParkingLots) foreach (var o in PieceFootprint.Of(z)) yield return (o, Color.FromHex("#5c626b"), 0f);
        foreach (PlatformSpec p in l.Platforms) foreach (var o in PieceFootprint.Of(p)) yield return (o, p.Color, 0f);
        foreach (RoadSpec r in l.Roads) foreach (var o in PieceFootprint.Of(r)) yield return (o, r.Color, 1.5f);
        foreach (BridgeSpec b in l.Bridges) foreach (var o in PieceFootprint.Of(b)) yield return (o, b.Color, 1.5f);
        foreach (BoxSpec b in l.Boxes) foreach (var o in PieceFootprint.Of(b)) yield return (o, b.Color, 1f);
        foreach (RampSpec r in l.Ramps) foreach (var o in PieceFootprint.Of(r)) yield return (o, r.Color, 2f);
        foreach (ScenerySpec s in l.Scenery) foreach (var o in PieceFootprint.Of(s)) yield return (o, SceneryColour, 1f);
        foreach (HurdleSpec h in l.Hurdles) foreach (var o in PieceFootprint.Of(h)) yield return (o, HurdleColour, 1.5f);
        foreach (SwapTriggerSpec s in l.SwapTriggers) foreach (var o in PieceFootprint.Of(s)) yield return (o, SwapColour, 2f);
        foreach (GateSpec c in l.Checkpoints) foreach (var o in PieceFootprint.Of(c)) yield return (o, GateColour, 2f);
        foreach (Vector3 c in l.Coins) foreach (var o in PieceFootprint.Of(c)) yield return (o, CoinColour, 2f);
        foreach (var o in PieceFootprint.Of(l.Flag)) yield return (o, FlagColour, 3f);
        foreach (var o in PieceFootprint.Of(l.StartingPoint)) yield return (o, StartColour, 5f);
    }

    static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<Vector2> points)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.One) : (min, max);
    }

    /// <summary>The outline grown about its centre to at least <paramref name="least"/> pixels across, so small things still show.</summary>
    static Vector2[] Grow(Vector2[] outline, float least)
    {
        (Vector2 min, Vector2 max) = Bounds(outline);
        Vector2 size = max - min, centre = (min + max) / 2f;
        float grow = least > 0f ? MathF.Max(1f, least / MathF.Max(MathF.Max(size.X, size.Y), 1e-3f)) : 1f;
        return grow == 1f ? outline : outline.Select(p => centre + (p - centre) * grow).ToArray();
    }

    /// <summary>Fills a convex outline: every pixel whose centre lies within it.</summary>
    static void Fill(RgbaImage image, Vector2[] outline, Color colour)
    {
        (Vector2 min, Vector2 max) = Bounds(outline);
        int top = Math.Max(0, (int)MathF.Floor(min.Y)), bottom = Math.Min(image.Height - 1, (int)MathF.Ceiling(max.Y));
        for (int y = top; y <= bottom; y++)
        {
            float row = y + 0.5f, from = float.MaxValue, to = float.MinValue;
            for (int i = 0; i < outline.Length; i++)
            {
                Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
                if ((a.Y <= row && b.Y > row) || (b.Y <= row && a.Y > row))
                {
                    float x = a.X + (row - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    from = MathF.Min(from, x);
                    to = MathF.Max(to, x);
                }
            }
            if (from > to) continue;
            int left = Math.Max(0, (int)MathF.Ceiling(from - 0.5f)), right = Math.Min(image.Width - 1, (int)MathF.Floor(to - 0.5f));
            for (int x = left; x <= right; x++) image.Set(x, y, colour);
        }
    }
}
