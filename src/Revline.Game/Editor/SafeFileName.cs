using System.Globalization;
using System.Text;

namespace Revline.Game.Editor;

/// <summary>
/// A file name made from the player's text, safe on every desktop system: no path separators or
/// characters Windows refuses, no control or format characters, no leading or trailing dots and
/// spaces (so never "." or ".."), not one of Windows' reserved device names, and short. What is
/// left out becomes "_" (runs of them one), and text with nothing usable left becomes "level".
/// </summary>
public static class SafeFileName
{
    /// <summary>Most characters of a name, well under every system's limit with the extension.</summary>
    public const int MaxLength = 60;

    public const string Fallback = "level";

    static readonly string[] Reserved =
    [
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM¹", "COM²", "COM³",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT¹", "LPT²", "LPT³",
    ];

    public static string From(string? text)
    {
        string normal = text ?? "";
        var name = new StringBuilder(normal.Length);
        for (int i = 0; i < normal.Length; i++)
        {
            char c = normal[i];
            if (char.IsHighSurrogate(c) && i + 1 < normal.Length && char.IsLowSurrogate(normal[i + 1]))
            {
                UnicodeCategory pair = CharUnicodeInfo.GetUnicodeCategory(normal, i);
                Append(name, pair is UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse
                    ? "_" : normal.Substring(i, 2));
                i++;
                continue;
            }
            if (c == '.' && name.Length > 0 && name[^1] == '.') continue; // never ".."
            Append(name, Allowed(c) ? c.ToString() : "_");
        }
        string result = Cut(name.ToString().Trim(' ', '.', '_'), MaxLength).TrimEnd(' ', '.', '_');
        if (result.Length == 0) return Fallback;
        // "con", "Com1.txt", "nul .json": Windows takes the part before the first dot, spaces trimmed, as the device.
        string stem = result.Split('.')[0].TrimEnd(' ');
        return Reserved.Contains(stem, StringComparer.OrdinalIgnoreCase) ? "_" + result : result;
    }

    static bool Allowed(char c)
    {
        if (c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' or '_') return false;
        if (char.IsSurrogate(c)) return false;
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse => false,
            UnicodeCategory.SpaceSeparator => c == ' ',
            _ => true,
        };
    }

    // Runs of what is left out become one "_"; other spaces are plain spaces.
    static void Append(StringBuilder name, string piece)
    {
        if (piece == "_" && name.Length > 0 && name[^1] == '_') return;
        name.Append(piece);
    }

    /// <summary>At most <paramref name="max"/> characters, never half a surrogate pair.</summary>
    static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        int end = char.IsLowSurrogate(text[max]) ? max - 1 : max;
        return text[..end];
    }
}
