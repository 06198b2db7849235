using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Catches pointers: the top-most target under a pointer takes it (and its button, if any).</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplied into the colour by a button whose target this is (its tint transition).</summary>
    internal Color Tint = Color.White;

    /// <summary>The colour drawn: the colour times the button tint.</summary>
    public Color DrawnColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}
