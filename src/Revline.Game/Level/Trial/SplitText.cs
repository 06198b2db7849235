using System.Globalization;

namespace Revline.Game.Level.Trial;

/// <summary>
/// How the time trial writes times: a difference to the best always with its sign ("-0.30" ahead,
/// "+0.70" behind, "0.00" level), so it reads without its colour; a time as "1:23.45". The HUD's
/// difference comes from tables in two pieces, so a checkpoint's frame builds no string.
/// </summary>
public static class SplitText
{
    const int TabledSeconds = 100;

    static readonly string[] Ahead = Build(s => "-" + s.ToString(CultureInfo.InvariantCulture) + ".");
    static readonly string[] Behind = Build(s => "+" + s.ToString(CultureInfo.InvariantCulture) + ".");
    static readonly string[] Level = Build(s => s.ToString(CultureInfo.InvariantCulture) + ".");

    /// <summary>The difference in one piece ("+0.70").</summary>
    public static string Delta(int deltaMs) => Whole(deltaMs) + Hundredths(deltaMs);

    /// <summary>Sign and whole seconds with the point ("+12.").</summary>
    public static string Whole(int deltaMs)
    {
        int hundredths = (int)Math.Min(Math.Abs((long)deltaMs) / 10, int.MaxValue);
        int seconds = hundredths / 100;
        string[] table = deltaMs < 0 && hundredths > 0 ? Ahead : deltaMs > 0 && hundredths > 0 ? Behind : Level;
        if (seconds < TabledSeconds) return table[seconds];
        return table[0][..^2] + seconds.ToString(CultureInfo.InvariantCulture) + ".";
    }

    /// <summary>The hundredths, two digits ("70").</summary>
    public static string Hundredths(int deltaMs) => TimerText.Hundredths((int)(Math.Abs((long)deltaMs) / 10 % 100));

    /// <summary>A time as minutes, seconds and hundredths: "1:23.45".</summary>
    public static string Time(int ms)
    {
        int hundredths = Math.Max(ms, 0) / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    static string[] Build(Func<int, string> text)
    {
        var table = new string[TabledSeconds];
        for (int i = 0; i < table.Length; i++) table[i] = text(i);
        return table;
    }
}
