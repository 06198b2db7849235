using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// A layout's lists reached by <see cref="PieceList"/>: read a piece, put a new one in its place,
/// add to a list, take pieces out. Every change gives a new layout and leaves the old one as it was,
/// which is what makes undo exact. Pieces go about as their own records (a coin as its Vector3).
/// </summary>
public static class LayoutLists
{
    /// <summary>The field name of each list in the layout file ("roads"), as errors name it.</summary>
    public static string FileName(PieceList list) => list switch
    {
        PieceList.Level => "",
        PieceList.Start => "startingPoint",
        PieceList.Flag => "flag",
        PieceList.Ground => "ground",
        PieceList.Roads => "roads",
        PieceList.Ramps => "ramps",
        PieceList.Boxes => "boxes",
        PieceList.Platforms => "platforms",
        PieceList.Bridges => "bridges",
        PieceList.Coins => "coins",
        PieceList.Checkpoints => "checkpoints",
        PieceList.Water => "water",
        PieceList.Hurdles => "hurdles",
        PieceList.SwapTriggers => "swapTriggers",
        PieceList.ParkingLots => "parkingLots",
        PieceList.Scenery => "scenery",
        PieceList.Waypoints => "waypoints",
        _ => throw new ArgumentOutOfRangeException(nameof(list)),
    };

    /// <summary>The path errors give a piece: "roads[2]", "flag", "" for the level.</summary>
    public static string PathOf(PieceRef piece) =>
        piece.IsSingle ? FileName(piece.List) : $"{FileName(piece.List)}[{piece.Index}]";

    public static int Count(LevelLayout layout, PieceList list) => list switch
    {
        PieceList.Level or PieceList.Start or PieceList.Flag => 1,
        PieceList.Ground => layout.Ground.Count,
        PieceList.Roads => layout.Roads.Count,
        PieceList.Ramps => layout.Ramps.Count,
        PieceList.Boxes => layout.Boxes.Count,
        PieceList.Platforms => layout.Platforms.Count,
        PieceList.Bridges => layout.Bridges.Count,
        PieceList.Coins => layout.Coins.Count,
        PieceList.Checkpoints => layout.Checkpoints.Count,
        PieceList.Water => layout.Water.Count,
        PieceList.Hurdles => layout.Hurdles.Count,
        PieceList.SwapTriggers => layout.SwapTriggers.Count,
        PieceList.ParkingLots => layout.ParkingLots.Count,
        PieceList.Scenery => layout.Scenery.Count,
        PieceList.Waypoints => layout.Waypoints.Count,
        _ => throw new ArgumentOutOfRangeException(nameof(list)),
    };

    /// <summary>Every piece of the layout, list by list.</summary>
    public static IEnumerable<PieceRef> All(LevelLayout layout)
    {
        foreach (PieceList list in Enum.GetValues<PieceList>())
        {
            if (list == PieceList.Level) continue;
            for (int i = 0; i < Count(layout, list); i++) yield return new PieceRef(list, i);
        }
    }

    public static bool Contains(LevelLayout layout, PieceRef piece) => piece.Index >= 0 && piece.Index < Count(layout, piece.List);

    /// <summary>The piece's record: its own record type, a Vector3 for a coin, the layout itself for the level.</summary>
    public static object Get(LevelLayout layout, PieceRef piece) => piece.List switch
    {
        PieceList.Level => layout,
        PieceList.Start => layout.StartingPoint,
        PieceList.Flag => layout.Flag,
        PieceList.Ground => layout.Ground[piece.Index],
        PieceList.Roads => layout.Roads[piece.Index],
        PieceList.Ramps => layout.Ramps[piece.Index],
        PieceList.Boxes => layout.Boxes[piece.Index],
        PieceList.Platforms => layout.Platforms[piece.Index],
        PieceList.Bridges => layout.Bridges[piece.Index],
        PieceList.Coins => layout.Coins[piece.Index],
        PieceList.Checkpoints => layout.Checkpoints[piece.Index],
        PieceList.Water => layout.Water[piece.Index],
        PieceList.Hurdles => layout.Hurdles[piece.Index],
        PieceList.SwapTriggers => layout.SwapTriggers[piece.Index],
        PieceList.ParkingLots => layout.ParkingLots[piece.Index],
        PieceList.Scenery => layout.Scenery[piece.Index],
        PieceList.Waypoints => layout.Waypoints[piece.Index],
        _ => throw new ArgumentOutOfRangeException(nameof(piece)),
    };

    /// <summary>The layout with <paramref name="piece"/> replaced by <paramref name="value"/> (of the list's own record type).</summary>
    public static LevelLayout Replace(LevelLayout layout, PieceRef piece, object value) => Replace(layout, [(piece, value)]);

