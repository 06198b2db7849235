using System.Runtime.InteropServices;
using System.Text;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;

namespace Revline.Desktop.Hosting;

/// <summary>
/// What the game leaves when it fails: an exception that no code handled, on the main thread or
/// any other, writes crash-DATE.txt into the data folder (the version, the system, the exception,
/// the log's last lines and the command line), says where on standard error, and ends the process
/// with <see cref="ExitCode"/>. Saved progress needs nothing done: every save is already whole on
/// disk (written atomically), so a crash between saves loses only what came after the last one.
/// </summary>
internal sealed class CrashReport
{
    /// <summary>The status of a run that crashed (EX_SOFTWARE: an internal fault).</summary>
    public const int ExitCode = 70;

    /// <summary>How many of the log's last lines a report carries.</summary>
    public const int LogLines = 200;

    readonly IReadOnlyList<string> args;
    readonly object gate = new();
    string? dataFolder;
    EngineLog? log;
    bool written;

    // The main thread is the one that installs the report.
    readonly int mainThreadId = Environment.CurrentManagedThreadId;

    CrashReport(IReadOnlyList<string> args) => this.args = args;

    /// <summary>From the process's start: an unhandled exception on any thread ends the run with a report.</summary>
    public static CrashReport Install(IReadOnlyList<string> args)
    {
        var report = new CrashReport(args);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            report.Write(e.ExceptionObject as Exception, Thread.CurrentThread);
            Environment.Exit(ExitCode);
        };
        return report;
    }

    /// <summary>The log's last lines: the run's log writes here from its first line.</summary>
    public RecentLogSink RecentLines { get; } = new(LogLines);

    /// <summary>Once the run has its data folder and log: the report goes into that folder and says it crashed in that log.</summary>
    public void Attach(string folder, EngineLog runLog)
    {
        lock (gate) { dataFolder = folder; log = runLog; }
    }

    /// <summary>Writes the report for an exception that reached the top of the main thread; always true (an exception filter).</summary>
    public bool Fail(Exception exception)
    {
        Write(exception, Thread.CurrentThread);
        return true;
    }

    void Write(Exception? exception, Thread thread)
    {
        string? folder;
        string[] lines;
        lock (gate)
        {
            // A second failure while the first is reported (another thread) adds nothing.
            if (written) return;
            written = true;
            folder = dataFolder ?? DataFolder.Default(out _);
            lines = RecentLines.Snapshot();
        }
        string text = Text(exception, thread, lines);
        string? path = folder == null ? null : Save(folder, text);
        try
        {
            log?.Error($"The game crashed: {exception?.GetType().Name}: {exception?.Message}" +
                       (path != null ? $"; report written to {OutsideText.Echo(path)}" : ""));
            Console.Error.WriteLine(path != null
                ? $"revline: the game crashed; the report is in {OutsideText.Echo(path, OutsideText.MaxLineLength)}"
                : $"revline: the game crashed and no report could be written:\n{text}");
        }
        catch (IOException) { }
    }

    string Text(Exception? exception, Thread thread, string[] lines)
    {
        var text = new StringBuilder();
        text.AppendLine("Revline crash report");
        text.AppendLine($"Version: {GameVersion.Text}");
        text.AppendLine($"Time: {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine($"Thread: {(thread.ManagedThreadId == mainThreadId ? "main" : OutsideText.Echo(thread.Name ?? $"worker {thread.ManagedThreadId}"))}");
        // The flags are the player's text: repeated as the echo rules say, each on its own.
        text.AppendLine($"Command line: revline {string.Join(' ', args.Select(a => OutsideText.Echo(a)))}".TrimEnd());
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception == null ? "(not an exception object)" : OutsideText.Lines(exception.ToString()));
        text.AppendLine();
        text.AppendLine($"The log's last {lines.Length} lines:");
        foreach (string line in lines) text.AppendLine(line);
        return text.ToString();
    }


    // crash-2027-01-04-163005.txt; a second crash in the same second gets its own name.
    static string? Save(string folder, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            for (int n = 0; n < 100; n++)
            {
                string path = Path.Combine(folder, n == 0 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    byte[] bytes = Encoding.UTF8.GetBytes(text);
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                    return path;
                }
                catch (IOException) when (File.Exists(path)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        return null;
    }
}
