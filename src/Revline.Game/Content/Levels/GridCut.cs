using System.Numerics;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Cuts triangles along the lines of a square grid on the ground plane (x and z at multiples of
/// the cell side), so that every piece lies in one cell. A level's ground is a few wide quads;
/// cut where the chunks meet, the ground under a road lands in the road's own chunk, where the
/// road is drawn before it and hides it, rather than in a neighbour drawn first and shaded
/// again under the road.
/// </summary>
internal static class GridCut
{
    /// <summary>How far a corner may lie past a grid line without making a piece of its own.</summary>
    const float Slack = 1e-3f;

    /// <summary>The cells a set of points touches, an inclusive range; points within <see cref="Slack"/> of a line count as inside.</summary>
    public static (int X0, int X1, int Z0, int Z1) Cells(ReadOnlySpan<Vector3> points, float cell)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (Vector3 p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        (int x0, int x1) = Span(minX, maxX, cell);
        (int z0, int z1) = Span(minZ, maxZ, cell);
        return (x0, x1, z0, z1);
    }

    // A piece narrower than the slack stays in one cell.
    static (int First, int Last) Span(float min, float max, float cell)
    {
        int first = (int)MathF.Floor((min + Slack) / cell);
        return (first, Math.Max(first, (int)MathF.Floor((max - Slack) / cell)));
    }

    /// <summary>
    /// The part of the convex polygon <paramref name="input"/> (corners in order) between
    /// <paramref name="low"/> and <paramref name="high"/> on the X axis (or Z), into
    /// <paramref name="output"/>; corners on a cut are interpolated along the edge, so the pieces
    /// lie on the polygon's own plane and keep its winding. <paramref name="scratch"/> holds the
    /// half-way result.
    /// </summary>
    public static void Clip(List<Vector3> input, List<Vector3> output, List<Vector3> scratch, bool alongZ, float low, float high)
    {
        Half(input, scratch, alongZ, low, keepAbove: true);
        Half(scratch, output, alongZ, high, keepAbove: false);
    }

    static void Half(List<Vector3> input, List<Vector3> output, bool alongZ, float bound, bool keepAbove)
    {
        output.Clear();
        for (int i = 0; i < input.Count; i++)
        {
            Vector3 from = input[i], to = input[(i + 1) % input.Count];
            float f = Side(from, alongZ, bound, keepAbove), t = Side(to, alongZ, bound, keepAbove);
            if (f >= 0f) output.Add(from);
            if ((f >= 0f) != (t >= 0f)) output.Add(Crossing(from, to, alongZ, bound));
        }
    }

    /// <summary>
    /// Where edge p–q crosses the line, worked out from the edge's lesser end whichever way the
    /// edge is walked, so the two triangles that share an edge get the very same corner on it and
    /// no crack opens between them.
    /// </summary>
    static Vector3 Crossing(Vector3 p, Vector3 q, bool alongZ, float bound)
    {
        if (q.X < p.X || (q.X == p.X && (q.Y < p.Y || (q.Y == p.Y && q.Z < p.Z)))) (p, q) = (q, p);
        float from = alongZ ? p.Z : p.X, to = alongZ ? q.Z : q.X;
        Vector3 at = Vector3.Lerp(p, q, (bound - from) / (to - from));
        if (alongZ) at.Z = bound;
        else at.X = bound;
        return at;
    }

    /// <summary>How far inside the kept side a point lies (negative: outside).</summary>
    static float Side(Vector3 p, bool alongZ, float bound, bool keepAbove)
    {
        float value = alongZ ? p.Z : p.X;
        return keepAbove ? value - bound : bound - value;
    }

    /// <summary>Twice the area of a polygon (corners in order), for dropping slivers a cut leaves on a line.</summary>
    public static float DoubleArea(List<Vector3> polygon)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 1; i + 1 < polygon.Count; i++) sum += Vector3.Cross(polygon[i] - polygon[0], polygon[i + 1] - polygon[0]);
        return sum.Length();
    }
}
