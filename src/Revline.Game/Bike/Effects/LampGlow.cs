using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Bike.Effects;

/// <summary>Makes a lamp's glass glow with its light: the lamp's colour follows the light's intensity (dark while the light is off).</summary>
public sealed class LampGlow : Behaviour
{
    public Light? source;
    public MeshRenderer? lamp;
    public Color offColor = Color.Black;
    public Color onColor = Color.White;

    /// <summary>The intensity at which the lamp shows its full colour.</summary>
    public float fullIntensity = 8f;

    protected override void LateUpdate()
    {
        if (source == null || lamp == null) return;
        float share = !source.IsActiveAndEnabled ? 0f : fullIntensity > 0f ? source.Intensity / fullIntensity : 1f;
        lamp.Color = Color.Lerp(offColor, onColor, share);
    }
}
