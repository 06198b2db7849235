using Revline.Engine.Diagnostics;

namespace Revline.Runtime.Records;

/// <summary>Counts the errors written to a host's log, for the run record.</summary>
public sealed class LogCounter : ILogSink
{
    int errors;

    public int Errors => Volatile.Read(ref errors);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref errors);
    }
}
