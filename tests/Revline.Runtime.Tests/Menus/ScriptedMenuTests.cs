using Revline.Engine.Diagnostics;

namespace Revline.Runtime.Tests.Menus;

/// <summary>A headless run works a menu the way a player does: by the keys, and by clicking its buttons.</summary>
public sealed class ScriptedMenuTests
{
    [Theory]
    // The first Down selects the top button, the next moves to the one below; Enter clicks it.
    [InlineData("1f tap Down\n3f tap Down\n5f tap Enter", "Options")]
    [InlineData("1f tap Down\n3f tap Down\n5f tap Down\n7f tap Up\n9f tap Enter", "Options")]
    // The pad works the same selection.
    [InlineData("1f tap pad:DpadDown\n3f tap pad:DpadDown\n5f tap pad:DpadDown\n7f tap pad:South", "Quit")]
    // Frame 0 has nothing on screen yet: a key then selects nothing.
    [InlineData("0 tap Down\n2f tap Enter", null)]
    public void The_keys_move_the_selection_and_enter_clicks_it(string script, string? clicked)
    {
        var menu = new MenuFixture();

        Assert.Equal(0, menu.Run(script, 12));

        Assert.Equal(clicked == null ? [] : [clicked], menu.Clicks);
        Assert.Equal(clicked, menu.Host.UI.SelectedObject?.Name);
    }

    [Fact]
    public void A_click_presses_the_button_at_its_centre_and_clicks_it_when_let_go()
    {
        var menu = new MenuFixture();
        var pressedAt = new List<int>();
        menu.Options.OnPress.AddListener(() => pressedAt.Add(menu.Host.Time.FrameCount));

        Assert.Equal(0, menu.Run("1f click Options\n5f press Quit\n7f release Quit\n9f press Play\n10f release Options", 12));

        // Play was pressed, then the pointer slid off to Options and let go there: no click.
        Assert.Equal(["Options", "Quit"], menu.Clicks);
        Assert.Equal([1], pressedAt);
    }

    [Fact]
    public void A_wait_holds_the_script_until_the_menu_is_shown_and_later_times_count_from_then()
    {
        var menu = new MenuFixture(showAtFrame: 30);
        var clickedAt = new List<int>();
        menu.Options.OnClick.AddListener(() => clickedAt.Add(menu.Host.Time.FrameCount));

        Assert.Equal(0, menu.Run("0 wait-for Options 2\n2f click Options", 40));

        // Shown in frame 30 and found before frame 31; pressed two frames on, before frame 33,
        // and let go (clicked) before frame 34.
        Assert.Equal([34], clickedAt);
    }

    [Fact]
    public void A_wait_that_times_out_fails_the_run_and_names_its_line()
    {
        var menu = new MenuFixture(showAtFrame: 100);

        Assert.Equal(1, menu.Run("# the menu comes too late\n0.1 wait-for Options 0.5s\n0 click Options", 200));

        Assert.True(menu.Log.Contains("menu.txt line 2: wait-for Options: no such object after 0.5 s"));
        Assert.Empty(menu.Clicks);
        Assert.InRange(menu.Host.Time.FrameCount, 30, 32); // stopped once the half second had passed
    }

    [Theory]
    [InlineData("hidden", "Options: no such object is shown")]
    [InlineData("not interactable", "Options: it is not interactable")]
    [InlineData("missing", "Settings: no such object is shown")]
    public void An_element_that_cannot_be_clicked_is_a_log_line_and_no_click(string state, string message)
    {
        var menu = new MenuFixture();
        if (state == "hidden") menu.Options.GameObject.SetActive(false);
        if (state == "not interactable") menu.Options.Interactable = false;
        string target = state == "missing" ? "Settings" : "Options";

        Assert.Equal(0, menu.Run($"1f click {target}", 4));

        Assert.Empty(menu.Clicks);
        Assert.Contains(menu.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == $"menu.txt line 1: click {message}; nothing pressed.");
    }
}
