using System.Runtime.InteropServices;

namespace Revline.Runtime.Hosting;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT (Ctrl+C) ask the run to stop instead of killing it: the loop ends
/// after the frame it is in, so saved progress, the run record and the log close as at any other
/// end, and the exit status is 0. A second signal while the first is pending is not held back,
/// so a run that does not stop can still be ended.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    Task listening = Task.CompletedTask;
    volatile string? signal;

    /// <summary>
    /// Listens for the stop signals until disposed. The listening starts on a worker (the
    /// runtime's signal handling costs about 15 ms to start); <see cref="WaitUntilListening"/>
    /// is the point from which a signal is sure to be caught.
    /// </summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        signals.listening = Task.Run(signals.Register);
        return signals;
    }

    void Register()
    {
        foreach (PosixSignal s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(s, OnSignal)); }
            catch (PlatformNotSupportedException) { } // SIGHUP has no counterpart on Windows
        }
    }

    /// <summary>Returns once the signals are listened for.</summary>
    public void WaitUntilListening() => listening.GetAwaiter().GetResult();

    /// <summary>The signal that asked the run to stop ("SIGTERM"); null while none has.</summary>
    public string? Signal => signal;

    public bool Requested => signal != null;

    /// <summary>Asks the run to stop as a signal would; for tests and for the host's own use.</summary>
    public void Request(string reason) => signal ??= reason;

    void OnSignal(PosixSignalContext context)
    {
        if (signal != null) return; // the second one takes its usual course
        context.Cancel = true;
        signal = context.Signal.ToString();
    }

    public void Dispose()
    {
        WaitUntilListening();
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
