using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;

namespace Revline.Game.Content.Custom;

/// <summary>Where a ride starts: the bike's origin and its heading (degrees, 0 along +Z, 90 along +X).</summary>
public readonly record struct RidePlace(Vector3 Position, float Yaw)
{
    /// <summary>How far above a surface the bike's origin is put, as a layout's starting point is.</summary>
    public const float AboveSurface = 0.6f;

    /// <summary>
    /// A copy of <paramref name="layout"/> that starts here: its starting point moved, and its route
    /// taken up at the first point ahead of the place, so the scripted rider rides on from there
    /// rather than back to the route's start.
    /// </summary>
    public LevelLayout StartOf(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        IReadOnlyList<WaypointSpec> route = layout.Waypoints;
        int first = 0;
        if (route.Count > 0)
        {
            for (int i = 1; i < route.Count; i++)
                if (FlatDistance(route[i].Position) < FlatDistance(route[first].Position)) first = i;
            // The nearest point behind the bike is already passed.
            Vector3 toPoint = route[first].Position - Position;
            if (first < route.Count - 1 && Vector3.Dot(new Vector3(toPoint.X, 0f, toPoint.Z), PieceGeometry.Forward(Yaw)) < 0f) first++;
        }
        WaypointSpec[] ahead = route.Skip(first).ToArray();
        // A route has two points at least (the loader's rule): from beside the flag it runs from here.
        if (ahead.Length == 1 && route.Count >= 2) ahead = [new WaypointSpec(Position - Vector3.UnitY * AboveSurface, null), ahead[0]];
        return layout with
        {
            StartingPoint = new StartingPointSpec(Position, Yaw),
            Waypoints = ahead,
        };
    }

    float FlatDistance(Vector3 p) => new Vector2(p.X - Position.X, p.Z - Position.Z).Length();
}
