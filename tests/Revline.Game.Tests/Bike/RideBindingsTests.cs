/*
 * Checks how keys, pad and screen buttons are merged into the ride controls. Each test feeds a
 * device through the host's input or calls ScreenPress and ScreenRelease, then reads the outcome
 * from InputControls or the static Constants. Device changes need a frame before the bindings
 * notice them, while screen presses act within the call. Holds are kept per source, so an action
 * stays on until its last holder lets go, with one exception for two steering buttons held on
 * screen.
 */
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Bike.Controls;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>Keyboard, pad and on-screen buttons share the ride controls without releasing each other's holds.</summary>
public sealed class RideBindingsTests
{
    readonly GameHost host;
    readonly InputControls controls;
    readonly RideBindings bindings;

    public RideBindingsTests()
    {
        // Constants is static and keeps what an earlier test left in it, so it is reset before
        // anything is built.
        Constants.ResetToStartUp();
        host = new GameHost { ThrowComponentExceptions = true };
        controls = host.CreateObject("Controls").AddComponent<InputControls>();
        bindings = host.CreateObject("Bindings").AddComponent<RideBindings>();
        bindings.controls = controls;
        host.Frame(0.02f);
    }

    InputState Input => host.Input;

    /// <summary>
    /// Sets a key and runs the frame in which the bindings read it. As this method shares its name
    /// with the Key enum, calls in this class have to spell out the enum's full name.
    /// </summary>
    void Key(Key key, bool down)
    {
        Input.SetKey(key, down);
        host.Frame(0.02f);
    }

    [Theory]
    [InlineData(Revline.Engine.Input.Key.Up)]
    [InlineData(Revline.Engine.Input.Key.W)]
    public void ThrottleKeysHoldTheThrottle(Key key)
    {
        Key(key, true);
        Assert.True(controls.accelPress);
        Key(key, false);
        Assert.False(controls.accelPress);
    }

    [Fact]
    public void EveryHeldControlHasItsKeys()
    {
        // Down, A and LeftShift are pressed one after another and stay down together, so this also
        // shows that the three do not disturb each other.
        Key(Revline.Engine.Input.Key.Down, true);
        Assert.Equal(-1f, Constants.reverseInput);
        Key(Revline.Engine.Input.Key.A, true);
        Assert.True(controls.leftSteer);
        Key(Revline.Engine.Input.Key.LeftShift, true);
        Assert.True(Constants.bikeShift);
        Key(Revline.Engine.Input.Key.Down, false);
        Key(Revline.Engine.Input.Key.A, false);
        Key(Revline.Engine.Input.Key.LeftShift, false);
        Assert.Equal((0f, false, false), (Constants.reverseInput, controls.leftSteer, Constants.bikeShift));
    }

    [Fact]
    public void ReleasingAKeyKeepsAHeldScreenButtonDown()
    {
        // The screen hold comes first; pressing and releasing the key on top of it must remove
        // only the key's own hold.
        bindings.ScreenPress(RideAction.Throttle);
        Key(Revline.Engine.Input.Key.Up, true);
        Key(Revline.Engine.Input.Key.Up, false);
        Assert.True(controls.accelPress);
        Assert.True(bindings.IsHeldBy(RideAction.Throttle, RideSource.Screen));
        bindings.ScreenRelease(RideAction.Throttle);
        Assert.False(controls.accelPress);
    }

    [Fact]
    public void ReleasingOneSteeringSideHandsBackToTheOtherStillHeld()
    {
        // Right is held by the keyboard and left by the screen. With different sources, letting go
        // of left leaves right in force.
        Key(Revline.Engine.Input.Key.Right, true);
        bindings.ScreenPress(RideAction.SteerLeft);
        Assert.True(controls.leftSteer && controls.rightSteer);
        bindings.ScreenRelease(RideAction.SteerLeft);
        Assert.False(controls.leftSteer);
        Assert.True(controls.rightSteer);
    }

