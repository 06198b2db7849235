using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Rendering;

/// <summary>A perspective view from its object's transform, looking along +Z.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public Color BackgroundColor = new(0.53f, 0.72f, 0.9f);

    protected internal override void OnEnable() => Host.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Host.Rendering.Cameras.Remove(this);
}
