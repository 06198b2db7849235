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
        f.Main.PlayButton();
        f.Step();
        Assert.Empty(f.Live<StoreHandler>());
        Assert.NotNull(f.Screen<ModeSelection>());
    }
}
