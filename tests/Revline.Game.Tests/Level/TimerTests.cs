using Revline.Engine.Core;
using Revline.Game.Content.Hud;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>The level timer against the game clock: its display, its bar, its warning and its end.</summary>
public class TimerTests
{
    public TimerTests() => SharedState.Reset();

    static RunFixture Level(int limit)
    {
        RunFixture.ReadyLevel(limit: limit);
        return new RunFixture();
    }

    static int Warnings(RunFixture run) => run.Host.RootObjects.Count(o => o.Name == TimerPanel.WarningName + "(Clone)" && !o.IsDestroyed);

    [Theory]
    [InlineData(130, 4.92f, "02:05:08")]
    [InlineData(130, 4.925f, "02:05:07")]
    [InlineData(60, 0.02f, "00:59:98")] // the first frame already has game time behind it
    [InlineData(10, 8.98f, "00:01:02")]
    [InlineData(6000, 0.02f, "99:59:98")]
    [InlineData(6060, 0.02f, "100:59:98")]
    public void The_display_reads_minutes_seconds_and_hundredths_left(int limit, float elapsed, string display)
    {
        RunFixture run = Level(limit);
        run.RunTo(elapsed);

        Assert.Equal(display, run.Timer.Display);
        Assert.Equal(limit - elapsed, Constants.LevelPlayTime, 0.001f);
        Assert.Equal((limit - elapsed) / limit, run.Timer.timerBar!.FillAmount, 0.0001f);
    }

    [Fact]
    public void The_display_jumps_from_one_second_and_some_hundredths_to_zero_and_the_run_fails()
    {
        RunFixture run = Level(10);
        run.RunTo(8.98f);
        Assert.Equal("00:01:02", run.Timer.Display);
        Assert.False(run.Timer.isTimeUp);

        run.Frame(); // 9.00 s: 1.00 left, not yet below 1
        run.Frame(); // 0.98 left
        Assert.Equal("00:00:00", run.Timer.Display);
        Assert.Equal(0f, run.Timer.timerBar!.FillAmount);
        Assert.True(run.Timer.isTimeUp);
        Assert.True(Constants.isGameOver);
        Assert.Equal(GameOverReason.TimeUp, Constants.gameOverReason);
        Assert.Equal(GameOverDetail.TimeUp, Constants.gameOverDetail);

        run.Run(0.34f);
        Assert.Equal(1, run.Spawned(run.FailMenu));
        Assert.Equal(0, run.Spawned(run.ReviveMenu));
        Assert.Equal("00:00:00", run.Timer.Display);
    }

    [Fact]
    public void The_warning_shows_once_per_run_also_after_a_revive_and_goes_away_by_itself()
    {
        RunFixture run = Level(8);
        run.Run(2.98f);
        Assert.Equal(0, Warnings(run));
        run.Run(0.04f); // below 5 s left
        Assert.Equal(1, Warnings(run));
        Assert.True(run.Timer.lowtimeStatus);

        run.Zone("Checkpoint");
        run.Run(1.5f); // out of the checkpoint, where the revive will put the bike
        GameObject water = run.Zone("water");
        run.RunUntil(() => run.Spawned(run.ReviveMenu) > 0);
        run.Host.Destroy(water); // the revived bike falls the same way: keep it out of the water this time
        run.Rules.RevivePlayerNow(); // 28 s limit now, about 7 s gone
        run.Frame();
        Assert.InRange(Constants.LevelPlayTime, 20f, 22f);
        Assert.Equal(0, Warnings(run)); // the first one has gone

        run.RunUntil(() => Constants.LevelPlayTime < 4f, maxSeconds: 30f);
        Assert.Equal(0, Warnings(run));
    }

    [Fact]
    public void A_pause_freezes_the_display_and_the_bar_and_the_count_goes_on_after_it()
    {
        RunFixture run = Level(60);
        run.Run(1f);
        string display = run.Timer.Display;
        float bar = run.Timer.timerBar!.FillAmount;
        float left = Constants.LevelPlayTime;

        Constants.isGamePause = true;
        run.Host.Time.TimeScale = 0f;
        run.Run(2f);
        Assert.Equal(display, run.Timer.Display);
        Assert.Equal(bar, run.Timer.timerBar.FillAmount);

        Constants.isGamePause = false;
        run.Host.Time.TimeScale = 1f;
        run.Frame();
        Assert.Equal(left - RunFixture.Step, Constants.LevelPlayTime, 0.001f); // one frame on, no jump
    }

    [Fact]
    public void The_goal_freezes_the_time_left_that_the_stars_are_counted_from()
    {
        RunFixture run = Level(60);
        run.Run(1f);
        run.Zone("Flag");
        run.Frame();
        float left = Constants.LevelPlayTime;
        run.Run(3f);

        Assert.Equal(left, Constants.LevelPlayTime);
        Assert.False(run.Timer.isTimeUp);
    }

    [Fact]
    public void A_level_started_without_its_time_limits_leaves_the_timer_idle()
    {
        Constants.timePerLevel = null; // the level menu never ran in this process
        var run = new RunFixture(); // its frames throw on a component's exception
        run.Run(2f);

        Assert.False(run.Timer.isTimeUp || Constants.isGameOver);
    }

    [Fact]
    public void A_bonus_level_has_no_limit()
    {
        Constants.BonusLevel = true;
        RunFixture.ReadyLevel(limit: 2);
        var run = new RunFixture();
        string display = run.Timer.Display;
        run.Run(4f);

        Assert.Equal(display, run.Timer.Display);
        Assert.False(run.Timer.isTimeUp || Constants.isGameOver);
    }
}
