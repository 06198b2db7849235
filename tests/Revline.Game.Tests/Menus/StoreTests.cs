/*
 * Checks the coin store as opened from four different screens, and the shine that moves across buy
 * buttons. Every test works through the menu fixture: it clicks to the wanted screen, opens the
 * store or picks a locked rider, and steps frames to let the menus and the animation move. The
 * store remembers its calling screen in Constants, and that screen's credit label must follow a
 * payout while the store is still open.
 */
using Revline.Game.UiMotion;
using Revline.Engine.Core;
using System.Numerics;
using Revline.Engine.UI;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

public sealed class StoreTests
{
    [Theory]
    [InlineData("MainMenu", "$1000")]
    [InlineData("ModeSelection", "1000$")]
    [InlineData("LevelSelection", "$1000")]
    [InlineData("CharacterSelection", "$1000")]
    public void Coins_earned_in_the_store_show_at_once_on_the_screen_that_opened_it(string screen, string shown)
    {
        var f = new MenuSceneFixture();
        // The arms for the three deeper screens navigate there as the switch is evaluated, before
        // the store is opened. Each arm yields a function, not a label, so the text is read only
        // after the coins are given.
        Func<Text> credit = screen switch
        {
            "MainMenu" => () => f.Main.AvailableCredit,
            "ModeSelection" => Open(f, () => f.Click("Play"), () => f.Screen<ModeSelection>()!.AvailableCredit),
            "LevelSelection" => Open(f, () => f.OpenLevels(), () => f.Screen<LevelSelection>()!.AvailableCredit),
            _ => Open(f, () => f.OpenCharacters(), () => f.Screen<CharacterSelection>()!.AvailableCredit),
        };
        f.Click("StoreButton");
        Assert.Equal(screen, Constants.StoreCalledByScreen);

        StoreHandler.instance.GiveCoins(1000);
        Assert.Equal(1000, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(shown, credit().Value);

        f.Click("Close");
        Assert.Empty(f.Live<StoreHandler>());
    }

    /// <summary>
    /// Lets a switch arm run a navigation step and still produce a value. The credit function is
    /// handed back without being called.
    /// </summary>
    static Func<Text> Open(MenuSceneFixture f, Action open, Func<Text> credit)
    {
        open();
        return credit;
    }

    [Fact]
    public void The_store_closes_with_the_screen_that_opened_it_when_the_player_moves_on()
    {
        var f = new MenuSceneFixture();
        f.Click("StoreButton");
        // Calls the main menu's handler directly while the store is still open. Moving on must
        // remove the store as well as show the mode menu.
        f.Main.PlayButton();
        f.Step();
        Assert.Empty(f.Live<StoreHandler>());
        Assert.NotNull(f.Screen<ModeSelection>());
    }

    [Theory]
    [InlineData("store", "Watch")]
    [InlineData("rider", "Unlock")]
    [InlineData("rider", "VideoCoins")]
    public void A_shine_sweeps_across_the_buy_buttons_inside_a_clip_and_rests_with_reduce_motion(string screen, string buttonName)
    {
        var f = new MenuSceneFixture();
        if (screen == "store") f.Click("StoreButton");
        else
        {
            CharacterSelection riders = f.OpenCharacters();
            f.Click("Next"); // a locked rider, so the buy buttons are up
            riders.RewardedVideoIcon.SetActive(true); // as when a video is loaded
            f.Step();
        }
        Transform button = f.Buttons().Single(b => b.Name == buttonName).Transform;
        Transform clip = button.Find("ShineClip")!;
        Assert.NotNull(clip.GetComponent<RectMask>());
        Transform shine = clip.Find("Shine")!;
        // The position before the sweep is measured serves as the reference for both the sideways
        // line and the later return to rest.
        Vector3 rest = shine.LocalPosition;

        // The extremes start at the opposite ends of the float range, so the first step always
        // replaces both. Over 90 steps their difference is the distance swept, which must exceed
        // the button's width.
        float least = float.MaxValue, most = float.MinValue, drift = 0f;
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            least = MathF.Min(least, shine.LocalPosition.X);
            most = MathF.Max(most, shine.LocalPosition.X);
            drift = MathF.Max(drift, MathF.Abs(shine.LocalPosition.Y - rest.Y));
        }
        // It crosses the whole button sideways and never wanders off its line.
        Assert.True(most - least > button.GetComponent<RectTransform>()!.SizeDelta.X, $"swept {most - least}");
        Assert.Equal(0f, drift, 3);

        MotionSettings.ReduceMotion = true;
        // Thirty steps give a sweep under way time to end. X may differ from the start by up to
        // one unit, but Y must match exactly.
        f.Step(30);
        Assert.InRange(shine.LocalPosition.X - rest.X, -1f, 1f); // back at the start of its sweep, and staying there
        Assert.Equal(rest.Y, shine.LocalPosition.Y);
    }
}
