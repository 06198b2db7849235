namespace Revline.Engine.Diagnostics;

/// <summary>
/// Keeps an appended file small: past its cap it becomes NAME.1, the older ones move up to
/// NAME.2 and NAME.3, and the oldest is dropped, so months of play never fill a disk.
/// </summary>
public sealed record FileRotation(long CapBytes, int KeptFiles)
{
    /// <summary>The log's and the analytics' cap: 1 MB and three older files, 4 MB at most each.</summary>
    public static readonly FileRotation Default = new(1024 * 1024, 3);

    /// <summary>True when <paramref name="adding"/> more bytes would take a file of <paramref name="length"/> past the cap.
    /// An empty file takes any line, however long, so that nothing is ever rotated away unwritten.</summary>
    public bool IsDue(long length, long adding) => length > 0 && length + adding > CapBytes;

    /// <summary>The name of the <paramref name="age"/>th older file (1 is the newest).</summary>
    public static string OlderFile(string path, int age) => $"{path}.{age}";

    /// <summary>
    /// Moves the file and its older copies one place up; the caller has closed the file. A move
    /// that fails (a read-only folder, a file held open elsewhere) leaves the files as they are
    /// and returns false: the caller goes on appending rather than lose lines.
    /// </summary>
    public bool Rotate(string path)
    {
        try
        {
            File.Delete(OlderFile(path, KeptFiles));
            for (int age = KeptFiles - 1; age >= 1; age--)
                if (File.Exists(OlderFile(path, age))) File.Move(OlderFile(path, age), OlderFile(path, age + 1));
            if (KeptFiles >= 1) File.Move(path, OlderFile(path, 1));
            else File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
