using Revline.Engine.Diagnostics;

namespace Revline.Engine.Tests.Diagnostics;

public sealed class OutsideTextTests
{
    [Theory]
    // What a terminal would act on: escapes, bells, C1 controls, line breaks, DEL.
    [InlineData("\u001b]0;pwned\u0007", @"\x1b]0;pwned\x07")]
    [InlineData("\u001b[2J\u009b31m", @"\x1b[2J\x9b31m")]
    [InlineData("a\nb\r\tc\u007f\u0085", @"a\x0ab\x0d\x09c\x7f\x85")]
    // What turns a line around or hides in it: bidirectional overrides and isolates, zero-width marks, separators.
    [InlineData("evil\u202etxt.exe", @"evil\u202etxt.exe")]
    [InlineData("\u2066a\u2069\u200b\u200f\ufeff", @"\u2066a\u2069\u200b\u200f\ufeff")]
    [InlineData("line\u2028two", @"line\u2028two")]
    [InlineData("tag\U000E0041", @"tag\U000e0041")]
    // What stays as it is: letters of every script, emoji, spaces, paths of every system, quotes.
    [InlineData("Ünïcødé 名前 🏍️ ok", "Ünïcødé 名前 🏍️ ok")]
    [InlineData(@"C:\Users\ann\level ""one"".json", @"C:\Users\ann\level ""one"".json")]
    public void Only_printable_characters_go_out_the_rest_escaped(string text, string echo)
    {
        Assert.Equal(echo, OutsideText.Echo(text));
        Assert.Equal(echo, OutsideText.Echo(echo)); // escaped text is left as it is
    }

    [Theory]
    [InlineData(3_000_000, OutsideText.MaxLength)]
    [InlineData(41, 40)]
    public void A_long_value_is_cut_to_the_cap_and_marked(int length, int cap)
    {
        string echo = OutsideText.Echo(new string('A', length), cap);

        Assert.Equal(new string('A', cap) + "…", echo);
    }

    [Fact]
    public void The_cap_counts_what_is_shown_and_never_cuts_an_escape_or_a_pair()
    {
        Assert.Equal(@"\x1b\x1b…", OutsideText.Echo(new string('\u001b', 1000), 11));
        Assert.Equal("ab…", OutsideText.Echo("ab🏍cd", 3));
        Assert.Equal(@"x\ud800y\udc00", OutsideText.Echo("x\ud800y\udc00")); // half a pair on either side
        Assert.Equal("(none)", OutsideText.Echo(null));
        Assert.Same("short", OutsideText.Echo("short"));
    }
}
