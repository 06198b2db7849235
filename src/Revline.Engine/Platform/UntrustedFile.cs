using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Revline.Engine.Platform;

/// <summary>
/// Reads a file the player or the network may have put anywhere: saved progress, levels, input
/// scripts, feeds, recordings. Only a regular file is read (a FIFO would block for ever, a link to
/// /dev/zero never ends), and its size is checked against a cap before a byte is read, so a
/// hostile file costs at most the cap. Every refusal is an <see cref="IOException"/>, with a short
/// reason as its message, so callers that already handle unreadable files need nothing new.
/// </summary>
public static partial class UntrustedFile
{
    /// <summary>
    /// Reads the whole file. A missing file throws <see cref="FileNotFoundException"/>, one over the
    /// cap <see cref="FileTooLargeException"/>, anything else that may not or cannot be read
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using FileStream stream = OpenRegular(path, maxBytes);
        return ReadCapped(stream, maxBytes);
    }

    /// <summary>Reads the whole file as UTF-8 text (a byte-order mark is dropped).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>"4 MB", "64 kB", "512 bytes": caps as errors name them.</summary>
    public static string DescribeSize(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} kB"
        : $"{bytes} bytes";

    static FileStream OpenRegular(string path, long maxBytes)
    {
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            try { return OpenRegularLinux(path, maxBytes); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { statxMissing = true; }
        }
        return OpenRegularPortable(path, maxBytes);
    }

    static bool statxMissing;

    // Opened without blocking (a FIFO with no writer would hang an ordinary open), then the open
    // handle itself is asked what it is: nothing can be swapped in between the check and the read.
    static FileStream OpenRegularLinux(string path, long maxBytes)
    {
        int fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0) throw OpenFailure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            Span<byte> status = stackalloc byte[StatxSize];
            status.Clear();
            if (Statx(fd, "", EmptyPath, StatxType | StatxSizeField, ref MemoryMarshal.GetReference(status)) != 0)
                throw new IOException($"it cannot be examined (error {Marshal.GetLastPInvokeError()})");
            int mode = BitConverter.ToUInt16(status[ModeOffset..]) & TypeMask;
            if (mode != RegularType) throw new IOException($"it is {DescribeType(mode)}, not a regular file");
            long size = (long)BitConverter.ToUInt64(status[SizeOffset..]);
            if (size > maxBytes) throw TooLarge(maxBytes);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    static FileStream OpenRegularPortable(string path, long maxBytes)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        if (!info.Exists)
            throw info is DirectoryInfo || Directory.Exists(info.FullName)
                ? new IOException("it is a folder, not a regular file")
                : new FileNotFoundException("it does not exist", path);
        if ((info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0)
            throw new IOException("it is a device or folder, not a regular file");
        var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw TooLarge(maxBytes);
        }
        return stream;
    }

    // The size was checked when the file was opened, but a file can grow while it is read.
    static byte[] ReadCapped(FileStream stream, long maxBytes)
    {
        var output = new MemoryStream();
        byte[] chunk = new byte[(int)Math.Min(64 * 1024, maxBytes + 1)];
        long total = 0;
        while (true)
        {
            int read = stream.Read(chunk, 0, chunk.Length);
            if (read == 0) break;
            total += read;
            if (total > maxBytes) throw TooLarge(maxBytes);
            output.Write(chunk, 0, read);
        }
        return output.ToArray();
    }

    static FileTooLargeException TooLarge(long maxBytes) => new($"it is larger than {DescribeSize(maxBytes)}");

    static Exception OpenFailure(string path, int errno) => errno switch
    {
        NoEntry or NotADirectory => new FileNotFoundException("it does not exist", path),
        AccessDenied or NotPermitted => new UnauthorizedAccessException($"access to {path} is denied"),
        IsADirectory => new IOException("it is a folder, not a regular file"),
        TooManyLinks => new IOException("it is a loop of links"),
        _ => new IOException($"it cannot be opened (error {errno})"),
    };

    static string DescribeType(int mode) => mode switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    // Linux's open flags and statx layout are the same on every architecture it runs .NET on.
    const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int EmptyPath = 0x1000; // AT_EMPTY_PATH: examine the descriptor itself
    const uint StatxType = 0x1, StatxSizeField = 0x200;
    const int StatxSize = 256, ModeOffset = 0x1c, SizeOffset = 0x28;
    const int TypeMask = 0xF000, RegularType = 0x8000;
    const int NotPermitted = 1, NoEntry = 2, AccessDenied = 13, NotADirectory = 20, IsADirectory = 21, TooManyLinks = 40;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);
}
