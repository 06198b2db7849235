using System.Numerics;
using Revline.Desktop.Rendering;
using Color = Revline.Engine.Maths.Color;

namespace Revline.Desktop.Tests.Rendering;

public class HighestFirstTests
{
    /// <summary>
    /// Triangles come out by their highest corner, highest first; ties (surfaces laid on one
    /// another at one height) keep the builder's order, so the later one still wins the depth tie.
    /// Each triangle keeps its corners, normals and colours, and the vertices are numbered in the
    /// order the triangles first use them.
    /// </summary>
    [Theory]
    // Ground at 0, the road over it at 0.05, a tree top at 6: tree, road, ground.
    [InlineData(new float[] { 0f, 0.05f, 6f }, new int[] { 2, 1, 0 })]
    // A decal at the road's own height after the road: the road stays first.
    [InlineData(new float[] { 0.05f, 0.05f, 0f }, new int[] { 0, 1, 2 })]
    [InlineData(new float[] { -3f, 2f, 2f, 9f }, new int[] { 3, 1, 2, 0 })]
    public void Triangles_go_highest_first_and_ties_keep_their_order(float[] heights, int[] expected)
    {
        int n = heights.Length;
        var vertices = new Vector3[n * 3];
        var normals = new Vector3[n * 3];
        var colors = new Color[n * 3];
        var indices = new int[n * 3];
        for (int t = 0; t < n; t++)
            for (int k = 0; k < 3; k++)
            {
                int v = 3 * t + k;
                // The highest corner decides; the others lie a metre lower.
                vertices[v] = new Vector3(t * 10f + k, k == 1 ? heights[t] : heights[t] - 1f, k == 2 ? 1f : 0f);
                normals[v] = Vector3.UnitY;
                colors[v] = new Color(t / 10f, 0f, 0f);
                indices[v] = v;
            }

        MeshData data = HighestFirst.Order(vertices, indices, normals, colors);

        Assert.Equal(n * 3, data.VertexCount);
        Assert.NotNull(data.Indices);
        for (int i = 0; i < n * 3; i++) Assert.Equal(i, data.Indices![i]);
        for (int i = 0; i < n; i++)
        {
            int t = expected[i];
            for (int k = 0; k < 3; k++)
            {
                Vector3 source = vertices[3 * t + k];
                int at = (3 * i + k) * 3;
                // The renderer's space mirrors X.
                Assert.Equal(new Vector3(-source.X, source.Y, source.Z), new Vector3(data.Positions[at], data.Positions[at + 1], data.Positions[at + 2]));
                Assert.Equal(MeshData.ToByte(t / 10f), data.Colors![(3 * i + k) * 4]);
            }
        }
    }

    /// <summary>Shared corners stay shared, and a vertex no triangle uses is kept at the end.</summary>
    [Fact]
    public void Shared_corners_stay_shared()
    {
        Vector3[] vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 5, 1), new(9, 9, 9)];
        int[] indices = [0, 1, 2, 0, 2, 3];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];

        MeshData data = HighestFirst.Order(vertices, indices, normals, null);

        Assert.Equal(5, data.VertexCount);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 3, 1 }, data.Indices);
        // The triangle reaching y = 5 comes first: its corners 0, 2, 3 become 0, 1, 2.
        Assert.Equal(5f, data.Positions[2 * 3 + 1]);
        Assert.Equal(9f, data.Positions[4 * 3 + 1]);
    }
}
