using System.Globalization;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Input;
using Revline.Engine.Platform;

namespace Revline.Runtime.Input;

/// <summary>
/// Timed events from a text file (--input-script), played into the game before each frame, as if
/// a player pressed them. One event a line: <c>TIME ACTION INPUT</c>, where TIME is seconds
/// ("1.5" or "1.5s", counted from the frames' deltas, so pausing does not stop it) or a frame
/// number ("90f", the first frame is 0). ACTION is down, up or tap (down, then up a frame later)
/// of a key ("Right", "Space", "Digit1") or a pad button ("pad:South"); click, press or release of
/// a UI element by its object name (see <see cref="UiPointer"/>); type WORD, the word's characters
/// typed in one frame as the keyboard types them (a name in a text prompt); or wait-for NAME [TIMEOUT], which
/// holds the rest of the script until an active object of that name exists, failing the run when
/// it has not appeared within TIMEOUT seconds (10 unless given). Times after a wait-for count from
/// the frame in which the wait ended. Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class InputScript
{
    /// <summary>How long a wait-for waits unless its line says otherwise, in the frames' seconds.</summary>
    public const double DefaultWaitSeconds = 10;

    enum Action { Down, Up, Tap, Click, Press, Release, Type }

    readonly record struct Event(double Seconds, int Frame, Action Action, Key Key, PadButton? Pad, string? Element, string Where);

    sealed record Wait(double Seconds, int Frame, string Name, double TimeoutSeconds, string Where);

    /// <summary>The events up to a wait-for (or the end), in the order they fall due.</summary>
    sealed class Section(List<Event> events, Wait? wait)
    {
        public readonly Event[] BySeconds = events.Where(e => e.Frame < 0).OrderBy(e => e.Seconds).ToArray();
        public readonly Event[] ByFrame = events.Where(e => e.Frame >= 0).OrderBy(e => e.Frame).ToArray();
        public readonly Wait? Wait = wait;
    }

    readonly Section[] sections;
    readonly List<Event> releaseNext = new();
    readonly UiPointer pointer = new();
    int section, nextSeconds, nextFrame;
    int sectionFrame;
    double sectionSeconds;
    double? waitBegan;

    InputScript(List<Section> sections) => this.sections = sections.ToArray();

    /// <summary>A script of a few thousand events is tens of kilobytes; more is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public int Count => sections.Sum(s => s.BySeconds.Length + s.ByFrame.Length + (s.Wait == null ? 0 : 1));

    /// <summary>Why the script stopped the run (a wait-for that timed out), naming the line; null while it is fine.</summary>
    public string? Failure { get; private set; }

    /// <summary>Reads a script file; a mistake is one line naming the file and the line.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = UntrustedFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{OutsideText.Echo(path)}: cannot be read ({OutsideText.Echo(e.Message)})");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string file)
    {
        var sections = new List<Section>();
        var events = new List<Event>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{OutsideText.Echo(file)} line {i + 1}";
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3) throw new InputScriptException($"{where}: expected TIME ACTION INPUT, such as \"0.5 down Right\" or \"1 click PlayButton\"");
            (double seconds, int frame) = ParseTime(parts[0], where);
            string action = parts[1].ToLowerInvariant();
            if (action == "wait-for")
            {
                if (parts.Length > 4) throw new InputScriptException($"{where}: expected TIME wait-for NAME [TIMEOUT]");
                double timeout = parts.Length == 4 ? ParseTimeout(parts[3], where) : DefaultWaitSeconds;
                sections.Add(new Section(events, new Wait(seconds, frame, parts[2], timeout, where)));
                events = new List<Event>();
                continue;
            }
            if (parts.Length != 3) throw new InputScriptException($"{where}: expected TIME ACTION INPUT, such as \"0.5 down Right\" or \"1 click PlayButton\"");
            events.Add(action switch
            {
                "down" or "up" or "tap" => KeyEvent(seconds, frame, action, parts[2], where),
                "click" => new Event(seconds, frame, Action.Click, Key.None, null, parts[2], where),
                "press" => new Event(seconds, frame, Action.Press, Key.None, null, parts[2], where),
                "release" => new Event(seconds, frame, Action.Release, Key.None, null, parts[2], where),
                "type" => new Event(seconds, frame, Action.Type, Key.None, null, parts[2], where),
                _ => throw new InputScriptException($"{where}: '{OutsideText.Echo(parts[1])}' is not down, up, tap, click, press, release, type or wait-for"),
            });
        }
        sections.Add(new Section(events, null));
        return new InputScript(sections);
    }

    static Event KeyEvent(double seconds, int frame, string action, string input, string where)
    {
        (Key key, PadButton? pad) = ParseInput(input, where);
        Action kind = action switch { "down" => Action.Down, "up" => Action.Up, _ => Action.Tap };
        return new Event(seconds, frame, kind, key, pad, null, where);
    }

    static (double Seconds, int Frame) ParseTime(string text, string where)
    {
        if (text.EndsWith('f') && int.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return (0, frame);
        if (TryParseSeconds(text, out double s)) return (s, -1);
        throw new InputScriptException($"{where}: '{OutsideText.Echo(text)}' is not a time (seconds such as 1.5, or a frame such as 90f)");
    }

    static double ParseTimeout(string text, string where) =>
        TryParseSeconds(text, out double s) && s > 0
            ? s
            : throw new InputScriptException($"{where}: '{OutsideText.Echo(text)}' is not a timeout in seconds above 0, such as 5 or 5s");

    static bool TryParseSeconds(string text, out double seconds)
    {
        string number = text.EndsWith('s') ? text[..^1] : text;
        return double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);
    }

    static (Key Key, PadButton? Pad) ParseInput(string text, string where)
    {
        if (text.StartsWith("pad:", StringComparison.OrdinalIgnoreCase))
        {
            string name = text[4..];
            if (Enum.TryParse(name, true, out PadButton button) && button != PadButton.Count && !int.TryParse(name, out _))
                return (Key.None, button);
            throw new InputScriptException($"{where}: '{OutsideText.Echo(name)}' is not a pad button ({string.Join(", ", Enum.GetNames<PadButton>()[..^1])})");
        }
        if (Enum.TryParse(text, true, out Key key) && key != Key.None && !int.TryParse(text, out _))
            return (key, null);
        throw new InputScriptException($"{where}: '{OutsideText.Echo(text)}' is not a key (such as Right, Up, Space, Escape, A, Digit1) nor pad:BUTTON");
    }

    /// <summary>
    /// Plays the events due before frame <paramref name="frame"/> (0 first), which starts
    /// <paramref name="seconds"/> after the start, and follows the waits. Sets <see cref="Failure"/>
    /// when a wait times out.
    /// </summary>
    public void Apply(GameHost host, int frame, double seconds)
    {
        InputState input = host.Input;
        for (int i = 0; i < releaseNext.Count; i++) Set(input, releaseNext[i] with { Action = Action.Up });
        releaseNext.Clear();
        pointer.FinishClick(host);
        while (Failure == null)
        {
            Section current = sections[section];
            int sinceFrame = frame - sectionFrame;
            double sinceSeconds = seconds - sectionSeconds;
            while (nextFrame < current.ByFrame.Length && current.ByFrame[nextFrame].Frame <= sinceFrame)
                Play(host, current.ByFrame[nextFrame++]);
            // A little slack, so "0.1" is due at the frame that starts after five steps of 0.02.
            while (nextSeconds < current.BySeconds.Length && current.BySeconds[nextSeconds].Seconds <= sinceSeconds + 1e-6)
                Play(host, current.BySeconds[nextSeconds++]);

            Wait? wait = current.Wait;
            if (wait == null || nextFrame < current.ByFrame.Length || nextSeconds < current.BySeconds.Length) return;
            bool due = wait.Frame >= 0 ? wait.Frame <= sinceFrame : wait.Seconds <= sinceSeconds + 1e-6;
            if (!due) return;
            waitBegan ??= seconds;
            if (host.Find(wait.Name) == null)
            {
                if (seconds - waitBegan.Value > wait.TimeoutSeconds + 1e-6)
                    Failure = $"{wait.Where}: wait-for {OutsideText.Echo(wait.Name)}: no such object after {wait.TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s";
                return;
            }
            // The wait is over: the next section's times count from this frame.
            section++;
            nextFrame = nextSeconds = 0;
            sectionFrame = frame;
            sectionSeconds = seconds;
            waitBegan = null;
        }
    }

    void Play(GameHost host, Event e)
    {
        switch (e.Action)
        {
            case Action.Click: pointer.Click(host, e.Element!, e.Where); break;
            case Action.Press: pointer.Press(host, e.Element!, e.Where); break;
            case Action.Release: pointer.Release(host, e.Element!, e.Where); break;
            case Action.Type:
                foreach (char c in e.Element!) host.Input.AddTypedChar(c);
                break;
            default:
                Set(host.Input, e);
                if (e.Action == Action.Tap) releaseNext.Add(e);
                break;
        }
    }

    static void Set(InputState input, Event e)
    {
        bool down = e.Action != Action.Up;
        if (e.Pad is PadButton button) input.SetPadButton(button, down);
        else input.SetKey(e.Key, down);
    }
}

/// <summary>A mistake in an input script, said in one line (printable and short, whatever the file held).</summary>
public sealed class InputScriptException(string message) : Exception(OutsideText.Echo(message, OutsideText.MaxLineLength));
