using Revline.Game.State;

namespace Revline.Game.Content.Checking;

/// <summary>
/// What a checked ride has come to, read after every frame from the run state the game's own
/// contact rules and timer keep: the goal reached, or the run lost and why, and the coins taken.
/// </summary>
public sealed class RunWatch
{
    /// <summary>How the run ended; null while it goes on.</summary>
    public RideOutcome? Ended { get; private set; }

    /// <summary>Game seconds from the start to the end of the run.</summary>
    public float EndedAt { get; private set; }

    public static int CoinsTaken => Constants.Coins;

    /// <summary>The game's own word for an end this watch has no outcome for.</summary>
    public string Detail { get; private set; } = "";

    /// <summary>Looks at the run state after a frame; <paramref name="now"/> is the game time since the level loaded.</summary>
    public void Observe(float now, int timeLimit)
    {
        if (Ended != null) return;
        if (Constants.isParkingComplete)
        {
            Ended = RideOutcome.Cleared;
            // The timer stops at the flag and keeps the time left there: what the star award reads.
            EndedAt = timeLimit > 0 ? timeLimit - Constants.LevelPlayTime : now;
        }
        else if (Constants.isGameOver)
        {
            Ended = Constants.gameOverDetail switch
            {
                GameOverDetail.Sea => RideOutcome.Water,
                GameOverDetail.Hurdle => RideOutcome.Hurdle,
                GameOverDetail.TimeUp => RideOutcome.TimeUp,
                _ => RideOutcome.Stuck,
            };
            if (Ended == RideOutcome.Stuck) Detail = $"the run ended ({Constants.gameOverDetail})";
            EndedAt = now;
        }
    }
}
