using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>
/// A line through points given as fractions of its object's rectangle (u from the left, v from
/// the bottom, 0..1), drawn by the front end as a strip of quads at the screen's own resolution,
/// so it stays sharp at any window size: a chart's curve, a trace. <see cref="Width"/>,
/// <see cref="Dash"/> and <see cref="Gap"/> are canvas units; a dash of 0 draws it solid.
/// Lines do not catch pointers.
/// </summary>
public sealed class Polyline : Graphic
{
    // Kept by a copy of the object too (a template's legend swatch).
    [SerializeField] Vector2[] points = [];
    [SerializeField] int count;

    public Polyline() => RaycastTarget = false;

    /// <summary>Thickness across the line, canvas units.</summary>
    public float Width = 2f;

    /// <summary>Length of each dash along the line, canvas units; 0 for a solid line.</summary>
    public float Dash;

    /// <summary>Length of the gap after each dash, canvas units.</summary>
    public float Gap;

    /// <summary>The points, in fractions of the rectangle.</summary>
    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, count);

    public int Count => count;

    /// <summary>Takes a copy of <paramref name="line"/>; the array is kept and only grows.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> line)
    {
        if (points.Length < line.Length) points = new Vector2[line.Length];
        line.CopyTo(points);
        count = line.Length;
    }
}
