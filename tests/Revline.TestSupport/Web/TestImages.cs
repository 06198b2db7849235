/*
 * Builds PNG files in memory, so image tests need no files on disk. Both public methods write the
 * signature, then the IHDR, IDAT and IEND chunks in that order through one chunk writer, which
 * adds the length and checksum. They differ only in IDAT: real compressed rows, or a fixed few
 * bytes.
 */
using System.IO.Compression;
using System.Text;

namespace Revline.TestSupport.Web;

/// <summary>Small PNG files made in code: a real one, and a header that claims any size.</summary>
public static class TestImages
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>A valid RGBA PNG of this size, all pixels opaque orange.</summary>
    public static byte[] Png(int width, int height)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++) raw.Write(new byte[] { 255, 140, 0, 255 });
        }
        using var packed = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this must finish before
        // packed is read; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        using var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", Header(width, height));
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>The signature and a header claiming this size, with no pixel data behind it.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        // The result is 65 bytes whatever size is claimed: 8 + 25 + 20 + 12.
        using var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", Header(width, height));
        Chunk(png, "IDAT", new byte[] { 0x78, 0x9c, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 }); // an empty stream
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static byte[] Header(int width, int height)
    {
        // Bytes 10 to 12 stay zero: deflate compression, standard filtering, no interlacing.
        byte[] h = new byte[13];
        WriteBigEndian(h, 0, (uint)width);
        WriteBigEndian(h, 4, (uint)height);
        h[8] = 8; // bit depth
        h[9] = 6; // RGBA
        return h;
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        byte[] length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        png.Write(length);
        // The checksum covers type and data but not the length, so these two are joined first.
        byte[] typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typeAndData);
        byte[] crc = new byte[4];
        WriteBigEndian(crc, 0, Crc32(typeAndData));
        png.Write(crc);
    }

    /// <summary>
    /// PNG stores integers high byte first: 300 becomes 0, 0, 1, 44.
    /// </summary>
    static void WriteBigEndian(byte[] buffer, int at, uint value)
    {
        buffer[at] = (byte)(value >> 24);
        buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8);
        buffer[at + 3] = (byte)value;
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG requires, starting from all ones and inverted at the end.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
