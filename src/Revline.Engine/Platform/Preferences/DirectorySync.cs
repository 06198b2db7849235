using System.Runtime.InteropServices;

namespace Revline.Engine.Platform.Preferences;

/// <summary>
/// On Linux a rename is only certain to survive a power cut once the directory itself is flushed.
/// .NET cannot open a directory, so this goes to libc. Best effort: any failure is ignored, the
/// file's own contents are already on disk.
/// </summary>
internal static partial class DirectorySync
{
    const int ReadOnlyCloseOnExec = 0x80000; // O_RDONLY | O_CLOEXEC, the same on x64 and arm64

    static bool unavailable;

    public static void TryFlush(string directory)
    {
        if (unavailable || !OperatingSystem.IsLinux())
            return;
        try
        {
            int fd = Open(directory, ReadOnlyCloseOnExec);
            if (fd < 0)
                return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
