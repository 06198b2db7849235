namespace Revline.Engine.Audio;

/// <summary>
/// The last stage of the mix: samples below the knee pass unchanged, louder ones bend smoothly
/// towards full scale instead of wrapping or clipping hard when many sounds pile up.
/// </summary>
public static class SoftClipper
{
    public const float Knee = 0.9f;

    public static float Apply(float x)
    {
        float a = Math.Abs(x);
        if (a <= Knee) return x;
        if (!float.IsFinite(a)) return 0f;
        float bent = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return x < 0f ? -bent : bent;
    }

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (!(x <= Knee && x >= -Knee)) samples[i] = Apply(x); // also catches NaN
        }
    }
}
