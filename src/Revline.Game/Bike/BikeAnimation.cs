using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;

namespace Revline.Game.Bike;

/// <summary>
/// Animates the rider on the bike and throws the rider off in a head-on crash: every frame it
/// feeds the rider's animator with speed, steering and ground contact and, in the IK pass, pins
/// hands and feet to the bike. A ray ahead of the bike finds an impact above speed 150; the rider
/// then turns ragdoll for <see cref="RestTime"/> seconds, after which it is seated again and the
/// bike is kicked up and set upright on its heading.
/// </summary>
public sealed class BikeAnimation : Behaviour
{
    public const float CrashSpeed = 150f;
    public const string ParkingLotTag = "ParkingLot";

    /// <summary>Targets on the bike for the rider's hands and feet (each optional).</summary>
    [Serializable]
    public sealed class IKPointsClass
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public Transform? rightFoot;
        public Transform? leftFoot;
    }

    public Animator? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Transform myBike = null!;
    public Transform player = null!;
    public Transform eventPoint = null!;
    public AudioSource? crashSound;
    public Rigidbody bikeRigidbody = null!;
    public BikeControl BikeScript = null!;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    [NonCopied] Rigidbody[] ragdollBodies = Array.Empty<Rigidbody>();
    [NonCopied] Collider[] ragdollColliders = Array.Empty<Collider>();
    [NonCopied] Action<Animator>? ikPass;
    [NonCopied] float lastFrameSpeed;

    protected override void Awake()
    {
        BikeScript = myBike.GetComponent<BikeControl>()!;
        animator = player.GetComponent<Animator>();
        myPosition = player.LocalPosition;
        myRotation = player.LocalRotation;
        ragdollBodies = player.GetComponentsInChildren<Rigidbody>();
        ragdollColliders = player.GetComponentsInChildren<Collider>();
        bikeRigidbody = myBike.GetComponent<Rigidbody>()!;

        // The rider's parts never push against each other or against the bike they sit on.
        int group = Host.Physics.NewCollisionGroup();
        bikeRigidbody.CollisionGroup = group;
        foreach (Rigidbody part in ragdollBodies) part.CollisionGroup = group;
        DisableRagdoll(true);

        ikPass = OnAnimatorIK;
        if (animator != null) animator.IKPass += ikPass;
    }

    protected override void OnDestroy()
    {
        if (animator != null && ikPass != null) animator.IKPass -= ikPass;
    }

    /// <summary>True hands the rider to physics; false freezes the parts and takes their collision away.</summary>
    public void DisableRagdoll(bool active)
    {
        foreach (Rigidbody part in ragdollBodies) part.IsKinematic = !active;
        foreach (Collider part in ragdollColliders) part.Enabled = active;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (timer != 0f) timer = GameMath.MoveTowards(timer, 0f, dt);

        if (CrashAhead()) Crash();
        if (timer == 0f) Recover();
        if (animator != null && animator.Enabled) FeedAnimator(dt);
        lastFrameSpeed = BikeScript.speed;
    }

    bool CrashAhead()
    {
        Vector3 direction = BikeScript.grounded
            ? eventPoint.Forward
            : eventPoint.TransformDirection(new Vector3(0f, -0.25f, 1f));
        // Triggers (coins, checkpoints) are not walls: riding fast through them is no crash.
        if (!Physics.Raycast(eventPoint.Position, direction, out RaycastHit hit, 1f, LayerMask.All, QueryTriggerInteraction.Ignore))
            return false;
        // A wall met within the frame has already stopped the bike: the speed it came in at counts.
        float impactSpeed = MathF.Max(BikeScript.speed, lastFrameSpeed);
        return impactSpeed > CrashSpeed && hit.Collider!.Transform.Root != Transform.Root &&
               !hit.Collider.CompareTag(ParkingLotTag);
    }

    internal void Crash()
    {
        if (player.Parent != null)
        {
            crashSound?.Play();
            player.SetParent(null, true);
            DisableRagdoll(true);
            // Thrown off at the speed it was riding: the parts carry the bike's motion away.
            Vector3 velocity = bikeRigidbody.Velocity;
            foreach (Rigidbody part in ragdollBodies) part.Velocity = velocity;
        }
        DisableRagdoll(true);
        if (animator != null) animator.Enabled = false;
        BikeScript.crash = true;
        timer = RestTime;
    }

    void Recover()
    {
        if (animator != null) animator.Enabled = true;
        DisableRagdoll(false);
        Transform seat = BikeScript.bikeSetting.MainBody;
        if (player.Parent != seat) player.SetParent(seat, false);
        player.LocalPosition = myPosition;
        player.LocalRotation = myRotation;
        if (!BikeScript.crash) return;
        bikeRigidbody.AddForce(new Vector3(0f, 10000f, 0f));
        bikeRigidbody.MoveRotation(GameMath.Euler(0f, Transform.EulerAngles.Y, 0f));
        BikeScript.crash = false;
    }

    void FeedAnimator(float dt)
    {
        if (BikeScript.speed > 50f && grounded) steer = BikeScript.steer;
        else steer = GameMath.MoveTowards(steer, 0f, dt * 10f);

        if (BikeScript.grounded)
        {
            groundedTime = 2f;
            grounded = true;
        }
        else
        {
            groundedTime = GameMath.MoveTowards(groundedTime, 0f, dt * 10f);
            if (groundedTime == 0f) grounded = false;
        }

        speed = BikeScript.currentGear <= 0 && BikeScript.Backward ? -BikeScript.speed : BikeScript.speed;
        animator!.SetFloat("speed", speed);
        animator.SetFloat("right", steer);
        animator.SetBool("grounded", grounded);
    }

    void OnAnimatorIK(Animator a)
    {
        if (!a.Enabled || !IsActiveAndEnabled) return;
        if (!ikActive)
        {
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }
        for (int g = 0; g < 4; g++)
        {
            a.SetIKPositionWeight((AvatarIKGoal)g, 1f);
            a.SetIKRotationWeight((AvatarIKGoal)g, 1f);
        }
        Pin(a, AvatarIKGoal.LeftHand, IKPoints.leftHand);
        if (speed <= -1f) return;
        Pin(a, AvatarIKGoal.RightHand, IKPoints.rightHand);
        Pin(a, AvatarIKGoal.RightFoot, IKPoints.rightFoot);
        if (BikeScript.speed > 30f) Pin(a, AvatarIKGoal.LeftFoot, IKPoints.leftFoot);
    }

    static void Pin(Animator a, AvatarIKGoal goal, Transform? point)
    {
        if (point == null) return;
        a.SetIKPosition(goal, point.Position);
        a.SetIKRotation(goal, point.Rotation);
    }
}
