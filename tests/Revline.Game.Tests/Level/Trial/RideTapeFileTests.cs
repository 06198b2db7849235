/*
 * Builds one small tape in memory, writes it with RideTapeFile and checks what reading gives back,
 * whole or damaged. SampleTape is the common source, and Level03 is both the header it is written
 * with and the one expected by default, so a refusal comes from the damage or from the changed
 * expectation. The helpers at the end work on byte copies; those that must get past the checksum
 * seal the copy again. Loading through TrialFiles adds the log line that the refusal tests count.
 */
using System.Buffers.Binary;
using System.Numerics;
using Revline.Engine.Platform;
using Revline.Game.Level.Trial;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>
/// The recording's file: what is written is read back step for step, and a file that is cut
/// short, has a bit flipped, is of another version, level or vehicle set, or is no recording at
/// all is refused with one log line and nothing else.
/// </summary>
[Collection(nameof(RideTapeFileTests))] // no shared state: runs beside the others
public class RideTapeFileTests
{
    /// <summary>
    /// Vehicle 0 has three parts and vehicle 1 has two; the code arrays passed to Write are sized
    /// to match.
    /// </summary>
    static readonly RideTapeHeader Level03 = new(0, 3, 0xC0FFEEu, 0.02f, [3, 2]);

    /// <summary>A small tape: a ride on vehicle 0, a swap to vehicle 1 and back, with marks.</summary>
    internal static RideTape SampleTape()
    {
        // Room for 200 steps, so the 150 written below fit and each Write succeeds.
        var tape = new RideTape(Level03, 200);
        int[] codes0 = new int[3 * PoseCode.Numbers], codes1 = new int[2 * PoseCode.Numbers];
        for (int step = 0; step < 150; step++)
        {
            // Steps 60 to 89 are on vehicle 1, which gives the tape a swap in each direction.
            int vehicle = step is >= 60 and < 90 ? 1 : 0;
            int[] codes = vehicle == 0 ? codes0 : codes1;
            for (int part = 0; part < codes.Length / PoseCode.Numbers; part++)
            {
                var position = new Vector3(step * 0.31f + part, 2f - part * 0.01f * step, -step * 0.7f);
                Quaternion rotation = Quaternion.CreateFromYawPitchRoll(step * 0.05f, part * 0.2f, -step * 0.01f);
                PoseCode.Encode(position, rotation, codes.AsSpan(part * PoseCode.Numbers, PoseCode.Numbers));
            }
            // Hits steps 5, 22 and so on up to 141, nine coins numbered 1 to 9, which agrees with
            // Coins in the header below.
            if (step % 17 == 5) tape.Mark(new RideEvent(RideEventKind.Coin, step / 17 + 1));
            if (step == 100) tape.Mark(new RideEvent(RideEventKind.Checkpoint, 0));
            if (step == 149) tape.Mark(new RideEvent(RideEventKind.End, (int)RideOutcome.Cleared));
            Assert.True(tape.Write(vehicle, codes));
        }
        // The totals are filled in after the steps and fit them: 150 steps of 0.02 s are 3000 ms,
        // and the checkpoint at step 100 is at 2000 ms.
        tape.Header = tape.Header with { Outcome = RideOutcome.Cleared, TimeUsedMs = 3000, Stars = 2, Coins = 9, SplitsMs = [2000] };
        return tape;
    }

    [Fact]
    public void A_written_file_reads_back_to_the_same_header_and_every_step()
    {
        RideTape written = SampleTape();
        byte[] file = RideTapeFile.Write(written);
        RideTape? read = RideTapeFile.Read(file, Level03, out string problem);

        Assert.True(read != null, problem);
        // Record equality compares arrays by reference, so both headers get the same empty array
        // here and the real arrays are compared by content afterwards.
        int[] same = [];
        Assert.Equal(written.Header with { SplitsMs = same, PartsPerVehicle = same }, read.Header with { SplitsMs = same, PartsPerVehicle = same });
        Assert.Equal(written.Header.SplitsMs, read.Header.SplitsMs);
        Assert.Equal(written.Header.PartsPerVehicle, read.Header.PartsPerVehicle);
        Assert.Equal(written.StepCount, read.StepCount);
        var a = new RideTapeReader(written);
        var b = new RideTapeReader(read);
        while (a.Next())
        {
            Assert.True(b.Next());
            Assert.Equal(a.Vehicle, b.Vehicle);
            Assert.True(a.Codes.SequenceEqual(b.Codes), $"step {a.Step}");
            Assert.True(a.Events.SequenceEqual(b.Events), $"marks of step {a.Step}");
        }
        // The read tape must end together with the written one, with no step left over.
        Assert.False(b.Next());
    }

