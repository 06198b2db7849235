using System.Runtime.InteropServices;

namespace Revline.Desktop.Window;

/// <summary>
/// Whether an X display can be reached. raylib 5.5 carries on after GLFW fails to start and then
/// crashes, so on Linux the window is opened only after this check says yes.
/// </summary>
internal static partial class X11Display
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool IsReachable()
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
