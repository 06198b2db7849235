using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

/// <summary>
/// The damper acts on the rate at which the suspension compresses (the ray's length changing),
/// not on the suspension top's speed along the wheel's axis: a pitched body gliding over flat
/// ground does not compress its suspension, however fast it goes.
/// </summary>
public class SuspensionDamperTests
{
    /// <summary>Suspension forces of a cart after one step at a pitch and a speed along flat ground (no tyre grip).</summary>
    static float[] Loads(float pitch, float speed, Vector3 climb = default)
    {
        GameHost host = Host();
        Ground(host, size: 2000f);
        Cart cart = Cart(host, Vector3.Zero);
        cart.Body.Transform.Rotation = GameMath.Euler(pitch, 0f, 0f);
        foreach (WheelCollider w in cart.Wheels)
        {
            w.ForwardFriction = w.ForwardFriction with { Stiffness = 0f };
            w.SidewaysFriction = w.SidewaysFriction with { Stiffness = 0f };
        }
        Run(host, 1);
        cart.Body.Velocity = new Vector3(0f, 0f, speed) + climb;
        Run(host, 1);
        return Array.ConvertAll(cart.Wheels, w => w.GetGroundHit(out WheelHit hit) ? hit.Force : float.NaN);
    }

    [Theory]
    [InlineData(2f, 30f)]
    [InlineData(-2f, 30f)]
    [InlineData(5f, -20f)]
    [InlineData(0f, 50f)]
    public void ForwardSpeedOfAPitchedBodyGivesNoDamperForce(float pitch, float speed)
    {
        float[] still = Loads(pitch, 0f), moving = Loads(pitch, speed);
        for (int i = 0; i < still.Length; i++)
        {
            Assert.True(still[i] > 100f, $"wheel {i} carries {still[i]} N");
            Assert.True(MathF.Abs(moving[i] - still[i]) < 0.01f * still[i], $"wheel {i}: {moving[i]} N at speed, {still[i]} N standing");
        }
    }

    [Fact]
    public void APitchedBodyAtSpeedIsDampedAsALevelOneStandingStill()
    {
        var sink = new Vector3(0f, -0.1f, 0f);
        float[] level = Loads(0f, 0f), levelSinking = Loads(0f, 0f, sink);
        float[] pitched = Loads(2f, 30f), pitchedSinking = Loads(2f, 30f, sink);
        float damper = new WheelCollider().SuspensionSpring.Damper;
        for (int i = 0; i < level.Length; i++)
        {
            float standing = levelSinking[i] - level[i], riding = pitchedSinking[i] - pitched[i];
            // Less than damper × 0.1 m/s: the dampers slow the sinking within the step.
            Assert.True(standing > 0.3f * damper * 0.1f, $"wheel {i}: the damper gives {standing} N");
            Assert.True(MathF.Abs(riding - standing) < 0.03f * standing, $"wheel {i}: {riding} N riding pitched, {standing} N standing level");
        }
    }
}
