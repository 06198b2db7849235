using Revline.Desktop.Cli;
using Revline.Desktop.Checking;
using Revline.Desktop.Hosting;

namespace Revline.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        switch (CommandLine.Parse(args))
        {
            case CommandLineResult.Help:
                Console.Out.Write(CommandLine.Usage);
                return 0;
            case CommandLineResult.Error error:
                Console.Error.WriteLine($"revline: {error.Message}");
                return CommandLine.UsageExitCode;
            case CommandLineResult.Run { Options.ValidateLevels: not null } check:
                return LevelCheckCommand.Run(check.Options);
            case CommandLineResult.Run run:
                return DesktopApp.Run(run.Options);
            default:
                throw new InvalidOperationException("Unhandled command line result.");
        }
    }
}
