/*
 * Checks the on-screen buttons by touching them where they are drawn, so layout, hit testing and
 * the bindings behind them are covered together. The constructor builds the panel under a canvas,
 * runs a frame and lays the interface out at 1280 by 720. Touch then turns a button's name into a
 * screen point and reports a pointer there. No frame runs after a touch, so its effect must show
 * at once.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Bike.Controls;
using Revline.Game.Content.Hud;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>The on-screen ride buttons, pressed with a pointer as the front end reports it.</summary>
public sealed class RideControlsPanelTests
{
    readonly GameHost host;
    readonly InputControls controls;
    readonly RideBindings bindings;
    readonly GameObject panel;

    public RideControlsPanelTests()
    {
        Constants.ResetToStartUp();
        host = new GameHost { ThrowComponentExceptions = true };
        GameObject hud = host.CreateObject("Hud");
        hud.AddComponent<Canvas>();
        controls = hud.AddComponent<InputControls>();
        bindings = host.CreateObject("Bindings").AddComponent<RideBindings>();
        panel = RideControlsPanel.Build(host, hud.Transform, controls, bindings);
        host.Frame(0.02f);
        // Without a layout pass the buttons would have no settled positions to aim at.
        host.UI.Update(1280, 720);
    }

    /// <summary>
    /// Takes the middle of the button and flips Y, since the interface counts up from the bottom
    /// and the pointer down from the top: 100 becomes 620.
    /// </summary>
    Vector2 ScreenPointOf(string name)
    {
        Vector2 p = panel.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.WorldPointAt(new Vector2(0.5f, 0.5f));
        return new Vector2(p.X, 720f - p.Y);
    }

    void Touch(string name, bool down) => host.UI.SetPointer(1, ScreenPointOf(name), down);

    [Theory]
    [InlineData("Throttle")]
    [InlineData("Brake")]
    [InlineData("SteerLeft")]
    [InlineData("SteerRight")]
    [InlineData("Boost")]
    public void HoldButtonsPressAndRelease(string name)
    {
        Touch(name, true);
        Assert.True(Held(), name);
        Touch(name, false);
        Assert.False(Held(), name);

        // Reads the state each button drives; the last arm stands for Boost.
        bool Held() => name switch
        {
            "Throttle" => controls.accelPress,
            "Brake" => Constants.reverseInput == -1f,
            "SteerLeft" => controls.leftSteer,
            "SteerRight" => controls.rightSteer,
            _ => Constants.bikeShift,
        };
    }

    [Fact]
    public void TheCameraButtonChangesTheView()
    {
        GameObject camera = host.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // The camera is created after the panel, so the button has to find it when pressed.
        BikeCamera chase = camera.AddComponent<BikeCamera>();
        chase.cameraSwitchView.Add(host.CreateObject("View").Transform);
        Touch("Camera", true);
        Touch("Camera", false);
        Assert.Equal(1, chase.Switch);
    }

    [Fact]
    public void TheLightButtonTogglesThePoliceLights()
    {
        GameObject police = host.CreateObject("Police");
        PoliceLights lights = police.AddComponent<PoliceLights>();
        // Switched off first, so that ending on proves the button toggled it.
        lights.activeLight = false;
        controls.target = police;
        Touch("Light", true);
        Touch("Light", false);
        Assert.True(lights.activeLight);
    }

    [Fact]
    public void TheButtonsAreHeldNotNavigated()
    {
        // The five hold buttons must stay out of focus navigation; only the two click buttons take
        // part.
        foreach (Button button in panel.GetComponentsInChildren<Button>())
            Assert.Equal(button.GameObject.Name is "Camera" or "Light", button.Navigable);
        // Five hold buttons plus Camera and Light. The count also keeps the loop above from
        // passing on an empty panel.
        Assert.Equal(7, panel.GetComponentsInChildren<Button>().Length);
    }
}
