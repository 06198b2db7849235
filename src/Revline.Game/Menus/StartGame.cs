using Revline.Engine.Core;
using Revline.Game.Ads;
using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>
/// The menu scene's start-up: makes the main menu, and once per process the ad manager and the
/// audio manager (both survive scene loads, so a return to the menu scene finds them and makes
/// only a new main menu). Runs before any object of the scene starts.
/// </summary>
public sealed class StartGame : Behaviour
{
    public const string MainMenuTag = "MainMenu";
    public const string AudioManagerTag = "AudioManager";

    public GameObject? MainMenu;
    public GameObject? AudioManager;
    public GameObject? AdsManager;

    protected override void Awake()
    {
        SpawnUnlessTagged(MainMenu, MainMenuTag);
        SpawnUnlessTagged(AdsManager, Ads.AdsManager.TagName);
        SpawnUnlessTagged(AudioManager, AudioManagerTag);
        Constants.scenetoload = SceneIndex.FirstLevelScene;
    }

    void SpawnUnlessTagged(GameObject? template, string tag)
    {
        if (template != null && FindWithTag(tag) == null) Instantiate(template);
    }
}
