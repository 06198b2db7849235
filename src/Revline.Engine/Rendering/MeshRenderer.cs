using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, tinted by a colour and lit by the scene's lights.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;

    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color Color = Color.White;

    /// <summary>Drawn at full brightness, ignoring lights (lamps, glowing signs).</summary>
    public bool Unlit;

    /// <summary>The material shared with the template it was copied from.</summary>
    public SurfaceMaterial? SharedMaterial;

    [NonCopied] SurfaceMaterial? ownMaterial;

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changing it changes no other.</summary>
    public SurfaceMaterial Material => ownMaterial ??= SharedMaterial?.Clone() ?? new SurfaceMaterial(Name);

    protected internal override void OnEnable() => Host.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => Host.Rendering.Renderers.Remove(this);
}
