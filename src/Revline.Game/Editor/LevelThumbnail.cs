using System.Numerics;
using Revline.Engine.Imaging;
using Revline.Engine.Maths;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// The picture of a level drawn from above for the "My levels" row: its ground, water, roads,
/// decks and ramps in their colours, the checkpoints, the coins, the start and the flag. The level
/// is turned so that the start is on the left and the flag on the right (levels are long rides),
/// and the riding pieces fill the picture. Drawn on the CPU, so saving works without a window.
/// </summary>
public static class LevelThumbnail
{
    public const int Width = 256, Height = 160;

    /// <summary>Picture margin in pixels round the level's outline.</summary>
    const int Margin = 6;

    static readonly Color Sea = Color.FromHex("#24496b");
    static readonly Color WaterColour = Color.FromHex("#3f8fd6");
    static readonly Color SeaColour = Color.FromHex("#2c6fae");
    static readonly Color ZoneColour = Color.FromHex("#5c626b");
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
        Vector2 start = Flat(layout.StartingPoint.Position), ride = Flat(layout.Flag.Position) - start;
        float turn = ride.Length() > 20f ? MathF.Atan2(ride.Y, ride.X) : MathF.PI / 2f; // forward up when start and flag are close
        Matrix3x2 level = Matrix3x2.CreateRotation(-turn, start);
        // The riding pieces fill the picture; ground, water and scenery reach as far as they fit.
        (Vector2 min, Vector2 max) = Bounds(shapes.Where(s => s.Fits).SelectMany(s => s.Outline).Select(p => Vector2.Transform(p, level)));
        Vector2 span = Vector2.Max(max - min, new Vector2(10f));
        float scale = MathF.Min((width - 2 * Margin) / span.X, (height - 2 * Margin) / span.Y);
        Vector2 centre = (min + max) / 2f;
        // World x to the right, z up the picture (a plan seen from above), turned by the level's turn.
        Vector2 ToPixel(Vector2 p)
        {
            Vector2 q = Vector2.Transform(p, level);
            return new Vector2(width / 2f + (q.X - centre.X) * scale, height / 2f - (q.Y - centre.Y) * scale);
        }
        foreach ((Vector2[] outline, Color colour, float least, _) in shapes)
            Fill(image, Grow(outline.Select(ToPixel).ToArray(), least), colour);
        return image;
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] Png(LevelLayout layout) => PngFile.Encode(Draw(layout));

    /// <summary>What is drawn, bottom first: each outline, its colour, the least size in pixels it is drawn at, and whether the picture fits it.</summary>
    static IEnumerable<(Vector2[] Outline, Color Colour, float Least, bool Fits)> Shapes(LevelLayout l)
    {
        foreach (WaterSpec w in l.Water.Where(w => w.Tag != LayoutDefaults.WaterTag))
            foreach (var o in PieceFootprint.Of(w)) yield return (o, SeaColour, 0f, false);
        foreach (GroundSpec g in l.Ground) foreach (var o in PieceFootprint.Of(g)) yield return (o, g.Color, 0f, false);
        foreach (WaterSpec w in l.Water.Where(w => w.Tag == LayoutDefaults.WaterTag))
            foreach (var o in PieceFootprint.Of(w)) yield return (o, WaterColour, 1f, true);
        foreach (ZoneSpec z in l.ParkingLots) foreach (var o in PieceFootprint.Of(z)) yield return (o, ZoneColour, 0f, true);
        foreach (PlatformSpec p in l.Platforms) foreach (var o in PieceFootprint.Of(p)) yield return (o, p.Color, 1f, true);
        foreach (RoadSpec r in l.Roads) foreach (var o in PieceFootprint.Of(r)) yield return (o, r.Color, 1.5f, true);
        foreach (BridgeSpec b in l.Bridges) foreach (var o in PieceFootprint.Of(b)) yield return (o, b.Color, 1.5f, true);
        foreach (BoxSpec b in l.Boxes) foreach (var o in PieceFootprint.Of(b)) yield return (o, b.Color, 1f, true);
        foreach (ScenerySpec s in l.Scenery) foreach (var o in PieceFootprint.Of(s)) yield return (o, SceneryColour, 0f, false);
        foreach (RampSpec r in l.Ramps) foreach (var o in PieceFootprint.Of(r)) yield return (o, r.Color, 2f, true);
        foreach (HurdleSpec h in l.Hurdles) foreach (var o in PieceFootprint.Of(h)) yield return (o, HurdleColour, 1.5f, true);
        foreach (SwapTriggerSpec s in l.SwapTriggers) foreach (var o in PieceFootprint.Of(s)) yield return (o, SwapColour, 2f, true);
        foreach (Vector3 c in l.Coins) foreach (var o in PieceFootprint.Of(c)) yield return (o, CoinColour, 0f, true);
        foreach (GateSpec c in l.Checkpoints) foreach (var o in PieceFootprint.Of(c)) yield return (o, GateColour, 2f, true);
        foreach (var o in PieceFootprint.Of(l.Flag)) yield return (o, FlagColour, 4f, true);
        foreach (var o in PieceFootprint.Of(l.StartingPoint)) yield return (o, StartColour, 5f, true);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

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
