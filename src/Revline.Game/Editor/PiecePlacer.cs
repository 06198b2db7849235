using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// A new piece of each palette kind, placed at a point of the ground and turned to a heading, with
/// sizes a level maker would start from. The start and the flag are there once: placing one moves it.
/// </summary>
public static class PiecePlacer
{
    /// <summary>Coins a line or an arc spreads into, and the line's spacing.</summary>
    public const int LineCoins = 5, ArcCoins = 7;

    public const float CoinSpacing = 3f, CoinHeight = 1f;

    /// <summary>The layout with the piece added, and the pieces it placed (a row of coins is several).</summary>
    public static LevelLayout Place(LevelLayout layout, PaletteItem item, Vector3 at, float yaw, out PieceRef[] placed)
    {
        Vector3 f = PieceGeometry.Forward(yaw);
        switch (item.Kind)
        {
            case PieceKind.Start:
                placed = [PieceRef.Start];
                return layout with { StartingPoint = new StartingPointSpec(at + new Vector3(0f, LevelStartHeight, 0f), yaw) };
            case PieceKind.Flag:
                placed = [PieceRef.Flag];
                return layout with { Flag = new GateSpec(at, yaw, FlagWidth) };
        }
        // A road laid on the ground stands a little above it: level with the ground, the two
        // surfaces fight over the same pixels and the road shows in stripes.
        if (item.Kind is PieceKind.Road or PieceKind.BankedTurn && PiecePicking.At(layout, new Vector2(at.X, at.Z), includeRoute: false)?.List == PieceList.Ground)
            at.Y += RoadAboveGround;
        (PieceList list, object[] pieces) = New(layout, item, at, yaw, f);
        LevelLayout placedIn = LayoutLists.Append(layout, list, pieces, out int first);
        placed = Enumerable.Range(first, pieces.Length).Select(i => new PieceRef(list, i)).ToArray();
        return placedIn;
    }

    /// <summary>The bike's origin stands this far above the road at the start.</summary>
    public const float LevelStartHeight = 0.6f;

    public const float FlagWidth = 14f;

    /// <summary>Metres a road placed on the ground stands above it (a step the bike rides up without a jolt).</summary>
    public const float RoadAboveGround = 0.1f;

