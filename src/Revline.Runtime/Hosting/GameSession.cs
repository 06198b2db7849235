using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Analytics;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level.LiveFile;
using Revline.Game.State;

namespace Revline.Runtime.Hosting;

/// <summary>
/// What a run of the game needs whether or not it has a window: the data folder, the log (console
/// and revline.log in the data folder), saved progress (prefs.json there), analytics events
/// (analytics.jsonl there), and a host with the game's scenes.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "revline.log";
    public const string AnalyticsFileName = "analytics.jsonl";

    readonly FileLogSink? fileLog;
    readonly DesktopOptions options;
    int firstScene = GameScenes.FirstScene;

    GameSession(GameHost host, string dataFolder, FileLogSink? fileLog, DesktopOptions options)
    {
        Host = host;
        DataFolder = dataFolder;
        this.fileLog = fileLog;
        this.options = options;
    }

    public GameHost Host { get; }

    public string DataFolder { get; }

    /// <summary>Prepares a run; throws IOException or UnauthorizedAccessException when the data folder cannot be made.</summary>
    public static GameSession Start(DesktopOptions options)
    {
        string folder = Path.GetFullPath(options.DataDir ?? Engine.Platform.DataFolder.Default());
        Directory.CreateDirectory(folder);

        var host = new GameHost();
        host.Log.AddSink(new ConsoleLogSink());
        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(Path.Combine(folder, LogFileName));
            host.Log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Cannot write {LogFileName} in {folder}: {e.Message}; logging to the console only.");
        }
        host.Log.Info($"Revline starting; data folder {folder}.");

        PlayerPrefsManager.Store = FilePreferenceStore.InFolder(folder, host.Log);
        host.Platform.Analytics = new FileAnalytics(Path.Combine(folder, AnalyticsFileName), host.Log);

        GameScenes.Register(host);
        return new GameSession(host, folder, fileLog, options);
    }

    /// <summary>
    /// Chooses the first scene: the game's start, or with --level that level's scene with the
    /// shared state the menus would have set. Returns a one-line reason when the level does not exist.
    /// </summary>
    public string? PrepareFirstScene()
    {
        LevelStart.Autopilot = options.Autopilot;
        if (options.LevelFile != null)
        {
            firstScene = LiveLevelFile.SceneIndex;
            return LiveLevelFile.Use(options.LevelFile);
        }
        if (options.Level is not LevelChoice choice) return null;
        if (LevelStart.Prepare(choice.Mode, choice.Level, Host.Log) is string problem) return problem;
        int scene = SceneIndex.LevelSceneOf(choice.Mode);
        if (!Host.Scenes.IsRegistered(scene)) return $"mode {choice.Mode} has no level scene";
        firstScene = scene;
        return null;
    }

    /// <summary>Builds the first scene, as the game starts.</summary>
    public void LoadFirstScene() => Host.Scenes.LoadNow(firstScene);

    public void Dispose() => fileLog?.Dispose();
}
