/*
 * Checks which links DesktopUrlOpener passes on to the system and what it logs when it refuses one
 * or the start fails. Each test supplies its own start delegate, which records the request or
 * throws, so the outcome is read from the captured start infos and the log lines. xUnit builds a
 * new instance for each case, so both lists begin empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using Revline.Desktop.Platform;
using Revline.Engine.Diagnostics;

namespace Revline.Desktop.Tests.Platform;

public sealed class DesktopUrlOpenerTests
{
    readonly EngineLog log = new();
    readonly MemoryLogSink lines = new();
    readonly List<ProcessStartInfo> started = new();

    public DesktopUrlOpenerTests() => log.AddSink(lines);

    [Theory]
    [InlineData("https://revline.example/privacy?x=1&y=$(reboot)", "https://revline.example/privacy?x=1&y=$(reboot)")]
    [InlineData("market://search?q=pub:Brasklow", "https://play.google.com/store/search?q=pub:Brasklow")]
    public void An_allowed_link_goes_to_the_system_opener_as_its_one_last_argument_without_a_shell(string link, string address)
    {
        new DesktopUrlOpener(log, start: started.Add).Open(link);
        ProcessStartInfo info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(Path.GetFileNameWithoutExtension(info.FileName), new[] { "sh", "bash", "cmd", "powershell" });
        // The opener may take arguments of its own first, so only the last is compared; it must
        // hold the whole address, with & and $( ) as plain text.
        Assert.Equal(address, info.ArgumentList[^1]);
        // ArgumentList and Arguments are alternatives: Process.Start throws if both are filled.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_refused_link_starts_nothing_and_is_logged()
    {
        new DesktopUrlOpener(log, start: started.Add).Open("file:///etc/passwd");
        Assert.Empty(started);
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Refused") && l.Message.Contains("file:///etc/passwd"));
    }

    [Theory]
    [InlineData("https://x/\u001b]0;pwned\u0007", @"https://x/\x1b]0;pwned\x07")]
    [InlineData("javascript:\u202ealert(1)", @"javascript:\u202ealert(1)")]
    public void A_refused_link_is_logged_escaped_and_cut_short(string link, string logged)
    {
        // The padding goes at the end, so the escaped start of the link must survive the cut.
        new DesktopUrlOpener(log, start: started.Add).Open(link + new string('z', 5000));

        string line = Assert.Single(lines.Lines).Message;
        Assert.Contains(logged, line);
        // U+202E is a format character, which char.IsControl does not report, so it is named
        // separately.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c is '\u202e');
        Assert.True(line.Length < 300, $"{line.Length} characters");
        Assert.Empty(started);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_and_the_game_goes_on()
    {
        // Process.Start throws this exception type when the program is not found; if Open let it
        // through, the test would fail here.
        new DesktopUrlOpener(log, start: _ => throw new Win32Exception(2, "No such file")).Open("https://revline.example/");
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("did not start"));
    }
}
