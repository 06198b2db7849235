namespace Revline.Game.Level.Trial;

/// <summary>What a step of a recording can mark besides the poses; the numbers are the file's.</summary>
public enum RideEventKind : byte
{
    /// <summary>A coin was taken; the value is the run's coin count after it.</summary>
    Coin = 1,
    /// <summary>A checkpoint was passed for the first time; the value is its index (0 the first).</summary>
    Checkpoint = 2,
    /// <summary>The run ended; the value is a <see cref="RideOutcome"/>.</summary>
    End = 3,
}

/// <summary>How a recorded run ended; the numbers are the file's.</summary>
public enum RideOutcome : byte { Unfinished = 0, Cleared = 1, Failed = 2 }

public readonly record struct RideEvent(RideEventKind Kind, int Value);
