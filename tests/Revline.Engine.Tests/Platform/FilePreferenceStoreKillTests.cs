using System.Diagnostics;
using System.Runtime.InteropServices;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;
using Xunit.Abstractions;

namespace Revline.Engine.Tests.Platform;

/// <summary>
/// Kills a real writer process (Revline.PrefsWriter) at random moments and checks what it leaves:
/// the file must always load cleanly and hold at least every round the writer acknowledged.
/// </summary>
public sealed class FilePreferenceStoreKillTests(ITestOutputHelper output) : IDisposable
{
    const int Kills = 36;
    static readonly TimeSpan AckTimeout = TimeSpan.FromSeconds(20);

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_killed_writer_never_leaves_a_damaged_or_older_file()
    {
        string path = folder.File(FilePreferenceStore.DefaultFileName);
        string writer = WriterDll();
        var random = new Random(7);
        var keysSeen = new HashSet<string>(StringComparer.Ordinal);
        int lastCounter = 0, killsMidWrite = 0;
        var clock = Stopwatch.StartNew();

        for (int kill = 0; kill < Kills; kill++)
        {
            // Most kills land in the save loop; every fifth one lands during start-up.
            bool duringStartUp = kill % 5 == 4;
            int acknowledged = RunAndKill(writer, path, duringStartUp, random);

            if (File.Exists(path + ".tmp"))
                killsMidWrite++;
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));

            var logLines = new MemoryLogSink();
            var log = new EngineLog();
            log.AddSink(logLines);
            var store = new FilePreferenceStore(path, log);
            Assert.Empty(logLines.Lines);

            int counter = store.GetInt("counter", 0);
            Assert.True(counter >= acknowledged, $"kill {kill}: counter {counter} is behind acknowledged round {acknowledged}");
            Assert.True(counter >= lastCounter, $"kill {kill}: counter went back from {lastCounter} to {counter}");
            // Keys are saved one at a time in the order counter, twice, echo.
            int twice = store.GetInt("twice", 0), echo = store.GetInt("echo", 0);
            if (counter > 0)
            {
                Assert.True(twice == 2 * counter || (twice == 2 * (counter - 1) && echo == counter - 1),
                    $"kill {kill}: counter {counter}, twice {twice}, echo {echo} is no state a save order allows");
                Assert.True(echo == counter || echo == counter - 1, $"kill {kill}: counter {counter}, echo {echo}");
            }
            foreach (string key in keysSeen)
                Assert.True(store.HasKey(key), $"kill {kill}: key {key} was lost");
            keysSeen.UnionWith(KeysIn(path));
            lastCounter = counter;
        }

        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:F1} s, {killsMidWrite} of them between "
            + $"writing and renaming; the counter reached {lastCounter}");
        Assert.True(lastCounter > 0, "the writer never completed a round");
    }

    /// <summary>Starts the writer, kills it, and returns the last round it acknowledged.</summary>
    static int RunAndKill(string writer, string path, bool duringStartUp, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);

        using var child = Process.Start(start)!;
        int acknowledged = 0;
        using var firstAck = new ManualResetEventSlim();
        // A thread of its own: on a busy thread pool a queued reader can wait seconds to start.
        var acks = new Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                // A line cut short by the kill is a prefix, so never larger than the round it names.
                if (int.TryParse(line, out int round))
                    Volatile.Write(ref acknowledged, round);
                firstAck.Set();
            }
        }) { IsBackground = true };
        acks.Start();
        var errors = child.StandardError.ReadToEndAsync();

        try
        {
            if (duringStartUp)
            {
                Thread.Sleep(random.Next(0, 150));
            }
            else
            {
                bool started = firstAck.Wait(AckTimeout);
                Assert.True(started || child.HasExited, "the writer did not start saving in time");
                Thread.Sleep(random.Next(0, 25));
            }
            if (child.HasExited)
                Assert.Fail($"the writer stopped on its own: {TryResult(errors)}");
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        acks.Join();
        Assert.DoesNotContain("damaged", errors.Result, StringComparison.OrdinalIgnoreCase);
        return Volatile.Read(ref acknowledged);
    }

    static string TryResult(Task<string> text) => text.Wait(TimeSpan.FromSeconds(2)) ? text.Result : "";

    static IEnumerable<string> KeysIn(string path)
    {
        var keys = new List<string>();
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (var property in document.RootElement.EnumerateObject())
            keys.Add(property.Name);
        return keys;
    }

    /// <summary>The writer's build output is copied beside this test assembly by the project reference.</summary>
    static string WriterDll()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Revline.PrefsWriter.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: build the solution or tests/Revline.PrefsWriter first");
        return dll;
    }

    /// <summary>The dotnet host that runs these tests, else the one beside the runtime, else PATH's.</summary>
    static string DotnetHost()
    {
        string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileName(self) == exe)
            return self;
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/.
        string besideRuntime = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", exe));
        return File.Exists(besideRuntime) ? besideRuntime : exe;
    }
}
