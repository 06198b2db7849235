/*
 * Opens the level-end, pause and rating menus without a window and checks what they show, pay and
 * save. A test first writes the run into the static state, through MenuFixture.ClearRun or
 * straight into Constants and PlayerPrefsManager, then calls Open, which copies a template and
 * runs one frame. That order matters: the menu does its star, unlock and credit accounting while
 * it opens, so state written later is missed. Button methods are then called on the returned
 * SubMenuHandler, and scene changes are read after one more frame.
 */
using Revline.Engine.Core;
using Revline.Engine.Platform.Analytics;
using Revline.Game.Content.LevelEnd;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

public sealed class LevelEndMenuTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets a new
    /// fixture, with its empty preference store and reset Constants. Made static, it would carry
    /// stars and unlocks from one row to the next.
    /// </summary>
    readonly MenuFixture f = new();

    // Level 0 has 60 seconds: 36 s is exactly 60 %, 30 s exactly 50 % (36/60×100 in floats lands above 60).
    [Theory]
    [InlineData(36.6f, 3)]
    [InlineData(36f, 2)]
    [InlineData(33f, 2)]
    [InlineData(30f, 1)]
    [InlineData(1.5f, 1)]
    public void Stars_go_by_the_share_of_time_left_and_exactly_60_or_50_percent_stays_below(float timeLeft, int stars)
    {
        // The share is taken of the 60 s limit: 36.6 s is 61 %, 33 s is 55 % and 1.5 s is 2.5 %,
        // which still earns the one star of a clear.
        f.ClearRun(0, timeLeft);
        SubMenuHandler menu = f.Open(f.Menus.LevelClear);

        // The stars live twice, in the saved preferences and in the array of the running process,
        // and both must agree after a clear.
        Assert.Equal(stars, PlayerPrefsManager.GetLevelStars(0));
        Assert.Equal(stars, Constants.starsPerLevel![0]);
        // Children 3 to 5 are the earned stars: the second shows from 2 stars on, the third at 3.
        Transform shown = menu.StarsParent!.Transform;
        // The stars are found by position, so a child inserted before them in the template shifts
        // these indices.
        Assert.Equal([true, stars >= 2, stars >= 3], new[] { 3, 4, 5 }.Select(i => shown.GetChild(i).GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 0, 1)] // the highest open level: the next one opens
    [InlineData(2, 0, 2)] // a replay of an earlier level opens nothing
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 2)] // the last level: there is no next one to open
    public void A_clear_unlocks_only_from_the_highest_open_level(int unlocked, int level, int unlockedAfter)
    {
        // The stored number is the index of the highest open level, counted from 0, so 2 means
        // that all three levels are open.
        PlayerPrefsManager.SetUnlockLevels(unlocked);
        f.ClearRun(level, 50f);
        f.Open(f.Menus.LevelClear);
        Assert.Equal(unlockedAfter, PlayerPrefsManager.GetUnlockLevels());
    }

    [Fact]
    public void The_star_total_is_the_saved_stars_of_the_open_levels_and_a_replay_does_not_inflate_it()
    {
        // ClearRun changes only Constants and leaves the saved progress alone, so the clears in
        // this test build on one another.
        f.ClearRun(0, 59f); // 98 %: 3 stars, opens level 1
        f.Open(f.Menus.LevelClear);
        Assert.Equal(3, Constants.totalStars);

        f.ClearRun(1, 55f); // 55 %: 2 stars, opens level 2
        f.Open(f.Menus.LevelClear);
        Assert.Equal(5, Constants.totalStars);

        // 10 s of 60 is about 17 %, one star. The total drops from 3 + 2 to 1 + 2, because the
        // newest result replaces the stored one even when it is worse.
        f.ClearRun(0, 10f); // a poor replay: its 1 star replaces the 3
        f.Open(f.Menus.LevelClear);
        Assert.Equal(3, Constants.totalStars);
        f.ClearRun(0, 10f); // and the same replay again changes nothing
        f.Open(f.Menus.LevelClear);
        Assert.Equal(3, Constants.totalStars);
        Assert.Equal(3, PlayerPrefsManager.TotalStars);
    }

    [Fact]
    public void A_clear_pays_the_score_in_and_doubling_pays_it_once_more()
    {
        // Credit from before the run shows that the score is added to the balance and does not
        // replace it: 50 + 700 = 750.
        PlayerPrefsManager.AddCredit(50);
        f.ClearRun(0, 40f, coins: 7);
        SubMenuHandler menu = f.Open(f.Menus.LevelClear);

        Assert.Equal("7 X 100", menu.CoinsCollectedText!.Value);
        Assert.Equal("0 X 500", menu.FlipsCountText!.Value);
        Assert.Equal("700", menu.TotalText!.Value);
        Assert.Equal(750, PlayerPrefsManager.AvailableCredit);
        Assert.Contains(f.Analytics.Progressions, p => p == (ProgressionStatus.Complete, "Game Mode0", "0"));

        // The double-coins button asks for the video; the reward comes back to the menu that asked.
        menu.DoubleCoinButton!.GetComponent<Engine.UI.Button>()!.Click();
        // The static instance is the way back for the reward, so it must still point at the menu
        // whose button was pressed.
        Assert.Same(menu, SubMenuHandler.instance);
        // Called by hand, as the reward of a watched video would.
        SubMenuHandler.instance!.DoubleYourCoin();
        f.Host.Frame(0.02f);

        // The display doubles to 14 coins and 1400, but Constants.Score stays 700 and only that
        // amount is paid again: 750 + 700 = 1450. Paying the displayed total would give 2150.
        Assert.Equal("14 X 100", menu.CoinsCollectedText.Value);
        Assert.Equal("1400", menu.TotalText.Value);
        Assert.Equal(700, Constants.Score);
        Assert.Equal(1450, PlayerPrefsManager.AvailableCredit);
        // The button goes away once the score is doubled, so the player cannot ask for a second
        // doubling from this menu.
        Assert.False(menu.DoubleCoinButton.ActiveSelf);
        Assert.NotNull(f.Host.Find("Message(Clone)"));
    }

    [Fact]
    public void A_bonus_clear_pays_the_score_but_awards_no_stars_and_unlocks_nothing()
    {
        // Must be set before Open. The same run as a normal clear, with 59 of 60 s left, would
        // earn three stars and open level 1, so the zeros below come from the bonus flag alone.
        Constants.BonusLevel = true;
        f.ClearRun(0, 59f, coins: 3);
        f.Open(f.Menus.BonusLevelClear);

        Assert.Equal(300, PlayerPrefsManager.AvailableCredit);
        Assert.Equal(0, PlayerPrefsManager.GetLevelStars(0));
        Assert.Equal(0, PlayerPrefsManager.GetUnlockLevels());
    }

    [Theory]
    [InlineData(GameOverReason.TimeUp, 0)]
    [InlineData(GameOverReason.Crash, 1)]
    public void The_fail_menu_shows_the_reason_of_the_game_over(int reason, int panel)
    {
        Constants.gameOverReason = reason;
        Constants.CurrentLevel = 1;
        // Stands for a run that ended in slow motion; opening the fail menu has to bring the clock
        // back to normal speed.
        Time(f.Host).TimeScale = 0.4f;
        SubMenuHandler menu = f.Open(f.Menus.LevelFail);

        Assert.Equal([panel == 0, panel == 1], menu.LevelFailedDescription.Select(p => p.ActiveSelf));
        Assert.Equal(1f, Time(f.Host).TimeScale);
        // Single also proves that opening the menu reports the failure once. The last field is the
        // level index as text.
        Assert.Equal((ProgressionStatus.Fail, "Game Mode0", "1"), f.Analytics.Progressions.Single());
    }

    [Fact]
    public void Skipping_opens_the_next_level_also_from_a_replayed_one_and_loads_it()
    {
        // 2 is already the last index of the three-level mode, so skipping from level 0 has
        // nothing left to open and must not push the number to 3.
        PlayerPrefsManager.SetUnlockLevels(2);
        Constants.CurrentLevel = 0;
        SubMenuHandler menu = f.Open(f.Menus.LevelFail);

        menu.SkipAndPlayNextLevel();
        f.Host.Frame(0.02f);

        Assert.Equal(1, Constants.CurrentLevel);
        Assert.Equal(1, PlayerPrefsManager.CurrentLevel);
        Assert.Equal(2, PlayerPrefsManager.GetUnlockLevels()); // raised, but not past the last level
        Assert.Equal(SceneIndex.FirstLevelScene, Constants.scenetoload);
        Assert.True(f.LoadingScreenShown());
        Assert.True(menu.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_last_level_next_and_skip_go_back_to_the_menu_scene(bool skip)
    {
        Constants.BonusLevel = false;
        f.ClearRun(MenuFixture.Levels - 1, 50f);
        SubMenuHandler menu = f.Open(f.Menus.LevelClear);
        // Read after Open, so that whatever the clear itself unlocked is left out and only the
        // effect of the button is compared.
        int unlocked = PlayerPrefsManager.GetUnlockLevels();

        if (skip) menu.SkipAndPlayNextLevel();
        else menu.NextButton();
        f.Host.Frame(0.02f);

        Assert.Equal(MenuFixture.Levels - 1, Constants.CurrentLevel);
        Assert.Equal(SceneIndex.Menu, Constants.scenetoload);
        Assert.Equal(unlocked, PlayerPrefsManager.GetUnlockLevels());
        Assert.True(f.LoadingScreenShown());
    }

    // A run started from the command line, or a save that ran on before, leaves the saved level
    // elsewhere: Next and skip store the level they start, never one past the mode's last.
    [Theory]
    [InlineData(false, 0, 1925, 1)]
    [InlineData(true, 0, 1925, 1)]
    [InlineData(false, 1, 0, 2)]
    [InlineData(true, 1, -4, 2)]
    [InlineData(false, MenuFixture.Levels - 1, 1925, MenuFixture.Levels - 1)]
    [InlineData(true, MenuFixture.Levels - 1, 0, MenuFixture.Levels - 1)]
    public void Next_and_skip_store_the_level_they_start_whatever_was_saved(bool skip, int level, int saved, int savedAfter)
    {
        f.ClearRun(level, 50f);
        // Written after ClearRun, which sets the level of the running process only. The two now
        // disagree, and the button must go by the level just played: 0 leads to 1, 1 to 2, and 2
        // stays 2.
        PlayerPrefsManager.CurrentLevel = saved;
        SubMenuHandler menu = f.Open(f.Menus.LevelClear);

        if (skip) menu.SkipAndPlayNextLevel();
        else menu.NextButton();
        f.Host.Frame(0.02f);

        Assert.Equal((savedAfter, savedAfter), (Constants.CurrentLevel, PlayerPrefsManager.CurrentLevel));
    }

    [Fact]
    public void Next_goes_on_to_the_next_layout_of_the_same_scene()
    {
        f.ClearRun(0, 50f);
        SubMenuHandler menu = f.Open(f.Menus.LevelClear);
        menu.NextButton();
        f.Host.Frame(0.02f);

        Assert.Equal((1, 1), (Constants.CurrentLevel, PlayerPrefsManager.CurrentLevel));
        Assert.Equal(SceneIndex.FirstLevelScene, Constants.scenetoload);
        Assert.True(f.LoadingScreenShown());
    }

    [Fact]
    public void The_pause_menu_keeps_the_game_frozen_until_a_button_lets_it_go()
    {
        Time(f.Host).TimeScale = 0f;
        Constants.isGamePause = true;
        SubMenuHandler menu = f.Open(f.Menus.Pause);
        // The fail menu resets the time scale on opening; the pause menu must not, neither at its
        // start nor in later frames.
        for (int i = 0; i < 5; i++) f.Host.Frame(0.02f);
        Assert.Equal(0f, Time(f.Host).TimeScale);

        menu.MainMenuButton();
        // Leaving has to undo the whole pause: the clock runs again and the pause flag is down
        // before the menu scene loads.
        Assert.Equal((1f, false, false, SceneIndex.Menu), (Time(f.Host).TimeScale, Constants.isGamePause, Constants.BonusLevel, Constants.scenetoload));
    }

    [Fact]
    public void Like_opens_the_store_page_records_the_answer_and_closes_the_prompt()
    {
        // The prompt is not among the fixture's menus; its template hangs on the PanelOpener of
        // the clear menu.
        SubMenuHandler prompt = f.Open(f.Menus.LevelClear.GetComponent<PanelOpener>()!.Panel!);
        prompt.Like();
        Assert.Equal("market://details?id=" + f.Host.Platform.PackageIdentifier, f.Urls.Opened.Single());
        Assert.False(PlayerPrefsManager.GetRateUsStatus());
        Assert.True(prompt.rateUSStarParent!.ActiveSelf);
        // The prompt closes by itself after a moment: six frames of 0.02 s give it 0.12 s.
        for (int i = 0; i < 6; i++) f.Host.Frame(0.02f);
        Assert.True(prompt.IsDestroyed);
    }

    /// <summary>
    /// The clock belongs to the host, so the time scale is read and set per host.
    /// </summary>
    static GameTime Time(GameHost host) => host.Time;

    [Fact]
    public void Every_button_of_every_menu_does_something_and_bonus_menus_offer_no_next_level()
    {
        LevelEndTemplates m = f.Menus;
        var menus = new (GameObject Template, string[] Buttons)[]
        {
            (m.LevelClear, ["DoubleCoins", "MainMenu", "Restart", "Next", "RateUs", "Replay", "ExportGhost"]),
            (m.LevelFail, ["SkipLevel", "MainMenu", "Replay", "Retry"]),
            (m.BonusLevelClear, ["DoubleCoins", "MainMenu", "Restart", "RateUs"]),
            (m.BonusLevelFail, ["MainMenu", "Retry"]),
            (m.Pause, ["Resume", "Restart", "SettingsButton", "MainMenu"]),
        };
        foreach ((GameObject template, string[] expected) in menus)
        {
            // The search has to include inactive objects, because the templates sit under a
            // switched-off holder.
            Engine.UI.Button[] buttons = template.GetComponentsInChildren<Engine.UI.Button>(true)
                .Where(b => !b.Name.StartsWith("PromotedGame")).ToArray();
            // Both lists are sorted, so the order in the hierarchy is free, but a missing, extra
            // or doubled button fails.
            Assert.Equal(expected.Order(), buttons.Select(b => b.Name).Order());
            Assert.All(buttons, b => Assert.True(b.OnClick.ListenerCount > 0, $"{template.Name}: {b.Name} does nothing"));
        }
    }
}
