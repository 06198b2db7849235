using System.Diagnostics;

namespace Revline.Desktop.Tests.Program;

/// <summary>The window as the desktop sees it: its icon, and a start that leaves the terminal to the game's own lines.</summary>
public sealed class WindowFromOutsideTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [X11ToolsFact]
    public void The_window_carries_the_games_icon_and_the_start_says_which_sound_device_it_plays_on()
    {
        string data = folder.File("data");
        using var game = new RunningRevline(data);
        game.WaitForLog("First frame shown");

        string window = Tool("xdotool", "search", "--pid", game.ProcessId.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        // The icon is drawn once the first frame is up, and set a few frames later.
        string icon = Tool("xprop", "-id", window, "_NET_WM_ICON");
        for (var clock = Stopwatch.StartNew(); icon.Contains("not found") && clock.Elapsed.TotalSeconds < 20; Thread.Sleep(100))
            icon = Tool("xprop", "-id", window, "_NET_WM_ICON");
        foreach (int size in new[] { 16, 32, 48, 64, 128 })
            Assert.Contains($"Icon ({size} x {size})", icon);

        game.Signal("TERM");
        (int status, string error) = game.WaitForExit();
        Assert.Equal(0, status);
        // The sound library's complaints without a sound card stay off the terminal; the game's own lines stay.
        Assert.DoesNotContain("ALSA lib", error);
        Assert.Contains("Revline starting", error);
        Assert.Matches(@"\[info\] (Sound plays on the system's default output|No sound device: the game plays silently)", game.Log);
    }

    static string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process tool = Process.Start(start)!;
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"{name} {string.Join(' ', args)}: {tool.StandardError.ReadToEnd()}");
        return output;
    }
}
