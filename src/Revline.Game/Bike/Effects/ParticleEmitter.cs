using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Bike.Effects;

/// <summary>
/// The settings of a particle effect (exhaust flames) that the game code drives: how many
/// particles per second, whether it emits at all, and their colour. A particle system on the
/// same object shows them.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    /// <summary>Particles per second.</summary>
    public float EmissionRate;

    /// <summary>Emission switched on.</summary>
    public bool Emitting = true;

    /// <summary>Colour of new particles.</summary>
    public Color StartColor = Color.White;

    [NonCopied] ParticleSystem? system;

    protected override void Awake() => system = GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        if (system == null) return;
        system.rateOverTime = EmissionRate;
        system.emitting = Emitting && EmissionRate > 0.5f;
        system.startColor = StartColor;
    }
}
