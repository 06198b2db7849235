using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// The kick button's nudge: it frees a bike that is stuck or lies toppled by lifting it about a
/// metre and standing it upright on its heading. It works only with the ground close below and
/// keeps little of the bike's speed, so it is no jump: it cannot carry the bike over a gap.
/// </summary>
public static class BikeKick
{
    /// <summary>
    /// How high the nudge lifts a bike at rest, metres: it is first stood with its wheels
    /// <see cref="WheelClearance"/> clear of the ground (a wheel that met the ground already
    /// pressed in would spring the bike metres high), then thrown up the rest of the way.
    /// </summary>
    public const float LiftHeight = 1f;

    /// <summary>Gap left under the wheels when the bike is stood up, metres.</summary>
    public const float WheelClearance = 0.3f;

    /// <summary>The ground must be this close below the bike's wheels (its frame's middle less <see cref="MiddleHeight"/>), metres.</summary>
    public const float GroundReach = 1f;

    /// <summary>Horizontal speed kept through a kick, m/s: enough to roll off a ledge, too little to cross a gap.</summary>
    public const float CarrySpeed = 2f;

    /// <summary>Height of the middle of a bike's frame above its origin, metres: the point it is turned about.</summary>
    public const float MiddleHeight = 0.6f;

    /// <summary>Gives the bike its nudge; false (and nothing done) when there is no ground close below it.</summary>
    public static bool Nudge(Rigidbody body, PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(physics);
        // From a metre above the middle of the frame, whichever way up the bike lies.
        Transform t = body.Transform;
        Vector3 middle = t.Position + t.Up * MiddleHeight;
        if (!physics.Raycast(middle + Vector3.UnitY, -Vector3.UnitY, out RaycastHit ground, 1f + MiddleHeight + GroundReach,
                Layers.AllButVehicles, QueryTriggerInteraction.Ignore)) return false;

        float g = MathF.Abs(physics.Gravity.Y);
        float lift = MathF.Sqrt(2f * g * (LiftHeight - WheelClearance));
        Vector3 v = body.Velocity;
        var flat = new Vector2(v.X, v.Z);
        if (flat.Length() > CarrySpeed) flat = Vector2.Normalize(flat) * CarrySpeed;
        body.Velocity = new Vector3(flat.X, MathF.Max(v.Y, lift), flat.Y);
        body.AngularVelocity = Vector3.Zero;
        // Stood up about the middle of its frame, so a bike on its back does not swing up over its own height.
        Vector3 origin = middle - Vector3.UnitY * MiddleHeight;
        origin.Y = MathF.Max(origin.Y, ground.Point.Y + WheelClearance);
        t.SetPositionAndRotation(origin, GameMath.Euler(0f, Heading(t.Rotation), 0f));
        return true;
    }

    /// <summary>The compass heading of a pose, degrees; a bike standing on its nose or tail takes it from its belly.</summary>
    public static float Heading(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.X * forward.X + forward.Z * forward.Z < 0.01f)
        {
            Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
            forward = forward.Y > 0f ? -up : up;
        }
        return MathF.Atan2(forward.X, forward.Z) * GameMath.Rad2Deg;
    }
}
