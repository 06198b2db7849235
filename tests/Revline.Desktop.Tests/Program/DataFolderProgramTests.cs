/*
 * Runs the real program without --data-dir while HOME and XDG_DATA_HOME are set, empty or removed,
 * then checks the exit status, the error line and where files appeared. Two of the tests start it
 * in an empty working directory, so that a folder wrongly made from a relative path would show up
 * there.
 */
namespace Revline.Desktop.Tests.Program;

/// <summary>The real program's data folder when the environment names none, or a poor one.</summary>
public sealed class DataFolderProgramTests : IDisposable
{
    readonly TempFolder folder = new();

    /// <summary>
    /// xUnit calls this after each case, so no case sees another's files.
    /// </summary>
    public void Dispose() => folder.Dispose();

    static readonly string[] ShortRun = ["--headless", "--frames", "2", "--fixed-delta", "0.02"];

    [LinuxTheory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("home", null)]
    [InlineData("home", "data")]
    public void Without_an_absolute_home_the_run_exits_1_naming_data_dir_and_writes_nothing(string? home, string? xdg)
    {
        string cwd = Directory.CreateDirectory(folder.File("cwd")).FullName;

        // A null removes the variable, while "" sets it empty. The pair "home" and "data" shows
        // that a relative XDG_DATA_HOME does not make up for a relative HOME.
        RevlineProcess.Result result = RevlineProcess.Run(ShortRun,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg }, cwd);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--data-dir", Assert.Single(result.ErrorLines));
        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
    }

    [LinuxFact]
    public void A_home_that_does_not_exist_yet_gets_the_data_folder_made_under_it()
    {
        string home = folder.File("new-home");
        string cwd = Directory.CreateDirectory(folder.File("cwd")).FullName;

        // The relative XDG_DATA_HOME must be passed over in favour of .local/share under HOME.
        RevlineProcess.Result result = RevlineProcess.Run(ShortRun,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = "relative" }, cwd);

        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "revline", "revline.log")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
    }

    [LinuxFact]
    public void A_home_under_which_no_folder_can_be_made_is_refused_in_one_line()
    {
        string home = Path.Combine(folder.File("a-file"), "home");
        // With a regular file as its parent, the home folder cannot be created.
        File.WriteAllText(folder.File("a-file"), "");

        RevlineProcess.Result result = RevlineProcess.Run(ShortRun, new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("revline: cannot use the data folder", Assert.Single(result.ErrorLines));
    }
}
