using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.State;

namespace Revline.Game.Tests.Content.Custom;

/// <summary>
/// A host with the game's level scenes and a stand-in for the scene a custom level is left for
/// (the editor's, the menus'), saved progress that a custom run must not touch, and a small
/// layout: a straight road with a flag at 300 m, a checkpoint, coins and a route every 50 m.
/// </summary>
internal sealed class CustomLevelFixture
{
    public const int EditorScene = 0;
    public const string EditorObject = "Editor stand-in";
    public const float Step = 1f / 60f;

    public readonly GameHost Host;
    public readonly MemoryPreferenceStore Progress = new();

    public CustomLevelFixture(bool autopilot = false)
    {
        SharedState.Reset(Progress);
        Host = new GameHost(new HostOptions { Autopilot = autopilot }) { ThrowComponentExceptions = true };
        Host.Scenes.Register(EditorScene, "Editor", h => h.CreateObject(EditorObject));
        LevelScene.Register(Host);
        // A player well into the game: money, open levels, stars and a best time on level 0:0.
        PlayerPrefsManager.AddCredit(5000);
        Constants.CurrentMode = 0;
        PlayerPrefsManager.SetUnlockLevels(3);
        PlayerPrefsManager.SetLevelStars(2, 0);
        Game.Level.Trial.TrialRecords.KeepIfBetter(0, 0, 41_000, 2, 3, [20_000]);
        Before = Progress.Values.ToDictionary();
    }

    /// <summary>The saved progress as the fixture left it.</summary>
    public readonly IReadOnlyDictionary<string, int> Before;

    /// <summary>Keys of the saved progress that changed since the fixture was made (the first-run hints' switch aside).</summary>
    public string[] ProgressChanged() => Progress.Values.Where(kv => !Before.TryGetValue(kv.Key, out int was) || was != kv.Value)
        .Select(kv => kv.Key).Where(k => !k.Contains("Tutorial", StringComparison.OrdinalIgnoreCase)).Order().ToArray();

    public static LevelLayout Layout(string name = "My straight") => new()
    {
        Name = name,
        LevelTimeInSeconds = 60,
        StartingPoint = new StartingPointSpec(new Vector3(0f, 0.6f, 0f), 0f),
        Flag = new GateSpec(new Vector3(0f, 0f, 300f), 0f, 12f),
        Roads = [new RoadSpec("road", [new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, 340f)], 10f, 1.5f, "street",
            LayoutDefaults.RoadColor, true, true)],
        Checkpoints = [new GateSpec(new Vector3(0f, 0f, 100f), 0f, 12f)],
        Coins = [new Vector3(0f, 1f, 60f), new Vector3(0f, 1f, 200f)],
        Waypoints = Enumerable.Range(1, 6).Select(i => new WaypointSpec(new Vector3(0f, 0f, 50f * i), null)).ToArray(),
    };

    public GameObject? Vehicle => Host.FindWithTag(Tags.Player);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(Step);
    }

    public void Tap(Engine.Input.Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Frame(Step);
        Host.Input.SetKey(key, false);
        Host.Frame(Step);
    }

    public bool InEditor => Host.Find(EditorObject) != null;
}
