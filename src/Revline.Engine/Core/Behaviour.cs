using System.Collections;

namespace Revline.Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle calls: Awake when its object is first
/// active, OnEnable/OnDisable on each activation change, Start once before its first Update,
/// Update every frame, FixedUpdate every physics step, LateUpdate after every Update, OnDestroy.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabled = true;

    // Lifecycle bookkeeping, owned by the host's lifecycle.
    LifecycleStage stage;
    internal int UpdateSlot = -1, FixedUpdateSlot = -1, LateUpdateSlot = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject != null) Host.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Where the behaviour is in its life; the host's lifecycle moves it, one allowed step at a time.</summary>
    public LifecycleStage Stage
    {
        get => stage;
        internal set
        {
            if (!stage.CanMoveTo(value))
                throw new InvalidOperationException($"{this}: a behaviour cannot go from {stage} to {value}.");
            stage = value;
        }
    }

    internal bool IsLive => stage.IsLive();

    internal bool AwakeCalled => stage.HasAwoken();

    /// <summary>Enabled, on an active object, and past its OnEnable.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Calls this behaviour's parameterless method of that name after a delay in game seconds.
    /// The call survives deactivation and ends with the behaviour.
    /// </summary>
    public void Invoke(string methodName, float delaySeconds) => Host.Timers.Invoke(this, methodName, delaySeconds, 0f);

    /// <summary>Like Invoke, then again every repeatSeconds.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Host.Timers.Invoke(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => Host.Timers.Cancel(this, null);

    public void CancelInvoke(string methodName) => Host.Timers.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Host.Timers.IsInvoking(this, methodName);

    /// <summary>Runs the routine up to its first yield now, then resumes it as its waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => Host.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => Host.Coroutines.StopAll(this);
}
