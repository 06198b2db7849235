/*
 * Tests that work given to StartUpTime.AfterFirstFrame runs once, on another thread, and not
 * before the first Update. The callback sets an event, which a watcher in a headless game reads in
 * its first frame.
 */
using Revline.Engine.Core;
using Revline.Runtime.Hosting;

namespace Revline.Runtime.Tests.Hosting;

// Alone: another test's first frame would start the work early.
[CollectionDefinition(nameof(StartUpTimeTests), DisableParallelization = true)]
public sealed class StartUpTimeCollection;

[Collection(nameof(StartUpTimeTests))]
public sealed class StartUpTimeTests
{
    /// <summary>Notes in its first Update whether the deferred work has run yet.</summary>
    sealed class FirstUpdateWatch : Behaviour
    {
        public ManualResetEventSlim? Work;
        public bool? RanBeforeFirstFrame;

        /// <summary>
        /// The ??= keeps the first frame's answer; later frames may well find the event set.
        /// </summary>
        protected override void Update() => RanBeforeFirstFrame ??= Work!.IsSet;
    }

    [Fact]
    public void Work_left_for_after_the_first_frame_runs_once_on_a_worker_after_it_is_shown()
    {
        using var ran = new ManualResetEventSlim();
        // workerThread starts equal to mainThread, so the NotEqual check passes only if the
        // callback stored a different id.
        int runs = 0, mainThread = Environment.CurrentManagedThreadId, workerThread = mainThread;
        StartUpTime.AfterFirstFrame(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref runs);
            ran.Set();
        });
        var host = new GameHost { ThrowComponentExceptions = true };
        FirstUpdateWatch watch = host.CreateObject("Watch").AddComponent<FirstUpdateWatch>();
        watch.Work = ran;
        var game = new HeadlessGame(new GameLoop(host, new DesktopOptions { Headless = true, Frames = 5, FixedDelta = 0.02f }));
        Assert.Equal(0, game.Run());

        Assert.False(watch.RanBeforeFirstFrame);
        // The callback writes its thread id and count before it sets the event, so both can be
        // read after this wait.
        Assert.True(ran.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(mainThread, workerThread);
        // A second game brings another first frame, and the short sleep gives an unwanted second
        // run time to be counted.
        new HeadlessGame(new GameLoop(new GameHost(), new DesktopOptions { Headless = true, Frames = 2 })).Run();
        Thread.Sleep(50);
        Assert.Equal(1, runs);
    }
}
