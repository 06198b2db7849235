using Revline.Game.Audio;
using Revline.Game.State.Settings;

namespace Revline.Game.Bike.Cameras;

/// <summary>
/// The chase camera of the level scenes, on the main camera object. When its target is cleared
/// (<see cref="StopCamera"/>, a vehicle swap) it takes the active "Player" bike on the next frame,
/// with that bike's viewpoints and rider.
/// </summary>
public sealed class BikeCamera : ChaseCamera
{
    /// <summary>The camera of the loaded scene; each new one replaces it.</summary>
    public static BikeCamera? instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        AcquireTarget();
        TakeFromTarget();
        Switch = RememberedView();
    }

    /// <summary>The level camera offers the view from the rider's head.</summary>
    protected override bool OffersFirstPerson => true;

    /// <summary>Next view, remembered in the player's settings for the next level.</summary>
    public override void CameraSwitch()
    {
        base.CameraSwitch();
        PlayerSettings.Of(Host).CameraView = Switch == 0 ? 0 : Switch == FirstPersonView ? 1 : Switch + 1;
    }

    // The saved choice: 0 chase, 1 the rider's head, 2 and up the fixed views; a fixed view this
    // bike lacks is the chase view.
    int RememberedView()
    {
        int saved = PlayerSettings.Of(Host).CameraView;
        if (saved == 1) return FirstPersonView;
        return saved >= 2 && saved - 1 <= cameraSwitchView.Count ? saved - 1 : 0;
    }

    protected override void Update()
    {
        if (AcquireTarget()) TakeFromTarget();
        RefreshFromTarget();
        FindBlockers();
        ApplyFieldOfView();
        PlaceView(Time.DeltaTime);
        FollowWithAudio();
    }

    /// <summary>Forget the bike; the next frame takes the active "Player" afresh.</summary>
    public void StopCamera() => target = null;

    /// <summary>The same as <see cref="StopCamera"/>.</summary>
    public void CameraStop() => target = null;

    void TakeFromTarget()
    {
        RefreshFromTarget();
        TakeBikeSetting();
    }

    /// <summary>The placed level's decoration boxes, once the level is there (the camera may wake first).</summary>
    void FindBlockers()
    {
        if (blockers != null && !blockers.IsDestroyed) return;
        blockers = Find(CameraBlockers.ObjectName)?.GetComponent<CameraBlockers>();
    }

    /// <summary>The game's sound player sits at the camera, so its sounds are heard from here.</summary>
    void FollowWithAudio()
    {
        AudioManager? sounds = AudioManager.Instance;
        if (sounds != null && !sounds.IsDestroyed) sounds.Transform.Position = Transform.Position;
    }
}
