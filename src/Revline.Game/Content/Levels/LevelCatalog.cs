using System.Numerics;
using Revline.Engine.Diagnostics;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Where the level layouts live and how they are read: content/levels/mode{M}/level{LL}.json for
/// the levels of each mode in file-name order, content/levels/bonus/*.json for the bonus levels.
/// The content folder sits next to the built game.
/// </summary>
public static class LevelCatalog
{
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string LevelsRoot => Path.Combine(ContentRoot, "levels");

    public static string ModeFolder(int mode) => Path.Combine(LevelsRoot, $"mode{mode}");

    public static string BonusFolder => Path.Combine(LevelsRoot, "bonus");

    /// <summary>The layout files of a mode, in level order; empty when the mode has none.</summary>
    public static string[] LevelFiles(int mode) => Files(ModeFolder(mode), "level*.json");

    public static string[] BonusFiles() => Files(BonusFolder, "*.json");

    public static bool HasLevels(int mode) => LevelFiles(mode).Length > 0;

    /// <summary>
    /// Reads every file, each once for the run (<see cref="LevelFileCache"/>); a bad one is logged
    /// once (its one error) and replaced by a plain straight ride, so the game goes on with the
    /// other levels.
    /// </summary>
    public static List<LevelLayout> LoadAll(IEnumerable<string> files, EngineLog log)
    {
        var layouts = new List<LevelLayout>();
        foreach (string file in files)
        {
            LevelFileCache.Entry entry = LevelFileCache.Read(file, DisplayName(file));
            if (entry.Layout != null)
            {
                layouts.Add(entry.Layout);
                continue;
            }
            if (entry.Fresh) log.Error(entry.Error!.Message);
            layouts.Add(Fallback(Path.GetFileNameWithoutExtension(file)));
        }
        return layouts;
    }

    /// <summary>The file's path from the content folder, as errors name it ("levels/mode0/level00.json").</summary>
    public static string DisplayName(string file)
    {
        string relative = Path.GetRelativePath(ContentRoot, file);
        return relative.StartsWith("..", StringComparison.Ordinal) ? file : relative.Replace('\\', '/');
    }

    /// <summary>A short straight road to the flag, standing in for a layout that could not be read.</summary>
    public static LevelLayout Fallback(string name) => new()
    {
        Name = name,
        LevelTimeInSeconds = 60,
        StartingPoint = new StartingPointSpec(new Vector3(0f, 0.6f, 0f), 0f),
        Flag = new GateSpec(new Vector3(0f, 0f, 200f), 0f, 12f),
        Roads = [new RoadSpec("road", [new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, 230f)], 10f, 1.5f, "street",
            LevelLayoutLoader.DefaultRoad, true, true)],
        Waypoints = [new WaypointSpec(new Vector3(0f, 0f, 100f), null), new WaypointSpec(new Vector3(0f, 0f, 200f), null)],
    };

    static string[] Files(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return [];
        string[] files = Directory.GetFiles(folder, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
