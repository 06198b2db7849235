using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.Level;
using Revline.Game.State;
using Revline.Game.Tests.Bike;

namespace Revline.Game.Tests.Level;

/// <summary>Health taken by a hard landing and by a hit on a wall, through the HUD's health hit.</summary>
public sealed class RideDamageTests
{
    /// <summary>A bike on the flat ground with the damage rule and a HUD whose hits are counted.</summary>
    static (RideFixture ride, BikeControl bike, RideDamage damage) Scene(Vector3 at)
    {
        var ride = new RideFixture();
        GameObject hud = ride.Host.CreateObject("HUD");
        hud.AddComponent<HudMenuHandler>();
        GameObject vehicle = VehicleFactory.Build(ride.Host, VehicleKind.DirtBike);
        RideDamage damage = vehicle.AddComponent<RideDamage>();
        vehicle.Transform.Position = at;
        vehicle.SetActive(true);
        BikeControl bike = vehicle.GetComponent<BikeControl>()!;
        Constants.Health = 1f;
        ride.StepOnce();
        return (ride, bike, damage);
    }

    static int HitsTaken => (int)MathF.Round((1f - Constants.Health) / HudMenuHandler.HealthPerHit);

    [Theory]
    [InlineData(1.5f, 0)] // a hop: about 8 m/s
    [InlineData(3f, 0)] // about 11 m/s: the hardest landing of the shipped routes
    [InlineData(6f, 1)] // about 16 m/s
    [InlineData(12f, 1)] // one impact is one hit, however hard
    public void A_drop_onto_flat_ground_takes_a_hit_only_above_the_hard_landing_speed(float metres, int hits)
    {
        (RideFixture ride, BikeControl bike, RideDamage damage) = Scene(new Vector3(0f, metres, 0f));

        ride.Run(3f);

        Assert.Equal(hits, HitsTaken);
        Assert.Equal(hits > 0, damage.hardestLanding > RideDamage.HardLandingSpeed);
        Assert.True(bike.wheels[0].collider.IsGrounded);
    }

    [Theory]
    [InlineData(5f, 0)] // rolling up to a fence
    [InlineData(15f, 1)]
    public void Riding_into_a_wall_takes_a_hit_only_above_the_hit_speed(float metresPerSecond, int hits)
    {
        (RideFixture ride, BikeControl bike, RideDamage damage) = Scene(new Vector3(0f, 0f, 0f));
        ride.AddBlock("Wall", new Vector3(0f, 2f, 5f), new Vector3(20f, 4f, 1f));
        ride.Run(0.5f);
        bike.myRigidbody.Velocity = new Vector3(0f, 0f, metresPerSecond);

        ride.Run(3f);

        Assert.InRange(damage.hardestHit, 0f, metresPerSecond * 1.2f);
        Assert.Equal(hits, HitsTaken);
    }

    [Fact]
    public void The_third_hard_landing_ends_the_run()
    {
        (RideFixture ride, BikeControl bike, _) = Scene(new Vector3(0f, 8f, 0f));
        MyPlayerControl rules = bike.GameObject.AddComponent<MyPlayerControl>();
        for (int drop = 0; drop < 3; drop++)
        {
            bike.Transform.SetPositionAndRotation(new Vector3(0f, 8f, drop * 20f), Quaternion.Identity);
            bike.myRigidbody.Velocity = Vector3.Zero;
            ride.Run(2.5f);
        }

        Assert.Equal(3, HitsTaken);
        Assert.True(Constants.isGameOver); // no revive offer without a checkpoint: the fail path
        Assert.False(rules.RunOpen);
    }
}
