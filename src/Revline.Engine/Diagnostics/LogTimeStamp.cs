namespace Revline.Engine.Diagnostics;

/// <summary>
/// A log line's time stamp, "2026-12-25T04:27:19.719Z" (UTC to the millisecond), written digit by
/// digit: the same text as the custom date format "yyyy-MM-ddTHH:mm:ss.fffZ", without the format
/// parser's first-use cost, which the first line of every start paid (about 10 ms).
/// </summary>
internal static class LogTimeStamp
{
    public const int Length = 24;

    public static string Format(DateTime time)
    {
        Span<char> text = stackalloc char[Length];
        Digits(text[0..4], time.Year);
        text[4] = '-';
        Digits(text[5..7], time.Month);
        text[7] = '-';
        Digits(text[8..10], time.Day);
        text[10] = 'T';
        Digits(text[11..13], time.Hour);
        text[13] = ':';
        Digits(text[14..16], time.Minute);
        text[16] = ':';
        Digits(text[17..19], time.Second);
        text[19] = '.';
        Digits(text[20..23], time.Millisecond);
        text[23] = 'Z';
        return new string(text);
    }

    // Right-aligned, zero-filled.
    static void Digits(Span<char> into, int value)
    {
        for (int i = into.Length - 1; i >= 0; i--)
        {
            into[i] = (char)('0' + value % 10);
            value /= 10;
        }
    }
}
