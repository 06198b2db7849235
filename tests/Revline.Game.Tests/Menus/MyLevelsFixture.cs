using Revline.Engine.Core;
using Revline.Game.Editor;
using Revline.Game.Menus;

namespace Revline.Game.Tests.Menus;

/// <summary>A folder of saved levels as the editor leaves them: NAME.json, and NAME.png for those saved with a picture.</summary>
internal sealed class MyLevelsFixture : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("revline-my-levels-").FullName;

    public CustomLevels Levels => new(Folder);

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>A 16 × 9 picture: grass with a road down the middle.</summary>
    public static readonly byte[] Picture = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAABAAAAAJCAIAAAC0SDtlAAAAIklEQVQY02NM3uDFgAFeLBRgYGCQiP+AKcXEQCIY1UATDQBFzQRvzRdDfAAAAABJRU5ErkJggg==");

    public static string Layout(string name) => $$"""
        {
          "name": "{{name}}",
          "levelTimeInSeconds": 60,
          "startingPoint": { "position": [0, 0.6, 0] },
          "flag": { "position": [0, 0, 150] },
          "roads": [ { "points": [[0, 0, -20], [0, 0, 190]] } ],
          "checkpoints": [ { "position": [0, 0, 70] } ],
          "coins": [ { "from": [0, 1, 40], "to": [0, 1, 80], "count": 5 } ],
          "waypoints": [ { "position": [0, 0, 50] }, { "position": [0, 0, 100] }, { "position": [0, 0, 150] } ]
        }
        """;

    public string Save(string file, string text, bool picture = false)
    {
        string path = Path.Combine(Folder, file + ".json");
        File.WriteAllText(path, text);
        if (picture) File.WriteAllBytes(Path.Combine(Folder, file + ".png"), Picture);
        return path;
    }

    /// <summary>Lets frames run until the row has read the folder (a worker reads it).</summary>
    public static MyLevelsRow Filled(MenuSceneFixture f)
    {
        MyLevelsRow row = f.Live<MyLevelsRow>().Single();
        for (int i = 0; i < 600 && !row.Filled; i++)
        {
            f.Step();
            if (!row.Filled) Thread.Sleep(5);
        }
        Assert.True(row.Filled, "the saved levels were never shown");
        f.Step(2);
        return row;
    }

    public void HandTo(GameHost host) => host.Services.Set(Levels);
}
