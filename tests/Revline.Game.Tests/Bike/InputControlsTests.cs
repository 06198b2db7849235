/*
 * Presses the ride controls' buttons by calling their methods, runs frames of a known length and
 * compares the results in Constants with worked-out values. Throttle and steering change over the
 * frames that follow a press, while reverse and boost are written by the call itself. Constants is
 * shared by the whole process, so the constructor resets it before it builds the host. The
 * remaining tests cover the speed and gear readout, the police light switch and the camera button.
 */
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Bike;
using Revline.Game.Bike.Controls;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>The ride controls: hold flags turned into smoothed demands, the readout and the two switches.</summary>
public sealed class InputControlsTests
{
    readonly GameHost host;
    readonly InputControls controls;

    public InputControlsTests()
    {
        Constants.ResetToStartUp();
        host = new GameHost { ThrowComponentExceptions = true };
        controls = host.CreateObject("Controls").AddComponent<InputControls>();
        controls.BikeUI.speedText = host.CreateObject("Speed").AddComponent<Text>();
        controls.BikeUI.GearText = host.CreateObject("Gear").AddComponent<Text>();
        host.Frame(0.02f);
    }

    /// <summary>
    /// At the default 0.05 s a frame, 20 frames make a second.
    /// </summary>
    void Frames(int count, float dt = 0.05f)
    {
        for (int i = 0; i < count; i++) host.Frame(dt);
    }

    [Fact]
    public void ThrottleRampsInHalfASecondAndDropsAtOnce()
    {
        controls.BikeAccelForward();
        // 4 × 0.05 s at 2 a second gives 0.4. The next ten frames would reach 1.4, so the exact 1
        // below shows the clamp.
        Frames(4);
        Assert.Equal(0.4f, Constants.accelInput, 4);
        Frames(10);
        Assert.Equal(1f, Constants.accelInput);
        controls.BikeAccelFwdStop();
        Frames(1);
        Assert.Equal(0f, Constants.accelInput);
    }

    [Fact]
    public void SteeringRampsToFullLockAndSnapsBackToCentre()
    {
        controls.BikeSteerRight();
        Frames(5);
        Assert.Equal(0.5f, Constants.steeringInput, 4);
        Frames(10);
        Assert.Equal(1f, Constants.steeringInput);
        controls.BikeSteerStop();
        // One frame takes off 30 × 0.02 = 0.6, leaving 0.4. The second would overshoot to −0.2 and
        // has to stop at 0.
        Frames(1, 0.02f); // back by 30 a second
        Assert.Equal(0.4f, Constants.steeringInput, 4);
        Frames(1, 0.02f);
        Assert.Equal(0f, Constants.steeringInput);

        controls.BikeSteerLeft();
        Frames(3);
        Assert.Equal(-0.3f, Constants.steeringInput, 4);
    }

    [Fact]
    public void BothSteerButtonsHoldTheSteeringWhereItIs()
    {
        controls.BikeSteerRight();
        Frames(3);
        // The right button is still held, so both flags are set: the 0.3 reached in three frames
        // must neither grow nor fall back.
        controls.BikeSteerLeft();
        Frames(10);
        Assert.Equal(0.3f, Constants.steeringInput, 4);
        controls.BikeSteerStop(); // one release clears both
        Assert.False(controls.leftSteer || controls.rightSteer);
    }

    [Fact]
    public void WhilePausedHeldButtonsChangeNothingButARelease()
    {
        controls.BikeAccelForward();
        controls.BikeSteerRight();
        Frames(3);
        host.Time.TimeScale = 0f;
        // With time running these five frames would take both ramps from 0.3 to 0.8.
        Frames(5);
        // Comparing tuples allows no tolerance, so the values are rounded first.
        Assert.Equal((0.3f, 0.3f), (MathF.Round(Constants.accelInput, 4), MathF.Round(Constants.steeringInput, 4)));
        // The release gets through although no scaled time passes, so the throttle's drop cannot
        // depend on the frame's length.
        controls.BikeAccelFwdStop();
        Frames(1);
        Assert.Equal(0f, Constants.accelInput);
    }

    [Fact]
    public void ReverseAndBoostAreSetStraightFromTheButtons()
    {
        controls.BikeAccelBackward();
        Assert.Equal(-1f, Constants.reverseInput);
        controls.BikeAccelBackStop();
        Assert.Equal(0f, Constants.reverseInput);
        controls.BikeNosPress();
        Assert.True(Constants.bikeShift);
        controls.BikeNosRelease();
        Assert.False(Constants.bikeShift);
    }

    /// <summary>
    /// Speed is cut to a whole number, not rounded: 87.9 shows 87. At 0.9 the gear reads a white N
    /// although gear 3 is engaged; by 1.5 the real gear shows, a red R for gear 0 and a green
    /// number for the others.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 3, "0", "N", 1f, 1f, 1f)]
    [InlineData(1.5f, 0, "1", "R", 1f, 0f, 0f)]
    [InlineData(87.9f, 4, "87", "4", 0f, 1f, 0f)]
    [InlineData(2f, 1, "2", "1", 0f, 1f, 0f)]
    public void ReadoutShowsSpeedAndGear(float speed, int gear, string speedText, string gearText, float r, float g, float b)
    {
        Constants.speed = speed;
        Constants.currentGear = gear;
        Frames(1);
        Assert.Equal(speedText, controls.BikeUI.speedText!.Value);
        Assert.Equal(gearText, controls.BikeUI.GearText!.Value);
        Assert.Equal(new Revline.Engine.Maths.Color(r, g, b, 1f), controls.BikeUI.GearText.Color);
        // gearst follows the real gear even where the text shows N.
        Assert.Equal(gear, controls.gearst);
    }

    [Fact]
    public void TheLightSwitchTogglesPoliceLightsAndLeavesOtherBikesAlone()
    {
        // A target without PoliceLights: the press must pass without an error and without moving
        // PLValue.
        GameObject plain = host.CreateObject("Plain");
        controls.target = plain;
        controls.PoliceLightSwitch();
        Assert.Equal(0, controls.PLValue);

        GameObject police = host.CreateObject("Police");
        PoliceLights lights = police.AddComponent<PoliceLights>();
        controls.target = police;
        controls.PoliceLightSwitch();
        Assert.True(lights.activeLight);
        Assert.Equal(1, controls.PLValue);
        controls.PoliceLightSwitch();
        Assert.False(lights.activeLight);
        controls.PoliceLightSwitch();
        Assert.True(lights.activeLight);
    }

    [Fact]
    public void TheCameraButtonAsksTheMainCameraForItsNextView()
    {
        GameObject camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var views = camera.AddComponent<Revline.Game.Bike.Cameras.BikeCamera>();
        // A single viewpoint is enough for Switch to move from 0 to 1; with an empty list it would
        // have nowhere to go.
        views.cameraSwitchView.Add(host.CreateObject("View").Transform);
        controls.ChangeCamera();
        Assert.Equal(1, views.Switch);
    }
}
