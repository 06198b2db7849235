/*
 * Loads the demo scene into a fresh host for each test and checks what it built, without drawing a
 * picture. LoadedHost registers and loads the scene, and Renderers lists what would be drawn. The
 * tests cover the scene's contents, the winding of its own meshes, the sign's place on screen and
 * the bike's ride, using the desktop renderer's own conversions where OpenGL's space matters.
 */
using System.Numerics;
using Revline.Desktop.Rendering;
using Revline.Desktop.Tests.Rendering;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Tests.Content;

public sealed class DemoSceneTests
{
    static GameHost LoadedHost()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        // The game starts in its menu scene; the demo arena is kept as a check of the drawing path.
        host.Scenes.Register(0, DemoScene.Name, DemoScene.Build);
        host.Scenes.LoadNow(0);
        return host;
    }

    static IEnumerable<MeshRenderer> Renderers(GameHost host)
    {
        for (int i = 0; i < host.Rendering.Renderers.Count; i++) yield return host.Rendering.Renderers[i];
    }

    [Fact]
    public void The_demo_scene_has_a_main_camera_a_sun_and_every_kind_of_mesh()
    {
        GameHost host = LoadedHost();
        Camera camera = Assert.IsType<Camera>(host.Rendering.MainCamera);
        Assert.Equal(Camera.MainCameraTag, camera.GameObject.Tag);
        Assert.Equal(LightKind.Directional, host.Rendering.Sun?.Kind);

        var shapes = Renderers(host).Select(r => r.Mesh!.Shape).ToHashSet();
        // The first set must lie within the second, so a shape added to the enum fails here until
        // the scene shows it. None is in the enum too; the ramp and the arena supply it.
        Assert.Superset(Enum.GetValues<PrimitiveShape>().ToHashSet(), shapes);
        Assert.Contains(Renderers(host), r => r.Mesh!.Shape == PrimitiveShape.None && r.Mesh.Colors != null);
    }

    [Fact]
    public void Its_own_meshes_face_outwards_for_OpenGL()
    {
        GameHost host = LoadedHost();
        foreach (Mesh mesh in Renderers(host).Select(r => r.Mesh!).Where(m => m.Shape == PrimitiveShape.None).Distinct())
        {
            Vector3 centre = mesh.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.Vertices.Length;
            MeshData data = MeshData.From(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.Colors);
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
                // Pointing away from the middle of the vertices is a fair test of outwards for a
                // convex mesh such as the ramp. The flat arena has its middle in its own plane,
                // which would give zero, so meshes with normals use those instead.
                Vector3 outward = (a + b + c) / 3f - centre;
                // The mirrored triangle in OpenGL's space and its front side.
                Vector3 ga = GlSpace.Point(a), gb = GlSpace.Point(b), gc = GlSpace.Point(c);
                Vector3 front = GlSpace.Direction(Vector3.Cross(gb - ga, gc - ga));
                if (mesh.Normals != null) outward = mesh.Normals[mesh.Indices[t]];
                Assert.True(Vector3.Dot(front, outward) > 0f, $"{mesh.Name} triangle {t / 3} faces inwards");
            }
            // Without normals each index becomes a vertex of its own, so that faces can be shaded
            // flat: the ramp's 34 vertices become 48.
            Assert.Equal(mesh.Normals == null ? mesh.Indices.Length : mesh.Vertices.Length, data.VertexCount);
        }
    }

    [Fact]
    public void The_right_marker_is_in_the_right_half_of_the_main_cameras_view()
    {
        GameHost host = LoadedHost();
        Transform view = host.Rendering.MainCamera!.Transform;
        var camera = GlSpace.Camera(view.Position, view.Rotation, host.Rendering.MainCamera.FieldOfView);
        GameObject marker = host.Find(DemoScene.RightMarkerName)!;
        foreach (MeshRenderer part in marker.GetComponentsInChildren<MeshRenderer>())
        {
            Vector2 screen = GlProjection.ToScreen(camera, GlSpace.Point(part.Transform.Position));
            // A mirrored picture would put the sign at a negative X; the 0.2 also keeps it clear
            // of the middle.
            Assert.InRange(screen.X, 0.2f, 1f);
            Assert.InRange(screen.Y, -1f, 1f);
        }
    }

    [Fact]
    public void The_toy_bike_rides_round_the_arena()
    {
        GameHost host = LoadedHost();
        Transform bike = host.Find("Toy Bike")!.Transform;
        // One frame first, so that the bike is on its path before the starting point is read.
        host.Frame(0.02f);
        Vector3 before = bike.Position;
        for (int i = 0; i < 25; i++) host.Frame(0.02f);
        Vector3 after = bike.Position;
        // 25 frames of 0.02 make half a second, or 20 degrees, a straight distance of about 2.95
        // on a radius of 8.5. The final heading is then 10 degrees off that line, a dot product of
        // about 0.98.
        Assert.True(Vector3.Distance(before, after) > 2f, $"moved from {before} to {after}");
        // It faces the way it goes.
        Assert.True(Vector3.Dot(Vector3.Normalize(after - before), bike.Forward) > 0.9f);
    }
}
