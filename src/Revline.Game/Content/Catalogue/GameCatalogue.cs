using Revline.Engine.Maths;

namespace Revline.Game.Content.Catalogue;

/// <summary>A game mode on sale: its saved-progress name (ending in the mode number), its title, price and default lock.</summary>
public sealed record ModeEntry(string Name, string Title, int Price, bool Locked);

/// <summary>A rider on sale: name, price, default lock, stat values 0..1 (one per stat) and the suit's colours.</summary>
public sealed record RiderEntry(string Name, int Price, bool Locked, float[] Stats, Color Suit, Color Trim, Color Helmet);

/// <summary>The menus' catalogue (content/catalogue/catalogue.json): modes, riders and stat names.</summary>
public sealed record GameCatalogue(ModeEntry[] Modes, string[] StatNames, RiderEntry[] Riders)
{
    /// <summary>What the game goes on with when the file cannot be used: one open mode and one open rider.</summary>
    public static readonly GameCatalogue Fallback = new(
        [new ModeEntry("Mode0", "Mode 1", 0, false)],
        ["Speed"],
        [new RiderEntry("Rider", 0, false, [0.5f], Color.FromHex("#2f6fe0"), Color.FromHex("#ffcf3a"), Color.FromHex("#f6f5f0"))]);
}
