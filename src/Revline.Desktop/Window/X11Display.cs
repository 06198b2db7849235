using System.Runtime.InteropServices;

namespace Revline.Desktop.Window;

/// <summary>
/// Whether an X display can be reached. raylib 5.5 carries on after GLFW fails to start and then
/// crashes, so on Linux the window is opened only after this check says yes. A busy X server
/// can refuse a connection now and then, so a refusal is tried again a few times.
/// </summary>
internal static partial class X11Display
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    const int Attempts = 4;
    static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(250);

    public static bool IsReachable()
    {
        // Without a display name there is nothing to wait for.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            if (TryConnect()) return true;
            if (attempt < Attempts) Thread.Sleep(Pause);
        }
        return false;
    }

    static bool TryConnect()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
