/*
 * Maps each kind of piece list to an ordered array of field descriptors, so that one generic panel
 * can read and change pieces of different types. A descriptor holds a name, a kind of value,
 * limits, a step and two delegates that take the piece as a plain object. The small generic
 * builders at the end wrap typed lambdas into those delegates by casting both the piece and the
 * value. A setter hands back a changed copy made with "with", so the caller has to put the result
 * into the layout in place of the old piece.
 */
using System.Numerics;
using Revline.Engine.Maths;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>
/// The side panel's table: for each list of a layout, the fields a piece of it has, with the
/// loader's ranges and defaults (<see cref="LayoutRanges"/>). A road's points, a bridge's ends
/// and the route are moved by handles rather than typed in, though a bridge's ends can be typed too.
/// </summary>
public static class PieceFields
{
    /// <summary>
    /// Looks the list up by key, so a list with no entry in the table throws KeyNotFoundException
    /// instead of giving an empty panel. Find goes through here and fails the same way; its null
    /// covers just an unknown name. Find also compares names exactly and takes the first match, so
    /// names have to stay unique within a list.
    /// </summary>
    public static IReadOnlyList<EditorField> For(PieceList list) => Table[list];

    /// <summary>The field named <paramref name="name"/> of the list, or null.</summary>
    public static EditorField? Find(PieceList list, string name) => For(list).FirstOrDefault(f => f.Name == name);

    /// <summary>
    /// Static initialisers run in the order they are written, so these two must stay above the
    /// table that reads them; below it, the fields would be built with default ranges. The
    /// coordinate range also serves angles, ground profiles and the height a platform's legs reach
    /// to, while the size range serves lengths, widths, heights and depths.
    /// </summary>
    static readonly NumberRange C = LayoutRanges.Coordinate, S = LayoutRanges.Size;
    /// <summary>
    /// The choices offered by every "surface" field. It has to be set before the table is built, or
    /// those fields would capture null, which is what fields without choices carry.
    /// </summary>
    static readonly string[] Surfaces = LevelLayoutLoader.Surfaces;

