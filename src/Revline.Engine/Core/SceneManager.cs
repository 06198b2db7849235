namespace Revline.Engine.Core;

/// <summary>
/// Scenes are builders registered under build indices. A load asked for during a frame happens at
/// the end of that frame: every object not marked to survive loads is destroyed, the new scene is
/// built, and all of its active objects get their creation steps before any Start.
/// </summary>
public sealed class SceneManager
{
    readonly GameHost host;
    readonly Dictionary<int, (string Name, Action<GameHost> Build)> scenes = new();
    int? pending;

    internal SceneManager(GameHost host) => this.host = host;

    /// <summary>Build index of the scene loaded last; −1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<int>? SceneLoaded;

    public int SceneCount => scenes.Count;

    public void Register(int buildIndex, string name, Action<GameHost> build) => scenes[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>Loads the scene at the end of the current frame. An unknown index is logged and ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            host.Log.Error($"No scene is registered under build index {buildIndex}.");
            return;
        }
        pending = buildIndex;
    }

    /// <summary>Whether a load waits for the end of this frame.</summary>
    public bool LoadPending => pending.HasValue;

    internal void ProcessPendingLoad()
    {
        if (pending is not int index) return;
        pending = null;
        LoadNow(index);
    }

    /// <summary>Loads a scene at once (hosts and tests use this for the first scene).</summary>
    public void LoadNow(int buildIndex)
    {
        if (!scenes.TryGetValue(buildIndex, out var scene))
        {
            host.Log.Error($"No scene is registered under build index {buildIndex}.");
            return;
        }
        host.DestroySceneObjects();
        ActiveSceneIndex = buildIndex;
        ActiveSceneName = scene.Name;
        host.Time.MarkLevelLoaded();
        host.Lifecycle.BeginDeferral();
        try { scene.Build(host); }
        catch (Exception e) { host.ReportException(e, null, $"building scene {buildIndex} '{scene.Name}'"); }
        finally { host.Lifecycle.EndDeferral(host.RootObjectsSnapshot()); }
        SceneLoaded?.Invoke(buildIndex);
    }
}