    static (PieceList, object[]) New(LevelLayout layout, PaletteItem item, Vector3 at, float yaw, Vector3 f)
    {
        Vector3 up = Vector3.UnitY;
        int n(PieceList list) => LayoutLists.Count(layout, list);
        return item.Kind switch
        {
            PieceKind.Road => (PieceList.Roads, [Road(n(PieceList.Roads), [at, at + f * 20f, at + f * 40f], 0f)]),
            PieceKind.BankedTurn => (PieceList.Roads, [Road(n(PieceList.Roads), Arc(at, yaw, 40f, 60f, 4), 15f)]),
            PieceKind.Ground => (PieceList.Ground,
                [new GroundSpec(LayoutDefaults.PieceName("ground", n(PieceList.Ground)), at - f * 50f, yaw, 100f, 60f,
                    LayoutDefaults.GroundProfile(), LayoutDefaults.GroundDepth, LayoutDefaults.GroundSurface, LayoutDefaults.GroundColor)]),
            PieceKind.Ramp => (PieceList.Ramps, [Ramp(n(PieceList.Ramps), "ramp", at, yaw, 8f, 8f, 1.5f)]),
            PieceKind.Kicker => (PieceList.Ramps, [Ramp(n(PieceList.Ramps), "kicker", at, yaw, 4f, 6f, 2f)]),
            PieceKind.LandingRamp => (PieceList.Ramps, [Ramp(n(PieceList.Ramps), "landing", at, yaw + 180f, 12f, 8f, 1.5f)]),
            PieceKind.Platform => (PieceList.Platforms,
                [new PlatformSpec(LayoutDefaults.PieceName("platform", n(PieceList.Platforms)), at + up * 3f, yaw, 10f, 20f,
                    LayoutDefaults.PlatformThickness, at.Y, LayoutDefaults.PlatformSurface, LayoutDefaults.PlatformColor)]),
            PieceKind.Bridge => (PieceList.Bridges, [Bridge(n(PieceList.Bridges), at, at + f * 20f, LayoutDefaults.BridgeWidth, true)]),
            PieceKind.Plank => (PieceList.Bridges, [Bridge(n(PieceList.Bridges), at, at + f * 8f, 1.5f, false) with { Name = $"plank {n(PieceList.Bridges)}" }]),
            PieceKind.Box => (PieceList.Boxes,
                [new BoxSpec(LayoutDefaults.PieceName("box", n(PieceList.Boxes)), at + up, new Vector3(2f), new Vector3(0f, yaw, 0f),
                    LayoutDefaults.BoxSurface, LayoutDefaults.BoxColor)]),
            PieceKind.Water => (PieceList.Water, [new WaterSpec(at, yaw, 20f, 12f, LayoutDefaults.WaterDepth, LayoutDefaults.WaterTag)]),
            PieceKind.Hurdle => (PieceList.Hurdles, [new HurdleSpec(at, LayoutDefaults.HurdleSize, yaw)]),
            PieceKind.Checkpoint => (PieceList.Checkpoints, [new GateSpec(at, yaw, LayoutDefaults.GateWidth)]),
            PieceKind.SwapGate => (PieceList.SwapTriggers, [new SwapTriggerSpec(at, LayoutDefaults.SwapTriggerSize, yaw, item.Vehicle)]),
            PieceKind.Coin => (PieceList.Coins, [at + up * CoinHeight]),
            PieceKind.CoinLine => (PieceList.Coins,
                Enumerable.Range(0, LineCoins).Select(i => (object)(at + up * CoinHeight + f * (i * CoinSpacing))).ToArray()),
            PieceKind.CoinArc => (PieceList.Coins, CoinArc(at, f)),
            PieceKind.ParkingLot => (PieceList.ParkingLots, [new ZoneSpec(at, yaw, 20f, 12f)]),
            PieceKind.Scenery => (PieceList.Scenery, [new ScenerySpec(item.SceneryKind, at, yaw, LayoutDefaults.SceneryScale)]),
            _ => throw new ArgumentOutOfRangeException(nameof(item)),
        };
    }

    static RoadSpec Road(int index, Vector3[] points, float bank) =>
        new(LayoutDefaults.PieceName("road", index), points, LayoutDefaults.RoadWidth, LayoutDefaults.RoadDepth, LayoutDefaults.RoadSurface,
            LayoutDefaults.RoadColor, true, true) { Bank = bank };

    static RampSpec Ramp(int index, string kind, Vector3 at, float yaw, float length, float width, float height) =>
        new($"{kind} {index}", at, yaw, length, width, height, LayoutDefaults.RampSurface, LayoutDefaults.RampColor);

    static BridgeSpec Bridge(int index, Vector3 from, Vector3 to, float width, bool rails) =>
        new(LayoutDefaults.PieceName("bridge", index), from, to, width, rails, LayoutDefaults.BridgeSurface, LayoutDefaults.BridgeColor);

    /// <summary>Points of a right-hand turn of <paramref name="degrees"/> on a circle of <paramref name="radius"/>, starting at <paramref name="at"/> heading <paramref name="yaw"/>.</summary>
    static Vector3[] Arc(Vector3 at, float yaw, float radius, float degrees, int pieces)
    {
        Vector3 right = PieceGeometry.Forward(yaw + 90f);
        Vector3 centre = at + right * radius;
        var points = new Vector3[pieces + 1];
        for (int i = 0; i <= pieces; i++)
        {
            float heading = yaw + degrees * i / pieces;
            points[i] = centre - PieceGeometry.Forward(heading + 90f) * radius;
        }
        return points;
    }

    /// <summary>Coins over a jump: along the heading, rising to 3 m above the line and falling again.</summary>
    static object[] CoinArc(Vector3 at, Vector3 f)
    {
        var coins = new object[ArcCoins];
        for (int i = 0; i < ArcCoins; i++)
        {
            float t = i / (float)(ArcCoins - 1);
            coins[i] = at + f * (t * 18f) + Vector3.UnitY * (CoinHeight + 3f * 4f * t * (1f - t));
        }
        return coins;
    }
}
