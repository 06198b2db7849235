using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

/// <summary>Where a text sits in its rectangle (and how a layout group aligns its children).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A line or paragraph of text in its object's rectangle. The front end measures and draws it with
/// the game's font (DejaVu Sans; regular or bold). Texts do not catch pointers by default, so a
/// label on a button leaves the press to the button.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Value = "";

    /// <summary>Height of a line's font in canvas units.</summary>
    public float FontSize = 28f;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    public bool Bold;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; else lines run past it.</summary>
    public bool Wrap;

    /// <summary>Scales the font down (never up) so the text fits the rectangle.</summary>
    public bool ShrinkToFit;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>A drop shadow behind the text; drawn when its alpha is above 0.</summary>
    public Color ShadowColor = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset = new(2f, -2f);
}

public static class TextAnchorExtensions
{
    /// <summary>The anchor as fractions of a box, x from the left and y from the top (0, 0.5 or 1).</summary>
    public static Vector2 Fractions(this TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
