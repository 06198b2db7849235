namespace Revline.Game.State.Settings;

/// <summary>
/// The window and full-screen sizes the settings offer, as the desktop host found the monitor
/// (a host service; without a window, the usual sizes up to 1920×1080).
/// </summary>
public sealed class DisplayModes(IReadOnlyList<(int Width, int Height)> sizes, (int Width, int Height) monitor)
{
    static readonly (int, int)[] Usual =
    [
        (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160), (5120, 2880), (7680, 4320),
    ];

    public IReadOnlyList<(int Width, int Height)> Sizes { get; } = sizes;

    /// <summary>The monitor's own size (what full screen uses when no size is chosen).</summary>
    public (int Width, int Height) Monitor { get; } = monitor;

    /// <summary>The usual sizes that fit a monitor of this size, and the monitor's own, smallest first.</summary>
    public static DisplayModes For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) (monitorWidth, monitorHeight) = (1920, 1080);
        var sizes = Usual.Where(s => s.Item1 <= monitorWidth && s.Item2 <= monitorHeight).ToList();
        if (!sizes.Contains((monitorWidth, monitorHeight))) sizes.Add((monitorWidth, monitorHeight));
        return new DisplayModes(sizes.OrderBy(s => s.Item1 * s.Item2).ToArray(), (monitorWidth, monitorHeight));
    }
}
