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

    /// <summary>
    /// Half-width of the line of sight, metres: rays at the edges of a tube of this radius keep
    /// the near clip plane out of what the centre ray grazes, and the camera stops this far short.
    /// 0 (the default) is a single ray and the camera sits on the hit itself.
    /// </summary>
    public float lineOfSightRadius;

    /// <summary>How fast (m/s) the camera backs out to its full distance once the view clears; it moves in at once.</summary>
    public float backOutSpeed = 6f;

    /// <summary>Closest the camera comes to the pivot, metres.</summary>
    public float minimumDistance = 0.8f;

    /// <summary>Layers of water volumes the camera stays above (by <see cref="surfaceClearance"/>); none by default.</summary>
    public LayerMask surfaceMask;

    public float surfaceClearance = 0.3f;

    /// <summary>Decoration without physics that blocks the view too; found by name when empty.</summary>
    public CameraBlockers? blockers;

    /// <summary>The chase distance in use: pulled in to what is clear, eased back out; negative before the first placement.</summary>
    public float shownDistance = -1f;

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

    /// <summary>
    /// Next view: the chase view, then each fixed viewpoint, then (where offered) the view from
    /// the rider's head, then the chase view again.
    /// </summary>
    public virtual void CameraSwitch()
    {
        Switch++;
        if (Switch > LastView) Switch = 0;
    }

    /// <summary>The camera offers the view from the rider's head after the fixed views.</summary>
    protected virtual bool OffersFirstPerson => false;

    /// <summary>The number of the first-person view: the one after the fixed views.</summary>
    public int FirstPersonView => cameraSwitchView.Count + 1;

    int LastView => cameraSwitchView.Count + (OffersFirstPerson ? 1 : 0);

    /// <summary>Ahead of the head's centre, past the visor, so the helmet is not in the picture.</summary>
    const float EyeAhead = 0.22f;
    const float FirstPersonTurnRate = 12f;
    Transform? riderHead;
    Transform? headOf;

    /// <summary>
    /// How far the camera may sit from the pivot along a direction before something blocks the
    /// view: the nearest hit of a centre ray and four rays round it on the blocking layers
    /// (triggers do not block), and of the decoration's boxes, less the tube's radius.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (lineOfSightMask == 0 && blockers == null) return distance;
        float reach = distance + lineOfSightRadius;
        float clear = reach;
        Vector3 side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(side, direction);
        int rays = lineOfSightRadius > 0f ? 5 : 1;
        for (int i = 0; i < rays; i++)
        {
            Vector3 offset = i switch
            {
                1 => side,
                2 => -side,
                3 => up,
                4 => -up,
                _ => Vector3.Zero,
            } * lineOfSightRadius;
            if (lineOfSightMask != 0 &&
                Physics.Raycast(target + offset, direction, out RaycastHit hit, clear, lineOfSightMask, QueryTriggerInteraction.Ignore))
                clear = hit.Distance;
        }
        if (blockers != null) clear = blockers.Nearest(target, direction, clear, lineOfSightRadius);
        return GameMath.Clamp(clear - lineOfSightRadius, MathF.Min(minimumDistance, distance), distance);
    }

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
        if (OffersFirstPerson && Switch == FirstPersonView && RiderHead() is Transform head)
        {
            PlaceFirstPersonView(head, dt);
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

    // The eyes ride with the head and look where the bike points, turned smoothly so the
    // rider's animation does not shake the picture.
    void PlaceFirstPersonView(Transform head, float dt)
    {
        Quaternion facing = target!.Rotation;
        Transform.Position = head.Position + Vector3.Transform(Vector3.UnitZ, facing) * EyeAhead;
        Transform.Rotation = GameMath.Lerp(Transform.Rotation, facing, GameMath.Clamp01(dt * FirstPersonTurnRate));
    }

    /// <summary>The rider's "Head" part, looked up once per rider; null for a rider without one.</summary>
    Transform? RiderHead()
    {
        if (BikerMan == null) return null;
        if (headOf != BikerMan || (riderHead != null && riderHead.IsDestroyed))
        {
            headOf = BikerMan;
            riderHead = FindChild(BikerMan, "Head");
        }
        return riderHead;
    }

    static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindChild(child, name) is Transform deeper) return deeper;
        }
        return null;
    }

    void PlaceChaseView(float dt)
    {
        float current = Transform.EulerAngles.Y;
        // The shorter way round: bike yaw 350 and camera yaw 10 turn through 0.
        float goal = current + GameMath.DeltaAngle(current, target!.EulerAngles.Y);
        float yaw = GameMath.SmoothDamp(current, goal, ref yVelocity, smooth, float.PositiveInfinity, dt);
        Transform.EulerAngles = new Vector3(Angle, yaw, 0f);

        Vector3 back = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        // A bike sinking into the sea is watched from above the surface where it went in.
        Vector3 pivot = AboveWater(target.Position + new Vector3(0f, height, 0f));
        float clear = AdjustLineOfSight(pivot, back);
        // In at once, so nothing ever stands between; back out smoothly once the view clears.
        shownDistance = shownDistance < 0f || clear < shownDistance ? clear : GameMath.MoveTowards(shownDistance, clear, backOutSpeed * dt);
        Vector3 position = pivot + back * shownDistance;
        Transform.Position = AboveWater(position);
    }

    /// <summary>A point lifted out of the water volume it is in, to <see cref="surfaceClearance"/> above its top.</summary>
    Vector3 AboveWater(Vector3 position)
    {
        if (surfaceMask == 0) return position;
        const float Above = 100f;
        if (!Physics.Raycast(position + new Vector3(0f, Above, 0f), -Vector3.UnitY, out RaycastHit hit, Above + 50f, surfaceMask,
                QueryTriggerInteraction.Collide)) return position;
        float floor = hit.Point.Y + surfaceClearance;
        return position.Y < floor ? new Vector3(position.X, floor, position.Z) : position;
    }
}