    /// <summary>
    /// Here both sides are held on screen, unlike the test above with a key on one side, and
    /// releasing either clears both.
    /// </summary>
    [Fact]
    public void ReleasingOneOfBothHeldSteerButtonsReleasesBothAndTheSteeringCentres()
    {
        bindings.ScreenPress(RideAction.SteerRight);
        // Holding right for 0.2 s gives the steering time to leave the centre, so the later check
        // for 0 means something.
        for (int i = 0; i < 10; i++) host.Frame(0.02f);
        bindings.ScreenPress(RideAction.SteerLeft);
        bindings.ScreenRelease(RideAction.SteerLeft);

        Assert.False(controls.leftSteer || controls.rightSteer);
        // The hold itself is dropped too, although the right button has not been released yet.
        Assert.False(bindings.IsHeld(RideAction.SteerRight));
        host.Frame(0.02f);
        host.Frame(0.02f);
        Assert.Equal(0f, Constants.steeringInput);

        bindings.ScreenRelease(RideAction.SteerRight); // the finger lifted later changes nothing
        Assert.False(controls.leftSteer || controls.rightSteer);
    }

    /// <summary>
    /// The values show the threshold lies somewhere between 0.2 and 0.8. Swinging from 0.8 straight
    /// to −0.8 must release right in the same frame that presses left.
    /// </summary>
    [Fact]
    public void TheStickSteersPastItsDeadZone()
    {
        Input.PadConnected = true;
        Input.SetPadAxis(PadAxis.LeftX, 0.2f);
        host.Frame(0.02f);
        Assert.False(controls.rightSteer);
        Input.SetPadAxis(PadAxis.LeftX, 0.8f);
        host.Frame(0.02f);
        Assert.True(controls.rightSteer);
        Input.SetPadAxis(PadAxis.LeftX, -0.8f);
        host.Frame(0.02f);
        Assert.True(controls.leftSteer);
        Assert.False(controls.rightSteer);
    }

    [Fact]
    public void PadTriggersAndButtons()
    {
        Input.PadConnected = true;
        // Both triggers are pulled at once: the right one holds the throttle while the left one
        // sets the reverse input to −1.
        Input.SetPadAxis(PadAxis.RightTrigger, 0.9f);
        Input.SetPadAxis(PadAxis.LeftTrigger, 0.9f);
        Input.SetPadButton(PadButton.RightShoulder, true);
        host.Frame(0.02f);
        Assert.True(controls.accelPress);
        Assert.Equal(-1f, Constants.reverseInput);
        Assert.True(Constants.bikeShift);

        // A pad that goes away lets go: the front end reports everything of it released.
        Input.PadConnected = false;
        Input.SetPadAxis(PadAxis.RightTrigger, 0f);
        Input.SetPadAxis(PadAxis.LeftTrigger, 0f);
        Input.SetPadButton(PadButton.RightShoulder, false);
        host.Frame(0.02f);
        Assert.False(controls.accelPress);
        Assert.False(Constants.bikeShift);
    }

    [Fact]
    public void DisablingTheBindingsReleasesWhatTheDevicesHeld()
    {
        Key(Revline.Engine.Input.Key.Up, true);
        bindings.ScreenPress(RideAction.SteerRight);
        bindings.Enabled = false;
        // No frame runs after disabling, so the key's hold has to be released at once. The
        // screen's hold belongs to no device and stays.
        Assert.False(controls.accelPress);
        Assert.True(controls.rightSteer);
    }

    [Fact]
    public void CameraAndLightKeysUnlessTheGaugeCameraReadsThem()
    {
        GameObject camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        BikeCamera chase = camera.AddComponent<BikeCamera>();
        // One extra viewpoint gives the C key something to switch to; view 0 is the chase view
        // itself.
        chase.cameraSwitchView.Add(host.CreateObject("View").Transform);
        GameObject police = host.CreateObject("Police");
        PoliceLights lights = police.AddComponent<PoliceLights>();
        lights.activeLight = false;
        // The light key reaches the lamps through the controls' target.
        controls.target = police;
        host.Frame(0.02f);

        Key(Revline.Engine.Input.Key.C, true);
        Assert.Equal(1, chase.Switch);
        Key(Revline.Engine.Input.Key.E, true);
        Assert.True(lights.activeLight);

        chase.Enabled = false;
        BikeCameraOriginal gauges = camera.AddComponent<BikeCameraOriginal>();
        // C has been down since the first press, so it must come up before it can be pressed
        // again.
        Key(Revline.Engine.Input.Key.C, false);
        Key(Revline.Engine.Input.Key.C, true);
        Assert.Equal(1, chase.Switch); // the gauge camera handled C itself
        Assert.Equal(0, gauges.Switch); // (it has no viewpoints: the chase view stays)
    }
}
