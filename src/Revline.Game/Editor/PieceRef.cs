namespace Revline.Game.Editor;

/// <summary>The lists of a layout a piece can stand in; the level's own fields, the start and the flag are lists of one.</summary>
public enum PieceList
{
    Level, Start, Flag, Ground, Roads, Ramps, Boxes, Platforms, Bridges, Coins, Checkpoints, Water, Hurdles, SwapTriggers,
    ParkingLots, Scenery, Waypoints,
}

/// <summary>One piece of the level being edited: its list and its place in that list.</summary>
public readonly record struct PieceRef(PieceList List, int Index)
{
    public static readonly PieceRef Level = new(PieceList.Level, 0);
    public static readonly PieceRef Start = new(PieceList.Start, 0);
    public static readonly PieceRef Flag = new(PieceList.Flag, 0);

    /// <summary>The level's own fields, the start and the flag: always there once, never deleted or copied.</summary>
    public bool IsSingle => List is PieceList.Level or PieceList.Start or PieceList.Flag;

    public override string ToString() => IsSingle ? List.ToString() : $"{List}[{Index}]";
}
