using System.Numerics;
using Revline.Engine.Physics;

namespace Revline.Desktop.Rendering;

/// <summary>
/// What a camera can see, for skipping what it cannot: the four sides of its view, its near plane
/// and a distance limit (where the fog is complete nothing is left to see). Works in the game's
/// space on bounding spheres; a sphere that touches the volume counts as seen.
/// </summary>
internal readonly struct ViewVolume
{
    readonly Vector3 eye, forward, left, right, up, down;
    readonly float near, far;

    public ViewVolume(Vector3 eye, Quaternion rotation, float verticalFieldOfViewDegrees, float aspect, float near, float far)
    {
        this.eye = eye;
        this.near = near;
        this.far = far;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 r = Vector3.Transform(Vector3.UnitX, rotation), u = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(verticalFieldOfViewDegrees * (MathF.PI / 360f)), tanH = tanV * aspect;
        // Outward normals of the four sides: a point p is inside a side when (p − eye)·n ≤ 0.
        right = Vector3.Normalize(r - forward * tanH);
        left = Vector3.Normalize(-r - forward * tanH);
        up = Vector3.Normalize(u - forward * tanV);
        down = Vector3.Normalize(-u - forward * tanV);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - eye;
        float depth = Vector3.Dot(d, forward);
        return depth + radius >= near && depth - radius <= far
            && Vector3.Dot(d, right) <= radius && Vector3.Dot(d, left) <= radius
            && Vector3.Dot(d, up) <= radius && Vector3.Dot(d, down) <= radius;
    }

    /// <summary>A mesh's local bounding sphere carried to the world by <paramref name="toWorld"/> (its largest scale axis).</summary>
    public static (Vector3 Centre, float Radius) World(in Matrix4x4 toWorld, Vector3 localCentre, float localRadius)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).LengthSquared(),
                new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared())));
        return (Vector3.Transform(localCentre, toWorld), localRadius * scale);
    }

    /// <summary>The sphere round the box that holds <paramref name="points"/>; the origin and 0 for none.</summary>
    public static (Vector3 Centre, float Radius) Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return (Vector3.Zero, 0f);
        Vector3 centre = Bounds.Around(points).Center;
        float radius = 0f;
        foreach (Vector3 p in points) radius = MathF.Max(radius, Vector3.DistanceSquared(p, centre));
        return (centre, MathF.Sqrt(radius));
    }
}
