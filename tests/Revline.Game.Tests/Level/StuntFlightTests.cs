using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Game.Bike;
using Revline.Game.Level;
using Revline.Game.State;
using Revline.Game.Tests.Bike;

namespace Revline.Game.Tests.Level;

/// <summary>
/// Scripted flights off test kickers and a test bump:
/// what the flight's pitch control can do, which landings count as flips, and which cost health.
/// </summary>
public sealed class StuntFlightTests
{
    /// <summary>How the rider works the throttle (+1) and brake (−1) in the air, by degrees turned so far.</summary>
    public enum Air { Hands_off, Throttle_until_300, Brake_until_300, Throttle_until_90, Throttle_until_150, Throttle_all_the_way }

    sealed class Flight
    {
        public readonly RideFixture Ride = new();
        public readonly BikeControl Bike;
        public readonly FlipCounter Flips;
        public float AirSeconds, Turned;

        /// <summary>How upright the bike was when it first met the ground again (its up axis on the vertical).</summary>
        public float UpAtTouchdown = float.NaN;

        /// <summary>The least upright the bike was with the middle of its frame within a wheel's height of the ground after take-off.</summary>
        public float UpNearGround = 1f;
        const float LipZ = 40f;

        public Flight(float height, float angle, float speed)
        {
            float len = height / MathF.Sin(angle * GameMath.Deg2Rad);
            var top = new Vector3(0f, height / 2f, LipZ - len * MathF.Cos(angle * GameMath.Deg2Rad) / 2f);
            Quaternion tilt = GameMath.Euler(-angle, 0f, 0f);
            Ride.AddBlock("Kicker", top - Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt), new Vector3(8f, 1f, len), tilt);
            Bike = Ride.Spawn(at: new Vector3(0f, 0f, -80f));
            Flips = Bike.GameObject.AddComponent<FlipCounter>();
            Ride.Run(0.5f);
            Ride.RunUntil(() => Bike.speed >= speed, 20f, RideFixture.FullThrottle);
            Speed = speed;
        }

        readonly float Speed;

        /// <summary>Rides over the kicker and on for a few seconds, working the controls in the air as told.</summary>
        public void Fly(Air air, Action? eachFrame = null)
        {
            bool left = false;
            Ride.Run(5f, () =>
            {
                bool flying = !Bike.wheels[0].collider.IsGrounded && !Bike.wheels[1].collider.IsGrounded;
                if (flying && Bike.Transform.Position.Z > LipZ - 1f)
                {
                    left = true;
                    AirSeconds += RideFixture.Step;
                    Turned += Vector3.Dot(Bike.myRigidbody.AngularVelocity, Bike.Transform.Right) * RideFixture.Step * GameMath.Rad2Deg;
                }
                float up = Vector3.Dot(Bike.Transform.Up, Vector3.UnitY);
                if (left && Bike.Transform.Position.Y + Bike.Transform.Up.Y * BikeKick.MiddleHeight < 0.9f) UpNearGround = MathF.Min(UpNearGround, up);
                if (left && !flying && float.IsNaN(UpAtTouchdown)) UpAtTouchdown = up;
                float input = !flying ? (left ? 0f : Bike.speed < Speed ? 1f : 0f) : air switch
                {
                    Air.Throttle_all_the_way => 1f,
                    Air.Throttle_until_300 => MathF.Abs(Turned) < 300f ? 1f : 0f,
                    Air.Throttle_until_90 => MathF.Abs(Turned) < 90f ? 1f : 0f,
                    Air.Throttle_until_150 => MathF.Abs(Turned) < 150f ? 1f : 0f,
                    Air.Brake_until_300 => MathF.Abs(Turned) < 300f ? -1f : 0f,
                    _ => 0f,
                };
                Constants.accelInput = MathF.Max(input, 0f);
                Constants.reverseInput = MathF.Min(input, 0f);
                eachFrame?.Invoke();
            });
        }
    }

    // The big kicker: 3.5 m high at 25°, ridden at speed 80, about 1.5 s in the air; the bigger
    // one (4 m at 30°, speed 90) gives about 1.7 s, time for more than one turn.
    [Theory]
    [InlineData(Air.Throttle_until_300, 3.5f, 25f, 80f, 1)] // backflip
    [InlineData(Air.Brake_until_300, 3.5f, 25f, 80f, 1)] // frontflip
    [InlineData(Air.Hands_off, 3.5f, 25f, 80f, 0)] // upright, no turn
    [InlineData(Air.Throttle_until_90, 3.5f, 25f, 80f, 0)] // upright, short of a turn
    [InlineData(Air.Throttle_until_150, 3.5f, 25f, 80f, 1)] // let go half-way: it turns on round
    [InlineData(Air.Throttle_until_90, 4f, 30f, 90f, 0)]
    [InlineData(Air.Throttle_all_the_way, 3.5f, 25f, 100f, 0)] // well over a turn: down on its back, then rolled onto its wheels
    public void A_flip_counts_only_for_a_full_turn_landed_upright_on_both_wheels(Air air, float height, float angle, float speed, int flips)
    {
        var flight = new Flight(height, angle, speed);

        flight.Fly(air);

        Assert.True(flight.AirSeconds > 1.2f, $"{flight.AirSeconds} s in the air");
        Assert.True(flips == Constants.Flips, $"{Constants.Flips} flips: turned {flight.Turned}, up {flight.UpAtTouchdown} at touchdown");
        Assert.Equal(flips * FlipCounter.FlipScore, Constants.Score);
        if (air == Air.Throttle_all_the_way)
        {
            Assert.True(MathF.Abs(flight.Turned) > 360f, $"turned {flight.Turned}");
            Assert.True(flight.UpNearGround < 0f, $"up {flight.UpNearGround} near the ground"); // its back met the ground before its wheels
        }
    }

    [Fact]
    public void Off_a_small_bump_the_throttle_tips_the_bike_back_only_a_little()
    {
        var flight = new Flight(0.6f, 12f, 60f);

        flight.Fly(Air.Throttle_all_the_way);

        Assert.InRange(flight.AirSeconds, 0.2f, 0.7f);
        Assert.InRange(MathF.Abs(flight.Turned), 0f, 45f);
        Assert.Equal(0, Constants.Flips);
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_flip_counts_nothing()
    {
        var flight = new Flight(3.5f, 25f, 80f);
        bool crashed = false;

        flight.Fly(Air.Throttle_until_300, () =>
        {
            // Thrown off half-way round, as the ragdoll's crash ray would.
            if (!crashed && MathF.Abs(flight.Turned) > 180f)
            {
                flight.Bike.crash = true;
                crashed = true;
            }
        });

        Assert.True(crashed);
        Assert.Equal(0, Constants.Flips);
    }
}
