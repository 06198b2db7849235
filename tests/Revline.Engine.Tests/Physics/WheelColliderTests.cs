/*
 * Drives carts and bikes from PhysicsFixture over a flat ground and checks their wheels against
 * hand-worked mechanics: spring load, rolling, sliding distance, slip and contact data. Each cart
 * test builds its own host, usually lets the suspension settle for a while, then applies torque,
 * brake, steering or a velocity change and steps on before reading the wheels and body. The second
 * class needs no host: it checks the friction curve, the WheelCollider defaults and the stiffness
 * clamp directly, and the cart tests' expected numbers lean on those values.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

public class WheelColliderTests
{
    [Fact]
    public void ACartAtRestSitsAtItsSuspensionTarget()
    {
        GameHost host = Host();
        Ground(host);
        Cart cart = Cart(host, Vector3.Zero);
        cart.Brake(100f);
        RunSeconds(host, 3f);
        foreach (WheelCollider w in cart.Wheels)
        {
            Assert.True(w.IsGrounded);
            float target = w.SuspensionDistance * w.SuspensionSpring.TargetPosition;
            Assert.InRange(Extension(w), target * 0.98f, target * 1.02f);
            // The 400 kg cart spreads evenly over four wheels, so each spring bears 100 kg and the
            // ground pushes back with about 981 N.
            Assert.Equal(100f, w.SprungMass, 2);
            Assert.True(w.GetGroundHit(out WheelHit hit));
            Assert.InRange(hit.Force, 100f * 9.81f * 0.98f, 100f * 9.81f * 1.02f);
        }
        Assert.True(Speed(cart.Body) < 0.01f, $"{cart.Body.Velocity} {cart.Body.AngularVelocity}");
    }

    [Fact]
    public void ABikeWithTheGamesSettingsStandsStillAtItsTarget()
    {
        GameHost host = Host();
        Ground(host);
        Cart bike = Bike(host, Vector3.Zero);
        WheelFrictionCurve rear = bike.Wheels[1].ForwardFriction;
        // Float division by zero gives positive infinity instead of throwing, so the wheel
        // receives an infinite stiffness that the solver has to cap.
        rear.Stiffness = 1f / 0f; // the game's grip divisor starts at 0
        bike.Wheels[1].ForwardFriction = rear;
        // Copying from the rear curve carries the infinite stiffness over, so both directions of
        // this wheel are tested with it.
        bike.Wheels[1].SidewaysFriction = rear with { ExtremumSlip = 0.2f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f };
        bike.Brake(3000f);
        RunSeconds(host, 4f);
        foreach (WheelCollider w in bike.Wheels)
        {
            float target = w.SuspensionDistance * w.SuspensionSpring.TargetPosition;
            Assert.InRange(Extension(w), target * 0.98f, target * 1.02f);
        }
        Assert.True(Speed(bike.Body) < 0.01f, $"{bike.Body.Velocity}");
        // A slow creep could pass the speed check above, so the distance moved over the four
        // seconds is limited too.
        Assert.InRange(bike.Body.Position.X, -0.01f, 0.01f);
        Assert.InRange(bike.Body.Position.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void ABikeWithTheGamesTorquesRidesAndStaysFinite()
    {
        GameHost host = Host();
        Ground(host);
        Cart bike = Bike(host, Vector3.Zero);
        RunSeconds(host, 1f);
        // Torque built up to ten times 120 × 9, as the game's drive step does.
        bike.Motor(10000f, 1);
        RunSeconds(host, 3f);
        float speed = Vector3.Dot(bike.Body.Velocity, Forward(bike.Body));
        // Slow: the 1000 kg front wheel (45 kg·m²) takes I/r² = 500 kg of the push.
        Assert.True(speed > 1.5f, $"speed {speed}");
        // The motor is cut before braking, so the brake has only the bike's motion to stop.
        bike.Motor(0f, 1);
        bike.Brake(8000f);
        RunSeconds(host, 8f);
        Assert.True(Speed(bike.Body) < 0.05f, $"{bike.Body.Velocity}");
        Vector3 up = Vector3.Transform(Vector3.UnitY, bike.Body.Rotation);
        Assert.True(up.Y > 0.98f, $"up {up}");
        Assert.True(float.IsFinite(bike.Body.Position.Z));
    }

    [Fact]
    public void MotorTorqueDrivesTheCartForward()
    {
        GameHost host = Host();
        Ground(host);
        Cart cart = Cart(host, Vector3.Zero);
        RunSeconds(host, 0.5f);
        cart.Motor(300f, 2, 3);
        RunSeconds(host, 3f);
        Vector3 v = cart.Body.Velocity;
        Assert.True(v.Z > 4f, $"velocity {v}");
        // Drift is judged against forward speed: at 4 m/s, up to 0.2 m/s sideways passes.
        Assert.True(MathF.Abs(v.X) < 0.05f * v.Z, $"velocity {v} veers");
        Assert.True(cart.Wheels[2].Rpm > 0f);
    }

    [Fact]
    public void AFreeRollingWheelTurnsWithTheGround()
    {
        GameHost host = Host();
        Ground(host);
        Cart cart = Cart(host, Vector3.Zero);
        RunSeconds(host, 0.5f);
        // The velocity change reaches the body but not the wheels' spin; friction then spins them
        // up. A 20 kg disc has I/r² = 10 kg, hence the 440 below and a final speed near 9.1 m/s.
        cart.Body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);
        RunSeconds(host, 1f);
        float v = Vector3.Dot(cart.Body.Velocity, Forward(cart.Body));
        // Spinning the four wheels up takes their share of the momentum: 400 / (400 + 4 × I/r²).
        Assert.InRange(v, 10f * 400f / 440f * 0.98f, 10f * 400f / 440f * 1.01f);
        foreach (WheelCollider w in cart.Wheels)
        {
            // Turns per minute become rim speed: × 2π / 60 gives rad/s, × radius gives m/s. At 0.5
            // m radius, about 174 rpm matches 9.1 m/s.
            float rim = w.Rpm * 2f * MathF.PI / 60f * w.Radius;
            Assert.True(MathF.Abs(rim - v) / v <= 0.01f, $"rim {rim} vs ground {v}");
        }
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(15f, 0.6f)]
    public void ALockedBrakeStopsInTheSlidingDistance(float speed, float stiffness)
    {
        GameHost host = Host();
        Ground(host);
        Cart cart = Cart(host, Vector3.Zero);
        foreach (WheelCollider w in cart.Wheels)
        {
            WheelFrictionCurve f = w.ForwardFriction;
            f.Stiffness = stiffness;
            w.ForwardFriction = f;
        }
        RunSeconds(host, 0.5f);
        cart.Body.AddForce(new Vector3(0f, 0f, speed), ForceMode.VelocityChange);
        // Half a second of rolling lets the wheels take up the ground's speed, so the start speed
        // is measured after that loss and not taken from the test's argument.
        Run(host, 25);
        float start = cart.Body.Position.Z;
        float v0 = cart.Body.Velocity.Z;
        cart.Brake(5000f);
        // The cap of 1000 steps, 20 s, ends the loop even if the cart never stops.
        for (int i = 0; i < 1000 && cart.Body.Velocity.Z > 0.01f; i++) Run(host, 1);
        float distance = cart.Body.Position.Z - start;
        float mu = cart.Wheels[0].ForwardFriction.AsymptoteValue * stiffness; // the wheels slide: slip −1
        // Sliding friction slows the cart by µ·g, so it stops in v² / (2·µ·g). With an asymptote
        // of 0.5 and stiffness 1, 9 m/s gives 81 / 9.81 ≈ 8.3 m; stiffness 0.6 lowers µ to 0.3 and
        // lengthens the slide.
        float expected = v0 * v0 / (2f * mu * 9.81f);
        Assert.InRange(distance, expected * 0.9f, expected * 1.1f);
        Assert.Equal(0f, cart.Wheels[0].Rpm);
    }

    [Fact]
    public void ASharpTurnAtSpeedSlidesSideways()
    {
        GameHost host = Host();
        Ground(host);
        Cart cart = Cart(host, Vector3.Zero);
        RunSeconds(host, 0.5f);
        cart.Body.AddForce(new Vector3(0f, 0f, 15f), ForceMode.VelocityChange);
        Run(host, 10);
        Assert.True(cart.Wheels[0].GetGroundHit(out WheelHit straight));
        // Shows there is almost no side slip when running straight, so what follows comes from the
        // steering.
        Assert.True(MathF.Abs(straight.SidewaysSlip) < 0.05f);
        cart.Wheels[0].SteerAngle = 35f;
        cart.Wheels[1].SteerAngle = 35f;
        // The peak is kept, as slip can fade again while the cart turns into its new heading. Slip
        // is an angle in radians: 35° of steer starts near 0.61, above the 0.5 asked for.
        float most = 0f;
        for (int i = 0; i < 25; i++)
        {
            Run(host, 1);
            if (cart.Wheels[0].GetGroundHit(out WheelHit hit)) most = MathF.Max(most, MathF.Abs(hit.SidewaysSlip));
        }
        Assert.True(most > 0.5f, $"sideways slip {most}");
        Assert.True(cart.Body.AngularVelocity.Y > 0.2f, "turns right");
    }

    [Fact]
    public void AWheelInTheAirHasNoGroundHitAndItsBrakeStopsItsSpin()
    {
        GameHost host = Host();
        Cart cart = Cart(host, new Vector3(0f, 20f, 0f));
        cart.Motor(50f, 0);
        Run(host, 10);
        Assert.False(cart.Wheels[0].GetGroundHit(out WheelHit hit));
        Assert.Null(hit.Collider);
        Assert.True(cart.Wheels[0].Rpm > 0f);
        // With nothing under it the suspension hangs at its full length.
        Assert.Equal(cart.Wheels[0].SuspensionDistance, Extension(cart.Wheels[0]), 4);
        cart.Motor(0f, 0);
        cart.Brake(1000f);
        Run(host, 1);
        // Exactly zero: the brake stops the spin without reversing it. For a 20 kg, 0.5 m wheel
        // (2.5 kg·m²), 1000 N·m could take off 8 rad/s in one step, more than the roughly 4 that
        // the motor built up.
        Assert.Equal(0f, cart.Wheels[0].Rpm);
    }

    [Fact]
    public void TheGroundHitNamesTheColliderUnderTheWheel()
    {
        GameHost host = Host();
        GameObject street = Ground(host, tag: "street");
        Cart cart = Cart(host, Vector3.Zero);
        Run(host, 5);
        Assert.True(cart.Wheels[3].GetGroundHit(out WheelHit hit));
        Assert.Same(street.GetComponent<BoxCollider>(), hit.Collider);
        // The ground's top is at y = 0 and the cart faces +Z unturned, so the contact axes line up
        // with the world's.
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Equal(1f, hit.ForwardDir.Z, 3);
        Assert.Equal(1f, hit.SidewaysDir.X, 3);
    }

    [Fact]
    public void ADisabledWheelLetsTheBodyDown()
    {
        GameHost host = Host();
        Ground(host);
        Cart cart = Cart(host, Vector3.Zero);
        RunSeconds(host, 1f);
        foreach (WheelCollider w in cart.Wheels) w.Enabled = false;
        RunSeconds(host, 2f);
        Assert.False(cart.Wheels[0].IsGrounded);
        Assert.InRange(cart.Body.Position.Y, -0.12f, -0.08f); // resting on its box (0.1 below the wheel tops)
    }
}

/// <summary>
/// Covers the numbers behind the grip: the curve's shape, the default settings and the range of
/// stiffness the solver accepts.
/// </summary>
public class WheelFrictionCurveTests
{
    /// <summary>
    /// A straight line to the extremum would give 0.5 at slip 0.2, so 0.625 pins the curved rise.
    /// Past the asymptote at 0.8 the grip stays level however large the slip, and a negative slip
    /// only flips the sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.625f)]   // rising cubic, halfway to the extremum
    [InlineData(0.4f, 1f)]       // extremum
    [InlineData(0.6f, 0.75f)]    // smooth step halfway down
    [InlineData(0.8f, 0.5f)]     // asymptote
    [InlineData(3f, 0.5f)]
    [InlineData(-0.2f, -0.625f)] // odd in slip
    [InlineData(-5f, -0.5f)]
    public void TheDefaultForwardCurve(float slip, float expected) =>
        Assert.Equal(expected, WheelFrictionCurve.DefaultForward.Evaluate(slip), 5);

    [Fact]
    public void ExtremumValuesDefaultToOne()
    {
        var w = new WheelCollider();
        Assert.Equal(1f, w.ForwardFriction.ExtremumValue);
        Assert.Equal(1f, w.SidewaysFriction.ExtremumValue);
        Assert.Equal((0.2f, 0.5f, 0.75f), (w.SidewaysFriction.ExtremumSlip, w.SidewaysFriction.AsymptoteSlip, w.SidewaysFriction.AsymptoteValue));
        Assert.Equal((20f, 0.5f, 0.3f, 0.25f), (w.Mass, w.Radius, w.SuspensionDistance, w.WheelDampingRate));
        Assert.Equal((35000f, 4500f, 0.5f), (w.SuspensionSpring.Spring, w.SuspensionSpring.Damper, w.SuspensionSpring.TargetPosition));
    }

    /// <summary>
    /// Unusable stiffness is made finite before it reaches the solver, where infinity times a zero
    /// slip would give NaN. NaN and negative values become no grip at all, and ordinary values pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, WheelSolver.MaxStiffness)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 2f)]
    public void StiffnessIsClampedForTheSolver(float stiffness, float used) =>
        Assert.Equal(used, WheelSolver.ClampStiffness(stiffness));
}