    /// <summary>
    /// The type argument of each entry must be the type of the pieces in that list: a wrong one
    /// still compiles and fails with a cast error when the field is used. Level fields take the
    /// whole layout as their piece, and those marked Under("look") rebuild the nested Look record
    /// inside it. Profile, legsTo and speed are written out by hand because no builder covers them;
    /// the last two pass true and cast to float?, so null is a value they accept. A coin is a bare
    /// Vector3, so its setter ignores the old piece and returns the new position.
    /// </summary>
    static readonly Dictionary<PieceList, EditorField[]> Table = new()
    {
        [PieceList.Level] =
        [
            Text<LevelLayout>("name", l => l.Name, (l, v) => l with { Name = v }),
            Whole<LevelLayout>("levelTimeInSeconds", LayoutRanges.LevelTime, 5, l => l.LevelTimeInSeconds, (l, v) => l with { LevelTimeInSeconds = v }),
            Colour<LevelLayout>("sky", l => l.Look.Sky, (l, v) => l with { Look = l.Look with { Sky = v } }).Under("look"),
            Colour<LevelLayout>("fog", l => l.Look.Fog, (l, v) => l with { Look = l.Look with { Fog = v } }).Under("look"),
            Number<LevelLayout>("fogStart", LayoutRanges.FogStart, 10, l => l.Look.FogStart, (l, v) => l with { Look = l.Look with { FogStart = v } }).Under("look"),
            Number<LevelLayout>("fogEnd", LayoutRanges.FogEnd, 10, l => l.Look.FogEnd, (l, v) => l with { Look = l.Look with { FogEnd = v } }).Under("look"),
            Colour<LevelLayout>("ambient", l => l.Look.Ambient, (l, v) => l with { Look = l.Look with { Ambient = v } }).Under("look"),
            Colour<LevelLayout>("sun", l => l.Look.Sun, (l, v) => l with { Look = l.Look with { Sun = v } }).Under("look"),
            Number<LevelLayout>("sunIntensity", LayoutRanges.SunIntensity, 0.05f, l => l.Look.SunIntensity,
                (l, v) => l with { Look = l.Look with { SunIntensity = v } }).Under("look"),
        ],
        [PieceList.Start] =
        [
            Vector<StartingPointSpec>("position", C, 0.5f, s => s.Position, (s, v) => s with { Position = v }),
            Yaw<StartingPointSpec>(s => s.Yaw, (s, v) => s with { Yaw = v }),
        ],
        [PieceList.Flag] = GateFields(),
        [PieceList.Checkpoints] = GateFields(),
        [PieceList.Ground] =
        [
            Text<GroundSpec>("name", g => g.Name, (g, v) => g with { Name = v }),
            Vector<GroundSpec>("start", C, 0.5f, g => g.Start, (g, v) => g with { Start = v }),
            Yaw<GroundSpec>(g => g.Yaw, (g, v) => g with { Yaw = v }),
            Number<GroundSpec>("length", S, 1, g => g.Length, (g, v) => g with { Length = v }),
            Number<GroundSpec>("width", S, 1, g => g.Width, (g, v) => g with { Width = v }),
            new("profile", FieldKind.Numbers, C, 0.5f, null, false, p => ((GroundSpec)p).Profile.ToArray(),
                (p, v) => (GroundSpec)p with { Profile = (float[])v! }),
            Number<GroundSpec>("depth", S, 0.5f, g => g.Depth, (g, v) => g with { Depth = v }),
            Choice<GroundSpec>("surface", Surfaces, g => g.Surface, (g, v) => g with { Surface = v }),
            Colour<GroundSpec>("color", g => g.Color, (g, v) => g with { Color = v }),
        ],
        [PieceList.Roads] =
        [
            Text<RoadSpec>("name", r => r.Name, (r, v) => r with { Name = v }),
            Number<RoadSpec>("width", S, 0.5f, r => r.Width, (r, v) => r with { Width = v }),
            Number<RoadSpec>("depth", S, 0.5f, r => r.Depth, (r, v) => r with { Depth = v }),
            Number<RoadSpec>("bank", LayoutRanges.Bank, 1, r => r.Bank, (r, v) => r with { Bank = v }),
            Choice<RoadSpec>("surface", Surfaces, r => r.Surface, (r, v) => r with { Surface = v }),
            Colour<RoadSpec>("color", r => r.Color, (r, v) => r with { Color = v }),
            Flag<RoadSpec>("kerbs", r => r.Kerbs, (r, v) => r with { Kerbs = v }),
            Flag<RoadSpec>("centreLine", r => r.CentreLine, (r, v) => r with { CentreLine = v }),
            Flag<RoadSpec>("shoulders", r => r.Shoulders, (r, v) => r with { Shoulders = v }),
            Colour<RoadSpec>("shoulderColor", r => r.ShoulderColor, (r, v) => r with { ShoulderColor = v }),
        ],
        [PieceList.Ramps] =
        [
            Text<RampSpec>("name", r => r.Name, (r, v) => r with { Name = v }),
            Vector<RampSpec>("position", C, 0.5f, r => r.Position, (r, v) => r with { Position = v }),
            Yaw<RampSpec>(r => r.Yaw, (r, v) => r with { Yaw = v }),
            Number<RampSpec>("length", S, 0.5f, r => r.Length, (r, v) => r with { Length = v }),
            Number<RampSpec>("width", S, 0.5f, r => r.Width, (r, v) => r with { Width = v }),
            Number<RampSpec>("height", S, 0.1f, r => r.Height, (r, v) => r with { Height = v }),
            Choice<RampSpec>("surface", Surfaces, r => r.Surface, (r, v) => r with { Surface = v }),
            Colour<RampSpec>("color", r => r.Color, (r, v) => r with { Color = v }),
        ],
        [PieceList.Boxes] =
        [
            Text<BoxSpec>("name", b => b.Name, (b, v) => b with { Name = v }),
            Vector<BoxSpec>("position", C, 0.5f, b => b.Position, (b, v) => b with { Position = v }),
            Vector<BoxSpec>("size", S, 0.5f, b => b.Size, (b, v) => b with { Size = v }),
            Vector<BoxSpec>("rotation", C, 5, b => b.Rotation, (b, v) => b with { Rotation = v }),
            Choice<BoxSpec>("surface", Surfaces, b => b.Surface, (b, v) => b with { Surface = v }),
            Colour<BoxSpec>("color", b => b.Color, (b, v) => b with { Color = v }),
        ],
        [PieceList.Platforms] =
        [
            Text<PlatformSpec>("name", p => p.Name, (p, v) => p with { Name = v }),
            Vector<PlatformSpec>("position", C, 0.5f, p => p.Position, (p, v) => p with { Position = v }),
            Yaw<PlatformSpec>(p => p.Yaw, (p, v) => p with { Yaw = v }),
            Number<PlatformSpec>("width", S, 0.5f, p => p.Width, (p, v) => p with { Width = v }),
            Number<PlatformSpec>("length", S, 0.5f, p => p.Length, (p, v) => p with { Length = v }),
            Number<PlatformSpec>("thickness", S, 0.1f, p => p.Thickness, (p, v) => p with { Thickness = v }),
            new("legsTo", FieldKind.Number, C, 0.5f, null, true, p => ((PlatformSpec)p).LegsTo,
                (p, v) => (PlatformSpec)p with { LegsTo = (float?)v }),
            Choice<PlatformSpec>("surface", Surfaces, p => p.Surface, (p, v) => p with { Surface = v }),
            Colour<PlatformSpec>("color", p => p.Color, (p, v) => p with { Color = v }),
        ],
        [PieceList.Bridges] =
        [
            Text<BridgeSpec>("name", b => b.Name, (b, v) => b with { Name = v }),
            Vector<BridgeSpec>("from", C, 0.5f, b => b.From, (b, v) => b with { From = v }),
            Vector<BridgeSpec>("to", C, 0.5f, b => b.To, (b, v) => b with { To = v }),
            Number<BridgeSpec>("width", S, 0.5f, b => b.Width, (b, v) => b with { Width = v }),
            Flag<BridgeSpec>("rails", b => b.Rails, (b, v) => b with { Rails = v }),
            Choice<BridgeSpec>("surface", Surfaces, b => b.Surface, (b, v) => b with { Surface = v }),
            Colour<BridgeSpec>("color", b => b.Color, (b, v) => b with { Color = v }),
        ],
        [PieceList.Coins] = [Vector<Vector3>("position", C, 0.5f, c => c, (_, v) => v)],
        [PieceList.Water] =
        [
            Vector<WaterSpec>("position", C, 0.5f, w => w.Position, (w, v) => w with { Position = v }),
            Yaw<WaterSpec>(w => w.Yaw, (w, v) => w with { Yaw = v }),
            Number<WaterSpec>("width", S, 1, w => w.Width, (w, v) => w with { Width = v }),
            Number<WaterSpec>("length", S, 1, w => w.Length, (w, v) => w with { Length = v }),
            Number<WaterSpec>("depth", S, 0.5f, w => w.Depth, (w, v) => w with { Depth = v }),
            Choice<WaterSpec>("tag", LevelLayoutLoader.WaterTags, w => w.Tag, (w, v) => w with { Tag = v }),
        ],
        [PieceList.Hurdles] =
        [
            Vector<HurdleSpec>("position", C, 0.5f, h => h.Position, (h, v) => h with { Position = v }),
            Vector<HurdleSpec>("size", S, 0.1f, h => h.Size, (h, v) => h with { Size = v }),
            Yaw<HurdleSpec>(h => h.Yaw, (h, v) => h with { Yaw = v }),
        ],
        [PieceList.SwapTriggers] =
        [
            Vector<SwapTriggerSpec>("position", C, 0.5f, s => s.Position, (s, v) => s with { Position = v }),
            Vector<SwapTriggerSpec>("size", S, 0.5f, s => s.Size, (s, v) => s with { Size = v }),
            Yaw<SwapTriggerSpec>(s => s.Yaw, (s, v) => s with { Yaw = v }),
            Whole<SwapTriggerSpec>("vehicle", LayoutRanges.Vehicle, 1, s => s.Vehicle, (s, v) => s with { Vehicle = v }),
        ],
        [PieceList.ParkingLots] =
        [
            Vector<ZoneSpec>("position", C, 0.5f, z => z.Position, (z, v) => z with { Position = v }),
            Yaw<ZoneSpec>(z => z.Yaw, (z, v) => z with { Yaw = v }),
            Number<ZoneSpec>("width", S, 1, z => z.Width, (z, v) => z with { Width = v }),
            Number<ZoneSpec>("length", S, 1, z => z.Length, (z, v) => z with { Length = v }),
        ],
        [PieceList.Scenery] =
        [
            Choice<ScenerySpec>("kind", LevelLayoutLoader.SceneryKinds, s => s.Kind, (s, v) => s with { Kind = v }),
            Vector<ScenerySpec>("position", C, 0.5f, s => s.Position, (s, v) => s with { Position = v }),
            Yaw<ScenerySpec>(s => s.Yaw, (s, v) => s with { Yaw = v }),
            Number<ScenerySpec>("scale", LayoutRanges.SceneryScale, 0.1f, s => s.Scale, (s, v) => s with { Scale = v }),
        ],
        [PieceList.Waypoints] =
        [
            Vector<WaypointSpec>("position", C, 0.5f, w => w.Position, (w, v) => w with { Position = v }),
            new("speed", FieldKind.Number, LayoutRanges.Speed, 5, null, true, p => ((WaypointSpec)p).Speed,
                (p, v) => (WaypointSpec)p with { Speed = (float?)v }),
        ],
    };

