using Revline.Engine.Core;
using Revline.Game.Audio;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>
/// The real level scene ridden by the autopilot at the window's pace, with the UI laid out for a
/// window as the desktop driver reports it every frame: once the ride has settled, a frame
/// allocates nothing (the HUD's texts, the timer, the hints, the ads and the physics included).
/// </summary>
public class RideAllocationTests
{
    public RideAllocationTests() => Constants.ResetToStartUp();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void A_riding_frame_allocates_nothing_after_the_warm_up(int width, int height)
    {
        const float delta = 1f / 60f;
        // The warm-up takes in the level's one-off costs: the bike's first landing, the first
        // coin, the ad requested a second in. The measured frames stop short of the flag.
        const int WarmUpFrames = 240;
        SharedState.Reset();
        // The music is made on a worker after the first frames and starts when it is ready, a
        // one-off that on a fast machine would fall inside the measured frames: have every clip
        // made first, so the run's sounds start in the warm-up.
        _ = SoundLibrary.Shared.Clips;
        var host = new GameHost(new HostOptions { Autopilot = true }) { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(0, 0, host.Log));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));

        for (int frame = 0; frame < WarmUpFrames; frame++) Frame(host, width, height, delta);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 3000; frame++) Frame(host, width, height, delta);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(Constants.isParkingComplete || Constants.isGameOver, "the ride ended inside the measured frames");
        Assert.Equal(0, allocated);
    }

    /// <summary>One frame as the window runs it: the window's size reported first.</summary>
    static void Frame(GameHost host, int width, int height, float delta)
    {
        host.UI.SetScreenSize(width, height);
        host.Frame(delta);
    }
}
