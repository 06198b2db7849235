/*
 * Runs SafeFileName.From over a table of awkward names and checks both the exact result and that
 * the name, joined to a folder, stays directly inside it.
 */
using Revline.Game.Editor;

namespace Revline.Game.Tests.Editor;

public class SafeFileNameTests
{
    /// <summary>
    /// A run of unfit characters becomes one underscore, so the colon and backslash in "C:\\temp"
    /// give "C_temp". Reserved Windows device names get an underscore in front, with or without an
    /// extension, but "console" is no such name. In the last two rows the cut at MaxLength would
    /// leave half an emoji or a trailing dot, so the result is one shorter.
    /// </summary>
    public static TheoryData<string?, string> Names() => new()
    {
        { "Cliff run", "Cliff run" },
        { "  Cliff run  ", "Cliff run" },
        { "Café – niveau 2", "Café – niveau 2" },
        { "../../.ssh/authorized_keys", "ssh_authorized_keys" },
        { "..\\..\\Windows\\win.ini", "Windows_win.ini" },
        { "/etc/passwd", "etc_passwd" },
        { "C:\\temp\\x", "C_temp_x" },
        { "a..b", "a.b" },
        { "..", "level" },
        { ".", "level" },
        { ".hidden", "hidden" },
        { "name.", "name" },
        { "a<b>c:d\"e|f?g*h", "a_b_c_d_e_f_g_h" },
        { "line\nbreak\ttab\u0000nul\u001b[31m", "line_break_tab_nul_[31m" },
        { "right\u202Eto left\u200B", "right_to left" },
        { "CON", "_CON" },
        { "con.json", "_con.json" },
        { "Nul ", "_Nul" },
        { "com1", "_com1" },
        { "LPT9.txt", "_LPT9.txt" },
        { "console", "console" },
        { "", "level" },
        { "   ", "level" },
        { null, "level" },
        { "\u0001\u0002", "level" },
        { "///", "level" },
        { "flag 🏁 run", "flag 🏁 run" },
        { new string('x', 200), new string('x', SafeFileName.MaxLength) },
        { new string('a', SafeFileName.MaxLength - 1) + "🏁🏁", new string('a', SafeFileName.MaxLength - 1) },
        { new string('a', SafeFileName.MaxLength - 1) + ".b", new string('a', SafeFileName.MaxLength - 1) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_player_s_text_becomes_a_name_safe_as_one_file_in_the_levels_folder(string? text, string expected)
    {
        string name = SafeFileName.From(text);

        Assert.Equal(expected, name);
        Assert.InRange(name.Length, 1, SafeFileName.MaxLength);
        string folder = Path.Combine(Path.GetTempPath(), "levels");
        // GetFullPath resolves any ".." left in the name, which would show as a different parent
        // folder.
        string path = Path.GetFullPath(Path.Combine(folder, name + ".json"));
        Assert.Equal(folder, Path.GetDirectoryName(path));
        Assert.Equal(name, SafeFileName.From(name)); // already safe: kept as it is
    }

    [Fact]
    public void Half_of_a_surrogate_pair_is_left_out()
    {
        // Kept out of the table: the test runner would turn the half pair into U+FFFD on the way.
        Assert.Equal("lone", SafeFileName.From("\uD800 lone"));
        // In the middle of a name the lone half becomes an underscore; at the start, as above, it
        // vanishes along with the space.
        Assert.Equal("a_b", SafeFileName.From("a\uDC00b"));
        Assert.Equal("pair 🏁", SafeFileName.From("pair \uD83C\uDFC1"));
    }
}
