/*
 * Checks the order and timing of the calls a behaviour receives: creation, start, updates,
 * activation changes and destruction. Recorder components write their label and the name of the
 * call into a shared Journal, and the tests compare its entries or their positions. Actions that
 * must happen in the middle of a frame are hung on a recorder's OnUpdate. Frame is driven by hand
 * with a chosen time step, so the number of physics steps and the elapsed game time are known
 * beforehand.
 */
using Revline.Engine.Core;

namespace Revline.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_start_and_start_before_the_first_update()
    {
        var host = TestHost.Create();
        var journal = new Journal();
        host.Scenes.Register(0, "test", h =>
        {
            foreach (string label in new[] { "a", "b" })
            {
                var r = h.CreateObject(label).AddComponent<Recorder>();
                r.Journal = journal; // set before Awake: creation is deferred while a scene builds
                r.Label = label;
            }
        });
        host.Scenes.LoadNow(0);
        // Loading alone runs the creation steps, object by object. Start waits for the first
        // frame, where calls are grouped by kind across the objects.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal.Entries);

        // A frame of 0.02 s holds one physics step, hence one FixedUpdate for each recorder.
        host.Frame(0.02f);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
        }, journal.Entries);
    }

    [Fact]
    public void An_object_created_during_update_wakes_at_once_and_starts_and_updates_from_the_next_frame()
    {
        var host = TestHost.Create();
        var journal = new Journal();
        var spawner = TestHost.AddRecorder(host, journal, "spawner");
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            // The spawner updates in both frames, and the guard keeps it from making a second
            // child.
            if (spawned) return;
            spawned = true;
            journal.Add("spawning");
            var child = host.CreateObject("late").AddComponent<Recorder>();
            child.Journal = journal; // after AddComponent: Awake already ran without a journal
            child.Label = "late";
        };
        host.Frame(0.01f);
        // A marker in the journal splits the entries by frame, so the checks can ask on which side
        // of it a call fell.
        journal.Add("frame 2");
        host.Frame(0.01f);

        int frame2 = journal.IndexOf("frame 2");
        // The child's Awake cannot appear here because it ran before the journal was attached.
        // What this rules out is a Start or an update in the frame of its creation.
        Assert.DoesNotContain(journal.Entries.Take(frame2), e => e.StartsWith("late.", StringComparison.Ordinal));
        Assert.True(journal.IndexOf("late.Start") > frame2);
        Assert.True(journal.IndexOf("late.Start") < journal.IndexOf("late.Update"));
    }

    [Fact]
    public void Activation_changes_call_enable_and_disable_and_awake_only_once()
    {
        var host = TestHost.Create();
        var journal = new Journal();
        GameObject parent = host.CreateObject("parent");
        parent.SetActive(false);
        var child = TestHost.AddRecorder(host, journal, "child", parent.Transform);
        Assert.Empty(journal.Entries); // inactive parent: nothing yet

        // Two activations give one Awake but two OnEnable calls. Disabling the component while its
        // object is active adds the final OnDisable.
        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        child.Enabled = false;
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable", "child.OnEnable", "child.OnDisable" },
            journal.Entries);

        host.Frame(0.02f);
        Assert.DoesNotContain("child.Start", journal.Entries); // disabled behaviours do not start
        child.Enabled = true;
        host.Frame(0.02f);
        Assert.Contains("child.Start", journal.Entries);
        Assert.Contains("child.Update", journal.Entries);
    }

    [Fact]
    public void Inactive_objects_get_no_calls()
    {
        var host = TestHost.Create();
        var journal = new Journal();
        var r = TestHost.AddRecorder(host, journal, "r");
        host.Frame(0.02f);
        r.GameObject.SetActive(false);
        // Clearing after the deactivation drops the OnDisable entry, so whatever is left came from
        // the frame.
        journal.Clear();
        // A long frame of 0.1 s would hold several physics steps, so this covers FixedUpdate as
        // well as Update.
        host.Frame(0.1f);
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var host = TestHost.Create();
        var journal = new Journal();
        var victim = TestHost.AddRecorder(host, journal, "victim");
        var killer = TestHost.AddRecorder(host, journal, "killer");
        killer.OnUpdate = k =>
        {
            // Keeps the request from being made again while the victim is waiting to be destroyed
            // or is already gone.
            if (victim.IsDestroyed || victim.GameObject.DestroyPending) return;
            host.Destroy(victim.GameObject);
            journal.Add($"asked; destroyed now: {victim.IsDestroyed}");
        };
        host.Frame(0.02f);

        Assert.Contains("asked; destroyed now: False", journal.Entries);
        Assert.Contains("victim.LateUpdate", journal.Entries); // still live for the rest of the frame
        // LateUpdate of the killer is the last call it gets in the frame, so a later OnDestroy
        // shows that destruction waits for the updates to finish.
        Assert.True(journal.IndexOf("victim.OnDestroy") > journal.IndexOf("killer.LateUpdate"));
        Assert.True(victim.IsDestroyed);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.Null(host.Find("victim"));
    }

    [Fact]
    public void Delayed_destroy_follows_scaled_time()
    {
        var host = TestHost.Create();
        GameObject obj = host.CreateObject("temp");
        host.Destroy(obj, 1f);
        // At half speed a frame of 0.1 s adds 0.05 s of game time, so 19 frames reach 0.95 s,
        // short of the 1 s delay.
        host.Time.TimeScale = 0.5f;
        for (int i = 0; i < 19; i++) host.Frame(0.1f); // 0.95 s of game time
        Assert.False(obj.IsDestroyed);
        host.Frame(0.1f);
        // The twentieth frame reaches 1 s only up to float rounding; this one goes clearly past
        // it, to 1.05 s.
        host.Frame(0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Find_and_tags_see_active_objects_only_and_send_message_reaches_active_receivers()
    {
        var host = TestHost.Create();
        var journal = new Journal();
        var a = TestHost.AddRecorder(host, journal, "a");
        a.GameObject.Tag = "Player";
        var b = TestHost.AddRecorder(host, journal, "b");
        b.GameObject.Tag = "Player";
        b.GameObject.SetActive(false);

        Assert.Same(a.GameObject, host.FindWithTag("Player"));
        Assert.Single(host.FindGameObjectsWithTag("Player"));
        Assert.Null(host.Find("b"));

        // Removes the entries from creating a and b and from deactivating b, so the comparison
        // sees the messages alone.
        journal.Clear();
        a.GameObject.SendMessage("Ping");
        b.GameObject.SendMessage("Ping");
        Assert.Equal(new[] { "a.Ping" }, journal.Entries);
    }

    [Fact]
    public void A_component_exception_is_logged_and_the_frame_goes_on_when_the_host_does_not_rethrow()
    {
        // Built directly, with ThrowComponentExceptions left unset; with rethrowing on, the
        // exception would leave Frame and fail the test.
        var host = new GameHost();
        var journal = new Journal();
        var bad = TestHost.AddRecorder(host, journal, "bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Added after the failing one and so updated after it. Its entry proves that the frame
        // went on past the exception.
        TestHost.AddRecorder(host, journal, "good");
        host.Frame(0.02f);
        Assert.Contains("good.Update", journal.Entries);
        Assert.Equal(1, host.ComponentExceptionCount);
    }
}
