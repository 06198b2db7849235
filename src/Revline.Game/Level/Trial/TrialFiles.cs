using System.Globalization;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;

namespace Revline.Game.Level.Trial;

/// <summary>
/// Where a host keeps its ride recordings: "ghosts" in the data folder, one best and one last run
/// per level ("best-0-3.rvghost", "last-0-3.rvghost"), and the ghost the command line or a dropped
/// file asked to race. A host without one (tests, checks) records in memory only.
/// </summary>
public sealed class TrialFiles(string folder)
{
    public const string FolderName = "ghosts";

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>A file to race instead of the level's own best, once it is found to fit the level.</summary>
    public string? RaceFile { get; set; }

    public static TrialFiles? Of(GameHost host) => host.Services.Get<TrialFiles>();

    public static TrialFiles InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    public string BestPath(int mode, int level) => Path.Combine(Folder, Name("best", mode, level));
    public string LastPath(int mode, int level) => Path.Combine(Folder, Name("last", mode, level));

    /// <summary>A new name for an exported copy: "ghost-0-3-20270104T163000Z.rvghost".</summary>
    public string ExportPath(int mode, int level) =>
        Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture,
            $"ghost-{mode}-{level}-{WallClock.UtcNow:yyyyMMdd'T'HHmmss'Z'}{RideTapeFile.Extension}"));

    static string Name(string kind, int mode, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind}-{mode}-{level}{RideTapeFile.Extension}");

    /// <summary>Writes a recording durably; false, with one log line, when it cannot.</summary>
    public static bool Save(string path, RideTape tape, EngineLog log)
    {
        try
        {
            DurableFile.Write(path, RideTapeFile.Write(tape));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save the ride recording {OutsideText.Echo(path)} ({OutsideText.Echo(e.Message)}).");
            return false;
        }
    }

    /// <summary>
    /// Reads a recording made for <paramref name="expected"/>'s level; null when there is none, and
    /// for one that is damaged or of another level or version also one log line, the level playing on without it.
    /// </summary>
    public static RideTape? Load(string path, RideTapeHeader expected, EngineLog log, bool quietWhenMissing)
    {
        byte[] bytes;
        try { bytes = UntrustedFile.ReadAllBytes(path, RideTapeFile.MaxFileBytes); }
        catch (FileNotFoundException)
        {
            if (!quietWhenMissing) log.Warning($"Ghost {OutsideText.Echo(path)} not raced: it does not exist.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ghost {OutsideText.Echo(path)} not raced: {OutsideText.Echo(e.Message)}.");
            return null;
        }
        RideTape? tape = RideTapeFile.Read(bytes, expected, out string problem);
        if (tape == null) log.Warning($"Ghost {OutsideText.Echo(path)} not raced: {problem}.");
        return tape;
    }
}
