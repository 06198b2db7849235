using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Core;

namespace Revline.Game.Bike.Rider;

/// <summary>
/// One two-bone limb of the rider: the upper and lower bone objects (each at its joint, its +Y
/// along the bone), the hand or boot carried by the lower bone, and the limb's seated pose in
/// the rider's frame.
/// </summary>
[Serializable]
public sealed class RiderLimb
{
    public AvatarIKGoal goal;
    public Transform upper = null!;
    public Transform lower = null!;
    /// <summary>The glove or boot, a child of the lower bone.</summary>
    public Transform? end;
    public float upperLength;
    public float lowerLength;
    /// <summary>Where the limb starts: the rider's frame for legs, the torso's for arms.</summary>
    public Vector3 root;
    /// <summary>The seated hand or foot place, in the rider's frame.</summary>
    public Vector3 rest;
    /// <summary>Elbow or knee direction, in the rider's frame.</summary>
    public Vector3 hint;
    /// <summary>The glove's or boot's place and turn relative to the limb's end, in the rider's frame.</summary>
    public Vector3 endOffset;
    public Quaternion endRotation = Quaternion.Identity;

    /// <summary>Poses the bones to reach <paramref name="target"/> from <paramref name="from"/> (rider frame).</summary>
    public void Apply(Vector3 from, Vector3 target, Quaternion endTurn)
    {
        TwoBoneIK.Solve(from, target, upperLength, lowerLength, hint, out Vector3 middle, out Vector3 reached);
        Quaternion upperTurn = TwoBoneIK.AlongY(middle - from);
        Quaternion lowerTurn = TwoBoneIK.AlongY(reached - middle);
        upper.LocalPosition = from;
        upper.LocalRotation = upperTurn;
        lower.LocalPosition = middle;
        lower.LocalRotation = lowerTurn;
        if (end == null) return;
        Quaternion inverse = Quaternion.Conjugate(lowerTurn);
        end.LocalPosition = Vector3.Transform(reached + Vector3.Transform(endOffset, endTurn) - middle, inverse);
        end.LocalRotation = Quaternion.Normalize(inverse * endTurn * endRotation);
    }
}
