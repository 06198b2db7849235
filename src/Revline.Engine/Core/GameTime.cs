namespace Revline.Engine.Core;

/// <summary>
/// The host's clock. Frame delta = min(real delta, 0.1 s) × time scale; physics runs in steps of
/// 0.02 s of scaled time, at most 8 per frame. During a physics step, DeltaTime is the step
/// length and Time the physics clock.
/// </summary>
public sealed class GameTime
{
    public const float MaxFrameDelta = 0.1f;
    public const int MaxStepsPerFrame = 8;

    float timeScale = 1f;
    double frameTime;
    double fixedTime;
    double levelLoadTime;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplies the passage of game time; 0 pauses physics and gives a frame delta of 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame, or the step length during a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame after the 0.1 s cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started (the physics clock during a physics step).</summary>
    public float Time => (float)TimeAsDouble;

    internal double TimeAsDouble => InFixedStep ? fixedTime : frameTime;

    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)(TimeAsDouble - levelLoadTime);

    /// <summary>Unscaled seconds since the host started, from the host's own clock.</summary>
    public float RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>True while physics steps and their FixedUpdate calls run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Physics steps run in the current frame so far.</summary>
    public int StepsThisFrame { get; private set; }

    double accumulator;
    double fixedBase;

    /// <summary>Starts a frame; returns the number of physics steps it should run.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = Math.Min(realDelta, MaxFrameDelta);
        RealtimeSinceStartup += realDelta;
        FrameDelta = UnscaledDeltaTime * timeScale;
        frameTime += FrameDelta;
        FrameCount++;
        StepsThisFrame = 0;

        if (timeScale <= 0f) return 0;
        accumulator += FrameDelta;
        // A small tolerance so 0.1 s of frames gives exactly 5 steps despite rounding.
        int steps = (int)Math.Floor((accumulator + 1e-7) / FixedDeltaTime);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0; // drop the backlog rather than spiralling
        }
        else
        {
            accumulator -= steps * FixedDeltaTime;
            if (accumulator < 0) accumulator = 0;
        }
        // The steps of this frame end where the frame clock stands, less what is left over.
        fixedBase = frameTime - accumulator - steps * (double)FixedDeltaTime;
        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        StepsThisFrame++;
        fixedTime = fixedBase + StepsThisFrame * (double)FixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;

    internal void MarkLevelLoaded() => levelLoadTime = frameTime;
}
