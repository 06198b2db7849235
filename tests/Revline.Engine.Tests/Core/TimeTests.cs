/*
 * Checks scaled game time, fixed steps, calls delayed by name and coroutines by driving a GameHost
 * through Frame with chosen deltas. Tests build their own host through TestHost.Create and, where
 * needed, attach a small private behaviour that records what the engine calls. They then compare
 * that record with the expected one. No test sleeps, so a result follows from the number of
 * frames, their deltas and the time scale.
 */
using System.Collections;
using Revline.Engine.Core;

namespace Revline.Engine.Tests.Core;

public class TimeTests
{
    sealed class Counter : Behaviour
    {
        public int Fixed;
        public readonly List<float> Calls = new();
        protected internal override void FixedUpdate() => Fixed++;
        /// <summary>
        /// Reached by name through Invoke, so a rename must also change the "Ring" strings in the
        /// tests. The tests look at how many entries there are, not at the times stored.
        /// </summary>
        public void Ring() => Calls.Add(Time.Time);
    }

    static (GameHost, Counter) Setup()
    {
        var host = TestHost.Create();
        var counter = host.CreateObject("counter").AddComponent<Counter>();
        return (host, counter);
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(0.4f, 2.5f)]
    public void A_timed_call_waits_its_delay_in_scaled_seconds(float scale, float realSecondsUntilCall)
    {
        var (host, counter) = Setup();
        host.Time.TimeScale = scale;
        counter.Invoke("Ring", 1f);
        int frames = (int)Math.Round(realSecondsUntilCall / 0.01f);
        // Stops one frame short of the due time. At scale 0.4, 2.5 real seconds make 250 frames;
        // 249 of them give 249 * 0.01 * 0.4 = 0.996 game seconds, just under the delay of 1.
        for (int i = 0; i < frames - 1; i++) host.Frame(0.01f);
        Assert.Empty(counter.Calls);
        host.Frame(0.01f);
        host.Frame(0.01f); // rounding of float sums may need one more frame
        Assert.Single(counter.Calls);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_gives_zero_delta_and_holds_timed_calls()
    {
        var (host, counter) = Setup();
        counter.Invoke("Ring", 0.05f);
        host.Time.TimeScale = 0f;
        // Ten real seconds pass, far beyond the 0.05 s delay, so a timer running on unscaled time
        // would fire here.
        for (int i = 0; i < 100; i++) host.Frame(0.1f);
        Assert.Equal(0, counter.Fixed);
        Assert.Equal(0f, host.Time.FrameDelta);
        Assert.Empty(counter.Calls);
        host.Time.TimeScale = 1f;
        // One frame of 0.1 s at normal scale covers the whole 0.05 s delay, which shows the call
        // was held and not lost.
        host.Frame(0.1f);
        Assert.Single(counter.Calls);
    }

    [Fact]
    public void A_timed_call_survives_deactivation_and_ends_with_its_component()
    {
        var (host, counter) = Setup();
        counter.Invoke("Ring", 0.1f);
        counter.GameObject.SetActive(false);
        host.Frame(0.1f);
        host.Frame(0.1f);
        // The object is still inactive here, so the call came through without it being enabled.
        Assert.Single(counter.Calls);

        counter.GameObject.SetActive(true);
        counter.Invoke("Ring", 0.1f);
        host.Destroy(counter.GameObject);
        host.Frame(0.05f);
        // The two frames add up to 0.15 s, past the 0.1 s delay, so the count staying at one shows
        // that destruction cancelled the second call.
        host.Frame(0.1f);
        Assert.Single(counter.Calls);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        var (host, counter) = Setup();
        var log = new Revline.Engine.Diagnostics.MemoryLogSink();
        host.Log.AddSink(log);
        counter.Invoke("NoSuchMethod", 0f);
        // The zero delay makes the call due by this frame. An exception out of Invoke or Frame
        // would fail the test by itself.
        host.Frame(0.02f);
        Assert.True(log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_five_second_hitch_runs_at_most_the_capped_steps_and_time_stays_in_step()
    {
        var (host, counter) = Setup();
        host.Frame(5f);
        // The frame delta is capped at 0.1 s, which is 5 steps of 0.02 s.
        Assert.Equal(5, counter.Fixed);
        Assert.Equal(0.1f, host.Time.FrameDelta, 5);

        // Time scale 3 asks for 15 steps in one capped frame: the cap of 8 holds and the backlog is dropped.
        host.Time.TimeScale = 3f;
        host.Frame(5f);
        Assert.Equal(5 + 8, counter.Fixed);
        host.Time.TimeScale = 1f;
        // Had the 7 steps above the cap been carried over, this frame would run more than the
        // single step its 0.02 s pays for.
        host.Frame(0.02f);
        Assert.Equal(5 + 8 + 1, counter.Fixed);
    }

    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.01f, 100, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    public void Fixed_steps_keep_pace_with_game_time(float delta, int frames, int expectedSteps)
    {
        var (host, counter) = Setup();
        for (int i = 0; i < frames; i++) host.Frame(delta);
        // Each case covers about one second, or 50 steps of 0.02 s. One step fewer is allowed
        // because summed float deltas can end just below the last step's boundary.
        Assert.InRange(counter.Fixed, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_scene()
    {
        var host = TestHost.Create();
        host.Scenes.Register(0, "a", _ => { });
        host.Scenes.LoadNow(0);
        for (int i = 0; i < 10; i++) host.Frame(0.1f);
        Assert.Equal(1f, host.Time.TimeSinceLevelLoad, 4);
        // Only requests the load: the next frame still advances total time from 1.0 to 1.1, and
        // the level clock restarts after that.
        host.Scenes.LoadScene(0);
        host.Frame(0.1f); // the load happens at the end of this frame
        Assert.Equal(0f, host.Time.TimeSinceLevelLoad, 4);
        Assert.Equal(1.1f, host.Time.Time, 4);
    }
}

public class CoroutineTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Passes through each kind of wait in turn; the time written into a step shows in which
        /// frame the routine resumed.
        /// </summary>
        public IEnumerator Seconds()
        {
            Steps.Add($"begin {Time.Time:0.00}");
            yield return new WaitForSeconds(0.5f);
            Steps.Add($"after 0.5 {Time.Time:0.00}");
            yield return null;
            Steps.Add($"next frame {Time.Time:0.00}");
            yield return Nested();
            Steps.Add("after nested");
            yield return WaitForEndOfFrame.Instance;
            Steps.Add("end of frame");
        }

        IEnumerator Nested()
        {
            Steps.Add("nested");
            yield return new WaitForSeconds(0.1f);
            Steps.Add("nested done");
        }

        /// <summary>
        /// Marks each frame's LateUpdate in the same list, so the end-of-frame step can be placed
        /// relative to it.
        /// </summary>
        protected internal override void LateUpdate() => Steps.Add("late");
    }

    [Fact]
    public void Waits_resume_in_order_seconds_next_frame_nested_and_end_of_frame()
    {
        var host = TestHost.Create();
        var runner = host.CreateObject("r").AddComponent<Runner>();
        runner.StartCoroutine(runner.Seconds());
        Assert.Equal(new[] { "begin 0.00" }, runner.Steps); // runs to the first yield at once

        // Three seconds is more than the routine needs. With 0.1 s frames the half-second wait
        // ends at 0.50, the null yield resumes at 0.60, and the nested routine begins in that same
        // frame.
        for (int i = 0; i < 30; i++) host.Frame(0.1f);
        var s = runner.Steps.Where(x => x != "late").ToList();
        Assert.Equal(new[] { "begin 0.00", "after 0.5 0.50", "next frame 0.60", "nested", "nested done", "after nested", "end of frame" }, s);
        int endOfFrame = runner.Steps.IndexOf("end of frame");
        Assert.Equal("late", runner.Steps[endOfFrame - 1]); // the frame's LateUpdate came first
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated()
    {
        var host = TestHost.Create();
        var runner = host.CreateObject("r").AddComponent<Runner>();
        Coroutine c = runner.StartCoroutine(runner.Seconds());
        host.Frame(0.1f);
        runner.GameObject.SetActive(false);
        runner.GameObject.SetActive(true);
        // Two more seconds would complete the 0.5 s wait if reactivating the object resumed the
        // routine.
        for (int i = 0; i < 20; i++) host.Frame(0.1f);
        Assert.True(c.IsDone);
        Assert.Equal(new[] { "begin 0.00" }, runner.Steps.Where(x => x != "late"));
    }

    [Fact]
    public void A_routine_waits_for_a_custom_condition()
    {
        var host = TestHost.Create();
        var runner = host.CreateObject("r").AddComponent<Runner>();
        var gate = new Gate();
        bool passed = false;
        IEnumerator Wait() { yield return gate; passed = true; }
        runner.StartCoroutine(Wait());
        host.Frame(0.1f);
        Assert.False(passed);
        gate.Open = true;
        host.Frame(0.1f);
        Assert.True(passed);
    }

    sealed class Gate : CustomYieldInstruction
    {
        public bool Open;
        /// <summary>
        /// Read by the engine to decide whether the routine stays suspended; setting Open lets it
        /// continue on the next frame.
        /// </summary>
        public override bool KeepWaiting => !Open;
    }
}
