using System.Numerics;
using Revline.Engine.Maths;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// Where a piece stands and how it moves, turns and grows. Turning and scaling act about a pivot
/// (the selection's centre) in the ground plane: positions turn and spread about it, headings turn
/// with it, sizes grow by the factor. Heights stay where they are, except a ramp's, which keeps its
/// slope. A road moves, turns and scales by its points, a bridge by its two ends.
/// </summary>
public static class PieceGeometry
{
    /// <summary>The piece's handle: its position (a road's middle point, a bridge's middle, a ground strip's centre).</summary>
    public static Vector3 Anchor(object piece) => piece switch
    {
        StartingPointSpec s => s.Position,
        GateSpec g => g.Position,
        GroundSpec g => g.Start + Forward(g.Yaw) * (g.Length / 2f),
        RoadSpec r => Centre(r.Points),
        RampSpec r => r.Position,
        BoxSpec b => b.Position,
        PlatformSpec p => p.Position,
        BridgeSpec b => (b.From + b.To) / 2f,
        Vector3 coin => coin,
        WaterSpec w => w.Position,
        HurdleSpec h => h.Position,
        SwapTriggerSpec s => s.Position,
        ZoneSpec z => z.Position,
        ScenerySpec s => s.Position,
        WaypointSpec w => w.Position,
        _ => Vector3.Zero,
    };

    /// <summary>The piece's heading in degrees (0 for pieces without one).</summary>
    public static float Yaw(object piece) => piece switch
    {
        StartingPointSpec s => s.Yaw,
        GateSpec g => g.Yaw,
        GroundSpec g => g.Yaw,
        RampSpec r => r.Yaw,
        BoxSpec b => b.Rotation.Y,
        PlatformSpec p => p.Yaw,
        WaterSpec w => w.Yaw,
        HurdleSpec h => h.Yaw,
        SwapTriggerSpec s => s.Yaw,
        ZoneSpec z => z.Yaw,
        ScenerySpec s => s.Yaw,
        RoadSpec r => HeadingOf(r.Points[^1] - r.Points[0]),
        BridgeSpec b => HeadingOf(b.To - b.From),
        _ => 0f,
    };

    public static object Moved(object piece, Vector3 d) => Map(piece, p => p + d, 0f, 1f);

    public static object Rotated(object piece, Vector3 pivot, float degrees)
    {
        Quaternion turn = GameMath.Euler(0f, degrees, 0f);
        return Map(piece, p => pivot + Vector3.Transform(p - pivot, turn), degrees, 1f);
    }

    public static object Scaled(object piece, Vector3 pivot, float factor) =>
        Map(piece, p => new Vector3(pivot.X + (p.X - pivot.X) * factor, p.Y, pivot.Z + (p.Z - pivot.Z) * factor), 0f, factor);

    /// <summary>The centre of the pieces' anchors, about which a selection turns and scales.</summary>
    public static Vector3 Centre(IEnumerable<Vector3> points)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (Vector3 p in points)
        {
            sum += p;
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>The unit vector of a heading (yaw 0 is +Z, 90 is +X).</summary>
    public static Vector3 Forward(float yaw) => Vector3.Transform(Vector3.UnitZ, GameMath.Euler(0f, yaw, 0f));

    public static float HeadingOf(Vector3 direction) =>
        direction.X == 0f && direction.Z == 0f ? 0f : MathF.Atan2(direction.X, direction.Z) * GameMath.Rad2Deg;

    /// <summary>The piece with each of its points mapped, its heading turned and its sizes grown.</summary>
    static object Map(object piece, Func<Vector3, Vector3> at, float turn, float grow) => piece switch
    {
        StartingPointSpec s => s with { Position = at(s.Position), Yaw = Turn(s.Yaw, turn) },
        GateSpec g => g with { Position = at(g.Position), Yaw = Turn(g.Yaw, turn), Width = g.Width * grow },
        GroundSpec g => g with { Start = at(g.Start), Yaw = Turn(g.Yaw, turn), Length = g.Length * grow, Width = g.Width * grow },
        RoadSpec r => r with { Points = r.Points.Select(at).ToArray(), Width = r.Width * grow },
        RampSpec r => r with
        {
            Position = at(r.Position), Yaw = Turn(r.Yaw, turn), Length = r.Length * grow, Width = r.Width * grow,
            Height = r.Height * grow,
        },
        BoxSpec b => b with
        {
            Position = at(b.Position), Rotation = b.Rotation with { Y = Turn(b.Rotation.Y, turn) },
            Size = new Vector3(b.Size.X * grow, b.Size.Y, b.Size.Z * grow),
        },
        PlatformSpec p => p with { Position = at(p.Position), Yaw = Turn(p.Yaw, turn), Width = p.Width * grow, Length = p.Length * grow },
        BridgeSpec b => b with { From = at(b.From), To = at(b.To), Width = b.Width * grow },
        Vector3 coin => at(coin),
        WaterSpec w => w with { Position = at(w.Position), Yaw = Turn(w.Yaw, turn), Width = w.Width * grow, Length = w.Length * grow },
        HurdleSpec h => h with { Position = at(h.Position), Yaw = Turn(h.Yaw, turn), Size = h.Size with { X = h.Size.X * grow } },
        SwapTriggerSpec s => s with { Position = at(s.Position), Yaw = Turn(s.Yaw, turn), Size = s.Size with { X = s.Size.X * grow } },
        ZoneSpec z => z with { Position = at(z.Position), Yaw = Turn(z.Yaw, turn), Width = z.Width * grow, Length = z.Length * grow },
        ScenerySpec s => s with { Position = at(s.Position), Yaw = Turn(s.Yaw, turn), Scale = s.Scale * grow },
        WaypointSpec w => w with { Position = at(w.Position) },
        _ => piece,
    };

    // Headings stay within a turn either way, so a piece spun many times keeps a readable yaw.
    static float Turn(float yaw, float degrees)
    {
        if (degrees == 0f) return yaw;
        float turned = yaw + degrees;
        return MathF.Abs(turned) >= 360f ? turned % 360f : turned;
    }
}
