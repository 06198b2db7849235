/*
 * Checks the meshes generated for the engine's primitive shapes: winding, normals, size and number
 * of triangles. Each test builds shapes with PrimitiveGeometry.Build and reads the raw arrays, so
 * no window is needed. Winding and normals are checked for each shape at each level of detail,
 * since a wrong triangle would be culled or lit from the wrong side. Sizes are checked at high
 * detail only.
 */
using System.Numerics;
using Revline.Desktop.Rendering;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    // Detail is internal to the program, so rows carry it as a number.
    public static TheoryData<PrimitiveShape, int> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        // Built from the enums, so a new shape or detail level is covered without adding rows;
        // None is left out because it has no geometry to check.
        foreach (PrimitiveShape shape in Enum.GetValues<PrimitiveShape>())
            if (shape != PrimitiveShape.None)
                foreach (Detail detail in Enum.GetValues<Detail>())
                    data.Add(shape, (int)detail);
        return data;
    }

    static Vector3 At(float[] array, int vertex) => new(array[vertex * 3], array[vertex * 3 + 1], array[vertex * 3 + 2]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_a_front_face_for_OpenGL_on_the_outside(PrimitiveShape shape, int detail)
    {
        MeshData data = PrimitiveGeometry.Build(shape, (Detail)detail);
        ushort[] indices = data.Indices!;
        // Six indices are two triangles, the least that a flat square needs; an empty mesh would
        // otherwise pass the loop unchecked.
        Assert.True(indices.Length >= 6);
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = At(data.Positions, indices[t]), b = At(data.Positions, indices[t + 1]), c = At(data.Positions, indices[t + 2]);
            // In OpenGL's right-handed space a front face runs counter-clockwise about its normal.
            Vector3 front = Vector3.Cross(b - a, c - a);
            // The sum of the corner normals is not normalised, because only the sign of the
            // products below matters.
            Vector3 normal = At(data.Normals, indices[t]) + At(data.Normals, indices[t + 1]) + At(data.Normals, indices[t + 2]);
            // Strictly greater than zero, so a triangle without area fails too: its cross product
            // is zero.
            Assert.True(Vector3.Dot(front, normal) > 0f, $"{shape} triangle {t / 3} faces inwards");
            Vector3 centroid = (a + b + c) / 3f;
            // The solid shapes are convex and centred on the origin, so an outward normal points
            // the same way as the centroid. The plane passes through the origin, where that
            // product is 0.
            if (shape != PrimitiveShape.Plane)
                Assert.True(Vector3.Dot(normal, centroid) > 0f, $"{shape} triangle {t / 3} has an inward normal");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 1f, 0f, 1f)]
    public void Shapes_have_the_sizes_the_engine_promises_centred_on_the_origin(PrimitiveShape shape, float x, float y, float z)
    {
        MeshData data = PrimitiveGeometry.Build(shape, Detail.High);
        // Starting from the opposite extremes lets the first vertex replace both bounds.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int v = 0; v < data.VertexCount; v++)
        {
            min = Vector3.Min(min, At(data.Positions, v));
            max = Vector3.Max(max, At(data.Positions, v));
        }
        // Measures the full extent on each axis: the capsule is 2 high with its caps included, and
        // the plane has no height.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), max - min) < 1e-4f, $"{shape} spans {max - min}");
        // The sum of the bounds is twice the centre, so it is near zero only for a centred shape.
        Assert.True((min + max).Length() < 1e-4f, $"{shape} is centred at {(min + max) / 2}");
    }

    [Fact]
    public void Round_shapes_get_fewer_triangles_at_lower_detail()
    {
        // Only shapes with curved surfaces are listed, as these need more triangles to look
        // rounder; each step up in detail must add some.
        foreach (PrimitiveShape shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder })
        {
            int low = PrimitiveGeometry.Build(shape, Detail.Low).TriangleCount;
            int medium = PrimitiveGeometry.Build(shape, Detail.Medium).TriangleCount;
            int high = PrimitiveGeometry.Build(shape, Detail.High).TriangleCount;
            Assert.True(low < medium && medium < high, $"{shape}: {low}, {medium}, {high}");
        }
    }
}
