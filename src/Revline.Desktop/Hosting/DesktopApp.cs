using Revline.Desktop.Audio;
using Revline.Desktop.Checking;
using Revline.Game.Content.Checking;
using Revline.Desktop.Cli;
using Revline.Desktop.Platform;
using Revline.Engine.Platform;
using Revline.Game.Ads;
using Revline.Runtime.Hosting;
using Revline.Runtime.Input;
using Revline.Runtime.Records;
using Revline.Desktop.Window;
using Revline.Game.Content.Levels;
using Revline.Game.Content.LiveFile;
using Revline.Engine.Diagnostics;
using Revline.Game.State.Settings;

namespace Revline.Desktop.Hosting;

/// <summary>Starts a run from the parsed options and returns the process's exit status.</summary>
internal static class DesktopApp
{
    public const int FailureExitCode = 1;

    public static int Run(DesktopOptions options, CrashReport? crash = null)
    {
        // From the start: a stop asked for while the game loads ends it after its first frame.
        using StopSignals stop = StopSignals.Listen();
        InputScript? script = null;
        if (options.InputScript != null)
        {
            try { script = InputScript.Load(options.InputScript); }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"revline: --input-script: {e.Message}");
                return CommandLine.UsageExitCode;
            }
        }

        // A level that does not exist is a mistake on the command line: one line, before anything starts.
        if (options.Level is LevelChoice choice && LevelStart.Problem(LevelCatalog.Shipped, choice.Mode, choice.Level) is string missing)
        {
            Console.Error.WriteLine($"revline: --level: {missing}");
            return CommandLine.UsageExitCode;
        }

        if (options.LevelFile != null && LiveLevelFile.Problem(options.LevelFile) is string unusable)
        {
            Console.Error.WriteLine($"revline: --level-file: {unusable}");
            return CommandLine.UsageExitCode;
        }

        if (options.EditFile != null && LiveLevelFile.Problem(options.EditFile) is string unopenable)
        {
            Console.Error.WriteLine($"revline: --edit: {unopenable}");
            return CommandLine.UsageExitCode;
        }

        GameSession session;
        try { session = GameSession.Start(options, stop, crash?.RecentLines); StartUpTime.Mark("session"); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"revline: {e.Message}");
            return FailureExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"revline: cannot use the data folder: {OutsideText.Echo(e.Message, OutsideText.MaxLineLength)}");
            return FailureExitCode;
        }

        crash?.Attach(session.DataFolder, session.Host.Log);
        // The editor's level check rides in a worker process: this program again.
        LayoutCheckJob.HandTo(session.Host, new LevelCheckWorker());
        using (session)
        {
            if (session.PrepareFirstScene() is string problem)
            {
                string flag = options.LevelFile != null ? "--level-file" : options.EditFile != null ? "--edit" : "--level";
                Console.Error.WriteLine($"revline: {flag}: {problem}");
                return CommandLine.UsageExitCode;
            }
            RunRecorder? recorder = null;
            if (options.Record != null)
            {
                try { recorder = new RunRecorder(session.Host, options.Record, options.RecordEvery ?? 0); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    session.Host.Log.Error($"Cannot write the run record {OutsideText.Echo(options.Record)}: {OutsideText.Echo(e.Message)}");
                    return FailureExitCode;
                }
            }
            // The window opens at the saved size unless --size gave one (a headless run keeps the asked size).
            if (!options.Headless && !options.SizeGiven)
            {
                (int width, int height) = PlayerSettings.Of(session.Host).WindowSize;
                options = options with { Width = width, Height = height };
            }
            var loop = new GameLoop(session.Host, options, script, recorder) { Stop = stop };
            int status;
            RaylibAudioOutput? sound = null;
            using (recorder)
            {
                // The record's closing line is written however the run ends, a failed window included.
                try { status = Play(session, options, loop, ref sound); }
                finally { loop.Finish(); }
            }
            // The sound device closes meanwhile; a lost one must not keep the game from ending.
            sound?.FinishClosing();
            return status;
        }
    }

    static int Play(GameSession session, DesktopOptions options, GameLoop loop, ref RaylibAudioOutput? sound)
    {
        int status;
        FrameTimes times;
        if (options.Headless)
        {
            session.LoadFirstScene();
            CrashTestHook.Install(session.Host);
            StartUpTime.Mark("scene");
            var game = new HeadlessGame(loop);
            status = game.Run();
            times = game.Times;
        }
        else
        {
            // A player at the window gets links opened in the browser; headless runs only record them.
            session.Host.Platform.UrlOpener = new DesktopUrlOpener(session.Host.Log,
                new LinkPolicy { StoreDetailsPrefix = StoreLinks.Of(session.Host).StorePrefix }) { RecordOnly = options.NoBrowser };
            // The first scene is built on a worker while the window opens: the scene needs nothing
            // of the window (meshes go to video memory when first drawn), and the window's start is
            // mostly waiting for the display and the GL driver. Nothing else touches the host until
            // the build is joined.
            Task build = Task.Run(session.LoadFirstScene);
            using GameWindow? window = GameWindow.Open(options, session.Host.Log, reason => EndFailedStart(session, build, reason));
            if (window == null)
            {
                Settle(build);
                session.Host.Log.Error("Cannot open a window (is there a display? --headless runs without one).");
                return FailureExitCode;
            }
            StartUpTime.Mark("window");
            // The renderer and the first screen's fonts are made while the build ends.
            using var game = new WindowedGame(loop, window, session.DataFolder);
            StartUpTime.Mark("renderer");
            Join(build);
            CrashTestHook.Install(session.Host);
            StartUpTime.Mark("rest of the scene");
            status = game.Run();
            times = game.Times;
            sound = game.Sound;
        }
        if (loop.Stop?.Signal is string signal) session.Host.Log.Info($"Stopped by {signal}.");
        LogFrameTimes(session, times);
        return status;
    }

    // Waits for the first scene's build; an exception thrown there comes out here, as it was.
    static void Join(Task build) => build.GetAwaiter().GetResult();

    // Waits for the build to end however it ends, when the run stops anyway.
    static void Settle(Task build) => ((IAsyncResult)build).AsyncWaitHandle.WaitOne();

    // raylib cannot go on after its platform layer failed, so the run ends here, cleanly.
    static void EndFailedStart(GameSession session, Task build, string reason)
    {
        Settle(build); // the build is over before the log closes
        session.Host.Log.Error($"Cannot open a window: {reason}");
        session.Dispose();
        Environment.Exit(FailureExitCode);
    }

    static void LogFrameTimes(GameSession session, FrameTimes times)
    {
        if (times.MedianMilliseconds() is double median)
            session.Host.Log.Info($"{times.Count} frames, median frame {median:F2} ms, p95 {times.PercentileMilliseconds(0.95):F2} ms, " +
                                  $"p99 {times.PercentileMilliseconds(0.99):F2} ms.");
    }
}
