using Revline.Engine.Core;
using Revline.Engine.Platform;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>A level in the player's levels folder, as the "My levels" row lists it.</summary>
/// <param name="Name">The level's own name (from its file), or the file's name when it cannot be read.</param>
/// <param name="SavedName">Its file name without the extension: what <see cref="CustomLevels.Load"/> and the others take.</param>
/// <param name="Problem">Why the file cannot be played (the loader's one line), null when it can.</param>
public sealed record SavedLevel(string Name, string SavedName, string FilePath, string? ThumbnailPath, string? Problem);

/// <summary>What a save came to: the name it was saved under, or why it was not; a note when only the picture failed.</summary>
public readonly record struct SaveResult(bool Saved, string SavedName, string? Problem)
{
    public static SaveResult Failed(string savedName, string problem) => new(false, savedName, problem);
}

/// <summary>
/// The player's own levels: "levels" in the data folder, one layout file "name.json" and its
/// picture from above "name.png" for each, the name made safe for a file from the player's text
/// (<see cref="SafeFileName"/>). Files are written as progress is (<see cref="DurableFile"/>), so a
/// crash mid-save leaves the old file or the new one, never half of one.
/// </summary>
public sealed class CustomLevels(string folder)
{
    public const string FolderName = "levels";
    public const string Extension = ".json", ThumbnailExtension = ".png";

    public string Folder { get; } = Path.GetFullPath(folder);

    public static CustomLevels InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    /// <summary>The host's levels folder; null for a host without a data folder (tests, checks).</summary>
    public static CustomLevels? Of(GameHost host) => host.Services.Get<CustomLevels>();

    public string FilePath(string savedName) => Path.Combine(Folder, SafeFileName.From(savedName) + Extension);

    public string ThumbnailPath(string savedName) => Path.Combine(Folder, SafeFileName.From(savedName) + ThumbnailExtension);

    /// <summary>Whether a level is saved under the name the player's text makes (to ask before writing over it).</summary>
    public bool Exists(string playerName) => SavedAs(SafeFileName.From(playerName)) != null;

    /// <summary>
    /// The saved name in the folder that <paramref name="savedName"/> stands for, ignoring case:
    /// "Jump" and "jump" are one file on Windows and macOS, so a folder copied there must not hold both.
    /// </summary>
    string? SavedAs(string savedName)
    {
        if (!Directory.Exists(Folder)) return null;
        foreach (string file in Directory.EnumerateFiles(Folder, "*" + Extension))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (string.Equals(name, savedName, StringComparison.OrdinalIgnoreCase)) return name;
        }
        return null;
    }

    /// <summary>
    /// Saves the document under the player's <paramref name="playerName"/> (the level takes that name
    /// too). Refused when another level has that file and <paramref name="overwrite"/> is false.
    /// </summary>
    public SaveResult SaveAs(EditorDocument document, string playerName, bool overwrite)
    {
        string savedName = SafeFileName.From(playerName);
        bool ownFile = string.Equals(savedName, document.SavedName, StringComparison.OrdinalIgnoreCase) && !document.ReadOnly;
        if (SavedAs(savedName) is string existing)
        {
            if (!overwrite && !ownFile) return SaveResult.Failed(existing, $"a level named \"{existing}\" is already saved");
            savedName = existing;
        }
        string name = playerName.Trim();
        if (name.Length > 0 && name != document.DisplayName)
        {
            EditResult renamed = document.TrySet(PieceRef.Level, "name", name);
            if (!renamed.Done) return SaveResult.Failed(savedName, renamed.Problem!);
        }
        SaveResult result = Write(document.Layout, savedName);
        if (result.Saved) document.MarkSaved(savedName);
        return result;
    }

    /// <summary>Saves the document under the name it has; a new level or a shipped copy needs <see cref="SaveAs"/>.</summary>
    public SaveResult Save(EditorDocument document)
    {
        if (document.SavedName is not string savedName || document.ReadOnly)
            return SaveResult.Failed("", "the level needs a name of its own first");
        SaveResult result = Write(document.Layout, savedName);
        if (result.Saved) document.MarkSaved(savedName);
        return result;
    }

    /// <summary>Writes a layout and its picture under <paramref name="savedName"/> (already safe); the layout must load.</summary>
    public SaveResult Write(LevelLayout layout, string savedName)
    {
        if (LoaderCheck.Problem(layout) is LevelLayoutException problem)
            return SaveResult.Failed(savedName, LoaderCheck.Describe(problem));
        try { DurableFile.Write(FilePath(savedName), LevelLayoutWriter.WriteUtf8(layout)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveResult.Failed(savedName, $"the level could not be saved ({e.Message})");
        }
        try { DurableFile.Write(ThumbnailPath(savedName), LevelThumbnail.Png(layout)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveResult(true, savedName, $"saved without its picture ({e.Message})");
        }
        return new SaveResult(true, savedName, null);
    }

    /// <summary>The saved levels by name; one that cannot be read is listed with its problem.</summary>
    public IReadOnlyList<SavedLevel> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var levels = new List<SavedLevel>();
        foreach (string file in Directory.EnumerateFiles(Folder, "*" + Extension))
        {
            string savedName = Path.GetFileNameWithoutExtension(file);
            string thumbnail = ThumbnailPath(savedName);
            string? picture = File.Exists(thumbnail) ? thumbnail : null;
            try { levels.Add(new SavedLevel(LevelLayoutLoader.Load(file, DisplayName(savedName)).Name, savedName, file, picture, null)); }
            catch (LevelLayoutException e) { levels.Add(new SavedLevel(savedName, savedName, file, picture, e.Message)); }
        }
        return levels.OrderBy(l => l.Name, StringComparer.CurrentCultureIgnoreCase).ThenBy(l => l.SavedName, StringComparer.Ordinal).ToArray();
    }

    /// <summary>Reads a saved level; a file that cannot be used throws the loader's one error.</summary>
    public LevelLayout Load(string savedName) => LevelLayoutLoader.Load(FilePath(savedName), DisplayName(savedName));

    /// <summary>A saved level opened for editing.</summary>
    public EditorDocument Open(string savedName) => EditorDocument.Open(Load(savedName), SafeFileName.From(savedName), readOnly: false);

    /// <summary>Takes a level and its picture out of the folder; false when it could not.</summary>
    public bool Delete(string savedName)
    {
        try
        {
            File.Delete(FilePath(savedName));
            File.Delete(ThumbnailPath(savedName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>How errors and logs name a saved level: "levels/name.json".</summary>
    public static string DisplayName(string savedName) => $"{FolderName}/{SafeFileName.From(savedName)}{Extension}";
}
