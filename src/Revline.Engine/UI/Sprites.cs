using System.Collections.Concurrent;
using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

public enum IconDirection { Right, Up, Left, Down }

/// <summary>
/// Sprites drawn in code: the game's UI is built from these shapes. Shapes are white (tint them
/// with the image colour) unless they take colours, antialiased from a signed distance, and made
/// once per set of parameters (the same call returns the same sprite, so textures are shared).
/// Sizes are in canvas units; <c>pixelsPerUnit</c> texels per unit keep them sharp when the canvas
/// scales up (2 is sharp up to 1440p).
/// </summary>
public static partial class Sprites
{
    internal static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    /// <summary>A small white square: a plain rectangle in the image colour.</summary>
    public static Sprite White => Cached("white", static () => Solid("white", 4, 4, Color.White));

    /// <summary>A rounded rectangle, nine-sliced so any size keeps round corners; optionally a vertical gradient.</summary>
    public static Sprite RoundedRect(float radius, float pixelsPerUnit = 2f, Color? top = null, Color? bottom = null)
    {
        Color t = top ?? Color.White, b = bottom ?? t;
        return Cached($"rounded:{radius}:{pixelsPerUnit}:{t}:{b}", () =>
        {
            float r = radius * pixelsPerUnit;
            int size = (int)MathF.Ceiling(r * 2f) + 4;
            float half = size * 0.5f;
            return Rasterize($"rounded {radius}", size, size, (x, y) => RoundedBox(x - half, y - half, half - 1f, half - 1f, r),
                y => Color.Lerp(t, b, y / (size - 1f)), new SpriteBorder(MathF.Ceiling(r) + 1f), pixelsPerUnit);
        });
    }

    /// <summary>The outline of a rounded rectangle (a frame, a highlighter), nine-sliced.</summary>
    public static Sprite RoundedFrame(float radius, float thickness, float pixelsPerUnit = 2f) =>
        Cached($"frame:{radius}:{thickness}:{pixelsPerUnit}", () =>
        {
            float r = radius * pixelsPerUnit, w = thickness * pixelsPerUnit;
            int size = (int)MathF.Ceiling(r * 2f) + 4;
            float half = size * 0.5f;
            return Rasterize($"frame {radius}", size, size,
                (x, y) => MathF.Abs(RoundedBox(x - half, y - half, half - 1f - w * 0.5f, half - 1f - w * 0.5f, r - w * 0.5f)) - w * 0.5f,
                null, new SpriteBorder(MathF.Ceiling(r) + 1f), pixelsPerUnit);
        });

    /// <summary>A filled disc of this diameter.</summary>
    public static Sprite Circle(float diameter, float pixelsPerUnit = 2f) =>
        Cached($"circle:{diameter}:{pixelsPerUnit}", () =>
        {
            int size = (int)MathF.Ceiling(diameter * pixelsPerUnit);
            float half = size * 0.5f;
            return Rasterize("circle", size, size, (x, y) => Length(x - half, y - half) - (half - 1f), null, default, pixelsPerUnit,
                shape: new SpriteShape((half - 1f) / size, 0f));
        });

    /// <summary>A ring: the outer diameter and the band's thickness.</summary>
    public static Sprite Ring(float diameter, float thickness, float pixelsPerUnit = 2f) =>
        Cached($"ring:{diameter}:{thickness}:{pixelsPerUnit}", () =>
        {
            int size = (int)MathF.Ceiling(diameter * pixelsPerUnit);
            float half = size * 0.5f, band = thickness * pixelsPerUnit;
            return Rasterize("ring", size, size,
                (x, y) => MathF.Abs(Length(x - half, y - half) - (half - 1f - band * 0.5f)) - band * 0.5f, null, default, pixelsPerUnit,
                shape: new SpriteShape((half - 1f) / size, MathF.Max(half - 1f - band, 0f) / size));
        });

    /// <summary>A gradient from one colour to another, vertical (top to bottom) or horizontal (left to right).</summary>
    public static Sprite Gradient(Color from, Color to, bool horizontal = false) =>
        Cached($"gradient:{from}:{to}:{horizontal}", () =>
        {
            const int n = 64;
            int w = horizontal ? n : 2, h = horizontal ? 2 : n;
            var pixels = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    Put(pixels, (y * w + x) * 4, Color.Lerp(from, to, (horizontal ? x : y) / (n - 1f)), 1f);
            return new Sprite("gradient", w, h, pixels);
        });

