using Revline.Engine.Core;
using Revline.Game.State;

namespace Revline.Game.Bike.Controls;

/// <summary>
/// The hold flags of the ride buttons and the presses that set them, for the behaviours that offer
/// the ride controls (the gauge scenes' controls and the level HUD), so that both steer alike.
/// </summary>
public abstract class RideButtons : Behaviour, IRideControls
{
    public bool accelPress;
    public bool rightSteer;
    public bool leftSteer;

    public void BikeAccelForward() => accelPress = true;

    public void BikeAccelFwdStop() => accelPress = false;

    public void BikeAccelBackward() => Constants.reverseInput = -1f;

    public void BikeAccelBackStop() => Constants.reverseInput = 0f;

    public void BikeSteerLeft() => leftSteer = true;

    public void BikeSteerRight() => rightSteer = true;

    /// <summary>Either steer button released: both flags clear.</summary>
    public void BikeSteerStop()
    {
        leftSteer = false;
        rightSteer = false;
    }

    /// <summary>Turns the hold flags into the shared throttle and steering demands.</summary>
    public void UpdateControl() => RideDemand.Apply(accelPress, leftSteer, rightSteer, Time.DeltaTime);

    /// <summary>Nothing held: a run starts with every ride button up.</summary>
    protected void ReleaseAll()
    {
        leftSteer = false;
        accelPress = false;
        rightSteer = false;
    }
}
