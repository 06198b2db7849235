using Revline.Engine.Diagnostics;

namespace Revline.Runtime.Hosting;

/// <summary>
/// One game per data folder: two games saving into one folder would each overwrite what the other
/// saved. The lock is the operating system's own on an open file (flock on Linux and macOS, a
/// sharing mode on Windows), so it goes with the process: a game that is killed or crashes never
/// locks out the next start. The file itself holds nothing and stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "revline.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock. Throws <see cref="DataFolderInUseException"/> when another game
    /// holds it; returns null when no lock file can be made or opened (a read-only folder, where
    /// nothing can be saved over anyway), and the game goes on without one.
    /// </summary>
    public static DataFolderLock? Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        foreach ((FileMode mode, FileAccess access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try { return new DataFolderLock(new FileStream(path, mode, access, FileShare.None)); }
            catch (IOException e) when (IsHeldElsewhere(e)) { throw new DataFolderInUseException(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    // EWOULDBLOCK from flock on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => file.Dispose();
}

/// <summary>Another game is running on the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"another Revline is running on the data folder {OutsideText.Echo(folder)}; close it first, or give this one --data-dir DIR")
{
    public string Folder { get; } = folder;
}
