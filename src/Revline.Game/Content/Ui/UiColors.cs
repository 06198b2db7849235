using Revline.Engine.Maths;

namespace Revline.Game.Content.Ui;

/// <summary>
/// The game's one palette for every menu, the HUD and the level-end menus: a deep night-blue
/// ground, glassy panels, warm gold for coins, stars and the main action, and a bright focus ring.
/// </summary>
public static class UiColors
{
    // Ground of full-screen menus, top to bottom.
    public static readonly Color BackdropTop = Color.FromHex("#1d2b4a");
    public static readonly Color BackdropBottom = Color.FromHex("#0a0f1c");

    /// <summary>Laid over the game behind a pop-up (store, quit, pause).</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);

    public static readonly Color PanelTop = Color.FromHex("#24324f");
    public static readonly Color PanelBottom = Color.FromHex("#141c30");
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.16f);

    /// <summary>A card inside a panel: a mode, a level, a price row.</summary>
    public static readonly Color Card = Color.FromHex("#2c3b5c");
    public static readonly Color CardLocked = Color.FromHex("#1f2940");

    public static readonly Color Text = Color.FromHex("#f4f6fb");
    public static readonly Color TextDim = Color.FromHex("#a9b3c9");
    public static readonly Color TextDark = Color.FromHex("#1a1206");

    /// <summary>The main action (play, claim, buy): warm gold to orange.</summary>
    public static readonly Color PrimaryTop = Color.FromHex("#ffd34d");
    public static readonly Color PrimaryBottom = Color.FromHex("#ff9f1a");

    /// <summary>Other actions (back, store, settings): cool blue.</summary>
    public static readonly Color SecondaryTop = Color.FromHex("#4b6fae");
    public static readonly Color SecondaryBottom = Color.FromHex("#2f4a80");

    /// <summary>A reward for a video: green.</summary>
    public static readonly Color RewardTop = Color.FromHex("#55d68a");
    public static readonly Color RewardBottom = Color.FromHex("#229a58");

    /// <summary>Leave or give up: red.</summary>
    public static readonly Color DangerTop = Color.FromHex("#ff6b5e");
    public static readonly Color DangerBottom = Color.FromHex("#d93a2f");

    public static readonly Color Gold = Color.FromHex("#ffcc00");
    public static readonly Color StarOff = new(1f, 1f, 1f, 0.28f);
    public static readonly Color Lock = Color.FromHex("#d8def0");

    /// <summary>The keyboard/gamepad focus ring.</summary>
    public static readonly Color Focus = Color.FromHex("#7fe3ff");

    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    // The ride buttons and gauges: see-through over the road, in the pedals' colours.
    public static readonly Color HudPanel = new(0.08f, 0.1f, 0.14f, 0.55f);
    public static readonly Color HudEdge = new(1f, 1f, 1f, 0.35f);
    public static readonly Color HudIcon = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Throttle = Color.FromHex("#34c759");
    public static readonly Color Brake = Color.FromHex("#ff453a");
    public static readonly Color Boost = Color.FromHex("#2fa8ff");
    public static readonly Color Steer = Color.FromHex("#f2f2f7");
}
