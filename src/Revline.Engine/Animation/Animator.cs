using Revline.Engine.Core;

namespace Revline.Engine.Animation;

/// <summary>
/// An animation controller: named float, bool and trigger parameters that poses read, and the
/// inverse-kinematics goals of hands and feet. Disabling it stops the poses it drives (a ragdoll
/// takes over). A parameter read before it was ever set reads as 0 / false.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorParameters Parameters = new();

    /// <summary>The inverse-kinematics goals; a pose reads them after the IK pass.</summary>
    [NonCopied] public readonly IKGoals Goals = new();

    /// <summary>Called once per frame, after the pose's own motion and before it is solved.</summary>
    public event Action<Animator>? IKPass;

    public void SetFloat(string name, float value) => Parameters.Write(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Parameters.Read(name, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => Parameters.Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Parameters.Read(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets a trigger: it stays set until a pose consumes it or it is reset.</summary>
    public void SetTrigger(string name) => Parameters.Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Parameters.Write(name, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(string name) => Parameters.Read(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Reads and clears a trigger, for the pose that acts on it.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!GetTrigger(name)) return false;
        ResetTrigger(name);
        return true;
    }

    public void SetIKPosition(AvatarIKGoal goal, System.Numerics.Vector3 position) => Goals[goal].Position = position;

    public void SetIKRotation(AvatarIKGoal goal, System.Numerics.Quaternion rotation) => Goals[goal].Rotation = rotation;

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => Goals[goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => Goals[goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    public float GetIKPositionWeight(AvatarIKGoal goal) => Goals[goal].PositionWeight;

    public float GetIKRotationWeight(AvatarIKGoal goal) => Goals[goal].RotationWeight;

    /// <summary>Runs the IK pass's listeners; the pose that owns this animator calls it.</summary>
    public void RunIKPass()
    {
        Goals.BeginPass();
        IKPass?.Invoke(this);
    }
}
