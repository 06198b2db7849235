using System.Text;

namespace Revline.Engine.Diagnostics;

/// <summary>
/// Appends lines with a time stamp to a log file. Each line goes to the file at once, unbuffered,
/// so a crash keeps every line before it and nothing is left to flush when the sink closes. A
/// full or read-only disk never reaches the game: a failed line is dropped, the first failure is
/// reported once through <c>reportFailure</c> (the desktop says it on standard error), and later
/// lines are tried again, so the log resumes when the disk has room. Past its cap the file is
/// rotated (<see cref="FileRotation"/>).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly Action<string>? reportFailure;
    readonly FileRotation rotation;
    FileStream stream;
    readonly object gate = new();
    byte[] line = new byte[512];
    bool failureReported;
    bool disposed;

    /// <summary>Opens (or creates) the file for appending; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public FileLogSink(string path, Action<string>? reportFailure = null, FileRotation? rotation = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.reportFailure = reportFailure;
        this.rotation = rotation ?? FileRotation.Default;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        stream = Open();
    }

    FileStream Open() => new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        string text = Line(level, message) + "\n";
        lock (gate)
        {
            if (disposed) return;
            int length = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (line.Length < length) line = new byte[Math.Max(length, line.Length * 2)];
            int count = Encoding.UTF8.GetBytes(text, line);
            try
            {
                if (stream.CanSeek && rotation.IsDue(stream.Length, count)) RotateFile();
                stream.Write(line, 0, count);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (failureReported) return;
                failureReported = true;
                reportFailure?.Invoke($"cannot write the log {Path} ({e.Message}); lines that do not fit are lost");
            }
        }
    }

    // The file is closed while it moves (Windows renames no open file), then a new one is begun.
    void RotateFile()
    {
        stream.Dispose();
        rotation.Rotate(Path);
        stream = Open();
    }

    /// <summary>A line as the log file has it (without its line break): time stamp, level, the message escaped.</summary>
    internal static string Line(LogLevel level, string message) =>
        $"{LogTimeStamp.Format(Platform.WallClock.UtcNow)} [{ConsoleLogSink.LevelTag(level)}] {OutsideText.Lines(message)}";

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try { stream.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
