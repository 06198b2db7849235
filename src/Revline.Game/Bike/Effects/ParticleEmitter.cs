using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Game.Bike.Effects;

/// <summary>
/// The settings of a particle effect (exhaust flames, wheel dust) that the game code drives: how
/// many particles per second, whether it emits at all, and their colour. Nothing draws the
/// particles yet; the bike keeps these values up to date for when something does.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    /// <summary>Particles per second.</summary>
    public float EmissionRate;

    /// <summary>Emission switched on.</summary>
    public bool Emitting = true;

    /// <summary>Colour of new particles.</summary>
    public Color StartColor = Color.White;
}
