using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Game.Bike.Cameras;

/// <summary>
/// The camera of a replay, on the level's camera object while the level camera rests: the level
/// camera's views of the recorded bike (the chase view, the bike's fixed viewpoints, the rider's
/// head, cycled in that order) and after them a free camera. It follows what the replay poses and
/// is placed by the replay each frame, after the pose (it has no step of its own).
/// </summary>
public sealed class ReplayCamera : ChaseCamera
{
    public readonly FreeLook Free = new();

    /// <summary>The free camera is flying.</summary>
    public bool FreeView { get; private set; }

    Camera? lens;

    protected override bool OffersFirstPerson => true;

    /// <summary>Takes the chase settings of the level's camera, so the replay's chase view frames the bike alike.</summary>
    public void LikeCamera(ChaseCamera level)
    {
        smooth = level.smooth;
        distance = level.distance;
        height = level.height;
        Angle = level.Angle;
        lineOfSightMask = level.lineOfSightMask;
        lineOfSightRadius = level.lineOfSightRadius;
        backOutSpeed = level.backOutSpeed;
        minimumDistance = level.minimumDistance;
        surfaceMask = level.surfaceMask;
        surfaceClearance = level.surfaceClearance;
        blockers = level.blockers;
        Switch = level.Switch;
    }

    /// <summary>What to watch now: the bike's root, its viewpoints and its rider (they change when the replay changes bikes).</summary>
    public void Follow(Transform? root, List<Transform> viewpoints, Transform? rider)
    {
        target = root;
        cameraSwitchView = viewpoints;
        BikerMan = rider;
        if (Switch > FirstPersonView) Switch = 0;
    }

    /// <summary>Next view: chase, each fixed view, the rider's head, the free camera (starting where the view was), chase again.</summary>
    public override void CameraSwitch()
    {
        if (FreeView)
        {
            FreeView = false;
            Switch = 0;
            shownDistance = -1f;
            return;
        }
        if (Switch == FirstPersonView)
        {
            UseFreeView();
            return;
        }
        base.CameraSwitch();
    }

    /// <summary>Straight to the free camera, from where the camera stands now.</summary>
    public void UseFreeView()
    {
        if (FreeView) return;
        Free.StartFrom(Transform.Position, Transform.Rotation);
        FreeView = true;
    }

    /// <summary>
    /// Places the camera for <paramref name="dt"/> seconds of smoothing; the field of view widens
    /// with <paramref name="speed"/> (the game's speed unit) in the bike's views as in the level.
    /// </summary>
    public void Place(float dt, float speed)
    {
        lens ??= GetComponent<Camera>();
        if (FreeView)
        {
            Transform.SetPositionAndRotation(Free.Position, Free.Rotation);
            if (lens != null) lens.FieldOfView = 60f;
            return;
        }
        if (lens != null) lens.FieldOfView = FieldOfViewFor(speed);
        PlaceView(dt);
    }

    /// <summary>The view's name as the replay shows it.</summary>
    public string ViewName => FreeView ? "VIEW: FREE CAMERA"
        : Switch == 0 || (Switch > cameraSwitchView.Count && Switch != FirstPersonView) ? FixedViewNames[0]
        : Switch == FirstPersonView ? "VIEW: RIDER'S HEAD"
        : FixedViewNames[Math.Min(Switch, FixedViewNames.Length - 1)];

    static readonly string[] FixedViewNames = ["VIEW: CHASE", "VIEW: BIKE 1", "VIEW: BIKE 2", "VIEW: BIKE 3", "VIEW: BIKE 4", "VIEW: BIKE 5",
        "VIEW: BIKE 6", "VIEW: BIKE 7", "VIEW: BIKE 8", "VIEW: BIKE 9"];
}
