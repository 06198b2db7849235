namespace Revline.Engine.Physics;

/// <summary>
/// A tyre's grip against slip: rises from 0 to the extremum, falls to the asymptote, then stays.
/// The value times <see cref="Stiffness"/> times the wheel's load is the tyre force.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// The curve's value at a slip (odd in slip, so the sign follows it): a cubic from 0 up to the
    /// extremum with zero slope there, a smooth step from the extremum to the asymptote, then flat.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        float v = MathF.Abs(slip);
        float f;
        if (!(ExtremumSlip > 0f)) f = v > 0f ? AsymptoteValue : 0f;
        else if (v < ExtremumSlip)
        {
            float a = v / ExtremumSlip;
            f = ExtremumValue * (-a * a * a + a * a + a);
        }
        else if (v < AsymptoteSlip)
        {
            float a = (v - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            f = ExtremumValue + (AsymptoteValue - ExtremumValue) * (3f * a * a - 2f * a * a * a);
        }
        else f = AsymptoteValue;
        return slip < 0f ? -f : f;
    }

    /// <summary>The highest value the curve reaches.</summary>
    public readonly float PeakValue => MathF.Max(MathF.Max(ExtremumValue, AsymptoteValue), 0f);
}
