using Revline.Engine.Core;

namespace Revline.Engine.Tests.Core;

/// <summary>A shared journal of lifecycle calls, for asserting their order.</summary>
public sealed class Journal
{
    public readonly List<string> Entries = new();

    public void Add(string entry) => Entries.Add(entry);

    public int IndexOf(string entry) => Entries.IndexOf(entry);

    public void Clear() => Entries.Clear();
}

/// <summary>Writes each lifecycle call it receives into a journal, tagged with its label.</summary>
public class Recorder : Behaviour
{
    public Journal? Journal;
    public string Label = "";
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnUpdate;

    void Note(string step) => Journal?.Add($"{Label}.{step}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
}

public static class TestHost
{
    public static GameHost Create()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        return host;
    }

    /// <summary>An active object with a recorder, built with creation deferred so fields are set before Awake.</summary>
    public static Recorder AddRecorder(GameHost host, Journal journal, string label, Transform? parent = null)
    {
        using (host.DeferCreation())
        {
            GameObject obj = host.CreateObject(label, parent);
            var recorder = obj.AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Label = label;
            return recorder;
        }
    }
}
