using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Input;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Analytics;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.UI;
using Revline.Game.Content;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

/// <summary>
/// The real menu scene with a fresh install's saved progress: start-up spawns the main menu and
/// the managers, and the test walks the menus by calling their buttons and pressing keys.
/// </summary>
internal sealed class MenuSceneFixture
{
    public const float Frame = 1f / 60f;

    public readonly GameHost Host;
    public readonly MemoryLogSink Log = new();
    public readonly MemoryAnalytics Analytics = new();
    public readonly RecordingUrlOpener Links = new();
    public readonly MemoryPreferenceStore Prefs = new();

    /// <summary>The menu scene of a fresh install, or of the saved progress given; <paramref name="levelTimes"/> replaces the level files' time limits.</summary>
    /// <param name="beforeScene">Hands the host what it needs before the menu scene is built (a folder of saved levels, the level scenes).</param>
    public MenuSceneFixture(Action<MemoryPreferenceStore>? savedProgress = null, int[][]? levelTimes = null, Action<GameHost>? beforeScene = null,
        HostOptions? options = null)
    {
        Host = new GameHost(options ?? new HostOptions()) { ThrowComponentExceptions = true };
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = Prefs;
        savedProgress?.Invoke(Prefs);
        Host.Log.AddSink(Log);
        Host.Platform.Analytics = Analytics;
        Host.Platform.UrlOpener = Links;
        ToastTemplate.Register(Host);
        Host.Scenes.Register(SceneIndex.Menu, MenuScene.Name, h => MenuScene.Build(h, levelTimes));
        beforeScene?.Invoke(Host);
        Host.Scenes.LoadNow(SceneIndex.Menu);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses and releases a key over two frames, as a player would.</summary>
    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Clicks a button by its object's name on the live screens, then lets the frame run.</summary>
    public void Click(string buttonName)
    {
        Button button = Buttons().SingleOrDefault(b => b.Name == buttonName)
            ?? throw new InvalidOperationException($"No button '{buttonName}' on screen: {string.Join(", ", Buttons().Select(b => b.Name))}");
        Host.UI.SelectedObject = button.GameObject; // a pointer press selects what it presses
        button.Click();
        Step();
    }

    public IEnumerable<Button> Buttons() => Live<Button>();

    public T? Screen<T>() where T : Behaviour => Live<T>().SingleOrDefault();

    public IEnumerable<T> Live<T>() where T : class =>
        Host.RootObjects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponentsInChildren<T>()).Where(c => c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>The texts on screen now (toasts included).</summary>
    public string[] Texts() => Live<Text>().Select(t => t.Value).ToArray();

    public bool Shows(string text) => Texts().Contains(text);

    public MainMenuHandler Main => Screen<MainMenuHandler>() ?? throw new InvalidOperationException("The main menu is not open.");

    /// <summary>From the main menu to the level menu of mode 0 (the first mode is open on a fresh install).</summary>
    public LevelSelection OpenLevels()
    {
        Click("Play");
        Screen<ModeSelection>()!.ModeButtonClick(0);
        Step();
        return Screen<LevelSelection>() ?? throw new InvalidOperationException("The level menu did not open.");
    }

    /// <summary>From the main menu to the character menu, through level 0.</summary>
    public CharacterSelection OpenCharacters()
    {
        OpenLevels();
        Click("0");
        return Screen<CharacterSelection>() ?? throw new InvalidOperationException("The character menu did not open.");
    }
}
