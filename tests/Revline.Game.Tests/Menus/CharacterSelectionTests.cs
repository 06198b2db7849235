/*
 * Drives the character menu the way a player does: MenuSceneFixture builds the menu scene,
 * OpenCharacters brings up the screen, and named buttons are clicked. A test that needs a certain
 * balance, rider or lock state writes it to the preferences in the fixture's callback, before the
 * menu opens and reads it. Results are checked on the menu's own fields, in the static Constants
 * and in the saved preferences, which have to agree after a click.
 */
using Revline.Engine.UI;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

public sealed class CharacterSelectionTests
{
    /// <summary>
    /// Returns the names of all visible riders, so comparing with a one-name array proves both that
    /// the right one shows and that the others are hidden.
    /// </summary>
    static string[] ActiveRiders(CharacterSelection menu) =>
        menu.CharacterArray.Where(c => c.characterObject.ActiveSelf).Select(c => c.CharacterName).ToArray();

    /// <summary>
    /// DanceSwitchStatus is one flag for the whole menu: each browse flips it and writes it to the
    /// rider arriving. From false, Previous gives true on the last rider, Next gives false on the
    /// first, and Next again gives true on the second.
    /// </summary>
    [Fact]
    public void Browsing_goes_round_a_ring_and_every_browse_flips_DanceSwitch_on_the_rider_shown_next()
    {
        var f = new MenuSceneFixture();
        CharacterSelection menu = f.OpenCharacters();
        int last = menu.CharacterArray.Length - 1;
        Assert.True(menu.CharacterArray.Length >= 6);
        Assert.Equal([menu.CharacterArray[0].CharacterName], ActiveRiders(menu));
        Assert.False(menu.DanceSwitchStatus);

        f.Click("Previous"); // left of the first is the last
        Assert.Equal(last, Constants.CurrentCharacter);
        Assert.Equal(last, PlayerPrefsManager.CurrentCharacter); // saved at once, locked or not
        Assert.Equal([menu.CharacterArray[last].CharacterName], ActiveRiders(menu));
        Assert.True(menu.CharacterArray[last].characterAnimator.GetBool(CharacterSelection.DanceSwitch));

        f.Click("Next"); // right of the last is the first
        Assert.Equal(0, Constants.CurrentCharacter);
        Assert.False(menu.CharacterArray[0].characterAnimator.GetBool(CharacterSelection.DanceSwitch));
        f.Click("Next");
        Assert.True(menu.CharacterArray[1].characterAnimator.GetBool(CharacterSelection.DanceSwitch));
        Assert.Equal(menu.CharacterArray[1].CharacterName, menu.CharacterNameText.Value);

        // The figure shown reads the flag: after a moment the dance has taken over its pose.
        f.Seconds(0.5f);
        Assert.Equal(1f, menu.CharacterArray[1].characterObject.GetComponent<RiderIdlePose>()!.danceWeight);
    }

    /// <summary>
    /// The price itself is enough: with 2500 the purchase goes through and leaves 0, with 2499 it
    /// is refused and the balance stays untouched.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void A_rider_is_bought_only_with_at_least_its_price(int overPrice, bool bought)
    {
        const int price = 2500; // the second rider's price in the catalogue
        var f = new MenuSceneFixture(prefs => { prefs.SetInt("CurrentCharacter", 1); prefs.SetInt("AvailableCredit", price + overPrice); });
        CharacterSelection menu = f.OpenCharacters();
        Character rider = menu.CharacterArray[1];
        Assert.Equal(price, rider.PriceToUnlock);
        Assert.True(menu.UnlockLockButton.ActiveSelf);
        Assert.Equal("$" + price, menu.CharacterPriceTag.Value);

        f.Click("Unlock");
        Assert.Equal(bought, PlayerPrefsManager.GetChracterUnlockStatus(rider.CharacterName));
        Assert.Equal(bought, menu.characterIsUnlock);
        Assert.Equal(!bought, menu.UnlockLockButton.ActiveSelf);
        // The price - 1 here is the refused row's opening balance, so a new row with another
        // overPrice needs this expectation changed too.
        Assert.Equal(bought ? 0 : price - 1, PlayerPrefsManager.AvailableCredit);
        Assert.Equal("$" + PlayerPrefsManager.AvailableCredit, menu.AvailableCredit.Value);
        Assert.Equal(bought ? "" : "$" + price, menu.CharacterPriceTag.Value);
        Assert.Equal(bought, f.Shows(CharacterSelection.CharacterUnlocked));
        Assert.Equal(!bought, f.Shows(CharacterSelection.NotEnoughCredit));
        Assert.Equal(bought ? 1 : 0, f.Analytics.Customs.Count(e => e.Name == "CharactorUnlocked"));
    }

