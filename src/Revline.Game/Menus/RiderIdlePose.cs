using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Game.Menus;

/// <summary>
/// The standing pose of a rider on the character menu's stage, read from its animator: at rest
/// the rider breathes and looks about; with "DanceSwitch" on it bobs, sways and waves both arms.
/// The change blends over a quarter of a second so a browse never snaps the figure.
/// </summary>
public sealed class RiderIdlePose : Behaviour
{
    const float BlendSeconds = 0.25f;

    public Animator animator = null!;
    public Transform hips = null!, spine = null!, head = null!;
    public Transform leftShoulder = null!, rightShoulder = null!, leftElbow = null!, rightElbow = null!;
    public Transform leftHip = null!, rightHip = null!, leftKnee = null!, rightKnee = null!;

    /// <summary>How far the dance has taken over the rest pose, 0 to 1.</summary>
    public float danceWeight;

    Vector3 hipsRest;
    bool started;

    protected override void Start()
    {
        hipsRest = hips.LocalPosition;
        started = true;
    }

    protected override void Update()
    {
        if (!started) return;
        float target = animator != null && animator.GetBool(CharacterSelection.DanceSwitch) ? 1f : 0f;
        danceWeight = GameMath.MoveTowards(danceWeight, target, Time.DeltaTime / BlendSeconds);
        Pose(Time.Time, danceWeight);
    }

    /// <summary>Poses the figure at time <paramref name="t"/> with this much of the dance.</summary>
    public void Pose(float t, float dance)
    {
        float beat = MathF.Sin(t * 7f), bounce = MathF.Abs(MathF.Sin(t * 3.5f));
        float breathe = MathF.Sin(t * 1.8f);

        hips.LocalPosition = hipsRest + new Vector3(Mix(0.015f * MathF.Sin(t * 0.9f), 0.06f * beat, dance), -Mix(0f, 0.07f * bounce, dance), 0f);
        hips.LocalRotation = GameMath.Euler(0f, Mix(0f, 12f * beat, dance), Mix(1.5f * MathF.Sin(t * 0.9f), 7f * beat, dance));
        spine.LocalRotation = GameMath.Euler(Mix(2f * breathe, -6f, dance), 0f, Mix(0f, -10f * beat, dance));
        head.LocalRotation = GameMath.Euler(Mix(0f, 10f * MathF.Sin(t * 7f + 1f), dance), Mix(14f * MathF.Sin(t * 0.6f), 0f, dance), 0f);

        // Arms: hanging a little out at rest; raised and waving in the dance.
        float armUp = Mix(9f + 1.5f * breathe, 140f + 18f * beat, dance);
        leftShoulder.LocalRotation = GameMath.Euler(Mix(4f, 0f, dance), 0f, -armUp);
        rightShoulder.LocalRotation = GameMath.Euler(Mix(4f, 0f, dance), 0f, Mix(9f + 1.5f * breathe, 140f - 18f * beat, dance));
        float elbow = Mix(12f, 35f + 15f * bounce, dance);
        leftElbow.LocalRotation = GameMath.Euler(-elbow, 0f, 0f);
        rightElbow.LocalRotation = GameMath.Euler(-elbow, 0f, 0f);

        // Legs: straight at rest; the knees give with each bob.
        float knee = Mix(2f, 24f * bounce, dance);
        leftHip.LocalRotation = GameMath.Euler(-knee * 0.5f, 0f, 0f);
        rightHip.LocalRotation = GameMath.Euler(-knee * 0.5f, 0f, 0f);
        leftKnee.LocalRotation = GameMath.Euler(knee, 0f, 0f);
        rightKnee.LocalRotation = GameMath.Euler(knee, 0f, 0f);
    }

    static float Mix(float rest, float dance, float weight) => rest + (dance - rest) * weight;
}
