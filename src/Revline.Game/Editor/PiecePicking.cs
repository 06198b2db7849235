using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>Which piece lies under a point of the ground: the smallest things first (coins, gates, the start), the ground last.</summary>
public static class PiecePicking
{
    /// <summary>Lists from the top of the picture down, as a click should find them. Water lies under the
    /// roads: a level's sea spreads under the whole island, and a pond under the road that jumps it.</summary>
    static readonly PieceList[] TopFirst =
    [
        PieceList.Waypoints, PieceList.Coins, PieceList.Start, PieceList.Flag, PieceList.Checkpoints, PieceList.SwapTriggers,
        PieceList.Hurdles, PieceList.Scenery, PieceList.Boxes, PieceList.Ramps, PieceList.Bridges, PieceList.Platforms,
        PieceList.ParkingLots, PieceList.Roads, PieceList.Ground, PieceList.Water,
    ];

    /// <summary>The top piece covering (x, z), within <paramref name="margin"/> metres; null when there is none.</summary>
    public static PieceRef? At(LevelLayout layout, Vector2 point, float margin = 0f, bool includeRoute = true)
    {
        foreach (PieceList list in TopFirst)
        {
            if (list == PieceList.Waypoints && !includeRoute) continue;
            for (int i = LayoutLists.Count(layout, list) - 1; i >= 0; i--)
            {
                var piece = new PieceRef(list, i);
                if (PieceFootprint.Covers(LayoutLists.Get(layout, piece), point, margin)) return piece;
            }
        }
        return null;
    }

    /// <summary>Every piece whose anchor lies in the box from <paramref name="a"/> to <paramref name="b"/> (x, z): a drag to select.</summary>
    public static IEnumerable<PieceRef> InBox(LevelLayout layout, Vector2 a, Vector2 b, bool includeRoute = false)
    {
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        foreach (PieceRef piece in LayoutLists.All(layout))
        {
            if (piece.List == PieceList.Waypoints && !includeRoute) continue;
            Vector3 at = PieceGeometry.Anchor(LayoutLists.Get(layout, piece));
            if (at.X >= min.X && at.X <= max.X && at.Z >= min.Y && at.Z <= max.Y) yield return piece;
        }
    }
}
