using System.Diagnostics;

namespace Revline.Desktop.Tests.Program;

/// <summary>A real revline started in the background, to be signalled or raced while it runs.</summary>
sealed class RunningRevline : IDisposable
{
    readonly Process process;
    readonly Task<string> error;
    readonly string log;

    public RunningRevline(string dataFolder, params string[] args)
    {
        log = Path.Combine(dataFolder, "revline.log");
        var start = new ProcessStartInfo(RevlineProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "revline.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    public int ProcessId => process.Id;

    public string Log => File.Exists(log) ? File.ReadAllText(log) : "";

    /// <summary>Waits until the log holds <paramref name="text"/>.</summary>
    public void WaitForLog(string text, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!Log.Contains(text, StringComparison.Ordinal))
        {
            // The message reads standard error to its end, which waits for the exit: only once it has ended.
            if (process.HasExited) Assert.Fail($"revline ended before logging \"{text}\": {error.Result}");
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"revline did not log \"{text}\" within {seconds} s");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends a signal by name ("TERM", "HUP", "INT", "KILL").</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, process.Id.ToString()]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits for the end; the exit status and what was said on standard error.</summary>
    public (int ExitCode, string StandardError) WaitForExit(double seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"revline did not end within {seconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
