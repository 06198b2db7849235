/*
 * Checks how MeshData.From turns the game's vertices and triangles into the flat arrays handed to
 * the renderer. Two layouts come out: with normals given, vertices stay shared and 16-bit indices
 * are kept; without normals, or with too many vertices, each triangle gets three vertices of its
 * own and Indices is null. Either way positions and normals have X mirrored. Most tests feed in
 * the same two-triangle floor tile and read the result back through Position and Normal.
 */
using System.Numerics;
using Revline.Desktop.Rendering;
using Revline.Engine.Maths;

namespace Revline.Desktop.Tests.Rendering;

public sealed class MeshDataTests
{
    static Vector3 Position(MeshData d, int v) => new(d.Positions[v * 3], d.Positions[v * 3 + 1], d.Positions[v * 3 + 2]);

    static Vector3 Normal(MeshData d, int v) => new(d.Normals[v * 3], d.Normals[v * 3 + 1], d.Normals[v * 3 + 2]);

    // A floor tile facing up, counter-clockwise seen from above with +X to the right and +Z up the screen.
    static readonly Vector3[] Tile = { new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f) };
    /// <summary>
    /// Both triangles use corners 0 and 2, so the tile has 4 vertices when shared and 6 when not.
    /// </summary>
    static readonly int[] TileTriangles = { 0, 1, 2, 0, 2, 3 };

    [Fact]
    public void Without_normals_each_triangle_gets_its_own_outward_normal()
    {
        MeshData data = MeshData.From(Tile, TileTriangles, null, null);
        Assert.Null(data.Indices);
        Assert.Equal(6, data.VertexCount);
        // The normal must suit the mirrored corners: there the first triangle's edges (-1, 0, 0)
        // and (-1, 0, 1) have a cross product along +Y, while the unmirrored edges would give -Y.
        for (int v = 0; v < 6; v++) Assert.Equal(Vector3.UnitY, Normal(data, v));
    }

    [Fact]
    public void Given_normals_keep_the_vertices_shared_and_are_mirrored_with_them()
    {
        var leaning = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        MeshData data = MeshData.From(Tile, TileTriangles, Enumerable.Repeat(leaning, 4).ToArray(), null);
        Assert.Equal(TileTriangles.Select(i => (ushort)i), data.Indices!);
        Assert.Equal(4, data.VertexCount);
        // Corner 2 is (1, 0, 1) in the game, so only its X changes sign.
        Assert.Equal(new Vector3(-1f, 0f, 1f), Position(data, 2));
        Assert.True(Vector3.Distance(GlSpace.Direction(leaning), Normal(data, 0)) < 1e-6f);
    }

    [Fact]
    public void Colours_become_bytes_per_vertex_clamped()
    {
        var colors = new[] { new Color(1f, 0f, 0.5f), new Color(2f, -1f, 0.2f, 0.5f), Color.White, Color.Black };
        MeshData data = MeshData.From(Tile, TileTriangles, Enumerable.Repeat(Vector3.UnitY, 4).ToArray(), colors);
        // Channels are clamped to 0..1, scaled by 255 and rounded: 2 gives 255, -1 gives 0, 0.5
        // gives 128 and 0.2 gives 51. An omitted alpha is 255.
        Assert.Equal(new byte[] { 255, 0, 128, 255, 255, 0, 51, 128 }, data.Colors![..8]);

        MeshData flat = MeshData.From(Tile, TileTriangles, null, colors);
        // Flat shading copies each corner's colour into the triangle's own vertices.
        Assert.Equal(data.Colors![..12], flat.Colors![..12]);
        // The second triangle uses corners 0, 2 and 3, so its bytes are the first colour, white
        // and black.
        Assert.Equal(new byte[] { 255, 0, 128, 255, 255, 255, 255, 255, 0, 0, 0, 255 }, flat.Colors![12..24]);
    }

    [Fact]
    public void A_degenerate_triangle_gets_an_upward_normal_rather_than_nan()
    {
        // Three points on one line have a zero cross product, and normalising that would divide by
        // zero.
        var line = new[] { Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX };
        MeshData data = MeshData.From(line, new[] { 0, 1, 2 }, null, null);
        Assert.Equal(Vector3.UnitY, Normal(data, 0));
    }

    [Fact]
    public void Meshes_past_the_reach_of_16_bit_indices_are_drawn_unindexed()
    {
        // The limit is 65,536 vertices, so this mesh has 65,539 and its last triangle uses indices
        // 65,536 to 65,538, which would wrap if cast to ushort.
        int vertices = MeshData.MaxIndexedVertices + 3;
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        for (int i = 0; i < vertices; i++)
        {
            positions[i] = new Vector3(i % 3, i / 3, 0f);
            normals[i] = -Vector3.UnitZ;
        }
        // Only the last triangle: its indices are beyond 65535.
        int[] indices = { vertices - 3, vertices - 2, vertices - 1 };
        MeshData data = MeshData.From(positions, indices, normals, null);
        Assert.Null(data.Indices);
        Assert.Equal(3, data.VertexCount);
        Assert.Equal(GlSpace.Point(positions[^1]), Position(data, 2));

        // A mesh exactly at the limit stays indexed, since its highest index, 65,535, is the
        // largest a ushort holds.
        MeshData fits = MeshData.From(positions[..MeshData.MaxIndexedVertices], new[] { 0, 1, MeshData.MaxIndexedVertices - 1 }, normals[..MeshData.MaxIndexedVertices], null);
        Assert.Equal(ushort.MaxValue, fits.Indices![2]);
    }
}
