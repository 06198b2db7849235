using System.Numerics;

namespace Revline.Game.Content.Ui;

/// <summary>
/// Places a run of parts one after another along a line, a column or a row, as a screen is
/// built: each part's centre comes from the sizes of the parts before it and one gap between
/// neighbours, so a part added to the run moves the ones after it and nothing is moved by hand.
/// Every part of a run is placed from the run's <see cref="Anchor"/> with its centre as pivot;
/// positions are canvas units, y up.
/// </summary>
/// <example>
/// A column of rows under a heading, each row 56 high with 12 between them:
/// <code>
/// UiStack rows = UiStack.Down(UiAnchor.Top, new Vector2(0f, -120f), 12f);
/// foreach (string name in names)
///     UiKit.Label(panel, name, name, UiSizes.BodyText, rows.Anchor, rows.Next(56f), new Vector2(400f, 56f));
/// </code>
/// </example>
public sealed class UiStack
{
    readonly Vector2 start, direction;
    readonly float[] planned;
    Vector2 edge;
    int placed;

    UiStack(Vector2 anchor, Vector2 start, Vector2 direction, float spacing, float[] planned)
    {
        Anchor = anchor;
        this.start = start;
        edge = start;
        this.direction = direction;
        Spacing = spacing;
        this.planned = planned;
    }

    /// <summary>The anchor of the parent that every part of the run is placed from.</summary>
    public Vector2 Anchor { get; }

    /// <summary>The gap between two neighbouring parts.</summary>
    public float Spacing { get; }

    /// <summary>From the run's start to the far edge of its last part.</summary>
    public float Length { get; private set; }

    /// <summary>A column that grows downwards from its top edge at <paramref name="top"/>.</summary>
    public static UiStack Down(Vector2 anchor, Vector2 top, float spacing) => new(anchor, top, -Vector2.UnitY, spacing, []);

    /// <summary>A column that grows upwards from its bottom edge at <paramref name="bottom"/>.</summary>
    public static UiStack Up(Vector2 anchor, Vector2 bottom, float spacing) => new(anchor, bottom, Vector2.UnitY, spacing, []);

    /// <summary>A row that grows rightwards from its left edge at <paramref name="left"/>.</summary>
    public static UiStack Rightwards(Vector2 anchor, Vector2 left, float spacing) => new(anchor, left, Vector2.UnitX, spacing, []);

    /// <summary>A row that grows leftwards from its right edge at <paramref name="right"/> (buttons along a top-right corner).</summary>
    public static UiStack Leftwards(Vector2 anchor, Vector2 right, float spacing) => new(anchor, right, -Vector2.UnitX, spacing, []);

    /// <summary>A column of parts of these heights, top to bottom, centred on <paramref name="centre"/>; <see cref="Next()"/> places them in turn.</summary>
    public static UiStack Column(Vector2 anchor, Vector2 centre, float spacing, params float[] heights) =>
        new(anchor, centre + new Vector2(0f, Span(spacing, heights) * 0.5f), -Vector2.UnitY, spacing, heights);

    /// <summary>A row of parts of these widths, left to right, centred on <paramref name="centre"/>; <see cref="Next()"/> places them in turn.</summary>
    public static UiStack Row(Vector2 anchor, Vector2 centre, float spacing, params float[] widths) =>
        new(anchor, centre - new Vector2(Span(spacing, widths) * 0.5f, 0f), Vector2.UnitX, spacing, widths);

    /// <summary>The length of a run of parts of these sizes with <paramref name="spacing"/> between neighbours.</summary>
    public static float Span(float spacing, ReadOnlySpan<float> extents)
    {
        float sum = 0f;
        foreach (float extent in extents) sum += extent;
        return extents.Length == 0 ? 0f : sum + spacing * (extents.Length - 1);
    }

    /// <summary>The centre of the next planned part of a <see cref="Column"/> or <see cref="Row"/>.</summary>
    public Vector2 Next()
    {
        if (placed >= planned.Length)
            throw new InvalidOperationException($"the run was planned for {planned.Length} parts; give the size of part {placed + 1}");
        return Next(planned[placed]);
    }

    /// <summary>The centre of the next part, <paramref name="extent"/> long along the run; the run moves on past it.</summary>
    public Vector2 Next(float extent)
    {
        if (placed > 0) edge += direction * Spacing;
        Vector2 centre = edge + direction * (extent * 0.5f);
        edge += direction * extent;
        Length = Vector2.Dot(edge - start, direction);
        placed++;
        return centre;
    }

    /// <summary>The centre of the next part of this size (its height in a column, its width in a row).</summary>
    public Vector2 Next(Vector2 size) => Next(direction.X != 0f ? size.X : size.Y);

    /// <summary>Leaves <paramref name="units"/> more room before the next part (a break between groups).</summary>
    public UiStack Gap(float units)
    {
        edge += direction * units;
        return this;
    }
}
