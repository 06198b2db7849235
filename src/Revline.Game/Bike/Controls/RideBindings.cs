using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Game.Bike.Cameras;
using Revline.Engine.Rendering;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Bike.Controls;

/// <summary>
/// Binds the keyboard, the gamepad and the on-screen buttons to ride controls (the gauge scenes'
/// <see cref="InputControls"/> or the level HUD). Each held control remembers which sources hold it: the
/// control's press operation runs when the first source takes hold, its release when the last
/// lets go, so a released key never drops a button the pointer still holds.
/// The keys and pad controls are the player's bindings (<see cref="ControlBindings"/>; by default
/// Up/W throttle, Down/S reverse and brake, Left/A and Right/D steer, Left Shift boost, C camera
/// and E light; the pad's right trigger or South throttle, left trigger reverse, left stick or
/// d-pad steer, West or right shoulder boost, North camera, left shoulder light). The gauge camera
/// reads the camera and light keys itself. Boost and light need ride controls that have them
/// (<see cref="InputControls"/>; the level HUD has none). With the throttle set to toggle, a press
/// of a throttle binding opens it and the next closes it.
/// </summary>
public sealed class RideBindings : Behaviour
{
    /// <summary>The controls driven; when empty, the ones under the HUD root ("HudMenu") are used.</summary>
    public IRideControls? controls;

    static readonly int ActionCount = Enum.GetValues<RideAction>().Length;

    // Which sources hold each action, by action index (runtime state, fresh in a copy).
    readonly int[] holders = new int[ActionCount];

    /// <summary>A source takes hold of an action (an on-screen button's press, a key going down).</summary>
    public void Press(RideAction action, RideSource source)
    {
        ref int mask = ref holders[(int)action];
        bool wasHeld = mask != 0;
        if ((mask & (int)source) == 0 && source != RideSource.Screen) DevicePresses++;
        mask |= (int)source;
        if (!wasHeld && Controls() is { } c) Begin(c, action);
    }

    /// <summary>A source lets go of an action; the action ends when no source holds it any more.</summary>
    public void Release(RideAction action, RideSource source)
    {
        ref int mask = ref holders[(int)action];
        if ((mask & (int)source) == 0) return;
        mask &= ~(int)source;
        if (mask == 0 && Controls() is { } c) End(c, action);
    }

    /// <summary>Times a key or pad control took hold of a ride action (the on-screen buttons hide after one, in automatic mode).</summary>
    public long DevicePresses { get; private set; }

    /// <summary>An on-screen button's press (bound by the ride controls panel).</summary>
    public void ScreenPress(RideAction action) => Press(action, RideSource.Screen);

    /// <summary>An on-screen button's release. Releasing either steer button releases both.</summary>
    public void ScreenRelease(RideAction action)
    {
        if (action is RideAction.SteerLeft or RideAction.SteerRight)
        {
            Release(RideAction.SteerLeft, RideSource.Screen);
            Release(RideAction.SteerRight, RideSource.Screen);
        }
        else Release(action, RideSource.Screen);
    }

    public bool IsHeld(RideAction action) => holders[(int)action] != 0;

    public bool IsHeldBy(RideAction action, RideSource source) => (holders[(int)action] & (int)source) != 0;

    protected override void Update()
    {
        InputState input = Input;
        PlayerSettings settings = PlayerSettings.Of(Host);
        ControlBindings bound = settings.Bindings;
        FollowThrottle(settings, bound, input);
        FollowDevices(bound, RideAction.Reverse, ControlAction.Reverse, input);
        FollowDevices(bound, RideAction.SteerLeft, ControlAction.SteerLeft, input);
        FollowDevices(bound, RideAction.SteerRight, ControlAction.SteerRight, input);
        FollowDevices(bound, RideAction.Boost, ControlAction.Boost, input);

        if (bound.WentDown(ControlAction.CameraView, input) && !GaugeCameraHandlesKeys()) ChangeCamera();
        if (bound.WentDown(ControlAction.PoliceLights, input) && !GaugeCameraHandlesKeys()) Extras()?.PoliceLightSwitch();
    }