    /// <summary>
    /// Each row holds a name, the damage, the header to expect (null stands for Level03) and a part
    /// of the refusal text. The rows also pin the order of the checks: the foreign text replaces
    /// the first 11 bytes without a new checksum and is still reported as no recording, so that
    /// check comes before the checksum. The version and step count rows are sealed again, or the
    /// checksum would be reported instead. A count of 151 is one more than the tape holds. The last
    /// five rows leave the file intact and change only the expectation.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, RideTapeHeader?, string> Damaged => new()
    {
        { "empty", _ => [], null, "too short" },
        { "cut after the header", f => f[..40], null, "checksum" },
        { "cut by one byte", f => f[..^1], null, "checksum" },
        { "a bit flipped in the steps", f => Flip(f, f.Length - 20, 0x10), null, "checksum" },
        { "a bit flipped in the header", f => Flip(f, 9, 0x01), null, "checksum" },
        { "a bit flipped in the checksum", f => Flip(f, f.Length - 1, 0x80), null, "checksum" },
        { "not a recording", f => "{\"prefs\":1}"u8.ToArray().Concat(f[11..]).ToArray(), null, "not a ride recording" },
        { "version 2", f => Resealed(f, 4, 2), null, "version 2" },
        { "a step count beyond the steps", f => WithStepCount(f, 151), null, "end early" },
        { "another level", f => f, Level03 with { Level = 4 }, "level 0:3, not 0:4" },
        { "another mode", f => f, Level03 with { Mode = 1 }, "level 0:3, not 1:3" },
        { "an edited level", f => f, Level03 with { LevelFingerprint = 1 }, "another version of this level" },
        { "other vehicles", f => f, Level03 with { PartsPerVehicle = [3, 3] }, "other vehicles" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_one_log_line(string kind, Func<byte[], byte[]> damage, RideTapeHeader? expected, string reason)
    {
        string folder = Directory.CreateTempSubdirectory("revline-ghost-").FullName;
        try
        {
            string path = Path.Combine(folder, kind + RideTapeFile.Extension);
            File.WriteAllBytes(path, damage(RideTapeFile.Write(SampleTape())));
            var log = new LogLines();

            // Quiet covers only a file that is not there; one that exists and is refused must
            // still log.
            RideTape? tape = TrialFiles.Load(path, expected ?? Level03, log.Log, quietWhenMissing: true);

            Assert.Null(tape);
            // Fails on no line as well as on two, and returns the one line for the checks below.
            string line = Assert.Single(log.Lines);
            Assert.Contains(reason, line);
            Assert.Contains("not raced", line);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_missing_best_file_is_quiet_and_a_missing_chosen_file_says_so_once()
    {
        // One log serves both calls: it is still empty after the quiet one, so the single line at
        // the end comes from the second.
        var log = new LogLines();
        string path = Path.Combine(Path.GetTempPath(), "revline-no-such-ghost" + RideTapeFile.Extension);
        Assert.Null(TrialFiles.Load(path, Level03, log.Log, quietWhenMissing: true));
        Assert.Empty(log.Lines);
        Assert.Null(TrialFiles.Load(path, Level03, log.Log, quietWhenMissing: false));
        Assert.Contains("does not exist", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_full_tape_stops_rather_than_grows()
    {
        // Room for three steps: the fourth Write must return false, set Overflowed and leave both
        // the step count and the reserved bytes as they were.
        var tape = new RideTape(Level03, 3);
        int[] codes = new int[3 * PoseCode.Numbers];
        for (int i = 0; i < 3; i++) Assert.True(tape.Write(0, codes));
        int capacity = tape.Capacity;
        Assert.False(tape.Write(0, codes));
        Assert.True(tape.Overflowed);
        Assert.Equal(3, tape.StepCount);
        Assert.Equal(capacity, tape.Capacity);
    }

    static byte[] Flip(byte[] file, int at, byte bit)
    {
        byte[] copy = (byte[])file.Clone();
        // XOR turns over just the bits set in the mask, so 0x10 changes one bit of that byte.
        copy[at] ^= bit;
        return copy;
    }

    // A damage with its checksum made good again: what only a later check can catch.
    static byte[] Resealed(byte[] file, int at, ushort value)
    {
        byte[] copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return Reseal(copy);
    }

    static byte[] WithStepCount(byte[] file, int steps)
    {
        // Counts back from the end: 4 bytes of checksum, the packed steps, then three 4-byte
        // numbers. In a file of 100 bytes with 40 packed, the step count is at 100 - 4 - 40 - 12 =
        // 44.
        byte[] copy = (byte[])file.Clone();
        // Step count, unpacked size and packed size are the three numbers before the packed steps.
        int at = copy.Length - 4 - PackedLength(copy) - 12;
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), steps);
        return Reseal(copy);
    }

    /// <summary>
    /// Tries each size n from 0 up and returns the first whose preceding number equals it. With 100
    /// bytes and 40 packed, n = 40 reads the number at 100 - 4 - 40 - 4 = 52 and finds 40. The
    /// loop's bound keeps that position inside the file.
    /// </summary>
    static int PackedLength(byte[] file)
    {
        // The packed size is the number just before as many bytes as it says, and the checksum.
        for (int n = 0; n < file.Length - 8; n++)
            if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(file.Length - 4 - n - 4)) == n) return n;
        throw new InvalidOperationException("no packed length found");
    }

    /// <summary>
    /// Works out the CRC over everything but the last four bytes and stores it there. It changes
    /// the array it is given, so callers pass a copy.
    /// </summary>
    static byte[] Reseal(byte[] file)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 4), Crc32.Of(file.AsSpan(0, file.Length - 4)));
        return file;
    }
}
