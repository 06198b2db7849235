using System.Numerics;

namespace Revline.Engine.Animation;

/// <summary>
/// The analytic solver for a limb of two bones (upper arm and forearm, thigh and shin): the
/// middle joint from the law of cosines, bent towards a hint (the elbow or knee direction). A
/// target out of reach is approached along the straight limb; one at the root leaves the limb
/// pointing along the hint.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Solves the limb from <paramref name="root"/> towards <paramref name="target"/>; gives the
    /// middle joint and the end the limb actually reaches (the target when it is in reach).
    /// </summary>
    public static void Solve(Vector3 root, Vector3 target, float upper, float lower, Vector3 hint,
        out Vector3 middle, out Vector3 end)
    {
        Vector3 span = target - root;
        float distance = span.Length();
        Vector3 dir = distance > 1e-6f ? span / distance : SafeDirection(hint);
        float reach = upper + lower;
        float shortest = MathF.Abs(upper - lower);
        // Keep a hair inside full reach so the bend side is defined.
        float d = Math.Clamp(distance, shortest + 1e-4f, reach * 0.9999f);
        float along = (upper * upper - lower * lower + d * d) / (2f * d);
        float off = MathF.Sqrt(MathF.Max(upper * upper - along * along, 0f));
        Vector3 bend = hint - dir * Vector3.Dot(hint, dir);
        bend = bend.LengthSquared() > 1e-10f ? Vector3.Normalize(bend) : Perpendicular(dir);
        middle = root + dir * along + bend * off;
        end = root + dir * d;
        if (distance >= shortest + 1e-4f && distance <= reach * 0.9999f) end = target;
    }

    /// <summary>The shortest rotation that turns +Y (a bone's length axis) onto a direction.</summary>
    public static Quaternion AlongY(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    static Vector3 SafeDirection(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitY;

    static Vector3 Perpendicular(Vector3 dir)
    {
        Vector3 other = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(dir, other), dir));
    }
}
