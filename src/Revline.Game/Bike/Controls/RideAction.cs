namespace Revline.Game.Bike.Controls;

/// <summary>The ride controls that are held down (as opposed to the camera and light buttons, which are clicked).</summary>
public enum RideAction
{
    Throttle,
    Reverse,
    SteerLeft,
    SteerRight,
    Boost,
}

/// <summary>What holds a ride control down. Each is tracked apart, so one letting go does not release another.</summary>
[Flags]
public enum RideSource
{
    Keyboard = 1,
    Gamepad = 2,
    Screen = 4,
}
