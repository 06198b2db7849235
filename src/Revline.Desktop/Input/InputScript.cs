using System.Globalization;
using Revline.Engine.Input;
using Revline.Engine.Platform;

namespace Revline.Desktop.Input;

/// <summary>
/// Timed key and pad-button events from a text file (--input-script), played into the game's
/// input before each frame, as if a player pressed them. One event a line:
/// <c>TIME ACTION INPUT</c>, where TIME is seconds since the start ("1.5" or "1.5s", counted from
/// the frames' deltas, so pausing does not stop it) or a frame number ("90f", the first frame is 0);
/// ACTION is down, up or tap (down, then up a frame later); INPUT is a key ("Right", "Space",
/// "Digit1") or a pad button ("pad:South"). Blank lines and lines starting with # are skipped.
/// </summary>
internal sealed class InputScript
{
    readonly record struct Event(double Seconds, int Frame, bool Down, bool Tap, Key Key, PadButton? Pad);

    readonly Event[] bySeconds;
    readonly Event[] byFrame;
    readonly List<Event> releaseNext = new();
    int nextSeconds, nextFrame;

    InputScript(List<Event> events)
    {
        bySeconds = events.Where(e => e.Frame < 0).OrderBy(e => e.Seconds).ToArray();
        byFrame = events.Where(e => e.Frame >= 0).OrderBy(e => e.Frame).ToArray();
    }

    /// <summary>A script of a few thousand events is tens of kilobytes; more is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public int Count => bySeconds.Length + byFrame.Length;

    /// <summary>Reads a script file; a mistake is one line naming the file and the line.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = UntrustedFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string file)
    {
        var events = new List<Event>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{file} line {i + 1}";
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3) throw new InputScriptException($"{where}: expected TIME ACTION INPUT, such as \"0.5 down Right\"");
            (double seconds, int frame) = ParseTime(parts[0], where);
            bool down, tap = false;
            switch (parts[1].ToLowerInvariant())
            {
                case "down": down = true; break;
                case "up": down = false; break;
                case "tap": down = tap = true; break;
                default: throw new InputScriptException($"{where}: '{parts[1]}' is not down, up or tap");
            }
            (Key key, PadButton? pad) = ParseInput(parts[2], where);
            events.Add(new Event(seconds, frame, down, tap, key, pad));
        }
        return new InputScript(events);
    }

    static (double Seconds, int Frame) ParseTime(string text, string where)
    {
        if (text.EndsWith('f') && int.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return (0, frame);
        string seconds = text.EndsWith('s') ? text[..^1] : text;
        if (double.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s))
            return (s, -1);
        throw new InputScriptException($"{where}: '{text}' is not a time (seconds such as 1.5, or a frame such as 90f)");
    }

    static (Key Key, PadButton? Pad) ParseInput(string text, string where)
    {
        if (text.StartsWith("pad:", StringComparison.OrdinalIgnoreCase))
        {
            string name = text[4..];
            if (Enum.TryParse(name, true, out PadButton button) && button != PadButton.Count && !int.TryParse(name, out _))
                return (Key.None, button);
            throw new InputScriptException($"{where}: '{name}' is not a pad button ({string.Join(", ", Enum.GetNames<PadButton>()[..^1])})");
        }
        if (Enum.TryParse(text, true, out Key key) && key != Key.None && !int.TryParse(text, out _))
            return (key, null);
        throw new InputScriptException($"{where}: '{text}' is not a key (such as Right, Up, Space, Escape, A, Digit1) nor pad:BUTTON");
    }

    /// <summary>Plays the events due before frame <paramref name="frame"/> (0 first), which starts <paramref name="seconds"/> after the start.</summary>
    public void Apply(InputState input, int frame, double seconds)
    {
        for (int i = 0; i < releaseNext.Count; i++) Set(input, releaseNext[i] with { Down = false });
        releaseNext.Clear();
        while (nextFrame < byFrame.Length && byFrame[nextFrame].Frame <= frame) Play(input, byFrame[nextFrame++]);
        // A little slack, so "0.1" is due at the frame that starts after five steps of 0.02.
        while (nextSeconds < bySeconds.Length && bySeconds[nextSeconds].Seconds <= seconds + 1e-6) Play(input, bySeconds[nextSeconds++]);
    }

    void Play(InputState input, Event e)
    {
        Set(input, e);
        if (e.Tap) releaseNext.Add(e);
    }

    static void Set(InputState input, Event e)
    {
        if (e.Pad is PadButton button) input.SetPadButton(button, e.Down);
        else input.SetKey(e.Key, e.Down);
    }
}

/// <summary>A mistake in an input script, said in one line.</summary>
internal sealed class InputScriptException(string message) : Exception(message);
