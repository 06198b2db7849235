using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Revline.Desktop.Tests.Program;

/// <summary>Runs the real revline.dll (built beside these tests) and collects what it said.</summary>
static class RevlineProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>What raylib prints (on either stream) when the X server refused its connection; the run then crashes.</summary>
    const string RefusedByXServer = "GLFW: Failed to initialize GLFW";

    /// <summary>
    /// Runs revline once, and once more if a display was set but the X server refused the
    /// window's connection: a busy server does that now and then, and it says nothing about the game.
    /// </summary>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <param name="workingDirectory">Where it runs; the tests' own folder unless given.</param>
    public static Result Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null)
    {
        Result result = RunOnce(args, environment, workingDirectory);
        string? display = environment != null && environment.TryGetValue("DISPLAY", out string? set)
            ? set
            : Environment.GetEnvironmentVariable("DISPLAY");
        if (result.ExitCode != 0 && !string.IsNullOrEmpty(display) && (result.StandardError + result.StandardOutput).Contains(RefusedByXServer, StringComparison.Ordinal))
        {
            Thread.Sleep(500);
            result = RunOnce(args, environment, workingDirectory);
        }
        return result;
    }

    static Result RunOnce(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment, string? workingDirectory)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "revline.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: build src/Revline.Desktop first");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(dll);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"revline {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The dotnet host that runs these tests, else the one beside the runtime, else PATH's.</summary>
    internal static string DotnetHost()
    {
        string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileName(self) == exe) return self;
        string besideRuntime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", exe));
        return File.Exists(besideRuntime) ? besideRuntime : exe;
    }
}
