using System.Numerics;
using Revline.Engine.Maths;
using Revline.Game.Bike.Cameras;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Low-poly decoration around the track: only looks, no physics. Each piece is built twice, as
/// designed for the near form of its chunk and coarser for the far form (<see cref="SceneryDetail"/>).
/// </summary>
internal static class SceneryGeometry
{
    public static void Add(ScenerySpec s, MeshBuilder look)
    {
        Matrix4x4 pose = Matrix4x4.CreateScale(s.Scale) * TrackGeometry.Pose(s.Position, TrackGeometry.Yaw(s.Yaw));
        look.AddInTwoForms(s.Position, near => Add(s, near, pose, SceneryDetail.Near), far => Add(s, far, pose, SceneryDetail.Far));
    }

    /// <summary>
    /// The box the chase camera keeps out of for a piece (its bulk, from the shapes below), or
    /// null for pieces too thin, small or high to hide the bike (lamps, cones, buoys, clouds, cranes).
    /// </summary>
    public static CameraBlockers.Block? CameraBlock(ScenerySpec s)
    {
        // Footprint half-width along X and Z, and height, before the piece's scale.
        (float x, float z, float h)? size = s.Kind switch
        {
            "tree" => (1.8f, 1.8f, 4.0f),
            "pine" => (1.9f, 1.9f, 5.2f),
            "rock" => (1.9f, 1.7f, 1.1f),
            "house" => (3.4f, 2.9f, 5.4f),
            "tyres" => (0.5f, 0.5f, 0.94f),
            "container" => (1.25f, 6.1f, 2.6f),
            "tower" => (6f, 6f, TowerHeight(s.Position)),
            _ => null,
        };
        if (size is not var (x, z, h)) return null;
        Quaternion yaw = TrackGeometry.Yaw(s.Yaw);
        Vector3 half = new Vector3(x, h / 2f, z) * s.Scale;
        return new CameraBlockers.Block(s.Position + new Vector3(0f, half.Y, 0f), half, yaw);
    }

    static float TowerHeight(Vector3 at) => (6 + (int)(MathF.Abs(at.X * 0.13f + at.Z * 0.07f) % 9f)) * 3.2f;

    static void Add(ScenerySpec s, MeshBuilder look, Matrix4x4 pose, SceneryDetail detail)
    {
        var shape = new Shaper(look, detail, s.Scale);
        switch (s.Kind)
        {
            case "tree": Tree(shape, pose); break;
            case "pine": Pine(shape, pose); break;
            case "rock": Rock(shape, pose); break;
            case "house": House(shape, pose); break;
            case "cone": Cone(shape, pose); break;
            case "tyres": Tyres(shape, pose); break;
            case "container": Container(shape, pose, s.Position); break;
            case "crane": Crane(shape, pose); break;
            case "tower": Tower(shape, pose, s.Position); break;
            case "lamp": Lamp(shape, pose); break;
            case "buoy": Buoy(shape, pose); break;
            case "cloud": Cloud(shape, pose); break;
        }
    }

    /// <summary>A builder at one detail, for a piece scaled by <see cref="Scale"/>.</summary>
    readonly record struct Shaper(MeshBuilder Look, SceneryDetail Detail, float Scale)
    {
        public bool Far => Detail.Tolerance > 0f;

        /// <summary>
        /// A round piece, with as few of its <paramref name="segments"/> as the detail allows. Far
        /// away it has no bottom unless <paramref name="seenFromBelow"/>: from 250 m a bottom a few
        /// metres up is seen edge-on, under two pixels deep unless the eye is some 35 m lower.
        /// </summary>
        public void Cylinder(Matrix4x4 pose, float radius, float topRadius, float height, int segments, Color sides, Color top,
            bool seenFromBelow = false) =>
            Look.Cylinder(pose, radius, topRadius, height, Detail.Sides(segments, MathF.Max(radius, topRadius) * Scale), sides, top,
                closedBelow: !Far || seenFromBelow);

        /// <summary>A thin box set on a wall, its face towards <paramref name="outward"/>: far away the face alone.</summary>
        public void Panel(Matrix4x4 pose, Vector3 size, Vector3 outward, Color color)
        {
            if (Far) Look.BoxFace(pose, size, outward, color);
            else Look.Box(pose, size, color);
        }

        public bool Keeps(float size) => Detail.Keeps(size * Scale);
    }

    /// <summary>A colour from a small set, chosen by where the piece stands, so rows of them are mixed but stable.</summary>
    static Color Pick(Color[] colours, Vector3 at) =>
        colours[(int)(MathF.Abs(MathF.Floor(at.X * 0.37f) * 7f + MathF.Floor(at.Z * 0.29f) * 13f + MathF.Floor(at.Y)) % colours.Length)];

