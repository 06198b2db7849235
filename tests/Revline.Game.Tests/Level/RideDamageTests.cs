using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.Level;
using Revline.Game.State;
using Revline.Game.Tests.Bike;

namespace Revline.Game.Tests.Level;

/// <summary>Health taken by a hard landing (judged by the speed into the surface landed on) and by a hit on a wall, through the HUD's health hit.</summary>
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

    /// <summary>
    /// The same fast flight, 30 m/s falling at 35° (over 17 m/s downwards, more by touchdown), met by a landing
    /// ramp sloped as steeply as the flight comes down, by one a little less steep, and by flat
    /// ground; the bike pitched to the surface each time, as a rider lines up a landing.
    /// </summary>
    [Theory]
    [InlineData(35f, 0)] // matched: about 5 m/s into the ramp, falling at over 20
    [InlineData(25f, 0)] // about 8 m/s into it
    [InlineData(0f, 1)] // flat: the whole fall, about 18 m/s, goes into the ground
    public void A_fast_landing_costs_health_by_its_speed_into_the_surface_landed_on(float slope, int hits)
    {
        (RideFixture ride, BikeControl bike, RideDamage damage) = Scene(new Vector3(0f, 60f, 0f));
        Quaternion down = GameMath.Euler(slope, 0f, 0f);
        Vector3 surface = new(0f, 40f, 0f);
        ride.AddBlock("Landing", surface - Vector3.Transform(new Vector3(0f, 0.5f, 0f), down), new Vector3(8f, 1f, 120f), down);
        float flight = 35f * GameMath.Deg2Rad;
        bike.Transform.SetPositionAndRotation(surface + Vector3.Transform(new Vector3(0f, 1f, 0f), down), down);
        bike.myRigidbody.Velocity = new Vector3(0f, -MathF.Sin(flight), MathF.Cos(flight)) * 30f;
        bike.myRigidbody.AngularVelocity = Vector3.Zero;
        float fastestFall = 0f;

        ride.Run(1f, () => { if (bike.BothWheelsOff) fastestFall = MathF.Max(fastestFall, -bike.myRigidbody.Velocity.Y); });

        Assert.True(fastestFall > RideDamage.HardLandingSpeed, $"falling at {fastestFall} m/s");
        Assert.Equal(hits, HitsTaken);
        Assert.Equal(hits > 0, damage.hardestLanding > RideDamage.HardLandingSpeed);
        Assert.True(bike.BothWheelsDown && !bike.crash, $"landed at {damage.hardestLanding} m/s into the surface");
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
