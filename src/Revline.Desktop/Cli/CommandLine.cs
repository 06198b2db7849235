/*
 * Turns the program's arguments into one CommandLineResult: options to run with, a request for
 * help, version or icons, or a one-line error. Parse deals with the requests that stop the program
 * first, then walks the arguments, finds each flag's row in Flags and lets the row's Apply return
 * an updated copy of the options. Value readers and checks throw UsageException, which Parse alone
 * catches and turns into an Error. Rules between flags are checked after the walk, so the order of
 * flags doesn't matter to them. Usage prints the same Flags table, which keeps the help in step
 * with what is accepted.
 */
using System.Globalization;
using System.Text;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;
using Revline.Game.Content.Checking;
using Revline.Engine.Platform.Web;
using Revline.Game.Ads.StandIn;

namespace Revline.Desktop.Cli;

/// <summary>The outcome of reading the command line.</summary>
internal abstract record CommandLineResult
{
    /// <summary>Start the game with these options.</summary>
    public sealed record Run(DesktopOptions Options) : CommandLineResult;

    /// <summary>Print the usage text and stop.</summary>
    public sealed record Help : CommandLineResult;

    /// <summary>Print the version and stop.</summary>
    public sealed record Version : CommandLineResult;

    /// <summary>A developer's tool for the packages: write the game's icon as PNGs into this folder and stop.</summary>
    public sealed record WriteIcons(string Folder) : CommandLineResult;

    /// <summary>A mistake on the command line, said in one line; the program exits with status 2.</summary>
    public sealed record Error(string Message) : CommandLineResult;
}

