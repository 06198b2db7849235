using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

/// <summary>
/// The wheel's static-friction hold: it keeps a braked wheel from creeping down a slope, and at
/// riding speed it gives no more grip than the friction curve, so a free-rolling wheel does not
/// become a rigid rail beside a slipping one.
/// </summary>
public class WheelStaticFrictionTests
{
    [Theory]
    [InlineData(8f)]
    [InlineData(15f)]
    public void ABrakedCartHoldsOnASlope(float degrees)
    {
        GameHost host = Host();
        Quaternion tilt = GameMath.Euler(-degrees, 0f, 0f); // rises towards +Z
        GameObject slope = host.CreateObject("Slope");
        slope.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), tilt);
        slope.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Cart cart = Cart(host, Vector3.Zero);
        cart.Body.Transform.SetPositionAndRotation(Vector3.Transform(cart.Body.Transform.Position, tilt), tilt);
        cart.Brake(2000f);
        RunSeconds(host, 2f);
        Vector3 settled = cart.Body.Position;
        RunSeconds(host, 4f);
        float crept = Vector3.Distance(settled, cart.Body.Position);
        Assert.True(crept < 0.002f, $"crept {crept} m in 4 s");
        Assert.True(Speed(cart.Body) < 0.005f, $"{cart.Body.Velocity}");
    }

    [Fact]
    public void AtRidingSpeedASmallSideSlideIsResistedOnlyAsTheCurveAllows()
    {
        GameHost host = Host();
        Ground(host);
        Cart cart = Cart(host, Vector3.Zero);
        RunSeconds(host, 0.5f);
        const float forward = 15f, sideways = 0.2f;
        cart.Body.Velocity = new Vector3(sideways, 0f, forward);
        foreach (WheelCollider w in cart.Wheels) w.SpinVelocity = forward / w.Radius; // rolling already
        Run(host, 5);
        // The largest grip the curve gives this slide (its slip angle only shrinks from here).
        float mu = cart.Wheels[0].SidewaysFriction.Evaluate(MathF.Atan(sideways / forward));
        float mostLost = mu * 9.81f * 5 * Step;
        float lost = sideways - SideSpeed(cart.Body);
        Assert.True(lost > 0.3f * mostLost, $"grip too weak: lost {lost} m/s of side slide");
        Assert.True(lost < 1.1f * mostLost, $"lost {lost} m/s of side slide in 0.1 s; the curve allows {mostLost}");
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(25f)]
    public void AFreeRollingFrontBesideASlippingDrivenRearKeepsTheBikeOnLine(float speed)
    {
        GameHost host = Host();
        Ground(host, size: 2000f);
        Cart bike = Bike(host, Vector3.Zero);
        foreach (WheelCollider w in bike.Wheels) w.Mass = 20f;
        RunSeconds(host, 0.5f);
        bike.Body.Velocity = new Vector3(0f, 0f, speed);
        foreach (WheelCollider w in bike.Wheels) w.SpinVelocity = speed / w.Radius;
        bike.Motor(150f, 1); // the rear slips a little on its curve; the front rolls free
        Run(host, 5);
        bike.Body.AngularVelocity = new Vector3(0f, 0.05f, 0f); // a small yaw disturbance
        float worst = 0f;
        for (int i = 0; i < 100; i++)
        {
            Run(host, 1);
            worst = MathF.Max(worst, MathF.Abs(bike.Body.AngularVelocity.Y));
        }
        Assert.True(bike.Wheels[1].GetGroundHit(out WheelHit rear) && rear.ForwardSlip * speed > 0.3f, $"rear slip {rear.ForwardSlip}");
        Assert.True(worst < 0.1f, $"yaw rate grew to {worst} rad/s");
        Assert.True(MathF.Abs(bike.Body.AngularVelocity.Y) < 0.05f, $"yaw rate {bike.Body.AngularVelocity.Y} at the end");
    }

    /// <summary>Velocity along the body's right axis.</summary>
    static float SideSpeed(Rigidbody rb) => Vector3.Dot(rb.Velocity, Vector3.Transform(Vector3.UnitX, rb.Rotation));
}
