using Revline.Desktop.Cli;
using Revline.Desktop.Checking;
using Revline.Desktop.Hosting;
using Revline.Desktop.Window;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;
using Revline.Game.Audio;
using Revline.Runtime.Hosting;

namespace Revline.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        StartUpTime.Mark("runtime");
        CrashReport crash = CrashReport.Install(args);
        // The report is written in the filter, before the stack unwinds: the run's log is still
        // open then, so the crash's own line reaches revline.log too.
        try { return Start(args, crash); }
        catch (Exception e) when (crash.Fail(e)) { return CrashReport.ExitCode; }
    }

    static int Start(string[] args, CrashReport crash)
    {
        switch (CommandLine.Parse(args))
        {
            case CommandLineResult.Help:
                Console.Out.Write(CommandLine.Usage);
                return 0;
            case CommandLineResult.Version:
                Console.Out.WriteLine($"revline {GameVersion.Text}");
                return 0;
            case CommandLineResult.WriteIcons icons:
                if (WindowIcon.WriteFiles(icons.Folder)) return 0;
                Console.Error.WriteLine($"revline: cannot write the icons into {OutsideText.Echo(icons.Folder)}");
                return DesktopApp.FailureExitCode;
            case CommandLineResult.Error error:
                Console.Error.WriteLine($"revline: {error.Message}");
                return CommandLine.UsageExitCode;
            case CommandLineResult.Run { Options.ValidateLevels: not null } check:
                return LevelCheckCommand.Run(check.Options);
            case CommandLineResult.Run run:
                // Most of the start-up's work is making the sounds: the short ones are made on
                // workers from here while the window opens (a level waits only for the ones it
                // needs), the music once it is asked for; a run that starts in a level asks for
                // the level's tracks from here, as its first frame waits for them.
                bool levelFirst = run.Options.Level != null || run.Options.LevelFile != null;
                _ = Task.Run(() => SoundLibrary.BeginLoading().MakeAhead(levelFirst ? SoundLibrary.LevelTracks : []));
                if (!run.Options.Headless) WindowLibraries.BeginLoading();
                return DesktopApp.Run(run.Options, crash);
            default:
                throw new InvalidOperationException("Unhandled command line result.");
        }
    }
}
