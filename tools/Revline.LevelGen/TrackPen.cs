using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Revline.LevelGen;

/// <summary>
/// Draws a level piece by piece, like a pen that moves forward and turns: roads and decks, ramps,
/// gaps, coins on and off the racing line, gates, hazards, the scripted rider's route, scenery.
/// </summary>
sealed class TrackPen
{
    const float Step = 10f; // metres between road points and route points on straights
    /// <summary>
    /// Speeds in waypoints are in game units; dividing by 2.7 gives m/s wherever a time is
    /// estimated.
    /// </summary>
    const float TopSpeed = 100f; // game units (m/s × 2.7), a little under the scripted rider's own cap

    readonly LevelPlan plan;
    readonly Theme theme;
    readonly Random random;
    readonly float width;
    /// <summary>
    /// Pen position on the road surface. Ramps and container tops do not raise it; only Climb
    /// changes its height.
    /// </summary>
    Vector3 at;
    /// <summary>
    /// Heading in degrees: 0 points along +Z, and a positive change turns right.
    /// </summary>
    float yaw;
    /// <summary>
    /// Points of the road still being drawn. It reaches the layout only once EndRoad moves it into
    /// roads.
    /// </summary>
    List<Vector3> road = new();
    float roadBank;
    readonly List<(Vector3[] Points, float Bank)> roads = new();
    readonly JsonArray ramps = new(), boxes = new(), bridges = new(), platforms = new(), coins = new(), checkpoints = new(),
        water = new(), hurdles = new(), swaps = new(), scenery = new(), waypoints = new();
    /// <summary>
    /// The start plus every routed point, used for the level's bounds and for keeping scenery off
    /// the track.
    /// </summary>
    readonly List<Vector3> trackPoints = new();
    /// <summary>
    /// Metres of unbroken straight behind the pen, summed over consecutive straights. Turns, climbs
    /// and stunts set it back to zero, so EnsureRunUp knows how much to add.
    /// </summary>
    float lastStraight;
    int coinRow;
    float estimatedSeconds = 4f;

    public TrackPen(LevelPlan plan)
    {
        this.plan = plan;
        theme = Theme.ForMode(plan.Mode);
        // Seeded from the file name, so the same plan line gives the same scenery on every run.
        random = new Random(StableSeed(plan.File));
        // Linear between the theme's two widths: 12 m and 8 m at difficulty 0.5 give 10 m.
        width = theme.EasyWidth + (theme.HardWidth - theme.EasyWidth) * plan.Difficulty;
        at = new Vector3(0f, theme.BaseY, 0f);
        // The road begins 15 m behind the start, so the vehicle does not stand on its edge.
        AddRoad(at - Forward * 15f);
        AddRoad(at);
        trackPoints.Add(at);
    }

    /// <summary>
    /// Used because string.GetHashCode differs between runs in .NET. Overflow simply wraps, and the
    /// mask clears the sign bit; "AB" gives (17 * 31 + 65) * 31 + 66 = 18418.
    /// </summary>
    static int StableSeed(string text)
    {
        int h = 17;
        foreach (char c in text) h = h * 31 + c;
        return h & 0x7fffffff;
    }

    Vector3 Forward => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
    Vector3 Right => new(Forward.Z, 0f, -Forward.X);

    /// <summary>Jumps grow with difficulty; the speed limit on the approach is what the gap needs.</summary>
    float JumpSpeed(float gap, float height, float length)
    {
        // Solves the ideal throw, range = v² sin(2 * angle) / g, for v, with 5 m added to the gap
        // as margin. A gap of 8 with height 1.3 over 10 m gives about 22.3 m/s, or 60.3 game
        // units, and the factor 1.148 raises that to about 69.
        float angle = MathF.Atan2(height, length);
        float reach = gap + 5f;
        float v = MathF.Sqrt(reach * 9.81f / MathF.Sin(2f * angle));
        // Real flights fall short of the ideal throw (the suspension soaks up some of the kick), more so for long ones.
        return MathF.Min(TopSpeed, v * 2.7f * (1.1f + 0.006f * gap));
    }

