using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// The game's space is left-handed (X right, Y up, Z forward); OpenGL's is right-handed. The
/// renderer draws everything, camera included, with X negated: the picture is then the one the
/// game describes (+X on the right of a camera looking along +Z), triangles keep the winding they
/// show on screen, so back faces are culled as usual.
/// </summary>
internal static class GlSpace
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Vector3 Direction(Vector3 d) => new(-d.X, d.Y, d.Z);

    /// <summary>
    /// A game local-to-world matrix (System.Numerics row vectors) as the mirrored model matrix in
    /// raylib's layout: M' = S·M·S with S = diag(−1, 1, 1), then transposed for raylib.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 m) => new(
        m.M11, -m.M21, -m.M31, -m.M41,
        -m.M12, m.M22, m.M32, m.M42,
        -m.M13, m.M23, m.M33, m.M43,
        -m.M14, m.M24, m.M34, m.M44);

    /// <summary>A raylib camera at a game pose, with a vertical field of view in degrees.</summary>
    public static Camera3D Camera(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(Point(position), Point(position + forward), Direction(up), fieldOfView, CameraProjection.Perspective);
    }
}
