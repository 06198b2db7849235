using System.Collections.Concurrent;

namespace Revline.Engine.Platform;

/// <summary>
/// Actions posted from any thread (an SDK's callback, a worker) and run on the main thread at the
/// start of the next frame's timed phase, in the order they were posted.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    public int Count => pending.Count;

    /// <summary>Runs what was posted before this call; what those actions post waits for the next frame.</summary>
    public void RunPending(Action<Exception> onError)
    {
        int count = pending.Count;
        for (int i = 0; i < count && pending.TryDequeue(out Action? action); i++)
        {
            try { action(); }
            catch (Exception e) when (e is not OutOfMemoryException) { onError(e); }
        }
    }
}
