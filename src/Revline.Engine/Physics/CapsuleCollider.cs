/*
 * Builds a Jitter capsule, or a sphere when the caps use up the whole height, from unscaled
 * settings whose setters request a rebuild only when the value differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Revline.Engine.Core;

namespace Revline.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along the
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z), centred at <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;
    [SerializeField] float height = 2f;
    [SerializeField] int direction = 1;

    public Vector3 Center
    {
        get => center;
        set => SetShapeSetting(ref center, value);
    }

    public float Radius
    {
        get => radius;
        set => SetShapeSetting(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetShapeSetting(ref height, value);
    }

    public int Direction
    {
        get => direction;
        set
        {
            // The cast turns a negative value into a huge one, so a single comparison rejects both
            // ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The axis is 0 (X), 1 (Y) or 2 (Z).");
            SetShapeSetting(ref direction, value);
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        // Jitter's capsule lies along its local Y: turn it onto the chosen axis.
        float axisScale, crossScale;
        switch (direction)
        {
            case 0:
                // A turn of −90° about Z takes +Y onto +X; the +90° about X below takes +Y onto
                // +Z.
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                axisScale = scale.X; crossScale = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                axisScale = scale.Z; crossScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                rotation = Quaternion.Identity;
                axisScale = scale.Y; crossScale = MathF.Max(scale.X, scale.Z);
                break;
        }
        // A capsule's cross-section must stay round, so the larger of the two cross scales sets
        // the radius.
        float r = MathF.Max(MathF.Abs(radius) * crossScale, 1e-4f);
        // Height includes both caps, so they come off to leave the straight part: radius 0.5 and
        // height 2 at scale 1 give length 1. With a cross scale of 2 the radius is 1, the length
        // is 0 and a sphere results, never a negative length.
        float length = MathF.Max(MathF.Abs(height) * axisScale - 2f * r, 0f);
        return length > 1e-5f ? new CapsuleShape(r, length) : new SphereShape(r);
    }
}