    /// <summary>
    /// The flag and the checkpoints are both GateSpec pieces, so a field added here appears for
    /// both. It runs while the table is being built, once for each list, and so relies on the two
    /// ranges being set already.
    /// </summary>
    static EditorField[] GateFields() =>
    [
        Vector<GateSpec>("position", C, 0.5f, g => g.Position, (g, v) => g with { Position = v }),
        Yaw<GateSpec>(g => g.Yaw, (g, v) => g with { Yaw = v }),
        Number<GateSpec>("width", S, 0.5f, g => g.Width, (g, v) => g with { Width = v }),
    ];

    /// <summary>
    /// The value arrives boxed and is unboxed as exactly a float: a boxed int or double throws
    /// InvalidCastException, and null throws too. The range and step are only carried along for the
    /// field's users; the setter itself stores whatever float it gets, without clamping.
    /// </summary>
    static EditorField Number<T>(string name, NumberRange range, float step, Func<T, float> get, Func<T, float, T> set) where T : notnull =>
        new(name, FieldKind.Number, range, step, null, false, p => get((T)p), (p, v) => set((T)p, (float)v!));

    /// <summary>A heading in degrees; the loader takes any angle within the coordinates' range.</summary>
    static EditorField Yaw<T>(Func<T, float> get, Func<T, float, T> set) where T : notnull => Number("yaw", C, 5, get, set);

