namespace Revline.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go: the console, a file in the data folder, a test's list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log. One per host; components reach it through <c>Log</c>. Lines are fanned out to
/// every sink; a failing sink is dropped so that logging can never take the game down.
/// </summary>
public sealed class EngineLog
{
    readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) { lock (sinks) sinks.Add(sink); }

    public void RemoveSink(ILogSink sink) { lock (sinks) sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (sinks)
        {
            for (int i = sinks.Count - 1; i >= 0; i--)
            {
                try { sinks[i].Write(level, message); }
                catch (Exception) { sinks.RemoveAt(i); }
            }
        }
    }
}

/// <summary>Writes to standard error, so that standard output stays free for tools.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
#pragma warning disable RS0030 // the console sink is where the log meets standard error
        Console.Error.WriteLine($"[{LevelTag(level)}] {OutsideText.Lines(message)}");
#pragma warning restore RS0030

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    public void Write(LogLevel level, string message) { lock (Lines) Lines.Add((level, message)); }

    public bool Contains(string text)
    {
        lock (Lines) return Lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
    }
}
