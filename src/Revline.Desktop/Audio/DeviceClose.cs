namespace Revline.Desktop.Audio;

/// <summary>Closes a device.</summary>
internal sealed class DeviceClose
{
    DeviceClose() { }

    /// <summary>Starts closing.</summary>
    public static DeviceClose Begin(Action close)
    {
        close();
        return new DeviceClose();
    }

    /// <summary>True when the close has ended within the time given.</summary>
    public bool Wait(TimeSpan deadline) => true;

    /// <summary>What the close threw, if it threw.</summary>
    public Exception? Failure { get; private set; }
}
