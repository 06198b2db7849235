using System.Numerics;
using Revline.Game.Bike;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// The three bikes' physics and controller settings, side by side so they are tuned together.
///
/// Why these values:
/// - Mass 1600–2000 kg. The controller's fixed forces are sized for a heavy body: in the air it
///   pulls down with 2 × 10 000 N per step and the gauge camera's reset pushes up with 500 000 N
///   for one step. At these masses a jump feels like about twice gravity (over a second in the
///   air off an 18° ramp at speed 70) and a reset pops the bike up a few metres; at a real bike's
///   200 kg the pull would be 11 g and no jump would leave the ground. Tyre grip scales with the
///   load, so only the engine torques had to be sized to the mass.
/// - Centre of mass at ground level. The tyre forces act there, so driving and braking do not
///   pitch the body and the bike stays on both wheels at full throttle (the visible wheelie is the
///   body's pose). The dirt bike's sits 0.2 m behind the middle, for rear grip out of turns.
/// - Friction stiffness 3.2–4: arcade grip, enough for speed 100 in 3.5–5 s and hard turns.
/// - Power 260–330 with an up-shift at 3000 revolutions: the engine then stays in the best part
///   of its efficiency table (1750–3000) instead of falling off past it.
/// - Drag 0.035–0.05 per second, the body's own: with the wheels rolling free it is all the
///   rolling and air resistance there is, sized so that speed 100 comes in 3.6–4.7 s and the road
///   and dirt bikes settle at their speed limits (the heavy police bike some way below its own).
/// - Wheel mass 80–100 kg: a full-throttle start spins the rear wheel only for a moment.
/// - Top speed from LimitForwardSpeed and that drag, with a taller top gear where the engine would
///   otherwise run past its best (the road bike's gears are the tallest).
/// - Springs and dampers: about 1.1–1.3 Hz, damped at 0.45–0.5 of critical.
/// </summary>
internal static class BikeTuning
{
    public const float DirtMass = 1600f;
    public const float RoadMass = 1700f;
    public const float PoliceMass = 2000f;

    public const float DirtDrag = 0.05f;
    public const float RoadDrag = 0.035f;
    public const float PoliceDrag = 0.045f;

    public const float DirtWheelWeight = 80f;
    public const float RoadWheelWeight = 80f;
    public const float PoliceWheelWeight = 100f;

    /// <summary>Light and nimble: quick steering, soft long-travel springs, modest top speed.</summary>
    public static void Dirt(BikeControl.BikeSetting s)
    {
        Common(s);
        s.bikePower = 260f;
        s.shiftPower = 330f;
        s.stiffness = 3.5f;
        s.gears = new[] { -10f, 9f, 6f, 4.5f, 3.2f, 2.2f };
        s.maxSteerAngle = 34f;
        s.maxTurn = 1.4f;
        s.LimitForwardSpeed = 175f;
        s.springs = 40000f;
        s.dampers = 5000f;
        // Weight towards the rear: the light bike's strong rear wheel would otherwise slide out
        // under full throttle out of a turn.
        s.shiftCentre = new Vector3(0f, 0f, -0.2f);
    }

    /// <summary>Fast: the most power, tall gears for the highest top speed, calmer steering.</summary>
    public static void Road(BikeControl.BikeSetting s)
    {
        Common(s);
        s.bikePower = 330f;
        s.shiftPower = 420f;
        s.stiffness = 4f;
        s.gears = new[] { -10f, 8f, 5.5f, 3.9f, 2.6f, 1.45f };
        s.maxSteerAngle = 26f;
        s.maxTurn = 1.6f;
        s.LimitForwardSpeed = 230f;
        s.springs = 60000f;
        s.dampers = 7000f;
    }

    /// <summary>Heavy and planted: steady steering, firm springs.</summary>
    public static void Police(BikeControl.BikeSetting s)
    {
        Common(s);
        s.bikePower = 280f;
        s.shiftPower = 350f;
        s.stiffness = 3.2f;
        s.gears = new[] { -10f, 9f, 6f, 4.3f, 2.8f, 1.8f };
        s.maxSteerAngle = 29f;
        s.maxTurn = 1.3f;
        s.LimitForwardSpeed = 195f;
        s.springs = 60000f;
        s.dampers = 8000f;
    }

    static void Common(BikeControl.BikeSetting s)
    {
        s.shiftCentre = Vector3.Zero;
        s.shiftUpRPM = 3000f;
    }
}
