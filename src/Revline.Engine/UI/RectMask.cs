using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>
/// Clips its children, drawing and pointers alike, to this object's rectangle (its screen-aligned
/// bounds when rotated). A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Behaviour
{
}
