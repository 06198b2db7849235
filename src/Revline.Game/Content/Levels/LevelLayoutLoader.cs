/*
 * Turns the JSON text of a level into a LevelLayout of placed pieces, with defaults filled in and
 * coin rows spread out. Load reads the file and hands its text to Parse, which counts list
 * entries, parses the JSON, builds the layout through small readers per kind of piece and then
 * runs the checks that need the finished layout. Readers take their values from a LayoutObject and
 * report faults of their own through its Fail, which ties the error to a field. The static members
 * are tables, options and limits, so calls share no running state. Field names and defaults must
 * match those in LevelLayoutWriter, or a saved level reads back differently.
 */
using System.Numerics;
using System.Text.Json;
using Revline.Engine.Maths;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Reads and checks layout files (the format is in content/levels/README.md). A file that cannot
/// be used gives exactly one <see cref="LevelLayoutException"/>, naming the file and the field.
/// </summary>
public static class LevelLayoutLoader
{
    /// <summary>Surface tags the bikes know (their wheel effects are chosen by the tag of the ground).</summary>
    public static readonly string[] Surfaces = ["street", "dirt", "grass", "wood", "sand"];

    /// <summary>Tags a water volume may carry.</summary>
    public static readonly string[] WaterTags = ["water", "Sea"];

    /// <summary>
    /// Accepted values for a scenery piece's kind, handed to Choice together with the default kind.
    /// A new kind has to be listed here before a layout can name it.
    /// </summary>
    public static readonly string[] SceneryKinds =
        ["tree", "pine", "rock", "house", "cone", "tyres", "container", "crane", "tower", "lamp", "buoy", "cloud"];

    /// <summary>Files of more than this are refused before parsing (layouts are a few kilobytes).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Shared by the entry count and the parse, so that both passes accept the same comments and
    /// trailing commas. Comments have no place in LevelLayout, so a level that is loaded and
    /// written again loses them. The deepest nesting the writer produces is five (root, roads list,
    /// road, points list, one point), well inside the 16 allowed.
    /// </summary>
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>Reads a layout file; <paramref name="displayName"/> names it in errors (default: the path).</summary>
    public static LevelLayout Load(string path, string? displayName = null)
    {
        // This name does more than label errors: when the file gives no "name", ReadLayout takes
        // the level's name from it without folder and extension, so "levels/canyon.json" becomes
        // "canyon". Passing a display name can therefore change the loaded layout.
        string file = displayName ?? path;
        return Parse(ContentFile.ReadText(path, file, MaxFileBytes), file);
    }

    /// <summary>Reads a layout from its text; <paramref name="file"/> names it in errors.</summary>
    public static LevelLayout Parse(string json, string file)
    {
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(json);
        // Comes before the parse and before any piece is built, so that a list over its cap is
        // refused without the cost of reading its entries.
        LevelEntryCount.Check(utf8, file, Options);
        // All reading through root has to finish inside this block, because a JsonElement can no
        // longer be read once its document is disposed.
        using (JsonDocument document = ContentFile.ParseJson(utf8, file, Options))
        {
            var root = new LayoutObject(document.RootElement, "", file, TopFields);
            LevelLayout layout = ReadLayout(root);
            // These two checks need the built layout: the first measures the profile and road
            // point arrays, the second compares two separate fields, the last waypoint and the
            // flag. Both take root so that their errors name the file.
            LevelLimits.Check(root, layout);
            CheckRoute(root, layout);
            return layout;
        }
    }

    /// <summary>
    /// Top-level names handed to the root LayoutObject, in the order LevelLayoutWriter emits them.
    /// A new field needs its name here, a read in ReadLayout and a line in the writer.
    /// </summary>
    static readonly string[] TopFields =
    [
        "name", "levelTimeInSeconds", "startingPoint", "flag", "look", "ground", "roads", "ramps", "boxes", "platforms",
        "bridges", "coins", "checkpoints", "water", "hurdles", "swapTriggers", "parkingLots", "scenery", "waypoints",
    ];

