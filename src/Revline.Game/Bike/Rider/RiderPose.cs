using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Game.Bike.Rider;

/// <summary>
/// Poses the rider's parts every frame from the animator on the same object: blends the seated
/// pose with a lean into the turn ("right"), a tuck at speed ("speed"), standing on the pegs in
/// the air ("grounded" false), a foot put down when slow, and a dance when "DanceSwitch" is set
/// (the character stage's idle). Then runs the animator's IK pass and bends arms and legs to
/// their goals, weighted. Does nothing while the animator is disabled (the ragdoll has the parts).
/// </summary>
public sealed class RiderPose : Behaviour
{
    public const string Speed = "speed", Right = "right", Grounded = "grounded", DanceSwitch = "DanceSwitch";

    public Animator? animator;
    public Transform torso = null!;
    public Quaternion torsoRest = Quaternion.Identity;
    /// <summary>Left arm, right arm, left leg, right leg.</summary>
    public RiderLimb[] limbs = Array.Empty<RiderLimb>();
    /// <summary>Height of the ground below the hips, for the foot put down.</summary>
    public float groundHeight = -0.9f;

    // Blend weights, eased so a parameter that flips does not snap the pose.
    float air, dance, footDown, tuck, lean;
    float dancePhase;

    /// <summary>How far (0 to 1) the dance pose is blended in.</summary>
    public float DanceWeight => dance;

    /// <summary>How far (0 to 1) the standing-on-the-pegs pose is blended in.</summary>
    public float AirWeight => air;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (animator == null || !animator.IsActiveAndEnabled || torso == null) return;
        float dt = Time.DeltaTime;
        float speed = animator.GetFloat(Speed);
        float absSpeed = MathF.Abs(speed);
        bool grounded = animator.Parameters.IndexOf(Grounded) < 0 || animator.GetBool(Grounded);

        air = GameMath.MoveTowards(air, grounded ? 0f : 1f, dt * 5f);
        dance = GameMath.MoveTowards(dance, animator.GetBool(DanceSwitch) ? 1f : 0f, dt * 3f);
        footDown = GameMath.MoveTowards(footDown, grounded && absSpeed < 15f ? 1f : 0f, dt * 4f);
        tuck = GameMath.Clamp01((absSpeed - 60f) / 100f);
        lean = Math.Clamp(animator.GetFloat(Right), -1f, 1f);
        dancePhase = (dancePhase + dt * MathF.Tau * 1.1f) % (MathF.Tau * 100f);

        float sway = MathF.Sin(dancePhase) * dance;
        Vector3 pelvis = new Vector3(lean * 0.05f + sway * 0.06f, air * 0.2f + MathF.Abs(MathF.Sin(dancePhase * 2f)) * dance * 0.04f, air * 0.08f);
        Quaternion torsoTurn = GameMath.Euler(tuck * 14f + air * 12f - dance * 8f, sway * 8f, -lean * 18f + sway * 10f) * torsoRest;
        torso.LocalPosition = pelvis;
        torso.LocalRotation = torsoTurn;

        animator.RunIKPass();
        Matrix4x4 toRider = Matrix4x4.Identity;
        bool haveInverse = Matrix4x4.Invert(Transform.LocalToWorld, out toRider);
        Quaternion riderInverse = Quaternion.Conjugate(Transform.Rotation);

        for (int i = 0; i < limbs.Length; i++)
        {
            RiderLimb limb = limbs[i];
            bool arm = limb.goal is AvatarIKGoal.LeftHand or AvatarIKGoal.RightHand;
            Vector3 from = arm ? pelvis + Vector3.Transform(limb.root, torsoTurn) : pelvis * 0.5f + limb.root;
            Vector3 target = AnimatedTarget(limb, arm, pelvis, torsoTurn);
            Quaternion endTurn = Quaternion.Identity;

            IKGoal goal = animator.Goals[limb.goal];
            // A dancing rider lets go of the bars and pegs.
            float positionWeight = goal.PositionWeight * (1f - dance), rotationWeight = goal.RotationWeight * (1f - dance);
            if (haveInverse && goal.PositionSet && positionWeight > 0f)
                target = Vector3.Lerp(target, Vector3.Transform(goal.Position, toRider), positionWeight);
            if (goal.RotationSet && rotationWeight > 0f)
                endTurn = Quaternion.Slerp(endTurn, Quaternion.Normalize(riderInverse * goal.Rotation), rotationWeight);
            limb.Apply(from, target, endTurn);
        }
    }

    /// <summary>Where the pose alone puts a hand or foot (rider frame).</summary>
    Vector3 AnimatedTarget(RiderLimb limb, bool arm, Vector3 pelvis, Quaternion torsoTurn)
    {
        float side = limb.goal is AvatarIKGoal.LeftHand or AvatarIKGoal.LeftFoot ? -1f : 1f;
        if (arm)
        {
            // Seated: on the grips (the bars stay where they are). Dancing: up and waving.
            Vector3 shoulder = pelvis + Vector3.Transform(limb.root, torsoTurn);
            Vector3 wave = shoulder + new Vector3(side * 0.22f, 0.42f + 0.1f * MathF.Sin(dancePhase * 2f + side), 0.1f);
            return Vector3.Lerp(limb.rest, wave, dance);
        }
        Vector3 foot = limb.rest;
        if (side < 0f)
        {
            // The left foot goes down beside the bike when slow.
            var down = new Vector3(limb.rest.X - 0.18f, groundHeight + 0.05f, limb.rest.Z + 0.12f);
            foot = Vector3.Lerp(foot, down, footDown * (1f - dance));
        }
        return foot + new Vector3(0f, MathF.Max(MathF.Sin(dancePhase * 2f + side * 1.5f), 0f) * 0.06f * dance, 0f);
    }
}
