namespace Revline.Engine.Tweening;

/// <summary>How a motion runs over its duration.</summary>
public enum Ease
{
    Linear,
    /// <summary>Slow start: 1 − cos of the quarter wave.</summary>
    InSine,
}

/// <summary>How a motion repeats.</summary>
public enum LoopKind
{
    /// <summary>Once, then it stays at its end.</summary>
    Once,
    /// <summary>To its end, back to its start, and so on for ever.</summary>
    BackAndForth,
    /// <summary>To its end, a jump back to its start, and again for ever.</summary>
    Restart,
}

public static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        _ => t,
    };

    /// <summary>The share (0 to 1) of the motion reached after <paramref name="elapsed"/> seconds, before easing.</summary>
    public static float Progress(LoopKind loop, float elapsed, float duration)
    {
        if (!(duration > 0f)) return 1f;
        float cycles = elapsed / duration;
        switch (loop)
        {
            case LoopKind.BackAndForth:
                float phase = cycles % 2f;
                return phase <= 1f ? phase : 2f - phase;
            case LoopKind.Restart:
                return cycles % 1f;
            default:
                return MathF.Min(cycles, 1f);
        }
    }
}
