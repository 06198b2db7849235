using System.Numerics;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Rendering;

/// <summary>How finely a round shape is cut into triangles; far and small things need few.</summary>
internal enum Detail { Low, Medium, High }

/// <summary>
/// Triangles of the built-in shapes in game space, at the sizes <see cref="PrimitiveShape"/>
/// gives, with smooth normals where the surface is round.
/// </summary>
internal static class PrimitiveGeometry
{
    public const int DetailCount = 3;

    /// <summary>Whether the shape's triangle count depends on <see cref="Detail"/>.</summary>
    public static bool IsRound(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder;

    public static MeshData Build(PrimitiveShape shape, Detail detail = Detail.High)
    {
        // Segments run around the Y axis, half-rings from the equator to a pole.
        (int segments, int halfRings) = detail switch
        {
            Detail.Low => (12, 3),
            Detail.Medium => (20, 5),
            _ => (32, 8),
        };
        var builder = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Box: AddBox(builder); break;
            case PrimitiveShape.Sphere: AddRoundBody(builder, segments, halfRings, cylinderHalfHeight: 0f); break;
            case PrimitiveShape.Capsule: AddRoundBody(builder, segments, halfRings, cylinderHalfHeight: 0.5f); break;
            case PrimitiveShape.Cylinder: AddCylinder(builder, segments); break;
            case PrimitiveShape.Plane: AddQuad(builder, Vector3.Zero, Vector3.UnitY, Vector3.UnitX * 0.5f); break;
            default: throw new ArgumentException($"{shape} is not a built-in shape.", nameof(shape));
        }
        return builder.ToMeshData();
    }

    /// <summary>The radius of the sphere round a built-in shape at unit scale, centred on its origin.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 0.8661f,      // half the diagonal of the unit cube
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Cylinder => 0.7072f, // from the centre to a rim
        PrimitiveShape.Capsule => 1f,       // from the centre to a pole
        PrimitiveShape.Plane => 0.7072f,
        _ => 0f,
    };

    static void AddBox(Builder b)
    {
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            AddQuad(b, n * 0.5f, n, u * 0.5f);
        }
    }

    /// <summary>A square centred at <paramref name="centre"/> facing <paramref name="normal"/>, half-side along <paramref name="halfU"/>.</summary>
    static void AddQuad(Builder b, Vector3 centre, Vector3 normal, Vector3 halfU)
    {
        Vector3 halfV = Vector3.Cross(halfU, normal);
        int first = b.Count;
        b.Vertex(centre - halfU - halfV, normal);
        b.Vertex(centre + halfU - halfV, normal);
        b.Vertex(centre + halfU + halfV, normal);
        b.Vertex(centre - halfU + halfV, normal);
        b.Triangle(first, first + 1, first + 2);
        b.Triangle(first, first + 2, first + 3);
    }

    /// <summary>
    /// A sphere of radius 0.5, or with <paramref name="cylinderHalfHeight"/> above 0 a capsule:
    /// the two hemispheres pulled apart along Y with the straight band between them.
    /// </summary>
    static void AddRoundBody(Builder b, int segments, int halfRings, float cylinderHalfHeight)
    {
        const float radius = 0.5f;
        int rows = 2 * halfRings + 2; // the equator appears twice: once for each hemisphere
        int first = b.Count;
        for (int row = 0; row < rows; row++)
        {
            bool upper = row <= halfRings;
            int ring = upper ? row : row - 1;                 // 0 (north pole) .. 2·halfRings (south pole)
            float latitude = MathF.PI / 2f - MathF.PI * ring / (2 * halfRings);
            float lift = upper ? cylinderHalfHeight : -cylinderHalfHeight;
            for (int s = 0; s <= segments; s++)
            {
                float longitude = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(latitude) * MathF.Sin(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Cos(longitude));
                b.Vertex(n * radius + new Vector3(0f, lift, 0f), n);
            }
        }
        for (int row = 0; row + 1 < rows; row++)
        {
            if (row == halfRings && cylinderHalfHeight == 0f) continue; // a sphere has no band
            for (int s = 0; s < segments; s++)
            {
                int a = first + row * (segments + 1) + s, c = a + segments + 1;
                if (row != 0) b.Triangle(a, a + 1, c);
                if (row != rows - 2) b.Triangle(a + 1, c + 1, c);
            }
        }
    }

    static void AddCylinder(Builder b, int segments)
    {
        const float radius = 0.5f, half = 0.5f;
        int side = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            float angle = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            b.Vertex(n * radius + new Vector3(0f, half, 0f), n);
            b.Vertex(n * radius - new Vector3(0f, half, 0f), n);
        }
        for (int s = 0; s < segments; s++)
        {
            int top = side + 2 * s;
            b.Triangle(top, top + 2, top + 1);
            b.Triangle(top + 1, top + 2, top + 3);
        }
        foreach (float y in new[] { half, -half })
        {
            var n = new Vector3(0f, MathF.Sign(y), 0f);
            int centre = b.Count;
            b.Vertex(new Vector3(0f, y, 0f), n);
            for (int s = 0; s <= segments; s++)
            {
                float angle = 2f * MathF.PI * s / segments;
                b.Vertex(new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius), n);
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its normals.</summary>
    sealed class Builder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<int> indices = new();

        public int Count => positions.Count;

        public void Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
        }

        /// <summary>Adds a triangle, swapping two corners if needed so it is counter-clockwise seen from outside.</summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 outward = normals[a] + normals[b] + normals[c];
            Vector3 facing = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
            if (Vector3.Dot(facing, outward) < 0f) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public MeshData ToMeshData() => MeshData.From(positions.ToArray(), indices.ToArray(), normals.ToArray(), null);
    }
}