    /// <summary>
    /// The initializer runs in written order, so in a file with several faults the first one met in
    /// this order is the one reported. A value read without a fallback must be in the file; the
    /// writer relies on this split and writes those fields even when it leaves others out.
    /// </summary>
    static LevelLayout ReadLayout(LayoutObject o)
    {
        var layout = new LevelLayout
        {
            Name = o.Text("name", Path.GetFileNameWithoutExtension(o.File)),
            LevelTimeInSeconds = o.Whole("levelTimeInSeconds", LayoutRanges.LevelTime),
            StartingPoint = o.Object("startingPoint", ["position", "yaw"],
                p => new StartingPointSpec(p.Point("position"), p.Coordinate("yaw", 0f))),
            Flag = o.Object("flag", GateFields, ReadGate),
            Look = o.Has("look") ? o.Object("look", LookFields, ReadLook) : LookSpec.Daylight,
            Ground = o.List("ground", ["name", "start", "yaw", "length", "width", "profile", "depth", "surface", "color"],
                p => new GroundSpec(Name(p, "ground"), p.Point("start"), p.Coordinate("yaw", 0f), p.Size("length"), p.Size("width"),
                    p.Numbers("profile", 2, LayoutRanges.Coordinate, LayoutDefaults.GroundProfile()),
                    p.Size("depth", LayoutDefaults.GroundDepth), Surface(p, LayoutDefaults.GroundSurface),
                    p.Colour("color", LayoutDefaults.GroundColor))),
            Roads = o.List("roads", ["name", "points", "width", "depth", "surface", "color", "kerbs", "centreLine", "bank", "shoulders",
                "shoulderColor"],
                ReadRoad),
            Ramps = o.List("ramps", ["name", "position", "yaw", "length", "width", "height", "surface", "color"],
                p => new RampSpec(Name(p, "ramp"), p.Point("position"), p.Coordinate("yaw", 0f), p.Size("length"),
                    p.Size("width"), p.Size("height"), Surface(p, LayoutDefaults.RampSurface), p.Colour("color", LayoutDefaults.RampColor))),
            Boxes = o.List("boxes", ["name", "position", "size", "rotation", "surface", "color"],
                p => new BoxSpec(Name(p, "box"), p.Point("position"), p.Extent("size"), p.Point("rotation", Vector3.Zero),
                    Surface(p, LayoutDefaults.BoxSurface), p.Colour("color", LayoutDefaults.BoxColor))),
            Platforms = o.List("platforms", ["name", "position", "yaw", "width", "length", "thickness", "legsTo", "surface", "color"],
                ReadPlatform),
            Bridges = o.List("bridges", ["name", "from", "to", "width", "rails", "surface", "color"], ReadBridge),
            Coins = ReadCoins(o),
            Checkpoints = o.List("checkpoints", GateFields, ReadGate),
            Water = o.List("water", ["position", "yaw", "width", "length", "depth", "tag"],
                p => new WaterSpec(p.Point("position"), p.Coordinate("yaw", 0f), p.Size("width"), p.Size("length"),
                    p.Size("depth", LayoutDefaults.WaterDepth), p.Choice("tag", WaterTags, LayoutDefaults.WaterTag))),
            Hurdles = o.List("hurdles", ["position", "size", "yaw"],
                p => new HurdleSpec(p.Point("position"), p.Extent("size", LayoutDefaults.HurdleSize), p.Coordinate("yaw", 0f))),
            SwapTriggers = o.List("swapTriggers", ["position", "size", "yaw", "vehicle"],
                p => new SwapTriggerSpec(p.Point("position"), p.Extent("size", LayoutDefaults.SwapTriggerSize), p.Coordinate("yaw", 0f),
                    p.Whole("vehicle", LayoutRanges.Vehicle))),
            ParkingLots = o.List("parkingLots", ["position", "yaw", "width", "length"],
                p => new ZoneSpec(p.Point("position"), p.Coordinate("yaw", 0f), p.Size("width"), p.Size("length"))),
            Scenery = o.List("scenery", ["kind", "position", "yaw", "scale"],
                p => new ScenerySpec(p.Choice("kind", SceneryKinds, LayoutDefaults.SceneryKind), p.Point("position"), p.Coordinate("yaw", 0f),
                    p.Number("scale", LayoutRanges.SceneryScale, LayoutDefaults.SceneryScale))),
            Waypoints = o.List("waypoints", ["position", "speed"],
                p => new WaypointSpec(p.Point("position"), p.OptionalNumber("speed", LayoutRanges.Speed)), minCount: 2),
        };
        // Water, coins, scenery and hurdles do not count as something to ride on. The error names
        // "ground", though one entry in any of the six lists is enough to pass.
        if (layout.Ground.Count + layout.Roads.Count + layout.Ramps.Count + layout.Boxes.Count + layout.Platforms.Count
            + layout.Bridges.Count == 0)
            throw o.Fail("ground", "the level has nothing to ride on: give at least one piece of ground, road, ramp, box, platform or bridge");
        return layout;
    }

