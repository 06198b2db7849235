/*
 * Checks how JSON level text becomes a layout, and how text that breaks a rule becomes a single
 * error naming file, field and problem. Most bad cases start from the Minimal text: With parses
 * it, applies one change and serialises it again, and the loader is expected to name the field
 * that change broke. Small builders make oversized lists and roads, for the caps on how much a
 * level may hold. Further tests cover defaults, hand-written JSON, memory spent on a refusal, a
 * missing file, and outside text that could upset a terminal.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Revline.Game.Content.Levels;

namespace Revline.Game.Tests.Content;

[Collection(nameof(LevelLayoutLoaderTests))] // no shared state: runs beside the others
public class LevelLayoutLoaderTests
{
    /// <summary>
    /// A display name, not a file on disk: Parse takes the text itself and uses this for the error
    /// prefix and, less folder and extension, for the layout's name. Inside this class it hides
    /// System.IO.File.
    /// </summary>
    const string File = "levels/mode0/test.json";

    /// <summary>The smallest layout the loader accepts; each bad case below breaks one thing in it.</summary>
    const string Minimal = """
        {
          "levelTimeInSeconds": 60,
          "startingPoint": { "position": [0, 1, 0] },
          "flag": { "position": [0, 0, 100] },
          "roads": [ { "points": [[0, 0, -10], [0, 0, 110]] } ],
          "ramps": [ { "position": [0, 0, 40], "length": 8, "width": 6, "height": 1.5 } ],
          "coins": [ { "position": [0, 1, 20] }, { "from": [0, 1, 30], "to": [0, 1, 34], "count": 3 } ],
          "waypoints": [ { "position": [0, 0, 50], "speed": 60 }, { "position": [0, 0, 100] } ]
        }
        """;

    /// <summary>
    /// Parses Minimal afresh on each call, so a change made for one case cannot leak into the next.
    /// JsonNode.Parse is strict by default, so Minimal must stay free of comments and trailing
    /// commas.
    /// </summary>
    static string With(Action<JsonObject> change)
    {
        JsonObject root = JsonNode.Parse(Minimal)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Gives the live node inside root, so an edit to it shows up in the text With writes.
    /// </summary>
    static JsonObject First(JsonObject root, string list) => root[list]![0]!.AsObject();

    [Fact]
    public void The_minimal_layout_loads_with_its_defaults_and_spreads_coin_rows()
    {
        LevelLayout layout = LevelLayoutLoader.Parse(Minimal, File);

        Assert.Equal("test", layout.Name);
        Assert.Equal(60, layout.LevelTimeInSeconds);
        Assert.Equal(0f, layout.StartingPoint.Yaw);
        Assert.Equal(12f, layout.Flag.Width);
        Assert.Equal(10f, layout.Roads[0].Width);
        Assert.Equal("street", layout.Ramps[0].Surface);
        // The single coin comes first, then the row from z = 30 to 34: 3 coins leave 2 gaps of 2
        // m, hence 30, 32 and 34 with both ends included.
        Assert.Equal([new Vector3(0, 1, 20), new Vector3(0, 1, 30), new Vector3(0, 1, 32), new Vector3(0, 1, 34)], layout.Coins);
        Assert.Equal(60f, layout.Waypoints[0].Speed);
        Assert.Null(layout.Waypoints[1].Speed);
    }

    /// <summary>
    /// A row holds the changed text, the field path expected and a fragment of the problem. The
    /// path must match exactly, so a case should break one rule; with two faults, the order of the
    /// loader's checks would decide the result.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles()
    {
        var cases = new TheoryData<string, string, string>();
        // The change runs here, while the table is built, so the test receives finished strings
        // rather than delegates.
        void Add(Action<JsonObject> change, string field, string problem) => cases.Add(With(change), field, problem);

        Add(r => r.Remove("levelTimeInSeconds"), "levelTimeInSeconds", "is missing");
        Add(r => r["levelTimeInSeconds"] = "60", "levelTimeInSeconds", "must be a whole number");
        Add(r => r["levelTimeInSeconds"] = 60.5, "levelTimeInSeconds", "must be a whole number");
        Add(r => r["levelTimeInSeconds"] = 5, "levelTimeInSeconds", "must be from 10 to 3600, not 5");
        // The correct field stays in place beside the misspelt one, so the fault is the unknown
        // name and not a missing value.
        Add(r => r["levelTimeInSecond"] = 60, "levelTimeInSecond", "unknown field");
        Add(r => r.Remove("startingPoint"), "startingPoint", "is missing");
        Add(r => r["startingPoint"] = new JsonArray(), "startingPoint", "must be an object");
        Add(r => r["startingPoint"]!["position"] = new JsonArray(0, 1), "startingPoint.position", "three numbers");
        Add(r => r["startingPoint"]!["position"] = new JsonArray(0, "up", 0), "startingPoint.position[1]", "must be a number");
        Add(r => r["startingPoint"]!["yaw"] = 1e6, "startingPoint.yaw", "must be from -10000 to 10000");
        Add(r => r.Remove("flag"), "flag", "is missing");
        Add(r => r["flag"]!["width"] = 0, "flag.width", "must be above 0");
        Add(r => First(r, "roads")["points"] = new JsonArray(new JsonArray(0, 0, 0)), "roads[0].points", "at least 2 entries");
        Add(r => First(r, "roads")["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 0.5)),
            "roads[0].points[1]", "less than 1 m");
        Add(r => First(r, "roads")["width"] = -3, "roads[0].width", "must be from 0 to 10000, not -3");
        Add(r => First(r, "roads")["kerbs"] = "yes", "roads[0].kerbs", "must be true or false");
        Add(r => First(r, "ramps").Remove("height"), "ramps[0].height", "is missing");
        Add(r => First(r, "ramps")["hieght"] = 2, "ramps[0].hieght", "unknown field");
        Add(r => First(r, "ramps")["surface"] = "ice", "ramps[0].surface", "must be one of");
        Add(r => First(r, "ramps")["color"] = "orange", "ramps[0].color", "must be a colour");
        Add(r => First(r, "ramps")["name"] = null, "ramps[0].name", "must not be null");
        // Entry 0 has a position, so a count makes it half coin, half row; entry 1 below is a
        // proper row whose count is too small.
        Add(r => First(r, "coins")["count"] = 3, "coins[0].count", "not both");
        Add(r => r["coins"]![1]!["count"] = 1, "coins[1].count", "must be from 2 to 100");
        Add(r => r["water"] = JsonNode.Parse("""[{ "position": [0, -1, 60], "width": 20, "length": 10, "tag": "lava" }]"""),
            "water[0].tag", "must be one of \"water\", \"Sea\"");
        Add(r => r["swapTriggers"] = JsonNode.Parse("""[{ "position": [0, 0, 60], "vehicle": 4 }]"""),
            "swapTriggers[0].vehicle", "must be from 1 to 3, not 4");
        Add(r => r["hurdles"] = JsonNode.Parse("""[{ "position": [0, 0, 60], "size": [3, 0, 1] }]"""),
            "hurdles[0].size[1]", "must be above 0");
        // Climbs 10 m over 5 m of length, a slope of 2 or about 63 degrees.
        Add(r => r["bridges"] = JsonNode.Parse("""[{ "from": [0, 0, 60], "to": [0, 10, 65] }]"""), "bridges[0].to", "too steep");
        Add(r => r["platforms"] = JsonNode.Parse("""[{ "position": [0, 3, 60], "width": 6, "length": 6, "legsTo": 4 }]"""),
            "platforms[0].legsTo", "below the platform");
        Add(r => r["scenery"] = JsonNode.Parse("""[{ "kind": "castle", "position": [20, 0, 60] }]"""),
            "scenery[0].kind", "must be one of");
        Add(r => r["waypoints"] = JsonNode.Parse("""[{ "position": [0, 0, 100] }]"""), "waypoints", "at least 2 entries");
        Add(r => r.Remove("waypoints"), "waypoints", "is missing");
        // Moves the last waypoint 30 m sideways from the flag at x = 0, far outside a gate of the
        // default width of 12.
        Add(r => r["waypoints"]![1]!["position"] = new JsonArray(30, 0, 100), "waypoints[1].position", "flag's gate");
        Add(r => r["waypoints"]![0]!["speed"] = 1, "waypoints[0].speed", "must be from 5 to 300");
        // Both go, leaving nothing rideable; the error is filed under ground, a field this text
        // does not contain.
        Add(r => { r.Remove("roads"); r.Remove("ramps"); }, "ground", "nothing to ride on");

        // What a level may hold: far more than any level needs, far less than a file can ask for.
        Add(r => First(r, "ramps")["height"] = 1e-40, "ramps[0].height", "must be at least 0.05 m");
        // 0.01 is above 0, so the complaint is about the minimum size, unlike the hurdle of height
        // 0 earlier, which is told to be above 0.
        Add(r => r["hurdles"] = JsonNode.Parse("""[{ "position": [0, 0, 60], "size": [3, 0.01, 1] }]"""),
            "hurdles[0].size[1]", "must be at least 0.05 m");
        Add(r => r["checkpoints"] = Copies(201, """{ "position": [0, 0, 50] }"""), "checkpoints", "has 201 entries, more than the 200");
        // The cap counts coins and not entries: 21 rows of 100 make 2100.
        Add(r => r["coins"] = Copies(21, """{ "from": [0, 1, 30], "to": [0, 1, 34], "count": 100 }"""),
            "coins", "has 2100 entries, more than the 2000");
        // With two dollar signs, single braces are plain JSON and double braces insert a value,
        // here 2001 zeros joined by commas.
        Add(r => r["ground"] = JsonNode.Parse($$"""[{ "start": [0, -1, -50], "length": 300, "width": 80, "profile": [{{string.Join(",", new int[2001])}}] }]"""),
            "ground[0].profile", "has 2001 heights, more than 2000");
        Add(r => First(r, "roads")["points"] = Road(2001, 0), "roads[0].points", "has 2001 points, more than 2000");
        // Each road holds 2000 points, the most allowed for one, so it is the total that fails.
        // Five roads reach 10000, which is still accepted; the sixth brings it to 12000 and takes
        // the error.
        Add(r => r["roads"] = new JsonArray(Enumerable.Range(0, 6).Select(i => (JsonNode)new JsonObject { ["points"] = Road(2000, i * 20) }).ToArray()),
            "roads[5].points", "brings the roads to 12000 points, more than the 10000");
        // The level's look, and banked and sheer-sided roads.
        Add(r => r["look"] = "night", "look", "must be an object");
        Add(r => r["look"] = JsonNode.Parse("""{ "sky": "#0b1430", "haze": "#1b2646" }"""), "look.haze", "unknown field");
        Add(r => r["look"] = JsonNode.Parse("""{ "sky": "navy" }"""), "look.sky", "must be a colour");
        Add(r => r["look"] = JsonNode.Parse("""{ "fogStart": 300, "fogEnd": 200 }"""), "look.fogEnd", "farther than fogStart");
        Add(r => r["look"] = JsonNode.Parse("""{ "fogStart": -5 }"""), "look.fogStart", "must be from 0 to 10000");
        Add(r => r["look"] = JsonNode.Parse("""{ "sunIntensity": 9 }"""), "look.sunIntensity", "must be from 0 to 4, not 9");
        Add(r => First(r, "roads")["bank"] = 40, "roads[0].bank", "must be from -35 to 35, not 40");
        Add(r => First(r, "roads")["bank"] = "left", "roads[0].bank", "must be a number");
        // 0 does not pass for false: the loader wants a JSON boolean.
        Add(r => First(r, "roads")["shoulders"] = 0, "roads[0].shoulders", "must be true or false");
        Add(r => First(r, "roads")["shoulderColor"] = "#12345", "roads[0].shoulderColor", "must be a colour");
        return cases;
    }

    [Fact]
    public void A_look_and_banked_sheer_roads_are_read_and_left_out_they_default_to_daylight_and_flat_banks()
    {
        string json = With(r =>
        {
            r["look"] = JsonNode.Parse("""{ "sky": "#0b1430", "fogStart": 50, "fogEnd": 360, "sunIntensity": 0.5 }""");
            First(r, "roads")["bank"] = -12.5;
            First(r, "roads")["shoulders"] = false;
        });

        LevelLayout layout = LevelLayoutLoader.Parse(json, File);
        Assert.Equal(Revline.Engine.Maths.Color.FromHex("#0b1430"), layout.Look.Sky);
        Assert.Equal((50f, 360f, 0.5f), (layout.Look.FogStart, layout.Look.FogEnd, layout.Look.SunIntensity));
        Assert.Equal(LookSpec.Daylight.Ambient, layout.Look.Ambient);
        Assert.Equal((-12.5f, false), (layout.Roads[0].Bank, layout.Roads[0].Shoulders));

        LevelLayout plain = LevelLayoutLoader.Parse(Minimal, File);
        // Without a look field the layout holds the Daylight object itself and not an equal copy.
        Assert.Same(LookSpec.Daylight, plain.Look);
        Assert.Equal((0f, true), (plain.Roads[0].Bank, plain.Roads[0].Shoulders));
    }

    /// <summary>
    /// Parses the entry anew for each copy, because a JsonNode can have one parent at most and
    /// adding the same node twice throws.
    /// </summary>
    static JsonArray Copies(int count, string json) =>
        new(Enumerable.Range(0, count).Select(_ => JsonNode.Parse(json)).ToArray());

    /// <summary>A straight road of <paramref name="count"/> points 1.5 m apart, beside x = <paramref name="x"/>.</summary>
    static JsonArray Road(int count, float x) =>
        new(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonArray(x, 0, i * 1.5f - 10)).ToArray());

    // A file far under the size cap can ask for millions of pieces: it is counted and refused while
    // it is read, before one piece is made, so a refusal costs about the file's own size.
    [Theory]
    [InlineData("coins", """{ "from": [0, 1, 30], "to": [0, 1, 34], "count": 100 }""", 78_000, "has 7800000 entries, more than the 2000")]
    [InlineData("coins", """{ "position": [0, 1, 30] }""", 200_000, "has 200000 entries, more than the 2000")]
    [InlineData("scenery", """{ "position": [0, 0, 30] }""", 200_000, "has 200000 entries, more than the 3000")]
    [InlineData("hurdles", """{ "position": [0, 0, 30] }""", 200_000, "has 200000 entries, more than the 500")]
    public void A_list_over_its_cap_is_refused_before_its_entries_are_made(string list, string entry, int count, string problem)
    {
        var text = new System.Text.StringBuilder(Minimal.Length + count * (entry.Length + 1));
        // Cuts Minimal's closing brace so that the list can follow as a last field; the brace
        // returns with the final append.
        text.Append(Minimal.TrimEnd()[..^1]).Append($", \"{list}\": [");
        for (int i = 0; i < count; i++) text.Append(i == 0 ? "" : ",").Append(entry);
        string json = text.Append("]}").ToString();
        // Takes out Minimal's own coins. Left in, the coins cases would give that field twice and
        // could fail for that reason instead. The string must match Minimal's line character for
        // character, or Replace does nothing.
        json = json.Replace("\"coins\": [ { \"position\": [0, 1, 20] }, { \"from\": [0, 1, 30], \"to\": [0, 1, 34], \"count\": 3 } ],", "");

        LevelLayoutException? error = null;
        // Read after the text is built, so that cost is not counted. The counter covers this
        // thread alone: tests running beside this one do not disturb it, but work Parse handed to
        // another thread would go unseen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        error = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, File));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((list, true), (error.Field, error.Problem.Contains(problem)));
        // About the file's own bytes (its UTF-8 copy); a parsed document or the entries would be many times more.
        Assert.True(allocated < json.Length + 256 * 1024, $"refusing {json.Length:N0} characters allocated {allocated:N0} bytes");
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_one_error_naming_the_file_and_the_field(string json, string field, string problem)
    {
        var error = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, File));

        Assert.Equal(File, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"{File}: {field}: ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Faults of the text as a whole: broken JSON is placed by its line, and a root that is no
    /// object has an empty field. 1e400 is well-formed JSON but beyond the range of a double, and
    /// must still end as a layout error.
    /// </summary>
    [Theory]
    [InlineData("{ \"levelTimeInSeconds\": 60, ", "line 1", "is not valid JSON")]
    [InlineData("[1, 2, 3]", "", "must be an object")]
    [InlineData("{ \"levelTimeInSeconds\": 60, \"levelTimeInSeconds\": 70 }", "levelTimeInSeconds", "given twice")]
    [InlineData("{ \"levelTimeInSeconds\": 1e400 }", "levelTimeInSeconds", "must be a whole number")]
    public void Text_that_is_no_layout_names_the_place_of_the_fault(string json, string field, string problem)
    {
        var error = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, File));

        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_in_hand_written_files()
    {
        // The line break after the comment matters: without it the double slash would swallow the
        // time field too.
        string json = Minimal.Replace("\"levelTimeInSeconds\": 60,", "// the first level\n \"levelTimeInSeconds\": 60,")
            .Replace("\"height\": 1.5 }", "\"height\": 1.5, }");

        Assert.Equal(60, LevelLayoutLoader.Parse(json, File).LevelTimeInSeconds);
    }

    [Fact]
    public void A_missing_file_is_named_with_its_display_name()
    {
        string path = Path.Combine(Path.GetTempPath(), $"revline-no-such-level-{Guid.NewGuid():N}.json");

        // The disk path and the name shown to people are passed separately; the message repeats
        // the second alone.
        var error = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Load(path, "levels/mode0/level99.json"));

        Assert.Equal("levels/mode0/level99.json: the file does not exist", error.Message);
    }

    /// <summary>Hostile files: what an error repeats of a file can neither act on a terminal nor flood the line.</summary>
    public static TheoryData<string, string, string> HostileFiles() => new()
    {
        { With(r => r["\u001b]0;pwned\u0007"] = 1), File, @"\x1b]0;pwned\x07: unknown field" },
        { With(r => First(r, "roads")["surface"] = "\u202e" + new string('s', 3_000_000)), File, @"not ""\u202esss" },
        { With(r => r["levelTimeInSeconds"] = JsonNode.Parse("1" + new string('0', 100_000))), File, "must be a whole number, not the number 1000" },
        { "{ \"levelTimeInSeconds\": 60, ", "lev\u001b[2Jel\u2066.json", @"lev\x1b[2Jel\u2066.json: line 1: is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_bad_file_shows_outside_text_escaped_and_cut_short(string json, string file, string part)
    {
        var error = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, file));

        Assert.Contains(part, error.Message);
        // The two direction marks are format characters, for which char.IsControl gives false, so
        // they are named one by one.
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || c is '\u202e' or '\u2066');
        Assert.True(error.Message.Length < 500, $"{error.Message.Length} characters");
    }
}
