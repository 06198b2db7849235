/*
 * Turns the piece records of a level layout into upright boxes, each with a centre, a size in its
 * own axes and a yaw in degrees. PieceBoxes.Of takes a piece as a plain object, picks the case for
 * its runtime type and hands it to the matching PieceBox method. Those methods differ mainly in
 * where a piece's position lies on it: at its centre, its base, its top or its near end. Nothing
 * is cached, so a moved piece needs its boxes asked for again.
 */
using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The box a piece takes up, upright and turned by its yaw: what its selection outline draws.
/// Pieces the size of a point (a coin, a waypoint) get a box a player can still see.
/// </summary>
public readonly record struct PieceBox(Vector3 Centre, Vector3 Size, float Yaw)
{
    const float Least = 1.2f;

    public static PieceBox Of(GroundSpec g)
    {
        // Max and Min throw on an empty array, so an empty profile counts as level at 0.
        float top = g.Profile.Length == 0 ? 0f : g.Profile.Max();
        float low = g.Profile.Length == 0 ? 0f : g.Profile.Min();
        Vector3 along = Forward(g.Yaw) * (g.Length * 0.5f);
        float height = top - low + g.Depth;
        // The box runs from the highest profile point down to Depth below the lowest: heights -1
        // to 3 with depth 2 give height 6, centred level with Start.
        return new PieceBox(g.Start + along + new Vector3(0f, top - height * 0.5f, 0f), new Vector3(g.Width, height, g.Length), g.Yaw);
    }

    /// <summary>A road's boxes, one along each stretch between two of its points: a curve's corner is not the road.</summary>
    public static IEnumerable<PieceBox> Stretches(RoadSpec r)
    {
        // Starts at the second point, so a road with fewer than two points yields no box.
        for (int i = 1; i < r.Points.Length; i++)
        {
            Vector3 a = r.Points[i - 1], b = r.Points[i], run = b - a;
            float flat = new Vector2(run.X, run.Z).Length();
            float yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
            float height = MathF.Abs(run.Y) + r.Depth;
            // The box stays upright on a slope, its top 0.15 above the higher end and its bottom
            // Depth below that level at the lower end.
            Vector3 centre = (a + b) * 0.5f + new Vector3(0f, 0.15f - r.Depth * 0.5f, 0f);
            yield return new PieceBox(centre, new Vector3(r.Width, height, flat), yaw);
        }
    }

    public static PieceBox Of(RampSpec r) =>
        new(r.Position + Forward(r.Yaw) * (r.Length * 0.5f) + new Vector3(0f, r.Height * 0.5f, 0f), new Vector3(r.Width, r.Height, r.Length), r.Yaw);

    public static PieceBox Of(BoxSpec b) => new(b.Position, b.Size, b.Rotation.Y);

    public static PieceBox Of(PlatformSpec p)
    {
        // Legs count downward from Position, the platform's top: thickness 0.5 with legs 4 gives a
        // box 4 high, centred 2 below.
        float below = p.LegsTo is float legs ? Math.Max(p.Thickness, legs) : p.Thickness;
        return new PieceBox(p.Position - new Vector3(0f, below * 0.5f, 0f), new Vector3(p.Width, below, p.Length), p.Yaw);
    }

    public static PieceBox Of(BridgeSpec b)
    {
        Vector3 run = b.To - b.From;
        float flat = new Vector2(run.X, run.Z).Length();
        float yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
        // Least keeps a length on the box when the two ends lie almost above each other.
        return new PieceBox((b.From + b.To) * 0.5f, new Vector3(b.Width, MathF.Abs(run.Y) + 1f, Math.Max(flat, Least)), yaw);
    }

    public static PieceBox Of(GateSpec g) => new(g.Position + new Vector3(0f, 2.5f, 0f), new Vector3(g.Width, 5f, 2f), g.Yaw);

    /// <summary>
    /// Reaches from Depth below Position to 0.5 above it: depth 2 gives height 2.5, centred 0.75
    /// below.
    /// </summary>
    public static PieceBox Of(WaterSpec w) =>
        new(w.Position - new Vector3(0f, w.Depth * 0.5f - 0.25f, 0f), new Vector3(w.Width, w.Depth + 0.5f, w.Length), w.Yaw);

    public static PieceBox Of(HurdleSpec h) => new(h.Position + new Vector3(0f, h.Size.Y * 0.5f, 0f), h.Size, h.Yaw);

    public static PieceBox Of(SwapTriggerSpec s) => new(s.Position + new Vector3(0f, s.Size.Y * 0.5f, 0f), s.Size, s.Yaw);

    public static PieceBox Of(ZoneSpec z) => new(z.Position + new Vector3(0f, 0.1f, 0f), new Vector3(z.Width, 0.2f, z.Length), z.Yaw);

    public static PieceBox Of(ScenerySpec s)
    {
        float size = 3f * s.Scale;
        return new PieceBox(s.Position + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), s.Yaw);
    }

    public static PieceBox Of(StartingPointSpec s) => new(s.Position, new Vector3(1.6f, 1.6f, 2.4f), s.Yaw);

    public static PieceBox Point(Vector3 at) => new(at, new Vector3(Least), 0f);

    /// <summary>
    /// Yaw 0 faces +Z and 90 faces +X, which the Atan2(X, Z) of roads and bridges inverts.
    /// </summary>
    static Vector3 Forward(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}

/// <summary>The boxes of any piece record of a layout (a road has one per stretch).</summary>
public static class PieceBoxes
{
    /// <summary>
    /// Runs lazily, as the result is enumerated; null or a type without a case yields nothing.
    /// </summary>
    public static IEnumerable<PieceBox> Of(object piece)
    {
        switch (piece)
        {
            case RoadSpec r:
                foreach (PieceBox b in PieceBox.Stretches(r)) yield return b;
                yield break;
            case GroundSpec g: yield return PieceBox.Of(g); break;
            case RampSpec r: yield return PieceBox.Of(r); break;
            case BoxSpec b: yield return PieceBox.Of(b); break;
            case PlatformSpec p: yield return PieceBox.Of(p); break;
            case BridgeSpec b: yield return PieceBox.Of(b); break;
            case GateSpec g: yield return PieceBox.Of(g); break;
            case WaterSpec w: yield return PieceBox.Of(w); break;
            case HurdleSpec h: yield return PieceBox.Of(h); break;
            case SwapTriggerSpec s: yield return PieceBox.Of(s); break;
            case ZoneSpec z: yield return PieceBox.Of(z); break;
            case ScenerySpec s: yield return PieceBox.Of(s); break;
            case StartingPointSpec s: yield return PieceBox.Of(s); break;
            case WaypointSpec w: yield return PieceBox.Point(w.Position); break;
            // A coin has no record of its own here, so any boxed Vector3 is taken as one.
            case Vector3 coin: yield return PieceBox.Point(coin); break;
        }
    }
}
