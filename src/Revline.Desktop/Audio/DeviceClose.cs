namespace Revline.Desktop.Audio;

/// <summary>
/// Closes a sound device on a worker of its own, which the process's exit does not wait for:
/// a device whose sound server has gone may never return from its close, and the game must
/// still end (its record and saves written, its log closed). The exit waits only up to a
/// deadline.
/// </summary>
internal sealed class DeviceClose
{
    readonly ManualResetEventSlim ended = new(false);
    readonly Action close;
    readonly long started = System.Diagnostics.Stopwatch.GetTimestamp();

    DeviceClose(Action close) => this.close = close;

    /// <summary>Starts the close and returns at once.</summary>
    public static DeviceClose Begin(Action close)
    {
        var closing = new DeviceClose(close);
        new Thread(closing.Run) { IsBackground = true, Name = "sound device close" }.Start();
        return closing;
    }

    void Run()
    {
        try { close(); }
        catch (Exception e) { Failure = e; } // reported by the waiter; an exception here would end the process
        finally { ended.Set(); }
    }

    /// <summary>True when the close has ended within the time given; false leaves it to its worker.</summary>
    public bool Wait(TimeSpan deadline) => ended.Wait(deadline);

    /// <summary>Time since the close began.</summary>
    public TimeSpan Elapsed => System.Diagnostics.Stopwatch.GetElapsedTime(started);

    /// <summary>What the close threw, if it threw.</summary>
    public Exception? Failure { get; private set; }
}
