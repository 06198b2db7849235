using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>The boost: when it may run, its drain and refill, the restart threshold, its torque, sound and flames, and the wheelie it lifts.</summary>
public sealed class BoostTests
{
    readonly RideFixture f = new();
    readonly BikeControl bike;

    public BoostTests()
    {
        bike = f.Spawn(VehicleKind.DirtBike);
        bike.bikeSetting.automaticGear = false; // hold the gear the test sets
        bike.NeutralGear = false;
        f.Run(0.5f);
    }

    /// <summary>Rides for a while at a fixed speed and gear, boost button held or not.</summary>
    void Ride(float seconds, float speed, int gear, bool boost)
    {
        f.Run(seconds, () =>
        {
            bike.currentGear = gear;
            Constants.bikeShift = boost;
            Constants.accelInput = 1f;
            RideFixture.SetSpeed(bike, speed);
        });
    }

    [Theory]
    [InlineData(60f, 3, true)]
    [InlineData(60f, 2, true)]
    [InlineData(60f, 1, false)] // not below gear 2
    [InlineData(50f, 3, false)] // only above speed 50
    public void RunsFromGearTwoAboveSpeedFifty(float speed, int gear, bool runs)
    {
        Ride(1f, speed, gear, boost: true);
        Assert.Equal(runs, bike.shifting);
        Assert.Equal(runs ? 80f : 100f, bike.powerShift, 1);
        Assert.Equal(runs ? bike.bikeSetting.shiftPower : bike.bikeSetting.bikePower, bike.curTorque);
    }

    [Fact]
    public void DrainsTwentyAndRefillsTenPerSecond()
    {
        Ride(2f, 80f, 3, boost: true);
        Assert.Equal(60f, bike.powerShift, 1);
        Ride(1f, 80f, 3, boost: false);
        Assert.Equal(70f, bike.powerShift, 1);
        Assert.False(bike.shifting);
        Assert.Equal(bike.bikeSetting.bikePower, bike.curTorque);
    }

    [Fact]
    public void ARunDownReserveRestartsOnlyPastTwenty()
    {
        Ride(5f, 80f, 3, boost: true);
        while (bike.powerShift > 0f) Ride(0.02f, 80f, 3, boost: true);
        Ride(0.02f, 80f, 3, boost: true); // the step that finds the reserve empty stops the boost
        Assert.False(bike.shifmotor);
        Assert.False(bike.shifting);

        Ride(1.9f, 80f, 3, boost: true); // still held: refills, but may not run yet
        Assert.False(bike.shifmotor);
        Assert.InRange(bike.powerShift, 18.5f, 20f);

        Ride(0.2f, 80f, 3, boost: true);
        Assert.True(bike.shifmotor);
        Ride(0.1f, 80f, 3, boost: true);
        Assert.True(bike.shifting);
    }

    [Fact]
    public void TheNitroSoundAndFlamesFollowTheBoost()
    {
        Ride(1f, 80f, 3, boost: true);
        Assert.Equal(1f, bike.bikeSounds.nitro!.Volume, 2);
        Assert.Equal(50f, bike.bikeParticles.shiftParticle1!.EmissionRate, 0);
        Assert.Equal(50f, bike.bikeParticles.shiftParticle2!.EmissionRate, 0);

        Ride(1f, 80f, 3, boost: false);
        Assert.Equal(0f, bike.bikeSounds.nitro.Volume);
        Assert.False(bike.bikeSounds.nitro.IsPlaying);
        Assert.Equal(0f, bike.bikeParticles.shiftParticle1.EmissionRate, 0);
    }

    [Fact]
    public void BoostLiftsAWheelieUpToItsLimitAndItSettlesAfter()
    {
        Ride(0.5f, 100f, 3, boost: true);
        Assert.Equal(7.5f, bike.Wheelie, 0.6f); // 30 ÷ (100 ÷ 50) = 15 degrees a second
        Ride(4f, 100f, 3, boost: true);
        Assert.InRange(bike.Wheelie, bike.bikeSetting.maxWheelie - 0.5f, bike.bikeSetting.maxWheelie + 0.31f);
        float pitch = Revline.Engine.Maths.GameMath.DeltaAngle(0f, bike.bikeSetting.MainBody.LocalEulerAngles.X);
        Assert.Equal(-bike.Wheelie, pitch, 1);

        Ride(0.6f, 100f, 3, boost: false); // falls at 78 degrees a second
        Assert.Equal(0f, bike.Wheelie);
    }
}
