using System.Numerics;
using Revline.Game.Bike;

namespace Revline.Game.Level.Trial;

/// <summary>A point of a speed trace: metres ridden from the start, and the speed there in the game's unit (the HUD's km/h).</summary>
public readonly record struct TraceSample(float DistanceM, float Speed);

/// <summary>Where a run passed checkpoint <see cref="Index"/> (0 the first), in metres ridden from the start.</summary>
public readonly record struct TraceCheckpoint(int Index, float DistanceM);

/// <summary>
/// A run's speed over the distance it rode, as a chart draws it: a few hundred points at most,
/// with the checkpoints where it passed them. Made from a recording (<see cref="FromTape"/>): the
/// distance is the path of the vehicle's root from step to step, the speed that path's length per
/// step in the game's unit. A step that moves the vehicle further than any ride can (a revive at a
/// checkpoint, a vehicle swap that puts the new one elsewhere) adds no distance, so the distance
/// only grows.
/// </summary>
public sealed class SpeedTrace
{
    /// <summary>Points a chart of a whole run needs to look smooth at 4K, and few enough to cost nothing.</summary>
    public const int DefaultPoints = 300;

    /// <summary>Metres a second no ride reaches (the bike tops out near 40): a step past it is a jump, not a ride.</summary>
    public const float JumpMetresPerSecond = 120f;

    readonly TraceSample[] samples;
    readonly TraceCheckpoint[] checkpoints;

    /// <summary>A trace of these samples (in order of distance) and checkpoints.</summary>
    public SpeedTrace(IEnumerable<TraceSample> samples, IEnumerable<TraceCheckpoint> checkpoints)
    {
        this.samples = samples.ToArray();
        this.checkpoints = checkpoints.ToArray();
        for (int i = 1; i < this.samples.Length; i++)
            if (this.samples[i].DistanceM < this.samples[i - 1].DistanceM)
                throw new ArgumentException("The samples must be in order of distance.", nameof(samples));
        foreach (TraceSample s in this.samples) TopSpeed = MathF.Max(TopSpeed, s.Speed);
    }

    public ReadOnlySpan<TraceSample> Samples => samples;

    /// <summary>The checkpoints in the order they were passed.</summary>
    public ReadOnlySpan<TraceCheckpoint> Checkpoints => checkpoints;

    /// <summary>Metres from the first sample to the last.</summary>
    public float Length => samples.Length == 0 ? 0f : samples[^1].DistanceM;

    public float TopSpeed { get; }

    /// <summary>The trace of a recorded run, reduced to at most <paramref name="points"/> points.</summary>
    public static SpeedTrace FromTape(RideTape tape, int points = DefaultPoints)
    {
        var marks = new List<TraceCheckpoint>();
        List<TraceSample> steps = PerStep(tape, marks);
        return new SpeedTrace(Reduce(steps, points), marks);
    }

    /// <summary>The metres ridden by each step of the tape (index 0 the first step): where a replay at that step stands on the trace.</summary>
    public static float[] DistancesByStep(RideTape tape) => PerStep(tape, []).Select(s => s.DistanceM).ToArray();

    /// <summary>One sample per step of the tape (the first at rest), and where each checkpoint mark fell.</summary>
    internal static List<TraceSample> PerStep(RideTape tape, List<TraceCheckpoint> marks)
    {
        var steps = new List<TraceSample>(tape.StepCount);
        var reader = new RideTapeReader(tape);
        float stepSeconds = tape.Header.StepSeconds > 0f ? tape.Header.StepSeconds : 0.02f;
        float jump = JumpMetresPerSecond * stepSeconds;
        float distance = 0f, speed = 0f;
        Vector3 last = default;
        while (reader.Next())
        {
            Vector3 at = PoseCode.Position(reader.Codes[..PoseCode.Numbers]);
            if (reader.Step > 1)
            {
                float moved = Vector3.Distance(at, last);
                // A jump keeps the speed before it: the chart shows no spike where none was ridden.
                if (moved <= jump)
                {
                    distance += moved;
                    speed = moved / stepSeconds * BikeControl.SpeedUnit;
                }
            }
            last = at;
            steps.Add(new TraceSample(distance, speed));
            foreach (RideEvent e in reader.Events)
                if (e.Kind == RideEventKind.Checkpoint) marks.Add(new TraceCheckpoint(e.Value, distance));
        }
        return steps;
    }

    /// <summary>
    /// At most <paramref name="points"/> points: the run cut into stretches of equal distance, each
    /// the mean of its steps' speeds at the mean of their distances (the speed over that stretch),
    /// the first and last step kept as they are so the trace spans the whole run.
    /// </summary>
    internal static List<TraceSample> Reduce(List<TraceSample> steps, int points)
    {
        points = Math.Max(points, 2);
        if (steps.Count <= points) return steps;
        var reduced = new List<TraceSample>(points) { steps[0] };
        float length = steps[^1].DistanceM;
        int bins = points - 2;
        float binLength = length / bins;
        int i = 1, end = steps.Count - 1;
        for (int bin = 0; bin < bins && i < end; bin++)
        {
            float until = bin == bins - 1 ? float.PositiveInfinity : (bin + 1) * binLength;
            double sumDistance = 0, sumSpeed = 0;
            int n = 0;
            for (; i < end && steps[i].DistanceM < until; i++, n++)
            {
                sumDistance += steps[i].DistanceM;
                sumSpeed += steps[i].Speed;
            }
            if (n > 0) reduced.Add(new TraceSample((float)(sumDistance / n), (float)(sumSpeed / n)));
        }
        reduced.Add(steps[^1]);
        return reduced;
    }

    /// <summary>
    /// This trace with its distances stretched between checkpoints so that each checkpoint it shares
    /// with <paramref name="other"/>, and its end, fall where <paramref name="other"/>'s do: two runs
    /// that took slightly different lines (or one with a revive) then meet at every gate on a chart.
    /// </summary>
    public SpeedTrace AlignedTo(SpeedTrace other)
    {
        // Matching knots, in order of distance on both traces: the start, shared checkpoints, the end.
        var from = new List<float> { 0f };
        var to = new List<float> { 0f };
        foreach (TraceCheckpoint mine in checkpoints)
        {
            int j = Array.FindIndex(other.checkpoints, c => c.Index == mine.Index);
            if (j < 0 || mine.DistanceM <= from[^1] || other.checkpoints[j].DistanceM <= to[^1]) continue;
            from.Add(mine.DistanceM);
            to.Add(other.checkpoints[j].DistanceM);
        }
        if (Length > from[^1] && other.Length > to[^1])
        {
            from.Add(Length);
            to.Add(other.Length);
        }
        if (from.Count < 2) return this;

        float Map(float d)
        {
            int k = 1;
            while (k < from.Count - 1 && d > from[k]) k++;
            float span = from[k] - from[k - 1];
            // Past the last knot the last stretch's scale goes on.
            return to[k - 1] + (d - from[k - 1]) * (span > 0f ? (to[k] - to[k - 1]) / span : 1f);
        }
        return new SpeedTrace(samples.Select(s => s with { DistanceM = Map(s.DistanceM) }),
            checkpoints.Select(c => c with { DistanceM = Map(c.DistanceM) }));
    }
}
