using System.Numerics;

namespace Revline.Engine.Physics;

/// <summary>A wheel's contact with the ground, as of the last physics step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Collider? Collider;

    /// <summary>The suspension force pressing the wheel on the ground, N.</summary>
    public float Force;

    /// <summary>(ω·r − v) / max(|v|, 1 m/s) along the rolling direction: positive while the wheel spins faster than the ground (driving), negative while it lags (braking).</summary>
    public float ForwardSlip;

    /// <summary>Slip angle in radians, atan(v_side / max(|v_forward|, 1 m/s)); positive when the contact slides to the wheel's right.</summary>
    public float SidewaysSlip;

    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
}
