/*
 * Covers the stage value that a behaviour carries from Created to Destroyed, and what the host
 * does when user code throws. One test walks two behaviours through the stages, and a table lists
 * moves that CanMoveTo must refuse. The throwing test uses a Thrower, armed through a static step
 * name, next to a Witness that counts frames. It runs five frames and then compares the exception
 * count, the log, the thrower's stage and the remaining objects.
 */
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Tests.Core;

/// <summary>A behaviour's life as one stage, and a host that stays sound when a behaviour throws at any step.</summary>
public sealed class LifecycleStageTests
{
    sealed class Plain : Behaviour
    {
        protected internal override void Update() { }
    }

    [Fact]
    public void A_behaviour_walks_its_stages_and_one_disabled_before_start_still_starts_once()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject obj;
        Plain b, early;
        // While this scope is open, added components stay at Created. Closing it runs the creation
        // steps, so both behaviours are Enabled right after the block.
        using (host.DeferCreation())
        {
            obj = host.CreateObject("Walker");
            b = obj.AddComponent<Plain>();
            early = obj.AddComponent<Plain>();
            Assert.Equal(LifecycleStage.Created, b.Stage);
        }
        Assert.Equal(LifecycleStage.Enabled, b.Stage);
        // Disabling before Start leads back to Awake, whereas disabling after Start leads to
        // Disabled. The difference lets the host know whether Start is still owed.
        early.Enabled = false;
        Assert.Equal(LifecycleStage.Awake, early.Stage); // no Start yet: it is still due

        host.Frame(0.02f);
        Assert.Equal(LifecycleStage.Started, b.Stage);
        b.Enabled = false;
        Assert.Equal(LifecycleStage.Disabled, b.Stage);
        b.Enabled = true;
        // Enabling again after Start returns straight to Started, without passing through Enabled
        // and a second Start.
        Assert.Equal(LifecycleStage.Started, b.Stage);

        early.Enabled = true;
        Assert.Equal(LifecycleStage.Enabled, early.Stage);
        early.Enabled = false;
        early.Enabled = true; // queued twice for Start: it must start once
        host.Frame(0.02f);
        Assert.Equal(LifecycleStage.Started, early.Stage);

