using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;

namespace Revline.Engine.Tests.Platform;

/// <summary>
/// Saves that the disk refuses. Tests may run as root, for whom a read-only mode bit stops
/// nothing, so each failure is provoked by what stands at a path instead.
/// </summary>
public sealed class FilePreferenceStoreFailureTests : IDisposable
{
    const string SavedFile = "{\n  \"AvailableCredit\": 700\n}\n";

    readonly TempFolder folder = new();
    readonly MemoryLogSink logLines = new();
    readonly EngineLog log = new();
    readonly string path;

    public FilePreferenceStoreFailureTests()
    {
        log.AddSink(logLines);
        path = folder.File(FilePreferenceStore.DefaultFileName);
    }

    public void Dispose() => folder.Dispose();

    FilePreferenceStore Open() => new(path, log);

    [Fact]
    public void When_no_temporary_file_can_be_made_values_hold_the_file_stays_and_one_line_is_logged()
    {
        File.WriteAllText(path, SavedFile);
        var store = Open();
        // A folder with something in it where the temporary file goes: creating it fails every time.
        string blocker = Directory.CreateDirectory(path + ".tmp").FullName;
        File.WriteAllText(Path.Combine(blocker, "keep"), "");

        for (int coins = 701; coins <= 720; coins++)
            store.SetInt("AvailableCredit", coins);
        store.SetInt("CurrentMode", 1);

        Assert.Equal(720, store.GetInt("AvailableCredit", 0));
        Assert.Equal(1, store.GetInt("CurrentMode", 0));
        Assert.Equal(SavedFile, File.ReadAllText(path));
        var line = Assert.Single(logLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);

        // Once the disk takes writes again, the next save carries everything, even an unchanged value.
        Directory.Delete(blocker, recursive: true);
        store.SetInt("CurrentMode", 1);
        var reloaded = Open();
        Assert.Equal(720, reloaded.GetInt("AvailableCredit", 0));
        Assert.Equal(1, reloaded.GetInt("CurrentMode", 0));
    }

    [LinuxFact]
    public void A_full_disk_keeps_the_old_file_and_does_not_throw()
    {
        File.WriteAllText(path, SavedFile);
        var store = Open();
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");

        store.SetInt("AvailableCredit", 800);

        Assert.Equal(800, store.GetInt("AvailableCredit", 0));
        Assert.Equal(SavedFile, File.ReadAllText(path));
        Assert.Equal(LogLevel.Error, Assert.Single(logLines.Lines).Level);

        // The failed temporary file is cleared away, so the next save succeeds with both values.
        store.SetInt("CurrentMode", 3);
        var reloaded = Open();
        Assert.Equal(800, reloaded.GetInt("AvailableCredit", 0));
        Assert.Equal(3, reloaded.GetInt("CurrentMode", 0));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_once_and_left_alone()
    {
        Directory.CreateDirectory(path);
        var store = Open();

        store.SetInt("AvailableCredit", 1);
        store.SetInt("AvailableCredit", 2);
        store.SetInt("Tutorial", 1);

        Assert.Equal(2, store.GetInt("AvailableCredit", 0));
        Assert.Equal(1, store.GetInt("Tutorial", 0));
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Single(logLines.Lines);
    }

    [LinuxFact]
    public void A_file_that_cannot_be_read_is_never_replaced()
    {
        // Reading this link's target fails with an I/O error, even for root.
        File.CreateSymbolicLink(path, "/proc/self/mem");

        var store = Open();
        store.SetInt("AvailableCredit", 5);
        store.SetInt("AvailableCredit", 6);

        Assert.Equal(6, store.GetInt("AvailableCredit", 0));
        Assert.Equal("/proc/self/mem", new FileInfo(path).LinkTarget);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        var line = Assert.Single(logLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
    }

    [LinuxFact]
    public void A_fifo_in_place_of_the_file_starts_at_once_from_defaults_and_is_left_alone()
    {
        UntrustedFileTests.MakeFifo(path);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var store = Open();
        store.SetInt("AvailableCredit", 5);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
        Assert.Equal(5, store.GetInt("AvailableCredit", 0));
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        var line = Assert.Single(logLines.Lines);
        Assert.Contains("FIFO", line.Message);
    }

    [Fact]
    public void A_huge_file_is_kept_aside_unread_and_saving_goes_on()
    {
        using (var stream = new FileStream(path, FileMode.Create)) stream.SetLength(1_500_000_000); // sparse
        long before = GC.GetAllocatedBytesForCurrentThread();

        var store = Open();

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Equal(1_500_000_000, new FileInfo(aside).Length);
        store.SetInt("AvailableCredit", 5);
        Assert.Equal(5, Open().GetInt("AvailableCredit", 0));
        Assert.Contains(logLines.Lines, l => l.Message.Contains("larger than 1 MB", StringComparison.Ordinal));
    }
}