    static readonly string[] GateFields = ["position", "yaw", "width"];

    static GateSpec ReadGate(LayoutObject p) => new(p.Point("position"), p.Coordinate("yaw", 0f), p.Size("width", LayoutDefaults.GateWidth));

    static RoadSpec ReadRoad(LayoutObject p)
    {
        // Neighbouring points must be at least 1 m apart, measured in all three axes; points that
        // are not neighbours may lie closer, so a road can cross itself. The error names the later
        // point of the pair: if the third is too near the second, it is points[2].
        Vector3[] points = p.Points("points", 2);
        for (int i = 1; i < points.Length; i++)
            if (Vector3.Distance(points[i - 1], points[i]) < 1f)
                throw p.Fail($"points[{i}]", "is less than 1 m from the point before it");
        return new RoadSpec(Name(p, "road"), points, p.Size("width", LayoutDefaults.RoadWidth), p.Size("depth", LayoutDefaults.RoadDepth),
            Surface(p, LayoutDefaults.RoadSurface), p.Colour("color", LayoutDefaults.RoadColor), p.Flag("kerbs", true), p.Flag("centreLine", true))
        {
            Bank = p.Number("bank", LayoutRanges.Bank, 0f),
            Shoulders = p.Flag("shoulders", true),
            ShoulderColor = p.Colour("shoulderColor", LayoutDefaults.ShoulderColor),
        };
    }

    static readonly string[] LookFields = ["sky", "fog", "fogStart", "fogEnd", "ambient", "sun", "sunIntensity"];

    /// <summary>
    /// Each missing field falls back to Daylight by itself, so a file may change the sky alone. The
    /// fog check runs on the values after fallback: a file that gives just fogStart is measured
    /// against the default fogEnd of 560, and equal distances are refused too.
    /// </summary>
    static LookSpec ReadLook(LayoutObject p)
    {
        LookSpec d = LookSpec.Daylight;
        float fogStart = p.Number("fogStart", LayoutRanges.FogStart, d.FogStart);
        float fogEnd = p.Number("fogEnd", LayoutRanges.FogEnd, d.FogEnd);
        if (fogEnd <= fogStart) throw p.Fail("fogEnd", $"must be farther than fogStart ({fogStart})");
        return new LookSpec(p.Colour("sky", d.Sky), p.Colour("fog", d.Fog), fogStart, fogEnd, p.Colour("ambient", d.Ambient),
            p.Colour("sun", d.Sun), p.Number("sunIntensity", LayoutRanges.SunIntensity, d.SunIntensity));
    }

    static PlatformSpec ReadPlatform(LayoutObject p)
    {
        Vector3 position = p.Point("position");
        // Position is the centre of the deck's top, so the underside is at y minus thickness. With
        // y 5 and thickness 0.5, legsTo must be below 4.5; 4.5 itself is refused, as the legs
        // would have no length. Without legsTo the check is skipped.
        float? legsTo = p.OptionalNumber("legsTo", LayoutRanges.Coordinate);
        float thickness = p.Size("thickness", LayoutDefaults.PlatformThickness);
        if (legsTo is float bottom && bottom >= position.Y - thickness)
            throw p.Fail("legsTo", "must lie below the platform's underside (position y minus thickness)");
        return new PlatformSpec(Name(p, "platform"), position, p.Coordinate("yaw", 0f), p.Size("width"), p.Size("length"),
            thickness, legsTo, Surface(p, LayoutDefaults.PlatformSurface), p.Colour("color", LayoutDefaults.PlatformColor));
    }

