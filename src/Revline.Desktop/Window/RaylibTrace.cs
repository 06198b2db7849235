using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Revline.Engine.Diagnostics;

namespace Revline.Desktop.Window;

/// <summary>
/// raylib's own warnings, into the game's log. While the window starts they are held back: a
/// start that works logs them afterwards, one that fails folds them into its one error line.
/// raylib 5.5 goes on after its platform layer fails to start (GLFW refused the display, no
/// window, no OpenGL context) and crashes in its next step, so that failure is caught here, while
/// raylib is still reporting it, and handed to <see cref="PlatformFailed"/>, which ends the process.
/// </summary>
internal static unsafe class RaylibTrace
{
    static readonly List<string> held = new();
    static readonly List<string> captured = new();
    static EngineLog? log;
    static bool holding, capturing;

    /// <summary>Called with the held messages when raylib's platform layer failed; must not return.</summary>
    public static Action<string>? PlatformFailed { get; set; }

    /// <summary>Sends raylib's messages to <paramref name="target"/>, holding them back until <see cref="EndStart"/>.</summary>
    public static void BeginStart(EngineLog target)
    {
        log = target;
        holding = true;
        held.Clear();
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>The window is up: what raylib said while it started goes to the log.</summary>
    public static void EndStart()
    {
        holding = false;
        PlatformFailed = null;
        foreach (string message in held) log?.Warning($"raylib: {message}");
        held.Clear();
    }

    /// <summary>
    /// Keeps raylib's information lines (not logged otherwise) until <see cref="EndCapture"/>, as
    /// the sound device's opening says which backend it plays through; warnings still go to the log.
    /// </summary>
    public static void BeginCapture()
    {
        lock (captured) { captured.Clear(); capturing = true; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>The information lines raylib gave since <see cref="BeginCapture"/>.</summary>
    public static string[] EndCapture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        lock (captured) { capturing = false; return captured.ToArray(); }
    }

    /// <summary>What raylib said during the start, in one line ("X11: Failed to open display :1; GLFW: Failed to initialize GLFW").</summary>
    public static string HeldMessages => string.Join("; ", held.Select(WithoutErrorCode));

    // "GLFW: Error: 65550 Description: X11: ..." says no more than its description.
    static string WithoutErrorCode(string message)
    {
        const string Marker = "Description: ";
        int at = message.StartsWith("GLFW: Error:", StringComparison.Ordinal) ? message.IndexOf(Marker, StringComparison.Ordinal) : -1;
        return at < 0 ? message : message[(at + Marker.Length)..];
    }

    /// <summary>Whether raylib says that its platform layer did not start, which it does not survive.</summary>
    public static bool IsPlatformFailure(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || message.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        string message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (level < (int)TraceLogLevel.Warning)
        {
            lock (captured) if (capturing) captured.Add(message);
            return;
        }
        if (holding) held.Add(message);
        else log?.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, $"raylib: {message}");
        if (IsPlatformFailure(message)) PlatformFailed?.Invoke(HeldMessages);
    }
}
