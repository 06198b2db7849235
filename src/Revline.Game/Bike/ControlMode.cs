namespace Revline.Game.Bike;

/// <summary>Where a bike takes its ride inputs from.</summary>
public enum ControlMode
{
    /// <summary>The device's input axes "Horizontal" and "Vertical", the button "Jump" and the shift keys.</summary>
    simple = 1,

    /// <summary>The demands the on-screen controls write into the shared state.</summary>
    touch = 2,
}