    /// <summary>A shipping container, 12 m long along its Z, with ribs along its sides.</summary>
    static void Container(Shaper shape, Matrix4x4 pose, Vector3 at)
    {
        Color c = Pick(Palette.Containers, at);
        shape.Look.Box(Up(1.3f, pose), new Vector3(2.5f, 2.6f, 12.2f), MeshBuilder.Shade(c, 1.08f), c);
        // The ribs stand 6 cm proud and 18 cm wide: from afar a plain box.
        if (!shape.Keeps(0.18f)) return;
        for (float z = -5.4f; z <= 5.5f; z += 1.2f)
            shape.Look.Box(Up(1.3f, Matrix4x4.CreateTranslation(0f, 0f, z) * pose), new Vector3(2.62f, 2.4f, 0.18f), MeshBuilder.Shade(c, 0.8f));
    }

    /// <summary>A gantry crane of the docks: two braced legs and a boom reaching out over the water.</summary>
    static void Crane(Shaper shape, Matrix4x4 pose)
    {
        MeshBuilder look = shape.Look;
        Color steel = Palette.CraneRed;
        foreach (float x in new[] { -5f, 5f })
            foreach (float z in new[] { -4f, 4f })
                look.Box(Up(11f, Matrix4x4.CreateTranslation(x, 0f, z) * pose), new Vector3(0.9f, 22f, 0.9f), steel);
        look.Box(Up(22.5f, pose), new Vector3(12f, 1.6f, 10f), steel, MeshBuilder.Shade(steel, 0.8f));
        look.Box(Up(24f, Matrix4x4.CreateTranslation(0f, 0f, 14f) * pose), new Vector3(2.4f, 1.4f, 46f), steel, MeshBuilder.Shade(steel, 0.8f));
        look.Box(Up(25.5f, Matrix4x4.CreateTranslation(0f, 0f, -2f) * pose), new Vector3(4f, 3f, 4f), Palette.Wall);
    }

    /// <summary>A block of flats or offices with lit window rows; <c>scale</c> sets its size.</summary>
    static void Tower(Shaper shape, Matrix4x4 pose, Vector3 at)
    {
        Color wall = Pick(Palette.Towers, at);
        float h = TowerHeight(at);
        int floors = (int)MathF.Round(h / 3.2f);
        shape.Look.Box(Up(h / 2f, pose), new Vector3(12f, h, 12f), MeshBuilder.Shade(wall, 0.7f), wall);
        for (int f = 1; f < floors; f++)
            foreach (float side in new[] { -1f, 1f })
            {
                Matrix4x4 row = Matrix4x4.CreateTranslation(0f, f * 3.2f - 1.2f, side * 6.05f) * pose;
                shape.Panel(row, new Vector3(10f, 1.2f, 0.1f), side * Vector3.UnitZ, Palette.WindowLit);
                Matrix4x4 column = Matrix4x4.CreateTranslation(side * 6.05f, f * 3.2f - 1.2f, 0f) * pose;
                shape.Panel(column, new Vector3(0.1f, 1.2f, 10f), side * Vector3.UnitX, Palette.WindowLit);
            }
    }

    /// <summary>A street lamp: a pole with a bright head that reads at night.</summary>
    static void Lamp(Shaper shape, Matrix4x4 pose)
    {
        MeshBuilder look = shape.Look;
        shape.Cylinder(pose, 0.14f, 0.1f, 6.5f, 6, Palette.Pillar, Palette.Pillar);
        look.Box(Up(6.5f, Matrix4x4.CreateTranslation(0f, 0f, 0.8f) * pose), new Vector3(0.5f, 0.25f, 1.8f), Palette.PostGrey);
        look.Box(Up(6.3f, Matrix4x4.CreateTranslation(0f, 0f, 1.3f) * pose), new Vector3(0.6f, 0.2f, 0.8f), Palette.LampGlow);
    }

    /// <summary>A red and white marker buoy floating at the water line.</summary>
    static void Buoy(Shaper shape, Matrix4x4 pose)
    {
        shape.Cylinder(Up(-0.5f, pose), 0.9f, 0.8f, 1.2f, 10, Palette.KerbRed, Palette.KerbRed);
        shape.Cylinder(Up(0.7f, pose), 0.3f, 0.2f, 1.6f, 8, Palette.KerbWhite, Palette.KerbRed);
        // The light stays however small: a light reads by its glow, not its size.
        shape.Look.Box(Up(2.4f, pose), new Vector3(0.3f, 0.3f, 0.3f), Palette.LampGlow);
    }

    /// <summary>A flat, soft cloud of a few white puffs.</summary>
    static void Cloud(Shaper shape, Matrix4x4 pose)
    {
        Color white = Palette.CloudWhite, under = MeshBuilder.Shade(Palette.CloudWhite, 0.88f);
        // Clouds hang above the eye: their undersides are what shows.
        shape.Cylinder(pose, 6f, 5f, 2.2f, 10, under, white, seenFromBelow: true);
        shape.Cylinder(Matrix4x4.CreateTranslation(5f, 0.6f, 2f) * pose, 4.5f, 3.5f, 2.4f, 10, under, white, seenFromBelow: true);
        shape.Cylinder(Matrix4x4.CreateTranslation(-4.5f, 0.4f, -1.5f) * pose, 4f, 3f, 2f, 10, under, white, seenFromBelow: true);
    }