/// <summary>
/// Reads <c>revline</c>'s flags. Each flag is one row of <see cref="Flags"/>: a new flag is a new
/// row. Values follow their flag as the next argument or after '=' ("--frames 90", "--frames=90").
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The usage text spells this number out itself, so a change here needs one there too.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Bounds for --size, both ends allowed: 320x180 passes and 319x180 does not.
    /// </summary>
    const int MinWidth = 320, MinHeight = 180, MaxSide = 16384;

    /// <summary>The game never advances a frame by more than this; a smaller step would never add up to a physics step.</summary>
    public const float MinFixedDelta = 0.0001f, MaxFixedDelta = 0.1f;

    /// <summary>How much of a value a message repeats: enough to recognise it, never a flood.</summary>
    public const int MaxEchoLength = 40;

    /// <summary>
    /// One row of the table. A null ValueName marks a switch, whose Apply gets "" and ignores it.
    /// Apply returns changed options rather than altering those it is given, and may throw
    /// UsageException for a value it can't accept.
    /// </summary>
    sealed record Flag(string Name, string? ValueName, string Help, Func<DesktopOptions, string, DesktopOptions> Apply)
    {
        /// <summary>Takes every following argument up to the next flag (none is fine); Apply sees them one by one, then "".</summary>
        public bool Many { get; init; }
    }

    /// <summary>
    /// The order here is the order of --help. Names must be unique, since the lookup takes the
    /// first match. The rows for --version and --help change nothing: Parse answers both before it
    /// reads the table, and they stand here to be listed.
    /// </summary>
    static readonly Flag[] Flags =
    {
        new("--data-dir", "DIR", "folder for saved progress, settings and the log",
            (o, v) => o with { DataDir = v }),
        new("--windowed", null, "play in a window (the default)",
            (o, _) => o with { WindowMode = WindowMode.Windowed, WindowModeGiven = true }),
        new("--fullscreen", null, "play full screen",
            (o, _) => o with { WindowMode = WindowMode.Fullscreen, WindowModeGiven = true }),
        new("--size", "WxH", $"window size in pixels (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})",
            (o, v) =>
            {
                (int width, int height) = ParseSize(v);
                // SizeGiven tells a size the player asked for from the default, even when the
                // numbers are equal.
                return o with { Width = width, Height = height, SizeGiven = true };
            }),
        new("--frames", "N", "quit after N frames",
            (o, v) => o with { Frames = ParseFrames(v) }),
        new("--fixed-delta", "S", $"every frame advances the game by S seconds ({Seconds(MinFixedDelta)} to {Seconds(MaxFixedDelta)})",
            (o, v) => o with { FixedDelta = ParseSeconds(v) }),
        new("--screenshot", "FILE", "write a PNG of the last frame to FILE (needs --frames)",
            (o, v) => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? o with { Screenshot = v }
                : throw new UsageException($"--screenshot: '{Echo(v)}' must name a .png file")),
        new("--headless", null, "no window and no sound: the game runs alone (checks, benchmarks)",
            (o, _) => o with { Headless = true }),
        new("--level", "M:L", "start straight in level L of mode M (both from 0), as if chosen in the menus",
            (o, v) => o with { Level = ParseLevel(v) }),
        new("--autopilot", null, "a scripted rider rides the levels",
            (o, _) => o with { Autopilot = true }),
        new("--input-script", "FILE", "play the timed key and button events of FILE (see the README)",
            (o, v) => o with { InputScript = v }),
        new("--quality", "Q", "anti-aliasing: low (off), medium (edge filter) or high (4x multisampling); default: what the renderer affords",
            (o, v) => Enum.TryParse(v, ignoreCase: true, out RenderQuality q) && Enum.IsDefined(q) && !char.IsDigit(v[0])
                ? o with { Quality = q }
                : throw new UsageException($"--quality: '{Echo(v)}' is not low, medium or high")),
        new("--ghost", "FILE", "race the ghost of the ride recording FILE (.rvghost) in the levels it was ridden on",
            (o, v) => o with { Ghost = v }),
        new("--record", "FILE", "at exit write the run's record to FILE (JSON lines, see the README)",
            (o, v) => o with { Record = v }),
        new("--record-every", "N", "with --record, also write a line of the record every N frames",
            (o, v) => o with { RecordEvery = ParseFrames(v, "--record-every") }),
        new("--ads", "MODE", "stand-in ads: fill, none, fail or instant (videos pay out at once)",
            (o, v) => StandInAdsSettings.ParseFill(v) != null ? o with { Ads = v }
                : throw new UsageException($"--ads: '{Echo(v)}' is not fill, none, fail or instant")),
        new("--feed-url", "URL", "read the promotion feed from URL (http or https)",
            (o, v) => HttpWebClient.IsWebAddress(v, out _) ? o with { FeedUrl = v }
                : throw new UsageException($"--feed-url: '{Echo(v)}' is not an http or https address")),
        new("--validate-levels", "[M:L ...]", "ride the levels (all, or those given; bonus:N for a bonus level, or a layout FILE.json) with the scripted rider and print how each ended; exits 0 when all are cleared",
            (o, v) => o with { ValidateLevels = v.Length == 0 ? o.ValidateLevels ?? [] : [.. o.ValidateLevels ?? [], ParseTarget(v)] })
            { Many = true },
        new("--json", null, "with --validate-levels: print the results as JSON",
            (o, _) => o with { Json = true }),
        new("--level-file", "PATH", "play the level file PATH; saving it reloads the level (for level makers)",
            (o, v) => o with { LevelFile = v }),
        new("--edit", "PATH", "open the level editor on the layout file PATH (a shipped level opens as a copy saved under a name of its own)",
            (o, v) => o with { EditFile = v }),
        new("--no-browser", null, "log the links the game would open instead of opening them",
            (o, _) => o with { NoBrowser = true }),
        new("--reset-settings", null, "put the settings (volumes, window, controls) back to their defaults; the saved progress is kept",
            (o, _) => o with { ResetSettings = true }),
        new("--version", null, "print the version and exit", (o, _) => o),
        new("--help", null, "show this text", (o, _) => o),
    };

    /// <summary>The packaging tool's flag: not a player's, so --help leaves it out.</summary>
    public const string WriteIconsFlag = "--write-icons";

    /// <summary>Thrown by a value reader; caught here and turned into the one-line error.</summary>
    sealed class UsageException(string message) : Exception(message);

    /// <summary>
    /// Reads the arguments from left to right and stops at the first mistake, so one error is
    /// reported at a time.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Help wins from any position, even beside mistakes or where another flag expects its
        // value, and it wins over --version. Only the exact words count: "--help=1" falls through
        // to the loop and fails as a switch given a value.
        if (args.Any(a => a is "--help" or "-h")) return new CommandLineResult.Help();
        if (args.Any(a => a is "--version")) return new CommandLineResult.Version();
        // Recognised only as the first argument. Anywhere else it is an unknown option, because it
        // has no row in Flags.
        if (args.Count > 0 && args[0] == WriteIconsFlag)
            return args.Count == 2 && args[1].Length > 0 && !args[1].StartsWith("--", StringComparison.Ordinal)
                ? new CommandLineResult.WriteIcons(args[1])
                : new CommandLineResult.Error($"{WriteIconsFlag} takes one folder and nothing else");

        var options = new DesktopOptions();
        // Holds the names given so far, to refuse repeats here and to check combinations at the
        // end.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            // The body also advances i when it takes the following argument as a value, so a value
            // is not read again as a flag.
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                // A single dash is not enough: "-x" is reported here as an unexpected argument.
                if (!arg.StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"unexpected argument '{Echo(arg)}'");

                // Only the first '=' splits, so "--record=a=b.txt" gives the value "a=b.txt".
                int equals = arg.IndexOf('=');
                string name = equals < 0 ? arg : arg[..equals];
                Flag flag = Array.Find(Flags, f => f.Name == name)
                    ?? throw new UsageException($"unknown option '{Echo(name)}'");
                // Both spellings share one name, so "--frames 90 --frames=60" is refused.
                if (!seen.Add(flag.Name)) throw new UsageException($"{flag.Name} is given twice");

                string value = "";
                if (flag.Many)
                {
                    // A value after '=' is only the first of the list: "--validate-levels=0:1 0:2"
                    // applies 0:1 and then 0:2.
                    if (equals >= 0) options = flag.Apply(options, arg[(equals + 1)..]);
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) options = flag.Apply(options, args[++i]);
                    // The closing "" turns a missing list into an empty one. That keeps
                    // "--validate-levels" with no targets, which means all levels, apart from the
                    // flag not being given, where the list stays null.
                    options = flag.Apply(options, "");
                    // Skips the single-value rules below, which would refuse a flag without a
                    // value.
                    continue;
                }
                if (flag.ValueName == null)
                {
                    // Catches "--windowed=yes", whose value would otherwise be dropped without a
                    // word.
                    if (equals >= 0) throw new UsageException($"{flag.Name} takes no value");
                }
                else if (equals >= 0) value = arg[(equals + 1)..];
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else throw new UsageException($"{flag.Name} needs a value ({flag.ValueName})");

                // Catches "--record=" and an empty argument, which the branches above let through.
                // A value that itself starts with "--" can only be given after '='.
                if (flag.ValueName != null && value.Length == 0)
                    throw new UsageException($"{flag.Name} needs a value ({flag.ValueName})");
                options = flag.Apply(options, value);
            }
            // Runs only once every argument has been read, since a flag may come before the one it
            // needs, as in "--json --validate-levels".
            CheckCombinations(seen);
        }
        catch (UsageException e)
        {
            // Only usage mistakes become an Error; any other exception goes on to the caller.
            return new CommandLineResult.Error($"{e.Message} (see --help)");
        }
        return new CommandLineResult.Run(options);
    }

    /// <summary>
    /// Works on the names given, not on the options, so a flag counts even when its value equals
    /// the default. The first broken rule is the one reported.
    /// </summary>
    static void CheckCombinations(HashSet<string> seen)
    {
        if (seen.Contains("--record-every") && !seen.Contains("--record"))
            throw new UsageException("--record-every needs --record FILE to write to");
        if (seen.Contains("--windowed") && seen.Contains("--fullscreen"))
            throw new UsageException("--windowed and --fullscreen cannot be combined");
        if (seen.Contains("--size") && seen.Contains("--fullscreen"))
            throw new UsageException("--size sets a window's size and cannot be combined with --fullscreen");
        if (seen.Contains("--json") && !seen.Contains("--validate-levels"))
            throw new UsageException("--json only goes with --validate-levels");
        if (seen.Contains("--level-file") && seen.Contains("--level"))
            throw new UsageException("--level-file and --level cannot be combined");
        if (seen.Contains("--edit") && (seen.Contains("--level") || seen.Contains("--level-file")))
            throw new UsageException("--edit opens the editor and cannot be combined with --level or --level-file");
        // Names the flag that clashes, the first in this list if several do. "--headless
        // --screenshot a.png" gets this message and not the one about --frames.
        if (seen.Contains("--headless"))
            foreach (string windowFlag in new[] { "--windowed", "--fullscreen", "--size", "--screenshot", "--quality" })
                if (seen.Contains(windowFlag))
                    throw new UsageException($"--headless opens no window, so {windowFlag} cannot be combined with it");
        // The picture is of the last of a known number of frames; a played run has no such frame.
        if (seen.Contains("--screenshot") && !seen.Contains("--frames"))
            throw new UsageException("--screenshot needs --frames N: the picture is of frame N");
    }

    /// <summary>
    /// Takes "1280x720" or "1280X720" and returns (1280, 720). Exactly two whole numbers are
    /// needed, so "1280x720x2" and "1280x" fail.
    /// </summary>
    static (int Width, int Height) ParseSize(string value)
    {
        string[] parts = value.Split('x', 'X');
        if (parts.Length != 2 || !TryParseWhole(parts[0], out int w) || !TryParseWhole(parts[1], out int h))
            throw new UsageException($"--size: '{Echo(value)}' is not WIDTHxHEIGHT, such as 1280x720");
        // Reports the numbers as read, not the raw text, since both are known to be whole by now.
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
            throw new UsageException($"--size: {w}x{h} is outside {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}");
        return (w, h);
    }

    /// <summary>
    /// Expects a non-empty value: the "" that closes the list is handled in the flag's row and does
    /// not get here.
    /// </summary>
    static LevelCheckTarget ParseTarget(string value) => LevelCheckTarget.Parse(value)
        ?? throw new UsageException($"--validate-levels: '{Echo(value)}' is not MODE:LEVEL, bonus:N or a layout file (.json), such as 0:2");

    /// <summary>
    /// Checks the form only: "0:2" gives mode 0 and level 2, and whether such a level exists is not
    /// looked at here.
    /// </summary>
    static LevelChoice ParseLevel(string value)
    {
        string[] parts = value.Split(':');
        if (parts.Length != 2 || !TryParseWhole(parts[0], out int mode) || !TryParseWhole(parts[1], out int level))
            throw new UsageException($"--level: '{Echo(value)}' is not MODE:LEVEL, such as 0:2");
        return new LevelChoice(mode, level);
    }

    /// <summary>
    /// Shared by --frames and --record-every; the flag's name serves only the message. Zero is
    /// refused, and so is a number too large for an int.
    /// </summary>
    static int ParseFrames(string value, string flag = "--frames")
    {
        if (!TryParseWhole(value, out int frames) || frames < 1)
            throw new UsageException($"{flag}: '{Echo(value)}' is not a whole number of 1 or more");
        return frames;
    }

    static float ParseSeconds(string value)
    {
        // The invariant culture wants a point, so "0.016" and "1e-2" are read and "0,016" is
        // refused. The finite test matters for NaN, which would pass the range check below because
        // both comparisons with it are false.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
            throw new UsageException($"--fixed-delta: '{Echo(value)}' is not a number of seconds");
        // The limits are floats widened to double. 0.1f becomes slightly more than 0.1 and 0.0001f
        // slightly less than 0.0001, so both limits are accepted as typed.
        if (seconds < MinFixedDelta || seconds > MaxFixedDelta)
            throw new UsageException($"--fixed-delta: {Echo(value)} is outside {Seconds(MinFixedDelta)} to {Seconds(MaxFixedDelta)} seconds");
        return (float)seconds;
    }

    /// <summary>
    /// Writes the limits for the help and the messages with a decimal point on every system, in the
    /// form --fixed-delta reads.
    /// </summary>
    static string Seconds(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value as a message repeats it: printable, cut to <see cref="MaxEchoLength"/> characters.</summary>
    static string Echo(string value) => OutsideText.Echo(value, MaxEchoLength);

    /// <summary>
    /// NumberStyles.None allows digits alone: "-1", "+5" and " 5" all fail, so a value read here is
    /// never negative. A number beyond the int range gives false rather than an exception.
    /// </summary>
    static bool TryParseWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>Where the data folder is on this system, and what it is here when that is known.</summary>
    static string DataFolderPlace
    {
        get
        {
            // This is display text only; the folder itself comes from DataFolder.Default, so the
            // two must be kept in agreement.
            string rule = OperatingSystem.IsWindows() ? @"%APPDATA%\Revline"
                : OperatingSystem.IsMacOS() ? "~/Library/Application Support/Revline"
                : "$XDG_DATA_HOME/revline, else ~/.local/share/revline";
            // Without a known folder only the general rule is shown.
            return DataFolder.Default(out _) is string here ? $"{rule}\n  (here: {OutsideText.Echo(here, OutsideText.MaxLineLength)})" : rule;
        }
    }

    /// <summary>The text of --help.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine("Usage: revline [options]");
            text.AppendLine();
            text.AppendLine("Revline, a motorbike stunt game. With no options it opens a window on the game.");
            text.AppendLine();
            text.AppendLine("Options:");
            foreach (Flag flag in Flags)
            {
                string left = flag.ValueName == null ? flag.Name : $"{flag.Name} {flag.ValueName}";
                // Pads the flag to 20 characters so the help texts line up. A longer one, such as
                // "--validate-levels [M:L ...]", is not cut and pushes its help text to the right.
                text.AppendLine($"  {left,-20} {flag.Help}");
            }
            text.AppendLine();
            text.AppendLine("Saved progress, settings and the log live in the data folder: " + DataFolderPlace);
            text.AppendLine("(--data-dir DIR uses another).");
            text.AppendLine("Mistakes on the command line exit with status 2.");
            return text.ToString();
        }
    }
}
