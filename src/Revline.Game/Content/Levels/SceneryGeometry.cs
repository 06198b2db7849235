using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Game.Content.Levels;

/// <summary>Low-poly decoration around the track: only looks, no physics.</summary>
internal static class SceneryGeometry
{
    public static void Add(ScenerySpec s, MeshBuilder look)
    {
        Matrix4x4 pose = Matrix4x4.CreateScale(s.Scale) * TrackGeometry.Pose(s.Position, TrackGeometry.Yaw(s.Yaw));
        switch (s.Kind)
        {
            case "tree": Tree(look, pose); break;
            case "pine": Pine(look, pose); break;
            case "rock": Rock(look, pose); break;
            case "house": House(look, pose); break;
            case "cone": Cone(look, pose); break;
            case "tyres": Tyres(look, pose); break;
        }
    }

    static Matrix4x4 Up(float y, Matrix4x4 pose) => Matrix4x4.CreateTranslation(0f, y, 0f) * pose;

    static void Tree(MeshBuilder look, Matrix4x4 pose)
    {
        look.Cylinder(pose, 0.28f, 0.22f, 1.8f, 6, Palette.Trunk, Palette.Trunk);
        look.Cylinder(Up(1.4f, pose), 1.1f, 1.8f, 1.0f, 8, Palette.Leaves, Palette.Leaves);
        look.Cylinder(Up(2.4f, pose), 1.8f, 0.6f, 1.6f, 8, MeshBuilder.Shade(Palette.Leaves, 1.1f), Palette.Lighter(Palette.Leaves));
    }

    static void Pine(MeshBuilder look, Matrix4x4 pose)
    {
        look.Cylinder(pose, 0.25f, 0.2f, 1.2f, 6, Palette.Trunk, Palette.Trunk);
        for (int i = 0; i < 3; i++)
            look.Cylinder(Up(1.0f + i * 1.3f, pose), 1.9f - i * 0.5f, 0f, 2.2f - i * 0.3f, 8,
                MeshBuilder.Shade(Palette.Pine, 1f + i * 0.08f), Palette.Pine);
    }

    static void Rock(MeshBuilder look, Matrix4x4 pose)
    {
        look.Cylinder(Matrix4x4.CreateRotationY(0.4f) * pose, 1.6f, 0.9f, 1.1f, 5, Palette.Rock, Palette.Lighter(Palette.Rock));
        look.Cylinder(Matrix4x4.CreateTranslation(1.1f, 0f, 0.6f) * pose, 0.8f, 0.4f, 0.7f, 5, MeshBuilder.Shade(Palette.Rock, 0.9f),
            Palette.Rock);
    }

    static void House(MeshBuilder look, Matrix4x4 pose)
    {
        const float w = 6f, d = 5f, h = 3.2f, roof = 2.2f;
        look.Box(Up(h / 2f, pose), new Vector3(w, h, d), Palette.Wall, Palette.Wall);
        // The roof: a ridge along Z over the walls, with a little overhang.
        float x = w / 2f + 0.4f, z = d / 2f + 0.4f;
        Vector3 P(float px, float py, float pz) => Vector3.Transform(new Vector3(px, py, pz), pose);
        look.Quad(P(-x, h, z), P(-x, h, -z), P(0, h + roof, -z), P(0, h + roof, z), Palette.Roof);
        look.Quad(P(x, h, -z), P(x, h, z), P(0, h + roof, z), P(0, h + roof, -z), MeshBuilder.Shade(Palette.Roof, 0.85f));
        look.Triangle(P(-x, h, -z), P(x, h, -z), P(0, h + roof, -z), Palette.Wall);
        look.Triangle(P(x, h, z), P(-x, h, z), P(0, h + roof, z), Palette.Wall);
        look.Box(Up(1.0f, Matrix4x4.CreateTranslation(0f, 0f, -d / 2f - 0.02f) * pose), new Vector3(1.1f, 2f, 0.1f), Palette.Trunk);
        foreach (float wx in new[] { -1.8f, 1.8f })
            look.Box(Up(1.9f, Matrix4x4.CreateTranslation(wx, 0f, -d / 2f - 0.02f) * pose), new Vector3(1.1f, 1f, 0.1f),
                Palette.CheckpointBlue);
    }

    static void Cone(MeshBuilder look, Matrix4x4 pose)
    {
        look.Box(Up(0.04f, pose), new Vector3(0.7f, 0.08f, 0.7f), Palette.ConeOrange);
        look.Cylinder(Up(0.08f, pose), 0.28f, 0.17f, 0.35f, 10, Palette.ConeOrange, Palette.ConeOrange);
        look.Cylinder(Up(0.43f, pose), 0.17f, 0.12f, 0.12f, 10, Palette.KerbWhite, Palette.KerbWhite);
        look.Cylinder(Up(0.55f, pose), 0.12f, 0f, 0.25f, 10, Palette.ConeOrange, Palette.ConeOrange);
    }

    static void Tyres(MeshBuilder look, Matrix4x4 pose)
    {
        for (int i = 0; i < 3; i++)
            look.Cylinder(Up(i * 0.32f, pose), 0.5f, 0.5f, 0.3f, 12, Palette.Tyre, i == 2 ? Palette.Black : Palette.Tyre);
    }
}
