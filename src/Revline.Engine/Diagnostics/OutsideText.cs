using System.Buffers;
using System.Globalization;
using System.Text;

namespace Revline.Engine.Diagnostics;

/// <summary>
/// How text from outside the game (command-line values, file names and contents, input scripts,
/// levels, the promotion feed, links) is repeated in messages, the log and on the terminal. Only
/// printable characters pass: control, format (bidirectional overrides, zero-width marks), line
/// separator and unassigned characters are shown escaped (\x1b, \u202e), so nothing in the text
/// can act on a terminal, start a forged log line or turn a line around. And it is cut short
/// (ending in "…"), so a huge value cannot flood a line. Escaped text passes through unchanged, so
/// a message built from echoed values can be echoed again as a whole.
/// </summary>
public static class OutsideText
{
    /// <summary>How much of one value a message repeats: enough to recognise it, never a flood.</summary>
    public const int MaxLength = 160;

    /// <summary>How long a whole message made of the game's words and echoed values may grow.</summary>
    public const int MaxLineLength = 400;

    /// <summary>The text as a message may repeat it: printable, at most <paramref name="maxLength"/> characters and "…".</summary>
    public static string Echo(string? text, int maxLength = MaxLength)
    {
        if (text == null) return "(none)";
        if (text.Length <= maxLength && IsPrintable(text)) return text;
        var echo = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        for (int i = 0; i < text.Length;)
        {
            int before = echo.Length;
            int used = AppendPrintable(echo, text, i);
            if (echo.Length > maxLength)
            {
                echo.Length = before; // never half an escape or half a pair
                echo.Append('…');
                break;
            }
            i += used;
        }
        return echo.ToString();
    }

    /// <summary>
    /// A whole log message as it goes out: every character that is not printable escaped, its line
    /// breaks kept (an exception's trace spans lines), nothing cut. The log's outlets pass every
    /// message through this, so outside text that reached a message unechoed (a system error naming
    /// a file) still cannot act on the terminal.
    /// </summary>
    public static string Lines(string message)
    {
        if (IsPrintable(message, keepLineBreaks: true)) return message;
        var echo = new StringBuilder(message.Length + 16);
        for (int i = 0; i < message.Length;)
        {
            if (message[i] == '\n')
            {
                echo.Append('\n');
                i++;
            }
            else i += AppendPrintable(echo, message, i);
        }
        return echo.ToString();
    }

    /// <summary>Whether every character of the text may go out as it is.</summary>
    public static bool IsPrintable(string text) => IsPrintable(text, keepLineBreaks: false);

    static bool IsPrintable(string text, bool keepLineBreaks)
    {
        for (int i = 0; i < text.Length;)
        {
            if (keepLineBreaks && text[i] == '\n')
            {
                i++;
                continue;
            }
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) != OperationStatus.Done || !IsPrintable(rune))
                return false;
            i += used;
        }
        return true;
    }

    static bool IsPrintable(Rune rune) => Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
        or UnicodeCategory.OtherNotAssigned);

    // Appends the character (or pair) at index, escaped when it may not go out as it is; returns the chars used.
    static int AppendPrintable(StringBuilder echo, string text, int index)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out Rune rune, out int used) != OperationStatus.Done)
        {
            echo.Append(CultureInfo.InvariantCulture, $"\\u{(int)text[index]:x4}"); // half a pair
            return 1;
        }
        if (IsPrintable(rune)) echo.Append(text, index, used);
        else if (rune.Value < 0x100) echo.Append(CultureInfo.InvariantCulture, $"\\x{rune.Value:x2}");
        else if (rune.IsBmp) echo.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:x4}");
        else echo.Append(CultureInfo.InvariantCulture, $"\\U{rune.Value:x8}");
        return used;
    }
}
