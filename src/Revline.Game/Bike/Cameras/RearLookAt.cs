using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Game.Bike.Cameras;

/// <summary>Keeps its object turned along the line from a target to it, plus an offset (both in local positions).</summary>
public sealed class RearLookAt : Behaviour
{
    public Transform? target;

    /// <summary>Added to the look direction.</summary>
    public Vector3 position;

    protected override void Update()
    {
        if (target == null) return;
        Transform.LocalRotation = GameMath.LookRotation(Transform.LocalPosition - target.LocalPosition + position);
    }
}
