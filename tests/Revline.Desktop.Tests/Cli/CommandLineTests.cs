/*
 * Pins down what CommandLine.Parse makes of an argument array: a Run with its options, an Error
 * with a one-line message, Help, Version or WriteIcons. Accepted arguments are compared as whole
 * DesktopOptions records, so a row also proves that options it does not mention keep their
 * defaults. Targets of the level check are compared by their text, in tests of their own. The rest
 * covers the exact wording of mistakes, how long or unprintable input is echoed, and which result
 * wins when several could apply.
 */
using Revline.Desktop.Cli;

namespace Revline.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// IsType fails the test at once if Parse gives an error or help instead of a run, so callers
    /// can go straight to the options.
    /// </summary>
    static DesktopOptions Parsed(params string[] args)
    {
        CommandLineResult result = CommandLine.Parse(args);
        var run = Assert.IsType<CommandLineResult.Run>(result);
        return run.Options;
    }

    [Fact]
    public void No_arguments_open_the_default_window()
    {
        // Comparing with new DesktopOptions() only shows that Parse changes nothing; the next
        // assertion pins the defaults to real values, so a changed default does not slip by.
        Assert.Equal(new DesktopOptions(), Parsed());
        Assert.Equal((1280, 720, WindowMode.Windowed), (Parsed().Width, Parsed().Height, Parsed().WindowMode));
    }

    // The options record is internal to the program, so rows carry it as an object.
    public static TheoryData<string[], object> GoodArguments => new()
    {
        { new[] { "--data-dir", "/tmp/saves" }, new DesktopOptions { DataDir = "/tmp/saves" } },
        { new[] { "--data-dir=/tmp/a b" }, new DesktopOptions { DataDir = "/tmp/a b" } },
        { new[] { "--fullscreen" }, new DesktopOptions { WindowMode = WindowMode.Fullscreen, WindowModeGiven = true } },
        { new[] { "--windowed" }, new DesktopOptions { WindowMode = WindowMode.Windowed, WindowModeGiven = true } },
        { new[] { "--reset-settings" }, new DesktopOptions { ResetSettings = true } },
        { new[] { "--size", "800x600" }, new DesktopOptions { Width = 800, Height = 600, SizeGiven = true } },
        { new[] { "--size=1920X1080" }, new DesktopOptions { Width = 1920, Height = 1080, SizeGiven = true } },
        { new[] { "--size", "320x180" }, new DesktopOptions { Width = 320, Height = 180, SizeGiven = true } },
        { new[] { "--frames", "90" }, new DesktopOptions { Frames = 90 } },
        { new[] { "--frames=1" }, new DesktopOptions { Frames = 1 } },
        { new[] { "--fixed-delta", "0.02" }, new DesktopOptions { FixedDelta = 0.02f } },
        { new[] { "--fixed-delta", "1e-3" }, new DesktopOptions { FixedDelta = 0.001f } },
        { new[] { "--frames", "2", "--screenshot", "out/shot.png" }, new DesktopOptions { Frames = 2, Screenshot = "out/shot.png" } },
        { new[] { "--screenshot", "SHOT.PNG", "--frames", "1" }, new DesktopOptions { Frames = 1, Screenshot = "SHOT.PNG" } },
        { new[] { "--fixed-delta", "0.0001" }, new DesktopOptions { FixedDelta = 0.0001f } },
        {
            new[] { "--headless", "--frames", "5", "--fixed-delta", "0.1", "--data-dir", "d" },
            new DesktopOptions { Headless = true, Frames = 5, FixedDelta = 0.1f, DataDir = "d" }
        },
        { new[] { "--level", "0:2" }, new DesktopOptions { Level = new LevelChoice(0, 2) } },
        { new[] { "--level=3:20" }, new DesktopOptions { Level = new LevelChoice(3, 20) } },
        { new[] { "--autopilot" }, new DesktopOptions { Autopilot = true } },
        { new[] { "--quality", "low" }, new DesktopOptions { Quality = RenderQuality.Low } },
        { new[] { "--quality=Medium" }, new DesktopOptions { Quality = RenderQuality.Medium } },
        { new[] { "--quality", "high" }, new DesktopOptions { Quality = RenderQuality.High } },
        { new[] { "--input-script", "ride.txt" }, new DesktopOptions { InputScript = "ride.txt" } },
        { new[] { "--record", "run.jsonl" }, new DesktopOptions { Record = "run.jsonl" } },
        { new[] { "--record", "run.jsonl", "--record-every=30" }, new DesktopOptions { Record = "run.jsonl", RecordEvery = 30 } },
        {
            new[] { "--headless", "--level", "0:1", "--autopilot", "--frames", "600", "--fixed-delta", "0.02" },
            new DesktopOptions { Headless = true, Level = new LevelChoice(0, 1), Autopilot = true, Frames = 600, FixedDelta = 0.02f }
        },
        {
            new[] { "--frames", "90", "--screenshot", "a.png", "--size", "640x360", "--windowed" },
            new DesktopOptions { Frames = 90, Screenshot = "a.png", Width = 640, Height = 360, SizeGiven = true, WindowModeGiven = true }
        },
    };

    /// <summary>
    /// A value may follow its flag or an equals sign, flags may come in either order, and the x of
    /// a size, the quality names and the .png ending ignore case. 320x180, 0.0001 and 0.1 are
    /// accepted, so those limits are inclusive. WindowModeGiven and SizeGiven record that the user
    /// chose: --windowed gives the mode that is already the default, and only WindowModeGiven tells
    /// the two apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Good_arguments_give_their_options(string[] args, object expected) =>
        Assert.Equal((DesktopOptions)expected, Parsed(args));

    /// <summary>
    /// The message comes first in a row because the params array has to be last. A following
    /// argument that starts with two dashes is not taken as a value, so '--frames --headless' lacks
    /// one, while '-3' is taken and then refused as a number. A flag without a value leaves the
    /// next argument alone, which makes the 5 after --headless unexpected. Numbers that overflow an
    /// int get the same message as text, a decimal comma is refused, and so is a number for
    /// --quality, although Enum.TryParse would accept one.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option '--levels'", "--levels", "1:2")]
    [InlineData("--level: '1' is not MODE:LEVEL, such as 0:2", "--level", "1")]
    [InlineData("--level: '1:2:3' is not MODE:LEVEL, such as 0:2", "--level", "1:2:3")]
    [InlineData("--level: '-1:2' is not MODE:LEVEL, such as 0:2", "--level", "-1:2")]
    [InlineData("--level: '0:x' is not MODE:LEVEL, such as 0:2", "--level", "0:x")]
    [InlineData("--level: ':' is not MODE:LEVEL, such as 0:2", "--level", ":")]
    [InlineData("--level needs a value (M:L)", "--level")]
    [InlineData("--autopilot takes no value", "--autopilot=on")]
    [InlineData("--input-script needs a value (FILE)", "--input-script")]
    [InlineData("unexpected argument 'extra'", "extra")]
    [InlineData("unexpected argument '-f'", "-f")]
    [InlineData("unexpected argument '5'", "--headless", "5")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--frames needs a value (N)", "--frames", "--headless")]
    [InlineData("--frames needs a value (N)", "--frames=")]
    [InlineData("--data-dir needs a value (DIR)", "--data-dir", "")]
    [InlineData("--frames: '0' is not a whole number of 1 or more", "--frames", "0")]
    [InlineData("--frames: '-3' is not a whole number of 1 or more", "--frames", "-3")]
    [InlineData("--frames: '1.5' is not a whole number of 1 or more", "--frames", "1.5")]
    [InlineData("--frames: 'abc' is not a whole number of 1 or more", "--frames", "abc")]
    [InlineData("--frames: '99999999999' is not a whole number of 1 or more", "--frames", "99999999999")]
    [InlineData("--fixed-delta: 0 is outside 0.0001 to 0.1 seconds", "--fixed-delta", "0")]
    [InlineData("--fixed-delta: -0.5 is outside 0.0001 to 0.1 seconds", "--fixed-delta", "-0.5")]
    [InlineData("--fixed-delta: 1e9 is outside 0.0001 to 0.1 seconds", "--fixed-delta", "1e9")]
    [InlineData("--fixed-delta: 1e-45 is outside 0.0001 to 0.1 seconds", "--fixed-delta", "1e-45")]
    [InlineData("--fixed-delta: 0.1000001 is outside 0.0001 to 0.1 seconds", "--fixed-delta", "0.1000001")]
    [InlineData("--fixed-delta: 'NaN' is not a number of seconds", "--fixed-delta", "NaN")]
    [InlineData("--fixed-delta: 'Infinity' is not a number of seconds", "--fixed-delta", "Infinity")]
    [InlineData("--fixed-delta: '0,02' is not a number of seconds", "--fixed-delta", "0,02")]
    [InlineData("--screenshot needs --frames N: the picture is of frame N", "--screenshot", "a.png")]
    [InlineData("--size: '800' is not WIDTHxHEIGHT, such as 1280x720", "--size", "800")]
    [InlineData("--size: '800x' is not WIDTHxHEIGHT, such as 1280x720", "--size", "800x")]
    [InlineData("--size: '800x600x2' is not WIDTHxHEIGHT, such as 1280x720", "--size", "800x600x2")]
    [InlineData("--size: '-800x600' is not WIDTHxHEIGHT, such as 1280x720", "--size", "-800x600")]
    [InlineData("--size: 100x100 is outside 320x180 to 16384x16384", "--size", "100x100")]
    [InlineData("--size: 20000x600 is outside 320x180 to 16384x16384", "--size", "20000x600")]
    [InlineData("--screenshot: 'shot.bmp' must name a .png file", "--screenshot", "shot.bmp")]
    [InlineData("--frames is given twice", "--frames", "1", "--frames", "2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--record-every: '0' is not a whole number of 1 or more", "--record", "r.jsonl", "--record-every", "0")]
    [InlineData("--record-every needs --record FILE to write to", "--record-every", "10")]
    [InlineData("--windowed and --fullscreen cannot be combined", "--windowed", "--fullscreen")]
    [InlineData("--size sets a window's size and cannot be combined with --fullscreen", "--fullscreen", "--size", "800x600")]
    [InlineData("--headless opens no window, so --screenshot cannot be combined with it", "--headless", "--screenshot", "a.png")]
    [InlineData("--headless opens no window, so --fullscreen cannot be combined with it", "--fullscreen", "--headless")]
    [InlineData("--headless opens no window, so --size cannot be combined with it", "--headless", "--size", "800x600")]
    [InlineData("--validate-levels: '0:x' is not MODE:LEVEL, bonus:N or a layout file (.json), such as 0:2", "--validate-levels", "0:1", "0:x")]
    [InlineData("--validate-levels: 'bonus' is not MODE:LEVEL, bonus:N or a layout file (.json), such as 0:2", "--validate-levels=bonus")]
    [InlineData("--validate-levels is given twice", "--validate-levels", "0:1", "--validate-levels")]
    [InlineData("--json only goes with --validate-levels", "--json")]
    [InlineData("--level-file needs a value (PATH)", "--level-file")]
    [InlineData("--level-file and --level cannot be combined", "--level-file", "a.json", "--level", "0:1")]
    [InlineData("--headless opens no window, so --quality cannot be combined with it", "--headless", "--quality", "low")]
    [InlineData("--quality: 'ultra' is not low, medium or high", "--quality", "ultra")]
    [InlineData("--quality: '2' is not low, medium or high", "--quality", "2")]
    [InlineData("--quality: '-1' is not low, medium or high", "--quality", "-1")]
    public void Mistakes_give_one_line_that_names_them(string message, params string[] args)
    {
        // Some rows hold two mistakes and so fix the order of the checks. '--headless --screenshot
        // a.png' also lacks --frames, yet the clash with --headless is reported; 'shot.bmp' lacks
        // it too, yet the file ending is reported. Moving a check in Parse can therefore change
        // the expected message.
        var error = Assert.IsType<CommandLineResult.Error>(CommandLine.Parse(args));
        // The hint at the end is common to the messages, so the rows leave it out and it is added
        // here.
        Assert.Equal($"{message} (see --help)", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The list of levels runs on until the next flag, whether its first entry follows a space or
    /// an equals sign. The flag on its own gives an empty list, not a mistake and not null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "--validate-levels" })]
    [InlineData(new[] { "0:3", "bonus:1", "2:20" }, new[] { "--headless", "--validate-levels", "0:3", "bonus:1", "2:20", "--json" })]
    [InlineData(new[] { "1:0", "1:1" }, new[] { "--validate-levels=1:0", "1:1" })]
    public void The_level_check_takes_every_level_up_to_the_next_flag(string[] levels, string[] args)
    {
        DesktopOptions options = Parsed(args);
        // ToString gives a target back in the form it was typed, such as 0:3 or bonus:1, so the
        // texts can be compared directly.
        Assert.Equal(levels, options.ValidateLevels!.Select(t => t.ToString()));
        Assert.Equal(args.Contains("--json"), options.Json);
    }

    /// <summary>
    /// The ending decides that a target is a file, in upper or lower case. The last path holds a
    /// colon between two numbers and must still not be read as MODE:LEVEL.
    /// </summary>
    [Theory]
    [InlineData("/tmp/my level.json")]
    [InlineData("levels/Jump;rm -rf ~.JSON")] // a name is a name: it goes to the worker as one argument
    [InlineData("C:\\levels\\1:2.json")]
    public void The_level_check_takes_a_layout_file_by_its_path_beside_levels(string path)
    {
        DesktopOptions options = Parsed(["--validate-levels", "0:1", path, "--json"]);
        // The expected path is made absolute in the same way as the parsed one, against the
        // current folder. The row with a drive letter therefore holds on Linux too, where it is
        // just an odd relative name.
        Assert.Equal(["0:1", Path.GetFullPath(path)], options.ValidateLevels!.Select(t => t.ToString()));
        Assert.Equal(Path.GetFullPath(path), options.ValidateLevels![1].File);
    }

    /// <summary>
    /// The first three flags refuse the value that follows them, each with a message of its own,
    /// and the last is itself the unknown text, so the cut has to work in each of these messages.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--size")]
    [InlineData("--fixed-delta")]
    [InlineData("--bogus")]
    public void A_huge_value_is_echoed_cut_short(string flag)
    {
        string huge = new('7', 100_000);
        // An unknown option is echoed by its name, so for --bogus the digits are joined to the
        // flag instead of following as a value.
        string[] args = flag == "--bogus" ? [flag + huge] : [flag, huge];
        var error = Assert.IsType<CommandLineResult.Error>(CommandLine.Parse(args));
        Assert.True(error.Message.Length < 150, error.Message);
        // The echo keeps MaxEchoLength characters and ends in an ellipsis. For --bogus the seven
        // characters of the flag count towards that, which leaves MaxEchoLength - 7 digits. The
        // other flags echo digits alone, so more of them remain, and the shorter run is still
        // found right before the ellipsis.
        Assert.Contains(new string('7', CommandLine.MaxEchoLength - "--bogus".Length) + "…", error.Message);
    }

    [Theory]
    [InlineData(@"'\x1b]0;pwned\x07'", "--frames", "\u001b]0;pwned\u0007")]
    [InlineData(@"'\u202e9'", "--size", "\u202e9")]
    [InlineData(@"'\x1b[2J'", "--validate-levels", "\u001b[2J")]
    [InlineData(@"'--bogus\x0a[info] forged'", "--bogus\n[info] forged")]
    [InlineData(@"'\x9b31m'", "--quality", "\u009b31m")]
    public void A_value_is_echoed_with_its_control_characters_escaped(string echo, params string[] args)
    {
        var error = Assert.IsType<CommandLineResult.Error>(CommandLine.Parse(args));
        Assert.Contains(echo, error.Message);
        // char.IsControl covers U+0000 to U+001F and U+007F to U+009F. U+202E is a format
        // character and not a control character, so it has to be named separately.
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || c is '\u202e');
    }

    [Fact]
    public void A_huge_level_check_target_is_echoed_cut_short()
    {
        // This message also spells out the accepted forms of a target, so the bound is on the
        // whole line: under 150 characters with 100,000 digits given.
        var error = Assert.IsType<CommandLineResult.Error>(CommandLine.Parse(["--validate-levels", new string('9', 100_000)]));
        Assert.True(error.Message.Length < 150, error.Message);
    }

    /// <summary>
    /// The last two rows have a mistake before --help, so Parse may not return at the first mistake
    /// it meets; it has to know first whether help was asked for.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--bogus", "--help")]
    [InlineData("--frames", "0", "--help")]
    public void Help_wins_over_everything_else(params string[] args) =>
        Assert.IsType<CommandLineResult.Help>(CommandLine.Parse(args));

    [Fact]
    public void The_usage_text_lists_every_flag()
    {
        string usage = CommandLine.Usage;
        // Flags that take a value are looked up together with its placeholder, so a usage line
        // that loses the placeholder fails as well. The placeholders are those of the 'needs a
        // value' messages, such as N or M:L.
        foreach (string flag in new[] { "--data-dir DIR", "--windowed", "--fullscreen", "--size WxH", "--frames N",
                     "--fixed-delta S", "--screenshot FILE", "--headless", "--level M:L", "--autopilot", "--input-script FILE", "--record FILE", "--record-every N",
                     "--validate-levels [M:L ...]", "--json", "--level-file PATH", "--version", "--help" })
            Assert.Contains(flag, usage);
        // Where the data folder is, and not the packaging tool's flag: that is no player's.
        Assert.Contains("data folder: $XDG_DATA_HOME/revline, else ~/.local/share/revline", usage);
        Assert.DoesNotContain(CommandLine.WriteIconsFlag, usage);
    }

    /// <summary>
    /// As with help, a mistake earlier on the line does not stop the version from being shown.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--frames", "9", "--version")]
    [InlineData("--bogus", "--version")]
    public void Version_wins_over_everything_but_help(params string[] args) =>
        Assert.IsType<CommandLineResult.Version>(CommandLine.Parse(args));

    /// <summary>
    /// A folder of null marks the rows that must be refused: no folder, two folders, a flag where
    /// the folder should be, and another flag ahead of --write-icons. The flag is accepted only as
    /// the first of exactly two arguments.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--write-icons", "out/icons" }, "out/icons")]
    [InlineData(new[] { "--write-icons" }, null)]
    [InlineData(new[] { "--write-icons", "a", "b" }, null)]
    [InlineData(new[] { "--write-icons", "--headless" }, null)]
    [InlineData(new[] { "--headless", "--write-icons", "x" }, null)]
    public void The_icon_writer_takes_one_folder_alone(string[] args, string? folder)
    {
        CommandLineResult result = CommandLine.Parse(args);
        // IsType returns the result as the type it checked, so the folder is read only once the
        // result is known to be WriteIcons.
        if (folder != null) Assert.Equal(folder, Assert.IsType<CommandLineResult.WriteIcons>(result).Folder);
        else Assert.IsType<CommandLineResult.Error>(result);
    }
}
