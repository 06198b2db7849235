using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Rendering;

public enum LightKind { Directional, Point, Spot }

/// <summary>
/// A light. A directional light shines along its object's +Z; point and spot lights glow around
/// their position within their range.
/// </summary>
public sealed class Light : Behaviour
{
    public LightKind Kind = LightKind.Point;

    public Color Color = Color.White;

    public float Intensity = 1f;

    public float Range = 10f;

    protected internal override void OnEnable() => Host.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => Host.Rendering.Lights.Remove(this);
}
