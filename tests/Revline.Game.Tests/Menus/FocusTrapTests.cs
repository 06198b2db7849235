using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Content.SettingsPages;
using Revline.Game.Level;
using Revline.Game.Level.Replay;
using Revline.Game.Level.Trial;
using Revline.Game.Menus;
using Revline.Game.Tests.Level.Trial;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

/// <summary>
/// Every screen walked by the arrow keys alone: no arrow leaves the screen or starts a video, the
/// focus never vanishes, every button on screen can be reached, and Escape does what the screen's
/// footer says. A new screen is one more row of <see cref="Screens"/>.
/// </summary>
public sealed class FocusTrapTests
{
    /// <summary>How to open each screen fresh, and what Escape must leave open (the panels' names).</summary>
    static readonly Dictionary<string, (Func<WalkedScreen> Open, string AfterEscape)> Screens = new()
    {
        ["main menu"] = (() => Menu(f => { }), "MainMenu(Clone) QuitMenu(Clone)"),
        ["quit dialog"] = (() => Menu(f => f.Press(Key.Escape)), "MainMenu(Clone)"),
        ["store"] = (() => Menu(f => f.Click("StoreButton")), "MainMenu(Clone)"),
        ["mode menu"] = (() => Menu(f => f.Click("Play")), "MainMenu(Clone)"),
        ["level menu"] = (() => Menu(f => f.OpenLevels()), "ModeSelection(Clone)"),
        // With the player's own levels in their row under the level row; the row reached by Down.
        ["level menu with my levels"] = (() => WithMyLevels(), "ModeSelection(Clone)"),
        ["rider menu"] = (() => Menu(f => f.OpenCharacters()), "LevelSelection(Clone)"),
        ["level clear"] = (() => LevelEnd(m => m.LevelClear), "LevelClearMenu(Clone)"),
        // The wide panel with the speed trace, and the promoted games under the banner, at the larger size.
        ["level clear full"] = (() => LevelEnd(m => m.LevelClear, 1920, 1080, fillIn: true), "LevelClearMenu(Clone)"),
        ["level fail"] = (() => LevelEnd(m => m.LevelFail), "Loading(Clone)"),
        ["pause"] = (() => LevelEnd(m => m.Pause), ""),
        // Each section of the settings on its tab, chosen by Down; Escape from a tab closes the screen.
        ["settings audio"] = (() => Settings(0), "MainMenu(Clone)"),
        ["settings display"] = (() => Settings(1), "MainMenu(Clone)"),
        ["settings controls"] = (() => Settings(2), "MainMenu(Clone)"),
        ["settings ride keys"] = (() => Settings(3), "MainMenu(Clone)"),
        ["settings menu keys"] = (() => Settings(4), "MainMenu(Clone)"),
        ["settings comfort"] = (() => Settings(5), "MainMenu(Clone)"),
        ["settings from pause"] = (() => PauseSettings(), "PauseMenu(Clone)"),
        // A new level with nothing to lose: Escape leaves for the menus through the loading screen.
        ["level editor"] = (() => Editor(), "Loading(Clone)"),
        // The replay over the level, opened from the fail menu, with the ghost to show (its toggle reached too).
        ["replay"] = (() => Replay(), "LevelFailMenu(Clone)"),
    };

    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void No_arrow_traps_the_player_and_every_button_is_reached(string screen)
    {
        // The rebinding grids hold well over a hundred slots.
        FocusGraph graph = FocusWalker.Walk(Screens[screen].Open, maxButtons: 200);
        Assert.True(graph.Traps.Count == 0, $"{screen}:{Environment.NewLine}{graph}");
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Escape_does_what_the_footer_says(string screen)
    {
        WalkedScreen open = Screens[screen].Open();
        FocusWalker.Press(open.Host, Key.Escape);
        Assert.Equal(Screens[screen].AfterEscape, open.Identity());
    }

    [Fact]
    public void Left_and_right_browse_the_riders_and_a_purchase_leaves_the_keys_on_play()
    {
        var f = new MenuSceneFixture(prefs =>
        {
            prefs.SetInt("StartupRewardStatus", 1);
            prefs.SetInt("AvailableCredit", 100000);
        }, FiveLevels);
        CharacterSelection riders = f.OpenCharacters();
        f.Step(2);
        f.Press(Key.Right);
        Assert.Equal(1, Constants.CurrentCharacter);
        Assert.Equal("Play", FocusWalker.Focused(f.Host));
        f.Press(Key.Left);
        f.Press(Key.Left); // a ring: left of the first is the last
        Assert.Equal(riders.CharacterArray.Length - 1, Constants.CurrentCharacter);
        Assert.Equal("Play", FocusWalker.Focused(f.Host));
        Assert.Contains(f.Texts(), t => t.StartsWith("Left / Right to browse riders", StringComparison.Ordinal));

        f.Press(Key.Right);
        f.Press(Key.Right); // rider 1, locked
        Assert.False(riders.characterIsUnlock);
        f.Host.UI.SelectedObject = riders.UnlockLockButton;
        f.Press(Key.Enter);
        Assert.True(riders.characterIsUnlock);
        Assert.Equal("Play", FocusWalker.Focused(f.Host)); // not lost with the hidden unlock button
        f.Press(Key.Down);
        Assert.Equal("Play", FocusWalker.Focused(f.Host));
    }

    [Fact]
    public void The_level_row_keeps_sideways_keys_inside_it_and_back_does_not_step_onto_the_video_tile()
    {
        FocusGraph graph = FocusWalker.Walk(Screens["level menu"].Open);
        Assert.Equal("0", graph.From("0", Key.Left));
        Assert.Equal("4", graph.From("4", Key.Right));
        Assert.Equal("StoreButton", graph.From("Back", Key.Right));
        FocusGraph modes = FocusWalker.Walk(Screens["mode menu"].Open);
        foreach (string card in new[] { "Countryside0", "Canyon1", "Harbour2" })
        {
            // Up from any card onto the top bar, and along it to the store's "+".
            string top = modes.From(card, Key.Up);
            Assert.Contains("StoreButton", new[] { top, modes.From(top, Key.Right) });
        }
    }

    // A locked first level past the open one is offered for a video: the row must not pull the focus onto it.
    static readonly int[][] FiveLevels = [[60, 61, 62, 63, 64], [60], [60]];

    static WalkedScreen Menu(Action<MenuSceneFixture> open)
    {
        var f = new MenuSceneFixture(prefs => prefs.SetInt("StartupRewardStatus", 1), FiveLevels);
        open(f);
        f.Step(2);
        return new WalkedScreen
        {
            Host = f.Host,
            Identity = () => OpenPanels(f.Host),
            VideoStarted = () => VideoAskedFor(f.Host),
        };
    }

    static WalkedScreen WithMyLevels()
    {
        using var saved = new MyLevelsFixture();
        for (int i = 0; i < 4; i++) saved.Save("level" + i, MyLevelsFixture.Layout("Mine " + i), picture: i % 2 == 0);
        var f = new MenuSceneFixture(prefs => prefs.SetInt("StartupRewardStatus", 1), FiveLevels, beforeScene: saved.HandTo);
        f.OpenLevels();
        Assert.Equal(4, MyLevelsFixture.Filled(f).Tiles.Length);
        return new WalkedScreen { Host = f.Host, Identity = () => OpenPanels(f.Host), VideoStarted = () => VideoAskedFor(f.Host) };
    }

    static WalkedScreen Settings(int tab) => IntoSections(Menu(f =>
    {
        f.Click("SettingsButton");
        f.Step();
        for (int i = 0; i < tab; i++) f.Press(Key.Down);
    }));

    // Right from a section's tab goes onto the section's first row, wherever it lies.
    static WalkedScreen IntoSections(WalkedScreen s) => new()
    {
        Host = s.Host, Identity = s.Identity, VideoStarted = s.VideoStarted,
        MayLeaveRow = (from, _) => from.StartsWith("SettingsTab_", StringComparison.Ordinal),
    };

    static WalkedScreen PauseSettings()
    {
        var f = new MenuFixture();
        SettingsMenuTemplate.Register(f.Host);
        f.ClearRun(0, 40f, coins: 3);
        Button settings = f.Open(f.Menus.Pause).GetComponentsInChildren<Button>().Single(b => b.Name == "SettingsButton");
        f.Host.Frame(FocusWalker.Frame);
        f.Host.UI.SelectedObject = settings.GameObject;
        FocusWalker.Press(f.Host, Key.Enter);
        var screen = new WalkedScreen { Host = f.Host, Identity = () => OpenPanels(f.Host), VideoStarted = () => VideoAskedFor(f.Host) };
        Assert.Equal("PauseMenu(Clone) SettingsMenu", screen.Identity());
        return IntoSections(screen);
    }

    static WalkedScreen Editor()
    {
        var f = new Revline.Game.Tests.Content.EditorUi.EditorFixture();
        return new WalkedScreen { Host = f.Host, Identity = () => OpenPanels(f.Host), VideoStarted = () => VideoAskedFor(f.Host) };
    }

    static WalkedScreen LevelEnd(Func<Revline.Game.Content.LevelEnd.LevelEndTemplates, GameObject> template, int width = 1280, int height = 720,
        bool fillIn = false)
    {
        var f = new MenuFixture();
        f.Host.UI.SetScreenSize(width, height);
        f.ClearRun(0, 40f, coins: 3);
        SubMenuHandler menu = f.Open(template(f.Menus));
        if (fillIn)
        {
            // As a timed clear shows it: the trace (a made-up run against itself) and the promoted games filled in.
            var run = new SpeedTrace([new TraceSample(0f, 0f), new TraceSample(400f, 90f)], [new TraceCheckpoint(0, 200f)]);
            menu.SpeedChart!.GameObject.SetActive(true);
            menu.SpeedChart.Show(run, run);
            foreach (GameObject? slot in new[] { menu.iconAdsButton1, menu.iconAdsButton2, menu.iconAdsButton3 }) slot!.SetActive(true);
        }
        f.Host.Frame(FocusWalker.Frame);
        return new WalkedScreen
        {
            Host = f.Host,
            Identity = () => OpenPanels(f.Host),
            VideoStarted = () => VideoAskedFor(f.Host),
        };
    }

    /// <summary>A cleared ride of 0:0, recorded once: every replay walked plays it (and races it as its ghost).</summary>
    static readonly Lazy<RideTape> ClearedRide = new(() =>
    {
        var level = new TrialLevel(0, 0);
        Assert.True(level.RideToTheClearMenu(), "the autopilot did not clear 0:0");
        return level.Trial.Tape!;
    });

    static WalkedScreen Replay()
    {
        RideTape ride = ClearedRide.Value;
        var level = new TrialLevel(0, 0);
        level.Trial.raceTape = ride;
        // Nobody rides this run: the arrows are the player's alone, as once a run has ended.
        level.Host.Destroy(level.Host.Find("Autopilot")!);
        level.Host.Frame(FocusWalker.Frame);
        GameObject fail = level.Host.Instantiate(MyPlayerControl.Instance!.levelFailMenu!);
        level.Host.Frame(FocusWalker.Frame);
        Assert.NotNull(ReplayScreen.Open(level.Host, level.Trial, fail, ride));
        level.Host.Frame(FocusWalker.Frame);
        level.Host.Frame(FocusWalker.Frame);
        return new WalkedScreen { Host = level.Host, Identity = () => OpenPanels(level.Host), VideoStarted = () => VideoAskedFor(level.Host) };
    }

    static bool VideoAskedFor(GameHost host) => AdsManager.Instance is { IsAlive: true } ads && ads.Host == host && ads.DemandedReward.Length > 0;

    /// <summary>The screens open now, by name (toasts aside).</summary>
    static string OpenPanels(GameHost host) =>
        string.Join(" ", host.RootObjects.Where(o => o.ActiveInHierarchy && o.GetComponent<Canvas>() != null && !o.Name.StartsWith("Message"))
            .Select(o => o.Name).Order(StringComparer.Ordinal));
}
