namespace Revline.Game.Bike.Controls;

/// <summary>
/// The held ride operations that the on-screen buttons, the keyboard and the pad press: the ride
/// controls of the gauge scenes and the level HUD both offer them.
/// </summary>
public interface IRideControls
{
    void BikeAccelForward();
    void BikeAccelFwdStop();
    void BikeAccelBackward();
    void BikeAccelBackStop();
    void BikeSteerLeft();
    void BikeSteerRight();

    /// <summary>Either steer button released: both sides let go.</summary>
    void BikeSteerStop();
}
