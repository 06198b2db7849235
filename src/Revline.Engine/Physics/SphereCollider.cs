/*
 * Describes a ball to the physics engine: the setters pass changes through SetShapeSetting, and
 * CreateShape turns the stored values into a Jitter sphere and its offset.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Revline.Engine.Core;

namespace Revline.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> centred at <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;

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

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        // Scaled per axis, unlike the radius, so uneven scale shifts the centre without stretching
        // the ball.
        offset = center * scale;
        rotation = Quaternion.Identity;
        // Radius -0.5 at scale (1, 3, 2) gives 1.5.
        float r = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // The floor keeps a zero radius from making a sphere of no size.
        return new SphereShape(MathF.Max(r, 1e-4f));
    }
}
