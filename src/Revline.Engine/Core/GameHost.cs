using System.Numerics;
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Core;

/// <summary>A system stepped with the physics: FixedUpdate of all behaviours, then every system, in order.</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}

/// <summary>
/// One running game: its objects, clock, scenes, log and services. The host does not own a
/// clock of its own: whoever drives it (the window, a headless run, a test) passes each frame's
/// real delta to <see cref="Frame"/>, so every run is repeatable.
/// </summary>
public sealed partial class GameHost
{
    readonly List<GameObject> roots = new();
    // Sized at the start, so the first pick-up taken while riding does not grow them.
    readonly List<EngineObject> destroyQueue = new(16);
    readonly List<IFixedStepSystem> fixedSystems = new();
    readonly Stack<List<Component>> componentSnapshots = new([new List<Component>(16)]);
    readonly Action<Exception> reportMainThreadException;

    public GameHost(HostOptions? options = null)
    {
        reportMainThreadException = e => ReportException(e, null, "main-thread action"); // made once: the frame must not allocate
        Options = options ?? new HostOptions();
        Time = new GameTime();
        Log = new EngineLog();
        Scenes = new SceneManager(this);
        Input = new Input.InputState();
        Lifecycle = new Lifecycle(this);
        Timers = new TimedCalls(this);
        Coroutines = new CoroutineRunner(this);
        Messages = new Messages(this);
        Rendering = new Rendering.RenderWorld();
        Physics = new Physics.PhysicsWorld(this);
        AddFixedStepSystem(Physics);
        Audio = new Audio.AudioSystem(this);
        UI = new UI.UISystem(this);
        Platform = new Platform.GamePlatform();
        Services = new HostServices();
    }

    public HostOptions Options { get; }

    /// <summary>The game's per-host objects (see <see cref="HostServices"/>).</summary>
    public HostServices Services { get; }

    public GameTime Time { get; }

    public EngineLog Log { get; }

    public SceneManager Scenes { get; }

    public Input.InputState Input { get; }

    /// <summary>When set, an exception thrown by a component stops the frame (tests want that); else it is logged.</summary>
    public bool ThrowComponentExceptions { get; set; }

    /// <summary>Count of component exceptions logged so far.</summary>
    public int ComponentExceptionCount { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal TimedCalls Timers { get; }
    internal CoroutineRunner Coroutines { get; }
    internal Messages Messages { get; }

    /// <summary>The renderers, cameras and lights the front end draws.</summary>
    public Rendering.RenderWorld Rendering { get; }

    /// <summary>Rigid bodies, colliders, contacts, ray casts and wheels.</summary>
    public Physics.PhysicsWorld Physics { get; }

    /// <summary>Audio sources, the listener and the mixer.</summary>
    public Audio.AudioSystem Audio { get; }

    /// <summary>Canvases, buttons and pointer input.</summary>
    public UI.UISystem UI { get; }

    /// <summary>Analytics, the URL opener, the app's identity and quit.</summary>
    public Platform.GamePlatform Platform { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    /// <summary>Creates an active, empty object (under a parent, or at the root).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, parent);
        return obj;
    }

    /// <summary>
    /// Runs one whole frame, everything but reading the devices and presenting the picture and the
    /// sound: physics steps (FixedUpdate, systems), due timed calls and routines, Update, the UI's
    /// input and navigation, LateUpdate, end-of-frame routines, destruction, a pending scene load,
    /// the UI's layout and draw list, the audio's advance and the input's end of frame. Every
    /// driver (the window, a headless run, a test, a benchmark) runs exactly this.
    /// </summary>
    public void Frame(float realDelta)
    {
        int steps = Time.BeginFrame(realDelta);
        Lifecycle.FlushStarts();
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            try
            {
                Lifecycle.FlushStarts();
                Lifecycle.RunFixedUpdates();
                for (int s = 0; s < fixedSystems.Count; s++) fixedSystems[s].Step(Time.FixedDeltaTime);
            }
            finally { Time.EndFixedStep(); }
        }
        Platform.MainThread.RunPending(reportMainThreadException);
        Timers.RunDue(Time.TimeAsDouble);
        Coroutines.ResumeDue(Time.TimeAsDouble);
        Lifecycle.FlushStarts();
        Lifecycle.RunUpdates();
        UI.UpdateInput();
        Lifecycle.RunLateUpdates();
        Coroutines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        Scenes.ProcessPendingLoad();
        // Laid out after the load, so what is drawn is what the next frame's pointers will hit.
        UI.UpdateLayout();
        Audio.AdvanceFrame(realDelta);
        Input.EndFrame();
    }

    /// <summary>Copies a template (see <see cref="ObjectCloner"/>); the copy is active and named "name(Clone)".</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => CloneActive(template, parent, null);

    /// <summary>Copies a template and places the copy before its creation steps run, as a copy made at a spot would be.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        CloneActive(template, parent, (position, rotation));

