using Revline.Engine.Diagnostics;

namespace Revline.Game.Tests.Level.Trial;

/// <summary>A log that keeps its lines for a test to count.</summary>
internal sealed class LogLines : ILogSink
{
    public readonly List<string> Lines = [];
    public readonly EngineLog Log = new();

    public LogLines() => Log.AddSink(this);

    public void Write(LogLevel level, string message)
    {
        lock (Lines) Lines.Add(message);
    }
}
