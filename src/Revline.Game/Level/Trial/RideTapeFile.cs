/*
 * Turns a RideTape into the bytes of a ride file and back, holding no state between calls and
 * leaving disk access to its callers. Write lays down the header fields, part counts, splits,
 * sizes and deflated steps, then the checksum. Parse takes the same fields in the same order
 * through SpanReader, so the two must change together. Parse and its helpers report bad input by
 * throwing InvalidDataException, which Read turns into null and a reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Revline.Engine.Platform;

namespace Revline.Game.Level.Trial;

/// <summary>
/// The recording's file (docs/RIDE-FILES.md): a little-endian header, the step stream compressed
/// with deflate, and a CRC-32 of everything before it. A file is read whole and checked before
/// any of it is used: magic, version, checksum, the level it belongs to, and every step decoded,
/// so a ghost never starts on a file that would fail halfway through a run.
/// </summary>
public static class RideTapeFile
{
    public const uint Magic = 0x48475652; // "RVGH" as it reads in the file
    public const ushort Version = 1;
    public const string Extension = ".rvghost";

    /// <summary>A file beyond this is refused unread: the longest level's recording takes a few hundred kB.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>The step stream may not unpack beyond this (a small file that inflates without end).</summary>
    public const int MaxStepBytes = 64 * 1024 * 1024;

    /// <summary>
    /// These bound what a header can make the reader allocate: two arrays of seven ints per part,
    /// so at most 16 * 1024 * 7 * 2 = 229,376 ints.
    /// </summary>
    const int MaxVehicles = 16, MaxParts = 1024, MaxSplits = 256;

    public static byte[] Write(RideTape tape)
    {
        RideTapeHeader h = tape.Header;
        var compressed = new MemoryStream();
        // The deflate stream writes its last block only when disposed, so this must close before
        // the compressed length is read; leaveOpen keeps the memory stream usable after that.
        using (var deflate = new DeflateStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(tape.Steps);

        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write(Magic);
        w.Write(Version);
        w.Write(h.Mode);
        w.Write(h.Level);
        w.Write(h.LevelFingerprint);
        w.Write(h.StepSeconds);
        w.Write((byte)h.Outcome);
        w.Write(h.TimeUsedMs);
        w.Write(h.Stars);
        w.Write(h.Coins);
        w.Write((byte)h.PartsPerVehicle.Length);
        foreach (int parts in h.PartsPerVehicle) w.Write((ushort)parts);
        w.Write((byte)h.SplitsMs.Length);
        foreach (int split in h.SplitsMs) w.Write(split);
        w.Write(tape.StepCount);
        w.Write(tape.Steps.Length);
        w.Write((int)compressed.Length);
        w.Write(compressed.GetBuffer(), 0, (int)compressed.Length);
        w.Flush();
        // GetBuffer returns the whole backing array, spare capacity included, so it is cut to the
        // length written. The sum is taken before its own four bytes are added.
        w.Write(Crc32.Of(file.GetBuffer().AsSpan(0, (int)file.Length)));
        w.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// Reads a recording; null with a one-line reason when it is damaged, of another version, or
    /// (with <paramref name="expected"/>) of another level or another build of the vehicles.
    /// </summary>
    public static RideTape? Read(ReadOnlySpan<byte> bytes, RideTapeHeader? expected, out string problem)
    {
        problem = "";
        try
        {
            RideTape tape = Parse(bytes);
            // Without an expected header the level and vehicles go unchecked; Mismatch returns
            // null when they agree, which fails the pattern.
            if (expected != null && Mismatch(tape.Header, expected) is string other)
            {
                problem = other;
                return null;
            }
            return tape;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    static RideTape Parse(ReadOnlySpan<byte> bytes)
    {
        // Ten bytes are the magic (4), the version (2) and the checksum (4), which the fixed
        // offsets below rely on.
        if (bytes.Length < 10) throw new InvalidDataException($"it is too short ({bytes.Length} bytes) to be a recording");
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) throw new InvalidDataException("it is not a ride recording");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        // Tested before the checksum, so a file of another version gets this reason even if its
        // checksum would fail too.
        if (version != Version) throw new InvalidDataException($"it is of version {version}; this game reads version {Version}");
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]);
        if (Crc32.Of(bytes[..^4]) != stored) throw new InvalidDataException("its checksum does not match (the file is damaged)");

        // Magic, version and checksum are cut off here, so what is left after the header is
        // exactly the packed steps.
        var r = new SpanReader(bytes[6..^4]);
        // Declarators run left to right, so the fields come off in the order Write put them.
        int mode = r.Int(), level = r.Int();
        uint fingerprint = (uint)r.Int();
        float step = BitConverter.Int32BitsToSingle(r.Int());
        var outcome = (RideOutcome)r.Byte();
        int timeUsed = r.Int(), stars = r.Int(), coins = r.Int();
        int vehicles = r.Byte();
        if (vehicles is 0 or > MaxVehicles) throw new InvalidDataException($"it names {vehicles} vehicles");
        int[] parts = new int[vehicles];
        for (int v = 0; v < vehicles; v++)
        {
            parts[v] = r.UShort();
            if (parts[v] is 0 or > MaxParts) throw new InvalidDataException($"vehicle {v} has {parts[v]} parts");
        }
        int splitCount = r.Byte();
        if (splitCount > MaxSplits) throw new InvalidDataException($"it has {splitCount} splits");
        int[] splits = new int[splitCount];
        for (int i = 0; i < splitCount; i++) splits[i] = r.Int();
        int stepCount = r.Int(), stepBytes = r.Int(), packed = r.Int();
        // Phrased as a negated range so that NaN, which fails both comparisons, is refused too;
        // GhostRider divides by this value.
        if (!(step > 0f && step < 1f)) throw new InvalidDataException("its physics step is not a time");
        // Checked before Inflate allocates stepBytes; packed must match the remaining bytes
        // exactly, with neither a gap nor a tail.
        if (stepCount < 0 || stepBytes < 0 || stepBytes > MaxStepBytes || packed < 0 || packed != r.Left)
            throw new InvalidDataException("its sizes do not add up");

        byte[] steps = Inflate(r.Rest, stepBytes);
        var header = new RideTapeHeader(mode, level, fingerprint, step, parts)
        {
            Outcome = outcome, TimeUsedMs = timeUsed, Stars = stars, Coins = coins, SplitsMs = splits,
        };
        var tape = new RideTape(header, steps, stepCount);
        var reader = new RideTapeReader(tape);
        // A dry run over every step: Next throws on unknown flags, a vehicle out of range, or a
        // stream that ends early or late.
        while (reader.Next()) { }
        // Next looks for leftover bytes only after reading a step, so a tape of zero steps needs
        // its own test.
        if (stepCount == 0 && steps.Length != 0) throw new InvalidDataException("bytes follow the last step");
        return tape;
    }

    static byte[] Inflate(ReadOnlySpan<byte> packed, int size)
    {
        byte[] steps = new byte[size];
        using var inflate = new DeflateStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
        try
        {
            inflate.ReadExactly(steps);
            // One byte past the declared size must be the end: if 100 bytes are declared, a 101st
            // is an error. This exception passes the catch below and reaches Read.
            if (inflate.ReadByte() != -1) throw new InvalidDataException("its steps unpack to more than it says");
        }
        catch (EndOfStreamException) { throw new InvalidDataException("its steps unpack to less than it says"); }
        return steps;
    }

    static string? Mismatch(RideTapeHeader found, RideTapeHeader expected)
    {
        if (found.Mode != expected.Mode || found.Level != expected.Level)
            return $"it is of level {found.Mode}:{found.Level}, not {expected.Mode}:{expected.Level}";
        if (found.LevelFingerprint != expected.LevelFingerprint) return "it was ridden on another version of this level";
        // Compares the part counts in vehicle order, element by element, since comparing the
        // arrays directly would only compare references.
        if (!found.PartsPerVehicle.AsSpan().SequenceEqual(expected.PartsPerVehicle)) return "it was ridden on other vehicles";
        return null;
    }

    /// <summary>
    /// A cursor over the header: each read shortens rest from the front. It is a mutable struct, so
    /// a copy would advance on its own.
    /// </summary>
    ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> rest = bytes;

        public readonly int Left => rest.Length;
        public readonly ReadOnlySpan<byte> Rest => rest;

        public byte Byte() => Take(1)[0];
        public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        ReadOnlySpan<byte> Take(int n)
        {
            // Tested before slicing, because a slice out of range would throw an exception that
            // Read does not catch.
            if (rest.Length < n) throw new InvalidDataException("it ends early (the file is cut short)");
            ReadOnlySpan<byte> taken = rest[..n];
            rest = rest[n..];
            return taken;
        }
    }
}