        host.Destroy(obj);
        host.Frame(0.02f);
        Assert.Equal((LifecycleStage.Destroyed, LifecycleStage.Destroyed), (b.Stage, early.Stage));
    }

    [Theory]
    [InlineData(LifecycleStage.Created, LifecycleStage.Started)]
    [InlineData(LifecycleStage.Created, LifecycleStage.Enabled)]
    [InlineData(LifecycleStage.Awake, LifecycleStage.Started)]
    [InlineData(LifecycleStage.Started, LifecycleStage.Enabled)]
    [InlineData(LifecycleStage.Disabled, LifecycleStage.Awake)]
    [InlineData(LifecycleStage.Destroyed, LifecycleStage.Started)]
    public void A_step_out_of_order_is_refused(LifecycleStage from, LifecycleStage to) => Assert.False(from.CanMoveTo(to));

    /// <summary>Throws from the step it is told to, and counts its Updates.</summary>
    sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Static because the constructor reads it, before a test could set anything on the new
        /// instance. It is shared by all Throwers, so the test clears it at the beginning and again
        /// in its finally block.
        /// </summary>
        public static string ThrowIn = "";
        public int Updates;

        static void MaybeThrow(string step)
        {
            if (ThrowIn == step) throw new InvalidOperationException($"thrown in {step}");
        }

        public Thrower() => MaybeThrow("copy"); // a copy is made by constructing the component anew

        protected internal override void Awake() => MaybeThrow("awake");
        protected internal override void OnEnable() => MaybeThrow("enable");
        protected internal override void Start() => MaybeThrow("start");
        protected internal override void FixedUpdate() => MaybeThrow("fixed update");

        protected internal override void Update()
        {
            // Counted before the throw, so a frame whose Update fails is included.
            Updates++;
            MaybeThrow("update");
        }

        protected internal override void OnDestroy() => MaybeThrow("destroy");
    }

    /// <summary>Counts its frames; the frame must go on for it whatever the others do.</summary>
    sealed class Witness : Behaviour
    {
        public int Updates;
        /// <summary>
        /// Lets the test act in the middle of a frame, from inside a behaviour's Update.
        /// </summary>
        public Action? OnUpdate;

        protected internal override void Update()
        {
            Updates++;
            OnUpdate?.Invoke();
        }
    }

    // Frames are 0.02 s: one physics step each. Expected: exceptions logged over 5 frames, and the
    // thrower's stage after them (null: no thrower is left).
    [Theory]
    [InlineData("awake", 1, LifecycleStage.Started)]
    [InlineData("enable", 1, LifecycleStage.Started)]
    [InlineData("start", 1, LifecycleStage.Started)]
    [InlineData("fixed update", 5, LifecycleStage.Started)]
    [InlineData("update", 5, LifecycleStage.Started)]
    [InlineData("destroy", 1, LifecycleStage.Destroyed)]
    [InlineData("scene build", 1, LifecycleStage.Started)]
    [InlineData("copy", 1, null)]
    public void A_throw_at_any_step_is_logged_and_the_host_and_its_frame_go_on(string step, int exceptions, LifecycleStage? after)
    {
        // ThrowComponentExceptions is left unset here, so exceptions are logged and counted
        // instead of reaching the test.
        var host = new GameHost();
        var log = new MemoryLogSink();
        host.Log.AddSink(log);
        Thrower.ThrowIn = "";
        Thrower? thrower = null;
        Witness witness = null!;
        try
        {
            host.Scenes.Register(0, "Scene", h =>
            {
                witness = h.CreateObject("Witness").AddComponent<Witness>();
                // In the copy case no Thrower is put in the scene, so the variable stays null and
                // the expected stage is null too.
                if (step != "copy") thrower = h.CreateObject("Thrower").AddComponent<Thrower>();
                // Throws after both objects exist. They must be kept and go on to start, and
                // LoadNow must return normally.
                if (step == "scene build") throw new InvalidOperationException("thrown in scene build");
            });
            // The copy case is armed later, since the template's own constructor would throw
            // otherwise. The destroy case is armed just before its frames. For a scene build the
            // name matches no step of the Thrower, so the builder's throw is the only one.
            if (step is not ("copy" or "destroy")) Thrower.ThrowIn = step;
            host.Scenes.LoadNow(0);

            if (step == "copy")
            {
                GameObject template = host.CreateObject("Template");
                template.SetActive(false);
                template.AddComponent<Thrower>();
                Thrower.ThrowIn = "copy";
                // Instantiates once, in the second frame, so the remaining three frames show that
                // the host carries on afterwards.
                witness.OnUpdate = () => { if (witness.Updates == 2) host.Instantiate(template); };
            }
            if (step == "destroy")
            {
                Thrower.ThrowIn = "destroy";
                witness.OnUpdate = () => { if (witness.Updates == 2) host.Destroy(thrower!.GameObject); };
            }
            // Taken after the template was made, so the template is part of the count and a
            // leftover copy would raise it by one.
            int rootsBefore = host.RootObjects.Count;
            for (int i = 0; i < 5; i++) host.Frame(0.02f);

            Assert.Equal(5, host.Time.FrameCount);
            Assert.Equal(5, witness.Updates);
            // Steps that run once give one exception. Update and FixedUpdate throw again in each
            // of the five frames, because a failing behaviour is not switched off.
            Assert.Equal(exceptions, host.ComponentExceptionCount);
            Assert.True(log.Contains($"thrown in {step}"), $"the log does not name the fault: {string.Join(" | ", log.Lines)}");
            Assert.Equal(after, thrower?.Stage);
            // A failure in Awake, OnEnable or Start does not keep the behaviour from updating,
            // beginning with the very first frame.
            if (step is "awake" or "enable" or "start") Assert.Equal(5, thrower!.Updates);
            if (step == "destroy") Assert.Null(host.Find("Thrower"));
            if (step == "copy")
            {
                // No half-made copy is left at the root.
                Assert.Equal(rootsBefore, host.RootObjects.Count);
                Assert.Null(host.Find("Template(Clone)"));
            }
        }
        finally { Thrower.ThrowIn = ""; }
    }
}
