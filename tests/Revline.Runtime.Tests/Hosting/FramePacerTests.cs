using Revline.Runtime.Hosting;

namespace Revline.Runtime.Tests.Hosting;

public sealed class FramePacerTests
{
    const double Period = 1.0 / 60.0;

    [Fact]
    public void Quick_frames_wait_for_their_turn_and_a_slow_one_is_made_up_by_the_next()
    {
        var pacer = new FramePacer(Period);
        Assert.Equal(Period - 0.004, pacer.WaitAt(0.004), 9); // frame 0 took 4 ms
        Assert.Equal(0, pacer.WaitAt(Period + 0.025)); // frame 1 took 25 ms: no wait
        Assert.Equal(3 * Period - (Period + 0.025 + 0.002), pacer.WaitAt(Period + 0.025 + 0.002), 9); // frame 2 makes it up
    }

    [Fact]
    public void After_a_stall_the_missed_frames_are_dropped_not_run_back_to_back()
    {
        var pacer = new FramePacer(Period);
        double now = 0;
        for (int i = 0; i < 10; i++) now += 0.002 + pacer.WaitAt(now + 0.002);

        now += 5.0; // stopped for 5 s, then resumed
        int burst = 0;
        double waited = 0;
        for (int i = 0; i < 60; i++)
        {
            double wait = pacer.WaitAt(now + 0.002);
            if (wait == 0) burst++;
            waited += wait;
            now += 0.002 + wait;
        }

        Assert.Equal(1, burst); // only the frame that noticed the stall runs at once
        Assert.InRange(waited, 59 * (Period - 0.002) - 1e-6, 60 * Period);
    }
}
