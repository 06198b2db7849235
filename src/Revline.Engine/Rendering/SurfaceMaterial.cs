using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.Rendering;

/// <summary>
/// A surface's texture settings: the offset each named texture is shifted by (a scrolling
/// strip moves "_MainTex"). A renderer's own instance is separate from every other's.
/// </summary>
public sealed class SurfaceMaterial : Asset
{
    public const string MainTexture = "_MainTex";

    readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);

    public SurfaceMaterial(string name = "SurfaceMaterial") => Name = name;

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        offsets[name] = offset;
    }

    public Vector2 GetTextureOffset(string name) => offsets.TryGetValue(name, out Vector2 v) ? v : Vector2.Zero;

    /// <summary>A separate copy with the same settings.</summary>
    public SurfaceMaterial Clone()
    {
        var copy = new SurfaceMaterial(Name);
        foreach (var (k, v) in offsets) copy.offsets[k] = v;
        return copy;
    }
}