    /// <summary>
    /// As for Number, but the boxed value must be an int: 60 is accepted, 60f throws. The step is
    /// still a float because the descriptor has one step type for all kinds, so pass whole steps,
    /// such as 5 for the time limit and 1 for the vehicle.
    /// </summary>
    static EditorField Whole<T>(string name, NumberRange range, float step, Func<T, int> get, Func<T, int, T> set) where T : notnull =>
        new(name, FieldKind.Whole, range, step, null, false, p => get((T)p), (p, v) => set((T)p, (int)v!));

    /// <summary>
    /// An on/off field, not to be confused with the flag piece that ends a level. Range and step
    /// are left at zero since they mean nothing for a bool.
    /// </summary>
    static EditorField Flag<T>(string name, Func<T, bool> get, Func<T, bool, T> set) where T : notnull =>
        new(name, FieldKind.Flag, default, 0, null, false, p => get((T)p), (p, v) => set((T)p, (bool)v!));

    /// <summary>
    /// The two directions use different types: the getter gives the colour as hex text, while the
    /// setter expects a Color. A value read from the field therefore can't be passed straight back;
    /// it has to be parsed first, or the cast throws.
    /// </summary>
    static EditorField Colour<T>(string name, Func<T, Color> get, Func<T, Color, T> set) where T : notnull =>
        new(name, FieldKind.Colour, default, 0, null, false, p => LevelLayoutWriter.Hex(get((T)p)), (p, v) => set((T)p, (Color)v!));

    /// <summary>
    /// The one builder that fills in the choices. The setter doesn't check the value against them,
    /// so a string outside the list would be stored as it is.
    /// </summary>
    static EditorField Choice<T>(string name, IReadOnlyList<string> choices, Func<T, string> get, Func<T, string, T> set) where T : notnull =>
        new(name, FieldKind.Choice, default, 0, choices, false, p => get((T)p), (p, v) => set((T)p, (string)v!));

    /// <summary>
    /// Free text with no limits of its own. Casting a null string succeeds, so unlike the number
    /// builders this would store null rather than throw.
    /// </summary>
    static EditorField Text<T>(string name, Func<T, string> get, Func<T, string, T> set) where T : notnull =>
        new(name, FieldKind.Text, default, 0, null, false, p => get((T)p), (p, v) => set((T)p, (string)v!));

    /// <summary>
    /// One range and one step cover all three components, so an axis can't have limits of its own.
    /// A box shows the difference between uses: its position moves in steps of 0.5 and its rotation
    /// in steps of 5, both within the coordinate range, while its size takes the size range.
    /// </summary>
    static EditorField Vector<T>(string name, NumberRange range, float step, Func<T, Vector3> get, Func<T, Vector3, T> set) where T : notnull =>
        new(name, FieldKind.Vector, range, step, null, false, p => get((T)p), (p, v) => set((T)p, (Vector3)v!));
}
