/*
 * Turns a LevelLayout back into JSON text by assembling strings, without a JSON library, which
 * keeps control over line breaks and field order. Write collects the top-level fields; a method
 * per kind of piece returns that piece's fields as ready "name": value strings, and Obj and List
 * join them into lines. The Add overloads drop a field that equals its fallback, while a direct
 * Field call writes it regardless. The fallbacks must be the ones LevelLayoutLoader uses, because
 * a dropped field takes the loader's value when read back. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Revline.Engine.Maths;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Writes a layout in the format <see cref="LevelLayoutLoader"/> reads, so that a saved file diffs
/// well: the top-level fields and each piece's fields always in the same order, one piece to a
/// line, numbers in their shortest form that reads back to the same value, and a field left out
/// when it holds its default. Coin rows have been spread by the loader, so coins are written one
/// by one. Reading the text back gives the same layout, and writing that gives the same text.
/// </summary>
public static class LevelLayoutWriter
{
    public static string Write(LevelLayout layout)
    {
        // These four are written even when they hold common values. The name in particular has a
        // fallback in the loader, but that comes from the file name, which is not known here.
        var top = new List<string>
        {
            Field("name", Text(layout.Name)),
            Field("levelTimeInSeconds", layout.LevelTimeInSeconds.ToString(CultureInfo.InvariantCulture)),
            Field("startingPoint", Obj(StartingPoint(layout.StartingPoint))),
            Field("flag", Obj(Gate(layout.Flag))),
        };
        // Records compare by value, so a look equal to Daylight in every field is left out even
        // when it is a separate object.
        if (layout.Look != LookSpec.Daylight) top.Add(Field("look", Obj(Look(layout.Look))));
        AddList(top, "ground", layout.Ground, Ground);
        AddList(top, "roads", layout.Roads, Road);
        AddList(top, "ramps", layout.Ramps, Ramp);
        AddList(top, "boxes", layout.Boxes, Box);
        AddList(top, "platforms", layout.Platforms, Platform);
        AddList(top, "bridges", layout.Bridges, Bridge);
        AddList(top, "coins", layout.Coins, (c, _) => [Field("position", Vector(c))]);
        AddList(top, "checkpoints", layout.Checkpoints, (g, _) => Gate(g));
        AddList(top, "water", layout.Water, Water);
        AddList(top, "hurdles", layout.Hurdles, Hurdle);
        AddList(top, "swapTriggers", layout.SwapTriggers, SwapTrigger);
        AddList(top, "parkingLots", layout.ParkingLots, Zone);
        AddList(top, "scenery", layout.Scenery, Scenery);
        // Written without AddList, which would drop an empty list: the loader requires waypoints,
        // so the field is present in any case.
        top.Add(Field("waypoints", List(layout.Waypoints, Waypoint)));
        // Line ends are a plain "\n" rather than the platform's own, so the same layout gives the
        // same bytes on every system.
        return "{\n  " + string.Join(",\n  ", top) + "\n}\n";
    }

    /// <summary>The file's bytes: UTF-8 without a byte-order mark.</summary>
    public static byte[] WriteUtf8(LevelLayout layout) => new UTF8Encoding(false).GetBytes(Write(layout));

    // Pieces, their fields in the order the format's README lists them.

    static List<string> StartingPoint(StartingPointSpec s)
    {
        var f = new List<string> { Field("position", Vector(s.Position)) };
        Add(f, "yaw", s.Yaw, 0f);
        return f;
    }

    /// <summary>
    /// Serves both the flag and the checkpoints, as ReadGate does in the loader. Gates have no
    /// name, so no index is needed.
    /// </summary>
    static List<string> Gate(GateSpec g)
    {
        var f = new List<string> { Field("position", Vector(g.Position)) };
        Add(f, "yaw", g.Yaw, 0f);
        Add(f, "width", g.Width, LayoutDefaults.GateWidth);
        return f;
    }

    /// <summary>
    /// Starts empty, since each field of a look has a fallback; a level that changes just the sky
    /// gets a look with that one field.
    /// </summary>
    static List<string> Look(LookSpec l)
    {
        LookSpec d = LookSpec.Daylight;
        var f = new List<string>();
        Add(f, "sky", l.Sky, d.Sky);
        Add(f, "fog", l.Fog, d.Fog);
        Add(f, "fogStart", l.FogStart, d.FogStart);
        Add(f, "fogEnd", l.FogEnd, d.FogEnd);
        Add(f, "ambient", l.Ambient, d.Ambient);
        Add(f, "sun", l.Sun, d.Sun);
        Add(f, "sunIntensity", l.SunIntensity, d.SunIntensity);
        return f;
    }

    static List<string> Ground(GroundSpec g, int index)
    {
        // The index decides whether the name is written: a piece called "ground 3" at index 3
        // needs none, but moved to index 2 it is written out, because the loader would now call it
        // "ground 2".
        var f = Named(g.Name, "ground", index);
        f.Add(Field("start", Vector(g.Start)));
        Add(f, "yaw", g.Yaw, 0f);
        f.Add(Field("length", Number(g.Length)));
        f.Add(Field("width", Number(g.Width)));
        // Compares the heights one by one; != on arrays would compare references and see two equal
        // profiles as different.
        if (!g.Profile.AsSpan().SequenceEqual(LayoutDefaults.GroundProfile()))
            f.Add(Field("profile", "[" + string.Join(", ", g.Profile.Select(Number)) + "]"));
        Add(f, "depth", g.Depth, LayoutDefaults.GroundDepth);
        Add(f, "surface", g.Surface, LayoutDefaults.GroundSurface);
        Add(f, "color", g.Color, LayoutDefaults.GroundColor);
        return f;
    }

    /// <summary>
    /// The literals true and 0 repeat the fallbacks in ReadRoad. Changing a default on one side
    /// alone would make roads that omit the field read back with another value.
    /// </summary>
    static List<string> Road(RoadSpec r, int index)
    {
        var f = Named(r.Name, "road", index);
        f.Add(Field("points", "[" + string.Join(", ", r.Points.Select(Vector)) + "]"));
        Add(f, "width", r.Width, LayoutDefaults.RoadWidth);
        Add(f, "depth", r.Depth, LayoutDefaults.RoadDepth);
        Add(f, "surface", r.Surface, LayoutDefaults.RoadSurface);
        Add(f, "color", r.Color, LayoutDefaults.RoadColor);
        Add(f, "kerbs", r.Kerbs, true);
        Add(f, "centreLine", r.CentreLine, true);
        Add(f, "bank", r.Bank, 0f);
        Add(f, "shoulders", r.Shoulders, true);
        Add(f, "shoulderColor", r.ShoulderColor, LayoutDefaults.ShoulderColor);
        return f;
    }

    static List<string> Ramp(RampSpec r, int index)
    {
        var f = Named(r.Name, "ramp", index);
        f.Add(Field("position", Vector(r.Position)));
        Add(f, "yaw", r.Yaw, 0f);
        f.Add(Field("length", Number(r.Length)));
        f.Add(Field("width", Number(r.Width)));
        f.Add(Field("height", Number(r.Height)));
        Add(f, "surface", r.Surface, LayoutDefaults.RampSurface);
        Add(f, "color", r.Color, LayoutDefaults.RampColor);
        return f;
    }

    static List<string> Box(BoxSpec b, int index)
    {
        var f = Named(b.Name, "box", index);
        f.Add(Field("position", Vector(b.Position)));
        f.Add(Field("size", Vector(b.Size)));
        // Add has no overload for vectors, so this compares directly, as the sizes of hurdles and
        // swap triggers do. The three components are written together or not at all.
        if (b.Rotation != Vector3.Zero) f.Add(Field("rotation", Vector(b.Rotation)));
        Add(f, "surface", b.Surface, LayoutDefaults.BoxSurface);
        Add(f, "color", b.Color, LayoutDefaults.BoxColor);
        return f;
    }

    static List<string> Platform(PlatformSpec p, int index)
    {
        var f = Named(p.Name, "platform", index);
        f.Add(Field("position", Vector(p.Position)));
        Add(f, "yaw", p.Yaw, 0f);
        f.Add(Field("width", Number(p.Width)));
        f.Add(Field("length", Number(p.Length)));
        Add(f, "thickness", p.Thickness, LayoutDefaults.PlatformThickness);
        // Tested for null rather than against a fallback: a legsTo of 0 is a real height and must
        // be written, whereas no value means no legs.
        if (p.LegsTo is float legs) f.Add(Field("legsTo", Number(legs)));
        Add(f, "surface", p.Surface, LayoutDefaults.PlatformSurface);
        Add(f, "color", p.Color, LayoutDefaults.PlatformColor);
        return f;
    }

    static List<string> Bridge(BridgeSpec b, int index)
    {
        var f = Named(b.Name, "bridge", index);
        f.Add(Field("from", Vector(b.From)));
        f.Add(Field("to", Vector(b.To)));
        Add(f, "width", b.Width, LayoutDefaults.BridgeWidth);
        Add(f, "rails", b.Rails, true);
        Add(f, "surface", b.Surface, LayoutDefaults.BridgeSurface);
        Add(f, "color", b.Color, LayoutDefaults.BridgeColor);
        return f;
    }

    /// <summary>
    /// Width and length are written even when they look ordinary, because the loader has no
    /// fallback for them. The unused index is there to fit the delegate that AddList takes.
    /// </summary>
    static List<string> Water(WaterSpec w, int _)
    {
        var f = new List<string> { Field("position", Vector(w.Position)) };
        Add(f, "yaw", w.Yaw, 0f);
        f.Add(Field("width", Number(w.Width)));
        f.Add(Field("length", Number(w.Length)));
        Add(f, "depth", w.Depth, LayoutDefaults.WaterDepth);
        Add(f, "tag", w.Tag, LayoutDefaults.WaterTag);
        return f;
    }

    static List<string> Hurdle(HurdleSpec h, int _)
    {
        var f = new List<string> { Field("position", Vector(h.Position)) };
        if (h.Size != LayoutDefaults.HurdleSize) f.Add(Field("size", Vector(h.Size)));
        Add(f, "yaw", h.Yaw, 0f);
        return f;
    }

    static List<string> SwapTrigger(SwapTriggerSpec s, int _)
    {
        var f = new List<string> { Field("position", Vector(s.Position)) };
        if (s.Size != LayoutDefaults.SwapTriggerSize) f.Add(Field("size", Vector(s.Size)));
        Add(f, "yaw", s.Yaw, 0f);
        // Has no default in the loader, so it is written for each trigger.
        f.Add(Field("vehicle", s.Vehicle.ToString(CultureInfo.InvariantCulture)));
        return f;
    }

    static List<string> Zone(ZoneSpec z, int _)
    {
        var f = new List<string> { Field("position", Vector(z.Position)) };
        Add(f, "yaw", z.Yaw, 0f);
        f.Add(Field("width", Number(z.Width)));
        f.Add(Field("length", Number(z.Length)));
        return f;
    }

    static List<string> Scenery(ScenerySpec s, int _)
    {
        var f = new List<string>();
        Add(f, "kind", s.Kind, LayoutDefaults.SceneryKind);
        f.Add(Field("position", Vector(s.Position)));
        Add(f, "yaw", s.Yaw, 0f);
        Add(f, "scale", s.Scale, LayoutDefaults.SceneryScale);
        return f;
    }

    static List<string> Waypoint(WaypointSpec w, int _)
    {
        var f = new List<string> { Field("position", Vector(w.Position)) };
        // A missing speed means no limit on the way to this point, which differs from 0, so null
        // alone leaves the field out.
        if (w.Speed is float speed) f.Add(Field("speed", Number(speed)));
        return f;
    }

    // The pieces of text.

    /// <summary>A piece's fields, its name first unless it is the name the loader would give it ("ramp 3").</summary>
    static List<string> Named(string name, string kind, int index) =>
        name == LayoutDefaults.PieceName(kind, index) ? [] : [Field("name", Text(name))];

    /// <summary>
    /// An empty list is left out, because LevelLayout starts these lists empty and a missing field
    /// reads back the same.
    /// </summary>
    static void AddList<T>(List<string> top, string name, IReadOnlyList<T> items, Func<T, int, List<string>> fields)
    {
        if (items.Count > 0) top.Add(Field(name, List(items, fields)));
    }

    static string List<T>(IReadOnlyList<T> items, Func<T, int, List<string>> fields)
    {
        if (items.Count == 0) return "[]";
        var lines = new string[items.Count];
        // The index passed on is the position in the list, counted from zero as in the loader's
        // paths, so that Named can recognise default names.
        for (int i = 0; i < items.Count; i++) lines[i] = Obj(fields(items[i], i));
        // Each piece gets one line, indented four spaces, and the closing bracket two, level with
        // the top-level fields. Changing one piece thus touches one line of the saved file.
        return "[\n    " + string.Join(",\n    ", lines) + "\n  ]";
    }

    static string Obj(List<string> fields) => "{" + string.Join(", ", fields) + "}";

    static string Field(string name, string value) => $"\"{name}\": {value}";

    static void Add(List<string> f, string name, float value, float fallback)
    {
        // The comparison is exact, with no tolerance, so a value that differs from the default in
        // its last digit is still written. Negative zero equals 0 and is left out where the
        // fallback is 0.
        if (value != fallback) f.Add(Field(name, Number(value)));
    }

    static void Add(List<string> f, string name, string value, string fallback)
    {
        if (value != fallback) f.Add(Field(name, Text(value)));
    }

    static void Add(List<string> f, string name, bool value, bool fallback)
    {
        // Spelled out because bool.ToString gives "True" and "False", which are not JSON.
        if (value != fallback) f.Add(Field(name, value ? "true" : "false"));
    }

    static void Add(List<string> f, string name, Color value, Color fallback)
    {
        // Compares the colour itself, not its hex form. Leaving a default out also keeps it exact:
        // Daylight's ambient red of 0.56 would be written as 8f, since 0.56 × 255 = 142.8 rounds
        // to 143, and that stands for about 0.561.
        if (value != fallback) f.Add(Field(name, Text(Hex(value))));
    }

    /// <summary>The shortest text that reads back to the same float; no "-0".</summary>
    public static string Number(float value) =>
        value == 0f ? "0" : value.ToString("R", CultureInfo.InvariantCulture);

    static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    /// <summary>"#rrggbb" of a colour (the format keeps no alpha).</summary>
    public static string Hex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):x2}{Byte(c.G):x2}{Byte(c.B):x2}");

    /// <summary>
    /// Clamping first keeps the result within 0 to 255, so that it fits two hex digits: 1.2 becomes
    /// 255 (ff) and -0.1 becomes 0 (00). Rounding takes the nearest step rather than cutting off,
    /// so 0.999 gives 255, not 254.
    /// </summary>
    static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, the rest as it is.</summary>
    static string Text(string text)
    {
        // Room for the text and its two quotes; the builder grows when escapes make it longer.
        var s = new StringBuilder(text.Length + 2).Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': s.Append("\\\""); break;
                case '\\': s.Append("\\\\"); break;
                case '\n': s.Append("\\n"); break;
                case '\t': s.Append("\\t"); break;
                default:
                    if (c < ' ' || c == '\u2028' || c == '\u2029' || c == '\u007f') s.Append($"\\u{(int)c:x4}");
                    else s.Append(c);
                    break;
            }
        }
        return s.Append('"').ToString();
    }
}
