using System.Reflection;
using Revline.Engine.Core;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Preferences;

namespace Revline.Game.State;

/// <summary>
/// Everything of the game that lives for the whole process rather than in a host: the shared run
/// state (<see cref="Constants"/>), the static instances the scene scripts register themselves
/// under (GameManager.Instance and the like), the preference store and the build's settings. One reset puts all of it
/// back as at start-up, for a host about to build its first scene and for tests.
/// </summary>
public static class SharedState
{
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
    }
}
