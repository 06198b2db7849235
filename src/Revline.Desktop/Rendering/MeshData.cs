using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Triangles ready for upload, already in the renderer's mirrored space (see <see cref="GlSpace"/>):
/// flat arrays of positions and normals, optional RGBA bytes, and 16-bit indices when they fit.
/// </summary>
internal sealed class MeshData
{
    /// <summary>The most vertices that 16-bit indices reach; bigger meshes are drawn unindexed.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public required float[] Positions { get; init; }
    public required float[] Normals { get; init; }
    public byte[]? Colors { get; init; }
    public ushort[]? Indices { get; init; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices != null ? Indices.Length / 3 : VertexCount / 3;

    /// <summary>
    /// Converts game triangles (counter-clockwise seen from outside). Without normals each
    /// triangle gets its own flat normal, which needs its own three vertices.
    /// </summary>
    public static MeshData From(Vector3[] vertices, int[] indices, Vector3[]? normals, Color[]? colors)
    {
        (int count, bool indexed) = Layout(vertices, indices, normals);
        var positions = new float[count * 3];
        var outNormals = new float[count * 3];
        byte[]? outColors = colors == null ? null : new byte[count * 4];
        ushort[]? outIndices = indexed ? new ushort[indices.Length] : null;
        Write(vertices, indices, normals, colors, positions, outNormals, outColors, outIndices);
        return new MeshData { Positions = positions, Normals = outNormals, Colors = outColors, Indices = outIndices };
    }

    /// <summary>How many vertices the converted triangles have, and whether they are indexed.</summary>
    public static (int VertexCount, bool Indexed) Layout(Vector3[] vertices, int[] indices, Vector3[]? normals)
    {
        bool indexed = normals != null && vertices.Length <= MaxIndexedVertices;
        return (indexed ? vertices.Length : indices.Length, indexed);
    }

    /// <summary>
    /// Converts into buffers of the <see cref="Layout"/>'s sizes (3 floats per vertex, 4 colour
    /// bytes when there are colours, the indices when indexed): arrays, or a mesh's own memory.
    /// </summary>
    public static void Write(Vector3[] vertices, int[] indices, Vector3[]? normals, Color[]? colors,
        Span<float> positions, Span<float> outNormals, Span<byte> outColors, Span<ushort> outIndices)
    {
        (int count, bool indexed) = Layout(vertices, indices, normals);
        for (int v = 0; v < count; v++)
        {
            int source = indexed ? v : indices[v];
            Vector3 normal = normals != null ? normals[source] : FlatNormal(vertices, indices, v - v % 3);
            Put(positions, v, GlSpace.Point(vertices[source]));
            Put(outNormals, v, GlSpace.Direction(SafeNormalize(normal)));
            if (colors != null) PutColor(outColors, v, colors[source]);
        }
        if (indexed)
            for (int i = 0; i < indices.Length; i++) outIndices[i] = (ushort)indices[i];
    }

    /// <summary>
    /// The outward normal of the triangle starting at index <paramref name="first"/>. Seen from
    /// outside with +X to the right, a, b, c run counter-clockwise, so the normal is (c−a)×(b−a).
    /// </summary>
    public static Vector3 FlatNormal(Vector3[] vertices, int[] indices, int first)
    {
        Vector3 a = vertices[indices[first]], b = vertices[indices[first + 1]], c = vertices[indices[first + 2]];
        return Vector3.Cross(c - a, b - a);
    }

    static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }

    static void Put(Span<float> array, int vertex, Vector3 value)
    {
        array[vertex * 3] = value.X;
        array[vertex * 3 + 1] = value.Y;
        array[vertex * 3 + 2] = value.Z;
    }

    static void PutColor(Span<byte> array, int vertex, Color c)
    {
        array[vertex * 4] = ToByte(c.R);
        array[vertex * 4 + 1] = ToByte(c.G);
        array[vertex * 4 + 2] = ToByte(c.B);
        array[vertex * 4 + 3] = ToByte(c.A);
    }

    internal static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