    static Matrix4x4 Up(float y, Matrix4x4 pose) => Matrix4x4.CreateTranslation(0f, y, 0f) * pose;

    static void Tree(Shaper shape, Matrix4x4 pose)
    {
        shape.Cylinder(pose, 0.28f, 0.22f, 1.8f, 6, Palette.Trunk, Palette.Trunk);
        shape.Cylinder(Up(1.4f, pose), 1.1f, 1.8f, 1.0f, 8, Palette.Leaves, Palette.Leaves);
        shape.Cylinder(Up(2.4f, pose), 1.8f, 0.6f, 1.6f, 8, MeshBuilder.Shade(Palette.Leaves, 1.1f), Palette.Lighter(Palette.Leaves));
    }

    static void Pine(Shaper shape, Matrix4x4 pose)
    {
        shape.Cylinder(pose, 0.25f, 0.2f, 1.2f, 6, Palette.Trunk, Palette.Trunk);
        for (int i = 0; i < 3; i++)
            shape.Cylinder(Up(1.0f + i * 1.3f, pose), 1.9f - i * 0.5f, 0f, 2.2f - i * 0.3f, 8,
                MeshBuilder.Shade(Palette.Pine, 1f + i * 0.08f), Palette.Pine);
    }

    static void Rock(Shaper shape, Matrix4x4 pose)
    {
        shape.Cylinder(Matrix4x4.CreateRotationY(0.4f) * pose, 1.6f, 0.9f, 1.1f, 5, Palette.Rock, Palette.Lighter(Palette.Rock));
        shape.Cylinder(Matrix4x4.CreateTranslation(1.1f, 0f, 0.6f) * pose, 0.8f, 0.4f, 0.7f, 5, MeshBuilder.Shade(Palette.Rock, 0.9f),
            Palette.Rock);
    }

    static void House(Shaper shape, Matrix4x4 pose)
    {
        MeshBuilder look = shape.Look;
        const float w = 6f, d = 5f, h = 3.2f, roof = 2.2f;
        look.Box(Up(h / 2f, pose), new Vector3(w, h, d), Palette.Wall, Palette.Wall);
        // The roof: a ridge along Z over the walls, with a little overhang.
        float x = w / 2f + 0.4f, z = d / 2f + 0.4f;
        Vector3 P(float px, float py, float pz) => Vector3.Transform(new Vector3(px, py, pz), pose);
        look.Quad(P(-x, h, z), P(-x, h, -z), P(0, h + roof, -z), P(0, h + roof, z), Palette.Roof);
        look.Quad(P(x, h, -z), P(x, h, z), P(0, h + roof, z), P(0, h + roof, -z), MeshBuilder.Shade(Palette.Roof, 0.85f));
        look.Triangle(P(-x, h, -z), P(x, h, -z), P(0, h + roof, -z), Palette.Wall);
        look.Triangle(P(x, h, z), P(-x, h, z), P(0, h + roof, z), Palette.Wall);
        shape.Panel(Up(1.0f, Matrix4x4.CreateTranslation(0f, 0f, -d / 2f - 0.02f) * pose), new Vector3(1.1f, 2f, 0.1f), -Vector3.UnitZ,
            Palette.Trunk);
        foreach (float wx in new[] { -1.8f, 1.8f })
            shape.Panel(Up(1.9f, Matrix4x4.CreateTranslation(wx, 0f, -d / 2f - 0.02f) * pose), new Vector3(1.1f, 1f, 0.1f), -Vector3.UnitZ,
                Palette.CheckpointBlue);
    }

    static void Cone(Shaper shape, Matrix4x4 pose)
    {
        MeshBuilder look = shape.Look;
        if (shape.Far)
        {
            // The base plate is 8 cm thick and the white band 12 cm tall: one plain cone, inside the designed one.
            shape.Cylinder(pose, 0.28f, 0f, 0.8f, 10, Palette.ConeOrange, Palette.ConeOrange);
            return;
        }
        look.Box(Up(0.04f, pose), new Vector3(0.7f, 0.08f, 0.7f), Palette.ConeOrange);
        look.Cylinder(Up(0.08f, pose), 0.28f, 0.17f, 0.35f, 10, Palette.ConeOrange, Palette.ConeOrange);
        look.Cylinder(Up(0.43f, pose), 0.17f, 0.12f, 0.12f, 10, Palette.KerbWhite, Palette.KerbWhite);
        look.Cylinder(Up(0.55f, pose), 0.12f, 0f, 0.25f, 10, Palette.ConeOrange, Palette.ConeOrange);
    }

    static void Tyres(Shaper shape, Matrix4x4 pose)
    {
        if (shape.Far)
        {
            // The 2 cm gaps between the tyres do not show from afar: one stack.
            shape.Cylinder(pose, 0.5f, 0.5f, 2 * 0.32f + 0.3f, 12, Palette.Tyre, Palette.Black);
            return;
        }
        for (int i = 0; i < 3; i++)
            shape.Look.Cylinder(Up(i * 0.32f, pose), 0.5f, 0.5f, 0.3f, 12, Palette.Tyre, i == 2 ? Palette.Black : Palette.Tyre);
    }
}
