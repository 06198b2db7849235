using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.State;

namespace Revline.Game.Bike.Cameras;

/// <summary>
/// The follow logic both chase cameras share: the chase view behind and above the bike, the
/// bike's fixed viewpoints (cycled with <see cref="CameraSwitch"/>), the crash view that turns to
/// watch the rider, and a field of view that widens with speed.
/// </summary>
public abstract class ChaseCamera : Behaviour
{
    /// <summary>The bike's root; when empty, the active object tagged "Player" is taken.</summary>
    public Transform? target;

    /// <summary>The rider, watched after a crash.</summary>
    public Transform? BikerMan;

    /// <summary>Smoothing time of the chase view's turn, seconds.</summary>
    public float smooth = 0.3f;

    /// <summary>Chase distance from the pivot (and the length of the line-of-sight ray).</summary>
    public float distance = 5f;

    /// <summary>Height of the pivot above the bike's origin.</summary>
    public float height = 1f;

    /// <summary>Downward pitch of the chase view, degrees.</summary>
    public float Angle = 20f;

    /// <summary>The bike's fixed viewpoints.</summary>
    public List<Transform> cameraSwitchView = new();

    /// <summary>Layers that block the line from the pivot to the camera; none by default.</summary>
    public LayerMask lineOfSightMask;

    /// <summary>State of the yaw smoothing.</summary>
    public float yVelocity;

    /// <summary>Current view: 0 the chase view, k ≥ 1 the fixed view k.</summary>
    public int Switch;

    public Rigidbody? myRigidbody;
    public BikeControl? bikeScript;

    const float MinFieldOfView = 60f;
    const float MaxFieldOfView = 90f;
    const float FixedViewTurnRate = 5f;

    Camera? view;

    /// <summary>Next view: the chase view, then each fixed viewpoint, then the chase view again.</summary>
    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    /// <summary>How far the camera may sit from the pivot along a direction before something blocks the view.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction) =>
        Physics.Raycast(target, direction, out RaycastHit hit, distance, lineOfSightMask) ? hit.Distance : distance;

    /// <summary>Field of view for a speed: 60 at rest, 90 from speed 300.</summary>
    public static float FieldOfViewFor(float speed) => GameMath.Clamp(speed / 10f + MinFieldOfView, MinFieldOfView, MaxFieldOfView);

    /// <summary>Turns the target's object into the bike this camera reads.</summary>
    protected void RefreshFromTarget()
    {
        bikeScript = target != null ? target.GetComponent<BikeControl>() : null;
        myRigidbody = target != null ? target.GetComponent<Rigidbody>() : null;
    }

    /// <summary>Viewpoints and rider from the bike's settings.</summary>
    protected void TakeBikeSetting()
    {
        if (bikeScript == null) return;
        cameraSwitchView = bikeScript.bikeSetting.cameraSwitchView;
        BikerMan = bikeScript.bikeSetting.bikerMan;
    }

    /// <summary>An empty (or destroyed) target becomes the active "Player" object; true when a new one was taken.</summary>
    protected bool AcquireTarget()
    {
        if (target != null && !target.IsDestroyed) return false;
        target = FindWithTag(Tags.Player)?.Transform;
        return target != null;
    }

    protected void ApplyFieldOfView()
    {
        if (bikeScript == null) return;
        view ??= GetComponent<Camera>();
        if (view != null) view.FieldOfView = FieldOfViewFor(bikeScript.speed);
    }

    /// <summary>Places and turns the camera for the current view.</summary>
    protected void PlaceView(float dt)
    {
        if (target == null) return;
        if (bikeScript != null && bikeScript.crash)
        {
            // Stay put and watch the rider.
            if (BikerMan != null) Transform.Rotation = GameMath.LookRotation(BikerMan.Position - Transform.Position);
            return;
        }
        if (Switch == 0 || Switch > cameraSwitchView.Count)
        {
            PlaceChaseView(dt);
            return;
        }
        Transform viewpoint = cameraSwitchView[Switch - 1];
        Transform.Position = viewpoint.Position;
        Transform.Rotation = GameMath.Lerp(Transform.Rotation, viewpoint.Rotation, GameMath.Clamp01(dt * FixedViewTurnRate));
    }

    void PlaceChaseView(float dt)
    {
        float current = Transform.EulerAngles.Y;
        // The shorter way round: bike yaw 350 and camera yaw 10 turn through 0.
        float goal = current + GameMath.DeltaAngle(current, target!.EulerAngles.Y);
        float yaw = GameMath.SmoothDamp(current, goal, ref yVelocity, smooth, float.PositiveInfinity, dt);
        Transform.EulerAngles = new Vector3(Angle, yaw, 0f);

        Vector3 back = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        Vector3 pivot = target.Position + new Vector3(0f, height, 0f);
        Transform.Position = pivot + back * AdjustLineOfSight(pivot, back);
    }
}
