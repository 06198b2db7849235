/*
 * Tests input scripts from text to effect. The running tests parse a script, drive a GameHost
 * through HeadlessGame at a fixed frame length, and let a watcher behaviour record what Input
 * reports in each frame. The parsing tests expect an InputScriptException whose message names file
 * and line. Others check that script text repeated in errors or log lines comes out escaped and
 * short.
 */
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Runtime.Hosting;
using Revline.Runtime.Input;

namespace Revline.Runtime.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>Records, per frame, whether a key is held and whether it went down in that frame.</summary>
    sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// Gets one entry per Update, so an index in the list is the frame number the tests assert
        /// on.
        /// </summary>
        public readonly List<(bool Held, bool Down, bool Up)> Frames = new();
        public Key Key = Key.Right;

        protected override void Update() => Frames.Add((Input.GetKey(Key), Input.GetKeyDown(Key), Input.GetKeyUp(Key)));
    }

    /// <summary>
    /// Runs the script for the given number of frames and returns the watcher with its record. With
    /// the default delta of 0.1, a script time of 0.2 falls due in frame 2.
    /// </summary>
    static KeyWatcher Run(string script, int frames, float delta = 0.1f, Key key = Key.Right)
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        KeyWatcher watcher = host.CreateObject("Watcher").AddComponent<KeyWatcher>();
        // Must be set before the run, since the first Update already reads it.
        watcher.Key = key;
        var game = new HeadlessGame(new GameLoop(host, new DesktopOptions { Headless = true, Frames = frames, FixedDelta = delta },
            InputScript.Parse(script, "ride.txt")));
        game.Run();
        return watcher;
    }

    /// <summary>
    /// The script also covers a comment line, a blank line, a time with an "s" suffix and a key
    /// name in lower case.
    /// </summary>
    [Fact]
    public void Keys_go_down_and_up_at_their_times_and_stay_held_between()
    {
        // Frames start at 0, 0.1, 0.2, ...: down is due in frame 2, up in frame 5.
        KeyWatcher watcher = Run("# steer right for a while\n0.2 down Right\n\n0.5s up right\n", 8);

        Assert.Equal([false, false, true, true, true, false, false, false], watcher.Frames.Select(f => f.Held));
        // FindIndex gives the first match only; the Held list above shows that the key was not
        // pressed again.
        Assert.Equal(2, watcher.Frames.FindIndex(f => f.Down));
        Assert.Equal(5, watcher.Frames.FindIndex(f => f.Up));
    }

    /// <summary>Records the characters typed in each frame.</summary>
    sealed class TypingWatcher : Behaviour
    {
        public readonly List<string> Frames = new();

        protected override void Update() => Frames.Add(Input.TypedText);
    }

    [Fact]
    public void A_typed_word_arrives_in_one_frame_as_typed_characters()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        TypingWatcher watcher = host.CreateObject("Watcher").AddComponent<TypingWatcher>();
        var game = new HeadlessGame(new GameLoop(host, new DesktopOptions { Headless = true, Frames = 4, FixedDelta = 0.1f },
            InputScript.Parse("0.2 type Wire-Jump_2", "ride.txt")));
        game.Run();

        // Time 0.2 at 0.1 per frame is frame 2. The whole word arrives there with its case, hyphen
        // and underscore kept, and the next frame is empty again.
        Assert.Equal(["", "", "Wire-Jump_2", ""], watcher.Frames);
    }

    [Fact]
    public void Frame_numbers_and_taps_work_too()
    {
        // The "f" suffix counts frames, so 3f means frame 3 whatever the frame length.
        KeyWatcher watcher = Run("3f tap Space", 6, key: Key.Space);

        // A tap holds the key for a single frame: down in frame 3, up in frame 4.
        Assert.Equal([false, false, false, true, false, false], watcher.Frames.Select(f => f.Held));
        Assert.True(watcher.Frames[3].Down);
        Assert.True(watcher.Frames[4].Up);
    }

    [Theory]
    [InlineData("0.5 down", "ride.txt line 1: expected TIME ACTION INPUT")]
    [InlineData("\nsoon down Right", "ride.txt line 2: 'soon' is not a time")]
    [InlineData("-1 down Right", "ride.txt line 1: '-1' is not a time")]
    [InlineData("1 hold Right", "ride.txt line 1: 'hold' is not down, up, tap, click, press, release, type or wait-for")]
    [InlineData("1 click Play Now", "ride.txt line 1: expected TIME ACTION INPUT")]
    [InlineData("1 wait-for", "ride.txt line 1: expected TIME ACTION INPUT")]
    [InlineData("1 wait-for Menu soon", "ride.txt line 1: 'soon' is not a timeout in seconds above 0")]
    [InlineData("1 wait-for Menu 0", "ride.txt line 1: '0' is not a timeout in seconds above 0")]
    [InlineData("1 wait-for Menu 5 more", "ride.txt line 1: expected TIME wait-for NAME [TIMEOUT]")]
    [InlineData("1 down Rigth", "ride.txt line 1: 'Rigth' is not a key")]
    [InlineData("1 down 3", "ride.txt line 1: '3' is not a key")]
    [InlineData("1 down None", "ride.txt line 1: 'None' is not a key")]
    [InlineData("1 down pad:Triangle", "ride.txt line 1: 'Triangle' is not a pad button")]
    public void A_mistake_names_the_file_and_the_line(string script, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "ride.txt"));
        // The expected text is only a prefix, so a message may go on after it.
        Assert.StartsWith(message, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>Hostile scripts: what a mistake repeats of the file can neither act on a terminal nor flood the line.</summary>
    public static TheoryData<string, string, string> HostileLines() => new()
    {
        // A terminal title escape in place of the action.
        { "0 \u001b]0;pwned\u0007 Up", "ride.txt", @"ride.txt line 1: '\x1b]0;pwned\x07' is not down, up" },
        // A text turned around by a bidirectional override, as a key.
        { "1 down \u202eRight", "ride.txt", @"ride.txt line 1: '\u202eRight' is not a key" },
        // A 3 MB key name: the line keeps its explanation and stays short.
        { "1 down " + new string('A', 3_000_000), "ride.txt", "ride.txt line 1: 'AAAA" },
        { "1.5x down Right", "ride\u001b[2J\u0085.txt", @"ride\x1b[2J\x85.txt line 1: '1.5x' is not a time" },
        { "1 wait-for Menu \u009b5m", "ride.txt", @"ride.txt line 1: '\x9b5m' is not a timeout" },
    };

    /// <summary>
    /// The expected starts are verbatim strings: their backslashes are literal characters in the
    /// message, while those in the scripts are real control characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileLines))]
    public void A_mistake_shows_outside_text_escaped_and_cut_short(string script, string file, string start)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, file));
        Assert.StartsWith(start, error.Message);
        // char.IsControl does not cover U+202E, which is a format character, so it is tested by
        // itself.
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || c is '\u202e');
        Assert.True(error.Message.Length < 300, $"{error.Message.Length} characters");
        // Shows that the cut falls inside the quoted text: the explanation after a key name of
        // 3,000,000 characters is still there.
        Assert.Contains("is not", error.Message);
    }

    [Fact]
    public void Names_of_clicks_and_waits_reach_the_log_escaped_and_cut_short()
    {
        // Contains no space, so it parses as one name in both commands.
        string name = "\u001b[31m" + new string('N', 1_000_000);
        var host = new GameHost();
        var log = new Engine.Diagnostics.MemoryLogSink();
        host.Log.AddSink(log);
        var script = InputScript.Parse($"0 click {name}\n0 wait-for {name} 0.1", "ride.txt");
        // Ten frames of 0.05 s make 0.5 s, enough for the 0.1 s wait to time out and set Failure.
        var game = new HeadlessGame(new GameLoop(host, new DesktopOptions { Headless = true, Frames = 10, FixedDelta = 0.05f }, script));
        game.Run();

        Assert.NotNull(script.Failure);
        string[] said = [.. log.Lines.Select(l => l.Message).Where(m => m.Contains("ride.txt line"))];
        // One line comes from the click that found no such object, the other from the wait that
        // timed out.
        Assert.Equal(2, said.Length);
        Assert.All(said, m =>
        {
            Assert.Contains(@"\x1b[31mNNN", m);
            Assert.DoesNotContain(m, char.IsControl);
            Assert.True(m.Length < 300, $"{m.Length} characters");
        });
    }
}
