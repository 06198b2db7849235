using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// What a piece covers seen from above, as convex outlines across the ground (x, z): a rectangle
/// for most pieces, a chain of quads along a road's curve, a small square for a coin or a point of
/// the route. The thumbnail fills them and the editor picks pieces by them.
/// </summary>
public static class PieceFootprint
{
    /// <summary>Side of the square a coin, a route point or a small thing is picked and drawn by.</summary>
    public const float MarkSize = 1.5f;

    public static IEnumerable<Vector2[]> Of(object piece)
    {
        switch (piece)
        {
            case GroundSpec g:
                yield return Rect(Flat(g.Start) + Dir(g.Yaw) * (g.Length / 2f), g.Yaw, g.Width, g.Length);
                break;
            case RoadSpec r:
                foreach (Vector2[] quad in Road(r)) yield return quad;
                break;
            case RampSpec r:
                yield return Rect(Flat(r.Position) + Dir(r.Yaw) * (r.Length / 2f), r.Yaw, r.Width, r.Length);
                break;
            case BoxSpec b:
                yield return Rect(Flat(b.Position), b.Rotation.Y, b.Size.X, b.Size.Z);
                break;
            case PlatformSpec p:
                yield return Rect(Flat(p.Position), p.Yaw, p.Width, p.Length);
                break;
            case BridgeSpec b:
                Vector2 from = Flat(b.From), to = Flat(b.To);
                yield return Rect((from + to) / 2f, PieceGeometry.HeadingOf(b.To - b.From), b.Width, Vector2.Distance(from, to));
                break;
            case GateSpec g:
                yield return Rect(Flat(g.Position), g.Yaw, g.Width, 2f);
                break;
            case WaterSpec w:
                yield return Rect(Flat(w.Position), w.Yaw, w.Width, w.Length);
                break;
            case HurdleSpec h:
                yield return Rect(Flat(h.Position), h.Yaw, h.Size.X, h.Size.Z);
                break;
            case SwapTriggerSpec s:
                yield return Rect(Flat(s.Position), s.Yaw, s.Size.X, s.Size.Z);
                break;
            case ZoneSpec z:
                yield return Rect(Flat(z.Position), z.Yaw, z.Width, z.Length);
                break;
            case ScenerySpec s:
                yield return Rect(Flat(s.Position), s.Yaw, 2f * s.Scale, 2f * s.Scale);
                break;
            case StartingPointSpec s:
                Vector2 at = Flat(s.Position), f = Dir(s.Yaw), right = new(f.Y, -f.X);
                yield return [at + f * 3f, at - f * 2f + right * 2f, at - f * 2f - right * 2f];
                break;
            case Vector3 coin:
                yield return Rect(Flat(coin), 0f, MarkSize, MarkSize);
                break;
            case WaypointSpec w:
                yield return Rect(Flat(w.Position), 0f, MarkSize, MarkSize);
                break;
        }
    }

    /// <summary>Whether the point (x, z) lies in any of the piece's outlines, grown by <paramref name="margin"/> metres.</summary>
    public static bool Covers(object piece, Vector2 point, float margin = 0f) => Of(piece).Any(o => Inside(o, point, margin));

    static IEnumerable<Vector2[]> Road(RoadSpec r)
    {
        List<RoadCurve.Point> samples = RoadCurve.Sample(r.Points, 4f);
        float half = r.Width / 2f;
        for (int i = 1; i < samples.Count; i++)
        {
            RoadCurve.Point a = samples[i - 1], b = samples[i];
            Vector2 ra = Flat(a.Right) * half, rb = Flat(b.Right) * half, pa = Flat(a.Position), pb = Flat(b.Position);
            yield return [pa - ra, pb - rb, pb + rb, pa + ra];
        }
    }

    /// <summary>A rectangle centred on <paramref name="centre"/>, its width across and its length along the heading.</summary>
    static Vector2[] Rect(Vector2 centre, float yaw, float width, float length)
    {
        Vector2 f = Dir(yaw) * (length / 2f), r = new Vector2(Dir(yaw).Y, -Dir(yaw).X) * (width / 2f);
        return [centre - f - r, centre + f - r, centre + f + r, centre - f + r];
    }

    static Vector2 Dir(float yaw)
    {
        Vector3 f = PieceGeometry.Forward(yaw);
        return new Vector2(f.X, f.Z);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Inside a convex outline, either way round, or within <paramref name="margin"/> of it.</summary>
    static bool Inside(Vector2[] outline, Vector2 p, float margin)
    {
        bool left = true, right = true;
        float near = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            left &= cross >= 0f;
            right &= cross <= 0f;
            near = MathF.Min(near, DistanceToSegment(p, a, b));
        }
        return left || right || near <= margin;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
