using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.Bike;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.Menus;
using Revline.Game.State;
using Revline.Game.State.Settings;
using Xunit.Abstractions;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>
/// The speed over distance a chart draws, from a recording: the distance only grows (a revive's
/// jump adds none), the speeds are those ridden, the checkpoints lie where they were passed, and
/// the reduced trace keeps the run's shape in a few hundred points.
/// </summary>
public class SpeedTraceTests(ITestOutputHelper output)
{
    const float Step = 0.02f;

    /// <summary>A tape of one part per vehicle, written from positions: the root's path is all a trace reads.</summary>
    sealed class TapeWriter(int maxSteps)
    {
        public readonly RideTape Tape = new(new RideTapeHeader(0, 0, 0u, Step, [1, 1]), maxSteps);
        readonly int[] code = new int[PoseCode.Numbers];
        public Vector3 At;

        public void Ride(int steps, Vector3 perStep, int vehicle = 0)
        {
            for (int i = 0; i < steps; i++)
            {
                At += perStep;
                Write(vehicle);
            }
        }

        public void Write(int vehicle = 0)
        {
            PoseCode.Encode(At, Quaternion.Identity, code);
            Assert.True(Tape.Write(vehicle, code));
        }
    }

    static float KmH(float metresPerSecond) => metresPerSecond * BikeControl.SpeedUnit;

