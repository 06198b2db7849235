namespace Revline.Game.Level.Trial;

/// <summary>
/// Plays a tape forward one step at a time: after <see cref="Next"/>, <see cref="Vehicle"/> is the
/// vehicle ridden in that step, <see cref="Codes"/> its parts' pose codes and <see cref="Events"/>
/// what the step marked. Sized once; stepping allocates nothing.
/// </summary>
public sealed class RideTapeReader
{
    readonly RideTape tape;
    readonly int[][] codes, change;
    readonly RideEvent[] events = new RideEvent[8];
    int position;

    public RideTapeReader(RideTape tape)
    {
        this.tape = tape;
        int[] parts = tape.Header.PartsPerVehicle;
        codes = new int[parts.Length][];
        change = new int[parts.Length][];
        for (int v = 0; v < parts.Length; v++)
        {
            codes[v] = new int[parts[v] * PoseCode.Numbers];
            change[v] = new int[codes[v].Length];
        }
        Reset();
    }

    /// <summary>Steps read so far; the current step is <see cref="Step"/> - 1.</summary>
    public int Step { get; private set; }

    public int Vehicle { get; private set; }
    public int EventCount { get; private set; }
    public ReadOnlySpan<RideEvent> Events => events.AsSpan(0, EventCount);
    public ReadOnlySpan<int> Codes => codes[Vehicle];

    public bool AtEnd => Step >= tape.StepCount;

    public void Reset()
    {
        position = 0;
        Step = 0;
        Vehicle = 0;
        EventCount = 0;
        foreach (int[] c in codes) Array.Clear(c);
        foreach (int[] c in change) Array.Clear(c);
    }

    /// <summary>Reads the next step; false at the end. Throws <see cref="InvalidDataException"/> on a stream that does not add up.</summary>
    public bool Next()
    {
        if (AtEnd) return false;
        ReadOnlySpan<byte> steps = tape.Steps;
        byte flags = Byte(steps);
        if ((flags & ~3) != 0) throw new InvalidDataException($"step {Step} has unknown flags");
        if ((flags & 1) != 0)
        {
            uint vehicle = Varint(steps);
            if (vehicle >= codes.Length) throw new InvalidDataException($"step {Step} names vehicle {vehicle}");
            Vehicle = (int)vehicle;
            Array.Clear(codes[Vehicle]);
            Array.Clear(change[Vehicle]);
        }
        EventCount = 0;
        if ((flags & 2) != 0)
        {
            uint count = Varint(steps);
            if (count > events.Length) throw new InvalidDataException($"step {Step} has {count} marks");
            for (int i = 0; i < count; i++)
            {
                var kind = (RideEventKind)Byte(steps);
                if (kind is not (RideEventKind.Coin or RideEventKind.Checkpoint or RideEventKind.End))
                    throw new InvalidDataException($"step {Step} has a mark of unknown kind {(byte)kind}");
                events[EventCount++] = new RideEvent(kind, RideTape.UnZigZag(Varint(steps)));
            }
        }
        int[] current = codes[Vehicle], moved = change[Vehicle];
        for (int i = 0; i < current.Length; i++)
        {
            int value = current[i] + moved[i] + RideTape.UnZigZag(Varint(steps));
            moved[i] = value - current[i];
            current[i] = value;
        }
        Step++;
        if (AtEnd && position != steps.Length) throw new InvalidDataException("bytes follow the last step");
        return true;
    }

    /// <summary>All a reader knows after a step, kept to come back to that step exactly (<see cref="RideTapeSeeker"/>).</summary>
    public sealed class Keyframe
    {
        internal int Position, Step, Vehicle, EventCount;
        internal readonly RideEvent[] Events;
        internal readonly int[][] Codes, Change;

        internal Keyframe(RideTapeReader of)
        {
            Events = new RideEvent[of.events.Length];
            Codes = Array.ConvertAll(of.codes, c => new int[c.Length]);
            Change = Array.ConvertAll(of.change, c => new int[c.Length]);
        }

        /// <summary>Steps read when it was kept.</summary>
        public int StepsRead => Step;
    }

    /// <summary>A keyframe of the reader as it stands now.</summary>
    public Keyframe Keep()
    {
        var k = new Keyframe(this);
        Keep(k);
        return k;
    }

    /// <summary>Writes the reader's state into <paramref name="k"/>; allocates nothing.</summary>
    public void Keep(Keyframe k)
    {
        k.Position = position;
        k.Step = Step;
        k.Vehicle = Vehicle;
        k.EventCount = EventCount;
        events.AsSpan().CopyTo(k.Events);
        for (int v = 0; v < codes.Length; v++)
        {
            codes[v].AsSpan().CopyTo(k.Codes[v]);
            change[v].AsSpan().CopyTo(k.Change[v]);
        }
    }

    /// <summary>Puts the reader back where <paramref name="k"/> was kept: the next step read is the one that followed then.</summary>
    public void Restore(Keyframe k)
    {
        position = k.Position;
        Step = k.Step;
        Vehicle = k.Vehicle;
        EventCount = k.EventCount;
        k.Events.AsSpan().CopyTo(events);
        for (int v = 0; v < codes.Length; v++)
        {
            k.Codes[v].AsSpan().CopyTo(codes[v]);
            k.Change[v].AsSpan().CopyTo(change[v]);
        }
    }

    byte Byte(ReadOnlySpan<byte> steps)
    {
        if (position >= steps.Length) throw new InvalidDataException($"the steps end early, at step {Step}");
        return steps[position++];
    }

    uint Varint(ReadOnlySpan<byte> steps)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte(steps);
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new InvalidDataException($"a number of step {Step} runs on");
    }
}
