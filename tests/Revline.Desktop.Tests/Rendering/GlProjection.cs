using System.Numerics;
using Raylib_cs;

namespace Revline.Desktop.Tests.Rendering;

/// <summary>
/// The projection raylib builds from a Camera3D in BeginMode3D (a right-handed look-at and a
/// perspective with the vertical field of view), so tests can see where a point lands on screen.
/// </summary>
static class GlProjection
{
    /// <summary>Normalised device coordinates of a point in the renderer's space: x right, y up, −1..1.</summary>
    public static Vector2 ToScreen(Camera3D camera, Vector3 glPoint, float aspect = 16f / 9f)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, 0.1f, 1000f);
        Vector4 clip = Vector4.Transform(new Vector4(glPoint, 1f), view * projection);
        Assert.True(clip.W > 0f, $"{glPoint} is behind the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    /// <summary>Twice the signed area of a screen triangle: positive when it runs counter-clockwise.</summary>
    public static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}
