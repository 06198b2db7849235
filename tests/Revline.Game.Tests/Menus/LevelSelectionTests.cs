/*
 * Opens the level selection menu on prepared saves and checks its tiles, practice offer, scrolling
 * and clicks. Open hands the saved numbers to MenuSceneFixture, which starts the menu scene on
 * them, and then goes to the level screen. Panel, Number, Lock and Caption reach into a tile by
 * child position, so they depend on the layout of the row. Tiles are clicked by name, which is the
 * level index counted from 0, while the texts on screen count from 1. Most cases use the made-up
 * 21-level mode; one reads the shipped levels, and one checks the star rule alone.
 */
using Revline.Game.Level.Trial;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

public sealed class LevelSelectionTests
{
    /// <summary>21 levels in mode 0 with limits 60, 61, 62, ...; the other modes have none.</summary>
    static readonly int[][] TwentyOne = [Enumerable.Range(60, 21).ToArray(), [], []];

    /// <summary>
    /// The keys end in the mode, here 0. The raw numbers go in unchecked, which lets a test plant a
    /// saved level outside the mode, and more runs last, so it can add to or overwrite the two
    /// defaults.
    /// </summary>
    static (MenuSceneFixture, LevelSelection) Open(int highestOpen = 0, int chosen = 0, Action<Revline.Engine.Platform.Preferences.MemoryPreferenceStore>? more = null)
    {
        var f = new MenuSceneFixture(prefs =>
        {
            prefs.SetInt("UnlockLevels0", highestOpen);
            prefs.SetInt("CurrentLevel0", chosen);
            more?.Invoke(prefs);
        }, TwentyOne);
        return (f, f.OpenLevels());
    }

    /// <summary>
    /// The panel is taken as the last child because the highlighter becomes child 0 of the chosen
    /// tile; a fixed index counted from the front would differ between that tile and the others.
    /// </summary>
    static Transform Panel(LevelSelection menu, int level)
    {
        Transform button = menu.LevelsArray[level].LevelParentObj.Transform;
        return button.GetChild(button.ChildCount - 1);
    }

    /// <summary>
    /// Children of the panel by position: 0 is the number, 1 the lock or video image, 2 to 4 the
    /// stars, and 5 the caption that holds the best time or the video hint.
    /// </summary>
    static string Number(LevelSelection menu, int level) => Panel(menu, level).GetChild(0).GetComponent<Text>()!.Value;
    static Image Lock(LevelSelection menu, int level) => Panel(menu, level).GetChild(1).GetComponent<Image>()!;
    static string Caption(LevelSelection menu, int level) => Panel(menu, level).GetChild(5).GetComponent<Text>()!.Value;

    /// <summary>
    /// Goes by the sprite alone, so a tile counts whether or not its image is switched on.
    /// </summary>
    static int[] VideoMarked(LevelSelection menu) =>
        Enumerable.Range(0, menu.LevelsArray.Length).Where(i => Lock(menu, i).Sprite == menu.videoSprite).ToArray();

    // A save from a build that let the level run past the mode: read as the nearest level, said once.
    [Theory]
    [InlineData(1925, 20)]
    [InlineData(21, 20)]
    [InlineData(-3, 0)]
    public void A_saved_level_outside_the_mode_is_read_as_the_nearest_one_with_one_log_line(int saved, int read)
    {
        // All 21 levels are open, so the nearest level is one the player may choose and only the
        // range check is at work.
        var (f, menu) = Open(highestOpen: 20, chosen: saved);
        Assert.Equal(read, Constants.CurrentLevel);
        Assert.Same(menu.LevelsArray[read].LevelParentObj, f.Host.UI.SelectedObject);
        Assert.Single(f.Log.Lines, l => l.Message.Contains("CurrentLevel0"));
        Assert.Equal(saved, f.Prefs.GetInt("CurrentLevel0", 0)); // the save itself is not rewritten by a look
    }

