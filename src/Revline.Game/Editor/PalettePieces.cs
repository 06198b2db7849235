using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>The kinds of piece the editor's palette places.</summary>
public enum PieceKind
{
    Road, BankedTurn, Ground, Ramp, Kicker, LandingRamp, Platform, Bridge, Plank, Box, Water, Hurdle, Checkpoint, SwapGate,
    Start, Flag, Coin, CoinLine, CoinArc, ParkingLot, Scenery,
}

/// <summary>One entry of the palette: what it places and the words on its button.</summary>
public sealed record PaletteItem(string Label, PieceKind Kind)
{
    /// <summary>The vehicle a swap gate changes to (1 to 3).</summary>
    public int Vehicle { get; init; } = 1;

    /// <summary>The kind of scenery placed, one of <see cref="LevelLayoutLoader.SceneryKinds"/>.</summary>
    public string SceneryKind { get; init; } = LayoutDefaults.SceneryKind;
}

/// <summary>The palette's entries in the order it shows them: riding pieces, gates, coins, then scenery.</summary>
public static class PalettePieces
{
    public static readonly IReadOnlyList<PaletteItem> Items = Build();

    static PaletteItem[] Build()
    {
        var items = new List<PaletteItem>
        {
            new("Road", PieceKind.Road),
            new("Banked turn", PieceKind.BankedTurn),
            new("Ground", PieceKind.Ground),
            new("Ramp", PieceKind.Ramp),
            new("Kicker", PieceKind.Kicker),
            new("Landing ramp", PieceKind.LandingRamp),
            new("Platform", PieceKind.Platform),
            new("Bridge", PieceKind.Bridge),
            new("Plank", PieceKind.Plank),
            new("Box", PieceKind.Box),
            new("Water", PieceKind.Water),
            new("Hurdle", PieceKind.Hurdle),
            new("Checkpoint", PieceKind.Checkpoint),
        };
        for (int v = 1; v <= (int)LayoutRanges.Vehicle.Max; v++) items.Add(new PaletteItem($"Swap gate {v}", PieceKind.SwapGate) { Vehicle = v });
        items.Add(new("Start", PieceKind.Start));
        items.Add(new("Flag", PieceKind.Flag));
        items.Add(new("Coin", PieceKind.Coin));
        items.Add(new("Coin line", PieceKind.CoinLine));
        items.Add(new("Coin arc", PieceKind.CoinArc));
        items.Add(new("Parking lot", PieceKind.ParkingLot));
        foreach (string kind in LevelLayoutLoader.SceneryKinds)
            items.Add(new PaletteItem(char.ToUpperInvariant(kind[0]) + kind[1..], PieceKind.Scenery) { SceneryKind = kind });
        return items.ToArray();
    }
}
