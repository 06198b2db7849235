using System.Buffers.Binary;

namespace Revline.Desktop.Window;

/// <summary>
/// A macOS icon file (.icns) from PNG pictures: the 'icns' header and its length, then one entry
/// per size, each a four-letter type, its length and the PNG as it is (macOS reads PNG entries
/// from 10.7 on). Written by the game's own icon writer, so the packages need no icon tool.
/// </summary>
internal static class IcnsFile
{
    /// <summary>The PNG entry types by the picture's size in pixels (the @2x types share a size with a plain one).</summary>
    static readonly (string Type, int Size)[] Types =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    /// <summary>The file's bytes, with an entry for every type whose size <paramref name="pngBySize"/> has.</summary>
    public static byte[] Build(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var entries = Types.Where(t => pngBySize.ContainsKey(t.Size)).ToArray();
        int length = 8 + entries.Sum(e => 8 + pngBySize[e.Size].Length);
        var file = new byte[length];
        WriteTag(file, 0, "icns", length);
        int at = 8;
        foreach ((string type, int size) in entries)
        {
            byte[] png = pngBySize[size];
            WriteTag(file, at, type, 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    static void WriteTag(byte[] file, int at, string type, int length)
    {
        for (int i = 0; i < 4; i++) file[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }
}
