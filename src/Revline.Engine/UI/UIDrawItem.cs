using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

public enum UIDrawKind : byte { Image, Text, Line }

/// <summary>
/// One thing to draw, in screen units with y down (the front end's own coordinates), in drawing
/// order: later items cover earlier ones. The four corners are those of the element's rectangle
/// after its rotation and scale; <see cref="Size"/> is the unscaled rectangle in canvas units and
/// <see cref="ScaleX"/>/<see cref="ScaleY"/> the screen units per canvas unit along its sides.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
    /// <summary>The pivot's place on screen.</summary>
    public Vector2 PivotPoint;
    /// <summary>Clockwise on screen, degrees: the angle of the top edge.</summary>
    public float Rotation;
    public Vector2 Size;
    public float ScaleX, ScaleY;
    public Color Color;
    /// <summary>When set, only the part inside <see cref="Clip"/> (screen units) shows.</summary>
    public bool Clipped;
    public UIRect Clip;

    public Sprite? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    public string? Text;
    /// <summary>Font size in screen units.</summary>
    public float FontSize;
    public TextAnchor Alignment;
    public bool Bold, Wrap, ShrinkToFit;
    public float LineSpacing;
    public Color ShadowColor;
    /// <summary>Shadow offset in screen units, y down.</summary>
    public Vector2 ShadowOffset;

    /// <summary>A line's thickness, dash and gap in screen units (its points are the <see cref="Polyline"/>'s).</summary>
    public float LineWidth, Dash, Gap;

    /// <summary>The image, text or line this item draws.</summary>
    public Graphic Source;

    /// <summary>The point at fractions (u from the left, v from the bottom) of the item's rectangle, on screen.</summary>
    public readonly Vector2 PointAt(float u, float v) => BottomLeft + (BottomRight - BottomLeft) * u + (TopLeft - BottomLeft) * v;
}
