using System.Numerics;
using Revline.Game.Bike;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// The three bikes' physics and controller settings, side by side so they are tuned together.
///
/// Why these values:
/// - Mass 1600–2000 kg. The controller's fixed forces are sized for a heavy body: in the air it
///   pulls down with 2 × 10 000 N per step and the gauge camera's reset pushes up with 500 000 N
///   for one step. At these masses a jump feels like about twice gravity (airtime close to a
///   second off an 18° ramp at speed 65) and a reset pops the bike up by a few metres; at a
///   real bike's 200 kg the pull would be 11 g and no jump would leave the ground. Tyre grip
///   scales with the load, so the ride itself does not depend on the mass, only the torque does.
/// - Centre of mass at ground level, between the axles. The tyre forces act there, so driving and
///   braking do not pitch the body: the bike stays on both wheels at full throttle and the
///   suspension stays level (the visible wheelie is the body pose, not the physics).
/// - Friction stiffness 3.2–4: arcade grip, enough to reach speed 100 in 4–5 s and to turn hard
///   without the roll-locked bike sliding out.
/// - Power 220–260 with an up-shift at 3000 revolutions: the engine then runs in the upper half of
///   its efficiency table (1750–3000 revolutions) instead of falling off past 3000.
/// - Wheel mass 80–100 kg: heavy enough that a full-throttle start spins the rear wheel only for a
///   moment, light enough not to slow the bike like extra mass.
/// - Top speed comes from LimitForwardSpeed and drag, with gear ratios that keep the engine below
///   its 5200 ceiling there (the road bike has taller gears).
/// - Springs and dampers give a suspension of about 1.1 Hz, damped at 0.4–0.5 of critical.
/// </summary>
internal static class BikeTuning
{
    public const float DirtMass = 1600f;
    public const float RoadMass = 1700f;
    public const float PoliceMass = 2000f;

    public const float DirtDrag = 0.02f;
    public const float RoadDrag = 0.015f;
    public const float PoliceDrag = 0.02f;

    public const float DirtWheelWeight = 80f;
    public const float RoadWheelWeight = 80f;
    public const float PoliceWheelWeight = 100f;

    /// <summary>Light and nimble: quick steering, soft long-travel springs, modest top speed.</summary>
    public static void Dirt(BikeControl.BikeSetting s)
    {
        Common(s);
        s.bikePower = 220f;
        s.shiftPower = 280f;
        s.stiffness = 3.5f;
        s.maxSteerAngle = 34f;
        s.maxTurn = 1.4f;
        s.LimitForwardSpeed = 175f;
        s.springs = 40000f;
        s.dampers = 5000f;
    }

    /// <summary>Fast: the most power, tall gears for the highest top speed, calmer steering.</summary>
    public static void Road(BikeControl.BikeSetting s)
    {
        Common(s);
        s.bikePower = 260f;
        s.shiftPower = 330f;
        s.stiffness = 4f;
        s.gears = new[] { -10f, 8f, 5.5f, 3.9f, 2.7f, 1.8f };
        s.maxSteerAngle = 26f;
        s.maxTurn = 1.6f;
        s.LimitForwardSpeed = 240f;
        s.springs = 60000f;
        s.dampers = 7000f;
    }

    /// <summary>Heavy and planted: steady steering, firm springs.</summary>
    public static void Police(BikeControl.BikeSetting s)
    {
        Common(s);
        s.bikePower = 230f;
        s.shiftPower = 290f;
        s.stiffness = 3.2f;
        s.gears = new[] { -10f, 9f, 6f, 4.3f, 3f, 2.2f };
        s.maxSteerAngle = 29f;
        s.maxTurn = 1.3f;
        s.LimitForwardSpeed = 205f;
        s.springs = 60000f;
        s.dampers = 8000f;
    }

    static void Common(BikeControl.BikeSetting s)
    {
        s.shiftCentre = Vector3.Zero;
        s.shiftUpRPM = 3000f;
    }
}
