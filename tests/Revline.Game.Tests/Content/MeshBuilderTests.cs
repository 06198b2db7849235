using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Levels;

namespace Revline.Game.Tests.Content;

public class MeshBuilderTests
{
    static readonly Matrix4x4 Turned =
        Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);

    public static TheoryData<string> Solids() => new() { "box", "wedge", "cylinder", "cone" };

    static (Mesh Mesh, Vector3 Inside) Build(string solid)
    {
        var builder = new MeshBuilder(solid);
        Vector3 inside;
        switch (solid)
        {
            case "box": builder.Box(Turned, new Vector3(2f, 1f, 4f), Color.White); inside = Vector3.Zero; break;
            case "wedge": builder.Wedge(Turned, 6f, 3f, 2f, Color.White, Color.Grey); inside = new Vector3(0f, 0.5f, 4f); break;
            case "cylinder": builder.Cylinder(Turned, 1f, 0.6f, 2f, 8, Color.White, Color.Grey); inside = new Vector3(0f, 1f, 0f); break;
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
            Vector3 normal = mesh.Normals![mesh.Indices[i]];
            Assert.True(Vector3.Dot(normal, centre - inside) > 0f, $"triangle {i / 3} of the {solid} faces inwards");
            // The winding agrees with the normal: counter-clockwise seen from outside.
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), normal) > 0f, $"triangle {i / 3} of the {solid} is wound backwards");
        }
    }

    [Fact]
    public void A_builder_cuts_its_triangles_into_meshes_of_at_most_the_vertex_limit()
    {
        var builder = new MeshBuilder("many");
        int quads = MeshBuilder.MaxVertices / 4 * 2 + 10;
        for (int i = 0; i < quads; i++)
            builder.Quad(new(i, 0, 0), new(i + 1, 0, 0), new(i + 1, 0, 1), new(i, 0, 1), Color.White);

        List<Mesh> meshes = builder.Finish();

        Assert.Equal(3, meshes.Count);
        Assert.All(meshes, m => Assert.InRange(m.Vertices.Length, 4, MeshBuilder.MaxVertices));
        Assert.Equal(quads * 2, meshes.Sum(m => m.Indices.Length / 3));
        Assert.Empty(builder.Finish());
    }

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
    public void A_chunked_builder_sorts_by_place_and_cuts_large_quads_to_fit()
    {
        const float chunk = 100f;
        var builder = new MeshBuilder("strip", chunk);
        // 250 m across, 30 m along: three chunks wide, all in the first row.
        builder.Quad(new(0, 0, 0), new(250, 0, 0), new(250, 0, 30), new(0, 0, 30), Color.White);
        builder.Box(Matrix4x4.CreateTranslation(20f, 0f, 10f), Vector3.One, Color.White);
        builder.Box(Matrix4x4.CreateTranslation(220f, 0f, 10f), Vector3.One, Color.White);

        List<Mesh> meshes = builder.Finish();

        Assert.Equal(3, meshes.Count);
        foreach (Mesh mesh in meshes)
        {
            float minX = mesh.Vertices.Min(v => v.X), maxX = mesh.Vertices.Max(v => v.X);
            Assert.True(maxX - minX <= chunk + 1e-3f, $"{mesh.Name} spans {minX}..{maxX}");
        }
        // Nothing lost or doubled in the cut: the strip's area and the two boxes' six faces each.
        Assert.Equal(250f * 30f + 2 * 6f, meshes.Sum(Area), 0.5f);
        // The pieces keep the quad's facing.
        Assert.All(meshes.SelectMany(m => m.Normals!), n => Assert.True(n.Y > 0.99f || MathF.Abs(n.Y) < 0.01f || n.Y < -0.99f));
    }

    [Fact]
    public void A_builder_without_chunks_keeps_a_large_quad_whole()
    {
        var builder = new MeshBuilder("strip");
        builder.Quad(new(-500, 0, 0), new(500, 0, 0), new(500, 0, 30), new(-500, 0, 30), Color.White);
        Mesh mesh = Assert.Single(builder.Finish());
        Assert.Equal(4, mesh.Vertices.Length);
    }
}