    public JsonObject Draw()
    {
        // Taken before any piece moves the pen.
        var start = new Vector3(at.X, at.Y + 0.6f, at.Z);
        foreach (string piece in plan.Pieces) Piece(piece);
        Straight(30f, speed: null, finishing: true);
        Vector3 flag = at;
        // Carries the road 40 m past the flag without waypoints, so the rider's route ends at the
        // flag.
        Straight(40f, speed: null, finishing: true, route: false);
        // The last road is still open here; without this call Layout would miss it.
        EndRoad();
        return Layout(start, flag);
    }

    /// <summary>Easy levels put a checkpoint before every stunt that comes this far after the last one; hard levels keep only the plan's.</summary>
    const float EasyCheckpointSpacing = 150f;

    /// <summary>
    /// Starts at the origin, which is the level's start in plan view, so the first spacing is
    /// measured from there.
    /// </summary>
    Vector3 lastCheckpoint;

    void Piece(string piece)
    {
        char kind = piece[0];
        bool stunt = kind is 'J' or 'H' or 'X' or 'B';
        if (stunt && plan.Difficulty < 0.5f && Flat(at - lastCheckpoint) > EasyCheckpointSpacing) Checkpoint();
        string[] args = piece[1..].Split('/');
        float N(int i, float fallback) => args.Length > i && args[i].Length > 0 ? float.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
        switch (kind)
        {
            case 'S': Straight(N(0, 60f), null); break;
            case 'L': Turn(-N(0, 45f), N(1, 0f)); break;
            case 'R': Turn(N(0, 45f), N(1, 0f)); break;
            case 'J': Jump(N(0, 8f)); break;
            case 'K': Kicker(N(0, 12f), N(1, 0f)); break;
            case 'U': Climb(N(0, 4f)); break;
            case 'D': Climb(-N(0, 4f)); break;
            case 'B': Bridge(N(0, 30f)); break;
            case 'H': Hurdles((int)N(0, 2f)); break;
            case 'X': ContainerRun(); break;
            case 'C': Checkpoint(); break;
            case 'V': Swap((int)N(0, 2f)); break;
            case '$': CoinField(N(0, 60f)); break;
            default: throw new FormatException($"{plan.File}: unknown piece '{piece}'");
        }
    }

    void Route(Vector3 point, float? speed)
    {
        var w = new JsonObject { ["position"] = P(point) };
        // Without a speed the waypoint has no "speed" entry at all, rather than a zero.
        if (speed is float s) w["speed"] = Round(MathF.Min(TopSpeed, s));
        waypoints.Add(w);
        trackPoints.Add(point);
    }

    void Straight(float length, float? speed, bool finishing = false, bool route = true)
    {
        // Splits the length into equal steps near 10 m: 80 m gives 8 steps of 10, and 26 m gives 3
        // of about 8.67. At least one step keeps the division valid for short lengths.
        int steps = Math.Max(1, (int)MathF.Round(length / Step));
        float step = length / steps;
        Vector3 begin = at;
        for (int i = 1; i <= steps; i++)
        {
            at += Forward * step;
            AddRoad(at);
            if (route) Route(at, speed);
        }
        lastStraight += length;
        // Assumes 85% of the speed limit, or of 90 units when there is none: 80 m adds about 2.8
        // s.
        estimatedSeconds += length / ((speed ?? 90f) / 2.7f * 0.85f);
        if (length >= 30f && !finishing) CoinsAlong(begin, at);
    }

    /// <summary>Coins on the racing line, and every other row a few to one side: a reward for leaving it.</summary>
    void CoinsAlong(Vector3 from, Vector3 to)
    {
        coinRow++;
        Vector3 lift = new(0f, 1.1f, 0f), inset = (to - from) * 0.15f;
        int count = Math.Clamp((int)(Vector3.Distance(from, to) / 8f), 2, 8);
        // The two tests together repeat every six rows: centre, right, left, right, centre, left.
        // The second test wins on row 6, where both hold.
        Vector3 side = coinRow % 2 == 0 ? Right * (width / 2f - 1.4f) : Vector3.Zero;
        if (coinRow % 3 == 0) side = -Right * (width / 2f - 1.4f);
        coins.Add(new JsonObject { ["from"] = P(from + inset + lift + side), ["to"] = P(to - inset + lift + side), ["count"] = count });
    }

