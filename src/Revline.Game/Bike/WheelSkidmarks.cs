using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;

namespace Revline.Game.Bike;

/// <summary>
/// Leaves a mark under its wheel every physics step in which the wheel slides sideways beyond
/// <see cref="startSlipValue"/>, each section linked to the last so they form a strip. The bike
/// enables it while the wheel touches the ground; a wheel still sliding when it lands carries
/// on the strip it left.
/// </summary>
public sealed class WheelSkidmarks : Behaviour
{
    public GameObject? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;

    [NonCopied] Rigidbody? callerBody;

    protected override void Start()
    {
        skidCaller = Transform.Root.GameObject;
        callerBody = skidCaller.GetComponent<Rigidbody>();
        wheel_col = GetComponent<WheelCollider>();
        skidmarks = Skidmarks.FindIn(Host);
        if (skidmarks == null) Log.Info(Skidmarks.NotFoundMessage);
    }

    protected override void FixedUpdate()
    {
        if (skidmarks == null || wheel_col == null) return;
        wheel_col.GetGroundHit(out WheelHit hit); // an empty hit in the air: no slip
        Emit(hit, Time.DeltaTime);
    }

    /// <summary>One step's mark for a ground hit.</summary>
    internal void Emit(in WheelHit hit, float dt)
    {
        if (skidmarks == null) return;
        float slip = MathF.Abs(hit.SidewaysSlip);
        if (slip <= startSlipValue)
        {
            lastSkidmark = -1;
            return;
        }
        Vector3 velocity = callerBody != null ? callerBody.Velocity : Vector3.Zero;
        Vector3 at = hit.Point + 2f * velocity * dt;
        lastSkidmark = skidmarks.AddSkidMark(at, hit.Normal, slip * 0.5f, lastSkidmark);
    }
}
