using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

/// <summary>
/// A wheel meeting a step taller than its remaining travel: the step's side is no ground (a ray
/// that glances off it does not shove the body back), and past full compression the hard stop
/// cancels the closing speed and eases the wheel back out, so the body is lifted onto the step
/// rather than thrown up.
/// </summary>
public class SuspensionStepTests
{
    [Theory]
    [InlineData(8f)]
    [InlineData(15f)]
    public void ACartRollsUpAStepTallerThanItsTravelKeepingItsSpeedWithoutBeingThrown(float speed)
    {
        GameHost host = Host();
        Ground(host, size: 2000f);
        const float step = 0.25f; // 0.1 more than the 0.15 of travel left at the target
        GameObject plateau = host.CreateObject("Step");
        plateau.Transform.Position = new Vector3(0f, step - 0.5f, 110f);
        plateau.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 200f);
        Cart cart = Cart(host, Vector3.Zero);
        RunSeconds(host, 0.5f);
        cart.Body.Velocity = new Vector3(0f, 0f, speed);
        foreach (WheelCollider w in cart.Wheels) w.SpinVelocity = speed / w.Radius;

        float rising = 0f, pitching = 0f;
        for (int i = 0; i < 100; i++)
        {
            Run(host, 1);
            rising = MathF.Max(rising, cart.Body.Velocity.Y);
            pitching = MathF.Max(pitching, MathF.Abs(cart.Body.AngularVelocity.X));
        }
        Assert.True(cart.Body.Position.Z > 13f && cart.Body.Position.Y > step, $"not up on the step: at {cart.Body.Position}");
        Assert.True(cart.Wheels[0].IsGrounded && cart.Wheels[3].IsGrounded);
        // Climbing 0.25 m costs √(v² − 2·g·h); rolling the wheels up to speed a little more.
        float climbed = MathF.Sqrt(speed * speed - 2f * 9.81f * step);
        Assert.True(cart.Body.Velocity.Z > 0.95f * climbed, $"slowed to {cart.Body.Velocity.Z} m/s");
        Assert.True(rising < 1.2f, $"thrown up at {rising} m/s");
        Assert.True(pitching < 1f, $"pitched at {pitching} rad/s");
    }
}