    /// <summary>The layout with each piece replaced by its new record; each list changed is copied once.</summary>
    public static LevelLayout Replace(LevelLayout layout, IReadOnlyList<(PieceRef Piece, object Value)> changes)
    {
        foreach (IGrouping<PieceList, (PieceRef Piece, object Value)> group in changes.GroupBy(c => c.Piece.List))
        {
            switch (group.Key)
            {
                case PieceList.Level:
                    layout = (LevelLayout)group.Last().Value;
                    continue;
                case PieceList.Start:
                    layout = layout with { StartingPoint = (StartingPointSpec)group.Last().Value };
                    continue;
                case PieceList.Flag:
                    layout = layout with { Flag = (GateSpec)group.Last().Value };
                    continue;
            }
            var items = Items(layout, group.Key).ToArray();
            foreach ((PieceRef piece, object value) in group) items[piece.Index] = value;
            layout = WithItems(layout, group.Key, items);
        }
        return layout;
    }

    /// <summary>The layout with <paramref name="values"/> added at the end of <paramref name="list"/>; <paramref name="first"/> is the first one's index.</summary>
    public static LevelLayout Append(LevelLayout layout, PieceList list, IReadOnlyList<object> values, out int first)
    {
        if (list is PieceList.Level or PieceList.Start or PieceList.Flag)
            throw new ArgumentException("the level, its start and its flag are there once", nameof(list));
        var items = new List<object>(Items(layout, list));
        first = items.Count;
        items.AddRange(values);
        return WithItems(layout, list, items);
    }

    /// <summary>The layout with <paramref name="list"/>'s items inserted at <paramref name="index"/>.</summary>
    public static LevelLayout Insert(LevelLayout layout, PieceList list, int index, object value)
    {
        var items = new List<object>(Items(layout, list));
        items.Insert(index, value);
        return WithItems(layout, list, items);
    }

    /// <summary>The layout without the given pieces (the level, the start and the flag are never taken out).</summary>
    public static LevelLayout Remove(LevelLayout layout, IEnumerable<PieceRef> pieces)
    {
        foreach (IGrouping<PieceList, PieceRef> group in pieces.Where(p => !p.IsSingle).GroupBy(p => p.List))
        {
            var gone = group.Select(p => p.Index).ToHashSet();
            IReadOnlyList<object> items = Items(layout, group.Key);
            layout = WithItems(layout, group.Key, items.Where((_, i) => !gone.Contains(i)).ToList());
        }
        return layout;
    }

    public static IReadOnlyList<object> Items(LevelLayout layout, PieceList list) => list switch
    {
        PieceList.Ground => Boxed(layout.Ground),
        PieceList.Roads => Boxed(layout.Roads),
        PieceList.Ramps => Boxed(layout.Ramps),
        PieceList.Boxes => Boxed(layout.Boxes),
        PieceList.Platforms => Boxed(layout.Platforms),
        PieceList.Bridges => Boxed(layout.Bridges),
        PieceList.Coins => Boxed(layout.Coins),
        PieceList.Checkpoints => Boxed(layout.Checkpoints),
        PieceList.Water => Boxed(layout.Water),
        PieceList.Hurdles => Boxed(layout.Hurdles),
        PieceList.SwapTriggers => Boxed(layout.SwapTriggers),
        PieceList.ParkingLots => Boxed(layout.ParkingLots),
        PieceList.Scenery => Boxed(layout.Scenery),
        PieceList.Waypoints => Boxed(layout.Waypoints),
        _ => throw new ArgumentException($"{list} is not a list", nameof(list)),
    };

    static IReadOnlyList<object> Boxed<T>(IReadOnlyList<T> items) where T : notnull => items.Select(i => (object)i).ToArray();

    static LevelLayout WithItems(LevelLayout layout, PieceList list, IReadOnlyList<object> items) => list switch
    {
        PieceList.Ground => layout with { Ground = Typed<GroundSpec>(items) },
        PieceList.Roads => layout with { Roads = Typed<RoadSpec>(items) },
        PieceList.Ramps => layout with { Ramps = Typed<RampSpec>(items) },
        PieceList.Boxes => layout with { Boxes = Typed<BoxSpec>(items) },
        PieceList.Platforms => layout with { Platforms = Typed<PlatformSpec>(items) },
        PieceList.Bridges => layout with { Bridges = Typed<BridgeSpec>(items) },
        PieceList.Coins => layout with { Coins = Typed<Vector3>(items) },
        PieceList.Checkpoints => layout with { Checkpoints = Typed<GateSpec>(items) },
        PieceList.Water => layout with { Water = Typed<WaterSpec>(items) },
        PieceList.Hurdles => layout with { Hurdles = Typed<HurdleSpec>(items) },
        PieceList.SwapTriggers => layout with { SwapTriggers = Typed<SwapTriggerSpec>(items) },
        PieceList.ParkingLots => layout with { ParkingLots = Typed<ZoneSpec>(items) },
        PieceList.Scenery => layout with { Scenery = Typed<ScenerySpec>(items) },
        PieceList.Waypoints => layout with { Waypoints = Typed<WaypointSpec>(items) },
        _ => throw new ArgumentException($"{list} is not a list", nameof(list)),
    };

    static T[] Typed<T>(IReadOnlyList<object> items) => items.Select(i => (T)i).ToArray();
}
