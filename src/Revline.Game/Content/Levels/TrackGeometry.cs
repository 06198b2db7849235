/*
 * Turns the specs of a level's track into coloured faces in a MeshBuilder and matching shapes in a
 * StaticColliders. Ground and Road sweep a cross-section along a line and close the strip with
 * Walls or Shoulders and then Caps, all as triangles filed under a surface tag. Ramp, Box,
 * Platform and Bridge instead add convex solids of their own. Nothing is kept here between calls.
 * Quad corners run counter-clockwise seen from outside, for the look and the collider alike, so
 * their order must survive any edit.
 */
using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Levels;

/// <summary>
/// The pieces a bike rides on: their look into the level's merged mesh, their shape into the
/// level's static colliders.
/// </summary>
internal static class TrackGeometry
{
    /// <summary>Length of one kerb stripe, one lawn stripe and one centre-line dash, in metres.</summary>
    const float RoadStep = 2.5f, LawnStripe = 5f;

    /// <summary>
    /// System.Numerics applies the left matrix first, so the piece turns about its own origin and
    /// then moves. The other way round, the rotation would swing the position about the world's
    /// origin.
    /// </summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Quaternion Yaw(float degrees) => GameMath.Euler(0f, degrees, 0f);

    /// <summary>
    /// Start is the middle of the strip's near edge, and the profile's heights are added to
    /// Start.Y. The underside is level, Depth below the lowest profile value, however the top
    /// rolls.
    /// </summary>
    public static void Ground(GroundSpec g, MeshBuilder look, StaticColliders solid)
    {
        Quaternion turn = Yaw(g.Yaw);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn), right = Vector3.Transform(Vector3.UnitX, turn);
        // Stripes are at most 5 m long, and each gap between two profile values gets at least four
        // pieces so that its curve shows. A 30 m strip with four values gives max(6, 12) = 12
        // pieces of 2.5 m.
        int segments = Math.Max((int)MathF.Ceiling(g.Length / LawnStripe), 4 * (g.Profile.Length - 1));
        float bottom = g.Start.Y + g.Profile.Min() - g.Depth;
        Vector3 half = right * (g.Width / 2f);
        Color lawn = g.Color, lawnDark = MeshBuilder.Shade(g.Color, 0.9f), side = Palette.Earth;

        Vector3 Centre(int j) => g.Start + forward * (g.Length * j / segments)
            + Vector3.UnitY * RoadCurve.ProfileHeight(g.Profile, j / (float)segments);

