/*
 * Runs the real program through RevlineProcess and checks what a caller sees: exit status, the two
 * output streams and the files left behind. Status 0 is success, 2 a mistake on the command line,
 * and 1 a run that could not get its window or data folder. Every test gets a temporary folder of
 * its own, which Dispose removes after it.
 */
namespace Revline.Desktop.Tests.Program;

/// <summary>The real program's exit statuses and messages, without a window.</summary>
public sealed class ProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void A_mistake_on_the_command_line_exits_with_status_2_and_one_line(params string[] args)
    {
        // The cases cover an unknown option, a value that is not a number, and a pair of options
        // that is refused together.
        RevlineProcess.Result result = RevlineProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.ErrorLines);
        Assert.StartsWith("revline: ", result.ErrorLines[0]);
        Assert.Empty(result.StandardOutput);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_status_0()
    {
        RevlineProcess.Result result = RevlineProcess.Run(new[] { "--help" });
        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("Usage: revline", result.StandardOutput);
        Assert.Contains("--fixed-delta S", result.StandardOutput);
    }

    [Fact]
    public void Version_prints_the_builds_version_and_exits_with_status_0()
    {
        RevlineProcess.Result result = RevlineProcess.Run(new[] { "--version" });
        Assert.Equal(0, result.ExitCode);
        // The whole output is compared, so any extra line fails; the line ending is evened out
        // because it differs on Windows.
        Assert.Equal("revline 0.9.0\n", result.StandardOutput.Replace("\r\n", "\n"));
        Assert.Empty(result.StandardError);
    }

    [Fact]
    public void The_icon_writer_leaves_a_png_of_each_size_drawn_for_it()
    {
        string icons = folder.File("icons");
        RevlineProcess.Result result = RevlineProcess.Run(new[] { "--write-icons", icons });
        // The status is checked first so that a failure shows the program's own error text.
        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.Empty(result.StandardError + result.StandardOutput);
        // This is a size check only: it rules out an empty or stub file, not a malformed one.
        Assert.True(new FileInfo(Path.Combine(icons, "revline.icns")).Length > 1000);
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            byte[] png = File.ReadAllBytes(Path.Combine(icons, $"revline-{size}.png"));
            // These are the first four bytes of the signature that opens a PNG file.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // The header's width and height, big-endian after the IHDR tag.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_logs_to_the_data_folder()
    {
        string data = folder.File("data");
        RevlineProcess.Result result = RevlineProcess.Run(new[] { "--headless", "--frames", "120", "--fixed-delta", "0.02", "--data-dir", data });
        Assert.True(result.ExitCode == 0, result.StandardError);
        string log = File.ReadAllText(Path.Combine(data, "revline.log"));
        Assert.Contains($"data folder {data}", log);
        // The count must equal the --frames value, which shows that the run neither stopped early
        // nor went on.
        Assert.Contains("120 frames, median frame", log);
        Assert.DoesNotContain("[error]", log);
    }

    [LinuxFact]
    public void Without_a_display_the_window_fails_with_status_1_and_says_why()
    {
        // Both variables are removed so that neither X nor Wayland is offered. A null DISPLAY also
        // keeps RevlineProcess.Run from making its second attempt.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        RevlineProcess.Result result = RevlineProcess.Run(new[] { "--frames", "1", "--data-dir", folder.File("data") }, noDisplay);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Cannot open a window", result.StandardError);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_with_status_1()
    {
        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "not a folder");
        // The path leads through a regular file, so the folder cannot be created whatever the
        // user's rights.
        RevlineProcess.Result result = RevlineProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "data") });
        Assert.Equal(1, result.ExitCode);
        Assert.Single(result.ErrorLines);
        Assert.StartsWith("revline: cannot use the data folder", result.ErrorLines[0]);
    }
}
