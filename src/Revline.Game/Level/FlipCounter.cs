using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Audio;
using Revline.Game.Bike;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// Counts the flips of a run, on every vehicle's root: while both wheels are off the ground it
/// adds up how far the bike turns about its axle, and when it comes down on both wheels, upright
/// and not crashed, every full turn is a flip: 1 more to the run's flips, 500 to its score, a
/// call-out on the HUD and a chime. A crash in the air, a landing on anything but the wheels or
/// a run that has ended counts nothing.
/// </summary>
public sealed class FlipCounter : Behaviour
{
    public const int FlipScore = 500;

    /// <summary>A turn short of a full one by up to this much (degrees) still counts: a kicker's take-off angle is not the landing's.</summary>
    public const float ShortBy = 45f;

    /// <summary>After the first wheel touches, both must be down, upright, within this many seconds.</summary>
    public const float LandingSeconds = 0.3f;

    /// <summary>Upright: the bike's up axis within about 35° of the vertical.</summary>
    public const float UprightCosine = 0.82f;

    BikeControl bike = null!;
    MyPlayerControl? rules;

    /// <summary>Radians turned about the bike's right axis in this flight; positive tips the nose down.</summary>
    public float turned;

    bool inFlight;
    float landingFor;

    protected override void Awake()
    {
        bike = GetComponent<BikeControl>()!;
        rules = GetComponent<MyPlayerControl>();
    }

    protected override void OnEnable() => Forget();

    protected override void FixedUpdate()
    {
        if (bike.crash)
        {
            Forget();
            return;
        }
        if (bike.BothWheelsOff)
        {
            inFlight = true;
            landingFor = 0f;
            turned += Vector3.Dot(bike.myRigidbody.AngularVelocity, Transform.Right) * Time.DeltaTime;
            return;
        }
        if (!inFlight) return;
        bool upright = Vector3.Dot(Transform.Up, Vector3.UnitY) >= UprightCosine;
        if (bike.BothWheelsDown && upright)
        {
            Land();
            return;
        }
        landingFor += Time.DeltaTime;
        if (landingFor > LandingSeconds) Forget();
    }

    /// <summary>Past this (cosine of the tilt from upright) the frame meeting something is a landing on the back or nose.</summary>
    public const float OnItsBackCosine = 0.3f;

    /// <summary>A flip that ends on the bike's back or nose is no flip, however it is stood up later.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (inFlight && !collision.Collider.IsTrigger && Vector3.Dot(Transform.Up, Vector3.UnitY) < OnItsBackCosine) Forget();
    }

    void Land()
    {
        int flips = (int)((MathF.Abs(turned) * (180f / MathF.PI) + ShortBy) / 360f);
        bool backflip = turned < 0f;
        Forget();
        if (flips == 0 || (rules != null && !rules.RunOpen)) return;
        Constants.Flips += flips;
        if (HudMenuHandler.Instance is { IsDestroyed: false } hud)
        {
            hud.IncrementScore(FlipScore * flips);
            hud.ShowFlip(flips, backflip);
        }
        else Constants.Score += FlipScore * flips;
        AudioManager.Instance?.playSFX(SoundNames.FlipSound);
    }

    void Forget()
    {
        inFlight = false;
        turned = 0f;
        landingFor = 0f;
    }
}
