using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Where the level layouts live and how they are read: content/levels/mode{M}/level{LL}.json for
/// the levels of each mode in file-name order, content/levels/bonus/*.json for the bonus levels.
/// The shipped content folder sits next to the built game; a host may be handed another (the
/// level check's own tests).
/// </summary>
public sealed class LevelCatalog(string contentRoot)
{
    /// <summary>The levels shipped with the game, in the content folder next to it.</summary>
    public static readonly LevelCatalog Shipped = new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The levels <paramref name="host"/> plays: the shipped ones unless it was handed others.</summary>
    public static LevelCatalog Of(GameHost host) => host.Services.Get<LevelCatalog>() ?? Shipped;

    /// <summary>Makes these the levels <paramref name="host"/> plays.</summary>
    public void HandTo(GameHost host) => host.Services.Set(this);

    public string ContentRoot { get; } = contentRoot;

    public string LevelsRoot => Path.Combine(ContentRoot, "levels");

    public string ModeFolder(int mode) => Path.Combine(LevelsRoot, $"mode{mode}");

    public string BonusFolder => Path.Combine(LevelsRoot, "bonus");

    /// <summary>The layout files of a mode, in level order; empty when the mode has none.</summary>
    public string[] LevelFiles(int mode) => Files(ModeFolder(mode), "level*.json");

    public string[] BonusFiles() => Files(BonusFolder, "*.json");

    public bool HasLevels(int mode) => LevelFiles(mode).Length > 0;

    /// <summary>
    /// Reads every file, each once for the run (<see cref="LevelFileCache"/>); a bad one is logged
    /// once (its one error) and replaced by a plain straight ride, so the game goes on with the
    /// other levels.
    /// </summary>
    public List<LevelLayout> LoadAll(IEnumerable<string> files, EngineLog log)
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
    public string DisplayName(string file)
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
            LayoutDefaults.RoadColor, true, true)],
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
