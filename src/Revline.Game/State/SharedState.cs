using System.Reflection;
using Revline.Engine.Core;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Preferences;

namespace Revline.Game.State;

/// <summary>
/// Everything of the game that lives for the whole process rather than in a host: the shared run
/// state (<see cref="Constants"/>), the static instances the scene scripts register themselves
/// under (GameManager.Instance and the like) and the preference store. One reset puts all of it
/// back as at start-up, for a host about to build its first scene and for tests. Everything else
/// a run needs belongs to its host (<see cref="GameHost.Services"/>, <see cref="HostOptions"/>).
/// </summary>
public static class SharedState
{
    /// <summary>
    /// The only mutable statics of the engine and the game, by owner and field ("*" for all of a
    /// type's), each with the reason it stays; the static instances of scene scripts come on top
    /// (<see cref="InstanceFields"/>). An architecture test fails on any other.
    /// </summary>
    public static readonly IReadOnlyList<(string Owner, string Field, string Why)> Kept =
    [
        ("Revline.Game.State.Constants", "*",
            "the run state: the channel through which the scene scripts meet; reset here"),
        ("Revline.Game.State.PlayerPrefsManager", "store",
            "the preference store the saved progress is read from and written to; replaced here"),
        ("Revline.Engine.Platform.Preferences.DirectorySync", "unavailable",
            "a fact about the machine (no directory flush), learned once; nothing to reset"),
        ("Revline.Engine.Platform.UntrustedFile", "statxMissing",
            "a fact about the machine (no statx), learned once; nothing to reset"),
        ("Revline.Engine.Physics.PhysicsWorld", "deepContactSolverReady",
            "per thread: whether the physics library's process-wide tables are made on it; nothing to reset"),
        ("Revline.Engine.UI.Sprites", "measureEveryTexel",
            "per thread, a test hook (on only inside a shape test's scope); always off in the game"),
    ];

    static readonly FieldInfo[] Instances = typeof(SharedState).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Behaviour)))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsInitOnly && !f.IsLiteral && typeof(Behaviour).IsAssignableFrom(f.FieldType))
        .ToArray();

    /// <summary>The static fields that hold a scene script's instance, found once in the game's assembly.</summary>
    public static IReadOnlyList<FieldInfo> InstanceFields => Instances;

    /// <summary>Resets the shared run state, forgets every static instance and starts an empty in-memory store.</summary>
    public static void Reset(IPreferenceStore? store = null)
    {
        Constants.ResetToStartUp();
        foreach (FieldInfo field in Instances) field.SetValue(null, null);
        PlayerPrefsManager.Store = store ?? new MemoryPreferenceStore();
        // The engine's kept statics are facts about the machine or a test hook: nothing of a run.
    }
}
