using System.Diagnostics;
using Revline.Engine.Platform;

namespace Revline.Engine.Tests.Platform;

/// <summary>
/// Files that are not what they claim: each must be refused at once with a reason, never read
/// for ever, never read past the cap.
/// </summary>
public sealed class UntrustedFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_regular_file_and_a_link_to_one_are_read_whole_without_a_byte_order_mark()
    {
        string file = folder.File("a.txt");
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        string link = folder.File("link.txt");
        File.CreateSymbolicLink(link, file);

        Assert.Equal("hi", UntrustedFile.ReadAllText(file, 5));
        Assert.Equal("hi", UntrustedFile.ReadAllText(link, 5));
        Assert.Equal(5, UntrustedFile.ReadAllBytes(file, 5).Length);
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_before_it_is_read_and_a_missing_one_says_so()
    {
        string file = folder.File("big");
        // Sparse: 1.5 GB that take no disk and would take 1.5 GB of memory to read.
        using (var stream = new FileStream(file, FileMode.Create)) stream.SetLength(1_500_000_000);
        long before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<FileTooLargeException>(() => UntrustedFile.ReadAllBytes(file, 1024 * 1024));
        Assert.Equal("it is larger than 1 MB", error.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 100_000);
        Assert.Throws<FileNotFoundException>(() => UntrustedFile.ReadAllBytes(folder.File("none"), 10));
        Assert.Throws<FileNotFoundException>(() => UntrustedFile.ReadAllBytes(folder.File("none/deeper"), 10));
    }

    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "/dev/zero", "a character device" },
        { "/dev/null", "a character device" },
        { "folder", "a folder" },
        { "fifo", "a FIFO" },
        { "link-to-zero", "a character device" },
        { "link-to-fifo", "a FIFO" },
    };

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles))]
    public void Anything_but_a_regular_file_is_refused_at_once(string name, string kind)
    {
        Directory.CreateDirectory(folder.File("folder"));
        MakeFifo(folder.File("fifo"));
        File.CreateSymbolicLink(folder.File("link-to-zero"), "/dev/zero");
        File.CreateSymbolicLink(folder.File("link-to-fifo"), folder.File("fifo"));
        string path = name.StartsWith('/') ? name : folder.File(name);

        var clock = Stopwatch.StartNew();
        var error = Assert.ThrowsAny<IOException>(() => UntrustedFile.ReadAllBytes(path, 4 * 1024 * 1024));
        Assert.Equal($"it is {kind}, not a regular file", error.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "a FIFO with no writer must not block the read");
    }

    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
