using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.State;

namespace Revline.Game.Bike.Controls;

/// <summary>
/// What the behaviours that offer the ride controls (the gauge scenes' controls and the level HUD)
/// share, so that both steer and read alike: the hold flags of the ride buttons, the presses that
/// set them, and the speed and gear readout.
/// </summary>
public abstract class RideControls : Behaviour, IRideControls
{
    public bool accelPress;
    public bool rightSteer;
    public bool leftSteer;

    /// <summary>Not used: the camera counts its own views.</summary>
    public int Switch;

    public int gearst;
    public float thisAngle = -150f;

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

    /// <summary>Speed and gear (in its colour) from the shared state, and the needle angle for the revolutions.</summary>
    protected void ShowReadout(Text? speedText, Text? gearText)
    {
        gearst = Constants.currentGear;
        if (speedText != null) speedText.Value = GaugeText.Speed(Constants.speed);
        string gear = GaugeText.AutomaticGear(gearst, Constants.speed, out Color color);
        if (gearText != null)
        {
            gearText.Value = gear;
            gearText.Color = color;
        }
        thisAngle = GaugeText.NeedleAngle(Constants.motorRPM);
    }

    /// <summary>Nothing held: a run starts with every ride button up.</summary>
    protected void ReleaseAll()
    {
        leftSteer = false;
        accelPress = false;
        rightSteer = false;
    }
}
