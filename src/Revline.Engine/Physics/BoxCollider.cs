/*
 * Turns a serialized centre and size into a Jitter box; a setter given a different value marks the
 * shape for rebuilding, and CreateShape applies the object's scale to the stored, unscaled values.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Revline.Engine.Core;

namespace Revline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => SetShapeSetting(ref center, value);
    }

    public Vector3 Size
    {
        get => size;
        set => SetShapeSetting(ref size, value);
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        rotation = Quaternion.Identity;
        Vector3 s = Vector3.Abs(size * scale);
        // Keeps every side above zero: size (2, 0, 2) at scale 1 becomes 2 by 0.0001 by 2.
        const float min = 1e-4f;
        return new BoxShape(MathF.Max(s.X, min), MathF.Max(s.Y, min), MathF.Max(s.Z, min));
    }
}