    /// <summary>A solid arrow pointing one way.</summary>
    public static Sprite Arrow(IconDirection direction, int size = 96) =>
        Icon($"arrow:{direction}", size, Rotate(direction, new Vector2[]
        {
            new(0.1f, 0.38f), new(0.52f, 0.38f), new(0.52f, 0.16f), new(0.92f, 0.5f),
            new(0.52f, 0.84f), new(0.52f, 0.62f), new(0.1f, 0.62f),
        }));

    /// <summary>A chevron (›) pointing one way.</summary>
    public static Sprite Chevron(IconDirection direction, int size = 96) =>
        Cached($"chevron:{direction}:{size}", () =>
        {
            Vector2[] p = Rotate(direction, new Vector2[] { new(0.34f, 0.14f), new(0.7f, 0.5f), new(0.34f, 0.86f) });
            return Rasterize("chevron", size, size, (x, y) =>
            {
                Vector2 q = ToUnit(x, y, size);
                float d = MathF.Min(SegmentDistance(q, p[0], p[1]), SegmentDistance(q, p[1], p[2]));
                return (d - 0.085f) * size;
            }, null, default, size / 48f);
        });

    /// <summary>A play triangle pointing right.</summary>
    public static Sprite Play(int size = 96) =>
        Icon("play", size, new Vector2[] { new(0.24f, 0.12f), new(0.86f, 0.5f), new(0.24f, 0.88f) });

