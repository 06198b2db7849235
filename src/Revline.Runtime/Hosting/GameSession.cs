using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Analytics;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.Platform.Web;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Content;
using Revline.Game.Content.Settings;
using Revline.Game.Content.Levels;
using Revline.Game.Content.EditorUi;
using Revline.Game.Content.LiveFile;
using Revline.Game.Editor;
using Revline.Game.Level.Trial;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Runtime.Hosting;

/// <summary>
/// What a run of the game needs whether or not it has a window: the data folder, the log (console
/// and revline.log in the data folder), saved progress (prefs.json there), analytics events
/// (analytics.jsonl there), the player's settings (settings.json in the platform's settings
/// folder, or beside the progress with --data-dir), and a host with the game's scenes.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "revline.log";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string SettingsFileName = "settings.json";

    readonly FileLogSink? fileLog;
    readonly DataFolderLock? folderLock;
    readonly DesktopOptions options;
    int firstScene = GameScenes.FirstScene;

    GameSession(GameHost host, string dataFolder, FileLogSink? fileLog, DataFolderLock? folderLock, DesktopOptions options)
    {
        this.folderLock = folderLock;
        Host = host;
        DataFolder = dataFolder;
        this.fileLog = fileLog;
        this.options = options;
    }

    public GameHost Host { get; }

    public string DataFolder { get; }

    /// <summary>
    /// Prepares a run; throws IOException or UnauthorizedAccessException when the data folder
    /// cannot be made, <see cref="DataFolderInUseException"/> when another game runs on it.
    /// With <paramref name="stop"/>, its signals are listened for by the first log line, which
    /// scripts take as the sign that the run is up. <paramref name="alsoLogTo"/> gets every line
    /// from the first (the crash report's memory of the last lines).
    /// </summary>
    public static GameSession Start(DesktopOptions options, StopSignals? stop = null, ILogSink? alsoLogTo = null)
    {
        string folder = Path.GetFullPath(options.DataDir ?? DefaultDataFolder());
        // With --data-dir the settings sit beside the progress; else where the platform keeps settings.
        string settingsFolder = options.DataDir != null ? folder : Path.GetFullPath(DefaultSettingsFolder());
        Directory.CreateDirectory(folder);
        // Before anything is written: a second game on the folder leaves it untouched.
        DataFolderLock? folderLock = DataFolderLock.Take(folder);

        var host = new GameHost(new HostOptions { Autopilot = options.Autopilot });
        host.Log.AddSink(new ConsoleLogSink());
        if (alsoLogTo != null) host.Log.AddSink(alsoLogTo);
        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(Path.Combine(folder, LogFileName), SayOnStandardError);
            host.Log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Cannot write {LogFileName} in {OutsideText.Echo(folder)}: {OutsideText.Echo(e.Message)}; logging to the console only.");
        }
        stop?.WaitUntilListening();
        host.Log.Info($"Revline starting, version {Engine.Platform.GameVersion.Text}; data folder {OutsideText.Echo(folder)}.");
        if (folderLock == null)
            host.Log.Warning($"Cannot lock {OutsideText.Echo(folder)} ({DataFolderLock.FileName}): another game started on it would not be stopped.");

        // The build's settings are read on a worker meanwhile (the JSON reader's first use).
        Task<GameSettings> settings = Task.Run(() => GameSettingsLoader.LoadOrDefault(host.Log));
        SharedState.Reset(FilePreferenceStore.InFolder(folder, host.Log));
        InstallSettings(host, settingsFolder, options.ResetSettings);
        StartUpTime.AfterFirstFrame(FilePreferenceStore.PrepareSaving);
        StartUpTime.AfterFirstFrame(() => CodeWarmUp.Start());
        host.Platform.Analytics = new FileAnalytics(Path.Combine(folder, AnalyticsFileName), host.Log);

        TrialFiles trial = TrialFiles.InDataFolder(folder);
        trial.RaceFile = options.Ghost is string ghost ? Path.GetFullPath(ghost) : null;
        host.Services.Set(trial);
        host.Services.Set(CustomLevels.InDataFolder(folder));
        ApplySettings(host, options, settings.GetAwaiter().GetResult());
        GameScenes.Register(host);
        return new GameSession(host, folder, fileLog, folderLock, options);
    }

    /// <summary>The settings' file in its folder: made if need be, put back to the defaults with --reset-settings.</summary>
    static void InstallSettings(GameHost host, string settingsFolder, bool reset)
    {
        // The folder is made by the first save: a run that changes nothing leaves no trace there.
        string path = Path.Combine(settingsFolder, SettingsFileName);
        bool existed = File.Exists(path);
        var settings = new PlayerSettings(new FilePreferenceStore(path, host.Log), host.Log, host, existed && !reset);
        if (reset)
        {
            settings.ResetAll();
            host.Log.Info($"Settings put back to their defaults in {OutsideText.Echo(path)}; the saved progress is kept.");
        }
        else if (existed) host.Log.Info($"Settings read from {OutsideText.Echo(path)}.");
        PlayerSettings.Install(host, settings);
    }

    static string DefaultSettingsFolder() => Engine.Platform.DataFolder.SettingsDefault(out string problem)
        ?? throw new IOException($"no settings folder is known ({problem}); name one with --data-dir DIR");

    // Nothing is written before this: without a folder the run stops here, saying how to name one.
    static string DefaultDataFolder() => Engine.Platform.DataFolder.Default(out string problem)
        ?? throw new IOException($"none is known ({problem}); name one with --data-dir DIR");

    /// <summary>The build's settings with the command line's overrides: the ads stand-in, the web, the promotion feed.</summary>
    static void ApplySettings(GameHost host, DesktopOptions options, GameSettings settings)
    {
        if (options.Ads != null && StandInAdsSettings.ParseFill(options.Ads) is StandInFill fill)
            settings = settings with { Ads = settings.Ads with { Fill = fill } };
        if (options.FeedUrl != null) settings = settings with { FeedUrl = options.FeedUrl };
        settings.HandTo(host);
        host.Platform.PackageIdentifier = settings.PackageId;
        host.Platform.Ads = new StandInAdsSdk(host, settings.Ads);
        host.Platform.Web = new HttpWebClient();
    }

    /// <summary>
    /// Chooses the first scene: the game's start, or with --level that level's scene. Returns a
    /// one-line reason when the level does not exist.
    /// </summary>
    public string? PrepareFirstScene()
    {
        if (options.LevelFile != null)
        {
            firstScene = LiveLevelFile.SceneIndex;
            return LiveLevelFile.Of(Host).Use(options.LevelFile);
        }
        if (options.EditFile != null)
        {
            firstScene = SceneIndex.Editor;
            return EditorSession.Of(Host).OpenFile(Host, options.EditFile);
        }
        if (options.Level is not LevelChoice choice) return null;
        if (LevelStart.Problem(LevelCatalog.Of(Host), choice.Mode, choice.Level) is string problem) return problem;
        int scene = SceneIndex.LevelSceneOf(choice.Mode);
        if (!Host.Scenes.IsRegistered(scene)) return $"mode {choice.Mode} has no level scene";
        firstScene = scene;
        startLevel = choice;
        return null;
    }

    /// <summary>
    /// Builds the first scene, as the game starts; with --level the shared state the menus would
    /// have set comes first (it reads the mode's level files: part of the build, which may run on
    /// a worker while the window opens).
    /// </summary>
    public void LoadFirstScene()
    {
        if (startLevel is LevelChoice choice && LevelStart.Prepare(Host, choice.Mode, choice.Level) is string problem)
            throw new InvalidOperationException($"Level {choice.Mode}:{choice.Level} went missing after it was checked: {problem}");
        Host.Scenes.LoadNow(firstScene);
    }

    LevelChoice? startLevel;

    /// <summary>Ends the run: the closing log line, then the log and the data folder's lock are let go.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        (Host.Platform.Web as IDisposable)?.Dispose();
        Host.Log.Info("Revline closing.");
        fileLog?.Dispose();
        folderLock?.Dispose();
    }

    bool disposed;

    // Standard error may sit on the same full disk; what cannot be said there is left unsaid.
    static void SayOnStandardError(string message)
    {
        try { Console.Error.WriteLine($"revline: {OutsideText.Echo(message, OutsideText.MaxLineLength)}"); }
        catch (IOException) { }
    }
}
