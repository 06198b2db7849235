using System.Runtime.InteropServices;
using Raylib_cs;

namespace Revline.Desktop.Window;

/// <summary>
/// Loads the native libraries the window will need (raylib, and on Linux the OpenGL dispatch
/// libraries and Mesa's driver with its LLVM) on a worker from the process's start. Opening the
/// window loads them anyway, one after another on the main thread: mapping and relocating them
/// (LLVM alone is over 100 MB) and running their initialisers took a good part of its start.
/// Loaded early they are only found again. A library that is missing or fails to load is left
/// to the window's own start, which reports what it cannot do.
/// </summary>
internal static class WindowLibraries
{
    // In the order the window's start loads them; the dispatch libraries bring the X client ones.
    static readonly string[] LinuxLibraries = ["libGL.so.1", "libGLX.so.0", "libGLX_mesa.so.0"];

    // The software renderer's driver. On Mesa the drivers of a build share one file (hard links,
    // or one shared library beside small driver files), so this one warms the others too.
    const string SoftwareDriver = "swrast_dri.so";

    public static void BeginLoading() => _ = Task.Run(Load);

    static void Load()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _);
        if (!OperatingSystem.IsLinux()) return;
        foreach (string library in LinuxLibraries) NativeLibrary.TryLoad(library, out _);
        if (DriverPath() is string driver) NativeLibrary.TryLoad(driver, out _);
    }

    /// <summary>Where Mesa looks for its drivers: LIBGL_DRIVERS_PATH first, then the usual folders.</summary>
    static string? DriverPath()
    {
        var folders = new List<string>();
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is string configured)
            folders.AddRange(configured.Split(':', StringSplitOptions.RemoveEmptyEntries));
        string triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => "",
        };
        if (triplet.Length > 0) folders.Add($"/usr/lib/{triplet}/dri");
        folders.Add("/usr/lib64/dri");
        folders.Add("/usr/lib/dri");
        foreach (string folder in folders)
        {
            string path = Path.Combine(folder, SoftwareDriver);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
