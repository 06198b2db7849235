using Revline.Engine.Core;
using Revline.Game.Content.Custom;
using Revline.Game.Content.Levels;
using Revline.Game.State;
using Revline.Engine.Diagnostics;

namespace Revline.Game.Content.LiveFile;

/// <summary>
/// A level played from a file anywhere on disk, for level makers (--level-file, or a file dropped
/// on the window). The level scene of mode 0 plays it as its only level; the last version that
/// loaded is kept here, so a bad edit or a deleted file never takes the running level away.
/// Each host plays its own file.
/// </summary>
public sealed class LiveLevelFile
{
    readonly GameHost host;

    LiveLevelFile(GameHost host) => this.host = host;

    /// <summary>The level file <paramref name="host"/> plays (or none yet).</summary>
    public static LiveLevelFile Of(GameHost host) => host.Services.GetOrAdd(() => new LiveLevelFile(host));

    /// <summary>The file being played (a full path); null when the game plays its own levels.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The last version of the file that loaded.</summary>
    public LevelLayout? Layout { get; private set; }

    /// <summary>The write time and length of the file when <see cref="Layout"/> was read from it.</summary>
    public FileStamp Stamp { get; private set; }

    /// <summary>The scene that plays the file.</summary>
    public static int SceneIndex => State.SceneIndex.LevelSceneOf(0);

    /// <summary>
    /// Reads the file and readies the shared state to play it as level 0 of mode 0. Returns the
    /// file's one-line error instead when it cannot be used; then nothing changes.
    /// </summary>
    public string? Use(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        FileStamp stamp = FileStamp.Of(full);
        if (Read(full, out LevelLayout? layout) is string problem) return problem;
        FilePath = full;
        Keep(layout!, stamp);
        return null;
    }

    /// <summary>The file's one-line error when it cannot be played; null when it can. Plays nothing.</summary>
    public static string? Problem(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        return Read(full, out _);
    }

    static string? Read(string full, out LevelLayout? layout)
    {
        layout = null;
        try { layout = LevelLayoutLoader.Load(full, full); }
        catch (LevelLayoutException e) { return e.Message; }
        return null;
    }

    /// <summary>
    /// Plays a file from now on (a file dropped on the window): the level scene loads with it at
    /// the end of the frame. A file that cannot be used is logged and shown on the running level's
    /// message line, and the game goes on as it was.
    /// </summary>
    public void Play(string path)
    {
        if (Use(path) is string problem)
        {
            host.Log.Error(problem);
            host.Find(LevelFileWatcher.ObjectName)?.GetComponent<LevelFileWatcher>()?.Show(problem);
            return;
        }
        // The file takes over from a custom level (a saved level's practice, a test ride), which would play first.
        CustomLevel.Of(host).Stop();
        TestRide.Of(host).LeftElsewhere();
        host.Log.Info($"Playing the level file {OutsideText.Echo(FilePath)}.");
        host.Time.TimeScale = 1f;
        Constants.isGamePause = false;
        host.Scenes.LoadScene(SceneIndex);
    }

    /// <summary>Takes a newly read version of the file as the one to play.</summary>
    internal void Keep(LevelLayout layout, FileStamp stamp)
    {
        Layout = layout;
        Stamp = stamp;
        ReadyRun();
    }

    /// <summary>Remembers a version of the file that could not be used, so it is read again only once it changes.</summary>
    internal void MarkSeen(FileStamp stamp) => Stamp = stamp;

    /// <summary>The shared state the level menu would set for a mode whose one level is the file.</summary>
    public void ReadyRun()
    {
        Constants.CurrentMode = 0;
        Constants.CurrentLevel = 0;
        Constants.BonusLevel = false;
        Constants.timePerLevel = [Layout!.LevelTimeInSeconds];
        Constants.starsPerLevel = [0];
        Constants.scenetoload = SceneIndex;
    }

    /// <summary>Back to the game's own levels.</summary>
    public void Stop()
    {
        FilePath = null;
        Layout = null;
        Stamp = default;
    }
}

/// <summary>What tells one saved version of a file from the next: its write time and its length; <see cref="Exists"/> false when it is gone.</summary>
public readonly record struct FileStamp(bool Exists, DateTime WrittenUtc, long Length)
{
    public static FileStamp Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(true, info.LastWriteTimeUtc, info.Length) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }
}
