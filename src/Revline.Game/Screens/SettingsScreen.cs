using Revline.Engine.Core;

namespace Revline.Game.Screens;

/// <summary>
/// Opens the settings screen over whatever menu asks (the main menu, the pause menu). The screen
/// is built fresh at each opening, so it always shows the settings as they stand; the game's
/// scenes hand over its builder (<see cref="Register"/>).
/// </summary>
public static class SettingsScreen
{
    public const string Name = "SettingsMenu";

    public static void Register(GameHost host, Func<GameHost, GameObject> build) => host.Services.Set(new Opener(build));

    /// <summary>
    /// Opens the screen unless it is open already; null when the host has no builder.
    /// <paramref name="closed"/> runs when the player closes it (the menu under it shows its switches again).
    /// </summary>
    public static GameObject? Open(GameHost host, Action? closed = null)
    {
        Opener? opener = host.Services.Get<Opener>();
        if (opener == null) return null;
        if (opener.Open is { IsDestroyed: false } open) return open;
        opener.Closed = closed;
        opener.Open = opener.Build(host);
        return opener.Open;
    }

    /// <summary>Closes the screen; the menu under it ignores the back key for the rest of the frame.</summary>
    public static void Close(GameHost host)
    {
        Opener? opener = host.Services.Get<Opener>();
        if (opener?.Open is not { IsDestroyed: false } open) return;
        opener.ClosedFrame = host.Time.FrameCount;
        host.Destroy(open);
        opener.Open = null;
        opener.Closed?.Invoke();
    }

    /// <summary>True while the screen is open, and in the frame it closed (its back key is not the menu's).</summary>
    public static bool HasKeys(GameHost host) =>
        host.Services.Get<Opener>() is { } o && (o.Open is { IsDestroyed: false } || o.ClosedFrame == host.Time.FrameCount);

    sealed class Opener(Func<GameHost, GameObject> build)
    {
        public Func<GameHost, GameObject> Build { get; } = build;
        public GameObject? Open;
        public Action? Closed;
        public int ClosedFrame = -1;
    }
}
