using Revline.Engine.Input;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

/// <summary>A player with only a keyboard: through every menu with the arrows, Enter and Escape.</summary>
public sealed class KeyboardFlowTests
{
    [Fact]
    public void Enter_goes_from_the_reward_to_the_loading_screen_and_escape_walks_back_to_the_main_menu()
    {
        var f = new MenuSceneFixture();
        f.Seconds(1.1f);
        f.Press(Key.Enter); // the reward panel starts on CLAIM
        Assert.Equal(2000, PlayerPrefsManager.AvailableCredit);
        f.Press(Key.Down);  // the claim button is gone: the keys start again on PLAY
        Assert.Equal("Play", f.Host.UI.SelectedObject!.Name);

        f.Press(Key.Enter);
        Assert.NotNull(f.Screen<ModeSelection>());
        f.Press(Key.Escape);
        Assert.NotNull(f.Screen<MainMenuHandler>());
        Assert.Empty(f.Live<QuitMenuHandler>()); // Escape went back; it did not also reach the new main menu

        f.Press(Key.Enter);
        f.Press(Key.Enter); // the first mode
        Assert.NotNull(f.Screen<LevelSelection>());
        f.Press(Key.Enter); // the level chosen last
        Assert.NotNull(f.Screen<CharacterSelection>());
        f.Press(Key.Escape);
        Assert.NotNull(f.Screen<LevelSelection>());
        f.Press(Key.Escape);
        Assert.NotNull(f.Screen<ModeSelection>());
        f.Press(Key.Enter);
        f.Press(Key.Enter);
        f.Press(Key.Enter); // PLAY on the character menu
        Assert.Single(f.Live<Loading>());
        Assert.Equal(SceneIndex.LevelSceneOf(0), Constants.scenetoload);
    }

    [Fact]
    public void The_choices_of_one_run_are_where_the_next_run_starts()
    {
        var first = new MenuSceneFixture(prefs =>
        {
            prefs.SetInt("UnlockLevels0", 2);
            prefs.SetInt("CharacterUnlockStatusBlaze", 1);
        }, [[60, 61, 62, 63], [], []]);
        first.OpenLevels();
        first.Click("2");
        first.Click("Next");
        Assert.Equal(1, PlayerPrefsManager.CurrentCharacter);

        var second = new MenuSceneFixture(prefs => { foreach (var (k, v) in first.Prefs.Values) prefs.SetInt(k, v); }, [[60, 61, 62, 63], [], []]);
        Assert.Equal("$0", second.Main.AvailableCredit.Value);
        LevelSelection levels = second.OpenLevels();
        Assert.Equal(2, Constants.CurrentLevel);
        Assert.Same(levels.LevelHighlighter.Transform.Parent, levels.LevelsArray[2].LevelParentObj.Transform);
        second.Click("2");
        CharacterSelection riders = second.Screen<CharacterSelection>()!;
        Assert.Equal(1, Constants.CurrentCharacter);
        Assert.True(riders.CharacterArray[1].characterObject.ActiveSelf);
        Assert.True(riders.characterIsUnlock);
    }
}
