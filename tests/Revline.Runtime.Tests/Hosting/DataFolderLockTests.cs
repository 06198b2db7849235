/*
 * Tests the three outcomes of DataFolderLock.Take: a lock, a DataFolderInUseException while
 * another holder has the folder, or null when the lock file cannot be made. Each test works in its
 * own temporary folder, which Dispose deletes. Where another process holds the lock, Throws turns
 * the refusal into a bool and WaitUntil polls until it changes.
 */
using System.Diagnostics;
using Revline.Runtime.Hosting;

namespace Revline.Runtime.Tests.Hosting;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("revline-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_taker_is_refused_until_the_first_lets_go()
    {
        using (DataFolderLock? first = DataFolderLock.Take(folder))
        {
            Assert.NotNull(first);
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder));
            Assert.Contains(folder, refused.Message);
        }
        using DataFolderLock? again = DataFolderLock.Take(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_holder_that_is_killed_leaves_the_folder_free()
    {
        if (!OperatingSystem.IsLinux()) return;
        // flock(1) holds the same kind of lock the game takes, from a process of its own.
        using var holder = Process.Start("flock", [Path.Combine(folder, DataFolderLock.FileName), "sleep", "60"]);
        // The child needs a moment to start and lock. Until then Take succeeds, and the probe must
        // dispose its lock at once or it would itself keep flock out.
        WaitUntil(() => Throws(() => DataFolderLock.Take(folder)?.Dispose()));

        holder.Kill(entireProcessTree: true); // flock and the sleep that inherited its descriptor

        WaitUntil(() => !Throws(() => DataFolderLock.Take(folder)?.Dispose()));
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_gives_no_lock_and_no_error()
    {
        Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName)); // a folder where the file goes
        Assert.Null(DataFolderLock.Take(folder));
    }

    /// <summary>
    /// Only the refusal counts as true; another exception passes through and fails the test.
    /// </summary>
    static bool Throws(Action action)
    {
        try { action(); return false; }
        catch (DataFolderInUseException) { return true; }
    }

    static void WaitUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the lock did not change hands");
            Thread.Sleep(20);
        }
    }
}
