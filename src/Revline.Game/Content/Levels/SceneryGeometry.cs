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
            case "container": Container(look, pose, s.Position); break;
            case "crane": Crane(look, pose); break;
            case "tower": Tower(look, pose, s.Position); break;
            case "lamp": Lamp(look, pose); break;
            case "buoy": Buoy(look, pose); break;
            case "cloud": Cloud(look, pose); break;
        }
    }

    /// <summary>A colour from a small set, chosen by where the piece stands, so rows of them are mixed but stable.</summary>
    static Color Pick(Color[] colours, Vector3 at) =>
        colours[(int)(MathF.Abs(MathF.Floor(at.X * 0.37f) * 7f + MathF.Floor(at.Z * 0.29f) * 13f + MathF.Floor(at.Y)) % colours.Length)];

    /// <summary>A shipping container, 12 m long along its Z, with ribs along its sides.</summary>
    static void Container(MeshBuilder look, Matrix4x4 pose, Vector3 at)
    {
        Color c = Pick(Palette.Containers, at);
        look.Box(Up(1.3f, pose), new Vector3(2.5f, 2.6f, 12.2f), MeshBuilder.Shade(c, 1.08f), c);
        for (float z = -5.4f; z <= 5.5f; z += 1.2f)
            look.Box(Up(1.3f, Matrix4x4.CreateTranslation(0f, 0f, z) * pose), new Vector3(2.62f, 2.4f, 0.18f), MeshBuilder.Shade(c, 0.8f));
    }

    /// <summary>A gantry crane of the docks: two braced legs and a boom reaching out over the water.</summary>
    static void Crane(MeshBuilder look, Matrix4x4 pose)
    {
        Color steel = Palette.CraneRed;
        foreach (float x in new[] { -5f, 5f })
            foreach (float z in new[] { -4f, 4f })
                look.Box(Up(11f, Matrix4x4.CreateTranslation(x, 0f, z) * pose), new Vector3(0.9f, 22f, 0.9f), steel);
        look.Box(Up(22.5f, pose), new Vector3(12f, 1.6f, 10f), steel, MeshBuilder.Shade(steel, 0.8f));
        look.Box(Up(24f, Matrix4x4.CreateTranslation(0f, 0f, 14f) * pose), new Vector3(2.4f, 1.4f, 46f), steel, MeshBuilder.Shade(steel, 0.8f));
        look.Box(Up(25.5f, Matrix4x4.CreateTranslation(0f, 0f, -2f) * pose), new Vector3(4f, 3f, 4f), Palette.Wall);
    }

    /// <summary>A block of flats or offices with lit window rows; <c>scale</c> sets its size.</summary>
    static void Tower(MeshBuilder look, Matrix4x4 pose, Vector3 at)
    {
        Color wall = Pick(Palette.Towers, at);
        int floors = 6 + (int)(MathF.Abs(at.X * 0.13f + at.Z * 0.07f) % 9f);
        float h = floors * 3.2f;
        look.Box(Up(h / 2f, pose), new Vector3(12f, h, 12f), MeshBuilder.Shade(wall, 0.7f), wall);
        for (int f = 1; f < floors; f++)
            foreach (float side in new[] { -1f, 1f })
            {
                Matrix4x4 row = Matrix4x4.CreateTranslation(0f, f * 3.2f - 1.2f, side * 6.05f) * pose;
                look.Box(row, new Vector3(10f, 1.2f, 0.1f), Palette.WindowLit);
                Matrix4x4 column = Matrix4x4.CreateTranslation(side * 6.05f, f * 3.2f - 1.2f, 0f) * pose;
                look.Box(column, new Vector3(0.1f, 1.2f, 10f), Palette.WindowLit);
            }
    }

    /// <summary>A street lamp: a pole with a bright head that reads at night.</summary>
    static void Lamp(MeshBuilder look, Matrix4x4 pose)
    {
        look.Cylinder(pose, 0.14f, 0.1f, 6.5f, 6, Palette.Pillar, Palette.Pillar);
        look.Box(Up(6.5f, Matrix4x4.CreateTranslation(0f, 0f, 0.8f) * pose), new Vector3(0.5f, 0.25f, 1.8f), Palette.PostGrey);
        look.Box(Up(6.3f, Matrix4x4.CreateTranslation(0f, 0f, 1.3f) * pose), new Vector3(0.6f, 0.2f, 0.8f), Palette.LampGlow);
    }

    /// <summary>A red and white marker buoy floating at the water line.</summary>
    static void Buoy(MeshBuilder look, Matrix4x4 pose)
    {
        look.Cylinder(Up(-0.5f, pose), 0.9f, 0.8f, 1.2f, 10, Palette.KerbRed, Palette.KerbRed);
        look.Cylinder(Up(0.7f, pose), 0.3f, 0.2f, 1.6f, 8, Palette.KerbWhite, Palette.KerbRed);
        look.Box(Up(2.4f, pose), new Vector3(0.3f, 0.3f, 0.3f), Palette.LampGlow);
    }

    /// <summary>A flat, soft cloud of a few white puffs.</summary>
    static void Cloud(MeshBuilder look, Matrix4x4 pose)
    {
        Color white = Palette.CloudWhite, under = MeshBuilder.Shade(Palette.CloudWhite, 0.88f);
        look.Cylinder(pose, 6f, 5f, 2.2f, 10, under, white);
        look.Cylinder(Matrix4x4.CreateTranslation(5f, 0.6f, 2f) * pose, 4.5f, 3.5f, 2.4f, 10, under, white);
        look.Cylinder(Matrix4x4.CreateTranslation(-4.5f, 0.4f, -1.5f) * pose, 4f, 3f, 2f, 10, under, white);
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
