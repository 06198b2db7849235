using System.Numerics;

namespace Revline.Engine.Audio;

/// <summary>Where the mixer hears from during one block: a position and the direction of the right ear.</summary>
public readonly record struct ListenerPose(Vector3 Position, Vector3 Right)
{
    public static readonly ListenerPose Origin = new(Vector3.Zero, Vector3.UnitX);
}
