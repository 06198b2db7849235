namespace Revline.Game.Level.Trial;

/// <summary>
/// A run as it is recorded, one entry per physics step: which vehicle is ridden, what happened
/// (coins, checkpoints, the end) and the pose of every moving part of that vehicle, each number
/// written as its difference to where its last two steps said it would be (the last value plus
/// the last change; zig-zag varints): a bike rolling on and a wheel spinning at an even rate cost
/// a zero, parts at rest too, and the file's compression squeezes those runs to almost nothing.
/// All of it is sized when the run starts: a step allocates nothing. A run that outgrows the
/// buffer stops recording (<see cref="Overflowed"/>) rather than grow it mid-ride.
/// </summary>
public sealed class RideTape
{
    /// <summary>Bytes reserved per moving number per step: deltas of ordinary riding fit in two.</summary>
    public const int BytesPerNumber = 2;

    const int StepHeaderBytes = 16, EventBytes = 7;

    readonly int[][] previous, change;
    readonly byte[] buffer;
    int length;
    int activeVehicle = -1;
    RideEvent[] pending = new RideEvent[8];
    int pendingCount;

    /// <summary>
    /// A tape for <paramref name="maxSteps"/> steps of vehicles with <paramref name="partsPerVehicle"/>
    /// parts each, of level <paramref name="level"/> of mode <paramref name="mode"/>.
    /// </summary>
    public RideTape(RideTapeHeader header, int maxSteps)
    {
        Header = header;
        previous = new int[header.PartsPerVehicle.Length][];
        change = new int[previous.Length][];
        int mostParts = 0;
        for (int v = 0; v < previous.Length; v++)
        {
            previous[v] = new int[header.PartsPerVehicle[v] * PoseCode.Numbers];
            change[v] = new int[previous[v].Length];
            mostParts = Math.Max(mostParts, header.PartsPerVehicle[v]);
        }
        MaxSteps = Math.Max(1, maxSteps);
        buffer = new byte[MaxSteps * (StepHeaderBytes + mostParts * PoseCode.Numbers * BytesPerNumber)];
    }

    /// <summary>A tape read from a file: its steps as they were written.</summary>
    internal RideTape(RideTapeHeader header, byte[] steps, int stepCount)
    {
        Header = header;
        previous = change = [];
        buffer = steps;
        length = steps.Length;
        StepCount = stepCount;
        MaxSteps = stepCount;
    }

    public RideTapeHeader Header { get; internal set; }
    public int MaxSteps { get; }
    public int StepCount { get; private set; }
    public bool Overflowed { get; private set; }

    /// <summary>The step stream written so far.</summary>
    public ReadOnlySpan<byte> Steps => buffer.AsSpan(0, length);

    /// <summary>Bytes reserved for the steps.</summary>
    public int Capacity => buffer.Length;

    /// <summary>Marks <paramref name="e"/> on the next step written.</summary>
    public void Mark(RideEvent e)
    {
        if (pendingCount == pending.Length) return; // more than eight marks in one step: no run does that
        pending[pendingCount++] = e;
    }

    /// <summary>
    /// Writes one step: vehicle <paramref name="vehicle"/> with its parts' pose codes in
    /// <paramref name="codes"/> (<see cref="PoseCode.Numbers"/> per part). False once the tape is full.
    /// </summary>
    public bool Write(int vehicle, ReadOnlySpan<int> codes)
    {
        if (Overflowed) return false;
        int[] last = previous[vehicle], moved = change[vehicle];
        if (codes.Length != last.Length) throw new ArgumentException("The pose codes do not match the vehicle's parts.", nameof(codes));
        if (StepCount == MaxSteps || length + StepHeaderBytes + pendingCount * EventBytes + codes.Length * 5 > buffer.Length)
        {
            Overflowed = true;
            return false;
        }
        byte flags = 0;
        if (vehicle != activeVehicle) flags |= 1;
        if (pendingCount > 0) flags |= 2;
        buffer[length++] = flags;
        if (vehicle != activeVehicle)
        {
            WriteVarint((uint)vehicle);
            // A vehicle taken up again starts from nothing: its first step is whole numbers.
            Array.Clear(last);
            Array.Clear(moved);
            activeVehicle = vehicle;
        }
        if (pendingCount > 0)
        {
            WriteVarint((uint)pendingCount);
            for (int i = 0; i < pendingCount; i++)
            {
                buffer[length++] = (byte)pending[i].Kind;
                WriteVarint(ZigZag(pending[i].Value));
            }
            pendingCount = 0;
        }
        for (int i = 0; i < codes.Length; i++)
        {
            WriteVarint(ZigZag(codes[i] - (last[i] + moved[i])));
            moved[i] = codes[i] - last[i];
            last[i] = codes[i];
        }
        StepCount++;
        return true;
    }

    void WriteVarint(uint value)
    {
        while (value >= 0x80)
        {
            buffer[length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[length++] = (byte)value;
    }

    internal static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    internal static int UnZigZag(uint value) => (int)(value >> 1) ^ -(int)(value & 1);
}
