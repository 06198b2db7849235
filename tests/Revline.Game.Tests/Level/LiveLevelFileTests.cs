/*
 * Plays a level file from a temporary folder in the real level scene and changes it while the
 * level runs. Start saves a first version, hands it to LiveLevelFile and loads its scene; the
 * tests then save, delete or replace the file and let RunSeconds pass so that LevelFileWatcher can
 * notice. Results are read from the placed layout's name, the level clock, Constants and the
 * watcher's message, which is empty while all is well.
 */
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Game.Content;
using Revline.Game.Content.LiveFile;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>
/// A level maker's file played in the real level scene: saving it reloads the level within a
/// second; a bad save or a deleted file keeps the running level and says why on screen.
/// </summary>
public sealed class LiveLevelFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), $"revline-live-{Guid.NewGuid():N}");
    readonly string file;
    readonly GameHost host = new() { ThrowComponentExceptions = true };
    readonly MemoryLogSink log = new();
    /// <summary>
    /// Counts the saves of one test; Save turns it into a write time.
    /// </summary>
    int saves;

    public LiveLevelFileTests()
    {
        Constants.ResetToStartUp();
        Directory.CreateDirectory(folder);
        file = Path.Combine(folder, "my level.json");
        host.Log.AddSink(log);
        LevelScene.Register(host);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    static string Layout(string name, int limit = 60) => $$"""
        {
          "name": "{{name}}",
          "levelTimeInSeconds": {{limit}},
          "startingPoint": { "position": [0, 0.6, 0] },
          "flag": { "position": [0, 0, 150] },
          "roads": [ { "points": [[0, 0, -20], [0, 0, 190]] } ],
          "waypoints": [ { "position": [0, 0, 50] }, { "position": [0, 0, 150] } ]
        }
        """;

    /// <summary>Writes the file as an editor's save would, each save a little later than the one before.</summary>
    void Save(string text)
    {
        File.WriteAllText(file, text);
        // Stamped after writing, as the write itself sets the time. The first save gets 12:00:01
        // and the second 12:00:02, so two saves in quick succession still differ on a file system
        // with coarse times.
        File.SetLastWriteTimeUtc(file, new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddSeconds(++saves));
    }

    void Start(string text)
    {
        Save(text);
        // Use returns null when it accepts the file and the error text when it does not. It does
        // not load the scene, hence the next line.
        Assert.Null(LiveLevelFile.Of(host).Use(file));
        host.Scenes.LoadNow(LiveLevelFile.SceneIndex);
    }

    void RunSeconds(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++) host.Frame(1f / 60f);
    }

    /// <summary>
    /// Single also proves that a reload removed the old layout: two placed copies would fail here.
    /// </summary>
    string PlacedLevel() => Assert.Single(host.RootObjects, o => o.Name.StartsWith("Level ", StringComparison.Ordinal) && o.Name.EndsWith("(Clone)")).Name;

    /// <summary>
    /// Looked up anew on each use, so after a reload a test reads the watcher that is in the scene
    /// now.
    /// </summary>
    LevelFileWatcher Watcher => host.Find(LevelFileWatcher.ObjectName)!.GetComponent<LevelFileWatcher>()!;

    [Fact]
    public void The_file_plays_as_the_only_level_of_its_scene_with_its_own_time_limit()
    {
        Start(Layout("first", limit: 75));

        Assert.Equal("Level first(Clone)", PlacedLevel());
        Assert.Equal([75], Constants.timePerLevel!);
        Assert.Equal((0, 0, false), (Constants.CurrentMode, Constants.CurrentLevel, Constants.BonusLevel));
        Assert.Equal("", Watcher.Message);
    }

    [Fact]
    public void A_good_save_reloads_the_level_within_a_second()
    {
        Start(Layout("first"));
        RunSeconds(2f);

        Save(Layout("second", limit: 90));
        RunSeconds(1f);

        Assert.Equal("Level second(Clone)", PlacedLevel());
        Assert.Equal([90], Constants.timePerLevel!);
        Assert.True(host.Time.TimeSinceLevelLoad < 1f, "the run starts afresh on the new version");
    }

    [Fact]
    public void A_bad_save_keeps_the_running_level_and_shows_its_one_line_error_until_a_good_save()
    {
        Start(Layout("first"));
        RunSeconds(1f);
        float runningFor = host.Time.TimeSinceLevelLoad;

        // The replacement relies on the exact text Layout writes for its default limit of 60. If
        // that text changes, nothing is replaced and the save becomes a good one.
        Save(Layout("broken").Replace("\"levelTimeInSeconds\": 60", "\"levelTimeInSeconds\": 5"));
        RunSeconds(1f);

        Assert.Equal("Level first(Clone)", PlacedLevel());
        Assert.True(host.Time.TimeSinceLevelLoad > runningFor, "the level was not restarted");
        Assert.Equal($"{file}: levelTimeInSeconds: must be from 10 to 3600, not 5", Watcher.Message);
        Assert.Equal(1, log.Lines.Count(l => l.Message == Watcher.Message)); // said once, not at every look

        Save(Layout("mended"));
        RunSeconds(1f);
        Assert.Equal("Level mended(Clone)", PlacedLevel());
        // A good save must also clear the error, not just load the level.
        Assert.Equal("", Watcher.Message);
    }

    [Fact]
    public void A_deleted_file_keeps_the_running_level_and_a_file_put_back_plays_again()
    {
        Start(Layout("first"));
        File.Delete(file);
        RunSeconds(1f);

        Assert.Equal("Level first(Clone)", PlacedLevel());
        // This message gives the bare file name, while the errors about a file's content start
        // with its full path.
        Assert.Equal("my level.json is gone; the last version keeps running", Watcher.Message);

        // Save keeps counting, so the file put back is stamped later than the deleted one.
        Save(Layout("back again"));
        RunSeconds(1f);
        Assert.Equal("Level back again(Clone)", PlacedLevel());
    }

    [Fact]
    public void A_file_that_cannot_be_used_is_refused_with_its_error_and_a_dropped_one_replaces_the_running_level()
    {
        Save("{ \"levelTimeInSeconds\": 60, ");
        Assert.StartsWith($"{file}: line ", LiveLevelFile.Of(host).Use(file));
        // A refused file is not taken on: the path stays null, as if none had been chosen.
        Assert.Null(LiveLevelFile.Of(host).FilePath);

        Start(Layout("first"));
        string other = Path.Combine(folder, "other.json");
        File.WriteAllText(other, Layout("dropped"));
        // Unlike Use, Play swaps the running level by itself; six frames are enough here.
        LiveLevelFile.Of(host).Play(other);
        RunSeconds(0.1f);
        Assert.Equal("Level dropped(Clone)", PlacedLevel());

        // An array is valid JSON but not a level, so the refusal comes from the check of its
        // content, and the level dropped before keeps running.
        File.WriteAllText(Path.Combine(folder, "bad.json"), "[]");
        LiveLevelFile.Of(host).Play(Path.Combine(folder, "bad.json"));
        RunSeconds(0.1f);
        Assert.Equal("Level dropped(Clone)", PlacedLevel());
        Assert.Contains("bad.json: must be an object", Watcher.Message);
    }
}
