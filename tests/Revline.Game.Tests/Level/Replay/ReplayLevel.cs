using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Level.Replay;
using Revline.Game.Level.Trial;
using Revline.Game.Tests.Level.Trial;

namespace Revline.Game.Tests.Level.Replay;

/// <summary>
/// The real level scene after a run: the clear or fail menu standing, and the replay opened from
/// its REPLAY button as a player would open it. Rides are shared: the first test that needs 0:1
/// cleared rides it once, the others take its recording.
/// </summary>
internal sealed class ReplayLevel
{
    public const float Delta = TrialLevel.Delta;

    public ReplayLevel(TrialLevel level) => Level = level;

    public TrialLevel Level { get; }
    public GameHost Host => Level.Host;

    /// <summary>A level ridden by the autopilot to its clear menu.</summary>
    public static ReplayLevel Cleared(int mode, int level, string? ghosts = null, Revline.Engine.Platform.IPreferenceStore? store = null)
    {
        var trial = new TrialLevel(mode, level, ghosts, store);
        Assert.True(trial.RideToTheClearMenu(), $"the autopilot did not clear {mode}:{level}");
        var replay = new ReplayLevel(trial);
        replay.Frames(2);
        return replay;
    }

    /// <summary>0:0 ridden a few seconds and then ended as a crash ends it, to its fail menu.</summary>
    public static ReplayLevel Failed()
    {
        var trial = new TrialLevel(0, 0);
        for (int frame = 0; frame < 300; frame++) trial.Host.Frame(Delta);
        Revline.Game.Level.MyPlayerControl.Instance!.PlayerNotRevive();
        var replay = new ReplayLevel(trial);
        for (int frame = 0; frame < 120 && replay.Menu("LevelFailMenu(Clone)") == null; frame++) replay.Frames(1);
        Assert.NotNull(replay.Menu("LevelFailMenu(Clone)"));
        replay.Frames(2);
        return replay;
    }

    public GameObject? Menu(string name) => Host.RootObjects.FirstOrDefault(o => o.Name == name && o.ActiveSelf);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.UI.SetScreenSize(1280, 720);
            Host.Frame(Delta);
        }
    }

    /// <summary>Clicks the menu's REPLAY button and lets the replay start; the replay's player.</summary>
    public ReplayPlayer OpenReplay()
    {
        Button replay = Host.RootObjects.Where(o => o.ActiveSelf).SelectMany(o => o.GetComponentsInChildren<Button>())
            .Single(b => b.Name == ReplayPlayer.ReplayButtonName);
        replay.Click();
        Frames(1);
        return Player!;
    }

    public ReplayPlayer? Player => Host.Find(ReplayScreen.Name)?.GetComponent<ReplayPlayer>();

    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Frames(1);
        Host.Input.SetKey(key, false);
        Frames(1);
    }
}
