/*
 * Brings each toast up on its own screen and measures it against that screen's buttons. Each toast
 * message is a key to a function that opens the screen at a window size, triggers the toast and
 * returns the host; the test fetches that function by message, so the text is both the lookup key
 * and the value expected on the toast. Rectangles come from the last layout, so the functions run
 * a frame after the action that shows the toast, before anything is measured.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Menus;
using Revline.Game.Screens;

namespace Revline.Game.Tests.Menus;

/// <summary>Every toast a screen shows stands clear of that screen's buttons, at the reference size and larger.</summary>
public sealed class ToastClearanceTests
{
    static readonly int[][] FiveLevels = [[60, 61, 62, 63, 64], [60], [60]];

    /// <summary>Each toast's screen, opened at a window size and brought to show it; with a text the toast must leave in sight ("" for none).</summary>
    static readonly Dictionary<string, Func<int, int, (GameHost Host, string KeepInSight)>> Toasts = new()
    {
        [LevelSelection.LevelLocked] = (w, h) => Menu(w, h, 0, f =>
        {
            f.OpenLevels();
            f.Click("3");
        }),
        // Rider 1 is locked: pressing unlock without coins, with plenty, and play.
        [CharacterSelection.NotEnoughCredit] = (w, h) => OnLockedRider(w, h, 0, "Unlock"),
        [CharacterSelection.CharacterUnlocked] = (w, h) => OnLockedRider(w, h, 100000, "Unlock"),
        [CharacterSelection.CharacterLocked] = (w, h) => OnLockedRider(w, h, 0, "Play"),
        [ModeSelection.NotEnoughCredit] = (w, h) => Menu(w, h, 0, f =>
        {
            f.Click("Play");
            f.Screen<ModeSelection>()!.ModeButtonClick(1);
            f.Step();
        }),
        [SubMenuHandler.CoinsDoubleMessage] = (w, h) =>
        {
            var f = new MenuFixture();
            // The size is set before the screen opens, and a frame runs after the doubling, so
            // both the screen and the toast are laid out at w × h when the test reads them.
            f.Host.UI.SetScreenSize(w, h);
            f.ClearRun(0, 40f, coins: 3);
            SubMenuHandler menu = f.Open(f.Menus.LevelClear);
            f.Host.Frame(FocusWalker.Frame);
            menu.DoubleYourCoin();
            f.Host.Frame(FocusWalker.Frame);
            return (f.Host, "Total"); // the doubled total is what the toast is about: it stays in sight
        },
    };

    /// <summary>
    /// Crosses the messages with three window sizes. The rows carry the text and not the function,
    /// so an entry added to the table is tested without touching this method.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string message in Toasts.Keys)
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080), (1366, 768) })
            data.Add(message, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_toast_covers_no_button_of_its_screen(string message, int width, int height)
    {
        (GameHost host, string keepInSight) = Toasts[message](width, height);
        // Single also fails when two toasts are active, so an action in the table may leave just
        // one on screen.
        GameObject toast = host.RootObjects.Single(o => o.ActiveInHierarchy && o.Name == Toast.TemplateName + "(Clone)");
        Assert.Equal(message, toast.GetComponentsInChildren<Text>().Single().Value);
        RectTransform panel = toast.Transform.GetChild(0).GetComponent<RectTransform>()!;
        UIRect rect = RectOf(host, panel);
        var buttons = new List<UIRect>();
        host.UI.ButtonsOnScreen(buttons);
        // The text to keep in sight joins the list as if it were a button, so the same overlap
        // check covers it.
        if (keepInSight.Length > 0)
        {
            RectTransform kept = host.RootObjects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponentsInChildren<RectTransform>())
                .Single(r => r.Name == keepInSight);
            buttons.Add(RectOf(host, kept));
        }
        // With an empty list the loop below would pass without comparing anything.
        Assert.NotEmpty(buttons);
        foreach (UIRect b in buttons)
        {
            // Both sides must be positive, so edges that merely touch are allowed: a toast ending
            // at x = 200 beside a button starting there overlaps by a width of 0.
            UIRect overlap = UIRect.Intersect(rect, b);
            Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"{message} at {rect} covers a button at {b}");
        }
        Assert.True(rect.YMin >= 0f && rect.YMax <= height, $"{message} at {rect} is off the screen");
    }

    /// <summary>An element's rectangle on screen as last laid out (y down).</summary>
    static UIRect RectOf(GameHost host, RectTransform element)
    {
        // The position comes from the laid-out screen centre and the size from two opposite
        // corners; Abs keeps the size positive whichever way y runs. A centre of (200, 650) and a
        // size of 200 × 40 give a rectangle starting at (100, 630).
        Assert.True(host.UI.TryGetScreenCentre(element.GameObject, out Vector2 centre), element.Name + " is not on screen");
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetWorldCorners(corners);
        Vector2 size = Vector2.Abs(corners[2] - corners[0]);
        return new UIRect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    static (GameHost, string) OnLockedRider(int width, int height, int credit, string button) => Menu(width, height, credit, f =>
    {
        f.OpenCharacters().RightButton();
        f.Step();
        f.Click(button);
    });

    /// <summary>
    /// Preferences are filled in while the fixture is built, then the size is set and a step lays
    /// the menu out before show clicks anything.
    /// </summary>
    static (GameHost, string) Menu(int width, int height, int credit, Action<MenuSceneFixture> show)
    {
        var f = new MenuSceneFixture(prefs =>
        {
            prefs.SetInt("StartupRewardStatus", 1);
            prefs.SetInt("AvailableCredit", credit);
        }, FiveLevels);
        f.Host.UI.SetScreenSize(width, height);
        f.Step();
        show(f);
        f.Step();
        return (f.Host, "");
    }
}
