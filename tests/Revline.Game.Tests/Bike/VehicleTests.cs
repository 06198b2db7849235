/*
 * Checks what VehicleFactory.Build hands out and what BikeControl adds once the vehicle is
 * activated. Build returns an inactive object, so a test can alter settings or meshes first and
 * then call SetActive, which creates the wheel colliders and picks the starting gear. Tests that
 * need no such change use RideFixture.Spawn for a bike that is already running. Others copy a bike
 * through the host, before or after activation, to see that the copy owns its parts. In
 * bike.wheels, index 0 is the front wheel and index 1 the rear.
 */
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>The vehicles as built, and what a bike sets up when it is created and activated.</summary>
public sealed class VehicleTests
{
    /// <summary>
    /// A vehicle kind missing from this list is not covered by the completeness test below.
    /// </summary>
    public static TheoryData<VehicleKind> Kinds => new() { VehicleKind.DirtBike, VehicleKind.RoadBike, VehicleKind.PoliceBike };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachVehicleComesInactiveAndComplete(VehicleKind kind)
    {
        var f = new RideFixture();
        GameObject vehicle = VehicleFactory.Build(f.Host, kind);
        // Staying inactive is what lets callers change the settings before activation reads them.
        Assert.False(vehicle.ActiveSelf);
        Assert.Equal("Player", vehicle.Tag);
        Assert.NotNull(vehicle.GetComponent<Rigidbody>());
        Assert.NotNull(vehicle.GetComponent<BoxCollider>());

        BikeControl bike = vehicle.GetComponent<BikeControl>()!;
        Assert.Equal(ControlMode.touch, bike.controlMode);
        Assert.True(bike.activeControl);
        BikeControl.BikeSetting s = bike.bikeSetting;
        Assert.InRange(s.cameraSwitchView.Count, 2, 3);
        Assert.True(s.bikerMan.IsChildOf(s.MainBody), "the rider leans and wheelies with the body");
        Assert.True(s.bikeSteer.IsChildOf(s.MainBody));
        BikeControl.ConnectWheel w = bike.bikeWheels.wheels;
        // Each wheel mesh hangs directly under its axle, so whatever moves the axle carries the
        // wheel with it.
        Assert.Same(w.AxleFront, w.wheelFront.Parent);
        Assert.Same(w.AxleBack, w.wheelBack.Parent);
        Assert.True(w.AxleFront.IsChildOf(s.bikeSteer), "the front wheel turns with the bars");
        Assert.Single(bike.bikeLights.brakeLights);
        AudioSource?[] sounds = { bike.bikeSounds.IdleEngine, bike.bikeSounds.LowEngine, bike.bikeSounds.HighEngine,
            bike.bikeSounds.lowCrash, bike.bikeSounds.nitro, bike.bikeSounds.switchGear };
        // The null-conditional makes a missing source fail in the same way as a source without a
        // clip.
        Assert.All(sounds, source => Assert.NotNull(source?.Clip));
        Assert.True(bike.bikeSounds.IdleEngine!.Loop && bike.bikeSounds.LowEngine!.Loop && bike.bikeSounds.HighEngine!.Loop);
        // Compares two booleans, so the lights must be present on the police bike and absent from
        // the other kinds.
        Assert.Equal(kind == VehicleKind.PoliceBike, vehicle.GetComponent<PoliceLights>() != null);
    }

    [Fact]
    public void TheBikesDifferInPowerTopSpeedAndHandling()
    {
        var f = new RideFixture();
        BikeControl.BikeSetting Setting(VehicleKind k) => VehicleFactory.Build(f.Host, k).GetComponent<BikeControl>()!.bikeSetting;
        BikeControl.BikeSetting dirt = Setting(VehicleKind.DirtBike), road = Setting(VehicleKind.RoadBike), police = Setting(VehicleKind.PoliceBike);
        // Power only has to put the road bike above the other two; police and dirt are not ranked
        // against each other. Top speed and steering angle are ranked in full, in opposite orders:
        // the faster the bike, the less it steers.
        Assert.True(road.bikePower > police.bikePower && road.bikePower > dirt.bikePower);
        Assert.True(road.LimitForwardSpeed > police.LimitForwardSpeed && police.LimitForwardSpeed > dirt.LimitForwardSpeed);
        Assert.True(dirt.maxSteerAngle > police.maxSteerAngle && police.maxSteerAngle > road.maxSteerAngle);
    }