    [Fact]
    public void A_fresh_mode_opens_level_one_offers_level_two_for_a_video_and_refuses_level_three()
    {
        var (f, menu) = Open();
        Assert.Equal(21, menu.LevelsArray.Length);
        Assert.Equal("01", Number(menu, 0));
        Assert.False(Lock(menu, 0).GameObject.ActiveSelf);
        Assert.All(Enumerable.Range(2, 3), s => Assert.Same(UiIcons.StarOutline, Panel(menu, 0).GetChild(s).GetComponent<Image>()!.Sprite));

        Assert.Same(menu.videoSprite, Lock(menu, 1).Sprite);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), Lock(menu, 1).Transform.LocalScale);
        Assert.Equal("Watch", Caption(menu, 1));
        Assert.True(Lock(menu, 2).GameObject.ActiveSelf);
        Assert.Same(UiIcons.Lock, Lock(menu, 2).Sprite);
        Assert.Equal("", Caption(menu, 2));

        // The name "1" is level two. The wanted reward is noted even though no video is available,
        // and the player gets the message instead.
        f.Click("1");
        Assert.Equal(LevelSelection.UnlockNextLevelReward, AdsManager.Instance.DemandedReward);
        Assert.True(f.Shows(AdsManager.NotAvailableMessage));
        f.Click("2");
        Assert.True(f.Shows(LevelSelection.LevelLocked));
        Assert.Same(menu, f.Screen<LevelSelection>()); // nothing else happens
        // Neither the video offer nor the refusal may change the saved choice.
        Assert.Equal(0, PlayerPrefsManager.CurrentLevel);
    }

    [Theory]
    [InlineData(12, new[] { 13 })]
    [InlineData(13, new int[0])]
    [InlineData(20, new int[0])] // every level open
    public void The_video_mark_sits_on_the_first_locked_level_only_while_the_highest_open_one_is_below_13(int highestOpen, int[] marked)
    {
        // The limit lies between 12 and 13: with 12 as the highest open level, tile 13 carries the
        // mark, and with 13 no tile does.
        var (f, menu) = Open(highestOpen);
        Assert.Equal(marked, VideoMarked(menu));
        // With 20 open there is no locked tile left to click: 20 + 2 is past the 21 tiles. The
        // other two rows go on to the click.
        if (highestOpen + 2 >= menu.LevelsArray.Length) return;

        f.Click((highestOpen + 1).ToString());
        // A click on the first locked tile does one of two things: it asks for the video where the
        // mark sits, or says the level is locked and leaves the demanded reward empty.
        Assert.Equal(marked.Length > 0 ? LevelSelection.UnlockNextLevelReward : "", AdsManager.Instance.DemandedReward);
        Assert.Equal(marked.Length == 0, f.Shows(LevelSelection.LevelLocked));
    }

    [Fact]
    public void Earned_stars_light_the_first_stars_of_a_level_and_leave_the_rest()
    {
        // The key is "Stars", the mode, then the level, so "Stars01" is level 1 of mode 0. Level 3
        // has no entry and reads as no stars.
        var (_, menu) = Open(highestOpen: 3, more: prefs => { prefs.SetInt("Stars01", 2); prefs.SetInt("Stars02", 3); });
        Sprite[] Stars(int level) => Enumerable.Range(2, 3).Select(s => Panel(menu, level).GetChild(s).GetComponent<Image>()!.Sprite!).ToArray();
        Assert.Equal([UiIcons.Star, UiIcons.Star, UiIcons.StarOutline], Stars(1));
        Assert.Equal([UiIcons.Star, UiIcons.Star, UiIcons.Star], Stars(2));
        Assert.Equal([UiIcons.StarOutline, UiIcons.StarOutline, UiIcons.StarOutline], Stars(3));
    }

    [Fact]
    public void An_open_level_with_a_best_clear_shows_its_time_under_the_stars()
    {
        var (_, menu) = Open(highestOpen: 2, more: prefs =>
        {
            // 83,456 ms is 1 min 23.456 s and shows as 1:23.45: the time is cut to hundredths, as
            // rounding would give .46.
            prefs.SetInt("trial/best-ms/0/1", 83_456);
            prefs.SetInt("trial/best-ms/0/3", 40_000); // a locked level keeps its look
        });
        Assert.Equal("", Caption(menu, 0));
        Assert.Equal("1:23.45", Caption(menu, 1));
        Assert.Equal("Watch", Caption(menu, 3));
    }

    [Fact]
    public void The_level_chosen_last_offers_practice_from_the_checkpoints_reached_before()
    {
        // Two checkpoints reached on level 1 switch on the first two of the four practice buttons.
        var (f, menu) = Open(highestOpen: 2, chosen: 1, more: prefs => prefs.SetInt("trial/reached/0/1", 2));
        Assert.True(menu.PracticeGroup!.ActiveSelf);
        Assert.Equal([true, true, false, false], menu.PracticeButtons.Select(b => b.ActiveSelf));
        Assert.Equal("PRACTICE LEVEL 02 FROM CHECKPOINT", menu.PracticeCaption!.Value);

        f.Click("LevelPracticeFrom2");
        // The button's name counts from 1 and the choice from 0, so "From2" stores 1.
        Assert.Equal(new PracticeChoice(1), f.Host.Services.Get<PracticeChoice>());
        Assert.NotNull(f.Screen<CharacterSelection>()); // on to the rider, as a level's own button
    }

    [Fact]
    public void A_level_never_ridden_past_a_checkpoint_offers_no_practice()
    {
        // The progress belongs to level 1 while level 2 is chosen; the offer looks at the chosen
        // level only.
        var (_, menu) = Open(highestOpen: 2, chosen: 2, more: prefs => prefs.SetInt("trial/reached/0/1", 2));
        Assert.False(menu.PracticeGroup!.ActiveSelf);
    }

    [Fact]
    public void The_row_scrolls_to_the_level_chosen_last_and_the_highlighter_and_focus_sit_on_it()
    {
        var (f, menu) = Open(highestOpen: 20, chosen: 17);
        // The scroll position and the corners are read only after the row has had two steps to
        // settle.
        f.Step(2);
        GameObject chosen = menu.LevelsArray[17].LevelParentObj;
        Assert.Same(menu.LevelHighlighter.Transform, chosen.Transform.GetChild(0));
        Assert.Same(chosen, f.Host.UI.SelectedObject);

        // On screen, inside the row's viewport.
        RectTransform view = menu.scroll.GetComponent<RectTransform>()!;
        Span<Vector2> v = stackalloc Vector2[4], b = stackalloc Vector2[4];
        view.GetWorldCorners(v);
        chosen.GetComponent<RectTransform>()!.GetWorldCorners(b);
        // Corners 0 and 3 give the left and right edges, so the whole width of the tile must lie
        // inside the viewport.
        Assert.InRange(b[0].X, v[0].X, v[3].X);
        Assert.InRange(b[3].X, v[0].X, v[3].X);
        Assert.True(menu.scroll.HorizontalNormalizedPosition > 0.5f);
    }

    [Fact]
    public void Opening_the_menu_builds_the_time_limits_from_the_levels_and_clears_the_stars_of_the_process()
    {
        // Leftovers of the wrong length and content: opening must replace them with 21 zeros, one
        // per level.
        Constants.starsPerLevel = [3, 3];
        var (_, menu) = Open();
        Assert.Equal(TwentyOne[0], Constants.timePerLevel);
        Assert.Equal(new int[21], Constants.starsPerLevel);
        Assert.Equal(TwentyOne[0], menu.LevelsArray.Select(l => l.levelTimeInSeconds));
        // These names are what the clicks in the other tests rely on.
        Assert.Equal(Enumerable.Range(0, 21).Select(i => i.ToString()), menu.LevelsArray.Select(l => l.LevelParentObj.Name));
    }

    [Fact]
    public void The_shipped_levels_set_the_row_length_and_the_limits()
    {
        var f = new MenuSceneFixture();
        LevelSelection menu = f.OpenLevels();
        // The expected count comes from the catalog, so adding a level file needs no change here.
        int files = Revline.Game.Content.Levels.LevelCatalog.Shipped.LevelFiles(0).Length;
        Assert.Equal(files, menu.LevelsArray.Length);
        Assert.Equal(files, Constants.timePerLevel!.Length);
        Assert.All(Constants.timePerLevel, t => Assert.InRange(t, 10, 3600));
        // Every tile, open or locked, names its level and the time to beat for three stars.
        string[] names = Revline.Game.Content.Levels.LevelCatalog.Shipped.LoadAll(Revline.Game.Content.Levels.LevelCatalog.Shipped.LevelFiles(0), f.Host.Log)
            .Select(l => l.Name).ToArray();
        for (int i = 0; i < files; i++)
        {
            Assert.Equal(names[i], Panel(menu, i).Find(LevelRowBuilder.NameText)!.GetComponent<Text>()!.Value);
            Assert.Equal(StarAward.ThreeStarText(Constants.timePerLevel[i]),
                Panel(menu, i).Find(LevelRowBuilder.ThreeStarsText)!.GetComponent<Text>()!.Value);
        }
        // Pins which level comes first, since the loop above compares the catalog only with
        // itself.
        Assert.Equal("Meadow Run", names[0]);
    }

    [Theory]
    [InlineData(60, "★★★ under 0:24")] // more than 60 % of 60 s left: a ride under 24 s
    [InlineData(47, "★★★ under 0:18.8")]
    [InlineData(225, "★★★ under 1:30")]
    [InlineData(151, "★★★ under 1:00.4")]
    public void The_three_star_time_is_four_tenths_of_the_limit(int limit, string text)
    {
        // Tenths appear only when needed: 225 s gives 90 s, shown as 1:30, while 151 s gives 60.4
        // s, shown as 1:00.4.
        Assert.Equal(text, StarAward.ThreeStarText(limit));
        float bound = limit * StarAward.ThreeStarShare;
        // For a limit of 60 the bound is 24 s: a ride of 23.99 s leaves 36.01 s and earns three
        // stars, while exactly 24 s leaves 36 s and earns two. The text therefore says "under".
        Assert.Equal(3, StarAward.ForTimeLeft(limit - (bound - 0.01f), limit));
        Assert.Equal(2, StarAward.ForTimeLeft(limit - bound, limit));
    }

    [Fact]
    public void Choosing_an_open_level_saves_it_and_opens_the_character_menu()
    {
        var (f, menu) = Open(highestOpen: 5);
        f.Click("4");
        // The choice has to reach both the running process and the save before the character menu
        // takes over.
        Assert.Equal(4, Constants.CurrentLevel);
        Assert.Equal(4, PlayerPrefsManager.CurrentLevel);
        Assert.Null(f.Screen<LevelSelection>());
        Assert.NotNull(f.Screen<CharacterSelection>());
    }
}
