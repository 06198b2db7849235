/*
 * Checks the ride scene as the engine host builds it: which objects it holds, which level layout
 * it builds, what outlives a reload, and how a direct start fills the values a menu would set. The
 * choice of level travels through the static Constants, which LevelStart.Prepare fills and the
 * scene uses as it loads. A test of the loaded scene therefore prepares and registers first, loads
 * next, and runs at least one frame before it looks.
 */
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Bike.Controls;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Content;

public class LevelSceneTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one and clears the
    /// static choices left by the last.
    /// </summary>
    public LevelSceneTests() => Constants.ResetToStartUp();

    /// <summary>
    /// Prepare has to come before the load, because it stores the level in Constants, where the
    /// loading scene finds it. Null from Prepare means no error; otherwise it returns the reason as
    /// text.
    /// </summary>
    static GameHost LoadLevelScene(int level = 0, HostOptions? options = null)
    {
        var host = new GameHost(options) { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, level));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);
        return host;
    }

    [Fact]
    public void Mode_0_has_its_level_scene_at_build_index_1_and_modes_without_layouts_have_none()
    {
        var host = new GameHost();
        LevelScene.Register(host);

        Assert.True(host.Scenes.IsRegistered(1));
        Assert.False(host.Scenes.IsRegistered(SceneIndex.LevelSceneOf(LevelScene.MaxModes - 1)));
    }

    [Fact]
    public void The_scene_holds_the_manager_its_vehicles_and_layouts_the_camera_and_the_hud()
    {
        GameHost host = LoadLevelScene();

        GameManager manager = host.FindWithTag(GameManager.TagName)!.GetComponent<GameManager>()!;
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(3, manager.playersList.Length);
        Assert.All(manager.playersList, v =>
        {
            Assert.Equal("Player", v.Tag);
            Assert.NotNull(v.GetComponent<BikeControl>());
            Assert.NotNull(v.GetComponent<Rigidbody>());
        });
        // All three vehicles exist from the start, but the first alone is active.
        Assert.Equal([true, false, false], manager.playersList.Select(v => v.ActiveSelf));
        Assert.Equal(LevelCatalog.Shipped.LevelFiles(0).Length, manager.LevelsList.Length);
        Assert.Equal(3, manager.BonusLevels.Length);
        // The lists hold inactive templates; the layout placed in the scene is a clone of one of
        // them.
        Assert.All(manager.LevelsList.Concat(manager.BonusLevels), t => Assert.False(t.ActiveInHierarchy));
        Assert.False(manager.swapEffect!.ActiveInHierarchy);
        Assert.NotNull(manager.swapEffect.GetComponent<BurstEffect>());

        Camera camera = host.Rendering.MainCamera!;
        Assert.Equal("MainCamera", camera.Tag);
        Assert.NotNull(camera.GetComponent<BikeCamera>());
        Assert.NotNull(host.Rendering.Sun);

        GameObject hud = host.FindWithTag("HudMenu")!;
        Assert.Same(hud, manager.hudMenu);
        Assert.NotNull(hud.GetComponent<Canvas>());
        Assert.Same(hud.GetComponent<HudMenuHandler>(), hud.GetComponent<RideBindings>()!.controls);
        Assert.Null(host.Find("Autopilot"));
    }

    /// <summary>The indices of a template list that have been built.</summary>
    static int[] Built(LayoutTemplates templates) => Enumerable.Range(0, templates.Length).Where(templates.IsBuilt).ToArray();

    /// <summary>
    /// Single throws on none as well as on two, so this also checks that exactly one layout was
    /// placed.
    /// </summary>
    static string PlacedLayout(GameHost host) => host.RootObjects.Single(o => o.Name.StartsWith("Level ") && o.Name.EndsWith("(Clone)")).Name;

    [Theory]
    [InlineData(null, 0)]
    [InlineData(null, 4)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void A_scene_builds_only_the_layout_it_places(int? bonusLayout, int level)
    {
        // A throwaway host will do, since the prepared level lives in Constants and not in the
        // host. The bonus flag is set after this call because a prepared start is an ordinary
        // level, with the flag false.
        Assert.Null(LevelStart.Prepare(new GameHost(), 0, level));
        Constants.BonusLevel = bonusLayout != null;
        var host = new GameHost { ThrowComponentExceptions = true };
        if (bonusLayout is int choice) LevelStart.ChooseBonusLayout(host, choice);
        LevelScene.Register(host);
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);

        GameManager manager = GameManager.Instance;
        // For bonus layout 2 the level list must have built nothing and the bonus list just index
        // 2; for level 4 it is [4] and nothing. These checks come before the templates are indexed
        // below, so that lookup cannot alter the result.
        Assert.Equal(bonusLayout == null ? [level] : [], Built(manager.LevelsList));
        Assert.Equal(bonusLayout is int b ? [b] : [], Built(manager.BonusLevels));
        GameObject placed = bonusLayout is int chosen ? manager.BonusLevels[chosen] : manager.LevelsList[level];
        Assert.Equal(placed.Name + "(Clone)", PlacedLayout(host));
    }

    [Fact]
    public void The_next_level_scene_builds_the_next_layout_only()
    {
        GameHost host = LoadLevelScene(level: 1);

        Constants.CurrentLevel = 2;
        // Unlike the LoadNow of the first load, this request is given two frames to take effect
        // before the new scene is examined.
        host.Scenes.LoadScene(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);
        host.Frame(0.02f);

        Assert.Equal([2], Built(GameManager.Instance.LevelsList));
        Assert.Equal(GameManager.Instance.LevelsList[2].Name + "(Clone)", PlacedLayout(host));
    }

    [Fact]
    public void The_audio_and_ad_managers_are_made_once_and_survive_a_restart()
    {
        GameHost host = LoadLevelScene();
        AudioManager audio = AudioManager.Instance!;
        AdsManager ads = AdsManager.Instance;

        host.Scenes.LoadScene(SceneIndex.LevelSceneOf(0));
        host.Frame(0.02f);
        host.Frame(0.02f);

        // A second set made by the reload would show up as two tagged objects; the same instances
        // afterwards show that the first were kept, not replaced.
        Assert.Single(host.FindGameObjectsWithTag("AudioManager"));
        Assert.Single(host.FindGameObjectsWithTag(AdsManager.TagName));
        Assert.Same(audio, AudioManager.Instance);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Single(host.FindGameObjectsWithTag(GameManager.TagName));
    }

    [Fact]
    public void The_autopilot_joins_the_scene_when_asked_for()
    {
        GameHost host = LoadLevelScene(options: new HostOptions { Autopilot = true });
        Assert.NotNull(host.Find("Autopilot")!.GetComponent<Autopilot>());
    }

    [Fact]
    public void A_direct_start_fills_the_time_limits_as_the_level_menu_would()
    {
        var host = new GameHost();

        Assert.Null(LevelStart.Prepare(host, 0, 2));

        Assert.Equal((0, 2, false), (Constants.CurrentMode, Constants.CurrentLevel, Constants.BonusLevel));
        // The expected limits come from the shipped files through the same catalogue, so adding or
        // retiming a level needs no change here.
        int[] limits = LevelCatalog.Shipped.LoadAll(LevelCatalog.Shipped.LevelFiles(0), host.Log).Select(l => l.LevelTimeInSeconds).ToArray();
        Assert.Equal(limits, Constants.timePerLevel);
        Assert.Equal(new int[limits.Length], Constants.starsPerLevel);
        Assert.Equal(1, Constants.scenetoload);
    }

    [Fact]
    public void A_direct_start_to_a_level_that_does_not_exist_says_why()
    {
        var host = new GameHost();
        int count = LevelCatalog.Shipped.LevelFiles(0).Length;

        // Levels count from 0, so the count is the first number out of range: with 5 files, 0 to 4
        // are valid and 5 is refused.
        Assert.Equal($"mode 0 has levels 0 to {count - 1}, not {count}", LevelStart.Prepare(host, 0, count));
        Assert.Equal($"mode {LevelScene.MaxModes} has no levels", LevelStart.Prepare(host, LevelScene.MaxModes, 0));
    }
}
