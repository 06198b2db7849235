namespace Revline.Engine.Diagnostics;

/// <summary>
/// Keeps the last lines of the log in memory, time-stamped as the file has them, for a crash
/// report: the file may be on a full disk or rotated away by the time the report is written.
/// </summary>
public sealed class RecentLogSink(int capacity) : ILogSink
{
    readonly Queue<string> lines = new(capacity);

    public void Write(LogLevel level, string message)
    {
        string line = FileLogSink.Line(level, message);
        lock (lines)
        {
            if (lines.Count == capacity) lines.Dequeue();
            lines.Enqueue(line);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (lines) return lines.ToArray();
    }
}
