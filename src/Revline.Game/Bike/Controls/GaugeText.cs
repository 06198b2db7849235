using Revline.Engine.Maths;

namespace Revline.Game.Bike.Controls;

/// <summary>
/// The texts and colours of the speed and gear readouts and the tachometer needle's angle, shared
/// by every gauge. Texts come from tables, so refreshing a gauge every frame allocates nothing.
/// </summary>
public static class GaugeText
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    public const string Neutral = "N";
    public const string Reverse = "R";

    static readonly string[] Numbers = BuildNumbers(1000);

    /// <summary>A whole number in decimal (speeds, gears); values past the table are formatted on demand.</summary>
    public static string Number(int value) =>
        (uint)value < (uint)Numbers.Length ? Numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The speed readout: the speed truncated towards zero.</summary>
    public static string Speed(float speed) => Number((int)speed);

    /// <summary>
    /// The gear readout of an automatic gearbox (and of the shared-state gauges): the gear in green
    /// while moving forwards, a red "R" while moving in gear 0, else a white "N".
    /// </summary>
    public static string AutomaticGear(int gear, float speed, out Color color)
    {
        if (gear > 0 && speed > 1f)
        {
            color = Green;
            return Number(gear);
        }
        if (speed > 1f)
        {
            color = Red;
            return Reverse;
        }
        color = White;
        return Neutral;
    }

    /// <summary>The gear readout of a manual gearbox: "N" in neutral, the gear in green, else a red "R".</summary>
    public static string ManualGear(int gear, bool neutral, out Color color)
    {
        if (neutral)
        {
            color = White;
            return Neutral;
        }
        if (gear != 0)
        {
            color = Green;
            return Number(gear);
        }
        color = Red;
        return Reverse;
    }

    /// <summary>Tachometer needle angle, degrees: −175 at rest, −140 at idle 700, 90 from 5300 on.</summary>
    public static float NeedleAngle(float motorRPM) => GameMath.Clamp(motorRPM / 20f - 175f, -180f, 90f);

    static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
