/*
 * Plays the mode menu on the menu scene: a test seeds saved progress, OpenModes walks there from
 * the main menu, and the outcome is read from the mode objects, the saved preferences and
 * Constants. Progress has to go in through the MenuSceneFixture constructor, because the scene is
 * built there from what the store holds. That constructor also resets Constants and replaces
 * PlayerPrefsManager.Store, both static, so a second fixture made inside one test would take over
 * the state of the first.
 */
using Revline.Engine.UI;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

public sealed class ModeSelectionTests
{
    static ModeSelection OpenModes(MenuSceneFixture f)
    {
        f.Click("Play");
        return f.Screen<ModeSelection>()!;
    }

    /// <summary>
    /// The label and the bar are reached by child position, so reordering the children of a mode
    /// object breaks these two helpers without a compile error.
    /// </summary>
    static string Progress(Modes mode) => mode.ModeObject.Transform.GetChild(1).GetComponent<Text>()!.Value;

    static float Bar(Modes mode) => mode.ModeObject.Transform.GetChild(0).GetChild(0).GetChild(0).GetComponent<Image>()!.FillAmount;

    [Fact]
    public void A_fresh_install_shows_the_first_mode_open_at_0_percent_and_the_others_locked_with_their_price()
    {
        ModeSelection menu = OpenModes(new MenuSceneFixture());
        Assert.Equal(3, menu.modesArray.Length);
        Modes first = menu.modesArray[0];
        Assert.False(first.UnlockButton.ActiveSelf);
        Assert.Equal("0%", Progress(first));
        Assert.True(PlayerPrefsManager.GetModeUnlockStatus(first.ModeObject.Name)); // seeded from the catalogue's default
        foreach (Modes locked in menu.modesArray.Skip(1))
        {
            Assert.True(locked.UnlockButton.ActiveSelf);
            Assert.Equal($"Price: {locked.PriceToUnlock}$", locked.PriceText.Value);
            Assert.False(PlayerPrefsManager.GetModeUnlockStatus(locked.ModeObject.Name));
        }
        Assert.Equal("0$", menu.AvailableCredit.Value);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(700, true)]
    public void Buying_a_locked_mode_takes_the_price_only_when_the_balance_reaches_it(int overPrice, bool bought)
    {
        const int price = 5000; // the second mode's price in the catalogue
        // The rows give balances of 4999, 5000 and 5700 against a price of 5000: one short, exact,
        // and with some left over.
        var f = new MenuSceneFixture(prefs => prefs.SetInt("AvailableCredit", price + overPrice));
        ModeSelection menu = OpenModes(f);
        Modes canyon = menu.modesArray[1];
        // Ties the constant to the catalogue, so a changed price fails here and not as a puzzling
        // balance further down.
        Assert.Equal(price, canyon.PriceToUnlock);
        var marker = menu.ModeHighlighter.GetComponent<RectTransform>()!.AnchoredPosition;

        menu.ModeButtonClick(1);
        f.Step();

        // The clicked mode is saved as current whatever the purchase did.
        Assert.Equal(1, PlayerPrefsManager.CurrentMode);
        Assert.Equal(1, Constants.CurrentMode);
        Assert.Equal(bought, PlayerPrefsManager.GetModeUnlockStatus(canyon.ModeObject.Name));
        Assert.Equal(!bought, canyon.UnlockButton.ActiveSelf);
        // A purchase leaves 5700 - 5000 = 700, or 0 at the exact price; a refusal leaves the 4999
        // untouched.
        Assert.Equal(bought ? overPrice : canyon.PriceToUnlock - 1, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(PlayerPrefsManager.AvailableCredit + "$", menu.AvailableCredit.Value);
        Assert.Equal(!bought, f.Shows("Not Enough Credit!"));
        // A purchase stays in the menu, and the marker stays where it was.
        Assert.Same(menu, f.Screen<ModeSelection>());
        Assert.Equal(marker, menu.ModeHighlighter.GetComponent<RectTransform>()!.AnchoredPosition);

        if (!bought) return;
        menu.ModeButtonClick(1); // the second click plays the mode
        f.Step();
        Assert.Equal(SceneIndex.LevelSceneOf(1), Constants.scenetoload);
        Assert.NotNull(f.Screen<LevelSelection>());
    }

    [Theory]
    [InlineData(0, "0%", 0f)]
    [InlineData(10, "47%", 10f / 21f)]
    [InlineData(21, "100%", 1f)]
    public void The_progress_bar_counts_open_levels_out_of_21(int highestOpen, string text, float fill)
    {
        // 10 of 21 is 47.6 percent; the expected 47% means the text drops the fraction while the
        // bar keeps it.
        ModeSelection menu = OpenModes(new MenuSceneFixture(prefs => prefs.SetInt("UnlockLevels0", highestOpen)));
        Assert.Equal(text, Progress(menu.modesArray[0]));
        Assert.Equal(fill, Bar(menu.modesArray[0]), 5);
    }

    [Fact]
    public void The_menu_starts_on_the_saved_mode_and_an_open_mode_leads_to_its_level_menu()
    {
        var f = new MenuSceneFixture(prefs =>
        {
            // The level is saved per mode: with mode 2 current, the 4 under CurrentLevel2 is what
            // must reach Constants.CurrentLevel.
            prefs.SetInt("CurrentMode", 2);
            prefs.SetInt("ModeUnlockStatusHarbour2", 1);
            prefs.SetInt("CurrentLevel2", 4);
        });
        ModeSelection menu = OpenModes(f);
        Assert.Equal(2, Constants.CurrentMode);
        Assert.Equal(4, Constants.CurrentLevel);
        Assert.Equal(menu.modesArray[2].ModeObject.GetComponent<RectTransform>()!.AnchoredPosition.X,
            menu.ModeHighlighter.GetComponent<RectTransform>()!.AnchoredPosition.X);

        // Mode 0 is open without a purchase, so one click leaves the menu and overwrites the saved
        // mode 2.
        menu.ModeButtonClick(0);
        f.Step();
        Assert.Equal(SceneIndex.LevelSceneOf(0), Constants.scenetoload);
        Assert.Equal(0, PlayerPrefsManager.CurrentMode);
        Assert.Null(f.Screen<ModeSelection>());
        Assert.NotNull(f.Screen<LevelSelection>());
    }
}
