using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// Collects smooth-shaded, vertex-coloured shapes into one mesh: boxes, tubes, tori and lofts
/// (a row of rounded cross-sections along Z, for tanks, seats and fairings). Every vertex gets an
/// outward normal; triangles are wound counter-clockwise seen from outside.
/// </summary>
public sealed class MeshKit
{
    /// <summary>
    /// The first three lists run in parallel and grow only in Add, so one index names a vertex's
    /// position, normal and colour. The indices come in threes, from Triangle.
    /// </summary>
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    /// <summary>
    /// How finely round shapes are cut, as a share of the segments each is asked for (1 = as asked):
    /// the coarser forms of a part seen small on screen are the same builder run with less.
    /// </summary>
    public float Detail { get; init; } = 1f;

    /// <summary>The detail levels a part is built at for the renderer: full, medium and low.</summary>
    public static readonly float[] DetailLevels = [1f, 0.6f, 0.35f];

    /// <summary>Applied to every shape added from now on (author in one frame, store in another).</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// The lists are copied but not cleared: shapes added afterwards appear in a later Build
    /// together with the earlier ones.
    /// </summary>
    public Mesh Build(string name) => new(name, vertices.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray());

    /// <summary>A box of a size centred on a pose's origin, flat-shaded.</summary>
    public MeshKit Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
    {
        // The rotation turns the box about its own centre, not about the frame's origin.
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int a = 0; a < 3; a++)
        {
            // Each face has its own four vertices, 24 in all, because a corner shared by three
            // faces could hold only one normal. The face's normal axis is n, and u and v are the
            // next two in turn: for Y they are Z and X.
            Vector3 n = axes[a], u = axes[(a + 1) % 3], v = axes[(a + 2) % 3];
            float hn = Component(h, a), hu = Component(h, (a + 1) % 3), hv = Component(h, (a + 2) % 3);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 normal = Vector3.Transform(n * sign, q);
                int first = vertices.Count;
                for (int k = 0; k < 4; k++)
                {
                    // The signs walk round the face, (-,-), (+,-), (+,+), (-,+), as Quad needs its
                    // corners in order along the edge.
                    float su = k is 0 or 3 ? -1f : 1f, sv = k < 2 ? -1f : 1f;
                    Vector3 local = n * (hn * sign) + u * (hu * su) + v * (hv * sv);
                    Add(centre + Vector3.Transform(local, q), normal, color);
                }
                Quad(first, first + 1, first + 2, first + 3);
            }
        }
        return this;
    }

    /// <summary>A round tube from a to b (closed at both ends).</summary>
    public MeshKit Tube(Vector3 a, Vector3 b, float radius, Color color, int segments = 10, float radiusAtB = -1f)
    {
        segments = Cut(segments, 3);
        float rb = radiusAtB < 0f ? radius : radiusAtB;
        Vector3 axis = b - a;
        if (axis.LengthSquared() < 1e-10f) return this;
        Vector3 dir = Vector3.Normalize(axis);
        Vector3 side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        Vector3 up = Vector3.Cross(side, dir);
        int ringA = vertices.Count;
        for (int end = 0; end < 2; end++)
        {
            Vector3 c = end == 0 ? a : b;
            float r = end == 0 ? radius : rb;
            for (int i = 0; i <= segments; i++)
            {
                float t = i * MathF.Tau / segments;
                Vector3 n = side * MathF.Cos(t) + up * MathF.Sin(t);
                Add(c + n * r, n, color);
            }
        }
        int ringB = ringA + segments + 1;
        for (int i = 0; i < segments; i++) Quad(ringA + i, ringA + i + 1, ringB + i + 1, ringB + i);
        Disc(a, -dir, side, up, radius, color, segments);
        Disc(b, dir, side, up, rb, color, segments);
        return this;
    }

    /// <summary>A torus about the X axis through a centre (tyres, rims).</summary>
    public MeshKit TorusX(Vector3 centre, float ringRadius, float tubeRadius, Color color, int ringSegments = 28, int tubeSegments = 8,
        float tubeScaleX = 1f)
    {
        ringSegments = Cut(ringSegments, 16); // a tyre's outline stays round
        tubeSegments = Cut(tubeSegments, 6); // a tyre seen from behind keeps its round section
        int first = vertices.Count;
        for (int i = 0; i <= ringSegments; i++)
        {
            float u = i * MathF.Tau / ringSegments;
            var radial = new Vector3(0f, MathF.Cos(u), MathF.Sin(u));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float v = j * MathF.Tau / tubeSegments;
                Vector3 n = radial * MathF.Cos(v) + Vector3.UnitX * MathF.Sin(v);
                Vector3 p = centre + radial * (ringRadius + tubeRadius * MathF.Cos(v)) + Vector3.UnitX * (tubeRadius * tubeScaleX * MathF.Sin(v));
                Add(p, Vector3.Normalize(new Vector3(n.X / tubeScaleX, n.Y, n.Z)), color);
            }
        }
        int row = tubeSegments + 1;
        for (int i = 0; i < ringSegments; i++)
            for (int j = 0; j < tubeSegments; j++)
                Quad(first + i * row + j, first + (i + 1) * row + j, first + (i + 1) * row + j + 1, first + i * row + j + 1);
        return this;
    }

    /// <summary>One cross-section of a loft: at z, centred at (x, y), half width and half height, and how square it is (2 = ellipse, higher = boxier).</summary>
    public readonly record struct Section(float Z, float Y, float HalfWidth, float HalfHeight, float Squareness = 3f, float X = 0f);

    /// <summary>A closed body through a row of cross-sections along Z (ends capped).</summary>
    public MeshKit Loft(ReadOnlySpan<Section> sections, Color color, int segments = 16, Quaternion? rotation = null, Vector3 offset = default)
    {
        // In fours, so that a section keeps its left-right and top-bottom symmetry.
        if (Detail < 1f) segments = Math.Min(segments, 4 * Math.Max(2, (int)MathF.Round(segments * Detail / 4f)));
        Quaternion q = rotation ?? Quaternion.Identity;
        int first = vertices.Count;
        int row = segments + 1;
        for (int s = 0; s < sections.Length; s++)
        {
            Section sec = sections[s];
            for (int i = 0; i <= segments; i++)
            {
                float t = i * MathF.Tau / segments;
                SuperEllipse(t, sec.Squareness, out float cx, out float cy, out float nx, out float ny);
                var local = new Vector3(sec.X + cx * sec.HalfWidth, sec.Y + cy * sec.HalfHeight, sec.Z);
                var n = Vector3.Normalize(new Vector3(nx / MathF.Max(sec.HalfWidth, 1e-4f), ny / MathF.Max(sec.HalfHeight, 1e-4f), 0f));
                Add(offset + Vector3.Transform(local, q), Vector3.Transform(n, q), color);
            }
        }
        for (int s = 0; s + 1 < sections.Length; s++)
            for (int i = 0; i < segments; i++)
                Quad(first + s * row + i, first + s * row + i + 1, first + (s + 1) * row + i + 1, first + (s + 1) * row + i);
        CapLoft(sections[0], -1f, color, segments, q, offset);
        CapLoft(sections[^1], 1f, color, segments, q, offset);
        return this;
    }

    /// <summary>A flat ring in the plane x = centre.x, facing both ways (a rim's face, a brake disc).</summary>
    public MeshKit RingX(Vector3 centre, float inner, float outer, Color color, int segments = 28)
    {
        segments = Cut(segments, 8);
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0f, 0f);
            int first = vertices.Count;
            for (int i = 0; i <= segments; i++)
            {
                float u = i * MathF.Tau / segments;
                var radial = new Vector3(0f, MathF.Cos(u), MathF.Sin(u));
                Add(centre + radial * inner, n, color);
                Add(centre + radial * outer, n, color);
            }
            for (int i = 0; i < segments; i++) Quad(first + 2 * i, first + 2 * i + 1, first + 2 * i + 3, first + 2 * i + 2);
        }
        return this;
    }

    /// <summary>
    /// Repeats the outline at the same angles as the loft's ring, so the edges coincide, but with
    /// new vertices that carry the flat cap normal. The fan starts from the section's centre.
    /// </summary>
    void CapLoft(Section sec, float facing, Color color, int segments, Quaternion q, Vector3 offset)
    {
        var n = Vector3.Transform(new Vector3(0f, 0f, facing), q);
        int centre = vertices.Count;
        Add(offset + Vector3.Transform(new Vector3(sec.X, sec.Y, sec.Z), q), n, color);
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            SuperEllipse(t, sec.Squareness, out float cx, out float cy, out _, out _);
            Add(offset + Vector3.Transform(new Vector3(sec.X + cx * sec.HalfWidth, sec.Y + cy * sec.HalfHeight, sec.Z), q), n, color);
        }
        for (int i = 0; i < segments; i++) Triangle(centre, centre + 1 + i, centre + 2 + i);
    }

    /// <summary>
    /// The caller passes the side and up axes of its ring so that the rim points match it. At
    /// radius zero Triangle drops the whole fan.
    /// </summary>
    void Disc(Vector3 c, Vector3 n, Vector3 side, Vector3 up, float radius, Color color, int segments)
    {
        int centre = vertices.Count;
        Add(c, n, color);
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            Add(c + (side * MathF.Cos(t) + up * MathF.Sin(t)) * radius, n, color);
        }
        for (int i = 0; i < segments; i++) Triangle(centre, centre + 1 + i, centre + 2 + i);
    }

    /// <summary>A point of a superellipse |x|^p + |y|^p = 1 at a parameter angle, with its (unscaled) normal.</summary>
    static void SuperEllipse(float t, float p, out float x, out float y, out float nx, out float ny)
    {
        float c = MathF.Cos(t), s = MathF.Sin(t);
        // With this exponent |x|^p equals cos² and |y|^p equals sin², so their sum is 1. At 45°
        // with p = 3 both come to 0.794, against 0.707 on a circle, which pushes the corner
        // outwards.
        float e = 2f / p;
        x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
        y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
        nx = MathF.Sign(x) * MathF.Pow(MathF.Abs(x), p - 1f);
        ny = MathF.Sign(y) * MathF.Pow(MathF.Abs(y), p - 1f);
        // A zero normal could not be normalised, so an arbitrary direction stands in for it.
        if (nx == 0f && ny == 0f) nx = 1f;
    }

    /// <summary>The segments to cut a round shape asked for <paramref name="segments"/> into at this kit's detail, at least <paramref name="least"/> (never more than asked).</summary>
    public int Cut(int segments, int least) => Math.Min(segments, Math.Max(least, (int)MathF.Round(segments * Detail)));

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The normal takes the frame's rotation without its translation and is normalised again. This
    /// holds for frames that rotate, move or scale evenly; uneven scaling would tilt normals off
    /// the surface.
    /// </summary>
    void Add(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(Vector3.Transform(position, Frame));
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, Frame)));
        colors.Add(color);
    }

    /// <summary>
    /// Splits along the diagonal from a to c. The corners must follow the edge, but either
    /// direction will do, because Triangle settles the winding.
    /// </summary>
    void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a triangle, wound counter-clockwise seen from the side its vertex normals face.</summary>
    void Triangle(int a, int b, int c)
    {
        Vector3 pa = vertices[a], pb = vertices[b], pc = vertices[c];
        Vector3 face = Vector3.Cross(pc - pa, pb - pa);
        // Drops triangles with almost no area, such as half of each quad on a tube that tapers to
        // a point. Their vertices stay in the lists.
        if (face.LengthSquared() < 1e-14f) return;
        Vector3 n = normals[a] + normals[b] + normals[c];
        indices.Add(a);
        // For a, b, c at the origin, (1,0,0) and (0,1,0), face is (0,0,-1): the order is kept if
        // the normals point to -Z and swapped if they point to +Z.
        if (Vector3.Dot(face, n) >= 0f)
        {
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(c);
            indices.Add(b);
        }
    }
}
