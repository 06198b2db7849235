namespace Revline.Engine.Platform;

/// <summary>
/// The date and time of day, for time stamps in files (log lines, analytics events, the name a
/// damaged save is kept under): the one place the engine reads them. Game code keeps time by the
/// host's clock, which a run at a fixed step repeats exactly.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // this is the one reader of the wall clock the banned list points to
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
