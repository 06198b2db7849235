using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;

namespace Revline.TestSupport.UI;

/// <summary>
/// One screen as the walker sees it: a freshly opened copy of it, what the screen is (so a key that
/// leaves it shows), and whether a video has been asked for.
/// </summary>
public sealed class WalkedScreen
{
    public required GameHost Host { get; init; }

    /// <summary>A name for what is open now: it changes when a key leaves the screen or opens another panel.</summary>
    public required Func<string> Identity { get; init; }

    /// <summary>True once something has asked for a video.</summary>
    public required Func<bool> VideoStarted { get; init; }

    /// <summary>A sideways move the screen means to leave its row (a tab into its section); none by default.</summary>
    public Func<string, string, bool> MayLeaveRow { get; init; } = (_, _) => false;
}

/// <summary>
/// Walks a screen's focus graph by the arrow keys, as a player without a mouse would, and lists the
/// traps: an arrow that leaves the screen or starts a video (only a press on that button may), an
/// arrow after which no button on screen has the focus, and a button on screen that no walk of
/// arrows reaches. Every move is made on a freshly opened screen by replaying the keys that led to
/// it, so what one walk scrolled or browsed does not bend the next.
/// </summary>
public static class FocusWalker
{
    public const float Frame = 1f / 60f;

    public static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    /// <summary>Walks the screen that <paramref name="open"/> opens (each call a fresh copy).</summary>
    public static FocusGraph Walk(Func<WalkedScreen> open, int maxButtons = 64)
    {
        var graph = new FocusGraph();
        WalkedScreen first = open();
        string start = Focused(first.Host) ?? "";
        graph.Start = start;
        graph.OnScreen.AddRange(VisibleButtons(first.Host));

        var paths = new Dictionary<string, Key[]> { [start] = [] };
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0 && paths.Count <= maxButtons)
        {
            string from = queue.Dequeue();
            foreach (Key key in Arrows)
            {
                WalkedScreen screen = open();
                string identity = screen.Identity();
                foreach (Key k in paths[from]) Press(screen.Host, k);
                UIRect fromRect = RectOf(screen.Host);
                Press(screen.Host, key);
                string? to = Focused(screen.Host);
                var move = new FocusMove(from, key, to ?? "");
                graph.Moves.Add(move);
                if (screen.Identity() != identity) graph.Traps.Add($"{from} {key}: leaves the screen ({identity} -> {screen.Identity()})");
                else if (screen.VideoStarted()) graph.Traps.Add($"{from} {key}: starts a video");
                else if (to == null) graph.Traps.Add($"{from} {key}: no button on screen has the focus");
                else if (key is Key.Left or Key.Right && to != from && !SharesRow(fromRect, RectOf(screen.Host)) &&
                         !screen.MayLeaveRow(from, to))
                    graph.Traps.Add($"{from} {key}: jumps out of its row onto {to}");
                else if (!paths.ContainsKey(to))
                {
                    paths[to] = [.. paths[from], key];
                    queue.Enqueue(to);
                }
            }
        }
        foreach (string button in graph.OnScreen)
            if (!paths.ContainsKey(button)) graph.Traps.Add($"{button}: no walk of arrows from {start} reaches it");
        return graph;
    }

    /// <summary>Presses and releases a key over two frames, as a player would.</summary>
    public static void Press(GameHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Frame(Frame);
        host.Input.SetKey(key, false);
        host.Frame(Frame);
    }

    /// <summary>The button the keys have chosen, when it is on screen and can be pressed.</summary>
    public static string? Focused(GameHost host)
    {
        GameObject? selected = host.UI.SelectedObject;
        if (selected == null || !host.UI.SelectionFromKeys || selected.IsDestroyed) return null;
        Button? button = selected.GetComponent<Button>();
        if (button == null || !button.IsUsable || !button.Navigable || !host.UI.TryGetScreenCentre(selected, out _)) return null;
        return selected.Name;
    }

    static UIRect RectOf(GameHost host) =>
        host.UI.SelectedObject?.GetComponent<Button>() is Button b && host.UI.TryGetScreenRect(b, out UIRect r) ? r : default;

    static bool SharesRow(UIRect a, UIRect b) => a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>The navigable buttons on screen now, on the top canvas that has any.</summary>
    public static IEnumerable<string> VisibleButtons(GameHost host) =>
        host.UI.NavigableButtonsOnTop().Select(b => b.Name);
}

/// <summary>One arrow press: from a button, a key, and the button that has the focus after it ("" for none).</summary>
public readonly record struct FocusMove(string From, Key Key, string To);

/// <summary>What a walk found: every move, the buttons on screen when it opened, and the traps.</summary>
public sealed class FocusGraph
{
    public string Start { get; set; } = "";
    public List<FocusMove> Moves { get; } = new();
    public List<string> OnScreen { get; } = new();
    public List<string> Traps { get; } = new();

    /// <summary>Where <paramref name="key"/> takes the focus from <paramref name="from"/>.</summary>
    public string From(string from, Key key) =>
        Moves.FirstOrDefault(m => m.From == from && m.Key == key) is { From: not null } m && m.From == from ? m.To
            : throw new InvalidOperationException($"the walk never pressed {key} on {from}");

    /// <summary>True when some walk of arrows from <paramref name="from"/> reaches <paramref name="to"/>.</summary>
    public bool Reaches(string from, string to)
    {
        var seen = new HashSet<string> { from };
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            string at = queue.Dequeue();
            if (at == to) return true;
            foreach (FocusMove m in Moves)
                if (m.From == at && m.To.Length > 0 && seen.Add(m.To)) queue.Enqueue(m.To);
        }
        return false;
    }

    public override string ToString() => string.Join(Environment.NewLine, Traps);
}
