/*
 * Checks the byte layout of the icon container that IcnsFile.Build makes from pictures keyed by
 * pixel size, by walking the finished bytes entry by entry as a reader would.
 */
using System.Buffers.Binary;
using System.Text;
using Revline.Desktop.Window;

namespace Revline.Desktop.Tests.Window;

public sealed class IcnsFileTests
{
    [Fact]
    public void Entries_follow_the_header_each_typed_sized_and_holding_its_png_whole()
    {
        // A few plain bytes do for each PNG: Build has to copy them through without decoding them.
        var pngs = new Dictionary<int, byte[]> { [16] = [1, 2, 3], [32] = [4, 5], [512] = [6], [24] = [7] };
        byte[] file = IcnsFile.Build(pngs);

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string Type, byte[] Data)>();
        // An entry's length counts its own 8-byte header, so adding it lands on the next entry:
        // the 3-byte picture gives 11 and moves from 8 to 19.
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            entries.Add((Encoding.ASCII.GetString(file, at, 4), file[(at + 8)..(at + length)]));
            at += length;
        }
        // 24 px has no type of its own and is left out; 32 and 512 serve their @2x types too.
        Assert.Equal(new[] { "icp4", "icp5", "ic09", "ic11", "ic14" }, entries.Select(e => e.Type));
        Assert.Equal(new byte[] { 1, 2, 3 }, entries[0].Data);
        Assert.Equal(new byte[] { 4, 5 }, entries[3].Data);
        Assert.Equal(new byte[] { 6 }, entries[4].Data);
    }
}
