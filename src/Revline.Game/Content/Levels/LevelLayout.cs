using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Game.Content.Levels;

/// <summary>
/// One level as its layout file describes it (content/levels/README.md has the format). Every
/// piece is placed in world units: Y up, Z forward, X right; yaw in degrees turns +Z towards +X.
/// A piece's own frame has its length along +Z and its width along +X.
/// </summary>
public sealed record LevelLayout
{
    public required string Name { get; init; }

    /// <summary>Time limit of the level in whole seconds.</summary>
    public required int LevelTimeInSeconds { get; init; }

    public required StartingPointSpec StartingPoint { get; init; }

    public required GateSpec Flag { get; init; }

    /// <summary>Sky, haze and light of the level; the daylight default when the file gives none.</summary>
    public LookSpec Look { get; init; } = LookSpec.Daylight;

    public IReadOnlyList<GroundSpec> Ground { get; init; } = [];
    public IReadOnlyList<RoadSpec> Roads { get; init; } = [];
    public IReadOnlyList<RampSpec> Ramps { get; init; } = [];
    public IReadOnlyList<BoxSpec> Boxes { get; init; } = [];
    public IReadOnlyList<PlatformSpec> Platforms { get; init; } = [];
    public IReadOnlyList<BridgeSpec> Bridges { get; init; } = [];

    /// <summary>Where the coins float, rows already spread into single positions.</summary>
    public IReadOnlyList<Vector3> Coins { get; init; } = [];

    public IReadOnlyList<GateSpec> Checkpoints { get; init; } = [];
    public IReadOnlyList<WaterSpec> Water { get; init; } = [];
    public IReadOnlyList<HurdleSpec> Hurdles { get; init; } = [];
    public IReadOnlyList<SwapTriggerSpec> SwapTriggers { get; init; } = [];
    public IReadOnlyList<ZoneSpec> ParkingLots { get; init; } = [];
    public IReadOnlyList<ScenerySpec> Scenery { get; init; } = [];

    /// <summary>The route a scripted rider follows, in order; the last one lies in the flag's gate.</summary>
    public required IReadOnlyList<WaypointSpec> Waypoints { get; init; }
}

/// <summary>Where the rider starts: the bike's position and its heading.</summary>
public sealed record StartingPointSpec(Vector3 Position, float Yaw);

/// <summary>A straight strip of ground. Its top starts at <see cref="Start"/> (centre of the near edge)
/// and follows <see cref="Profile"/>: heights above Start.Y, evenly spaced along the length.</summary>
public sealed record GroundSpec(string Name, Vector3 Start, float Yaw, float Length, float Width,
    float[] Profile, float Depth, string Surface, Color Color);

/// <summary>A curved road through its points (a smooth line through every point), flat across,
/// with kerbs along both edges.</summary>
public sealed record RoadSpec(string Name, Vector3[] Points, float Width, float Depth, string Surface,
    Color Color, bool Kerbs, bool CentreLine)
{
    /// <summary>Tilt across the road in degrees; positive raises the left edge (a bank for a right-hand turn).</summary>
    public float Bank { get; init; }

    /// <summary>Grass banks down from both edges; without them the sides drop sheer, as a deck in the air.</summary>
    public bool Shoulders { get; init; } = true;

    /// <summary>Colour of the banks down from the edges.</summary>
    public Color ShoulderColor { get; init; } = LayoutDefaults.ShoulderColor;
}

/// <summary>The light of a level: sky colour, distance haze, the shadowless fill light and the sun.</summary>
public sealed record LookSpec(Color Sky, Color Fog, float FogStart, float FogEnd, Color Ambient, Color Sun, float SunIntensity)
{
    public static readonly LookSpec Daylight = new(Color.FromHex("#4fa6f5"), Color.FromHex("#cfe6fa"), 140f, 560f,
        new Color(0.56f, 0.6f, 0.68f), new Color(1f, 0.96f, 0.88f), 1.05f);
}

/// <summary>A wedge rising from 0 at <see cref="Position"/> (centre of its low edge) to
/// <see cref="Height"/> over its length.</summary>
public sealed record RampSpec(string Name, Vector3 Position, float Yaw, float Length, float Width, float Height,
    string Surface, Color Color);

/// <summary>A solid box around its centre, turned by Euler angles in degrees.</summary>
public sealed record BoxSpec(string Name, Vector3 Position, Vector3 Size, Vector3 Rotation, string Surface, Color Color);

/// <summary>A raised deck: <see cref="Position"/> is the centre of its top; legs reach down to
/// <see cref="LegsTo"/> when that is given.</summary>
public sealed record PlatformSpec(string Name, Vector3 Position, float Yaw, float Width, float Length,
    float Thickness, float? LegsTo, string Surface, Color Color);

/// <summary>A plank deck from one end to the other (centres of its top edges), with optional rails.</summary>
public sealed record BridgeSpec(string Name, Vector3 From, Vector3 To, float Width, bool Rails, string Surface, Color Color);

/// <summary>A gate across the track: a checkpoint arch or the finish. Position is on the ground at its centre.</summary>
public sealed record GateSpec(Vector3 Position, float Yaw, float Width);

/// <summary>Water: a surface at Position.Y with a volume below it that ends the run.</summary>
public sealed record WaterSpec(Vector3 Position, float Yaw, float Width, float Length, float Depth, string Tag);

/// <summary>A solid obstacle that ends the run when hit. Position is the centre of its base.</summary>
public sealed record HurdleSpec(Vector3 Position, Vector3 Size, float Yaw);

/// <summary>A hovering gate that swaps the rider onto vehicle 1, 2 or 3. Position is the centre of its base.</summary>
public sealed record SwapTriggerSpec(Vector3 Position, Vector3 Size, float Yaw, int Vehicle);

/// <summary>A marked area on the ground (a parking lot). Position is the centre of the area on the ground.</summary>
public sealed record ZoneSpec(Vector3 Position, float Yaw, float Width, float Length);

/// <summary>Decoration without physics: trees, rocks, houses, cones.</summary>
public sealed record ScenerySpec(string Kind, Vector3 Position, float Yaw, float Scale);

/// <summary>A point of the scripted rider's route, and the speed (game units) not to exceed on the way to it.</summary>
public sealed record WaypointSpec(Vector3 Position, float? Speed);