        for (int j = 0; j < segments; j++)
        {
            Vector3 c0 = Centre(j), c1 = Centre(j + 1);
            Vector3 l0 = c0 - half, r0 = c0 + half, l1 = c1 - half, r1 = c1 + half;
            look.Quad(l0, r0, r1, l1, j % 2 == 0 ? lawn : lawnDark);
            solid.Quad(g.Surface, l0, r0, r1, l1);
            Walls(look, solid, g.Surface, l0, l1, r0, r1, bottom, side);
        }
        Caps(look, solid, g.Surface, Centre(0) - half, Centre(0) + half, Centre(segments) - half, Centre(segments) + half, bottom, side);
    }

    /// <summary>
    /// The line is sampled first and banked second, so the look, the collider and the sides all
    /// follow the same tilted cross-sections.
    /// </summary>
    public static void Road(RoadSpec r, MeshBuilder look, StaticColliders solid)
    {
        List<RoadCurve.Point> samples = Banked(RoadCurve.Sample(r.Points, RoadStep), r.Bank);
        float half = r.Width / 2f;
        // Kerbs take 12% of the width each, up to 0.9 m: a 6 m road gets 0.72 m, and from 7.5 m on
        // they stay at 0.9 m.
        float kerb = r.Kerbs ? MathF.Min(0.9f, r.Width * 0.12f) : 0f;
        const float line = 0.3f;
        // Columns across the road, left to right: kerb, asphalt, centre line, asphalt, kerb.
        float[] edges = r.CentreLine
            ? [-half, -half + kerb, -line / 2f, line / 2f, half - kerb, half]
            : [-half, -half + kerb, half - kerb, half];

        for (int i = 0; i < samples.Count - 1; i++)
        {
            RoadCurve.Point s0 = samples[i], s1 = samples[i + 1];
            for (int c = 0; c < edges.Length - 1; c++)
            {
                // Without kerbs the outer columns have no width. They are skipped here rather than
                // left out of the edges, so the column numbers ColumnColour relies on stay the
                // same.
                if (edges[c + 1] - edges[c] < 1e-3f) continue;
                Color color = ColumnColour(r, c, edges.Length - 1, i);
                look.Quad(s0.Position + s0.Right * edges[c], s0.Position + s0.Right * edges[c + 1],
                    s1.Position + s1.Right * edges[c + 1], s1.Position + s1.Right * edges[c], color);
            }
            Vector3 l0 = s0.Position - s0.Right * half, r0 = s0.Position + s0.Right * half;
            Vector3 l1 = s1.Position - s1.Right * half, r1 = s1.Position + s1.Right * half;
            // The collider is one quad across the full width: kerbs and centre line are only paint
            // and share the road's surface tag.
            solid.Quad(r.Surface, l0, r0, r1, l1);
            // Walls end Depth below the lowest of this segment's four corners, so even the sunken
            // edge of a banked road keeps a wall of at least that height.
            if (r.Shoulders) Shoulders(look, solid, s0, s1, half, r.Depth, r.ShoulderColor);
            else Walls(look, solid, r.Surface, l0, l1, r0, r1, MathF.Min(MathF.Min(l0.Y, r0.Y), MathF.Min(l1.Y, r1.Y)) - r.Depth, Palette.RoadSide);
        }
        RoadCurve.Point first = samples[0], last = samples[^1];
        // Any bank has eased to nothing at both ends, so the centre heights serve for the edges
        // too.
        Caps(look, solid, r.Surface, first.Position - first.Right * half, first.Position + first.Right * half,
            last.Position - last.Right * half, last.Position + last.Right * half,
            MathF.Min(first.Position.Y, last.Position.Y) - r.Depth, Palette.RoadSide);
    }

    /// <summary>A banked road reaches its full tilt this far from either end, so it meets flat neighbours flat.</summary>
    public const float BankEase = 10f;

    /// <summary>
    /// Tilts the road's cross-direction by <paramref name="bank"/> degrees about its centre line;
    /// positive lifts the left edge. The low edge sinks as far as the high one rises: keep the
    /// ground below it that far down.
    /// </summary>
    static List<RoadCurve.Point> Banked(List<RoadCurve.Point> samples, float bank)
    {
        if (bank == 0f) return samples;
        float length = samples[^1].Distance;
        return samples.Select(p =>
        {
            // On a 100 m road banked 20°, a sample 5 m from either end gets 0.5 of the tilt, 10°,
            // and samples from 10 m to 90 m get all of it. A road shorter than 20 m never reaches
            // the full angle: 12 m peaks at 0.6.
            float ease = Math.Clamp(MathF.Min(p.Distance, length - p.Distance) / BankEase, 0f, 1f);
            float angle = bank * ease * GameMath.Deg2Rad;
            // Only the cross-direction changes; the centre line keeps its place. At 10° an edge 4
            // m out moves about 0.69 m up or down.
            return p with { Right = Vector3.Normalize(p.Right * MathF.Cos(angle) - Vector3.UnitY * MathF.Sin(angle)) };
        }).ToList();
    }

    /// <summary>How far a road's shoulder reaches out for each metre it drops: gentle enough to ride back up.</summary>
    public const float ShoulderRun = 3f;

    /// <summary>
    /// Grass banks that slope from both edges of a road down to <paramref name="depth"/> below it,
    /// so the road sits on an embankment a bike can ride off and back onto.
    /// </summary>
    static void Shoulders(MeshBuilder look, StaticColliders solid, RoadCurve.Point s0, RoadCurve.Point s1, float half, float depth,
        Color color)
    {
        Vector3 down = new(0f, -depth, 0f);
        // Measured from the centre line: a road 8 m wide with a depth of 2 m has its foot at 4 + 2
        // × 3 = 10 m, so the bank runs 6 m out. The foot is laid out along the banked Right, so it
        // tilts with the road.
        float run = half + depth * ShoulderRun;
        Vector3 l0 = s0.Position - s0.Right * half, l1 = s1.Position - s1.Right * half;
        Vector3 r0 = s0.Position + s0.Right * half, r1 = s1.Position + s1.Right * half;
        Vector3 lo0 = s0.Position - s0.Right * run + down, lo1 = s1.Position - s1.Right * run + down;
        Vector3 ro0 = s0.Position + s0.Right * run + down, ro1 = s1.Position + s1.Right * run + down;
        look.Quad(lo0, l0, l1, lo1, color);
        look.Quad(r0, ro0, ro1, r1, MeshBuilder.Shade(color, 0.94f));
        // The tag is fixed to grass whatever the road's surface, so bikes get grass wheel effects
        // as soon as they leave the edge.
        solid.Quad("grass", lo0, l0, l1, lo1);
        solid.Quad("grass", r0, ro0, ro1, r1);
    }

    /// <summary>
    /// Columns number 5 with a centre line and 3 without, so columns / 2 is the line's own column
    /// only in the first case, hence the CentreLine test. Kerbs change colour at each sample, about
    /// 2.5 m, while the line is painted for two samples and bare for two.
    /// </summary>
    static Color ColumnColour(RoadSpec r, int column, int columns, int segment)
    {
        bool kerbColumn = r.Kerbs && (column == 0 || column == columns - 1);
        if (kerbColumn) return segment % 2 == 0 ? Palette.KerbRed : Palette.KerbWhite;
        bool centre = r.CentreLine && column == columns / 2;
        if (centre) return segment % 4 < 2 ? Palette.LineWhite : r.Color;
        return r.Color;
    }

    /// <summary>
    /// Position is the middle of the low edge; the ramp rises along its own +Z to Height at Length.
    /// </summary>
    public static void Ramp(RampSpec r, MeshBuilder look, StaticColliders solid)
    {
        Quaternion turn = Yaw(r.Yaw);
        look.Wedge(Pose(r.Position, turn), r.Length, r.Width, r.Height, r.Color, Palette.RampSide);
        // Chevrons on the slope tell the rider which way it rises.
        float slope = MathF.Atan2(r.Height, r.Length);
        // The negative angle tips +Z upwards, and it comes before the pose so that the tilt is
        // about the ramp's low edge.
        Matrix4x4 onSlope = Matrix4x4.CreateRotationX(-slope) * Pose(r.Position, turn);
        float run = MathF.Sqrt(r.Length * r.Length + r.Height * r.Height);
        // Distances run along the slope, not the ground: a ramp 4 m long and 3 m high has a run of
        // 5 m and gets chevrons at 1.2 and 3.6 m. A run of 2 m or less gets none.
        for (float z = 1.2f; z < run - 0.8f; z += 2.4f)
            Chevron(look, onSlope, z, r.Width * 0.32f, Palette.LineWhite);
        solid.Hull(r.Name, r.Surface, r.Position, turn, WedgeHull(r.Length, r.Width, r.Height));
    }

    /// <summary>The six corners of a wedge, in its own frame, for a convex collider.</summary>
    static Mesh WedgeHull(float length, float width, float height)
    {
        float x = width / 2f;
        Vector3[] corners =
        [
            new(-x, 0, 0), new(x, 0, 0), new(-x, 0, length), new(x, 0, length), new(-x, height, length), new(x, height, length),
        ];
        // Two triangles each for the slope, the underside and the tall end, then one for the right
        // side and one for the left. The indices count on even corners being left and odd ones
        // right.
        return new Mesh("ramp hull", corners, [0, 1, 5, 0, 5, 4, 2, 3, 1, 2, 1, 0, 3, 2, 4, 3, 4, 5, 1, 3, 5, 0, 4, 2]);
    }

    /// <summary>A flat arrow pointing along +Z, just above a surface whose frame is <paramref name="pose"/>.</summary>
    static void Chevron(MeshBuilder look, Matrix4x4 pose, float z, float halfWidth, Color color)
    {
        // The lift keeps the paint out of the slope's own plane, where the two would flicker.
        const float lift = 0.03f, thick = 0.35f, rise = 0.9f;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 outer = new(side * halfWidth, lift, z), tip = new(0, lift, z + rise);
            Vector3 a = outer, b = tip, c = tip + new Vector3(0, 0, thick), d = outer + new Vector3(0, 0, thick);
            // The right arm mirrors the left, which reverses its winding. Swapping the corners in
            // pairs turns its face up again.
            if (side > 0) (a, b, c, d) = (b, a, d, c);
            look.Quad(Vector3.Transform(a, pose), Vector3.Transform(b, pose), Vector3.Transform(c, pose), Vector3.Transform(d, pose), color);
        }
    }

    public static void Box(BoxSpec b, MeshBuilder look, StaticColliders solid)
    {
        // Position is the box's centre, and all three angles count, unlike the pieces that only
        // take a yaw.
        Quaternion turn = GameMath.Euler(b.Rotation);
        look.Box(Pose(b.Position, turn), b.Size, Palette.Lighter(b.Color), b.Color);
        solid.Box(b.Name, b.Surface, b.Position, turn, b.Size);
    }

    public static void Platform(PlatformSpec p, MeshBuilder look, StaticColliders solid)
    {
        Quaternion turn = Yaw(p.Yaw);
        // Position is the middle of the deck's top, so the box sits half its thickness lower.
        Vector3 down = new(0f, -p.Thickness / 2f, 0f);
        var deck = new Vector3(p.Width, p.Thickness, p.Length);
        look.Box(Pose(p.Position + down, turn), deck, p.Color, Palette.PlatformEdge);
        solid.Box(p.Name, p.Surface, p.Position + down, turn, deck);
        // A yellow lip along both ends marks where the deck drops away.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
        // Each lip is 0.6 m deep and centred 0.3 m in, so it ends flush with the deck. It has no
        // collider.
        foreach (float end in new[] { -1f, 1f })
            look.Box(Pose(p.Position + forward * (end * (p.Length / 2f - 0.3f)) + new Vector3(0, 0.02f, 0), turn),
                new Vector3(p.Width, 0.06f, 0.6f), Palette.Warning, Palette.Warning);
        if (p.LegsTo is not float ground) return;

        // LegsTo is a world height, not a length: a deck at 5 m, 0.5 m thick, with ground at 0
        // gets legs of 4.5 m.
        float legHeight = p.Position.Y - p.Thickness - ground;
        // Rows stand at most 8 m apart: a 20 m deck gets ceil(2.5) + 1 = 4. The minimum of two
        // also keeps rows - 1 from being zero below.
        int rows = Math.Max(2, (int)MathF.Ceiling(p.Length / 8f) + 1);
        for (int i = 0; i < rows; i++)
        {
            float z = -p.Length / 2f + 0.6f + (p.Length - 1.2f) * i / (rows - 1);
            foreach (float x in new[] { -p.Width / 2f + 0.6f, p.Width / 2f - 0.6f })
            {
                Vector3 centre = p.Position + Vector3.Transform(new Vector3(x, -p.Thickness - legHeight / 2f, z), turn);
                look.Box(Pose(centre, turn), new Vector3(0.6f, legHeight, 0.6f), Palette.Pillar);
                solid.Box($"{p.Name} leg", p.Surface, centre, turn, new Vector3(0.6f, legHeight, 0.6f));
            }
        }
    }

    public static void Bridge(BridgeSpec b, MeshBuilder look, StaticColliders solid)
    {
        // From and To lie on the deck's top, in the middle of its ends. A span of (0, 3, 4) has a
        // flat length of 4, a yaw of 0, a pitch of about -36.9° and a length of 5.
        Vector3 span = b.To - b.From;
        float flat = new Vector2(span.X, span.Z).Length();
        float yaw = MathF.Atan2(span.X, span.Z) * GameMath.Rad2Deg;
        float pitch = -MathF.Atan2(span.Y, flat) * GameMath.Rad2Deg; // a positive pitch tips +Z down
        Quaternion turn = GameMath.Euler(pitch, yaw, 0f);
        float length = span.Length();
        const float deckThickness = 0.4f;
        Vector3 up = Vector3.Transform(Vector3.UnitY, turn);
        // The half thickness is taken along the tilted up, not the world's, so the top still
        // passes through both points on a slope.
        Vector3 centre = (b.From + b.To) / 2f - up * (deckThickness / 2f);
        Matrix4x4 pose = Pose(centre, turn);

        // Planks across, in two shades, so speed reads on the deck.
        int planks = Math.Max(1, (int)MathF.Round(length / 0.8f));
        // The planks stretch or shrink to fill the span exactly: 9 m gives 11 planks of about 0.82
        // m.
        float plank = length / planks;
        for (int i = 0; i < planks; i++)
        {
            var at = Matrix4x4.CreateTranslation(0f, 0f, -length / 2f + plank * (i + 0.5f)) * pose;
            look.Box(at, new Vector3(b.Width, deckThickness, plank), i % 2 == 0 ? b.Color : MeshBuilder.Shade(b.Color, 0.85f),
                MeshBuilder.Shade(b.Color, 0.7f));
        }
        // One box carries the whole deck, so wheels meet no seams between planks.
        solid.Box(b.Name, b.Surface, centre, turn, new Vector3(b.Width, deckThickness, length));
        if (!b.Rails) return;

        const float railHeight = 1.1f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The rail is 0.2 m wide, so its inner face lines up with the deck's edge and takes no
            // riding width.
            float x = side * (b.Width / 2f + 0.1f);
            var rail = Matrix4x4.CreateTranslation(x, deckThickness / 2f + railHeight, 0f) * pose;
            look.Box(rail, new Vector3(0.2f, 0.15f, length), Palette.RailRed);
            // Posts stand at most 2.5 m apart with one at each end: 10 m gives five. Two is the
            // least, as posts - 1 divides below.
            int posts = Math.Max(2, (int)MathF.Ceiling(length / 2.5f) + 1);
            for (int i = 0; i < posts; i++)
            {
                float z = -length / 2f + length * i / (posts - 1);
                look.Box(Matrix4x4.CreateTranslation(x, deckThickness / 2f + railHeight / 2f, z) * pose,
                    new Vector3(0.15f, railHeight, 0.15f), Palette.LineWhite);
            }
            Vector3 railCentre = centre + Vector3.Transform(new Vector3(x, deckThickness / 2f + railHeight / 2f, 0f), turn);
            // The collider is a closed wall from the deck's top up to rail height, so nothing
            // slips between the posts.
            solid.Box($"{b.Name} rail", b.Surface, railCentre, turn, new Vector3(0.2f, railHeight, length));
        }
    }

    /// <summary>The two side walls of one strip segment, down to <paramref name="bottom"/>.</summary>
    static void Walls(MeshBuilder look, StaticColliders solid, string surface, Vector3 l0, Vector3 l1, Vector3 r0, Vector3 r1,
        float bottom, Color color)
    {
        Vector3 Down(Vector3 p) => new(p.X, bottom, p.Z);
        // The left wall runs forwards and the right one backwards, so that both face outwards.
        look.Quad(l0, l1, Down(l1), Down(l0), MeshBuilder.Shade(color, 0.85f));
        look.Quad(r1, r0, Down(r0), Down(r1), color);
        solid.Quad(surface, l0, l1, Down(l1), Down(l0));
        solid.Quad(surface, r1, r0, Down(r0), Down(r1));
    }

    /// <summary>The end walls of a strip: its start (facing back) and its end (facing forward).</summary>
    static void Caps(MeshBuilder look, StaticColliders solid, string surface, Vector3 startLeft, Vector3 startRight,
        Vector3 endLeft, Vector3 endRight, float bottom, Color color)
    {
        // Corners drop straight down to one shared height, so the wall's foot is level even where
        // its top is not.
        Vector3 Down(Vector3 p) => new(p.X, bottom, p.Z);
        look.Quad(startRight, startLeft, Down(startLeft), Down(startRight), MeshBuilder.Shade(color, 0.75f));
        look.Quad(endLeft, endRight, Down(endRight), Down(endLeft), MeshBuilder.Shade(color, 0.75f));
        solid.Quad(surface, startRight, startLeft, Down(startLeft), Down(startRight));
        solid.Quad(surface, endLeft, endRight, Down(endRight), Down(endLeft));
    }
}
