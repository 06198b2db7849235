using System.Globalization;

namespace Revline.Game.Level;

/// <summary>
/// The texts of the level timer, "{0:00}:{1:00}:{2:00}" of minutes, seconds and hundredths, in two
/// pieces taken from tables, so the display changing every frame allocates nothing.
/// </summary>
public static class TimerText
{
    const int TabledMinutes = 100;

    static readonly string[] MinuteSeconds = BuildMinuteSeconds();
    static readonly string[] TwoDigits = BuildTwoDigits();

    /// <summary>"mm:ss:", each at least two digits.</summary>
    public static string MinutesAndSeconds(int minutes, int seconds)
    {
        if ((uint)minutes < TabledMinutes && (uint)seconds < 60) return MinuteSeconds[minutes * 60 + seconds];
        return Format(minutes, seconds);
    }

    /// <summary>"ff": the hundredths, two digits.</summary>
    public static string Hundredths(int hundredths) =>
        (uint)hundredths < 100 ? TwoDigits[hundredths] : hundredths.ToString("00", CultureInfo.InvariantCulture);

    static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:", minutes, seconds);

    static string[] BuildMinuteSeconds()
    {
        var table = new string[TabledMinutes * 60];
        for (int i = 0; i < table.Length; i++) table[i] = Format(i / 60, i % 60);
        return table;
    }

    static string[] BuildTwoDigits()
    {
        var table = new string[100];
        for (int i = 0; i < table.Length; i++) table[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return table;
    }
}
