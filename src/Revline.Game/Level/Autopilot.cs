using System.Collections;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Game.Bike;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Level;

/// <summary>
/// A scripted rider for checks and demos. It follows the level's route (<see cref="LevelRoute"/>):
/// it steers towards a point a little way along the route ahead of the bike, holds the throttle
/// (letting go in the air), and eases off before sharp turns and where the route sets a speed limit. It presses the same
/// keys a player would (the first key of each binding), in the game's input state, so everything
/// downstream is the player's path.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public Key throttleKey = Key.Up;
    public Key brakeKey = Key.Down;
    public Key leftKey = Key.Left;
    public Key rightKey = Key.Right;

    /// <summary>Heading error, in degrees, that asks for full steering.</summary>
    public float fullLockAngle = 30f;

    /// <summary>Steering demands closer than this to the current one are held as they are.</summary>
    public float steeringTolerance = 0.08f;

    /// <summary>Speed (game units) allowed into a turn of 90 degrees; gentler turns allow more.</summary>
    public float cornerSpeed = 45f;

    /// <summary>The rider never rides faster than this (game units), whatever the route allows.</summary>
    public float maxSpeed = 105f;

    /// <summary>How far ahead on the route the rider looks, in metres: at rest, and per m/s of speed.</summary>
    public float lookAhead = 7f, lookAheadPerSpeed = 0.35f;

    LevelRoute? route;
    Transform? bike;
    int segment; // the route leg being ridden: from point segment − 1 (or the start) to point segment
    Vector3 routeStart;
    // Whether the keys may hold a press of this rider's. Once it stops riding it lets go once and
    // then writes nothing, so the arrows are the player's on the level-end menus.
    bool pressing;

    protected override void Start()
    {
        // The keys the player has bound, so the scripted rider rides on the player's bindings.
        ControlBindings keys = PlayerSettings.Of(Host).Bindings;
        throttleKey = FirstKey(keys, ControlAction.Throttle, throttleKey);
        brakeKey = FirstKey(keys, ControlAction.Reverse, brakeKey);
        leftKey = FirstKey(keys, ControlAction.SteerLeft, leftKey);
        rightKey = FirstKey(keys, ControlAction.SteerRight, rightKey);
        StartCoroutine(Drive());
    }

    static Key FirstKey(ControlBindings keys, ControlAction action, Key otherwise) =>
        keys.Of(action, InputDevice.Keyboard) is { Count: > 0 } bound ? bound[0].Key : otherwise;

    protected override void OnDisable() => ReleaseAll();

    /// <summary>Runs once a frame before the frame's Update steps, as the devices are read before a frame.</summary>
    IEnumerator Drive()
    {
        while (true)
        {
            Steer();
            yield return null;
        }
    }

    void Steer()
    {
        if (!FindRouteAndBike())
        {
            ReleaseAll();
            return;
        }
        Vector3 position = bike!.Position;
        AdvanceAlongRoute(position);
        if (segment >= route!.Count || Constants.isParkingComplete || Constants.isGameOver)
        {
            ReleaseAll();
            return;
        }

        pressing = true;
        float speed = Constants.speed; // in the game's unit
        Vector3 aim = PointAhead(position, lookAhead + lookAheadPerSpeed * speed / BikeControl.SpeedUnit);
        float error = SignedYaw(bike.Forward, aim - position);
        // In the air the steering pushes the bike sideways: keep it straight until it lands.
        float wanted = Constants.OnGrounded ? Math.Clamp(error / fullLockAngle, -1f, 1f) : 0f;
        SteerTowards(wanted);

        // In the air throttle and brake pitch the bike: off both, it flies level and lands on its wheels.
        bool onGround = Constants.OnGrounded;
        float limit = MathF.Min(maxSpeed, MathF.Min(route.SpeedLimit(segment), TurnLimit()));
        Input.SetKey(throttleKey, onGround && speed < limit);
        Input.SetKey(brakeKey, onGround && speed > limit + 20f);
    }

    bool FindRouteAndBike()
    {
        if (route == null || !route.IsActiveAndEnabled)
        {
            route = Find(LevelRoute.ObjectName)?.GetComponent<LevelRoute>();
            segment = 0;
            if (route == null) return false;
        }
        if (bike == null || bike.IsDestroyed || !bike.GameObject.ActiveInHierarchy)
        {
            bike = FindWithTag(Tags.Player)?.Transform;
            if (bike != null && segment == 0)
            {
                routeStart = bike.Position;
                segment = LegFromMidCourse(bike.Position);
            }
        }
        return bike != null;
    }

    /// <summary>
    /// A run that starts away from the starting point (practice from a checkpoint) takes up the
    /// route at the point nearest the bike; one that starts on it rides the route from its start.
    /// </summary>
    int LegFromMidCourse(Vector3 position)
    {
        GameObject? start = Find("StartingPoint");
        if (start == null || Vector3.Distance(start.Transform.Position, position) < MidCourseMetres) return 0;
        int nearest = 0;
        for (int i = 1; i < route!.Count; i++)
            if (Vector3.DistanceSquared(route.points[i], position) < Vector3.DistanceSquared(route.points[nearest], position)) nearest = i;
        return nearest;
    }

    const float MidCourseMetres = 10f;

    /// <summary>Moves on to the next leg once the bike is near the point ridden towards, or past it.</summary>
    void AdvanceAlongRoute(Vector3 position)
    {
        while (segment < route!.Count)
        {
            Vector3 to = route.points[segment];
            Vector3 from = segment == 0 ? routeStart : route.points[segment - 1];
            Vector3 leg = Flat(to - from);
            bool near = Flat(to - position).Length() < 4f;
            bool past = leg.LengthSquared() > 1e-4f && Vector3.Dot(Flat(position - to), leg) > 0f;
            if (!near && !past) break;
            segment++;
        }
    }

    /// <summary>The point <paramref name="distance"/> metres along the route from the bike's place on its leg.</summary>
    Vector3 PointAhead(Vector3 position, float distance)
    {
        Vector3 from = segment == 0 ? routeStart : route!.points[segment - 1];
        Vector3 to = route!.points[segment];
        // Start from the bike's projection onto the current leg.
        Vector3 leg = to - from;
        float t = leg.LengthSquared() > 1e-4f ? Math.Clamp(Vector3.Dot(position - from, leg) / leg.LengthSquared(), 0f, 1f) : 1f;
        Vector3 at = from + leg * t;
        for (int i = segment; i < route.Count; i++)
        {
            Vector3 next = route.points[i];
            float left = Vector3.Distance(at, next);
            if (left >= distance) return at + (next - at) / left * distance;
            distance -= left;
            at = next;
        }
        return at;
    }

    /// <summary>A speed limit from how sharply the route turns at the end of the current leg.</summary>
    float TurnLimit()
    {
        if (segment + 1 >= route!.Count) return float.PositiveInfinity;
        Vector3 from = segment == 0 ? routeStart : route.points[segment - 1];
        Vector3 a = Flat(route.points[segment] - from), b = Flat(route.points[segment + 1] - route.points[segment]);
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return float.PositiveInfinity;
        float turn = MathF.Abs(SignedYaw(a, b));
        if (turn < 20f) return float.PositiveInfinity;
        return cornerSpeed * 90f / turn;
    }

    /// <summary>
    /// Steering by keys, as a player does: holding one side winds the steering that way, releasing
    /// both lets it spring back, and holding both keeps it where it is.
    /// </summary>
    void SteerTowards(float wanted)
    {
        float now = Constants.steeringInput;
        bool right = false, left = false;
        if (MathF.Abs(wanted) < steeringTolerance) { } // let it spring back to the centre
        else if (MathF.Abs(wanted - now) <= steeringTolerance) right = left = true; // hold it there
        // Winding further the same way needs that side's key; anything else springs back first.
        else if (wanted > now) right = now >= 0f;
        else left = now <= 0f;
        Input.SetKey(rightKey, right);
        Input.SetKey(leftKey, left);
    }

    void ReleaseAll()
    {
        if (!pressing) return;
        pressing = false;
        Input.SetKey(throttleKey, false);
        Input.SetKey(brakeKey, false);
        Input.SetKey(leftKey, false);
        Input.SetKey(rightKey, false);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees to turn <paramref name="from"/> onto <paramref name="to"/> about the vertical; positive turns right.</summary>
    static float SignedYaw(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        return GameMath.DeltaAngle(a * GameMath.Rad2Deg, b * GameMath.Rad2Deg);
    }
}
