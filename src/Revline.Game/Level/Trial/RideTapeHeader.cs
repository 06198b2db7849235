namespace Revline.Game.Level.Trial;

/// <summary>
/// What a recording says about itself: the level it was ridden on (mode, level and a fingerprint
/// of the level's course, so a file of an edited level is not raced), the physics step, the parts
/// of each vehicle, and how the run went.
/// </summary>
public sealed record RideTapeHeader(int Mode, int Level, uint LevelFingerprint, float StepSeconds, int[] PartsPerVehicle)
{
    public RideOutcome Outcome { get; init; }

    /// <summary>Game milliseconds from the level's start to the flag; -1 for a run that did not clear.</summary>
    public int TimeUsedMs { get; init; } = -1;

    public int Stars { get; init; }
    public int Coins { get; init; }

    /// <summary>Game milliseconds from the start to each checkpoint passed, in the order passed.</summary>
    public int[] SplitsMs { get; init; } = [];
}