    /// <summary>
    /// Both limits are strict, and each rule looks at its own rider. At 40001 the hint shows with
    /// either rider locked and goes only when both are open; at 20001 an open Dirazi is enough to
    /// hide it.
    /// </summary>
    [Theory]
    [InlineData(20000, false, false, false)]
    [InlineData(20001, false, false, true)]
    [InlineData(20001, true, false, false)]
    [InlineData(40000, true, false, false)]
    [InlineData(40001, true, false, true)]
    [InlineData(40001, true, true, false)]
    [InlineData(40001, false, true, true)]
    public void The_purchase_hint_shows_above_20000_with_Dirazi_locked_or_above_40000_with_Hawk_locked(
        int balance, bool diraziOpen, bool hawkOpen, bool shown)
    {
        var f = new MenuSceneFixture(prefs =>
        {
            prefs.SetInt("AvailableCredit", balance);
            prefs.SetInt("CharacterUnlockStatusDirazi", diraziOpen ? 1 : 0);
            prefs.SetInt("CharacterUnlockStatusHawk", hawkOpen ? 1 : 0);
        });
        CharacterSelection menu = f.OpenCharacters();
        Assert.Equal(shown, menu.NewBikePurchaseMessage.ActiveSelf);
        // ShouldShow is given only the balance and finds the lock states itself, so the rule is
        // checked directly as well as through the screen.
        Assert.Equal(shown, PurchaseHint.ShouldShow(balance));
    }

    [Fact]
    public void Play_is_refused_for_a_locked_rider_and_goes_to_the_loading_screen_with_an_open_one()
    {
        // Index 5 has to be the last rider, because the Next below relies on wrapping to index 0.
        // A seventh rider in the catalogue would break this test.
        var f = new MenuSceneFixture(prefs => prefs.SetInt("CurrentCharacter", 5));
        CharacterSelection menu = f.OpenCharacters();
        Assert.Equal("Hawk", menu.CharacterArray[5].CharacterName);
        Assert.False(menu.characterIsUnlock);

        f.Click("Play");
        Assert.True(f.Shows(CharacterSelection.CharacterLocked));
        // A refusal must leave the same menu instance open and start no loading screen, besides
        // showing the message.
        Assert.Same(menu, f.Screen<CharacterSelection>());
        Assert.Empty(f.Live<Loading>());

        f.Click("Next"); // round to the first rider, open by default
        Assert.True(menu.characterIsUnlock);
        Assert.True(PlayerPrefsManager.GetChracterUnlockStatus(menu.CharacterArray[0].CharacterName)); // seeded
        f.Click("Play");
        Assert.Null(f.Screen<CharacterSelection>());
        Assert.Single(f.Live<Loading>());
        Assert.Equal(SceneIndex.LevelSceneOf(0), Constants.scenetoload);
    }

    [Fact]
    public void The_stat_bars_show_the_rider_values()
    {
        var f = new MenuSceneFixture();
        CharacterSelection menu = f.OpenCharacters();
        f.Click("Next");
        // The fill image is read as the second child of each stat bar, so reordering those
        // children breaks this. Bars and DefaultStatValue must also share one order, since the
        // arrays are compared element by element.
        float[] fills = menu.CharacterStatsArray.Select(s => s.Transform.GetChild(1).GetComponent<Image>()!.FillAmount).ToArray();
        Assert.Equal(menu.CharacterArray[1].DefaultStatValue, fills);
    }

    [Fact]
    public void The_stage_is_drawn_only_while_the_character_menu_is_open()
    {
        var f = new MenuSceneFixture();
        Assert.Null(f.Host.Rendering.MainCamera); // the main menu covers the view: no 3D drawing behind it
        CharacterSelection menu = f.OpenCharacters();
        Assert.Same(menu.stageCamera, f.Host.Rendering.MainCamera);
        // Back leads to the level selection, and leaving must release the stage camera, or the 3D
        // stage would go on being drawn behind that menu.
        f.Click("Back");
        Assert.NotNull(f.Screen<LevelSelection>());
        Assert.Null(f.Host.Rendering.MainCamera);
    }
}