    void Turn(float degrees, float bank)
    {
        float radius = 70f - 30f * plan.Difficulty;
        float speed = MathF.Min(TopSpeed, 2.7f * MathF.Sqrt(6.5f * radius) * (bank != 0f ? 1.15f : 1f));
        // Slow down on the way in: a long straight before the turn would bring the bike in too fast.
        SetLastSpeeds(3, speed);
        if (bank != 0f) StartRoad(bank * MathF.Sign(degrees));
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(degrees) * MathF.PI / 180f * radius / 8f));
        float turn = degrees / steps, chord = 2f * radius * MathF.Sin(MathF.Abs(turn) * MathF.PI / 360f);
        for (int i = 0; i < steps; i++)
        {
            yaw += turn / 2f;
            at += Forward * chord;
            yaw += turn / 2f;
            AddRoad(at);
            Route(at, speed);
        }
        estimatedSeconds += MathF.Abs(degrees) * MathF.PI / 180f * radius / (speed / 2.7f * 0.8f);
        if (bank != 0f) StartRoad(0f);
        lastStraight = 0f;
    }

    void Climb(float rise)
    {
        // At least 40 m long, and 9 m for each metre of height beyond that: a rise of 6 takes 54
        // m.
        float length = MathF.Max(40f, MathF.Abs(rise) * 9f);
        int steps = (int)MathF.Ceiling(length / Step);
        for (int i = 1; i <= steps; i++)
        {
            // Eased so the slope starts and ends gently.
            float t0 = (i - 1f) / steps, t1 = i / (float)steps;
            // Adds only this step's share of the rise, and the shares sum to the full rise. A rise
            // of 4 over 4 steps gives 0.625, 1.375, 1.375 and 0.625.
            float dy = rise * (Ease(t1) - Ease(t0));
            at += Forward * (length / steps) + new Vector3(0f, dy, 0f);
            AddRoad(at);
            Route(at, 70f);
        }
        estimatedSeconds += length / (70f / 2.7f * 0.85f);
        lastStraight = 0f;
    }

    /// <summary>
    /// Smoothstep: runs from 0 to 1 with zero slope at both ends.
    /// </summary>
    static float Ease(float t) => t * t * (3f - 2f * t);

    /// <summary>Adds a point to the road being drawn, unless it would sit on top of the last one.</summary>
    void AddRoad(Vector3 point)
    {
        if (road.Count > 0 && Vector3.Distance(road[^1], point) < 2f) return;
        road.Add(point);
    }

    /// <summary>Ends the current road and starts a new one where the pen is (a new piece, or a new bank).</summary>
    void StartRoad(float bank)
    {
        // Starting 2 m back overlaps the previous road, so no gap opens at the joint.
        Vector3 back = at - Forward * 2f;
        EndRoad();
        // Set after EndRoad, which clears both the point list and the bank.
        road = [back, at];
        roadBank = bank;
    }

    void EndRoad()
    {
        // A road with fewer than two points has no length and is dropped.
        if (road.Count >= 2) roads.Add((road.ToArray(), roadBank));
        road = new List<Vector3>();
        roadBank = 0f;
    }

    void EnsureRunUp(float metres)
    {
        // Adds only what is missing: after a 30 m straight, a 50 m run-up lays 20 m more.
        if (lastStraight < metres) Straight(metres - lastStraight, null);
    }

    void Jump(float gap)
    {
        float height = Math.Clamp(0.7f + gap * 0.075f, 0.9f, 2.4f), length = 10f;
        float speed = JumpSpeed(gap, height, length);
        // Ride up to speed on the straight before the kicker.
        EnsureRunUp(50f);
        SetLastSpeeds(5, speed);
        Vector3 kicker = at;
        ramps.Add(new JsonObject
        {
            ["name"] = $"kicker {ramps.Count + 1}", ["position"] = P(kicker), ["yaw"] = Round(yaw), ["length"] = length,
            ["width"] = Round(width - 2f), ["height"] = Round(height), ["color"] = theme.RampColor,
        });
        at += Forward * length;
        AddRoad(at);
        Route(at - Forward * 0.8f + new Vector3(0f, height * 0.92f, 0f), speed);
        EndRoad();
        Vector3 takeOff = at;
        Vector3 landing = at + Forward * gap;
        float landingLength = 14f, landingHeight = height * 0.85f;
        // Coins along the flight: on the line at the height the bike flies, and one high above it for a bolder jump.
        Vector3 middle = (takeOff + landing) / 2f;
        coins.Add(new JsonObject { ["position"] = P(middle + new Vector3(0f, height + 0.6f + gap * 0.06f, 0f)) });
        coins.Add(new JsonObject { ["position"] = P(middle + new Vector3(0f, height + 3.2f + gap * 0.1f, 0f)) });
        GapWater(middle, gap);
        ramps.Add(new JsonObject
        {
            ["name"] = $"landing {ramps.Count + 1}", ["position"] = P(landing + Forward * landingLength), ["yaw"] = Round(yaw + 180f),
            ["length"] = landingLength, ["width"] = Round(width - 1f), ["height"] = Round(landingHeight), ["color"] = theme.RampColor,
        });
        at = landing;
        road = [at - Forward * 1.5f, at];
        at += Forward * landingLength;
        AddRoad(at);
        Route(at, null);
        estimatedSeconds += (gap + length + landingLength) / (speed / 2.7f);
        lastStraight = 0f;
    }

    /// <summary>Extra downward pull on a bike in flight (its own flight force over its mass), on top of gravity.</summary>
    const float FlightGravity = 9.81f + 2f * 10000f / 1600f;

    /// <summary>Kicker ramps for flips: steep enough for well over a second in the air.</summary>
    const float KickerLength = 12f, KickerAngle = 30f, KickerLandingLength = 18f, KickerLandingHeight = 5f;

    /// <summary>Length of the wide deck after a kicker's landing.</summary>
    const float KickerRunOut = 40f;

    /// <summary>
    /// A big kicker: a steep ramp that throws the bike high (about a second and a half in the air,
    /// time for a full flip), over a gap, onto a long landing ramp; with <paramref name="drop"/>
    /// the road goes on that many metres lower, which lengthens the flight.
    /// </summary>
    void Kicker(float gap, float drop)
    {
        float height = KickerLength * MathF.Tan(KickerAngle * MathF.PI / 180f);
        // A long straight run-up: the bike must meet the kicker square and at its speed.
        EnsureRunUp(80f);
        Vector3 kicker = at;
        Vector3 takeOff = kicker + Forward * KickerLength;
        Vector3 landing = takeOff + Forward * gap - new Vector3(0f, drop, 0f);
        // Aim a third of the way down the landing ramp: short and long flights both land on it.
        float x = gap + KickerLandingLength / 3f;
        float y = KickerLandingHeight * 2f / 3f - drop - height;
        float speed = KickSpeed(x, y);
        SetLastSpeeds(6, speed);
        ramps.Add(new JsonObject
        {
            ["name"] = $"big kicker {ramps.Count + 1}", ["position"] = P(kicker), ["yaw"] = Round(yaw), ["length"] = KickerLength,
            ["width"] = Round(width - 2f), ["height"] = Round(height), ["color"] = theme.RampColor,
        });
        at = takeOff;
        AddRoad(at);
        Route(at - Forward * 0.8f + new Vector3(0f, height * 0.92f, 0f), speed);
        EndRoad();
        Vector3 middle = (takeOff + landing) / 2f;
        float apex = MathF.Max(takeOff.Y + height, landing.Y) + 2.5f;
        coins.Add(new JsonObject { ["position"] = P(new Vector3(middle.X, apex, middle.Z)) });
        GapWater(middle, gap);
        ramps.Add(new JsonObject
        {
            ["name"] = $"kicker landing {ramps.Count + 1}", ["position"] = P(landing + Forward * KickerLandingLength), ["yaw"] = Round(yaw + 180f),
            ["length"] = KickerLandingLength, ["width"] = Round(width), ["height"] = KickerLandingHeight, ["color"] = theme.RampColor,
        });
        at = landing;
        road = [at - Forward * 1.5f, at];
        at += Forward * KickerLandingLength;
        AddRoad(at);
        Route(at, null);
        // A wide deck under the road after the landing: room to ride out a landing a little askew.
        platforms.Add(new JsonObject
        {
            ["name"] = $"landing deck {platforms.Count + 1}", ["position"] = P(at + Forward * (KickerRunOut / 2f) - new Vector3(0f, 0.05f, 0f)),
            ["yaw"] = Round(yaw), ["width"] = Round(width + 8f), ["length"] = KickerRunOut, ["color"] = theme.RoadColor,
        });
        estimatedSeconds += (gap + KickerLength + KickerLandingLength) / (speed / 2.7f);
        lastStraight = 0f;
        Straight(KickerRunOut, null);
    }

    /// <summary>
    /// The run-up speed (game units) that throws the bike off the kicker's lip to a point
    /// <paramref name="x"/> metres on and <paramref name="y"/> metres above the lip, in the bike's flight gravity.
    /// </summary>
    static float KickSpeed(float x, float y)
    {
        float angle = KickerAngle * MathF.PI / 180f;
        float drop = x * MathF.Tan(angle) - y;
        float v = MathF.Sqrt(FlightGravity * x * x / (2f * MathF.Cos(angle) * MathF.Cos(angle) * drop));
        // The suspension soaks up some of the kick, as on the small jumps.
        return MathF.Min(TopSpeed, v * 2.7f * 1.1f);
    }

    /// <summary>A pond (or creek, or canal) under a jump's gap, where the theme has ground to hold it.</summary>
    void GapWater(Vector3 middle, float gap)
    {
        if (!theme.WaterInGaps || theme.GroundY is not float ground) return;
        water.Add(new JsonObject
        {
            ["position"] = P(new Vector3(middle.X, ground + 0.03f, middle.Z)), ["yaw"] = Round(yaw), ["width"] = Round(width * 4f),
            ["length"] = Round(gap + 1f), ["tag"] = "water",
        });
    }

    /// <summary>Sets the speed limit of the last few route points: the run-up to a stunt.</summary>
    void SetLastSpeeds(int count, float speed)
    {
        // Overwrites speeds already set and adds one where there was none. It does not apply
        // TopSpeed, so callers must pass a speed within it. Fewer waypoints than count is fine.
        for (int i = Math.Max(0, waypoints.Count - count); i < waypoints.Count; i++) waypoints[i]!["speed"] = Round(speed);
    }

    void Bridge(float length)
    {
        EnsureRunUp(20f);
        SetLastSpeeds(2, 70f);
        // The road reaches a little onto the deck (a road's points stand at least 1 m apart), so no seam lies between them.
        road.Add(at + Forward * 1.2f);
        EndRoad();
        Vector3 from = at, to = at + Forward * length;
        float deck = MathF.Max(4.5f, width - 3f - 2f * plan.Difficulty);
        bridges.Add(new JsonObject
        {
            ["name"] = $"bridge {bridges.Count + 1}", ["from"] = P(from), ["to"] = P(to), ["width"] = Round(deck), ["color"] = theme.BridgeColor,
        });
        if (theme.WaterInGaps && theme.GroundY is float ground)
            water.Add(new JsonObject
            {
                ["position"] = P(new Vector3((from.X + to.X) / 2f, ground + 0.03f, (from.Z + to.Z) / 2f)), ["yaw"] = Round(yaw),
                ["width"] = 70, ["length"] = Round(length - 1f), ["tag"] = "water",
            });
        for (float d = Step; d < length; d += Step) Route(from + Forward * d, 70f);
        at = to;
        road = [at, at + Forward * 1.5f];
        Route(at, 70f);
        coins.Add(new JsonObject { ["from"] = P(from + Forward * 4f + new Vector3(0, 1.1f, 0)), ["to"] = P(to - Forward * 4f + new Vector3(0, 1.1f, 0)),
            ["count"] = Math.Clamp((int)(length / 6f), 2, 8) });
        estimatedSeconds += length / (70f / 2.7f * 0.85f);
        lastStraight = 0f;
    }

    void Hurdles(int count)
    {
        EnsureRunUp(20f);
        const float spacing = 30f, speed = 48f;
        // Each hurdle blocks 55% of the road from one edge, alternating right and left. On a 10 m
        // road it is 5.5 m wide with its centre 2.25 m to one side, and the free lane's centre is
        // 2.75 m to the other.
        float blocked = width * 0.55f;
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            Vector3 line = at + Forward * (spacing * (i + 1));
            Vector3 hurdle = line + Right * (side * (width / 2f - blocked / 2f));
            hurdles.Add(new JsonObject { ["position"] = P(hurdle), ["size"] = new JsonArray(Round(blocked), 1, 0.6f), ["yaw"] = Round(yaw) });
            Vector3 lane = Right * (-side * (width / 2f - (width - blocked) / 2f));
            // Points 7 m before and after the hurdle keep the rider in the free lane while passing
            // it.
            Route(line - Forward * 7f + lane, speed);
            Route(line + Forward * 7f + lane, speed);
            coins.Add(new JsonObject { ["position"] = P(line + lane + new Vector3(0, 1.1f, 0)) });
        }
        // One spacing more than there are hurdles leaves 30 m after the last: two hurdles take 90
        // m.
        float length = spacing * (count + 1);
        at += Forward * length;
        // The pen is already at the end, so the road points are counted back from it.
        for (int i = 1; i <= (int)(length / Step); i++) AddRoad(at - Forward * (length - i * Step));
        AddRoad(at);
        Route(at, null);
        estimatedSeconds += length / (speed / 2.7f * 0.8f);
        lastStraight = 0f;
    }

    /// <summary>A ramp up onto a row of shipping containers, a ride along their tops, and a ramp down.</summary>
    void ContainerRun()
    {
        EnsureRunUp(30f);
        SetLastSpeeds(3, 60f);
        // The run is three containers of 12.2 m; change it together with the loop and box size
        // below, or the drop ramp will not meet the last container.
        const float height = 2.6f, up = 16f, run = 36.6f, down = 18f;
        float deck = MathF.Max(5f, width - 4f);
        Vector3 foot = at;
        ramps.Add(new JsonObject { ["name"] = $"container ramp {ramps.Count + 1}", ["position"] = P(foot), ["yaw"] = Round(yaw), ["length"] = up,
            ["width"] = Round(deck), ["height"] = height, ["color"] = theme.RampColor });
        Vector3 top = foot + Forward * up;
        string[] colours = ["#d9412b", "#2b6fd9", "#2ea15a"];
        for (int i = 0; i < 3; i++)
        {
            Vector3 c = top + Forward * (12.2f * i + 6.1f) + new Vector3(0f, height / 2f, 0f);
            boxes.Add(new JsonObject { ["name"] = $"container {boxes.Count + 1}", ["position"] = P(c), ["size"] = new JsonArray(Round(deck), height, 12.2f),
                ["rotation"] = new JsonArray(0, Round(yaw), 0), ["color"] = colours[i] });
        }
        Vector3 end = top + Forward * run;
        ramps.Add(new JsonObject { ["name"] = $"container drop {ramps.Count + 1}", ["position"] = P(end + Forward * down), ["yaw"] = Round(yaw + 180f),
            ["length"] = down, ["width"] = Round(deck), ["height"] = height, ["color"] = theme.RampColor });
        float total = up + run + down;
        Vector3 lift = new(0f, height, 0f);
        // The route climbs over the containers, while the road laid further down passes beneath
        // them at ground level.
        Route(top + lift, 60f);
        Route(top + Forward * (run / 2f) + lift, 60f);
        Route(end + lift, 55f);
        coins.Add(new JsonObject { ["from"] = P(top + Forward * 4f + lift + new Vector3(0, 1.1f, 0)), ["to"] = P(end - Forward * 4f + lift + new Vector3(0, 1.1f, 0)), ["count"] = 5 });
        for (float d = Step; d < total; d += Step) AddRoad(foot + Forward * d);
        at = foot + Forward * total;
        AddRoad(at);
        Route(at, null);
        estimatedSeconds += total / (60f / 2.7f * 0.85f);
        lastStraight = 0f;
    }

    /// <summary>
    /// Horizontal length, ignoring height.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    void Checkpoint()
    {
        lastCheckpoint = at;
        checkpoints.Add(new JsonObject { ["position"] = P(at), ["yaw"] = Round(yaw), ["width"] = Round(width + 2f) });
    }

    void Swap(int vehicle)
    {
        EnsureRunUp(20f);
        // The trigger lies 2 m ahead of the pen, inside the straight laid next.
        swaps.Add(new JsonObject { ["position"] = P(at + Forward * 2f), ["size"] = new JsonArray(Round(width + 1f), 4.5f, 2), ["yaw"] = Round(yaw), ["vehicle"] = vehicle });
        Straight(40f, null);
    }

    /// <summary>A wide, coin-strewn stretch: rows across and along the line (bonus levels).</summary>
    void CoinField(float length)
    {
        Vector3 begin = at;
        // Lays road and route first; the rows are then placed from the remembered start. A length
        // of 60 gives rows at 8 to 48 m, 18 coins in all.
        Straight(length, 80f);
        for (float d = 8f; d < length - 4f; d += 8f)
            foreach (float x in new[] { -0.3f, 0f, 0.3f })
                coins.Add(new JsonObject { ["position"] = P(begin + Forward * d + Right * (x * width) + new Vector3(0, 1.1f, 0)) });
    }

    JsonObject Layout(Vector3 start, Vector3 flag)
    {
        var layout = new JsonObject
        {
            ["name"] = plan.Name,
            ["levelTimeInSeconds"] = Math.Max(30, (int)MathF.Round(estimatedSeconds / 0.45f)),
            ["startingPoint"] = new JsonObject { ["position"] = P(start), ["yaw"] = 0 },
            ["flag"] = new JsonObject { ["position"] = P(flag), ["yaw"] = Round(yaw), ["width"] = Round(width + 2f) },
            ["look"] = theme.Look.DeepClone(),
        };
        var roadArray = new JsonArray();
        int n = 0;
        foreach ((Vector3[] points, float bank) in roads)
        {
            var r = new JsonObject { ["name"] = $"road {++n}", ["points"] = new JsonArray(points.Select(p => (JsonNode)P(p)).ToArray()), ["width"] = Round(width), ["color"] = theme.RoadColor };
            float top = points.Max(p => p.Y);
            if (theme.Sheer) { r["shoulders"] = false; r["depth"] = 1.2f; }
            else if (theme.GroundY is float g) r["depth"] = Round(MathF.Max(1.5f, top - g + 1f));
            if (bank != 0f) r["bank"] = Round(bank);
            if (theme.ShoulderColor != null) r["shoulderColor"] = theme.ShoulderColor;
            roadArray.Add(r);
        }
        Bounds(out Vector3 min, out Vector3 max);
        // The 80 m margin on each side also covers the road behind the start and past the flag,
        // which are not in the track points.
        if (theme.GroundY is float groundY)
            layout["ground"] = new JsonArray(new JsonObject
            {
                ["name"] = "ground", ["start"] = P(new Vector3((min.X + max.X) / 2f, groundY, min.Z - 80f)), ["length"] = Round(max.Z - min.Z + 160f),
                ["width"] = Round(max.X - min.X + 160f), ["depth"] = 3, ["surface"] = theme.GroundSurface, ["color"] = theme.GroundColor,
            });
        layout["roads"] = roadArray;
        AddIfAny(layout, "ramps", ramps);
        AddIfAny(layout, "boxes", boxes);
        Pillars();
        AddIfAny(layout, "platforms", platforms);
        AddIfAny(layout, "bridges", bridges);
        AddIfAny(layout, "coins", coins);
        AddIfAny(layout, "checkpoints", checkpoints);
        // The sea lies 2.5 m under the ground, or at height 0 for tracks in the air, which is the
        // level the legs and buoys are placed by.
        float seaY = theme.GroundY is float gy ? gy - 2.5f : 0f;
        water.Add(new JsonObject
        {
            ["position"] = P(new Vector3((min.X + max.X) / 2f, seaY, (min.Z + max.Z) / 2f)), ["width"] = Round(max.X - min.X + 1400f),
            ["length"] = Round(max.Z - min.Z + 1400f), ["depth"] = 6, ["tag"] = "Sea",
        });
        AddIfAny(layout, "water", water);
        AddIfAny(layout, "hurdles", hurdles);
        AddIfAny(layout, "swapTriggers", swaps);
        Scenery(min, max);
        AddIfAny(layout, "scenery", scenery);
        layout["waypoints"] = waypoints;
        return layout;
    }

    /// <summary>Tall thin legs under a deck in the air, down to the sea: they show how high the track runs.</summary>
    void Pillars()
    {
        if (theme.GroundY != null) return;
        foreach ((Vector3[] points, _) in roads)
            for (int i = 2; i < points.Length - 1; i += 5)
            {
                Vector3 p = points[i];
                // Underside of the 1.2 m deep deck. The leg runs from there down to -1, just under
                // the sea: a road at 24 gets a leg from 22.8 to -1.
                float h = p.Y - 1.2f;
                if (h < 2f) continue;
                boxes.Add(new JsonObject { ["name"] = $"leg {boxes.Count + 1}", ["position"] = P(new Vector3(p.X, h / 2f - 0.5f, p.Z)),
                    ["size"] = new JsonArray(1.4f, Round(h + 1f), 1.4f), ["color"] = "#b8bec8" });
            }
    }

    void Bounds(out Vector3 min, out Vector3 max)
    {
        // Starts inside out so that the first point sets both corners; the constructor guarantees
        // there is one.
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (Vector3 p in trackPoints)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>
    /// Measured in plan view to the nearest recorded point, not to the line between points.
    /// </summary>
    float DistanceToTrack(Vector3 p) => trackPoints.Min(t => new Vector2(t.X - p.X, t.Z - p.Z).Length());

    void Scenery(Vector3 min, Vector3 max)
    {
        // All choices draw from one random sequence, so adding, removing or reordering a draw
        // changes the scenery that follows it in every level.
        for (int i = 1; i < trackPoints.Count; i += 2)
        {
            Vector3 a = trackPoints[i - 1], b = trackPoints[i];
            Vector3 along = b - a;
            along.Y = 0f;
            // Skips pairs with almost no horizontal distance, which have no usable direction.
            if (along.LengthSquared() < 1f) continue;
            Vector3 right = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
            foreach (float side in new[] { -1f, 1f })
            {
                bool far = random.NextDouble() < 0.4;
                string[] kinds = far ? theme.Far : theme.Near;
                string kind = kinds[random.Next(kinds.Length)];
                // Measured from the road's edge: 7 to 15 m for near kinds, 30 to 70 m for far
                // ones.
                float offset = width / 2f + (far ? 30f + (float)random.NextDouble() * 40f : 7f + (float)random.NextDouble() * 8f);
                Vector3 p = b + right * (side * offset);
                float y = theme.GroundY ?? 0f;
                if (kind == "cloud") y = b.Y - 5f - (float)random.NextDouble() * 9f;
                if (kind is "rock" && theme.GroundY == null) y = -1f;
                if (kind is "buoy") y = 0f;
                // An object beside this stretch may still land on another one where the track
                // bends back, so it is checked against the whole track, with more room for the
                // large kinds.
                if (DistanceToTrack(p) < width / 2f + (kind is "tower" or "crane" or "cloud" ? 14f : 4f)) continue;
                float scale = kind switch { "rock" when theme.GroundY == null => 6f + (float)random.NextDouble() * 6f, "cloud" => 1.2f + (float)random.NextDouble() * 1.3f, _ => 0.9f + (float)random.NextDouble() * 0.5f };
                // Fixed size, so that a container stacked 2.6 m up rests on the one below.
                if (kind is "tower" or "container" or "crane") scale = 1f;
                scenery.Add(new JsonObject { ["kind"] = kind, ["position"] = P(new Vector3(p.X, y, p.Z)), ["yaw"] = Round(random.Next(0, 360)), ["scale"] = Round(scale) });
                if (kind == "container" && random.NextDouble() < 0.5)
                    scenery.Add(new JsonObject { ["kind"] = kind, ["position"] = P(new Vector3(p.X, y + 2.6f, p.Z)), ["yaw"] = Round(random.Next(0, 360)) });
            }
            // Here i is odd, so lamps stand in pairs at every fourth track point, for any spacing
            // above zero.
            if (theme.LampSpacing > 0f && i % 4 == 1)
                foreach (float side in new[] { -1f, 1f })
                {
                    Vector3 p = b + right * (side * (width / 2f + 1.6f));
                    if (DistanceToTrack(p) < width / 2f + 1f) continue;
                    // Yaw of the direction from the lamp back to the road, in the same convention
                    // as Forward.
                    float faceYaw = MathF.Atan2(-side * right.X, -side * right.Z) * 180f / MathF.PI;
                    scenery.Add(new JsonObject { ["kind"] = "lamp", ["position"] = P(new Vector3(p.X, b.Y, p.Z)), ["yaw"] = Round(faceYaw) });
                }
        }
    }

    static void AddIfAny(JsonObject layout, string name, JsonArray items)
    {
        // An empty list leaves its key out of the layout.
        if (items.Count > 0) layout[name] = items;
    }

    static float Round(float v) => MathF.Round(v, 2);

    /// <summary>
    /// Builds a new array on each call, as a JSON node cannot be placed in two parents.
    /// </summary>
    static JsonArray P(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));
}
