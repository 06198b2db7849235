using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

/// <summary>
/// The visible part of a filled image as a polygon in the unit square of its rectangle (u right,
/// v up, 0..1): a quad for the linear fills, a fan from the centre for the radial one.
/// </summary>
public static class FillGeometry
{
    /// <summary>Most points a fill can need: the centre, the start, four corners, the end.</summary>
    public const int MaxPoints = 8;

    /// <summary>Writes the polygon's points (a fan around point 0 for radial fills); returns their count, 0 when empty.</summary>
    public static int Polygon(FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        float a = Math.Clamp(float.IsFinite(amount) ? amount : 0f, 0f, 1f);
        if (a <= 0f) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float x0 = origin == 1 ? 1f - a : 0f, x1 = origin == 1 ? 1f : a;
                return Quad(points, x0, 0f, x1, 1f);
            }
            case FillMethod.Vertical:
            {
                float y0 = origin == 1 ? 1f - a : 0f, y1 = origin == 1 ? 1f : a;
                return Quad(points, 0f, y0, 1f, y1);
            }
            default:
                return Radial(origin, a, clockwise, points);
        }
    }

    static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    /// <summary>
    /// The angles a radial fill covers, in radians counter-clockwise from +u (v up): where it
    /// starts and how far it turns (negative clockwise). Origins: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static (float Start, float Sweep) RadialArc(int origin, float amount, bool clockwise)
    {
        float a = Math.Clamp(float.IsFinite(amount) ? amount : 0f, 0f, 1f);
        float start = ((origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f }) * GameMath.Deg2Rad;
        return (start, a * MathF.PI * 2f * (clockwise ? -1f : 1f));
    }

    static int Radial(int origin, float amount, bool clockwise, Span<Vector2> p)
    {
        (float start, float sweep) = RadialArc(origin, amount, clockwise);
        int n = 0;
        p[n++] = new Vector2(0.5f, 0.5f);
        p[n++] = OnSquare(start);
        // Corners sit at 45°, 135°, 225°, 315°: add each one the sweep passes.
        const float quarter = MathF.PI / 2f;
        float end = start + sweep;
        if (clockwise)
        {
            for (float c = MathF.Floor((start - quarter / 2f) / quarter) * quarter + quarter / 2f; c > end; c -= quarter)
                if (c < start) p[n++] = OnSquare(c);
        }
        else
        {
            for (float c = MathF.Ceiling((start - quarter / 2f) / quarter) * quarter + quarter / 2f; c < end; c += quarter)
                if (c > start) p[n++] = OnSquare(c);
        }
        p[n++] = OnSquare(end);
        return n;
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square.</summary>
    static Vector2 OnSquare(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * t, 0.5f + s * t);
    }
}
