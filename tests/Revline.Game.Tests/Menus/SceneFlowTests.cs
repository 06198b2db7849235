/*
 * Runs scene changes on a bare GameHost, without MenuSceneFixture, so that a test controls when
 * scenes load and how long a frame lasts. The constructor resets the static Constants and
 * preference store before it registers the scenes. Tests enter the menu with LoadNow and one
 * frame, then move on through Load, a Loading object or button presses. What they check is which
 * objects outlive a scene change and when the loading screen hands over.
 */
using Revline.Engine.Core;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Content;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

/// <summary>The menu scene's start-up and the loading screen, on a host with the menu scene and a plain scene 1.</summary>
public sealed class SceneFlowTests
{
    readonly GameHost host = new() { ThrowComponentExceptions = true };

    public SceneFlowTests()
    {
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
        ToastTemplate.Register(host);
        host.Scenes.Register(SceneIndex.Menu, MenuScene.Name, MenuScene.Build);
        host.Scenes.Register(SceneIndex.FirstLevelScene, "Plain", h => h.CreateObject("Plain scene"));
    }

    /// <summary>
    /// Asks for a scene and runs two frames, so that the change has happened and the new scene's
    /// objects have started before a test looks at them.
    /// </summary>
    void Load(int scene)
    {
        host.Scenes.LoadScene(scene);
        host.Frame(0.02f);
        host.Frame(0.02f);
    }

    [Fact]
    public void Starting_shows_the_main_menu_without_a_loading_screen_and_aims_at_the_first_level_scene()
    {
        host.Scenes.LoadNow(SceneIndex.Menu);
        host.Frame(0.02f);

        Assert.Single(host.FindGameObjectsWithTag(StartGame.MainMenuTag));
        Assert.Null(host.Find(LoadingScreen.Name + "(Clone)"));
        Assert.Equal(SceneIndex.FirstLevelScene, Constants.scenetoload);
    }

    [Fact]
    public void Returning_to_the_menu_scene_twice_makes_a_new_main_menu_but_no_second_ad_or_audio_manager()
    {
        host.Scenes.LoadNow(SceneIndex.Menu);
        host.Frame(0.02f);
        // Taken before the visits, so that the same managers can be told from equal new ones
        // afterwards.
        AdsManager ads = AdsManager.Instance;
        AudioManager audio = AudioManager.Instance!;
        GameObject firstMenu = host.FindWithTag(StartGame.MainMenuTag)!;

        for (int visit = 0; visit < 2; visit++)
        {
            Load(SceneIndex.FirstLevelScene);
            // The main menu goes with its scene, while the two managers live on; the start-up code
            // must therefore find them on return and not spawn another pair.
            Assert.Null(host.FindWithTag(StartGame.MainMenuTag));
            Load(SceneIndex.Menu);
        }

        Assert.Single(host.FindGameObjectsWithTag(AdsManager.TagName));
        Assert.Single(host.FindGameObjectsWithTag(StartGame.AudioManagerTag));
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(audio, AudioManager.Instance);
        GameObject menu = Assert.Single(host.FindGameObjectsWithTag(StartGame.MainMenuTag));
        Assert.NotSame(firstMenu, menu);
    }

    [Fact]
    public void The_loading_bar_is_half_full_at_half_time_and_the_scene_loads_at_the_end()
    {
        host.Scenes.LoadNow(SceneIndex.Menu);
        host.Frame(0.02f);
        GameObject template = host.FindWithTag(StartGame.MainMenuTag)!.GetComponent<MainMenuHandler>()!.Loading;
        // Set on the template before it is cloned, so the copy starts with three seconds.
        template.GetComponent<Loading>()!.loadingTime = 3f;
        Loading loading = host.Instantiate(template).GetComponent<Loading>()!;

        // 15 frames of 0.1 s are 1.5 s, half of the three seconds.
        for (int i = 0; i < 15; i++) host.Frame(0.1f);
        Assert.Equal(0.5f, loading.loadingBar!.FillAmount, 0.001f);
        Assert.Equal("50%", loading.loadingText!.Value);
        Assert.Equal(SceneIndex.Menu, host.Scenes.ActiveSceneIndex);

        // 16 more frames make 3.1 s in all, one frame past the end, so float rounding in the sum
        // cannot leave the bar just short.
        for (int i = 0; i < 16; i++) host.Frame(0.1f);
        Assert.Equal(SceneIndex.FirstLevelScene, host.Scenes.ActiveSceneIndex);
        Assert.True(loading.IsDestroyed);
    }

    [Fact]
    public void Play_through_the_mode_level_and_rider_menus_readies_the_level_and_loads_it_through_the_loading_screen()
    {
        // Starts away from level 0, so the 0 expected below has to be set on the way.
        Constants.CurrentLevel = 2;
        host.Scenes.LoadNow(SceneIndex.Menu);
        host.Frame(0.02f);
        // Looks the button up afresh at each press, so "Play" means the main menu's button first
        // and the rider menu's later. Only live, enabled buttons count, and a missing one throws.
        // The frame at the end lets the next menu open.
        void Press(string name)
        {
            Button button = host.RootObjects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponentsInChildren<Button>())
                .First(b => b.Name == name && b.IsActiveAndEnabled);
            host.UI.SelectedObject = button.GameObject;
            button.Click();
            host.Frame(0.02f);
        }
        Press("Play"); // main menu
        Press("Countryside0"); // the first mode
        Press("0"); // its first level
        Press("Play"); // the first rider

        Assert.Equal((0, 0), (Constants.CurrentMode, Constants.CurrentLevel));
        // The level's data must be ready while the loading screen is still up, before the level
        // scene loads.
        Assert.NotNull(Constants.timePerLevel);
        Assert.Null(host.FindWithTag(StartGame.MainMenuTag));
        Assert.NotNull(host.Find(LoadingScreen.Name + "(Clone)"));
        // 1.2 s is enough here because this template keeps its own loadingTime.
        for (int i = 0; i < 12; i++) host.Frame(0.1f);
        Assert.Equal(SceneIndex.FirstLevelScene, host.Scenes.ActiveSceneIndex);
    }
}
