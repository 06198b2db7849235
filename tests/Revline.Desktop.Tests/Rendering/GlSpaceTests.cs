/*
 * Checks the conversion from the game's space, where a camera looking along +Z has +X on its
 * right, to the right-handed space used for drawing, which mirrors X. Points, cameras, mesh
 * vertices and model matrices must all be converted in the same way, or the picture comes out
 * mirrored or its faces get culled. Most tests convert a camera and some points through GlSpace,
 * project them with GlProjection.ToScreen, and look at the sign of the screen coordinates.
 */
using System.Numerics;
using Revline.Desktop.Rendering;
using Revline.Engine.Maths;

namespace Revline.Desktop.Tests.Rendering;

public sealed class GlSpaceTests
{
    [Fact]
    public void Looking_along_plus_Z_plus_X_shows_on_the_right()
    {
        var camera = GlSpace.Camera(Vector3.Zero, Quaternion.Identity, 60f);
        // With a 60° vertical field of view and a 16:9 screen, x is 1 / (5 × tan 30° × 16/9),
        // about 0.19, so 0.1 leaves a margin while still ruling out the middle.
        Assert.True(GlProjection.ToScreen(camera, GlSpace.Point(new Vector3(1f, 0f, 5f))).X > 0.1f);
        Assert.True(GlProjection.ToScreen(camera, GlSpace.Point(new Vector3(-1f, 0f, 5f))).X < -0.1f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(25f, -35f, 0f)]
    [InlineData(-15f, 200f, 10f)]
    public void A_point_to_the_cameras_right_shows_in_the_right_half(float pitch, float yaw, float roll)
    {
        Quaternion rotation = GameMath.Euler(pitch, yaw, roll);
        Vector3 eye = new(1f, 2f, -3f);
        Vector3 ahead = eye + Vector3.Transform(Vector3.UnitZ, rotation) * 6f;
        // The offset turns with the camera, roll included, so it stays horizontal on screen: 1.5
        // aside at 6 ahead gives x of about ±0.24 in each row.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation) * 1.5f;

        var camera = GlSpace.Camera(eye, rotation, 60f);
        Assert.True(GlProjection.ToScreen(camera, GlSpace.Point(ahead + right)).X > 0.1f);
        Assert.True(GlProjection.ToScreen(camera, GlSpace.Point(ahead - right)).X < -0.1f);
    }

    [Fact]
    public void Up_stays_up_and_ahead_stays_in_the_middle()
    {
        var camera = GlSpace.Camera(Vector3.Zero, Quaternion.Identity, 60f);
        Vector2 ahead = GlProjection.ToScreen(camera, GlSpace.Point(new Vector3(0f, 0f, 10f)));
        Vector2 above = GlProjection.ToScreen(camera, GlSpace.Point(new Vector3(0f, 2f, 10f)));
        Assert.Equal(Vector2.Zero, ahead);
        // 2 up at 10 ahead lands at 2 / (10 × tan 30°), about 0.35.
        Assert.True(above.Y > 0.1f);
        Assert.Equal(0f, above.X, 5);
    }

    [Fact]
    public void A_triangle_counter_clockwise_on_the_games_screen_is_counter_clockwise_for_OpenGL()
    {
        // Seen from a camera looking along +Z with +X on the right, a → b → c turns counter-clockwise.
        Vector3 a = new(0f, 0f, 5f), b = new(1f, 0f, 5f), c = new(0f, 1f, 5f);
        var camera = GlSpace.Camera(Vector3.Zero, Quaternion.Identity, 60f);
        // The positions come out already in the renderer's space, so they are projected below
        // without another GlSpace.Point.
        MeshData data = MeshData.From(new[] { a, b, c }, new[] { 0, 1, 2 }, null, null);
        Vector2[] screen = Enumerable.Range(0, 3)
            .Select(i => GlProjection.ToScreen(camera, new Vector3(data.Positions[i * 3], data.Positions[i * 3 + 1], data.Positions[i * 3 + 2])))
            .ToArray();
        // The corners land near (0, 0), (0.19, 0) and (0, 0.35), which gives about +0.07; a wrong
        // mirror or a swapped winding would turn the sign.
        Assert.True(GlProjection.SignedArea(screen[0], screen[1], screen[2]) > 0f, "OpenGL would cull this front face");
    }

    [Fact]
    public void The_model_matrix_places_mirrored_vertices_where_the_mirrored_world_points_are()
    {
        // With row vectors the leftmost matrix acts first: scale, then rotate, then move. The
        // uneven scale and the turn about three axes keep a wrong order or sign from cancelling
        // out.
        Matrix4x4 toWorld = Matrix4x4.CreateScale(1.5f, 0.5f, 2f)
            * Matrix4x4.CreateFromQuaternion(GameMath.Euler(10f, 40f, -25f))
            * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        // raylib's matrices are the transpose of System.Numerics' row-vector ones.
        Matrix4x4 gl = Matrix4x4.Transpose(GlSpace.ModelMatrix(toWorld));
        foreach (Vector3 local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2f, 1.1f) })
        {
            // Both routes must meet: place the vertex in the world and then mirror it, or mirror
            // the vertex and then apply the model matrix. For the zero vertex both give (-3, -1,
            // 7).
            Vector3 expected = GlSpace.Point(Vector3.Transform(local, toWorld));
            Vector3 actual = Vector3.Transform(GlSpace.Point(local), gl);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: {actual} instead of {expected}");
        }
    }
}
