/*
 * Forwards short member names to the owning GameObject or, through it, to the GameHost, so a
 * script needs no host reference of its own. The GameObject link is the state they share: members
 * that go through it throw while it is null. Lookups and creation act at once, while destruction
 * waits in the host's queue.
 */
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Core;

/// <summary>
/// A piece of an object. Gives its subclasses the object, the transform and the host's services
/// under short names, as game scripts expect.
/// </summary>
public abstract partial class Component : EngineObject
{
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>
    /// Ordinal and case-sensitive: "player" does not match "Player".
    /// </summary>
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected GameTime Time => Host.Time;

    protected EngineLog Log => Host.Log;

    protected SceneManager SceneManager => Host.Scenes;

    protected Input.InputState Input => Host.Input;

    protected Physics.PhysicsWorld Physics => Host.Physics;

    protected GameObject Instantiate(GameObject template) => Host.Instantiate(template);

    protected GameObject Instantiate(GameObject template, Transform? parent) => Host.Instantiate(template, parent);

    /// <summary>
    /// The pose is set before the copy's lifecycle calls run, so its Awake already sees it.
    /// </summary>
    protected GameObject Instantiate(GameObject template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Host.Instantiate(template, position, rotation, parent);

    /// <summary>
    /// Passing this removes just the component; pass GameObject to remove the whole object. A
    /// Transform throws.
    /// </summary>
    protected void Destroy(EngineObject target) => Host.Destroy(target);

    /// <summary>
    /// A delay of zero or less queues the target for this frame's end.
    /// </summary>
    protected void Destroy(EngineObject target, float delaySeconds) => Host.Destroy(target, delaySeconds);

    /// <summary>
    /// Skips inactive objects and those awaiting destruction, with their children.
    /// </summary>
    protected GameObject? Find(string name) => Host.Find(name);

    protected GameObject? FindWithTag(string tag) => Host.FindWithTag(tag);

    protected GameObject[] FindGameObjectsWithTag(string tag) => Host.FindGameObjectsWithTag(tag);

    /// <summary>
    /// Marks the target's root, so its whole tree survives.
    /// </summary>
    protected void DontDestroyOnLoad(GameObject target) => Host.DontDestroyOnLoad(target);

    protected GameObject CreateObject(string name, Transform? parent = null) => Host.CreateObject(name, parent);

    /// <summary>
    /// The ?. keeps this usable before an object is attached.
    /// </summary>
    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
