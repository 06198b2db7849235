/*
 * Tests the two ways a HeadlessGame run ends here: its frames are used up, or the game asks to
 * quit. Both tests expect exit status 0 and read the host's clock after Run.
 */
using Revline.Engine.Core;
using Revline.Runtime.Hosting;

namespace Revline.Runtime.Tests.Hosting;

public sealed class HeadlessGameTests
{
    /// <summary>Asks the platform to quit in its nth Update.</summary>
    sealed class QuitAfter : Behaviour
    {
        public int Frames;
        int seen;

        protected override void Update()
        {
            // Counting before comparing makes the first Update number 1, and the equality asks
            // only once.
            if (++seen == Frames) Host.Platform.Quit();
        }
    }

    [Fact]
    public void It_runs_the_frames_asked_for_each_advancing_the_fixed_delta()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        var game = new HeadlessGame(new GameLoop(host, new DesktopOptions { Headless = true, Frames = 50, FixedDelta = 0.02f }));
        Assert.Equal(0, game.Run());
        Assert.Equal(50, host.Time.FrameCount);
        Assert.Equal(1f, host.Time.Time, 4);
    }

    [Fact]
    public void It_stops_at_the_end_of_the_frame_in_which_the_game_quits()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        host.CreateObject("Quitter").AddComponent<QuitAfter>().Frames = 7;
        var game = new HeadlessGame(new GameLoop(host, new DesktopOptions { Headless = true, Frames = 1000, FixedDelta = 0.02f }));
        Assert.Equal(0, game.Run());
        // The limit of 1000 is far off, so the quit ended the run, and the quitting frame itself
        // is counted.
        Assert.Equal(7, host.Time.FrameCount);
    }
}
