using System.Numerics;
using Revline.Engine.Input;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3 × 2 grid of buttons a, b, c over d, e, f, 200 apart.</summary>
    static (UIFixture, ButtonLog, Dictionary<string, Button>) Grid()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        var buttons = new Dictionary<string, Button>();
        string names = "abcdef";
        for (int i = 0; i < 6; i++)
        {
            string name = names[i].ToString();
            // Positions are in canvas units with y up, so the second row is lower: e, at i = 4,
            // lies at (600, 300) under b at (600, 500).
            buttons[name] = f.ButtonAt(name, new Vector2(400f + i % 3 * 200f, 500f - i / 3 * 200f), new Vector2(120f, 80f), log);
        }
        f.Update();
        return (f, log, buttons);
    }

    [Fact]
    public void Arrow_keys_move_the_selection_by_direction_and_enter_clicks()
    {
        var (f, log, _) = Grid();
        // The key is down for one Update and up for the next, so that calling this again with the
        // same key counts as a new press.
        string Press(Key key)
        {
            f.Host.Input.SetKey(key, true);
            f.Update();
            f.Host.Input.SetKey(key, false);
            f.Update();
            return f.UI.SelectedObject?.Name ?? "none";
        }

        Assert.Equal("a", Press(Key.Right)); // nothing selected: the first button
        Assert.Equal("b", Press(Key.Right));
        Assert.Equal("c", Press(Key.Right));
        Assert.Equal("c", Press(Key.Right)); // nothing further right
        Assert.Equal("f", Press(Key.Down));
        Assert.Equal("e", Press(Key.Left));
        Assert.Equal("b", Press(Key.Up));
        Press(Key.Enter);
        Assert.Equal("b:click", log.Take());
    }

    [Fact]
    public void Enter_does_not_click_again_a_button_selected_by_a_pointer_press()
    {
        var (f, log, b) = Grid();
        f.Down(1, f.Screen(400f, 500f));
        f.Up(1, f.Screen(400f, 500f));
        Assert.Same(b["a"].GameObject, f.UI.SelectedObject);
        // Take also empties the log, so the next check sees only what happened since.
        Assert.Equal("a:press a:release a:click", log.Take());
        f.UI.Submit();
        Assert.Equal("", log.Take());

        // Once the keys move on, Enter clicks what they chose.
        f.UI.Navigate(NavigationDirection.Right);
        f.UI.Submit();
        Assert.Equal("b:click", log.Take());
    }

    [Fact]
    public void Held_key_moves_once_and_the_pad_moves_too()
    {
        var (f, _, _) = Grid();
        f.UI.SelectedObject = f.Host.Find("a");
        f.Host.Input.SetKey(Key.Right, true);
        f.Update();
        // The second Update with the key still down must do nothing; a repeat would have reached
        // c.
        f.Update();
        Assert.Equal("b", f.UI.SelectedObject!.Name);
        f.Host.Input.SetKey(Key.Right, false);

        f.Host.Input.SetPadButton(PadButton.DpadDown, true);
        f.Update();
        Assert.Equal("e", f.UI.SelectedObject!.Name);
    }

    [Fact]
    public void Navigation_skips_hidden_non_interactable_and_non_navigable_buttons_and_prefers_the_top_canvas()
    {
        var (f, _, b) = Grid();
        b["b"].Interactable = false;
        b["c"].Navigable = false;
        f.UI.SelectedObject = b["a"].GameObject;
        f.Update();
        f.UI.Navigate(NavigationDirection.Right); // b and c are out, and e is on the row below: a sideways key stays in its row
        Assert.Equal("a", f.UI.SelectedObject!.Name);
        f.UI.Navigate(NavigationDirection.Down);
        Assert.Equal("d", f.UI.SelectedObject!.Name);
        b["a"].GameObject.SetActive(false);
        f.Update();
        f.UI.Navigate(NavigationDirection.Up); // b and c are out and a hidden: nothing up there
        Assert.Equal("d", f.UI.SelectedObject!.Name);

        Canvas menu = f.Host.CreateCanvas("Menu", sortOrder: 3);
        var log = new ButtonLog();
        f.ButtonAt("resume", new Vector2(640f, 360f), new Vector2(200f, 60f), log, menu);
        f.Update();
        f.UI.Navigate(NavigationDirection.Down);
        Assert.Equal("resume", f.UI.SelectedObject!.Name);
        f.UI.Submit();
        Assert.Equal("resume:click", log.Take());

        menu.GameObject.SetActive(false);
        f.Update();
        f.UI.Submit();
        Assert.Equal("", log.Take());
    }

    [Fact]
    public void A_sideways_key_at_a_rows_end_goes_to_the_screens_row_end_action_for_that_frame_only()
    {
        var (f, _, _) = Grid();
        var ends = new List<NavigationDirection>();
        f.UI.SelectedObject = f.Host.Find("c");
        f.UI.RowEnd = ends.Add;
        f.UI.Navigate(NavigationDirection.Right); // c ends its row: the row below is not to its right
        f.UI.Navigate(NavigationDirection.Down); // Up and Down are not row ends
        f.UI.Navigate(NavigationDirection.Down);
        Assert.Equal([NavigationDirection.Right], ends);
        Assert.Equal("f", f.UI.SelectedObject!.Name);

        f.Host.Input.SetKey(Key.Right, true);
        f.Update(); // the keys of this update see it, then it is cleared
        Assert.Null(f.UI.RowEnd);
        Assert.Equal(2, ends.Count);
    }
}
