/*
 * Checks which promoted games the quit menu and the main menu put in their icon slots, and which
 * store address a click hands to the platform. Tests that need games fill the ad manager's
 * downloaded list through Listed, so no feed is read, and do so before a menu picks from it. The
 * menus then choose from that list, and the recording opener collects the addresses their clicks
 * ask for.
 */
using Revline.Engine.Core;
using Revline.Engine.Platform;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;

namespace Revline.Game.Tests.Ads;

/// <summary>The promoted games in the screens' slots and the store pages their clicks open.</summary>
public sealed class PromotedIconsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither the listed games nor the
    /// opened addresses carry over.
    /// </summary>
    readonly AdsFixture ads = new(Revline.Game.Ads.StandIn.StandInFill.None);
    readonly RecordingUrlOpener opener = new();

    public PromotedIconsTests() => ads.Host.Platform.UrlOpener = opener;

    /// <summary>
    /// A name ending in "noicon" gets a null image, which lets a test put a game without an icon at
    /// a chosen index.
    /// </summary>
    void Listed(params string[] packages)
    {
        foreach (string package in packages)
            ads.Manager.downloadedDataList.Add(new AdsManager.PromotedGameDetails
            {
                PackageName = package,
                Link = "http://127.0.0.1/" + package,
                Image = package.EndsWith("noicon", StringComparison.Ordinal) ? null : new Sprite(package, 2, 2, new byte[16]),
            });
    }

    QuitMenuHandler QuitMenu()
    {
        GameObject root = ads.Host.CreateCanvas("QuitMenu").GameObject;
        // Switched off before the component is added, so the slots are in place before the menu
        // does any work.
        root.SetActive(false);
        QuitMenuHandler quit = root.AddComponent<QuitMenuHandler>();
        quit.iconAdsButton1 = PromotedIconSlot.Build(root, "P1", default, default, b => b.OnClick.AddListener(quit.OnIconClick, 1));
        quit.iconAdsButton2 = PromotedIconSlot.Build(root, "P2", default, default, b => b.OnClick.AddListener(quit.OnIconClick, 2));
        quit.iconAdsButton3 = PromotedIconSlot.Build(root, "P3", default, default, b => b.OnClick.AddListener(quit.OnIconClick, 3));
        QuitMenuHandler copy = ads.Host.Instantiate(root).GetComponent<QuitMenuHandler>()!;
        // One frame lets the copy fill its slots before a test looks at them.
        ads.Host.Frame(AdsFixture.Frame);
        return copy;
    }

    static Sprite? IconOf(GameObject slot) => PromotedIconSlot.Icon(slot)!.GetComponent<Image>()!.Sprite;

    [Fact]
    public void Three_slots_show_the_first_three_games_by_list_index()
    {
        Listed("com.a.one", "com.a.twonoicon", "com.a.three", "com.a.four", "com.a.five");
        QuitMenuHandler quit = QuitMenu();
        Assert.True(quit.iconAdsButton1!.ActiveSelf);
        Assert.False(quit.iconAdsButton2!.ActiveSelf); // its game has no icon: the slot stays empty, the next game does not move up
        Assert.True(quit.iconAdsButton3!.ActiveSelf);
        // The slot without an icon also keeps an empty package name.
        Assert.Equal(("com.a.one", "", "com.a.three"), (quit.currentGamePackageName1, quit.currentGamePackageName2, quit.currentGamePackageName3));
        Assert.Same(ads.Manager.downloadedDataList[2].Image, IconOf(quit.iconAdsButton3));
    }

    [Fact]
    public void A_click_opens_that_slots_store_page_and_nothing_else_for_other_numbers()
    {
        // With two games the third slot has none, and 0 is no slot, so of the three clicks only
        // the first may open a page.
        Listed("com.a.one", "com.a.two");
        QuitMenuHandler quit = QuitMenu();
        quit.OnIconClick(2);
        quit.OnIconClick(3);
        quit.OnIconClick(0);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.a.two"], opener.Opened);
    }

    [Fact]
    public void No_games_leaves_every_slot_hidden()
    {
        QuitMenuHandler quit = QuitMenu();
        Assert.False(quit.iconAdsButton1!.ActiveSelf || quit.iconAdsButton2!.ActiveSelf || quit.iconAdsButton3!.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_picks_among_all_games_and_picks_again_after_a_click()
    {
        Listed("com.a.one", "com.a.two", "com.a.three", "com.a.four", "com.a.five");
        GameObject root = ads.Host.CreateObject("Main menu");
        var menu = root.AddComponent<MainMenuHandler>();
        // The fixed seed makes the 40 draws repeatable. With even odds, one given game would be
        // missed with a chance of 0.8^40, about 0.0001.
        menu.Random = new Random(7);
        menu.iconAdsButton = PromotedIconSlot.Build(root, "Promoted", default, default, b => b.OnClick.AddListener(menu.OnIconClick));
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            menu.ShowMainMenuIcon();
            seen.Add(menu.currentGamePackageName);
        }
        Assert.Equal(5, seen.Count);
        Assert.True(menu.iconAdsButton.ActiveSelf);
        // Read before the click, so the check does not depend on what the click leaves in the
        // field.
        string shown = menu.currentGamePackageName;
        menu.OnIconClick();
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + shown], opener.Opened);
    }

    [Fact]
    public void A_name_that_is_not_a_store_id_opens_nothing()
    {
        // The name goes behind "id=" in the address, where a "?" or "=" would change its meaning.
        PromotedIcons.OpenStorePage(ads.Host, "com.evil?id=x");
        PromotedIcons.OpenStorePage(ads.Host, "");
        Assert.Empty(opener.Opened);
        Assert.True(ads.Log.Contains("is not a store id"));
    }
}
