using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Content;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>
/// The real level scene, headless: the scripted rider rides each level of mode 0 through the
/// same keys a player presses, and must reach the flag within the level's time limit without
/// touching water or a hurdle.
/// </summary>
public class AutopilotRideTests
{
    public AutopilotRideTests() => Constants.ResetToStartUp();

    /// <summary>Records what a vehicle touches: the tags of triggers entered and of solids hit.</summary>
    sealed class RideRecorder : Behaviour
    {
        public static readonly List<string> Touched = new();
        public static float FlagReachedAt = -1f;

        protected override void OnTriggerEnter(Collider other)
        {
            Touched.Add(other.GameObject.Tag);
            if (other.GameObject.CompareTag("Flag") && FlagReachedAt < 0f) FlagReachedAt = Time.TimeSinceLevelLoad;
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.CompareTag("Hurdle")) Touched.Add("Hurdle");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_autopilot_rides_the_level_to_its_flag_within_the_time_limit(int level)
    {
        var host = new GameHost(new HostOptions { Autopilot = true }) { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, level));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        RideRecorder.Touched.Clear();
        RideRecorder.FlagReachedAt = -1f;
        GameManager manager = host.FindWithTag(GameManager.TagName)!.GetComponent<GameManager>()!;
        foreach (GameObject vehicle in manager.playersList) vehicle.AddComponent<RideRecorder>();

        int limit = Constants.timePerLevel![level];
        for (int frame = 0; frame < limit * 50 && RideRecorder.FlagReachedAt < 0f; frame++) host.Frame(0.02f);

        Assert.True(RideRecorder.FlagReachedAt > 0f, $"level {level}: no flag within {limit} s");
        Assert.DoesNotContain("water", RideRecorder.Touched);
        Assert.DoesNotContain("Sea", RideRecorder.Touched);
        Assert.DoesNotContain("Hurdle", RideRecorder.Touched);

        // The flag ends the run: the goal is reached and nothing fails it afterwards.
        for (int frame = 0; frame < 150; frame++) host.Frame(0.02f);
        Assert.True(Constants.isParkingComplete, $"level {level}: the flag did not end the run");
        Assert.False(Constants.isGameOver);
    }

    // The level-end menus are worked with the arrow keys: once the run is over the scripted rider
    // lets go of its keys once and then leaves them to the player.
    [Theory]
    [InlineData("flag")]
    [InlineData("crash")]
    public void Once_the_run_has_ended_the_autopilot_lets_go_and_leaves_the_keys_to_the_player(string end)
    {
        var host = new GameHost(new HostOptions { Autopilot = true }) { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 0));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        for (int frame = 0; frame < 150; frame++) host.Frame(0.02f);
        Assert.True(host.Input.GetKey(Engine.Input.Key.Up), "the autopilot should be riding");

        if (end == "flag") Constants.isParkingComplete = true;
        else Constants.isGameOver = true;
        host.Frame(0.02f);
        Engine.Input.Key[] arrows = [Engine.Input.Key.Up, Engine.Input.Key.Down, Engine.Input.Key.Left, Engine.Input.Key.Right];
        Assert.All(arrows, k => Assert.False(host.Input.GetKey(k), $"{k} still held after the {end}"));

        // The player holds an arrow on the menu, as the keyboard reports it: once, when pressed.
        foreach (Engine.Input.Key key in arrows)
        {
            host.Input.SetKey(key, true);
            for (int frame = 0; frame < 10; frame++) host.Frame(0.02f);
            Assert.True(host.Input.GetKey(key), $"{key} let go by the autopilot after the {end}");
            host.Input.SetKey(key, false);
        }
    }
}
