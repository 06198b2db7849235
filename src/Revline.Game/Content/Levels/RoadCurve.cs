using System.Numerics;

namespace Revline.Game.Content.Levels;

/// <summary>
/// A smooth line through a road's points (a Catmull-Rom spline), sampled every few metres. Each
/// sample has its position, its horizontal heading and the horizontal right-hand side, so the
/// road stays flat across however it climbs.
/// </summary>
public static class RoadCurve
{
    public readonly record struct Point(Vector3 Position, Vector3 Forward, Vector3 Right, float Distance);

    /// <summary>Samples along the points, about <paramref name="step"/> metres apart, first and last point included.</summary>
    public static List<Point> Sample(IReadOnlyList<Vector3> points, float step)
    {
        var positions = new List<Vector3> { points[0] };
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector3 p0 = points[Math.Max(i - 1, 0)], p1 = points[i], p2 = points[i + 1];
            Vector3 p3 = points[Math.Min(i + 2, points.Count - 1)];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / step));
            for (int k = 1; k <= pieces; k++) positions.Add(CatmullRom(p0, p1, p2, p3, k / (float)pieces));
        }

        var samples = new List<Point>(positions.Count);
        float distance = 0f;
        for (int i = 0; i < positions.Count; i++)
        {
            if (i > 0) distance += Vector3.Distance(positions[i - 1], positions[i]);
            Vector3 ahead = positions[Math.Min(i + 1, positions.Count - 1)] - positions[Math.Max(i - 1, 0)];
            Vector3 flat = new(ahead.X, 0f, ahead.Z);
            Vector3 forward = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            // Up × forward is the right-hand side with Y up, Z forward and X right.
            Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            samples.Add(new Point(positions[i], forward, right, distance));
        }
        return samples;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Heights along a ground strip's profile at fraction <paramref name="t"/> (0..1), smoothly through every value.</summary>
    public static float ProfileHeight(float[] profile, float t)
    {
        if (profile.Length == 1) return profile[0];
        float x = Math.Clamp(t, 0f, 1f) * (profile.Length - 1);
        int i = Math.Min((int)x, profile.Length - 2);
        float f = x - i;
        float h0 = profile[Math.Max(i - 1, 0)], h1 = profile[i], h2 = profile[i + 1], h3 = profile[Math.Min(i + 2, profile.Length - 1)];
        return CatmullRom(new Vector3(h0), new Vector3(h1), new Vector3(h2), new Vector3(h3), f).X;
    }
}
