using System.Numerics;

namespace Revline.Game.Level.Trial;

/// <summary>
/// A recording shown at any step, forward or back. Made by reading the tape through once, which
/// keeps the reader's whole state every <see cref="KeyframeSteps"/> steps, the vehicle root's place
/// at every step and every mark; a seek goes back to the keyframe at or before the step wanted and
/// reads on from there (or just reads on, when the step lies ahead within the keyframe's span), so a
/// step reached by seeking has exactly the numbers it has when played up to. Seeking allocates nothing.
/// </summary>
public sealed class RideTapeSeeker
{
    /// <summary>Two seconds of ride at the 0.02 s step: a seek reads at most this many steps.</summary>
    public const int KeyframeSteps = 100;

    readonly RideTapeReader reader;
    readonly RideTapeReader.Keyframe[] keyframes;
    readonly Vector3[] roots;
    readonly int[] markSteps;
    readonly RideEvent[] marks;

    public RideTapeSeeker(RideTape tape)
    {
        Tape = tape;
        reader = new RideTapeReader(tape);
        int count = tape.StepCount;
        // Keyframe k: the reader after k × KeyframeSteps steps (the first, before any step).
        keyframes = new RideTapeReader.Keyframe[count / KeyframeSteps + 1];
        roots = new Vector3[count];
        var steps = new List<int>();
        var found = new List<RideEvent>();
        keyframes[0] = reader.Keep();
        while (reader.Next())
        {
            int step = reader.Step - 1;
            roots[step] = PoseCode.Position(reader.Codes);
            foreach (RideEvent e in reader.Events)
            {
                steps.Add(step);
                found.Add(e);
            }
            if (reader.Step % KeyframeSteps == 0) keyframes[reader.Step / KeyframeSteps] = reader.Keep();
        }
        markSteps = steps.ToArray();
        marks = found.ToArray();
        reader.Restore(keyframes[0]);
    }

    public RideTape Tape { get; }

    public int StepCount => Tape.StepCount;

    /// <summary>The last step (0 the first); -1 for an empty tape.</summary>
    public int LastStep => Tape.StepCount - 1;

    /// <summary>The step shown now; -1 before the first seek.</summary>
    public int Step => reader.Step - 1;

    /// <summary>The vehicle ridden at the step shown.</summary>
    public int Vehicle => reader.Vehicle;

    /// <summary>The pose codes of that vehicle's parts at the step shown.</summary>
    public ReadOnlySpan<int> Codes => reader.Codes;

    /// <summary>Steps the last seek read from the tape (its cost: at most <see cref="KeyframeSteps"/>).</summary>
    public int LastSeekReads { get; private set; }

    /// <summary>Where the vehicle's root was at <paramref name="step"/> (clamped to the tape).</summary>
    public Vector3 RootAt(int step) => roots.Length == 0 ? Vector3.Zero : roots[Math.Clamp(step, 0, roots.Length - 1)];

    /// <summary>The marks of the whole tape in order (coins, checkpoints, the end), each with the step that made it.</summary>
    public int MarkCount => marks.Length;

    public int MarkStep(int index) => markSteps[index];

    public RideEvent Mark(int index) => marks[index];

    /// <summary>Shows <paramref name="step"/> (clamped to the tape).</summary>
    public void Seek(int step)
    {
        LastSeekReads = 0;
        if (Tape.StepCount == 0) return;
        int wanted = Math.Clamp(step, 0, LastStep) + 1;
        int keyframe = wanted / KeyframeSteps;
        if (reader.Step > wanted || reader.Step < keyframe * KeyframeSteps) reader.Restore(keyframes[keyframe]);
        while (reader.Step < wanted && reader.Next()) LastSeekReads++;
    }
}
