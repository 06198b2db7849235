using System.Numerics;

namespace Revline.Engine.UI;

/// <summary>
/// The shapes a <see cref="Polyline"/> is drawn from, in screen units: the pieces of a dashed
/// line, and the offsets of a strip's edges at each point (mitred, so neighbouring quads meet
/// without a notch or a gap). Writes into the caller's buffers; allocates nothing.
/// </summary>
public static class PolylineGeometry
{
    /// <summary>A mitre grows at most this many half-widths: a hairpin turn gets a blunt corner rather than a spike.</summary>
    public const float MiterLimit = 2f;

    /// <summary>Length along the line.</summary>
    public static float Length(ReadOnlySpan<Vector2> line)
    {
        float length = 0f;
        for (int i = 1; i < line.Length; i++) length += Vector2.Distance(line[i - 1], line[i]);
        return length;
    }

    /// <summary>Points <see cref="Dashes"/> can write for a line of this many points and this length.</summary>
    public static int MaxDashPoints(int count, float length, float dash, float gap) =>
        dash <= 0f ? count : 2 * count + 2 * ((int)MathF.Ceiling(length / MathF.Max(dash + gap, 1e-3f)) + 1);

    /// <summary>
    /// Cuts <paramref name="line"/> into dashes of <paramref name="dash"/> with <paramref name="gap"/>
    /// between them (a dash of 0: the line whole): the dashes' points go one after another into
    /// <paramref name="points"/>, and each dash's end (one past its last point) into
    /// <paramref name="ends"/>. Returns the number of dashes.
    /// </summary>
    public static int Dashes(ReadOnlySpan<Vector2> line, float dash, float gap, Span<Vector2> points, Span<int> ends)
    {
        if (line.Length < 2) return 0;
        if (dash <= 0f || gap <= 0f)
        {
            line.CopyTo(points);
            ends[0] = line.Length;
            return 1;
        }
        int written = 0, pieces = 0;
        bool on = true;
        float left = dash; // of the current dash or gap
        points[written++] = line[0];
        for (int i = 1; i < line.Length; i++)
        {
            Vector2 from = line[i - 1], to = line[i];
            float segment = Vector2.Distance(from, to), done = 0f;
            while (segment - done > left)
            {
                done += left;
                Vector2 at = Vector2.Lerp(from, to, done / segment);
                if (on)
                {
                    points[written++] = at;
                    ends[pieces++] = written;
                }
                else points[written++] = at;
                on = !on;
                left = on ? dash : gap;
            }
            left -= segment - done;
            if (on) points[written++] = to;
        }
        // A dash cut short by the line's end still shows; a lone point does not.
        if (on && pieces < ends.Length && written - (pieces > 0 ? ends[pieces - 1] : 0) >= 2) ends[pieces++] = written;
        return pieces;
    }

    /// <summary>
    /// For each point of <paramref name="piece"/>, the offset from it to the strip's left edge for
    /// a half-width of 1 (the right edge is the negative): the normal at the ends, the mitre between.
    /// </summary>
    public static void Miters(ReadOnlySpan<Vector2> piece, Span<Vector2> offsets)
    {
        int n = piece.Length;
        for (int i = 0; i < n; i++)
        {
            // A repeated point (a standing start) takes the nearest segment that has a direction.
            Vector2 before = Vector2.Zero, after = Vector2.Zero;
            for (int j = i; j > 0 && before == Vector2.Zero; j--) before = Normal(piece[j - 1], piece[j]);
            for (int j = i; j < n - 1 && after == Vector2.Zero; j++) after = Normal(piece[j], piece[j + 1]);
            if (before == Vector2.Zero) before = after;
            if (after == Vector2.Zero) after = before;
            Vector2 sum = before + after;
            if (sum.LengthSquared() < 1e-8f)
            {
                offsets[i] = before; // a line turned straight back, or no direction at all
                continue;
            }
            Vector2 miter = Vector2.Normalize(sum);
            float cos = Vector2.Dot(miter, before);
            offsets[i] = miter * MathF.Min(1f / MathF.Max(cos, 1e-3f), MiterLimit);
        }
    }

    static Vector2 Normal(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) / length;
    }
}