    /// <summary>Two bars: pause.</summary>
    public static Sprite Pause(int size = 96) =>
        Cached($"pause:{size}", () => Rasterize("pause", size, size, (x, y) =>
        {
            Vector2 q = ToUnit(x, y, size);
            float left = RoundedBox(q.X - 0.33f, q.Y - 0.5f, 0.1f, 0.34f, 0.04f);
            float right = RoundedBox(q.X - 0.67f, q.Y - 0.5f, 0.1f, 0.34f, 0.04f);
            return MathF.Min(left, right) * size;
        }, null, default, size / 48f));

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star(int size = 96)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.47f : 0.2f;
            points[i] = new Vector2(0.5f + r * MathF.Cos(angle), 0.47f + r * MathF.Sin(angle));
        }
        return Icon("star", size, points);
    }

    /// <summary>A padlock.</summary>
    public static Sprite Lock(int size = 96) =>
        Cached($"lock:{size}", () => Rasterize("lock", size, size, (x, y) =>
        {
            Vector2 q = ToUnit(x, y, size);
            float body = RoundedBox(q.X - 0.5f, q.Y - 0.33f, 0.3f, 0.22f, 0.06f);
            float shackleRing = MathF.Abs(Length(q.X - 0.5f, q.Y - 0.58f) - 0.17f) - 0.055f;
            float shackle = q.Y < 0.5f ? MathF.Max(shackleRing, 0.5f - q.Y) : shackleRing;
            return MathF.Min(body, shackle) * size;
        }, null, default, size / 48f));

    /// <summary>A sprite from any signed distance (negative inside, in texels) of the texel centre (x right, y down).</summary>
    public static Sprite FromDistance(string name, int width, int height, Func<float, float, float> signedDistance,
        SpriteBorder border = default, float pixelsPerUnit = 1f) =>
        Rasterize(name, width, height, signedDistance, null, border, pixelsPerUnit, continuous: false);

    static Sprite Icon(string name, int size, Vector2[] polygon) =>
        Cached($"{name}:{size}", () => Rasterize(name, size, size, (x, y) => PolygonDistance(ToUnit(x, y, size), polygon) * size,
            null, default, size / 48f));

    static Sprite Cached(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => make());

    static Sprite Solid(string name, int w, int h, Color c)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) Put(pixels, i * 4, c, 1f);
        return new Sprite(name, w, h, pixels);
    }

    static Sprite Rasterize(string name, int w, int h, Func<float, float, float> distance, Func<int, Color>? rowColor,
        SpriteBorder border, float pixelsPerUnit, bool continuous = true, SpriteShape? shape = null)
    {
        var pixels = new byte[w * h * 4];
        for (int by = 0; by < h; by += Block)
            for (int bx = 0; bx < w; bx += Block)
                RasterizeBlock(pixels, w, bx, by, Math.Min(Block, w - bx), Math.Min(Block, h - by), distance, rowColor, continuous);
        return new Sprite(name, w, h, pixels, border, pixelsPerUnit, shape);
    }

    // Most of a shape's texels lie well inside or outside it, where coverage is 1 or 0: a block of
    // them is settled by one distance at its centre, so the menus' few dozen large shapes, most of
    // a scene's build before, cost little. The distances are signed distances in texels or bounds
    // of them; a bound may change faster than a true distance (a wedge cut at a slope), so a block
    // is settled only with room for a change of Slope texels per texel. Every texel comes out as
    // if it had been measured itself.
    const int Block = 8;
    const float Slope = 2f;

    /// <summary>
    /// Test hook: while the returned scope lives, shapes made on this thread measure every texel,
    /// so a test can compare them with the settled blocks. The game never calls it.
    /// </summary>
    internal static MeasureEveryTexelScope MeasureEveryTexelForTests() => new();

    internal readonly struct MeasureEveryTexelScope : IDisposable
    {
        public MeasureEveryTexelScope() => measureEveryTexel = true;

        public void Dispose() => measureEveryTexel = false;
    }

    [ThreadStatic] static bool measureEveryTexel;

    // Compiled optimised at once: its loops run a few hundred thousand times while the first
    // scene is built, long before the runtime would recompile them.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void RasterizeBlock(byte[] pixels, int w, int bx, int by, int bw, int bh,
        Func<float, float, float> distance, Func<int, Color>? rowColor, bool continuous)
    {
        float settled = -1f; // the block's coverage when one distance settles it
        if (!measureEveryTexel && continuous)
        {
            float centre = distance(bx + bw * 0.5f, by + bh * 0.5f);
            float reach = Slope * 0.5f * MathF.Sqrt(bw * bw + bh * bh);
            if (centre - reach >= 0.5f) settled = 0f;
            else if (centre + reach <= -0.5f) settled = 1f;
        }
        for (int y = by; y < by + bh; y++)
        {
            Color c = rowColor?.Invoke(y) ?? Color.White;
            int row = (y * w + bx) * 4;
            if (settled >= 0f)
            {
                // One texel worked out, the rest of the block's row copied from it.
                Put(pixels, row, c, settled);
                Span<int> texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, int>(pixels.AsSpan(row, bw * 4));
                texels[1..].Fill(texels[0]);
                continue;
            }
            for (int x = bx; x < bx + bw; x++)
                Put(pixels, row + (x - bx) * 4, c, GameMath.Clamp01(0.5f - distance(x + 0.5f, y + 0.5f)));
        }
    }

    // Colour stays in transparent texels too, so filtering never blends in a dark fringe.
    static void Put(byte[] pixels, int at, Color c, float coverage)
    {
        pixels[at] = ToByte(c.R);
        pixels[at + 1] = ToByte(c.G);
        pixels[at + 2] = ToByte(c.B);
        pixels[at + 3] = ToByte(c.A * coverage);
    }

    static byte ToByte(float v) => (byte)MathF.Round(GameMath.Clamp01(v) * 255f);

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Signed distance to a box of half extents (hx, hy) with corner radius r, centred at the origin.</summary>
    static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        float outside = Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>Texel centre to unit square coordinates, y up.</summary>
    static Vector2 ToUnit(float x, float y, int size) => new(x / size, 1f - y / size);

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = GameMath.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    static float PolygonDistance(Vector2 p, Vector2[] poly)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, poly[j], poly[i]));
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    static Vector2[] Rotate(IconDirection direction, Vector2[] points)
    {
        float angle = (int)direction * MathF.PI / 2f;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 d = points[i] - new Vector2(0.5f);
            result[i] = new Vector2(0.5f + d.X * c - d.Y * s, 0.5f + d.X * s + d.Y * c);
        }
        return result;
    }
}
