/*
 * Loads level 0 with its start countdown and steps it in frames of 0.02 s, checking the text
 * shown, the hold on the bike and the level timer against each other. The constructor resets
 * shared state, prepares and loads the level, finds the countdown and runs one frame, so each test
 * begins 0.02 s into the count. One test holds the throttle and gets an early GO; the other leaves
 * it alone and pauses on the way.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.Bike;
using Revline.Game.Content;
using Revline.Game.Content.Hud;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.State;
using Timer = Revline.Game.Level.Timer;

namespace Revline.Game.Tests.Level;

/// <summary>The start countdown in the real level scene: what it shows, the bike it holds, the timer it starts, and its skip.</summary>
public sealed class StartCountdownTests
{
    const float Step = 0.02f;

    readonly GameHost host;
    readonly StartCountdown countdown;
    readonly Timer timer;
    readonly int limit;

    public StartCountdownTests()
    {
        SharedState.Reset();
        host = new GameHost(new HostOptions()) { ThrowComponentExceptions = true };
        LevelScene.Register(host);
        Assert.Null(LevelStart.Prepare(host, 0, 0));
        host.Scenes.LoadNow(SceneIndex.LevelSceneOf(0));
        countdown = host.Find(CountdownPanel.Name)!.GetComponent<StartCountdown>()!;
        timer = countdown.Host.FindWithTag(Tags.HudMenu)!.GetComponentInChildren<Timer>()!;
        // Read after Prepare, since the tests take it as the full time the level starts with.
        limit = Constants.timePerLevel![0];
        host.Frame(Step);
    }

    /// <summary>
    /// Gives an empty string while the text object is inactive, which is how a test sees that "GO"
    /// has gone.
    /// </summary>
    string Shown => countdown.countText!.GameObject.ActiveSelf ? countdown.countText.Value : "";

    GameObject Bike => GameManager.Instance.playersList[Constants.CurrentCharacter];

    void Run(float seconds)
    {
        // Starting half a step in keeps rounding from adding or losing a frame: 0.5 s gives
        // exactly 25 frames.
        for (float t = Step / 2f; t < seconds; t += Step) host.Frame(Step);
    }

    static void Throttle(bool held)
    {
        if (held) HudMenuHandler.Instance.BikeAccelForward();
        else HudMenuHandler.Instance.BikeAccelFwdStop();
    }

    [Fact]
    public void It_counts_three_two_one_go_in_game_seconds_holding_the_bike_and_the_timer_until_go()
    {
        Vector3 start = Bike.Transform.Position;
        var seen = new List<string> { Shown };
        Throttle(true); // held through "3" and "2": neither moves the bike nor skips them
        // 114 frames make 2.28 s, and the constructor's frame brings the count to 2.3 s.
        for (int frame = 0; frame < 114; frame++) // to 2.3 s
        {
            host.Frame(Step);
            // Only changes are recorded, so the final comparison proves the order and that no
            // number came back.
            if (Shown != seen[^1]) seen.Add(Shown);
            Assert.Equal(limit, Constants.LevelPlayTime, 0.001f);
        }
        Assert.Equal(["3", "2", "1"], seen);
        Assert.False(Bike.GetComponent<BikeControl>()!.activeControl);
        // Height is left out, so only movement along the ground counts.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(Bike.Transform.Position.X, Bike.Transform.Position.Z)) < 0.2f);

        host.Frame(Step); // "1" has been read with the throttle held: the run starts at once
        Assert.Equal("GO", Shown);
        Assert.True(countdown.isGo);
        Assert.InRange(countdown.goTime, 2.3f, 2.33f);
        Assert.True(Bike.GetComponent<BikeControl>()!.activeControl);

        Run(1f);
        Assert.Equal(limit - countdown.RunSeconds, Constants.LevelPlayTime, 0.001f);
        Assert.InRange(countdown.RunSeconds, 0.98f, 1.02f);
        Assert.Equal("", Shown); // "GO" has gone
        Assert.True(Vector3.Distance(start, Bike.Transform.Position) > 1f, "the bike did not ride off at GO");
    }

    [Fact]
    public void Without_the_throttle_go_comes_after_three_seconds_and_a_pause_stops_the_count()
    {
        Run(0.5f);
        host.Time.TimeScale = 0f; // as the pause menu sets it
        // Longer than the whole countdown, so a count running on real time would be over by now.
        Run(5f);
        Assert.Equal("3", Shown);
        host.Time.TimeScale = 1f;

        // With the 0.52 s before the pause this reaches 2.92 s, just short of GO; the next 0.2 s
        // passes 3 s and leaves about 0.1 s of run time.
        Run(2.4f);
        Assert.Equal("1", Shown);
        Run(0.2f);
        Assert.Equal("GO", Shown);
        Assert.InRange(countdown.goTime, 3f, 3.03f);
        Assert.Equal(limit - countdown.RunSeconds, Constants.LevelPlayTime, 0.001f);
        Assert.InRange(countdown.RunSeconds, 0.06f, 0.12f);
    }
}
