using Revline.Engine.Platform.Preferences;

namespace Revline.Engine.Platform;

/// <summary>
/// Writes a whole file so that, whenever the process dies, the path holds either the old complete
/// file or the new one: the bytes go to a temporary file beside it, are flushed to disk, and the
/// temporary file is renamed over the old one (then the folder is flushed, so the rename too
/// survives a power cut). Saved progress and ride recordings are written this way.
/// </summary>
public static class DurableFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder if needed.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot;
    /// the old file is then untouched and no temporary file is left behind.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(full)!;
        string temp = full + TempSuffix;
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveLeftover(temp);
            throw;
        }
        DirectorySync.TryFlush(directory);
    }

    /// <summary>A process killed between writing and renaming leaves its temporary file; it is never read.</summary>
    public static void RemoveLeftover(string tempPath)
    {
        try { File.Delete(tempPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
