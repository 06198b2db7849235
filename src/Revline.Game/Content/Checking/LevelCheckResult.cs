namespace Revline.Game.Content.Checking;

/// <summary>How a checked ride ended.</summary>
public enum RideOutcome
{
    Cleared,
    Water,
    Hurdle,
    TimeUp,
    /// <summary>The bike made no headway for a long while.</summary>
    Stuck,
    /// <summary>The bike dropped far below the track without meeting water.</summary>
    Fell,
    /// <summary>The level could not be started (a missing level or an unreadable layout).</summary>
    NotLoaded,
}

/// <summary>One checked level: how the ride ended, and what a player would have earned with it.</summary>
public sealed record LevelCheckResult
{
    public required LevelCheckTarget Target { get; init; }
    public required string Name { get; init; }
    public required RideOutcome Outcome { get; init; }

    /// <summary>Time limit in seconds; 0 for bonus levels, which have none.</summary>
    public int TimeLimit { get; init; }

    /// <summary>Game seconds from the start to the end of the ride.</summary>
    public float RideSeconds { get; init; }

    /// <summary>Game seconds of the longest flight (both wheels off the ground) that ended on the wheels.</summary>
    public float LongestFlight { get; init; }

    public int CoinsTaken { get; init; }
    public int CoinsPlaced { get; init; }

    /// <summary>Flips landed in the ride.</summary>
    public int Flips { get; init; }

    /// <summary>Health the ride lost, 0 to 1 (a hit is 0.33).</summary>
    public float HealthLost { get; init; }

    /// <summary>The ride's hardest touchdown and hardest side-on hit (m/s into the surface met): how close it came to losing health.</summary>
    public float HardestLanding { get; init; }
    public float HardestHit { get; init; }

    /// <summary>What went wrong, when the outcome alone does not say (the layout's error).</summary>
    public string Detail { get; init; } = "";

    public bool IsCleared => Outcome == RideOutcome.Cleared;

    /// <summary>Share of the time limit left at the flag, 0 to 1; null for a bonus level or an uncleared ride.</summary>
    public float? TimeLeftShare => IsCleared && TimeLimit > 0 ? Math.Clamp((TimeLimit - RideSeconds) / TimeLimit, 0f, 1f) : null;

    /// <summary>Stars the level-clear menu would award; 0 when none (not cleared, or a bonus level).</summary>
    public int Stars => TimeLeftShare is float share ? StarsFor(share * 100f) : 0;

    /// <summary>The star award by the percentage of time left: above 60 three, above 50 two, else one.</summary>
    public static int StarsFor(float percentLeft) => percentLeft > 60f ? 3 : percentLeft > 50f ? 2 : 1;

    public static string OutcomeText(RideOutcome outcome) => outcome switch
    {
        RideOutcome.Cleared => "cleared",
        RideOutcome.Water => "water",
        RideOutcome.Hurdle => "hurdle",
        RideOutcome.TimeUp => "time up",
        RideOutcome.Stuck => "stuck",
        RideOutcome.Fell => "fell off",
        _ => "not loaded",
    };
}
