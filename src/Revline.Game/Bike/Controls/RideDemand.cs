using Revline.Engine.Maths;
using Revline.Game.State;

namespace Revline.Game.Bike.Controls;

/// <summary>
/// Turns the hold flags of the ride buttons into the shared throttle and steering demands:
/// throttle and full lock take 0.5 s, the throttle drops at once on release and the steering
/// returns to centre in 1/30 s. Shared by every ride control so they steer alike.
/// </summary>
public static class RideDemand
{
    public const float RampRate = 2f;
    public const float CentreRate = 30f;

    public static void Apply(bool accelPress, bool leftSteer, bool rightSteer, float dt)
    {
        Constants.accelInput = accelPress ? GameMath.MoveTowards(Constants.accelInput, 1f, RampRate * dt) : 0f;
        if (leftSteer) Constants.steeringInput = GameMath.MoveTowards(Constants.steeringInput, -1f, RampRate * dt);
        if (rightSteer)
        {
            Constants.steeringInput = GameMath.MoveTowards(Constants.steeringInput, 1f, RampRate * dt);
            return;
        }
        if (leftSteer) return;
        Constants.steeringInput = GameMath.MoveTowards(Constants.steeringInput, 0f, CentreRate * dt);
    }
}
