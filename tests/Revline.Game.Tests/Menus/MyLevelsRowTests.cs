/*
 * Follows a saved level from its file to the ride. A test writes files into a temporary folder,
 * Menu builds the menu scene with that folder handed to the host, and OpenLevels brings up the
 * row. A worker reads the folder, so MyLevelsFixture.Filled has to run before tiles are read or
 * clicked. From there a click on a tile either sets CustomLevel's layout and opens the rider menu,
 * or leaves the player in the level menu with an error line.
 */
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content;
using Revline.Game.Content.Custom;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

/// <summary>
/// The level menu's "My levels" row on the real menu scene: it lists the saved levels with their
/// names and pictures, says how to make one when there are none, plays one through the rider menu
/// as practice (the saved progress stays as it was), and never plays a file the loader refuses.
/// </summary>
public sealed class MyLevelsRowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with an empty
    /// folder of its own, and Dispose deletes it with its contents.
    /// </summary>
    readonly MyLevelsFixture saved = new();

    public void Dispose() => saved.Dispose();

    /// <summary>A player well into the game: money, three open levels, stars and a best time on level 0:0.</summary>
    static void Progress(Engine.Platform.Preferences.MemoryPreferenceStore prefs)
    {
        prefs.SetInt("StartupRewardStatus", 1);
        prefs.SetInt("AvailableCredit", 4200);
        // The value is the highest open level counted from 0, so 2 means that levels 0, 1 and 2
        // are open.
        prefs.SetInt("UnlockLevels0", 2);
        prefs.SetInt("Stars00", 3);
        prefs.SetInt("trial/best-ms/0/0", 41_000);
        prefs.SetInt("trial/reached/0/0", 1);
    }

    /// <summary>
    /// The folder and the level scene are handed over in beforeScene, which runs before the menu
    /// scene loads; the row then finds this folder, and a ride has a scene to load.
    /// </summary>
    MenuSceneFixture Menu(bool autopilot = false) => new(Progress, beforeScene: h =>
    {
        saved.HandTo(h);
        LevelScene.Register(h);
    }, options: new HostOptions { Autopilot = autopilot });

    /// <summary>
    /// Reads one text from each tile, in row order. The parts sit under the tile's last child, and
    /// a part without a Text gives an empty string, so a mismatch shows up in the compared arrays
    /// and not as an exception.
    /// </summary>
    static string[] Column(MyLevelsRow row, int child) =>
        row.Tiles.Select(t => t.Transform.GetChild(t.Transform.ChildCount - 1).GetChild(child).GetComponent<Text>()?.Value ?? "").ToArray();

    [Fact]
    public void The_row_lists_the_saved_levels_by_name_with_their_pictures_and_says_which_cannot_be_played()
    {
        saved.Save("a-straight", MyLevelsFixture.Layout("Short straight"), picture: true);
        saved.Save("b-river", MyLevelsFixture.Layout("River run"));
        // Still valid JSON, but 5 seconds is under the lower limit of 10, so it is refused for its
        // value. The replaced text must match Layout's spacing exactly, or the file stays
        // playable.
        saved.Save("Broken", MyLevelsFixture.Layout("Broken").Replace("\"levelTimeInSeconds\": 60", "\"levelTimeInSeconds\": 5"));
        // Only the three .json files may become tiles; this one must be passed over.
        File.WriteAllText(Path.Combine(saved.Folder, "notes.txt"), "not a level");
        var f = Menu();
        f.OpenLevels();
        MyLevelsRow row = MyLevelsFixture.Filled(f);

        Assert.Equal(["MyLevel1", "MyLevel2", "MyLevel3"], row.Tiles.Select(t => t.Name));
        // The refused file by its file name, the others by the names they were saved with.
        Assert.Equal(["Broken", "River run", "Short straight"], row.Cards.Select(c => c.Name));
        // The order follows the shown names: by file name, a-straight would come before b-river.
        Assert.Equal(["Broken", "River run", "Short straight"], Column(row, MyLevelsRow.NameChild));
        Assert.Equal([MyLevelsRow.Refused, MyLevelsRow.Playable, MyLevelsRow.Playable], Column(row, MyLevelsRow.StatusChild));
        Assert.Equal("levels/Broken.json: levelTimeInSeconds: must be from 10 to 3600, not 5", row.Cards[0].Problem);
        // The third tile is Short straight, the one level saved with a picture, and 16 by 9 is the
        // size of MyLevelsFixture.Picture.
        Image picture = row.Tiles[2].Transform.GetChild(row.Tiles[2].Transform.ChildCount - 1).GetChild(MyLevelsRow.PictureChild).GetComponent<Image>()!;
        Assert.Equal((16, 9), (picture.Sprite!.Width, picture.Sprite.Height));
        Assert.Null(row.Cards[1].Thumbnail);
        Assert.True(f.Shows(MyLevelsRow.PracticeText));
        Assert.False(f.Shows(MyLevelsRow.EmptyText));
    }

    [Fact]
    public void Without_saved_levels_the_row_says_how_to_make_one()
    {
        var f = Menu();
        f.OpenLevels();
        MyLevelsRow row = MyLevelsFixture.Filled(f);

        Assert.Empty(row.Tiles);
        Assert.True(f.Shows(MyLevelsRow.EmptyText));
        Assert.Contains("Create", MyLevelsRow.EmptyText);
    }

    [Fact]
    public void A_saved_level_rides_as_practice_after_the_rider_menu_and_the_saved_progress_stays_as_it_was()
    {
        saved.Save("a-straight", MyLevelsFixture.Layout("Short straight"));
        var f = Menu(autopilot: true);
        f.OpenLevels();
        MyLevelsFixture.Filled(f);

        f.Click("MyLevel1");
        Assert.NotNull(f.Screen<CharacterSelection>());
        // ToDictionary makes a copy, so what the ride writes to the store later cannot change this
        // side of the comparison.
        var before = f.Prefs.Values.ToDictionary(); // the menus' own bookkeeping done
        f.Click("Play"); // the rider menu's: on through the loading screen
        // Waits at most 300 frames, five seconds of game time, for the level's GameManager.
        // Running out does not fail here; the asserts below do.
        for (int i = 0; i < 60 * 5 && f.Host.FindWithTag(GameManager.TagName) == null; i++) f.Step();
        f.Step(3);

        Assert.Single(f.Host.RootObjects, o => o.Name == "Level Short straight(Clone)");
        Assert.True(GameManager.Instance.GetComponent<TrialRun>()!.Practice);
        Assert.True(f.Host.Find("Practice")!.ActiveInHierarchy, "the HUD says PRACTICE");
        // At most 2400 frames, 40 seconds of game time, which stays inside the layout's 60-second
        // limit.
        for (int i = 0; i < 60 * 40 && !Constants.isParkingComplete; i++) f.Step();
        Assert.True(Constants.isParkingComplete, "the scripted rider reached the flag");
        f.Seconds(4f); // the level-clear menu and its award
        Assert.NotNull(f.Host.RootObjects.SingleOrDefault(o => o.Name.StartsWith("LevelClearMenu", StringComparison.Ordinal) && o.ActiveInHierarchy));
        // Without coins taken, the unchanged credit of 4200 below would prove nothing.
        Assert.True(Constants.Coins > 0, "the run took coins");

        // Collects the keys that are new or hold another value since the snapshot. Tutorial keys
        // and CurrentLevel0 are exempt, so a ride may write those.
        string[] changed = f.Prefs.Values.Where(kv => !before.TryGetValue(kv.Key, out int was) || was != kv.Value).Select(kv => kv.Key)
            .Where(k => !k.Contains("Tutorial", StringComparison.OrdinalIgnoreCase) && k != "CurrentLevel0").ToArray();
        Assert.Empty(changed);
        Assert.Equal((4200, 2, 3, 41_000), (PlayerPrefsManager.AvailableCredit, PlayerPrefsManager.GetUnlockLevels(), PlayerPrefsManager.GetLevelStars(0),
            TrialRecords.BestTimeMs(0, 0)));
        // The practice row of the pause and level-end menus would offer level 0:0's checkpoints: not for a custom level.
        Assert.DoesNotContain(f.Live<Button>(), b => b.Name.StartsWith("PracticeFrom", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("refused when listed")]
    [InlineData("broken after listing")]
    [InlineData("deleted after listing")]
    public void A_file_the_loader_refuses_shows_its_one_line_error_and_is_not_played(string when)
    {
        // A number where the name belongs makes the file unreadable as a level from the start; in
        // the other two cases the row first lists a good file.
        string path = saved.Save("level", when == "refused when listed" ? "{ \"name\": 3 }" : MyLevelsFixture.Layout("Fine"));
        var f = Menu();
        f.OpenLevels();
        MyLevelsFixture.Filled(f);
        // These edits come after Filled, so the tile already counts as playable and the refusal
        // has to come from the click. The replacement moves both the flag and the last waypoint,
        // which share that position.
        if (when == "broken after listing") File.WriteAllText(path, MyLevelsFixture.Layout("Fine").Replace("[0, 0, 150]", "[0, 0, 99999]"));
        if (when == "deleted after listing") File.Delete(path);

        f.Click("MyLevel1");

        Assert.NotNull(f.Screen<LevelSelection>());
        Assert.Null(f.Screen<CharacterSelection>());
        Assert.Null(CustomLevel.Of(f.Host).Layout);
        string message = f.Live<Text>().Single(t => t.Name == "MyLevelsMessage").Value;
        // The message names the file as levels/level.json, not by its path in the temporary
        // folder.
        Assert.StartsWith("levels/level.json: ", message);
        Assert.DoesNotContain('\n', message);
        // The tile's status must read as refused after the click, even where the listing had found
        // the file playable.
        Assert.Equal(MyLevelsRow.Refused, Column(f.Live<MyLevelsRow>().Single(), MyLevelsRow.StatusChild)[0]);
    }

    [Fact]
    public void A_saved_level_chosen_and_backed_out_of_is_forgotten_so_a_level_tile_rides_the_games_own_level()
    {
        saved.Save("a-straight", MyLevelsFixture.Layout("Short straight"));
        var f = Menu();
        f.OpenLevels();
        MyLevelsFixture.Filled(f);
        f.Click("MyLevel1");
        // Shows that the click did set a layout, so the null after Back means that it was cleared.
        Assert.NotNull(CustomLevel.Of(f.Host).Layout);

        f.Click("Back");
        Assert.NotNull(f.Screen<LevelSelection>());
        Assert.Null(CustomLevel.Of(f.Host).Layout);
    }
}
