using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// What a rough ride costs, on every vehicle's root: coming down hard (meeting the ground faster
/// than <see cref="HardLandingSpeed"/> along its normal) or hitting something solid side-on
/// faster than <see cref="HitSpeed"/> takes one bar of health through the HUD's
/// <see cref="HudMenuHandler.ReduceHealth"/>, whose third hit ends the run. Hits at crash speed
/// throw the rider off instead (the ragdoll's own rule); hurdles and water end the run by the
/// contact rules. One impact costs at most one hit: after a hit the bike is spared for
/// <see cref="SpareSeconds"/>.
/// </summary>
public sealed class RideDamage : Behaviour
{
    /// <summary>
    /// m/s into the surface landed on at touchdown (along its normal), what a rider feels: a flight
    /// that comes down along a downhill landing ramp lands softly however fast it falls, a drop onto
    /// flat ground does not. In the air gravity and the flight's pull add up to about 22 m/s², so on
    /// flat ground this is a drop of about 4.5 m.
    /// </summary>
    public const float HardLandingSpeed = 14f;

    /// <summary>m/s into a wall, along its normal: a touch of a fence or a kerb costs nothing.</summary>
    public const float HitSpeed = 8f;

    /// <summary>Contacts whose normal is steeper than this (cosine to the vertical) are ground, judged as landings.</summary>
    public const float GroundCosine = 0.7f;

    public const float SpareSeconds = 1f;

    /// <summary>The ragdoll's crash speed, game units: faster hits are its crash, not a health hit.</summary>
    public const float CrashSpeed = 150f;

    /// <summary>The hardest touchdown and side-on hit (m/s into the surface met) of this vehicle's run: what the level check reports.</summary>
    public float hardestLanding, hardestHit;

    BikeControl bike = null!;
    MyPlayerControl? rules;
    /// <summary>The body's velocity in the last step in the air: the touchdown's contact has not yet slowed it.</summary>
    Vector3 flightVelocity;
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
        flightVelocity = Vector3.Zero;
        spare = 0f;
    }

    protected override void FixedUpdate()
    {
        spare = MathF.Max(0f, spare - Time.DeltaTime);
        bool airborne = !bike.crash && bike.BothWheelsOff;
        if (airborne)
        {
            flying = true;
            flightVelocity = bike.myRigidbody.Velocity;
            return;
        }
        if (flying) TouchDown(WheelsGroundNormal());
    }

    /// <summary>The mean ground normal under the wheels that touch; straight up when none reports one.</summary>
    Vector3 WheelsGroundNormal()
    {
        Vector3 sum = Vector3.Zero;
        foreach (BikeControl.WheelComponent wheel in bike.wheels)
            if (wheel.collider.GetGroundHit(out WheelHit hit)) sum += hit.Normal;
        return sum.LengthSquared() > 1e-6f ? Vector3.Normalize(sum) : Vector3.UnitY;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.IsTrigger || collision.GameObject.CompareTag("Hurdle")) return;
        Vector3 n = collision.Normal;
        if (MathF.Abs(n.Y) >= GroundCosine)
        {
            // The frame itself meets the ground (a landing on the back, or bottoming out).
            if (flying) TouchDown(n.Y > 0f ? n : -n);
            return;
        }
        float into = -Vector3.Dot(collision.RelativeVelocity, n);
        if (bike.speed > CrashSpeed) return;
        hardestHit = MathF.Max(hardestHit, into);
        if (into > HitSpeed) Hit();
    }

    /// <summary>The flight ends on ground whose normal (pointing up, out of it) is <paramref name="ground"/>.</summary>
    void TouchDown(Vector3 ground)
    {
        flying = false;
        float into = MathF.Max(0f, -Vector3.Dot(flightVelocity, ground));
        hardestLanding = MathF.Max(hardestLanding, into);
        if (into > HardLandingSpeed) Hit();
        flightVelocity = Vector3.Zero;
    }

    void Hit()
    {
        if (spare > 0f || bike.crash || (rules != null && !rules.RunOpen) || Constants.Health < HudMenuHandler.HealthLimit) return;
        spare = SpareSeconds;
        if (HudMenuHandler.Instance is { IsDestroyed: false } hud) hud.ReduceHealth();
    }
}
