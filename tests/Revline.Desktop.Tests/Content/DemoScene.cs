/*
 * Builds a fixed test arena into a game host, one group of objects at a time. Build is the entry
 * point a scene registration calls: it sets the ambient light and fog, runs the Add methods and
 * ends with DemoHud. Those methods place single objects through Solid, or a parent with child
 * pieces through Part. The ramp and the arena floor come from MeshBuilder, which gathers coloured
 * triangles and turns them into a Mesh. Once the scene runs, Orbit moves the toy bike by working
 * out its place from the scene's clock.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Tests.Content;

/// <summary>
/// A small arena that shows the whole drawing path at work: the built-in shapes, meshes from
/// vertex arrays with vertex colours, a sun, ambient light and fog, a moving object and a
/// camera. A glowing sign stands to the camera's right (+X), so a picture shows at a glance that
/// the world is not drawn mirrored.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Colour of the sign at the camera's right; drawn unlit, so it shows as it is.</summary>
    public static readonly Color RightMarkerColor = new(0.95f, 0.1f, 0.75f);

    /// <summary>
    /// The tests look the sign up by this name, so it goes on the parent object; the pieces below
    /// it get a longer name from Part.
    /// </summary>
    public const string RightMarkerName = "RightMarker";

    static readonly Color Sky = new(0.55f, 0.73f, 0.93f);
    static readonly Color Haze = new(0.76f, 0.85f, 0.94f);
    static readonly Color Grass = new(0.40f, 0.60f, 0.30f);
    static readonly Color Dirt = new(0.80f, 0.64f, 0.45f);
    static readonly Color DirtRim = new(0.62f, 0.47f, 0.32f);
    static readonly Color Kerb = new(0.86f, 0.16f, 0.13f);
    static readonly Color Chalk = new(0.96f, 0.95f, 0.92f);
    static readonly Color Slate = new(0.26f, 0.30f, 0.38f);
    static readonly Color Wood = new(0.70f, 0.50f, 0.30f);
    static readonly Color Barrel = new(0.15f, 0.42f, 0.75f);
    static readonly Color Bark = new(0.42f, 0.30f, 0.20f);
    static readonly Color Leaves = new(0.24f, 0.50f, 0.24f);
    static readonly Color Steel = new(0.62f, 0.64f, 0.68f);

    /// <summary>
    /// The floor, bollards, trees and bike are all placed round this point, so moving it moves them
    /// together; the ramp, crates, barrels and sign have positions of their own.
    /// </summary>
    static readonly Vector3 ArenaCentre = new(0f, 0f, 6f);
    const float ArenaRadius = 12f;

    public static void Build(GameHost host)
    {
        RenderWorld look = host.Rendering;
        look.AmbientColor = new Color(0.46f, 0.50f, 0.60f);
        look.FogColor = Haze;
        // The arena's far edge is about 31 units from the camera, so the fog starts behind it and
        // tints only what lies further out.
        look.FogStart = 40f;
        look.FogEnd = 220f;

        AddCamera(host);
        AddSun(host);
        Solid(host, "Ground", Mesh.Plane, Vector3.Zero, new Vector3(1200f, 1f, 1200f), Grass);
        // Raised by 0.02 because the disc and the ground are both flat: at the same height they
        // would flicker through each other. The disc and the ramp carry their colours in their
        // vertices, hence the white here.
        Solid(host, "Arena", ArenaMesh(), ArenaCentre + new Vector3(0f, 0.02f, 0f), Vector3.One, Color.White);
        // The mesh starts at z = 0 and is centred on x, so this position is the middle of the
        // ramp's low edge, and the yaw turns it about that point.
        Solid(host, "Ramp", RampMesh(), new Vector3(-0.5f, 0f, 2.5f), Vector3.One, Color.White, yaw: 28f);
        AddCrates(host);
        AddBarrels(host);
        AddBollards(host);
        AddTrees(host);
        AddRightMarker(host);
        AddToyBike(host);
        DemoHud.Build(host);
    }

    static void AddCamera(GameHost host)
    {
        GameObject obj = host.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var position = new Vector3(0f, 4.2f, -13f);
        // Target minus eye gives the view direction (0, -3, 18): straight along +Z, tilted down by
        // about 9.5 degrees. With no sideways part, +X stays on the right of the picture.
        obj.Transform.SetPositionAndRotation(position, GameMath.LookRotation(new Vector3(0f, 1.2f, 5f) - position));
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 900f;
        camera.BackgroundColor = Sky;
    }

    static void AddSun(GameHost host)
    {
        GameObject obj = host.CreateObject("Sun");
        // High, from behind the camera and to its right: the faces the camera sees are lit.
        obj.Transform.Rotation = GameMath.Euler(50f, -35f, 0f);
        Light sun = obj.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1f, 0.95f, 0.84f);
        sun.Intensity = 0.8f;
    }

    static void AddCrates(GameHost host)
    {
        var crate = new Vector3(1.2f, 1.2f, 1.2f);
        Solid(host, "Crate", Mesh.Box, new Vector3(-5.5f, 0.6f, 4.5f), crate, Wood, yaw: 10f);
        Solid(host, "Crate", Mesh.Box, new Vector3(-4.1f, 0.6f, 4.9f), crate, Wood * 0.9f, yaw: -8f);
        // Stacked on the other two: they are 1.2 high and stand on the ground, so this one's
        // centre is at 1.2 + 0.6 = 1.8.
        Solid(host, "Crate", Mesh.Box, new Vector3(-4.8f, 1.8f, 4.7f), crate, Wood * 1.1f, yaw: 25f);
        Solid(host, "Block", Mesh.Box, new Vector3(4.5f, 0.5f, 10f), new Vector3(3f, 1f, 1.5f), Slate, yaw: -20f);
    }

    static void AddBarrels(GameHost host)
    {
        var barrel = new Vector3(0.9f, 1.3f, 0.9f);
        Solid(host, "Barrel", Mesh.Cylinder, new Vector3(-3.2f, 0.65f, 9.5f), barrel, Barrel);
        Solid(host, "Barrel", Mesh.Cylinder, new Vector3(-2.2f, 0.65f, 10.1f), barrel, Barrel * 0.85f);
        Solid(host, "Ball", Mesh.Sphere, new Vector3(3.4f, 0.9f, 1.5f), new Vector3(1.8f), new Color(0.98f, 0.78f, 0.18f));
    }

    /// <summary>Posts around the arena's edge, red and white in turn.</summary>
    static void AddBollards(GameHost host)
    {
        // An even count keeps the colours alternating where the ring closes: post 19 is white and
        // post 0 is red.
        const int count = 20;
        for (int i = 0; i < count; i++)
        {
            float angle = 2f * MathF.PI * i / count;
            Vector3 at = ArenaCentre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (ArenaRadius - 0.6f);
            // The capsule's centre is raised by its own y scale, 0.45, which takes the mesh to
            // reach one unit above and below its centre at scale 1. A change of one number needs
            // the same change in the other.
            Solid(host, "Bollard", Mesh.Capsule, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.45f, 0.3f), i % 2 == 0 ? Kerb : Chalk);
        }
    }

    /// <summary>A loose ring of trees, the same every run.</summary>
    static void AddTrees(GameHost host)
    {
        const int count = 26;
        for (int i = 0; i < count; i++)
        {
            // The sine shifts a tree by at most 0.37 of a step either way, so neighbours keep at
            // least 0.26 of a step between them and never swap places. Sines of the index stand in
            // for random numbers, which keeps the picture repeatable.
            float angle = 2f * MathF.PI * (i + 0.37f * MathF.Sin(i * 12.9898f)) / count;
            // Distances run from 30 to 44, outside the arena's radius of 12 and also behind the
            // camera, which is 19 from the centre. Tree 0 gets 30 + 14 * 0.5 = 37 and, from the
            // next line, the full size of 1.2.
            float distance = 30f + 14f * (0.5f + 0.5f * MathF.Sin(i * 78.233f));
            float size = 0.8f + 0.4f * (0.5f + 0.5f * MathF.Cos(i * 4.1f));
            Vector3 at = ArenaCentre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance;
            GameObject tree = host.CreateObject("Tree");
            tree.Transform.Position = at;
            // The parent sits at ground level, so scaling it grows the whole tree upwards from its
            // foot and leaves the trunk on the ground.
            tree.Transform.LocalScale = new Vector3(size);
            Part(host, tree, Mesh.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 2.4f, 0.45f), Bark);
            bool pine = i % 3 == 0;
            Part(host, tree, pine ? Mesh.Capsule : Mesh.Sphere, new Vector3(0f, pine ? 4.2f : 3.6f, 0f),
                pine ? new Vector3(2.2f, 2.2f, 2.2f) : new Vector3(3.4f, 3f, 3.4f), Leaves * (0.85f + 0.3f * size - 0.3f));
        }
    }

    /// <summary>A glowing sign on a post, ahead and to the right of the camera.</summary>
    static void AddRightMarker(GameHost host)
    {
        GameObject sign = host.CreateObject(RightMarkerName);
        // The camera is at z = -13 and looks along +Z, so the sign is 8 ahead of it and 5.5 to its
        // right.
        sign.Transform.Position = new Vector3(5.5f, 0f, -5f);
        sign.Transform.Rotation = GameMath.Euler(0f, -25f, 0f);
        Part(host, sign, Mesh.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.15f, 2.4f, 0.15f), Steel);
        MeshRenderer panel = Part(host, sign, Mesh.Box, new Vector3(0f, 2.6f, 0f), new Vector3(1.6f, 0.9f, 0.12f), RightMarkerColor);
        panel.Unlit = true;
    }

    /// <summary>A toy motorbike of primitives that rides round the arena.</summary>
    static void AddToyBike(GameHost host)
    {
        GameObject bike = host.CreateObject("Toy Bike");
        // The pieces below are laid out with +Z as the front, because Orbit turns the object's
        // forward direction along its path. At 40 degrees a second a lap takes 9 seconds.
        Orbit orbit = bike.AddComponent<Orbit>();
        orbit.Centre = ArenaCentre;
        orbit.Radius = 8.5f;
        orbit.DegreesPerSecond = 40f;
        orbit.StartDegrees = 150f;
        var tyre = new Color(0.12f, 0.12f, 0.14f);
        // Turns the cylinder's upright axis to lie along X, like an axle. The wheels are 0.72
        // across, so a centre height of 0.36 sets them on the ground.
        Quaternion axleAlongX = GameMath.Euler(0f, 0f, 90f);
        Part(host, bike, Mesh.Cylinder, new Vector3(0f, 0.36f, 0.62f), new Vector3(0.72f, 0.16f, 0.72f), tyre, axleAlongX);
        Part(host, bike, Mesh.Cylinder, new Vector3(0f, 0.36f, -0.62f), new Vector3(0.72f, 0.16f, 0.72f), tyre, axleAlongX);
        Part(host, bike, Mesh.Box, new Vector3(0f, 0.72f, 0f), new Vector3(0.3f, 0.34f, 1.25f), Kerb);
        Part(host, bike, Mesh.Capsule, new Vector3(0f, 1.25f, -0.1f), new Vector3(0.38f, 0.36f, 0.38f), Slate, GameMath.Euler(20f, 0f, 0f));
        Part(host, bike, Mesh.Sphere, new Vector3(0f, 1.72f, 0.05f), new Vector3(0.36f), Chalk);

        // A headlamp that throws a warm pool of light on the dirt ahead.
        MeshRenderer lamp = Part(host, bike, Mesh.Sphere, new Vector3(0f, 0.95f, 0.68f), new Vector3(0.2f), new Color(1f, 0.93f, 0.7f));
        lamp.Unlit = true;
        GameObject glow = host.CreateObject("Headlamp", bike.Transform);
        // Ahead of the lamp ball, which is at z = 0.68, and low enough for its range of 4.5 to
        // reach the ground. As a child of the bike, the light travels and turns with it.
        glow.Transform.LocalPosition = new Vector3(0f, 0.9f, 1.6f);
        Light light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.8f, 0.45f);
        light.Intensity = 1.6f;
        light.Range = 4.5f;
    }

    static MeshRenderer Solid(GameHost host, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        GameObject obj = host.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = GameMath.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// Position, rotation and scale are relative to the parent, so a piece also takes on the
    /// parent's scale, as in the trees. The renderer is returned for callers that need more
    /// settings, such as Unlit.
    /// </summary>
    static MeshRenderer Part(GameHost host, GameObject parent, Mesh mesh, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        GameObject obj = host.CreateObject(parent.Name + " part", parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// A wedge 4 wide, 6 long, rising to 2 high along +Z, its slope in red and white bands. It has
    /// no normals of its own, so each face is shaded flat.
    /// </summary>
    static Mesh RampMesh()
    {
        const float halfWidth = 2f, length = 6f, height = 2f;
        const int bands = 6;
        var mesh = new MeshBuilder();
        for (int i = 0; i < bands; i++)
        {
            // Each band climbs in step with its depth: band 1 runs from z = 1 to 2 and from y =
            // 0.33 to 0.67. A band's end uses the same formula as the next one's start, so no gap
            // opens between them.
            float z0 = length * i / bands, z1 = length * (i + 1) / bands;
            float y0 = height * i / bands, y1 = height * (i + 1) / bands;
            Color band = i % 2 == 0 ? Kerb : Chalk;
            mesh.Quad(new(-halfWidth, y0, z0), new(halfWidth, y0, z0), new(halfWidth, y1, z1), new(-halfWidth, y1, z1), band, band);
        }
        Color low = Slate, high = Slate * 1.5f;
        // The upright back face, then the two sides. No underside is built, since the ramp stands
        // on the ground.
        mesh.Quad(new(halfWidth, 0f, length), new(-halfWidth, 0f, length), new(-halfWidth, height, length), new(halfWidth, height, length), low, high);
        mesh.Triangle(new(halfWidth, 0f, 0f), new(halfWidth, 0f, length), new(halfWidth, height, length), low, low, high);
        mesh.Triangle(new(-halfWidth, 0f, length), new(-halfWidth, 0f, 0f), new(-halfWidth, height, length), low, low, high);
        return mesh.ToMesh("Ramp", withNormals: false);
    }

    /// <summary>A flat disc of packed dirt, lighter in the middle, darker at the rim.</summary>
    static Mesh ArenaMesh()
    {
        const int segments = 64;
        var mesh = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
            var p0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * ArenaRadius;
            var p1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * ArenaRadius;
            // Growing angles run from +Z towards +X, which is clockwise from above, so p1 goes
            // before p0 to make the top the front side.
            mesh.Triangle(Vector3.Zero, p1, p0, Dirt, DirtRim, DirtRim);
        }
        return mesh.ToMesh("Arena", withNormals: true, normal: Vector3.UnitY);
    }

    /// <summary>Collects coloured triangles given counter-clockwise as seen from outside.</summary>
    sealed class MeshBuilder
    {
        /// <summary>
        /// Colours run parallel to the vertices, one for each, so both lists must grow together.
        /// With +X right, +Y up and +Z ahead, the cross product (b - a) x (c - a) of a correctly
        /// ordered triangle points inwards, not outwards.
        /// </summary>
        readonly List<Vector3> vertices = new();
        readonly List<Color> colors = new();
        readonly List<int> indices = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
        {
            // Read before the vertices are added, so that it is the index of a.
            int first = vertices.Count;
            vertices.AddRange(new[] { a, b, c });
            colors.AddRange(new[] { ca, cb, cc });
            indices.AddRange(new[] { first, first + 1, first + 2 });
        }

        /// <summary>A quad a-b-c-d; <paramref name="bottom"/> colours a and b, <paramref name="top"/> c and d.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color bottom, Color top)
        {
            int first = vertices.Count;
            vertices.AddRange(new[] { a, b, c, d });
            colors.AddRange(new[] { bottom, bottom, top, top });
            // Splits the quad along a-c into a-b-c and a-c-d, both in the quad's own order. With
            // first = 4 the indices are 4, 5, 6, 4, 6, 7.
            indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }

        public Mesh ToMesh(string name, bool withNormals, Vector3 normal = default)
        {
            // One normal is repeated for every vertex, which suits only a flat mesh; a caller that
            // asks for normals has to pass the direction too.
            Vector3[]? normals = withNormals ? Enumerable.Repeat(normal, vertices.Count).ToArray() : null;
            return new Mesh(name, vertices.ToArray(), indices.ToArray(), normals, colors.ToArray());
        }
    }

    /// <summary>Drives its object round a circle at a steady speed, facing the way it goes.</summary>
    public sealed class Orbit : Behaviour
    {
        public Vector3 Centre;
        public float Radius = 5f;
        public float DegreesPerSecond = 30f;
        public float StartDegrees;

        protected override void Start() => Place();

        protected override void Update() => Place();

        void Place()
        {
            // Worked out afresh from the elapsed time instead of added up frame by frame, so frame
            // length does not alter the path, and changed fields count from the next update. The
            // bike starts at 150 degrees and is at 190 after one second.
            float angle = (StartDegrees + DegreesPerSecond * Time.TimeSinceLevelLoad) * GameMath.Deg2Rad;
            var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            // The direction in which outward moves as the angle grows; the sign turns it round for
            // a negative speed, so the object still faces forwards. At 190 degrees it is about
            // (-0.98, 0, 0.17).
            var along = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)) * MathF.Sign(DegreesPerSecond);
            Transform.SetPositionAndRotation(Centre + outward * Radius, GameMath.LookRotation(along));
        }
    }
}
