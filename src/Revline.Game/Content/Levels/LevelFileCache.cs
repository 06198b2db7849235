namespace Revline.Game.Content.Levels;

/// <summary>
/// Layout files read once for the run: the level menu's time limits and the level scene's
/// templates come from the same files, and a scene built again (a replay, the next level) asks
/// for them again. A file is read anew only when its time stamp or size changed, so an edited
/// level is picked up; a bad file's error is then also reported only once.
/// </summary>
internal static class LevelFileCache
{
    /// <summary>What reading a file gave: a layout or its error, and whether it was read just now.</summary>
    public readonly record struct Entry(LevelLayout? Layout, LevelLayoutException? Error, bool Fresh);

    readonly record struct Stamp(DateTime Written, long Length);

    static readonly Dictionary<string, (Stamp Stamp, LevelLayout? Layout, LevelLayoutException? Error)> read = new(StringComparer.Ordinal);

    public static Entry Read(string path, string displayName)
    {
        string key = Path.GetFullPath(path);
        Stamp? stamp = StampOf(key);
        lock (read)
            if (stamp is Stamp s && read.TryGetValue(key, out var known) && known.Stamp == s)
                return new Entry(known.Layout, known.Error, Fresh: false);

        LevelLayout? layout = null;
        LevelLayoutException? error = null;
        try { layout = LevelLayoutLoader.Load(path, displayName); }
        catch (LevelLayoutException e) { error = e; }
        if (stamp is Stamp written)
            lock (read) read[key] = (written, layout, error);
        return new Entry(layout, error, Fresh: true);
    }

    static Stamp? StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new Stamp(info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
