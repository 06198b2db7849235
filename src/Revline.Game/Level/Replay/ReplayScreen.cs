using Revline.Engine.Core;
using Revline.Game.Level.Trial;

namespace Revline.Game.Level.Replay;

/// <summary>
/// Opens the replay of the run just ended over the level, from the level-clear or level-fail menu,
/// which it hides and shows again when the replay ends. The screen is built fresh at each opening;
/// the game's scenes hand over its builder (<see cref="Register"/>).
/// </summary>
public static class ReplayScreen
{
    public const string Name = "ReplayScreen";

    public static void Register(GameHost host, Func<GameHost, GameObject> build) => host.Services.Set(new Opener(build));

    /// <summary>True when the run just ended has a recording to replay.</summary>
    public static bool CanReplay(TrialRun? trial) => trial?.Tape is { StepCount: > 0, Overflowed: false };

    /// <summary>
    /// Replays <paramref name="trial"/>'s run (or <paramref name="tape"/>, a recording of the same
    /// level), with <paramref name="from"/> (the menu's object) hidden until the replay ends; null
    /// when there is nothing to replay or no builder.
    /// </summary>
    public static ReplayPlayer? Open(GameHost host, TrialRun? trial, GameObject from, RideTape? tape = null)
    {
        tape ??= trial?.Tape;
        if (trial == null || tape is not { StepCount: > 0, Overflowed: false } || host.Services.Get<Opener>() is not Opener opener) return null;
        if (opener.Open is { IsDestroyed: false } open) return open.GetComponent<ReplayPlayer>();
        opener.Open = opener.Build(host);
        opener.Open.SetActive(true);
        ReplayPlayer player = opener.Open.GetComponent<ReplayPlayer>()!;
        player.Begin(trial, tape, from);
        return player;
    }

    sealed class Opener(Func<GameHost, GameObject> build)
    {
        public Func<GameHost, GameObject> Build { get; } = build;
        public GameObject? Open;
    }
}
