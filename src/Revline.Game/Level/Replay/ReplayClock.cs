namespace Revline.Game.Level.Replay;

/// <summary>
/// Where a replay is in the ride and how it moves on: seconds of ride from the start, run at one of
/// the <see cref="Speeds"/> while playing, held while paused, moved a step at a time or set outright
/// (a scrub). The step shown is the one those seconds have reached; a step moved to is met exactly.
/// </summary>
public sealed class ReplayClock
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f];

    /// <summary>The speed a replay starts at: the ride as it was.</summary>
    public const int NormalSpeed = 2;

    // A step's own time divided by the step is a hair under the whole number in floating point.
    const double StepSlack = 1e-6;

    int speedIndex = NormalSpeed;

    public ReplayClock(int steps, float stepSeconds)
    {
        StepCount = Math.Max(steps, 1);
        StepSeconds = stepSeconds > 0f ? stepSeconds : 0.02f;
    }

    public int StepCount { get; }
    public float StepSeconds { get; }
    public int LastStep => StepCount - 1;

    /// <summary>Seconds of ride from the start to the last step.</summary>
    public double Duration => LastStep * (double)StepSeconds;

    public double Seconds { get; private set; }
    public bool Playing { get; private set; }

    public int SpeedIndex
    {
        get => speedIndex;
        set => speedIndex = Math.Clamp(value, 0, Speeds.Length - 1);
    }

    public float Speed => Speeds[speedIndex];

    public int Step => Math.Clamp((int)Math.Floor(Seconds / StepSeconds + StepSlack), 0, LastStep);

    /// <summary>How far through the ride, 0 at the start to 1 at the last step.</summary>
    public float Fraction => Duration > 0 ? (float)(Seconds / Duration) : 0f;

    /// <summary>Moves on by <paramref name="realSeconds"/> of the player's time at the speed chosen; a replay that reaches the end stops there.</summary>
    public void Advance(float realSeconds)
    {
        if (!Playing || realSeconds <= 0f) return;
        Seconds += realSeconds * (double)Speed;
        if (Seconds < Duration) return;
        Seconds = Duration;
        Playing = false;
    }

    /// <summary>Play or pause; playing from the end starts again from the start.</summary>
    public void TogglePlay()
    {
        if (!Playing && Step >= LastStep) Seconds = 0;
        Playing = !Playing;
    }

    public void Pause() => Playing = false;

    /// <summary>Pauses and moves <paramref name="steps"/> physics steps on (or back), onto the step's own time.</summary>
    public void StepBy(int steps)
    {
        Playing = false;
        Seconds = Math.Clamp(Step + steps, 0, LastStep) * (double)StepSeconds;
    }

    /// <summary>Goes to a time of the ride (kept inside it); playing goes on from there.</summary>
    public void SeekSeconds(double seconds) => Seconds = Math.Clamp(double.IsFinite(seconds) ? seconds : 0, 0, Duration);

    public void SeekFraction(float fraction) => SeekSeconds(fraction * Duration);
}