    [Fact]
    public void ActivationBuildsTwoWheelCollidersInTheCentrePlane()
    {
        var f = new RideFixture();
        GameObject vehicle = VehicleFactory.Build(f.Host, VehicleKind.RoadBike);
        BikeControl bike = vehicle.GetComponent<BikeControl>()!;
        // Moved before activation, because that is when the colliders take their place from the
        // meshes. The mesh stands 0.2 to the side, yet the rear collider must still end at X = 0.
        bike.bikeWheels.wheels.wheelBack.LocalPosition += new Vector3(0.2f, 0f, 0f); // an off-centre wheel mesh
        vehicle.SetActive(true);

        Assert.Equal(2, bike.wheels.Length);
        (BikeControl.WheelComponent front, BikeControl.WheelComponent rear) = (bike.wheels[0], bike.wheels[1]);
        Assert.Equal("WheelBackWheelCollider", rear.collider.GameObject.Name);
        Assert.Equal("WheelFrontWheelCollider", front.collider.GameObject.Name);
        // The collider hangs under the vehicle itself and not under the axle, so it does not
        // follow the axle's movement.
        Assert.Same(vehicle.Transform, rear.collider.Transform.Parent);
        Assert.Equal(0f, rear.collider.Transform.LocalPosition.X);
        // Only the rear wheel drives, and by the two checks that follow only the front one steers.
        Assert.True((front.drive, rear.drive) == (false, true));
        Assert.Equal(bike.bikeSetting.maxSteerAngle, front.maxSteer);
        Assert.Equal(0f, rear.maxSteer);
        // At activation startPos holds the axle's local position, the rest point for the wheel.
        Assert.Equal(rear.axle.LocalPosition, rear.startPos);

        WheelCollider c = rear.collider;
        Assert.Equal(bike.bikeWheels.setting.Radius, c.Radius);
        Assert.Equal(bike.bikeWheels.setting.Weight, c.Mass);
        Assert.Equal(bike.bikeWheels.setting.Distance, c.SuspensionDistance);
        Assert.Equal((bike.bikeSetting.springs, bike.bikeSetting.dampers, 0.5f),
            (c.SuspensionSpring.Spring, c.SuspensionSpring.Damper, c.SuspensionSpring.TargetPosition));
        // The slip and force values are fixed for both curves; only the last value, the stiffness,
        // comes from the bike's settings.
        Assert.Equal(new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, bike.bikeSetting.stiffness), front.collider.ForwardFriction);
        Assert.Equal(new WheelFrictionCurve(0.2f, 1f, 0.5f, 0.75f, bike.bikeSetting.stiffness), front.collider.SidewaysFriction);
        Assert.Equal(bike.bikeSetting.bikeSteer.LocalRotation, bike.SteerRotation);
    }

    [Fact]
    public void ACopyOfARunningBikeHasExactlyItsOwnTwoWheels()
    {
        var f = new RideFixture();
        // The source has to be running before it is copied, so that its own wheel colliders
        // already exist as children. A copy that kept those and then built two more would end with
        // four.
        BikeControl bike = f.Spawn();
        f.Run(0.2f);
        int collidersBefore = f.Host.Physics.ColliderCount;

        GameObject copy = f.Host.Instantiate(bike.GameObject, new Vector3(20f, 2f, 0f), Quaternion.Identity);
        f.Run(0.2f);

        WheelCollider[] wheels = copy.GetComponentsInChildren<WheelCollider>();
        Assert.Equal(2, wheels.Length);
        BikeControl copied = copy.GetComponent<BikeControl>()!;
        // Compares in order, so the copied component must refer to the colliders found under the
        // copy, not to the source's.
        Assert.Equal(wheels, copied.wheels.Select(w => w.collider));
        // A wheel still attached to the source's body would push the wrong bike.
        Assert.All(wheels, w => Assert.Same(copy.GetComponent<Rigidbody>(), w.AttachedRigidbody));
        Assert.Equal(2, bike.GetComponentsInChildren<WheelCollider>().Length);
        // The copy adds its hull and its two wheels, nothing more.
        Assert.Equal(collidersBefore + 3, f.Host.Physics.ColliderCount);
    }

    [Fact]
    public void AnAutomaticBikeStartsInReverseAndTheFirstThrottleSelectsFirst()
    {
        var f = new RideFixture();
        BikeControl bike = f.Spawn();
        // Gear 0 stands for both reverse and neutral; NeutralGear tells them apart, and false here
        // means reverse.
        Assert.Equal((0, false), (bike.currentGear, bike.NeutralGear));
        f.StepOnce();
        RideFixture.FullThrottle();
        f.StepOnce();
        Assert.Equal(1, bike.currentGear);
    }

    [Fact]
    public void AManualBikeStartsInNeutralAndDoesNotDrive()
    {
        var f = new RideFixture();
        GameObject vehicle = VehicleFactory.Build(f.Host, VehicleKind.DirtBike);
        BikeControl bike = vehicle.GetComponent<BikeControl>()!;
        // This must be set before SetActive, because activation chooses between reverse and
        // neutral. The check right after it runs before any step.
        bike.bikeSetting.automaticGear = false;
        vehicle.SetActive(true);
        Assert.Equal((0, true), (bike.currentGear, bike.NeutralGear));
        f.Run(1f, RideFixture.FullThrottle);
        // Index 1 is the driven rear wheel, so zero torque here means that the throttle reaches no
        // wheel at all.
        Assert.Equal(0f, bike.wheels[1].collider.MotorTorque);
        Assert.True(bike.speed < 0.5f);
    }

    [Fact]
    public void ReactivationSetsTheWheelTorquesFromTheSharedEngineSpeed()
    {
        var f = new RideFixture();
        BikeControl bike = f.Spawn();
        f.Run(0.2f);
        bike.GameObject.SetActive(false);
        // The engine speed is a static value shared by all bikes. It is set while the bike is
        // inactive, so the torques checked next can only have been read on reactivation.
        Constants.motorRPM = 3000f;
        bike.GameObject.SetActive(true);
        Assert.Equal(3000f, bike.wheels[0].collider.MotorTorque);
        Assert.Equal(3000f, bike.wheels[1].collider.MotorTorque);
        f.Run(0.2f);
        Assert.Equal(3000f, bike.wheels[0].collider.MotorTorque); // the drive step never sets the front's
    }

    [Fact]
    public void ACopyOfABikeGetsItsOwnSettingsAndParts()
    {
        var f = new RideFixture();
        GameObject template = VehicleFactory.Build(f.Host, VehicleKind.DirtBike);
        // Neither object is ever activated, so this looks at the copying alone, without anything
        // that activation sets up.
        GameObject copy = f.Host.Instantiate(template);
        BikeControl original = template.GetComponent<BikeControl>()!, clone = copy.GetComponent<BikeControl>()!;
        Assert.NotSame(original.bikeSetting, clone.bikeSetting);
        // References into the source's hierarchy must point to the matching children of the copy;
        // otherwise the copy would move the source's body and wheels.
        Assert.True(clone.bikeSetting.MainBody.IsChildOf(copy.Transform));
        Assert.True(clone.bikeWheels.wheels.wheelFront.IsChildOf(copy.Transform));
        Assert.True(clone.bikeSounds.IdleEngine!.Transform.IsChildOf(copy.Transform));
    }

    [Fact]
    public void AContactPlaysTheCrashSound()
    {
        var f = new RideFixture();
        BikeControl bike = f.Spawn(at: new Vector3(0f, 0f, 0f));
        f.AddBlock("Wall", new Vector3(0f, 1f, 8f), new Vector3(6f, 2f, 0.5f));
        f.Run(0.5f);
        // Half a second of standing on the ground must not have started the sound, so that what
        // plays later comes from the wall.
        Assert.False(bike.bikeSounds.lowCrash!.IsPlaying);
        // Stops as soon as the sound plays, since a short clip could be over by the end of a fixed
        // run. The check after it tells a hit from four seconds without one.
        f.RunUntil(() => bike.bikeSounds.lowCrash.IsPlaying, 4f, RideFixture.FullThrottle);
        Assert.True(bike.bikeSounds.lowCrash.IsPlaying);
    }
}
