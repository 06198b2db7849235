using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;

namespace Revline.Engine.Rendering;

/// <summary>The built-in shapes. Sizes are for a unit scale; the object's scale stretches them.</summary>
public enum PrimitiveShape
{
    /// <summary>A mesh from vertex arrays.</summary>
    None,
    /// <summary>1 × 1 × 1, centred.</summary>
    Box,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Diameter 1, height 1 along Y, centred.</summary>
    Cylinder,
    /// <summary>Diameter 1, height 2 along Y (caps included), centred.</summary>
    Capsule,
    /// <summary>1 × 1 on XZ, facing +Y.</summary>
    Plane,
}

/// <summary>
/// Geometry to draw: a built-in shape, or triangles from vertex arrays with optional normals and
/// vertex colours. A mesh whose arrays change calls <see cref="MarkChanged"/> so the front end
/// uploads it again.
/// </summary>
public sealed class Mesh : Asset
{
    public static readonly Mesh Box = new(PrimitiveShape.Box);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);

    Mesh(PrimitiveShape shape)
    {
        Shape = shape;
        Name = shape.ToString();
    }

    /// <summary>A mesh from triangles: three indices per triangle, counter-clockwise seen from outside.</summary>
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null)
    {
        Shape = PrimitiveShape.None;
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals;
        Colors = colors;
        Validate();
    }

    public PrimitiveShape Shape { get; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public int[] Indices { get; private set; } = Array.Empty<int>();

    /// <summary>Per-vertex normals; null means flat normals per triangle.</summary>
    public Vector3[]? Normals { get; private set; }

    /// <summary>Per-vertex colours; null means white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Bumped on every change, so the front end knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the arrays (for meshes built at run time, such as marks on the ground).</summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null)
    {
        if (Shape != PrimitiveShape.None) throw new InvalidOperationException("Built-in shapes cannot be changed.");
        if (IsDynamic) throw new InvalidOperationException($"Mesh '{Name}' is dynamic: fill its arrays and call SetActive.");
        Vertices = vertices;
        Indices = indices;
        Normals = normals;
        Colors = colors;
        Validate();
        Version++;
    }

    public void MarkChanged() => Version++;

    Bounds bounds;
    int boundsVersion = -1;

    /// <summary>
    /// The box round the vertices in use, in the mesh's own space; for a built-in shape, round
    /// its unit size. Worked out again only after a change.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsVersion == Version) return bounds;
            bounds = Shape switch
            {
                PrimitiveShape.None => Bounds.Around(Vertices.AsSpan(0, ActiveVertexCount)),
                PrimitiveShape.Capsule => new Bounds(new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
                PrimitiveShape.Plane => new Bounds(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)),
                _ => new Bounds(new Vector3(-0.5f), new Vector3(0.5f)),
            };
            boundsVersion = Version;
            return bounds;
        }
    }

    /// <summary>
    /// True for a mesh made by <see cref="CreateDynamic"/>: its arrays are sized once to a
    /// capacity and rewritten in place, and only the first <see cref="ActiveIndexCount"/>
    /// indices are drawn. The front end keeps buffers of the full size for it and refills them.
    /// </summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Indices in use (all of them for a mesh that is not dynamic).</summary>
    public int ActiveIndexCount => IsDynamic ? activeIndexCount : Indices.Length;

    /// <summary>Vertices in use (all of them for a mesh that is not dynamic).</summary>
    public int ActiveVertexCount => IsDynamic ? activeVertexCount : Vertices.Length;

    int activeIndexCount, activeVertexCount;

    /// <summary>A mesh for marks and effects that change every frame without new arrays: fill its arrays, then <see cref="SetActive"/>.</summary>
    public static Mesh CreateDynamic(string name, int maxVertices, int maxIndices, bool withColors = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxVertices);
        ArgumentOutOfRangeException.ThrowIfNegative(maxIndices);
        if (maxIndices % 3 != 0) throw new ArgumentException($"Mesh '{name}': index capacity {maxIndices} is not a multiple of 3.");
        var mesh = new Mesh(name, new Vector3[maxVertices], new int[maxIndices], new Vector3[maxVertices],
            withColors ? new Color[maxVertices] : null) { IsDynamic = true };
        return mesh;
    }

    /// <summary>Says how much of a dynamic mesh's arrays is in use now and that it changed.</summary>
    public void SetActive(int vertexCount, int indexCount)
    {
        if (!IsDynamic) throw new InvalidOperationException($"Mesh '{Name}' is not dynamic.");
        if ((uint)vertexCount > (uint)Vertices.Length || (uint)indexCount > (uint)Indices.Length || indexCount % 3 != 0)
            throw new ArgumentOutOfRangeException(nameof(indexCount), $"Mesh '{Name}': {vertexCount} vertices and {indexCount} indices do not fit.");
        activeVertexCount = vertexCount;
        activeIndexCount = indexCount;
        Version++;
    }

    void Validate()
    {
        if (Indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': index count {Indices.Length} is not a multiple of 3.");
        foreach (int i in Indices)
            if ((uint)i >= (uint)Vertices.Length) throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {Vertices.Length} vertices.");
        if (Normals != null && Normals.Length != Vertices.Length) throw new ArgumentException($"Mesh '{Name}': {Normals.Length} normals for {Vertices.Length} vertices.");
        if (Colors != null && Colors.Length != Vertices.Length) throw new ArgumentException($"Mesh '{Name}': {Colors.Length} colours for {Vertices.Length} vertices.");
    }
}
