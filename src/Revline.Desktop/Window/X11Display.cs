using System.Runtime.InteropServices;

namespace Revline.Desktop.Window;

/// <summary>
/// A connection to the X display, opened before raylib's and held until the window is up.
/// raylib 5.5 carries on after GLFW fails to reach the display and then crashes, so on Linux the
/// window is opened only once this connection stands. Holding it matters as much as opening it:
/// an X server without <c>-noreset</c> (Xvfb as xvfb-run starts it) resets when its last client
/// leaves, and refuses the connections that arrive during the reset; a check that connected and
/// left at once made that reset and GLFW's connection ran into it, more often the busier the
/// machine. A display that refuses is tried again with a growing pause.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Pauses before each new try, doubling: about 3 s in all before the display is given up.</summary>
    static readonly int[] BackOffMilliseconds = [100, 200, 400, 800, 1600];

    IntPtr display;

    X11Display(IntPtr display) => this.display = display;

    /// <summary>A held connection to $DISPLAY; null when there is none to be had.</summary>
    public static X11Display? Connect()
    {
        // Without a display name there is nothing to wait for.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display = TryConnect();
        foreach (int pause in BackOffMilliseconds)
        {
            if (display != IntPtr.Zero) break;
            Thread.Sleep(pause);
            display = TryConnect();
        }
        return display == IntPtr.Zero ? null : new X11Display(display);
    }

    static IntPtr TryConnect()
    {
        try { return XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return IntPtr.Zero; }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