    GameObject CloneActive(GameObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException($"'{template.Name}' has been destroyed.", nameof(template));
        GameObject copy;
        var cloner = new ObjectCloner(this);
        Lifecycle.BeginDeferral();
        try
        {
            copy = cloner.Clone(template, parent);
            copy.Name = template.Name + "(Clone)";
            copy.SetActiveSelfSilently(true);
            copy.UpdateActiveInHierarchy();
            RefreshHierarchyFlags(copy);
            if (pose.HasValue) copy.Transform.SetPositionAndRotation(pose.Value.Position, pose.Value.Rotation);
        }
        catch
        {
            // No half-made copy stays behind: its behaviours would never get their creation steps.
            if (cloner.Root != null) DestroyObjectNow(cloner.Root);
            throw;
        }
        finally { Lifecycle.EndDeferral(Array.Empty<GameObject>()); }
        Lifecycle.RefreshTree(copy);
        return copy;
    }

    static void RefreshHierarchyFlags(GameObject obj)
    {
        foreach (Transform child in obj.Transform.Children)
        {
            child.GameObject.UpdateActiveInHierarchy();
            RefreshHierarchyFlags(child.GameObject);
        }
    }

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject target)
    {
        if (target == null || target.IsDestroyed || target.DestroyPending) return;
        if (target is Transform) throw new ArgumentException("A transform goes with its object; destroy the object.");
        target.DestroyPending = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys an object or component after a delay in scaled game seconds.</summary>
    public void Destroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f) Destroy(target);
        else Timers.DestroyLater(target, delaySeconds);
    }

    /// <summary>Destroys at once, with OnDisable and OnDestroy; for scene loads and hosts.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        switch (target)
        {
            case GameObject obj: DestroyObjectNow(obj); break;
            case Behaviour behaviour:
                Lifecycle.DestroyBehaviour(behaviour);
                behaviour.GameObject.Detach(behaviour);
                break;
            case Component component:
                component.IsDestroyed = true;
                component.GameObject.Detach(component);
                break;
        }
    }

    void ProcessDestroyQueue()
    {
        // Destruction may queue more (an OnDestroy that destroys something): loop until empty.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    void DestroyObjectNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyPending = true;
        // Children first, so a parent's OnDestroy still finds its object but not destroyed children.
        List<Transform> children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i].GameObject);
        // Objects go while riding (a coin picked up): the components are walked over a reused copy,
        // one per nested destruction (an OnDestroy may destroy more), instead of a new array each time.
        List<Component> snapshot = componentSnapshots.Count > 0 ? componentSnapshots.Pop() : new List<Component>();
        snapshot.AddRange(obj.components);
        try
        {
            foreach (Component c in snapshot)
            {
                if (c is Behaviour b) Lifecycle.DestroyBehaviour(b);
                else c.IsDestroyed = true;
            }
        }
        finally
        {
            snapshot.Clear();
            componentSnapshots.Push(snapshot);
        }
        Transform? parent = obj.Transform.Parent;
        if (parent != null) parent.Children.Remove(obj.Transform);
        else roots.Remove(obj);
        obj.IsDestroyed = true;
    }

    /// <summary>Every root object not marked to survive loads goes, with its children.</summary>
    internal void DestroySceneObjects()
    {
        foreach (GameObject root in roots.ToArray())
            if (!root.SurvivesSceneLoads) DestroyObjectNow(root);
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
    }

    /// <summary>Keeps an object's root, with all under it, through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesSceneLoads = true;

    /// <summary>The first active object with this name, in hierarchy order; null when none.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject? found = FindActive(roots[i], name, null);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag, in hierarchy order; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject? found = FindActive(roots[i], null, tag);
            if (found != null) return found;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        for (int i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, results);
        return results.ToArray();
    }

    static GameObject? FindActive(GameObject obj, string? name, string? tag)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return null;
        if ((name == null || obj.Name == name) && (tag == null || obj.Tag == tag)) return obj;
        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject? found = FindActive(children[i].GameObject, name, tag);
            if (found != null) return found;
        }
        return null;
    }

    static void CollectTagged(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return;
        if (obj.Tag == tag) results.Add(obj);
        foreach (Transform child in obj.Transform.Children) CollectTagged(child.GameObject, tag, results);
    }

    /// <summary>Defers creation steps until disposed, as a scene build does; for hosts and tests building fixtures.</summary>
    public IDisposable DeferCreation()
    {
        Lifecycle.BeginDeferral();
        return new DeferralScope(this);
    }

    sealed class DeferralScope(GameHost host) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            host.Lifecycle.EndDeferral(host.RootObjectsSnapshot());
        }
    }

    internal GameObject[] RootObjectsSnapshot() => roots.ToArray();

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void ReportException(Exception e, Behaviour? source, string where)
    {
        ComponentExceptionCount++;
        string who = source == null ? "" : $" in {source.GetType().Name} on '{source.GameObject?.Name}'";
        Log.Error($"Exception{who} ({where}): {e}");
        if (ThrowComponentExceptions) throw new ComponentException($"{where}{who}: {e.Message}", e);
    }
}

/// <summary>A component's exception, rethrown by a host that asks for it.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
