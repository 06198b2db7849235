/*
 * Builds meshes through MeshBuilder and checks the returned triangles by geometry: facing,
 * winding, surface area, vertex counts and where chunk lines cut them. A test adds shapes to a
 * builder of its own and then calls Finish, which hands back the meshes and leaves the builder
 * empty. Build supplies the solids for the facing theory, while Area and AssertWoundAsTheirNormals
 * serve the two chunk tests. Indices is read three entries to a triangle, so i / 3 in a failure
 * message is the triangle's number.
 */
using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Levels;

namespace Revline.Game.Tests.Content;

[Collection(nameof(MeshBuilderTests))] // no shared state: runs beside the others
public class MeshBuilderTests
{
    /// <summary>
    /// Rotation comes first and the move second, since System.Numerics multiplies row vectors from
    /// the left. No axis stays on the grid, so a normal left unturned would show up in the facing
    /// test.
    /// </summary>
    static readonly Matrix4x4 Turned =
        Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);

    public static TheoryData<string> Solids() => new() { "box", "wedge", "cylinder", "cone" };

    /// <summary>
    /// Returns the solid with a point known to lie inside it. The point is picked in the solid's
    /// own space and sent through the same matrix as the solid, so the two stay together.
    /// </summary>
    static (Mesh Mesh, Vector3 Inside) Build(string solid)
    {
        var builder = new MeshBuilder(solid);
        Vector3 inside;
        switch (solid)
        {
            case "box": builder.Box(Turned, new Vector3(2f, 1f, 4f), Color.White); inside = Vector3.Zero; break;
            case "wedge": builder.Wedge(Turned, 6f, 3f, 2f, Color.White, Color.Grey); inside = new Vector3(0f, 0.5f, 4f); break;
            case "cylinder": builder.Cylinder(Turned, 1f, 0.6f, 2f, 8, Color.White, Color.Grey); inside = new Vector3(0f, 1f, 0f); break;
            // "cone" lands here, and so would a misspelt name: a cone is the cylinder call with 0
            // for its second radius.
            default: builder.Cylinder(Turned, 1f, 0f, 2f, 8, Color.White, Color.Grey); inside = new Vector3(0f, 0.5f, 0f); break;
        }
        return (Assert.Single(builder.Finish()), Vector3.Transform(inside, Turned));
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_faces_outwards(string solid)
    {
        var (mesh, inside) = Build(solid);

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            Vector3 centre = (a + b + c) / 3f;
            // The first corner's normal speaks for the whole triangle. A mesh built without
            // normals would throw here rather than fail an assertion.
            Vector3 normal = mesh.Normals![mesh.Indices[i]];
            // On a convex solid an inner point lies behind the plane of each face, so this product
            // is the face's distance from it: 1, 0.5 and 2 for the sides of the 2 × 1 × 4 box. A
            // normal of zero length gives 0 and fails too.
            Assert.True(Vector3.Dot(normal, centre - inside) > 0f, $"triangle {i / 3} of the {solid} faces inwards");
            // The winding agrees with the normal: counter-clockwise seen from outside.
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), normal) > 0f, $"triangle {i / 3} of the {solid} is wound backwards");
        }
    }

    [Fact]
    public void A_builder_cuts_its_triangles_into_meshes_of_at_most_the_vertex_limit()
    {
        var builder = new MeshBuilder("many");
        // Enough for two full meshes and ten quads over, at four vertices a quad; a limit of 1000
        // would give 250 * 2 + 10 = 510. The division comes first so that it rounds down to whole
        // quads.
        int quads = MeshBuilder.MaxVertices / 4 * 2 + 10;
        for (int i = 0; i < quads; i++)
            builder.Quad(new(i, 0, 0), new(i + 1, 0, 0), new(i + 1, 0, 1), new(i, 0, 1), Color.White);

        List<Mesh> meshes = builder.Finish();

        // Neighbouring quads touch at two corners but do not share vertices; if they did, about
        // half as many would be needed and two meshes would do.
        Assert.Equal(3, meshes.Count);
        // The lower bound of 4 rules out an empty mesh, or one with less than a whole quad.
        Assert.All(meshes, m => Assert.InRange(m.Vertices.Length, 4, MeshBuilder.MaxVertices));
        Assert.Equal(quads * 2, meshes.Sum(m => m.Indices.Length / 3));
        Assert.Empty(builder.Finish());
    }

    /// <summary>
    /// Sums half the cross product's length per triangle. Length drops the sign, so a triangle
    /// wound backwards counts in full: winding needs its own check, while a lost or doubled piece
    /// changes the sum.
    /// </summary>
    static float Area(Mesh mesh)
    {
        float area = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        return area;
    }

    [Fact]
    public void A_chunked_builder_sorts_by_place_and_cuts_quads_where_the_chunks_meet()
    {
        const float chunk = 100f;
        var builder = new MeshBuilder("strip", chunk);
        // 250 m across from x = -30, 30 m along: it crosses the lines x = 0, 100 and 200.
        builder.Quad(new(-30, 0, 0), new(220, 0, 0), new(220, 0, 30), new(-30, 0, 30), Color.White);
        builder.Box(Matrix4x4.CreateTranslation(20f, 0f, 10f), Vector3.One, Color.White);
        builder.Box(Matrix4x4.CreateTranslation(150f, 0f, 10f), Vector3.One, Color.White);

        List<Mesh> meshes = builder.Finish();

        // The strip falls into pieces 30, 100, 100 and 20 m wide, one per chunk. The boxes at x =
        // 20 and 150 join the meshes of the second and third instead of adding their own.
        Assert.Equal(4, meshes.Count);
        foreach (Mesh mesh in meshes)
        {
            // Each mesh lies inside one chunk's square, not just within a chunk's width.
            float minX = mesh.Vertices.Min(v => v.X), maxX = mesh.Vertices.Max(v => v.X);
            // The chunk is found from the middle, as an edge lying on a line could round into the
            // neighbour. Floor matters below zero: the piece from -30 to 0 has its middle at -15,
            // which gives cell -100, where truncation would give 0.
            float cell = MathF.Floor((minX + maxX) / 2f / chunk) * chunk;
            Assert.True(minX >= cell - 1e-3f && maxX <= cell + chunk + 1e-3f, $"{mesh.Name} spans {minX}..{maxX}");
        }
        // Nothing lost or doubled in the cut: the strip's area and the two boxes' six faces each.
        Assert.Equal(250f * 30f + 2 * 6f, meshes.Sum(Area), 0.5f);
        // The pieces keep the quad's facing and winding.
        AssertWoundAsTheirNormals(meshes);
    }

    [Fact]
    public void A_turned_uneven_quad_cut_by_the_chunk_lines_keeps_its_surface_and_leaves_no_crack()
    {
        const float chunk = 7.3f;
        // Two neighbouring quads, turned off the grid and not flat, sharing the long edge b-c,
        // which crosses many lines; each is built on its own to see which corners it makes.
        Vector3 a = new(-37.3f, 0.37f, -12.9f), b = new(41.7f, 1.91f, 8.3f), c = new(30.2f, 4.07f, 61.1f), d = new(-48.9f, 2.6f, 40.4f);
        Vector3 e = new(120.4f, 0.73f, 29.5f), f = new(108.8f, 5.2f, 83.3f);
        var first = new MeshBuilder("first", chunk);
        first.Quad(a, b, c, d, Color.White);
        var second = new MeshBuilder("second", chunk);
        // The shared edge runs from b to c in the first quad and from c to b in this one, so
        // cutting has to give the same points whichever end it starts from.
        second.Quad(b, e, f, c, Color.White);

        List<Mesh> firstMeshes = first.Finish(), secondMeshes = second.Finish();

        float Triangle(Vector3 p, Vector3 q, Vector3 r) => Vector3.Cross(q - p, r - p).Length() / 2f;
        // The quads are not flat, so their area depends on the diagonal. The expected one joins
        // the first corner to the third: a-c here, b-f for the second quad.
        Assert.Equal(Triangle(a, b, c) + Triangle(a, c, d), firstMeshes.Sum(Area), 0.05f);
        Assert.Equal(Triangle(b, e, f) + Triangle(b, f, c), secondMeshes.Sum(Area), 0.05f);
        AssertWoundAsTheirNormals(firstMeshes);
        AssertWoundAsTheirNormals(secondMeshes);
        // Both sides cut the shared edge at the very same points, to the last bit, or the
        // rasteriser may leave pixel-wide gaps along it.
        HashSet<Vector3> OnSharedEdge(List<Mesh> meshes) => meshes.SelectMany(m => m.Vertices)
            .Where(v => Vector3.Cross(v - b, c - b).Length() < 1e-4f * (c - b).LengthSquared()).ToHashSet();
        // The filter lets in corners within 1e-4 of the edge's length from its line, about 5 mm on
        // 54 m. The sets then compare coordinates exactly, so a difference in the last bit makes
        // two separate points.
        HashSet<Vector3> fromFirst = OnSharedEdge(firstMeshes), fromSecond = OnSharedEdge(secondMeshes);
        // Guards the comparison below, which two nearly empty sets could pass without showing
        // anything about the cuts.
        Assert.True(fromFirst.Count > 10, $"only {fromFirst.Count} corners on the shared edge");
        Assert.True(fromFirst.SetEquals(fromSecond),
            $"corners made on one side only: {string.Join(", ", fromFirst.Except(fromSecond).Concat(fromSecond.Except(fromFirst)))}");
    }

    /// <summary>
    /// Compares winding with the stored normal, so it needs no inner point and works on open
    /// surfaces. A sliver without area gives 0 and fails as well, which keeps degenerate triangles
    /// out of the cut pieces.
    /// </summary>
    static void AssertWoundAsTheirNormals(List<Mesh> meshes)
    {
        foreach (Mesh mesh in meshes)
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                Vector3 p = mesh.Vertices[mesh.Indices[i]], q = mesh.Vertices[mesh.Indices[i + 1]], r = mesh.Vertices[mesh.Indices[i + 2]];
                Assert.True(Vector3.Dot(Vector3.Cross(r - p, q - p), mesh.Normals![mesh.Indices[i]]) > 0f, $"{mesh.Name}: triangle {i / 3} wound backwards");
            }
    }

    [Fact]
    public void A_builder_without_chunks_keeps_a_large_quad_whole()
    {
        // With no chunk size given, even a quad 1000 m across must come out as one mesh with its
        // four corners.
        var builder = new MeshBuilder("strip");
        builder.Quad(new(-500, 0, 0), new(500, 0, 0), new(500, 0, 30), new(-500, 0, 30), Color.White);
        Mesh mesh = Assert.Single(builder.Finish());
        Assert.Equal(4, mesh.Vertices.Length);
    }
}
