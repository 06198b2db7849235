using Revline.Engine.Core;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Analytics;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Content;
using Revline.Game.Content.LevelEnd;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

/// <summary>
/// The level-end and pause menus of a three-level mode, with fresh saved progress and shared
/// state, a recording URL opener and analytics: a test sets the run's state, opens a menu and
/// reads what it showed and saved.
/// </summary>
internal sealed class MenuFixture
{
    public const int Levels = 3;

    public readonly GameHost Host = new() { ThrowComponentExceptions = true };
    public readonly MemoryAnalytics Analytics = new();
    public readonly RecordingUrlOpener Urls = new();
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly LevelEndTemplates Menus;

    public MenuFixture()
    {
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = Prefs;
        SubMenuHandler.instance = null;
        // The menus run without a level manager: one left by an earlier test (a practice run's, say) would change what they pay.
        Game.Level.GameManager.Instance = null!;
        Host.Platform.Analytics = Analytics;
        Host.Platform.UrlOpener = Urls;
        ToastTemplate.Register(Host);
        GameObject holder = Host.CreateObject("Templates");
        holder.SetActive(false);
        Menus = LevelEndMenus.Build(Host, holder.Transform, Levels);
        Constants.timePerLevel = [60, 100, 80];
        Constants.starsPerLevel = new int[Levels];
        Constants.scenetoload = SceneIndex.FirstLevelScene;
    }

    /// <summary>A cleared run of <paramref name="level"/> with that much time left.</summary>
    public void ClearRun(int level, float timeLeft, int coins = 0)
    {
        Constants.CurrentLevel = level;
        Constants.LevelPlayTime = timeLeft;
        Constants.Coins = coins;
        Constants.Score = coins * 100;
        Constants.Flips = 0;
    }

    /// <summary>Opens a copy of a menu template and lets it start.</summary>
    public SubMenuHandler Open(GameObject template)
    {
        GameObject menu = Host.Instantiate(template);
        Host.Frame(0.02f);
        return menu.GetComponent<SubMenuHandler>()!;
    }

    public bool LoadingScreenShown() => Host.Find(LoadingScreen.Name + "(Clone)") != null;
}
