using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Puts a still mesh's triangles in the order that lets a software renderer skip most hidden
/// pixels: the camera looks on the level from above, so what stands higher (buildings, trees, the
/// road) mostly hides what lies lower (the ground beneath and behind), and a pixel that fails the
/// depth test is never shaded. Triangles at the same height keep their order, so surfaces laid on
/// one another at the same height still show the later one, as before. The vertices are then
/// renumbered in the order the triangles use them, so the vertex stage reads them as it did.
/// </summary>
internal static class HighestFirst
{
    public static MeshData Order(Vector3[] vertices, int[] indices, Vector3[]? normals, Color[]? colors)
    {
        int triangles = indices.Length / 3;
        var keys = new float[triangles];
        var order = new int[triangles];
        for (int t = 0; t < triangles; t++)
        {
            keys[t] = -MathF.Max(vertices[indices[3 * t]].Y, MathF.Max(vertices[indices[3 * t + 1]].Y, vertices[indices[3 * t + 2]].Y));
            order[t] = t;
        }
        // A stable sort: ties keep the builder's order.
        Array.Sort(order, (a, b) => keys[a] != keys[b] ? keys[a].CompareTo(keys[b]) : a.CompareTo(b));

        var renumbered = new int[vertices.Length];
        Array.Fill(renumbered, -1);
        var outVertices = new Vector3[vertices.Length];
        var outNormals = normals == null ? null : new Vector3[normals.Length];
        var outColors = colors == null ? null : new Color[colors.Length];
        var outIndices = new int[triangles * 3];
        int used = 0;
        for (int i = 0; i < triangles; i++)
            for (int k = 0; k < 3; k++)
            {
                int v = indices[3 * order[i] + k];
                if (renumbered[v] < 0)
                {
                    renumbered[v] = used;
                    outVertices[used] = vertices[v];
                    if (outNormals != null) outNormals[used] = normals![v];
                    if (outColors != null) outColors[used] = colors![v];
                    used++;
                }
                outIndices[3 * i + k] = renumbered[v];
            }
        // Vertices no triangle uses go last, as they were.
        for (int v = 0; v < vertices.Length; v++)
            if (renumbered[v] < 0)
            {
                outVertices[used] = vertices[v];
                if (outNormals != null) outNormals[used] = normals![v];
                if (outColors != null) outColors[used] = colors![v];
                used++;
            }
        return MeshData.From(outVertices, outIndices, outNormals, outColors);
    }
}
