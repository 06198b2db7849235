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

    /// <summary>Pauses before each new try, doubling: about 3 s in all before the display is given up.</summary>
    static readonly int[] BackOffMilliseconds = [100, 200, 400, 800, 1600];

    public static bool IsReachable()
    {
        // Without a display name there is nothing to wait for.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (TryConnect()) return true;
        foreach (int pause in BackOffMilliseconds)
        {
            Thread.Sleep(pause);
            if (TryConnect()) return true;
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
