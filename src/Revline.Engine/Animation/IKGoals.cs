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

/// <summary>
/// One limb's target in world space with how much of the pose it overrides (0 to 1). Weights
/// carry over between frames; the target counts only in the IK pass that set it, so a limb
/// nobody pins this frame is left to the pose.
/// </summary>
public sealed class IKGoal
{
    Vector3 position;
    Quaternion rotation = Quaternion.Identity;
    public float PositionWeight;
    public float RotationWeight;

    public bool PositionSet { get; private set; }
    public bool RotationSet { get; private set; }

    public Vector3 Position
    {
        get => position;
        set { position = value; PositionSet = true; }
    }

    public Quaternion Rotation
    {
        get => rotation;
        set { rotation = value; RotationSet = true; }
    }

    internal void BeginPass() => PositionSet = RotationSet = false;
}

/// <summary>The four goals, indexed by limb.</summary>
public sealed class IKGoals
{
    readonly IKGoal[] goals = { new(), new(), new(), new() };

    public IKGoal this[AvatarIKGoal goal] => goals[(int)goal];

    internal void BeginPass()
    {
        foreach (IKGoal g in goals) g.BeginPass();
    }
}
