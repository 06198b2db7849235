/*
 * Checks that static game state can be cleared and that starting a level saves its number. Both
 * tests call SharedState.Reset first and last, because the preference store, the constants and the
 * scripts' instances are static and would carry over between tests. The first fills that state by
 * running a level scene, then clears it; the second reads back what LevelStart.Prepare stored.
 */
using Revline.Engine.Core;
using Revline.Engine.Platform.Preferences;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.State;

public sealed class SharedStateTests
{
    [Fact]
    public void After_a_level_scene_has_run_one_reset_leaves_no_instance_no_run_state_and_an_empty_store()
    {
        SharedState.Reset();
        var store = new MemoryPreferenceStore();
        PlayerPrefsManager.Store = store;
        PlayerPrefsManager.AddCredit(500);
        var host = new GameHost(new HostOptions { Autopilot = true }) { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 1));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        for (int i = 0; i < 100; i++) host.Frame(0.02f);
        Assert.NotNull(GameManager.Instance);
        // Keeps the sweep after the reset from passing on a list that lacks GameManager's field.
        Assert.Contains(SharedState.InstanceFields, f => f.DeclaringType == typeof(GameManager));

        SharedState.Reset();

        // Every static instance of every scene script, those added later included, is forgotten.
        Assert.All(SharedState.InstanceFields, f => Assert.Null(f.GetValue(null)));
        Assert.Equal((0, 0f, 0), (Constants.CurrentLevel, Constants.speed, Constants.Coins));
        Assert.NotSame(store, PlayerPrefsManager.Store);
        Assert.Equal(0, PlayerPrefsManager.AvailableCredit);
    }

    [Fact]
    public void Starting_a_level_from_the_command_line_saves_it_as_the_current_level_of_its_mode()
    {
        SharedState.Reset();
        // Seeds 17, so a 5 read back must have been written by Prepare.
        PlayerPrefsManager.Store.SetInt("CurrentLevel0", 17);
        var host = new GameHost();
        Assert.Null(LevelStart.Prepare(host, 0, 5));
        Assert.Equal(5, PlayerPrefsManager.Store.GetInt("CurrentLevel0", 0));
        Assert.NotNull(LevelStart.Prepare(host, 0, 99)); // no such level: nothing saved
        Assert.Equal(5, PlayerPrefsManager.Store.GetInt("CurrentLevel0", 0));
        SharedState.Reset();
    }
}