    static BridgeSpec ReadBridge(LayoutObject p)
    {
        Vector3 from = p.Point("from"), to = p.Point("to");
        Vector3 span = to - from;
        // Length of the span seen from above. Comparing the rise with it gives the 45 degree limit
        // without trigonometry: from (0, 0, 0) to (3, 5, 4) the flat length is 5 and the rise 5,
        // which just passes. The sign of the rise is dropped, so descents have the same limit.
        float flat = new Vector2(span.X, span.Z).Length();
        if (flat < 2f) throw p.Fail("to", "must be at least 2 m across from \"from\"");
        if (MathF.Abs(span.Y) > flat) throw p.Fail("to", "is too steep: a bridge may climb at most 45 degrees");
        return new BridgeSpec(Name(p, "bridge"), from, to, p.Size("width", LayoutDefaults.BridgeWidth), p.Flag("rails", true), Surface(p, LayoutDefaults.BridgeSurface),
            p.Colour("color", LayoutDefaults.BridgeColor));
    }

    /// <summary>Coins: single ones ({"position"}) or rows ({"from", "to", "count"}), spread into positions.</summary>
    static List<Vector3> ReadCoins(LayoutObject o)
    {
        var coins = new List<Vector3>();
        // Each entry yields an array, of one position for a single coin, so that both forms can be
        // joined into one list below, in file order.
        var rows = o.List("coins", ["position", "from", "to", "count"], p =>
        {
            if (p.Has("position"))
            {
                foreach (string other in new[] { "from", "to", "count" })
                    if (p.Has(other)) throw p.Fail(other, "a coin has either a position or a row (from, to, count), not both");
                return new[] { p.Point("position") };
            }
            Vector3 from = p.Point("from"), to = p.Point("to");
            int count = p.Whole("count", LayoutRanges.CoinRowCount);
            var row = new Vector3[count];
            // Both ends get a coin, so the step is one part in count - 1: a row of 5 from x = 0 to
            // x = 10 lands on 0, 2.5, 5, 7.5 and 10. The count must be at least 2, since 1 would
            // divide zero by zero.
            for (int i = 0; i < count; i++) row[i] = Vector3.Lerp(from, to, i / (float)(count - 1));
            return row;
        });
        foreach (Vector3[] row in rows) coins.AddRange(row);
        return coins;
    }

    /// <summary>The scripted route must end in the finish gate, or nothing rides the level to its end.</summary>
    static void CheckRoute(LayoutObject root, LevelLayout layout)
    {
        // The index is valid because ReadLayout asks for at least two waypoints.
        int last = layout.Waypoints.Count - 1;
        Vector3 end = layout.Waypoints[last].Position;
        GateSpec flag = layout.Flag;
        // Undoing the flag's yaw puts the point in the gate's own frame, where X runs along the
        // width and Z through the gate. For a flag with yaw 90 and width 8, a point 3 m away along
        // world X is 3 m through the gate and passes; one 5 m away along world Z is 5 m to the
        // side, past the half width of 4, and fails.
        Vector3 local = Vector3.Transform(end - flag.Position, Quaternion.Inverse(GameMath.Euler(0f, flag.Yaw, 0f)));
        if (MathF.Abs(local.X) > flag.Width / 2f || MathF.Abs(local.Z) > FinishReach || MathF.Abs(local.Y) > FinishReach)
            throw root.Fail($"waypoints[{last}].position", $"the last waypoint must lie in the flag's gate (within {FinishReach} m of it)");
    }

    /// <summary>How far before or after the finish line the route's last point may lie.</summary>
    public const float FinishReach = 4f;

    /// <summary>
    /// The fallback is the kind and the index in the list, so the piece at "ramps[2]" is "ramp 2".
    /// The writer leaves out a name equal to LayoutDefaults.PieceName for the same kind and index,
    /// so both must build the same text.
    /// </summary>
    static string Name(LayoutObject p, string kind) => p.Text("name", $"{kind} {LastIndex(p.Path)}");

    /// <summary>
    /// Takes what stands between the last '[' and the final character, so a path with a bracket
    /// must end in ']': "ramps[12]" gives "12". A path without one gives an empty string.
    /// </summary>
    static string LastIndex(string path)
    {
        int open = path.LastIndexOf('[');
        return open < 0 ? "" : path[(open + 1)..^1];
    }

    static string Surface(LayoutObject p, string fallback) => p.Choice("surface", Surfaces, fallback);
}
