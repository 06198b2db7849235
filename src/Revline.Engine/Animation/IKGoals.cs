using System.Numerics;

namespace Revline.Engine.Animation;

/// <summary>The four limbs a pose can pin to a target.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

/// <summary>One limb's target in world space with how much of the pose it overrides (0 to 1).</summary>
public sealed class IKGoal
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public float PositionWeight;
    public float RotationWeight;
}

/// <summary>The four goals, indexed by limb.</summary>
public sealed class IKGoals
{
    readonly IKGoal[] goals = { new(), new(), new(), new() };

    public IKGoal this[AvatarIKGoal goal] => goals[(int)goal];
}
