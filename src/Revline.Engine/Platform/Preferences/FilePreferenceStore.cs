using System.Globalization;
using System.Buffers;
using System.Text.Json;
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Platform.Preferences;

/// <summary>
/// The player's saved progress in one JSON file (see <see cref="PreferenceFileFormat"/>).
/// Loaded once at construction; every <see cref="SetInt"/> rewrites the whole file through a
/// temporary file beside it that is flushed to disk and renamed over the old one, so the file on
/// disk is always either the previous or the new complete set of values, whenever the process dies.
///
/// Nothing here throws at the game for a storage problem. A damaged file is kept aside under a new
/// name and the game starts from defaults. When a save fails (read-only or full disk, a path that is
/// not a file) the value still holds in memory for this session, the old file is left as it was,
/// and the next successful save writes everything. A file that exists but cannot be read is never
/// replaced: the session plays from defaults in memory only, so a permission problem can never
/// turn into lost progress.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>Saved values take a few kilobytes; a file beyond this is refused unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    const string TempSuffix = DurableFile.TempSuffix;
    const string DamagedInfix = ".damaged-";

    readonly object gate = new();
    readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    readonly EngineLog log;
    readonly string tempPath;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    Utf8JsonWriter? json; // made at the first save
    readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);

    // Memory holds values that the file lacks: the next write must go to disk even if unchanged.
    bool unsaved;

    // The file exists but could not be read or kept aside: it must outlive this session untouched.
    bool leaveFileAlone;

    /// <summary>The store at <see cref="DefaultFileName"/> in the data folder.</summary>
    public static FilePreferenceStore InFolder(string dataFolder, EngineLog log) =>
        new(Path.Combine(dataFolder, DefaultFileName), log);

    public FilePreferenceStore(string filePath, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.GetFullPath(filePath);
        tempPath = FilePath + TempSuffix;
        RemoveLeftoverTemp();
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// Makes ahead what the first save needs (its JSON escaping costs tens of milliseconds the
    /// first time); without it the first save makes it. A start calls it once the first frame
    /// is up: until then it would only slow the start down.
    /// </summary>
    public static void PrepareSaving() => PreferenceFileFormat.PrepareWriting();

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A lone surrogate cannot be written as JSON; refusing it here keeps one bad key from
        // making every later save fail.
        if (!IsValidText(key))
            throw new ArgumentException("A preference key must be valid Unicode text.", nameof(key));
        lock (gate)
        {
            if (!unsaved && values.TryGetValue(key, out int old) && old == value)
                return;
            values[key] = value;
            Save();
        }
    }

    static bool IsValidText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
                continue;
            if (!char.IsSurrogatePair(text, i))
                return false;
            i++;
        }
        return true;
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            bytes = UntrustedFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (FileTooLargeException e)
        {
            // Far more than any set of saved values: no game wrote it. Moving it aside costs nothing.
            KeepDamagedFileAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leaveFileAlone = true;
            log.Error($"Saved preferences {Shown} could not be read ({OutsideText.Echo(e.Message)}); "
                + "playing from defaults, and this session's changes will not be saved.");
            return;
        }

        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        if (PreferenceFileFormat.TryRead(bytes, read, out string problem))
        {
            foreach (var (key, value) in read)
                values.Add(key, value);
            return;
        }
        KeepDamagedFileAside(problem);
    }

    void KeepDamagedFileAside(string problem)
    {
        try
        {
            string aside = FreeDamagedName();
            File.Move(FilePath, aside);
            log.Warning($"Saved preferences {Shown} were damaged ({OutsideText.Echo(problem)}); "
                + $"kept them as {OutsideText.Echo(Path.GetFileName(aside))} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leaveFileAlone = true;
            log.Error($"Saved preferences {Shown} were damaged ({OutsideText.Echo(problem)}) and could not be kept "
                + $"aside ({OutsideText.Echo(e.Message)}); playing from defaults, and this session's changes will not be saved.");
        }
    }

    string FreeDamagedName()
    {
        string stem = FilePath + DamagedInfix + WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++)
            name = $"{stem}-{n}";
        return name;
    }

    // A process killed between writing and renaming leaves its temporary file; it is never read.
    void RemoveLeftoverTemp() => DurableFile.RemoveLeftover(tempPath);

    void Save()
    {
        if (leaveFileAlone)
        {
            unsaved = true;
            return;
        }
        try
        {
            buffer.ResetWrittenCount();
            json ??= PreferenceFileFormat.CreateWriter(buffer);
            json.Reset(buffer);
            PreferenceFileFormat.Write(json, values);
            buffer.Write("\n"u8);

            DurableFile.Write(FilePath, buffer.WrittenSpan);
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            ReportSaveFailure(e);
        }
    }

    // The file's path as the log repeats it (the data folder may be any folder the player named).
    string Shown => OutsideText.Echo(FilePath);

    // Once per kind of failure: a full disk would otherwise log on every coin pick-up.
    void ReportSaveFailure(Exception e)
    {
        if (reportedFailures.Add($"{e.GetType().FullName}/{e.HResult}"))
            log.Error($"Could not save preferences to {Shown} ({OutsideText.Echo(e.Message)}); "
                + "the change holds for this session and the saved file is unchanged.");
    }
}
