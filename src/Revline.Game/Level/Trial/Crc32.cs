/*
 * Computes a CRC-32 one byte at a time through a 256-entry table built once; RideTapeFile stores
 * the result when writing and compares it when parsing.
 */
namespace Revline.Game.Level.Trial;

/// <summary>The CRC-32 of zip and PNG (reflected polynomial 0xEDB88320), for the recording's checksum.</summary>
public static class Crc32
{
    static readonly uint[] Table = BuildTable();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // Eight rounds, one per bit of the index; a set low bit folds the polynomial in.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
