namespace Revline.Engine.UI;

/// <summary>
/// What a round sprite is as geometry, so a front end can draw it as triangles rather than as a
/// texture over its whole square: a disc (<see cref="InnerRadius"/> 0) or a ring, centred in the
/// sprite, radii in fractions of its width to where its coverage is one half.
/// </summary>
public readonly record struct SpriteShape(float OuterRadius, float InnerRadius)
{
    public bool IsDisc => InnerRadius <= 0f;
}
