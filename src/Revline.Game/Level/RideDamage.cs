using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// What a rough ride costs, on every vehicle's root: coming down hard (falling faster than
/// <see cref="HardLandingSpeed"/> when it meets the ground) or hitting something solid side-on
/// faster than <see cref="HitSpeed"/> takes one bar of health through the HUD's
/// <see cref="HudMenuHandler.ReduceHealth"/>, whose third hit ends the run. Hits at crash speed
/// throw the rider off instead (the ragdoll's own rule); hurdles and water end the run by the
/// contact rules. One impact costs at most one hit: after a hit the bike is spared for
/// <see cref="SpareSeconds"/>.
/// </summary>
public sealed class RideDamage : Behaviour
{
    /// <summary>
    /// m/s downwards at touchdown. The scripted rider's hardest landing on the shipped levels'
    /// routes is about 11 m/s; in the air gravity and the flight's pull add up to about 22 m/s²,
    /// so this is a drop of about 4.5 m onto flat ground.
    /// </summary>
    public const float HardLandingSpeed = 14f;

    /// <summary>m/s into a wall, along its normal: a touch of a fence or a kerb costs nothing.</summary>
    public const float HitSpeed = 8f;

    /// <summary>Contacts whose normal is steeper than this (cosine to the vertical) are ground, judged as landings.</summary>
    public const float GroundCosine = 0.7f;

    public const float SpareSeconds = 1f;

    /// <summary>The ragdoll's crash speed, game units: faster hits are its crash, not a health hit.</summary>
    public const float CrashSpeed = 150f;

    /// <summary>The hardest touchdown (m/s down) and side-on hit (m/s into it) of this vehicle's run: what the level check reports.</summary>
    public float hardestLanding, hardestHit;

    BikeControl bike = null!;
    MyPlayerControl? rules;
    float fallSpeed;
    bool flying;
    float spare;

    protected override void Awake()
    {
        bike = GetComponent<BikeControl>()!;
        rules = GetComponent<MyPlayerControl>();
    }

    protected override void OnEnable()
    {
        flying = false;
        fallSpeed = 0f;
        spare = 0f;
    }

    protected override void FixedUpdate()
    {
        spare = MathF.Max(0f, spare - Time.DeltaTime);
        bool airborne = !bike.crash && bike.BothWheelsOff;
        if (airborne)
        {
            flying = true;
            fallSpeed = -bike.myRigidbody.Velocity.Y;
            return;
        }
        if (flying) TouchDown();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.IsTrigger || collision.GameObject.CompareTag("Hurdle")) return;
        Vector3 n = collision.Normal;
        if (MathF.Abs(n.Y) >= GroundCosine)
        {
            // The frame itself meets the ground (a landing on the back, or bottoming out).
            if (flying) TouchDown();
            return;
        }
        float into = -Vector3.Dot(collision.RelativeVelocity, n);
        if (bike.speed > CrashSpeed) return;
        hardestHit = MathF.Max(hardestHit, into);
        if (into > HitSpeed) Hit();
    }

    void TouchDown()
    {
        flying = false;
        hardestLanding = MathF.Max(hardestLanding, fallSpeed);
        if (fallSpeed > HardLandingSpeed) Hit();
        fallSpeed = 0f;
    }

    void Hit()
    {
        if (spare > 0f || bike.crash || (rules != null && !rules.RunOpen) || Constants.Health < HudMenuHandler.HealthLimit) return;
        spare = SpareSeconds;
        if (HudMenuHandler.Instance is { IsDestroyed: false } hud) hud.ReduceHealth();
    }
}