    [Fact]
    public void A_recorded_run_gives_its_speeds_at_the_distances_ridden_and_a_jump_adds_no_distance()
    {
        var w = new TapeWriter(400);
        for (int i = 0; i < 10; i++) w.Write(); // standing at the start
        w.Ride(50, new Vector3(0f, 0f, 0.2f)); // 10 m/s
        w.Tape.Mark(new RideEvent(RideEventKind.Checkpoint, 0));
        w.Ride(50, new Vector3(0f, 0f, 0.2f));
        w.At += new Vector3(50f, 0f, 0f); // a revive somewhere else: no ride
        w.Write();
        w.Ride(100, new Vector3(0.4f, 0f, 0f)); // 20 m/s
        w.Ride(25, new Vector3(0.4f, 0f, 0f), vehicle: 1); // the swapped vehicle rides on from where the first was
        w.Tape.Mark(new RideEvent(RideEventKind.Checkpoint, 1));
        w.Ride(25, new Vector3(0.4f, 0f, 0f), vehicle: 1);

        var marks = new List<TraceCheckpoint>();
        List<TraceSample> steps = SpeedTrace.PerStep(w.Tape, marks);
        Assert.Equal(w.Tape.StepCount, steps.Count);
        // (step, metres, km/h) at the steps that tell: at rest, the first stretch, the jump (its speed held), the second, the end.
        (int Step, float Metres, float Speed)[] expected =
        [
            (0, 0f, 0f), (9, 0f, 0f), (10, 0.2f, KmH(10f)), (109, 20f, KmH(10f)), (110, 20f, KmH(10f)),
            (111, 20.4f, KmH(20f)), (260, 80f, KmH(20f)),
        ];
        foreach ((int step, float metres, float speed) in expected)
        {
            Assert.Equal(metres, steps[step].DistanceM, 0.01f);
            Assert.Equal(speed, steps[step].Speed, 0.01f);
        }
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i].DistanceM >= steps[i - 1].DistanceM, $"the distance falls at step {i}");
        Assert.Equal(steps.Select(s => s.DistanceM), SpeedTrace.DistancesByStep(w.Tape));
        Assert.Equal([new TraceCheckpoint(0, 10.2f), new TraceCheckpoint(1, 70.4f)], marks.Select(m => m with { DistanceM = MathF.Round(m.DistanceM, 2) }));

        SpeedTrace trace = SpeedTrace.FromTape(w.Tape, points: 40);
        Assert.InRange(trace.Samples.Length, 20, 40);
        Assert.Equal(80f, trace.Length, 0.01f);
        Assert.Equal(KmH(20f), trace.TopSpeed, 0.05f);
        // Each reduced point is the mean of its stretch: 27 km/h on the first 20 m, 54 after (the first stretch
        // holds the standing start too, and one stretch holds the change).
        foreach (TraceSample s in trace.Samples[1..^1])
            if (s.DistanceM is > 2.5f and < 18f) Assert.Equal(KmH(10f), s.Speed, 0.05f);
            else if (s.DistanceM > 22f) Assert.Equal(KmH(20f), s.Speed, 0.05f);
    }

    [Fact]
    public void A_long_run_is_reduced_to_the_chart_s_points_spanning_it_whole_in_order()
    {
        var w = new TapeWriter(5000);
        for (int i = 0; i < 5000; i++)
        {
            float speed = 5f + 15f * (1f + MathF.Sin(i * 0.01f)); // 5 to 35 m/s and back
            w.Ride(1, new Vector3(0f, 0f, speed * Step));
        }
        var marks = new List<TraceCheckpoint>();
        List<TraceSample> steps = SpeedTrace.PerStep(w.Tape, marks);
        SpeedTrace trace = SpeedTrace.FromTape(w.Tape);
        ReadOnlySpan<TraceSample> s = trace.Samples;
        Assert.InRange(s.Length, SpeedTrace.DefaultPoints - 2, SpeedTrace.DefaultPoints);
        Assert.Equal(steps[0], s[0]);
        Assert.Equal(steps[^1], s[^1]);
        for (int i = 1; i < s.Length; i++) Assert.True(s[i].DistanceM >= s[i - 1].DistanceM);
        // Each point's speed is that of the ride at its distance (a smooth ride: its stretch's mean is its middle).
        int j = 0;
        foreach (TraceSample p in s)
        {
            while (j < steps.Count - 1 && steps[j].DistanceM < p.DistanceM) j++;
            Assert.Equal(steps[j].Speed, p.Speed, 1f);
        }
    }

    [Fact]
    public void A_trace_aligned_to_another_meets_it_at_each_shared_checkpoint_and_at_the_end()
    {
        SpeedTrace Trace(float length, params TraceCheckpoint[] gates) =>
            new(Enumerable.Range(0, 11).Select(i => new TraceSample(length * i / 10f, 50f + i)), gates);

        SpeedTrace best = Trace(110f, new TraceCheckpoint(0, 40f), new TraceCheckpoint(1, 80f));
        SpeedTrace run = Trace(100f, new TraceCheckpoint(0, 30f), new TraceCheckpoint(1, 75f), new TraceCheckpoint(2, 90f));
        SpeedTrace aligned = best.AlignedTo(run);
        Assert.Equal([30f, 75f], aligned.Checkpoints.ToArray().Select(c => c.DistanceM));
        Assert.Equal(100f, aligned.Length, 0.001f);
        for (int i = 0; i < aligned.Samples.Length; i++)
        {
            Assert.Equal(best.Samples[i].Speed, aligned.Samples[i].Speed); // only the distances move
            if (i > 0) Assert.True(aligned.Samples[i].DistanceM > aligned.Samples[i - 1].DistanceM);
        }
        // A run that shares no checkpoint is only stretched to the same length.
        Assert.Equal(50f, Trace(100f).AlignedTo(Trace(50f)).Samples[^1].DistanceM, 0.001f);
    }

    /// <summary>The bike's own speed beside the recorder, at every physics step.</summary>
    sealed class SpeedProbe : Behaviour
    {
        public readonly List<float> Speeds = [];

        protected override void FixedUpdate() => Speeds.Add(Constants.speed);
    }

    [Fact]
    public void The_trace_of_a_real_ride_follows_the_bike_s_speed_and_puts_each_checkpoint_at_its_gate()
    {
        var level = new TrialLevel(0, 1);
        SpeedProbe probe = level.Host.FindWithTag(GameManager.TagName)!.AddComponent<SpeedProbe>();
        Assert.True(level.RideToTheClearMenu(), "the autopilot did not clear 0:1");
        RideTape tape = level.Trial.Tape!;

        var marks = new List<TraceCheckpoint>();
        List<TraceSample> steps = SpeedTrace.PerStep(tape, marks);
        // The path's speed over a step against the bike's at either end of it (the two are read a step apart).
        var errors = new List<float>();
        for (int i = 1; i < steps.Count && i + 1 < probe.Speeds.Count; i++)
            errors.Add(MathF.Min(MathF.Abs(steps[i].Speed - probe.Speeds[i]), MathF.Abs(steps[i].Speed - probe.Speeds[i + 1])));
        errors.Sort();
        float median = errors[errors.Count / 2], p95 = errors[(int)(errors.Count * 0.95)];
        output.WriteLine($"{steps.Count} steps, {steps[^1].DistanceM:0} m; speed off the bike's by a median {median:0.00} km/h, p95 {p95:0.00}");
        Assert.True(median < 0.5f && p95 < 1.5f, $"median {median:0.00} km/h, p95 {p95:0.00} km/h");

        // Each checkpoint where the run passed its gate, at the distance ridden to that step.
        Assert.Equal(level.Trial.Splits.Length, marks.Count);
        Assert.True(marks.Count >= 2, "0:1 has checkpoints");
        var reader = new RideTapeReader(tape);
        int mark = 0;
        while (reader.Next())
        {
            foreach (RideEvent e in reader.Events)
            {
                if (e.Kind != RideEventKind.Checkpoint) continue;
                Vector3 at = PoseCode.Position(reader.Codes[..PoseCode.Numbers]);
                Vector3 gate = level.Host.Find($"Checkpoint {e.Value + 1}")!.Transform.Position;
                Assert.True(Vector3.Distance(Flat(at), Flat(gate)) < 8f, $"checkpoint {e.Value + 1} marked {Vector3.Distance(at, gate):0.0} m from its gate");
                Assert.Equal(new TraceCheckpoint(e.Value, steps[reader.Step - 1].DistanceM), marks[mark++]);
            }
        }
        SpeedTrace trace = SpeedTrace.FromTape(tape);
        Assert.True(trace.Samples.Length <= SpeedTrace.DefaultPoints);
        Assert.Equal(marks, trace.Checkpoints.ToArray());
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The clear menu's chart sets this run against the best as it stood before it, also when this
    /// run replaces it (its file is written as the menu opens), with the ghost riding it or not; a
    /// best time whose recording is gone is said so.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_clear_menu_sets_the_run_against_the_best_before_it(bool ghostShown, bool recordingKept)
    {
        string ghosts = Directory.CreateTempSubdirectory("revline-trace-").FullName;
        try
        {
            var first = new TrialLevel(0, 0, ghosts);
            Assert.True(first.RideToTheClearMenu());
            Assert.Equal(SpeedChart.NoBestCaption, Legend(first, "BestLegend"));

            // A best that is not this ride: its first 1000 steps, saved as the level's best, its time slower than any ride.
            var files = new TrialFiles(ghosts);
            RideTape whole = first.Trial.Tape!, part = new(whole.Header, 1000);
            var reader = new RideTapeReader(whole);
            while (reader.Step < 1000 && reader.Next()) part.Write(reader.Vehicle, reader.Codes);
            part.Header = whole.Header with { TimeUsedMs = 99_990 };
            if (recordingKept) Assert.True(TrialFiles.Save(files.BestPath(0, 0), part, first.Host.Log));
            else File.Delete(files.BestPath(0, 0));
            PlayerPrefsManager.Store.SetInt("trial/best-ms/0/0", 99_990);

            var second = new TrialLevel(0, 0, ghosts, store: PlayerPrefsManager.Store, beforeLoad: host => PlayerSettings.Of(host).GhostShown = ghostShown);
            Assert.True(second.RideToTheClearMenu());
            second.Host.Frame(TrialLevel.Delta);
            Assert.True(second.Trial.Result!.NewBest);
            Assert.Equal(recordingKept ? 1000 : null, second.Trial.PreviousBest?.StepCount);
            SpeedChart chart = SubMenuHandler.instance!.SpeedChart!;
            Assert.Equal(recordingKept, chart.bestLine!.GameObject.ActiveSelf);
            Assert.Equal(recordingKept ? "BEST 1:39.99" : SpeedChart.BestNotKeptCaption, Legend(second, "BestLegend"));
            Assert.Equal(SpeedChart.RunLabel, Legend(second, "RunLegend"));
        }
        finally { Directory.Delete(ghosts, true); }
    }

    static string Legend(TrialLevel level, string name) =>
        SubMenuHandler.instance!.SpeedChart!.GetComponentsInChildren<Revline.Engine.UI.Text>().Single(t => t.Name == name).Value;
}
