using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Menus;
using Revline.Game.Screens;

namespace Revline.Game.Tests.Menus;

/// <summary>
/// Every menu at every window size: its buttons and free texts (those not on a button) lie on the
/// screen and none covers another. Texts fit their rectangles (they shrink to fit), so rectangles
/// stand for what is drawn.
/// </summary>
public sealed class MenuLayoutTests
{
    public static readonly TheoryData<string, int, int> Screens = new();

    static MenuLayoutTests()
    {
        string[] screens = ["main", "reward", "quit", "store", "modes", "levels", "my levels", "no levels of mine", "riders", "locked rider", "level editor"];
        (int, int)[] sizes = [(1280, 720), (2560, 1440), (3840, 2160), (1920, 1200), (1366, 768), (1024, 768), (2560, 1080)];
        foreach (string s in screens)
            foreach ((int w, int h) in sizes) Screens.Add(s, w, h);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_overlaps_and_everything_is_on_screen(string screen, int width, int height)
    {
        using var saved = new MyLevelsFixture();
        // Two saved levels, one refused (its line under the row), and the practice row of level 0:0 shown above the video button.
        saved.Save("a", MyLevelsFixture.Layout("A level with a long name to fit"), picture: true);
        saved.Save("b", "{ }");
        var f = new MenuSceneFixture(prefs =>
        {
            prefs.SetInt("UnlockLevels0", 2);
            if (screen == "my levels") prefs.SetInt("trial/reached/0/0", 2);
            if (screen != "locked rider") return;
            prefs.SetInt("CurrentCharacter", 4); // locked, with its price, its unlock button and the purchase hint
            prefs.SetInt("AvailableCredit", 20001);
        }, [Enumerable.Range(60, 21).ToArray(), [], []], beforeScene: screen == "my levels" ? saved.HandTo : null);
        f.Host.UI.SetScreenSize(width, height);
        switch (screen)
        {
            case "reward": f.Seconds(1.1f); break;
            case "quit":
                f.Press(Revline.Engine.Input.Key.Escape);
                QuitMenuHandler quit = f.Screen<QuitMenuHandler>()!;
                foreach (GameObject? slot in new[] { quit.iconAdsButton1, quit.iconAdsButton2, quit.iconAdsButton3 }) slot!.SetActive(true); // as the feed fills them
                break;
            case "store": f.Click("StoreButton"); break;
            case "modes": f.Click("Play"); break;
            case "levels": f.OpenLevels(); break;
            case "my levels":
                f.OpenLevels();
                MyLevelsFixture.Filled(f);
                f.Click("MyLevel2"); // refused: its error under the row
                break;
            case "no levels of mine":
                f.OpenLevels();
                MyLevelsFixture.Filled(f);
                break;
            case "riders": f.OpenCharacters(); break;
            case "locked rider": f.OpenCharacters().RewardedVideoIcon.SetActive(true); break; // as when a video is loaded
            case "level editor":
                Revline.Game.Content.EditorUi.EditorScene.Register(f.Host);
                f.Click("Create");
                f.Seconds(1.3f);
                break;
        }
        f.Step(2);

        // The screen on top; the reward panel lies over the rest of the main menu.
        GameObject top = screen == "reward" ? f.Main.StartupRewardMenu : f.Host.UI.Canvases.Last(c => c.GetComponent<MenuKeys>() != null).GameObject;
        var elements = new List<(string Name, LayoutBox Box, bool Scrolled)>();
        foreach (Button b in top.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled))
            elements.Add((b.Name, LayoutBox.Of(b), InScroll(b)));
        foreach (Text t in top.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0 && t.GetComponentInParent<Button>() == null))
            elements.Add((t.Name + " \"" + t.Value + "\"", LayoutBox.Of(t), InScroll(t)));
        Assert.NotEmpty(elements);
        LayoutBox.AssertApartAndOnScreen(elements, new LayoutBox(0f, 0f, width, height));
    }

    static bool InScroll(Component c) => c.GetComponentInParent<ScrollRect>() != null && c.GetComponent<ScrollRect>() == null;
}
