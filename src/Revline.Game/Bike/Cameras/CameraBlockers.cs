using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Game.Bike.Cameras;

/// <summary>
/// The level's decoration that has no physics (trees, rocks, houses, containers) as boxes the
/// chase camera must not look through. They are for the camera only: the bike rides through the
/// space of a tree's crown as before.
/// </summary>
public sealed class CameraBlockers : Behaviour
{
    /// <summary>The object a level carries them on, found by this name.</summary>
    public const string ObjectName = "Camera Blockers";

    /// <summary>A box standing on the ground, turned about the vertical.</summary>
    public readonly record struct Block(Vector3 Centre, Vector3 HalfSize, Quaternion Rotation);

    public Block[] blocks = [];

    /// <summary>
    /// How far along a unit <paramref name="direction"/> from <paramref name="from"/> a sphere of
    /// <paramref name="radius"/> first meets a box (each box grown by the radius), up to
    /// <paramref name="maxDistance"/>. A box the start lies in does not count: the bike passing
    /// under a tree must not pull the camera onto the rider.
    /// </summary>
    public float Nearest(Vector3 from, Vector3 direction, float maxDistance, float radius)
    {
        float nearest = maxDistance;
        for (int i = 0; i < blocks.Length; i++)
        {
            ref readonly Block b = ref blocks[i];
            Quaternion toLocal = Quaternion.Conjugate(b.Rotation);
            Vector3 o = Vector3.Transform(from - b.Centre, toLocal);
            Vector3 d = Vector3.Transform(direction, toLocal);
            Vector3 h = b.HalfSize + new Vector3(radius);
            if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) continue;
            if (Enter(o, d, h, nearest) is float t) nearest = t;
        }
        return nearest;
    }

    /// <summary>Where a ray from outside enters a centred box, if before <paramref name="limit"/> (slab test).</summary>
    static float? Enter(Vector3 o, Vector3 d, Vector3 h, float limit)
    {
        float near = 0f, far = limit;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            if (MathF.Abs(da) < 1e-6f)
            {
                if (MathF.Abs(oa) > ha) return null;
                continue;
            }
            float t0 = (-ha - oa) / da, t1 = (ha - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return null;
        }
        return near < limit ? near : null;
    }
}
