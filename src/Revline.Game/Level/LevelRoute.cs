using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Game.Level;

/// <summary>
/// The route of a level for a scripted rider: points in riding order, each with the highest speed
/// (game units) to ride towards it; 0 means no limit. The last point lies in the finish gate.
/// </summary>
public sealed class LevelRoute : Behaviour
{
    /// <summary>Name of the object that carries the route in a level layout.</summary>
    public const string ObjectName = "AutopilotRoute";

    public Vector3[] points = [];

    public float[] speedLimits = [];

    public int Count => points.Length;

    public float SpeedLimit(int index) => index < speedLimits.Length && speedLimits[index] > 0f ? speedLimits[index] : float.PositiveInfinity;
}
