using System.Numerics;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Where a water surface shows: its rectangle less the land that covers it. A sea round an island
/// would otherwise be shaded under the whole island every frame, only to be hidden by it.
/// </summary>
internal static class WaterSurface
{
    /// <summary>A rectangle in the water's own frame: X across, Z along, both centred on its position.</summary>
    public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public bool IsEmpty => MaxX <= MinX || MaxZ <= MinZ;

        public float Size => IsEmpty ? 0f : (MaxX - MinX) * (MaxZ - MinZ);
    }

    /// <summary>The parts of a <paramref name="width"/> × <paramref name="length"/> surface outside every hole.</summary>
    public static List<Area> Visible(float width, float length, IEnumerable<Area> holes)
    {
        var pieces = new List<Area> { new(-width / 2f, -length / 2f, width / 2f, length / 2f) };
        foreach (Area hole in holes)
        {
            if (hole.IsEmpty) continue;
            var next = new List<Area>();
            foreach (Area p in pieces)
            {
                if (hole.MinX >= p.MaxX || hole.MaxX <= p.MinX || hole.MinZ >= p.MaxZ || hole.MaxZ <= p.MinZ)
                {
                    next.Add(p);
                    continue;
                }
                // Left and right of the hole over the piece's whole length; in front and behind it between those.
                float x0 = MathF.Max(p.MinX, hole.MinX), x1 = MathF.Min(p.MaxX, hole.MaxX);
                next.Add(p with { MaxX = x0 });
                next.Add(p with { MinX = x1 });
                next.Add(new Area(x0, p.MinZ, x1, MathF.Max(p.MinZ, hole.MinZ)));
                next.Add(new Area(x0, MathF.Min(p.MaxZ, hole.MaxZ), x1, p.MaxZ));
            }
            pieces = next.Where(a => !a.IsEmpty).ToList();
        }
        return pieces;
    }

    /// <summary>
    /// The footprint of a ground strip in a water surface's frame, when the strip stands above the
    /// surface and lies square to it; null otherwise (the water is then drawn under it as before).
    /// </summary>
    public static Area? Footprint(GroundSpec ground, WaterSpec water)
    {
        float top = ground.Start.Y + ground.Profile.Min();
        if (top <= water.Position.Y) return null;
        float turn = ((ground.Yaw - water.Yaw) % 90f + 90f) % 90f;
        if (turn > 0.01f && turn < 89.99f) return null;

        Quaternion groundTurn = TrackGeometry.Yaw(ground.Yaw);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, groundTurn) * ground.Length;
        Vector3 half = Vector3.Transform(Vector3.UnitX, groundTurn) * (ground.Width / 2f);
        Quaternion toWater = Quaternion.Inverse(TrackGeometry.Yaw(water.Yaw));
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (Vector3 corner in (ReadOnlySpan<Vector3>)[ground.Start - half, ground.Start + half, ground.Start + forward - half, ground.Start + forward + half])
        {
            Vector3 local = Vector3.Transform(corner - water.Position, toWater);
            minX = MathF.Min(minX, local.X);
            maxX = MathF.Max(maxX, local.X);
            minZ = MathF.Min(minZ, local.Z);
            maxZ = MathF.Max(maxZ, local.Z);
        }
        return new Area(minX, minZ, maxX, maxZ);
    }
}
