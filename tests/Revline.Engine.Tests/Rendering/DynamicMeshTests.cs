/*
 * Checks the two kinds of mesh against each other. A dynamic mesh has arrays of a set capacity,
 * and SetActive chooses how much of them is in use; a fixed mesh is in use as a whole and refuses
 * SetActive. Each dynamic mesh here has room for 8 vertices and 12 indices.
 */
using System.Numerics;
using Revline.Engine.Rendering;

namespace Revline.Engine.Tests.Rendering;

public class DynamicMeshTests
{
    [Fact]
    public void A_dynamic_mesh_keeps_its_arrays_and_reports_the_part_in_use()
    {
        Mesh mesh = Mesh.CreateDynamic("marks", 8, 12);
        Vector3[] vertices = mesh.Vertices;
        int version = mesh.Version;
        mesh.SetActive(4, 6);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Equal(6, mesh.ActiveIndexCount);
        Assert.Equal(4, mesh.ActiveVertexCount);
        // The arrays are still the same objects, so the version is what tells a reader that the
        // mesh changed.
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(8, mesh.Colors!.Length);
    }

    /// <summary>
    /// Each row breaks one rule: 9 vertices exceed 8, 15 indices are whole triangles but exceed 12,
    /// 5 is no multiple of 3, and −1 is negative.
    /// </summary>
    [Theory]
    [InlineData(9, 6)]
    [InlineData(4, 15)]
    [InlineData(4, 5)]
    [InlineData(-1, 0)]
    public void Counts_beyond_the_capacity_or_not_whole_triangles_are_refused(int vertices, int indices)
    {
        Mesh mesh = Mesh.CreateDynamic("marks", 8, 12);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetActive(vertices, indices));
    }

    [Fact]
    public void A_fixed_mesh_is_all_in_use_and_a_dynamic_one_refuses_new_arrays()
    {
        var fixedMesh = new Mesh("tri", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        Assert.False(fixedMesh.IsDynamic);
        Assert.Equal(3, fixedMesh.ActiveIndexCount);
        Assert.Throws<InvalidOperationException>(() => fixedMesh.SetActive(3, 3));
        Mesh dynamic = Mesh.CreateDynamic("marks", 8, 12);
        Assert.Throws<InvalidOperationException>(() => dynamic.SetData(new Vector3[3], new[] { 0, 1, 2 }));
    }
}
