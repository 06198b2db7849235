using System.Collections.Concurrent;
using System.Reflection;

namespace Revline.Engine.Core;

/// <summary>
/// Issues the lifecycle calls of one host's behaviours and keeps the lists of those that receive
/// per-frame calls. While creation is deferred (a scene being built, an object being copied)
/// nothing is called; when the deferral ends every new active object is brought up in hierarchy
/// order, so all creation steps run before any Start.
/// </summary>
internal sealed class Lifecycle
{
    readonly record struct Overrides(bool Update, bool FixedUpdate, bool LateUpdate);

    static readonly ConcurrentDictionary<Type, Overrides> OverrideCache = new();

    // Made with the type rather than at each call site's first use, which for the first destroy of
    // a run (a coin taken) fell in the middle of a ride.
    static readonly Action<Behaviour> AwakeStep = static x => x.Awake();
    static readonly Action<Behaviour> OnEnableStep = static x => x.OnEnable();
    static readonly Action<Behaviour> OnDisableStep = static x => x.OnDisable();
    static readonly Action<Behaviour> StartStep = static x => x.Start();
    static readonly Action<Behaviour> OnDestroyStep = static x => x.OnDestroy();

    readonly GameHost host;
    readonly List<Behaviour> startQueue = new();
    // One list per nested activation (an OnEnable may activate more), reused: objects are switched
    // on and off while riding (a call-out, a swapped vehicle).
    readonly Stack<List<GameObject>> activationLists = new([new List<GameObject>(16)]);
    int deferral;

    public readonly BehaviourList Updates = new(BehaviourList.Kind.Update);
    public readonly BehaviourList FixedUpdates = new(BehaviourList.Kind.FixedUpdate);
    public readonly BehaviourList LateUpdates = new(BehaviourList.Kind.LateUpdate);

    public Lifecycle(GameHost host) => this.host = host;

    public bool Deferred => deferral > 0;

    public void BeginDeferral() => deferral++;

    /// <summary>Ends one deferral; the last one brings up everything under the given roots.</summary>
    public void EndDeferral(IReadOnlyList<GameObject> roots)
    {
        if (--deferral > 0) return;
        // Copy first: creation steps may add or remove roots.
        var pending = new List<GameObject>(roots);
        foreach (GameObject root in pending) RefreshTree(root);
    }

    /// <summary>Brings every behaviour of the object and its children in line with their active state.</summary>
    public void RefreshTree(GameObject root)
    {
        if (root.IsDestroyed) return;
        RefreshObject(root);
        List<Transform> children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshTree(children[i].GameObject);
    }

    /// <summary>Called when an object's active flag or parent changed.</summary>
    public void RefreshActivation(GameObject obj)
    {
        List<GameObject> changed = activationLists.Count > 0 ? activationLists.Pop() : new List<GameObject>();
        try
        {
            CollectChanged(obj, changed);
            if (deferral > 0) return;
            foreach (GameObject o in changed) RefreshObject(o);
        }
        finally
        {
            changed.Clear();
            activationLists.Push(changed);
        }
    }

    static void CollectChanged(GameObject obj, List<GameObject> changed)
    {
        if (!obj.UpdateActiveInHierarchy()) return;
        changed.Add(obj);
        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectChanged(children[i].GameObject, changed);
    }

    void RefreshObject(GameObject obj)
    {
        List<Component> components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) Refresh(b);
    }

    /// <summary>Awake, OnEnable or OnDisable as the behaviour's state asks.</summary>
    public void Refresh(Behaviour b)
    {
        if (deferral > 0 || b.IsDestroyed) return;
        GameObject obj = b.GameObject;
        if (obj.ActiveInHierarchy && b.Stage == LifecycleStage.Created && !b.DestroyPending)
        {
            b.Stage = LifecycleStage.Awake;
            Call(b, AwakeStep, "Awake");
            // Awake may have destroyed the behaviour or turned its object off.
            if (b.IsDestroyed) return;
        }
        bool wantLive = b.AwakeCalled && b.Enabled && obj.ActiveInHierarchy && !b.DestroyPending;
        if (wantLive && !b.IsLive)
        {
            if (b.Stage == LifecycleStage.Disabled) b.Stage = LifecycleStage.Started;
            else
            {
                b.Stage = LifecycleStage.Enabled;
                startQueue.Add(b);
            }
            Register(b);
            Call(b, OnEnableStep, "OnEnable");
        }
        else if (!wantLive && b.IsLive)
        {
            b.Stage = b.Stage == LifecycleStage.Started ? LifecycleStage.Disabled : LifecycleStage.Awake;
            Unregister(b);
            Call(b, OnDisableStep, "OnDisable");
            if (!obj.ActiveInHierarchy) host.Coroutines.StopAll(b);
        }
    }

    /// <summary>Runs the pending Start calls (before the fixed steps and before Update).</summary>
    public void FlushStarts()
    {
        // Start may enable more behaviours; they join the queue and run in this flush too. One
        // disabled and enabled again before its Start is in the queue twice: only the first starts it.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            if (b.Stage != LifecycleStage.Enabled) continue;
            b.Stage = LifecycleStage.Started;
            Call(b, StartStep, "Start");
        }
        startQueue.Clear();
    }

    public void RunUpdates() => RunFrameCalls(Updates);

    public void RunFixedUpdates() => RunFrameCalls(FixedUpdates);

    public void RunLateUpdates() => RunFrameCalls(LateUpdates);

    // The list's kind picks the call, so the frame needs no delegate and one loop serves all three.
    void RunFrameCalls(BehaviourList list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            Behaviour? b = list[i];
            if (b == null || b.Stage != LifecycleStage.Started) continue;
            try { list.Call(b); }
            catch (Exception e) { host.ReportException(e, b, list.CallName); }
        }
        list.Compact();
    }

    /// <summary>Disables and destroys one behaviour now.</summary>
    public void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        b.DestroyPending = true;
        bool awoken = b.AwakeCalled;
        if (b.IsLive)
        {
            b.Stage = b.Stage == LifecycleStage.Started ? LifecycleStage.Disabled : LifecycleStage.Awake;
            Unregister(b);
            Call(b, OnDisableStep, "OnDisable");
        }
        if (awoken) Call(b, OnDestroyStep, "OnDestroy");
        b.Stage = LifecycleStage.Destroyed;
        b.IsDestroyed = true;
        host.Coroutines.StopAll(b);
        host.Timers.Forget(b);
    }

    void Register(Behaviour b)
    {
        Overrides o = OverridesOf(b.GetType());
        if (o.Update) Updates.Add(b);
        if (o.FixedUpdate) FixedUpdates.Add(b);
        if (o.LateUpdate) LateUpdates.Add(b);
    }

    void Unregister(Behaviour b)
    {
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
    }

    void Call(Behaviour b, Action<Behaviour> step, string name)
    {
        try { step(b); }
        catch (Exception e) { host.ReportException(e, b, name); }
    }

    /// <summary>
    /// Looks up which frame calls a behaviour's type has when it is added, not when it first wakes:
    /// the look-up reflects over the type, and a vehicle first woken by a swap gate did it mid-ride.
    /// </summary>
    public static void LearnType(Behaviour b) => OverridesOf(b.GetType());

    static Overrides OverridesOf(Type type) => OverrideCache.GetOrAdd(type, static t => new Overrides(
        IsOverridden(t, nameof(Behaviour.Update)),
        IsOverridden(t, nameof(Behaviour.FixedUpdate)),
        IsOverridden(t, nameof(Behaviour.LateUpdate))));

    static bool IsOverridden(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
