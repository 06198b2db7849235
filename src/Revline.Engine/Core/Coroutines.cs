using System.Collections;

namespace Revline.Engine.Core;

/// <summary>Wait this many scaled game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the end of the current frame (after LateUpdate).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A wait that lasts while <see cref="KeepWaiting"/> is true; checked once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal object? Waiting;
    internal bool WaitsForEndOfFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsDone { get; internal set; }
}

/// <summary>Runs the routines of one host: resumes them in the timed phase or at the frame's end.</summary>
internal sealed class CoroutineRunner
{
    readonly GameHost host;
    readonly List<Coroutine> running = new();

    public CoroutineRunner(GameHost host) => this.host = host;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            host.Log.Warning($"Coroutine not started: '{owner.GameObject.Name}' is inactive.");
            coroutine.IsDone = true;
            return coroutine;
        }
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => coroutine.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].IsDone = true;
    }

    /// <summary>Resumes routines whose wait has ended (the timed phase of the frame).</summary>
    public void ResumeDue(double now)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = running[i];
            if (c.IsDone || c.WaitsForEndOfFrame) continue;
            if (!IsReady(c, now)) continue;
            Advance(c);
        }
        Sweep();
    }

    /// <summary>Resumes routines that wait for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = running[i];
            if (c.IsDone || !c.WaitsForEndOfFrame) continue;
            c.WaitsForEndOfFrame = false;
            Advance(c);
        }
        Sweep();
    }

    static bool IsReady(Coroutine c, double now)
    {
        switch (c.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return now >= c.ResumeAt;
            case CustomYieldInstruction custom: return !custom.KeepWaiting;
            case Coroutine inner: return inner.IsDone;
            default: return true;
        }
    }

    void Advance(Coroutine c)
    {
        while (!c.IsDone)
        {
            if (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy) { c.IsDone = true; return; }
            IEnumerator top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                host.ReportException(e, c.Owner, "coroutine");
                c.IsDone = true;
                return;
            }
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) { c.IsDone = true; return; }
                continue; // the outer routine goes on at once
            }
            object? yielded = top.Current;
            c.Waiting = yielded;
            switch (yielded)
            {
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    c.ResumeAt = host.Time.TimeAsDouble + wait.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.WaitsForEndOfFrame = true;
                    return;
                default:
                    return; // null, a custom wait or another coroutine: checked next frame
            }
        }
    }

    void Sweep() => running.RemoveAll(static c => c.IsDone);
}
