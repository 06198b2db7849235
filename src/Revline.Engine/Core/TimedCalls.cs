using System.Collections.Concurrent;
using System.Reflection;

namespace Revline.Engine.Core;

/// <summary>
/// Calls of a behaviour's methods by name after a delay in scaled game seconds, and delayed
/// destruction. Entries due in the same frame run in the order of their due time, then of their
/// scheduling.
/// </summary>
internal sealed class TimedCalls
{
    /// <summary>
    /// Holds either ToDestroy alone or Target with Method and MethodName; RunDue tells the two
    /// apart by ToDestroy being null.
    /// </summary>
    sealed class Entry
    {
        public Behaviour? Target;
        public MethodInfo? Method;
        public string? MethodName;
        public EngineObject? ToDestroy;
        public double Due;
        /// <summary>
        /// Seconds between runs; zero or less means the entry runs once.
        /// </summary>
        public float Repeat;
        public long Sequence;
    }

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    // Entries are made with the host and reused once run: a ride schedules them as it goes (a
    // swap gate's removal, a game over's menu), and its frames allocate nothing.
    const int FirstEntries = 16;

    readonly GameHost host;
    readonly List<Entry> entries = new(FirstEntries); // kept sorted by (Due, Sequence)
    readonly Stack<Entry> spare = new(FirstEntries);
    long nextSequence;

    public TimedCalls(GameHost host)
    {
        this.host = host;
        for (int i = 0; i < FirstEntries; i++) spare.Push(new Entry());
    }

    public int Count => entries.Count;

    public void Invoke(Behaviour target, string methodName, float delaySeconds, float repeatSeconds)
    {
        MethodInfo? method = FindMethod(target.GetType(), methodName);
        if (method == null)
        {
            host.Log.Error($"Invoke: {target.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        Entry entry = NewEntry(host.Time.TimeAsDouble + Math.Max(0f, delaySeconds));
        entry.Target = target;
        entry.Method = method;
        entry.MethodName = methodName;
        entry.Repeat = repeatSeconds;
        Insert(entry);
    }

    public void DestroyLater(EngineObject target, float delaySeconds)
    {
        Entry entry = NewEntry(host.Time.TimeAsDouble + Math.Max(0f, delaySeconds));
        entry.ToDestroy = target;
        Insert(entry);
    }

    Entry NewEntry(double due)
    {
        Entry entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Due = due;
        return entry;
    }

    /// <summary>An entry that has run or gone back to the spares, cleared so it holds on to nothing.</summary>
    void Recycle(Entry entry)
    {
        entry.Target = null;
        entry.Method = null;
        entry.MethodName = null;
        entry.ToDestroy = null;
        entry.Repeat = 0f;
        spare.Push(entry);
    }

    /// <summary>
    /// A null name removes all calls of the target. Entries from DestroyLater have no Target, so
    /// they stay.
    /// </summary>
    public void Cancel(Behaviour target, string? methodName) =>
        entries.RemoveAll(e => e.Target == target && (methodName == null || e.MethodName == methodName));

    public bool IsInvoking(Behaviour target, string methodName) =>
        entries.Exists(e => e.Target == target && e.MethodName == methodName);

    /// <summary>Drops every call of a destroyed behaviour.</summary>
    public void Forget(Behaviour target)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Target != target) continue;
            Recycle(entries[i]);
            entries.RemoveAt(i);
        }
    }

    /// <summary>Runs what is due now. Calls scheduled while running wait for a later frame.</summary>
    public void RunDue(double now)
    {
        long last = nextSequence;
        int i = 0;
        while (i < entries.Count)
        {
            Entry e = entries[i];
            if (e.Due > now) break;
            if (e.Sequence >= last) { i++; continue; }
            entries.RemoveAt(i);
            if (e.ToDestroy != null)
            {
                EngineObject doomed = e.ToDestroy;
                Recycle(e);
                host.Destroy(doomed);
                continue;
            }
            Behaviour target = e.Target!;
            if (target.IsDestroyed)
            {
                Recycle(e);
                continue;
            }
            MethodInfo method = e.Method!;
            string name = e.MethodName!;
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
                e.Sequence = 0;
                Insert(e);
            }
            else Recycle(e);
            try { method.Invoke(target, null); }
            catch (TargetInvocationException ex) { host.ReportException(ex.InnerException ?? ex, target, name); }
            i = 0; // the list may have changed under the call
        }
    }

    void Insert(Entry entry)
    {
        entry.Sequence = nextSequence++;
        // Searches from the back and stops at an equal due time, so ties keep scheduling order:
        // 1.5 put into 1, 2, 2 lands at index 1, another 2 at the end.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].Due > entry.Due) index--;
        entries.Insert(index, entry);
    }

    internal static MethodInfo? FindMethod(Type type, string name) =>
        MethodCache.GetOrAdd((type, name), static key =>
        {
            // Walks up class by class because reflection on a derived type does not return private
            // methods of its bases; the most derived match wins.
            for (Type? t = key.Item1; t != null; t = t.BaseType)
            {
                MethodInfo? m = t.GetMethod(key.Item2,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    Type.EmptyTypes);
                if (m != null) return m;
            }
            return null;
        });
}
