using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Game.Bike.Cameras;

/// <summary>
/// A camera flown freely, as a replay's free view: a place, a heading and a pitch (no roll), turned
/// by the mouse or a stick and moved along where it looks (forward flies towards what is looked
/// at, so it climbs when looking up), sideways and straight up or down.
/// </summary>
public sealed class FreeLook
{
    /// <summary>Metres a second at full push of a key or a stick; a held shift flies <see cref="FastFactor"/> times faster.</summary>
    public const float FlySpeed = 10f;

    public const float FastFactor = 4f;

    /// <summary>Degrees a second of a stick pushed fully.</summary>
    public const float StickTurnRate = 120f;

    /// <summary>Degrees turned per screen unit the mouse is dragged.</summary>
    public const float MouseDegrees = 0.25f;

    /// <summary>Metres one notch of the wheel flies forward.</summary>
    public const float WheelMetres = 2f;

    const float MaxPitch = 85f;

    public Vector3 Position { get; set; }
    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    public Quaternion Rotation => GameMath.Euler(Pitch, Yaw, 0f);

    /// <summary>Starts where a camera stands, looking where it looks (its roll dropped).</summary>
    public void StartFrom(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        Pitch = Math.Clamp(-MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * (180f / MathF.PI), -MaxPitch, MaxPitch);
    }

    /// <summary>Turns by degrees: a positive yaw to the right, a positive pitch down.</summary>
    public void Turn(float yawDegrees, float pitchDegrees)
    {
        Yaw = GameMath.Repeat(Yaw + yawDegrees, 360f);
        Pitch = Math.Clamp(Pitch + pitchDegrees, -MaxPitch, MaxPitch);
    }

    /// <summary>Flies by <paramref name="metres"/> along the view: x to the right, y straight up, z forward.</summary>
    public void Fly(Vector3 metres)
    {
        Quaternion rotation = Rotation;
        Position += Vector3.Transform(new Vector3(metres.X, 0f, metres.Z), rotation) + new Vector3(0f, metres.Y, 0f);
    }
}