    // In toggle mode a press of a throttle binding opens the throttle and the next closes it;
    // the on-screen button is always held, as a finger holds it.
    bool throttleLatched;

    void FollowThrottle(PlayerSettings settings, ControlBindings bound, InputState input)
    {
        if (settings.ThrottleMode == ThrottleMode.Hold)
        {
            throttleLatched = false;
            FollowDevices(bound, RideAction.Throttle, ControlAction.Throttle, input);
            return;
        }
        if (bound.WentDown(ControlAction.Throttle, input)) throttleLatched = !throttleLatched;
        Follow(RideAction.Throttle, RideSource.Keyboard, throttleLatched);
        Release(RideAction.Throttle, RideSource.Gamepad);
    }

    void FollowDevices(ControlBindings bound, RideAction action, ControlAction control, InputState input)
    {
        Follow(action, RideSource.Keyboard, bound.IsHeldOn(control, InputDevice.Keyboard, input));
        Follow(action, RideSource.Gamepad, bound.IsHeldOn(control, InputDevice.Gamepad, input));
    }

    /// <summary>
    /// The next camera view: the gauge scenes' controls ask their camera; elsewhere the main
    /// camera's chase camera (or whatever answers "CameraSwitch" on the main camera).
    /// </summary>
    void ChangeCamera()
    {
        if (Extras() is { } extras) extras.ChangeCamera();
        // The chase camera is asked straight: a request by name costs an allocation in a riding frame.
        else if (Host.Rendering.MainCamera?.GetComponent<ChaseCamera>() is { } chase) chase.CameraSwitch();
        else FindWithTag(Camera.MainCameraTag)?.SendMessage("CameraSwitch");
    }

    protected override void OnDisable()
    {
        throttleLatched = false;
        // Devices cannot send their releases to a disabled binding: let go of what they hold.
        for (int i = 0; i < ActionCount; i++)
        {
            Release((RideAction)i, RideSource.Keyboard);
            Release((RideAction)i, RideSource.Gamepad);
        }
    }

    void Follow(RideAction action, RideSource source, bool down)
    {
        if (down) Press(action, source);
        else Release(action, source);
    }

    void Begin(IRideControls c, RideAction action)
    {
        switch (action)
        {
            case RideAction.Throttle: c.BikeAccelForward(); break;
            case RideAction.Reverse: c.BikeAccelBackward(); break;
            case RideAction.SteerLeft: c.BikeSteerLeft(); break;
            case RideAction.SteerRight: c.BikeSteerRight(); break;
            case RideAction.Boost: (c as InputControls)?.BikeNosPress(); break;
        }
    }

    void End(IRideControls c, RideAction action)
    {
        switch (action)
        {
            case RideAction.Throttle: c.BikeAccelFwdStop(); break;
            case RideAction.Reverse: c.BikeAccelBackStop(); break;
            case RideAction.SteerLeft:
            case RideAction.SteerRight:
                // The controls' steer release clears both sides; a side still held (by a key, the
                // pad, or the other screen button when a key let go) takes over again.
                c.BikeSteerStop();
                if (IsHeld(RideAction.SteerLeft)) c.BikeSteerLeft();
                if (IsHeld(RideAction.SteerRight)) c.BikeSteerRight();
                break;
            case RideAction.Boost: (c as InputControls)?.BikeNosRelease(); break;
        }
    }

    IRideControls? Controls()
    {
        if (controls == null || controls is EngineObject { IsDestroyed: true })
            controls = FindWithTag(Tags.HudMenu)?.GetComponentInChildren<IRideControls>(true);
        return controls;
    }

    /// <summary>The camera, light and boost operations, which only the gauge scenes' controls have.</summary>
    InputControls? Extras() => Controls() as InputControls;

    /// <summary>The gauge camera reads C and E itself; binding them here too would act twice.</summary>
    bool GaugeCameraHandlesKeys()
    {
        var camera = Host.Rendering.MainCamera;
        return camera != null && camera.GetComponent<BikeCameraOriginal>() is { IsActiveAndEnabled: true };
    }
}
