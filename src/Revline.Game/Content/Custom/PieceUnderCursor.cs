using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;

namespace Revline.Game.Content.Custom;

/// <summary>
/// The place to ride from for a point the editor's cursor is on: the piece to ride on found
/// under it (seen from above, the highest where pieces overlap), the bike on its surface there
/// and facing along it (a road along its points' order, a strip, ramp or deck along its length, a
/// bridge from its first end to its second).
/// </summary>
public static class PieceUnderCursor
{
    /// <summary>Metres of a road's curve between the samples looked at.</summary>
    const float RoadStep = 1f;

    /// <summary>The place on the piece under <paramref name="cursor"/> (only its X and Z count); null when it is over none.</summary>
    public static RidePlace? Find(LevelLayout layout, Vector3 cursor)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var at = new Vector2(cursor.X, cursor.Z);
        RidePlace? best = null;
        void Offer(RidePlace? place)
        {
            if (place is RidePlace p && (best is not RidePlace b || p.Position.Y > b.Position.Y)) best = p;
        }
        foreach (RoadSpec road in layout.Roads) Offer(OnRoad(road, at));
        foreach (GroundSpec ground in layout.Ground) Offer(OnStrip(ground.Start, ground.Yaw, ground.Length, ground.Width, at, t => RoadCurve.ProfileHeight(ground.Profile, t)));
        foreach (RampSpec ramp in layout.Ramps) Offer(OnStrip(ramp.Position, ramp.Yaw, ramp.Length, ramp.Width, at, t => ramp.Height * t));
        foreach (PlatformSpec deck in layout.Platforms)
        {
            Vector3 nearEdge = deck.Position - PieceGeometry.Forward(deck.Yaw) * (deck.Length / 2f);
            Offer(OnStrip(nearEdge, deck.Yaw, deck.Length, deck.Width, at, _ => 0f));
        }
        foreach (BridgeSpec bridge in layout.Bridges)
        {
            Vector3 span = bridge.To - bridge.From;
            float length = new Vector2(span.X, span.Z).Length();
            if (length < 1e-3f) continue;
            Offer(OnStrip(bridge.From, PieceGeometry.HeadingOf(span), length, bridge.Width, at, t => span.Y * t));
        }
        return best;
    }

    static RidePlace? OnRoad(RoadSpec road, Vector2 at)
    {
        List<RoadCurve.Point> samples = RoadCurve.Sample(road.Points, RoadStep);
        int nearest = -1;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < samples.Count; i++)
        {
            Vector3 p = samples[i].Position;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), at);
            if (d < nearestDistance) (nearest, nearestDistance) = (i, d);
        }
        if (nearest < 0 || MathF.Sqrt(nearestDistance) > road.Width / 2f) return null;
        RoadCurve.Point s = samples[nearest];
        // From the nearest sample to the cursor, along the road (within the samples' spacing) and across it.
        Vector2 offset = at - new Vector2(s.Position.X, s.Position.Z);
        float along = Math.Clamp(Vector2.Dot(offset, new Vector2(s.Forward.X, s.Forward.Z)), -RoadStep, RoadStep);
        Vector3 moved = s.Forward * along + s.Right * Vector2.Dot(offset, new Vector2(s.Right.X, s.Right.Z));
        return new RidePlace(s.Position + moved + Vector3.UnitY * RidePlace.AboveSurface, PieceGeometry.HeadingOf(s.Forward));
    }

    /// <summary>A straight piece from the centre of its near edge along its heading; <paramref name="rise"/> gives its surface's height above the edge at a share of its length.</summary>
    static RidePlace? OnStrip(Vector3 nearEdge, float yaw, float length, float width, Vector2 at, Func<float, float> rise)
    {
        Vector3 forward = PieceGeometry.Forward(yaw), right = new(forward.Z, 0f, -forward.X);
        var offset = new Vector3(at.X - nearEdge.X, 0f, at.Y - nearEdge.Z);
        float along = Vector3.Dot(offset, forward), side = Vector3.Dot(offset, right);
        if (along < 0f || along > length || MathF.Abs(side) > width / 2f) return null;
        Vector3 surface = nearEdge + forward * along + right * side + Vector3.UnitY * rise(along / length);
        return new RidePlace(surface + Vector3.UnitY * RidePlace.AboveSurface, yaw);
    }
}
