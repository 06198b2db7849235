/*
 * Checks that the shared level catalogue keeps a layout it has read, logs a broken file's error a
 * single time, and notices when that file changes on disk. The one test loads a good and a bad
 * file three times from a temporary folder, then rewrites the bad one. It judges by object
 * identity and by the lines a memory sink collects.
 */
using Revline.Engine.Diagnostics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Tests.Content;

[Collection(nameof(LevelCatalogTests))] // no shared state: runs beside the others
public sealed class LevelCatalogTests : IDisposable
{
    const string Good = """
        {
          "levelTimeInSeconds": 75,
          "startingPoint": { "position": [0, 1, 0] },
          "flag": { "position": [0, 0, 100] },
          "roads": [ { "points": [[0, 0, -10], [0, 0, 110]] } ],
          "waypoints": [ { "position": [0, 0, 50] }, { "position": [0, 0, 100] } ]
        }
        """;

    readonly string folder = Directory.CreateTempSubdirectory("revline-catalog-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_file_is_read_once_for_the_run_its_error_said_once_and_an_edited_file_is_read_again()
    {
        string good = Path.Combine(folder, "level00.json"), bad = Path.Combine(folder, "level01.json");
        File.WriteAllText(good, Good);
        // 5 s is under the 10 s minimum, so this file is valid JSON that the layout rules refuse.
        File.WriteAllText(bad, Good.Replace("75", "5"));
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        // As a start does it: the level menu's time limits, then the level scene, then a replay.
        List<LevelLayout> first = LevelCatalog.Shipped.LoadAll([good, bad], log);
        List<LevelLayout> second = LevelCatalog.Shipped.LoadAll([good, bad], log);
        LevelCatalog.Shipped.LoadAll([good, bad], log);

        // Reference equality is the proof of one read: a second parse would give an equal but
        // separate object.
        Assert.Same(first[0], second[0]);
        Assert.Equal(60, second[1].LevelTimeInSeconds); // the stand-in ride
        var error = Assert.Single(lines.Lines);
        Assert.Contains("levelTimeInSeconds: must be from 10 to 3600, not 5", error.Message);

        File.WriteAllText(bad, Good.Replace("75", "90"));
        Assert.Equal(90, LevelCatalog.Shipped.LoadAll([bad], log)[0].LevelTimeInSeconds);
        Assert.Single(lines.Lines);
    }
}
