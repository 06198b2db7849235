/*
 * Checks what the gauge camera shows and which keys it handles, on a real police bike in a running
 * host. The constructor wires bike, camera and widgets together and runs 0.3 s so the camera has
 * started before a test begins. Display tests go through Show, which freezes time, writes the
 * bike's state and runs one frame for the camera to redraw from. Key tests set keys on the host's
 * input and step the physics, since the reset acts on the rigid body.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Content.Hud;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike;

/// <summary>The gauge camera: tachometer needle, boost bar, speed and gear texts, its keys and its reset.</summary>
public sealed class GaugeCameraTests
{
    readonly RideFixture f = new();
    readonly BikeControl bike;
    readonly BikeCameraOriginal gauges;
    readonly RideGauges widgets;

    public GaugeCameraTests()
    {
        // The police variant is used because the E key test needs a bike that carries
        // PoliceLights.
        bike = f.Spawn(VehicleKind.PoliceBike);
        GameObject cameraObject = f.Host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        gauges = cameraObject.AddComponent<BikeCameraOriginal>();
        // Only the target is set by hand. The viewpoints, rider and bike script must be picked up
        // from it during the run below.
        gauges.target = bike.Transform;
        GameObject canvas = f.Host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        widgets = RideGauges.Build(f.Host, canvas.Transform);
        widgets.AttachTo(gauges);
        f.Run(0.3f);
    }

    /// <summary>Shows a bike state with the physics held still.</summary>
    void Show(float speed, int gear, bool neutral = false, bool automatic = true, float rpm = 0f, float boost = 100f)
    {
        // A running step would work out speed and engine speed afresh and overwrite the values set
        // next.
        f.Host.Time.TimeScale = 0f;
        (bike.speed, bike.currentGear, bike.NeutralGear, bike.motorRPM, bike.powerShift) = (speed, gear, neutral, rpm, boost);
        bike.bikeSetting.automaticGear = automatic;
        f.Host.Frame(0.02f);
    }

    /// <summary>
    /// In automatic, gear 1 at speed 0.5 reads N although NeutralGear is false; in manual, gear 2
    /// at speed 0 still reads 2, so there the neutral flag decides.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, 0.5f, "N", 1f, 1f, 1f)] // gear 1 barely moving
    [InlineData(true, 0, false, 3f, "R", 1f, 0f, 0f)]
    [InlineData(true, 3, false, 40f, "3", 0f, 1f, 0f)]
    [InlineData(false, 0, true, 40f, "N", 1f, 1f, 1f)]
    [InlineData(false, 2, false, 0f, "2", 0f, 1f, 0f)]
    [InlineData(false, 0, false, 0f, "R", 1f, 0f, 0f)]
    public void GearText(bool automatic, int gear, bool neutral, float speed, string text, float r, float g, float b)
    {
        Show(speed, gear, neutral, automatic);
        Assert.Equal(text, widgets.Gear.Value);
        Assert.Equal(new Color(r, g, b, 1f), widgets.Gear.Color);
        // The raw gear number is kept even when the text shows N or R.
        Assert.Equal(gear, gauges.gearst);
    }

    /// <summary>
    /// The rows fit rpm / 20 − 175, capped at 90: 700 gives 35 − 175 = −140, while 5500 would give
    /// 100 and stops at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(700f, -140f)]
    [InlineData(5500f, 90f)]
    [InlineData(9000f, 90f)]
    public void NeedleFollowsTheEngineSpeed(float rpm, float angle)
    {
        Show(10f, 2, rpm: rpm);
        Assert.Equal(angle, gauges.thisAngle, 3);
        Quaternion expected = GameMath.AngleAxis(-angle, Vector3.UnitZ);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared, not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, widgets.Needle.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void SpeedTextAndBoostBar()
    {
        Show(87.9f, 3, boost: 40f);
        // The fraction is cut off, not rounded: 87.9 shows 87. Boost runs from 0 to 100, so 40
        // scales the bar to 0.4 of its width.
        Assert.Equal("87", widgets.Speed.Value);
        Assert.Equal(new Vector3(0.4f, 1f, 1f), widgets.BoostBar.Transform.LocalScale);
    }

    [Fact]
    public void TakesTheBikesViewpointsAndRiderWhenItStarts()
    {
        Assert.Same(bike.bikeSetting.cameraSwitchView, gauges.cameraSwitchView);
        Assert.Same(bike.bikeSetting.bikerMan, gauges.BikerMan);
        Assert.Same(bike, gauges.bikeScript);
    }

    [Fact]
    public void GResetsTheBikeAtMostOnceEveryTwoSeconds()
    {
        bike.Transform.Rotation = GameMath.Euler(30f, 45f, 0f);
        f.StepOnce();
        float cameraYaw = gauges.Transform.EulerAngles.Y; // the reset faces the bike the way the camera looks
        f.Host.Input.SetKey(Key.G, true);
        f.StepOnce();
        // The wait is set to 2 and already counted down by one step in the same frame, leaving
        // 1.98.
        Assert.Equal(2f - RideFixture.Step, gauges.restTime, 4);
        float pushedUp = bike.myRigidbody.Velocity.Y;
        f.StepOnce(); // the reset's force and rotation act in this step
        Assert.True(bike.myRigidbody.Velocity.Y > pushedUp + 2f);
        Vector3 euler = bike.Transform.EulerAngles; // stood up facing the camera's way (then one step of physics)
        Assert.InRange(GameMath.DeltaAngle(0f, euler.X), -5f, 5f);
        Assert.InRange(GameMath.DeltaAngle(cameraYaw, euler.Y), -1f, 1f);

        f.Host.Input.SetKey(Key.G, false);
        f.Run(1f);
        f.Host.Input.SetKey(Key.G, true);
        f.StepOnce();
        // About 51 more steps have passed, so roughly 0.94 is left; an accepted second press would
        // have put it back to 1.98.
        Assert.True(gauges.restTime < 1.1f); // ignored: still cooling down
        f.Host.Input.SetKey(Key.G, false);
        f.Run(1.1f);
        Assert.Equal(0f, gauges.restTime);
    }

    [Fact]
    public void RReloadsTheScene()
    {
        int builds = 0;
        f.Host.Scenes.Register(5, "Test", _ => builds++);
        f.Host.Scenes.LoadNow(5);
        f.Host.CreateObject("Camera").AddComponent<BikeCameraOriginal>();
        f.Host.Frame(0.02f);
        f.Host.Input.SetKey(Key.R, true);
        f.Host.Frame(0.02f);
        // LoadNow makes the first build, so a count of 2 means the key loaded the scene once more.
        Assert.Equal(2, builds);
    }

    [Fact]
    public void ETogglesThePoliceLightsAndCChangesTheView()
    {
        PoliceLights lights = bike.GetComponent<PoliceLights>()!;
        f.Host.Input.SetKey(Key.E, true);
        f.StepOnce();
        Assert.True(lights.activeLight);
        // The key has to come up before it can count as a new press.
        f.Host.Input.SetKey(Key.E, false);
        f.StepOnce();
        f.Host.Input.SetKey(Key.E, true);
        f.StepOnce();
        Assert.False(lights.activeLight);

        f.Host.Input.SetKey(Key.C, true);
        f.StepOnce();
        Assert.Equal(1, gauges.Switch);
    }

    [Fact]
    public void ForwardsOnScreenControlValuesToTheBike()
    {
        gauges.BikeAccelForward(0.7f);
        gauges.BikeAccelBack(0.2f);
        gauges.BikeSteer(-0.4f);
        gauges.BikeHandBrake(true);
        gauges.BikeShift(true);
        // No frame runs in between: each call must write its value to the bike directly.
        Assert.Equal((0.7f, 0.2f, -0.4f, true, true), (bike.accelFwd, bike.accelBack, bike.steerAmount, bike.brake, bike.shift));
    }
}
