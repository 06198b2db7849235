/*
 * Checks that closing a device on a worker never holds the caller past its deadline, and that a
 * close which throws still counts as ended. Real sleeps and a stopwatch stand in for a slow
 * device.
 */
using System.Diagnostics;
using Revline.Desktop.Audio;

namespace Revline.Desktop.Tests.Audio;

public class DeviceCloseTests
{
    [Fact]
    public void A_close_that_hangs_is_left_to_its_worker_and_given_up_at_the_deadline()
    {
        using var lostServer = new ManualResetEventSlim(false);
        var watch = Stopwatch.StartNew();

        DeviceClose close = DeviceClose.Begin(() => lostServer.Wait(TimeSpan.FromSeconds(3)));
        double begun = watch.Elapsed.TotalSeconds;
        bool ended = close.Wait(TimeSpan.FromSeconds(0.2));
        double waited = watch.Elapsed.TotalSeconds;
        // Frees the worker before the event is disposed at the end of the test.
        lostServer.Set();

        Assert.InRange(begun, 0, 0.1); // the exit goes on at once
        Assert.False(ended);
        // The upper limit lies well below the close's own 3 s, so passing shows that the deadline
        // ended the wait.
        Assert.InRange(waited, 0.19, 1.0);
    }

    [Fact]
    public void A_close_that_ends_or_fails_is_over_when_waited_for()
    {
        DeviceClose plain = DeviceClose.Begin(() => Thread.Sleep(20));
        DeviceClose failing = DeviceClose.Begin(() => throw new InvalidOperationException("gone"));

        Assert.True(plain.Wait(TimeSpan.FromSeconds(5)));
        Assert.Null(plain.Failure);
        Assert.True(failing.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal("gone", failing.Failure?.Message);
    }
}
