/*
 * Feeds the editor bad values and bad edits and checks that the document keeps the very same
 * objects and step count. Single values go in through TrySet, and each is also written into the
 * level's JSON and parsed, so that the editor's message can be compared with the loader's own.
 * Edits that break the level as a whole go through Apply and are matched against fixed words. One
 * test covers the other side: values in range are taken and read back.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Tests.Editor;

/// <summary>
/// The editor refuses, at entry, every value and every edit after which the game's loader would
/// refuse the level, and says why in the loader's own words; the level is then left as it was.
/// </summary>
[Collection(nameof(EditRefusalTests))] // no shared state: runs beside the others
public class EditRefusalTests
{
    static EditorDocument Fixture()
    {
        EditorDocument doc = EditorDocument.NewLevel();
        // One piece of each kind gives the lists named in the tables an entry at index 0, which is
        // what P points to by default. They all stand on the same spot, as nothing here depends on
        // where they are.
        foreach (PieceKind kind in new[] { PieceKind.Ramp, PieceKind.Box, PieceKind.Platform, PieceKind.Bridge, PieceKind.Water,
                     PieceKind.SwapGate, PieceKind.Scenery })
            Assert.True(doc.Apply(new PlacePiece(PalettePieces.Items.First(i => i.Kind == kind), new Vector3(20f, 0f, 30f), 0f)).Done);
        doc.ClearSelection();
        return doc;
    }

    static PieceRef P(PieceList list, int index = 0) => new(list, index);

    /// <summary>
    /// The values are boxed, so their type matters as much as their size: a float for a width, an
    /// int for a count, an array for a profile. Width is tried at -1, 0 and 0.01, so a check for
    /// more than zero would not be enough; bank is tried at 40, while 35 is taken in the test
    /// further down.
    /// </summary>
    public static TheoryData<PieceRef, string, object?> OutOfRange() => new()
    {
        { P(PieceList.Roads), "width", -1f },
        { P(PieceList.Roads), "width", 0f },
        { P(PieceList.Roads), "width", 0.01f },
        { P(PieceList.Roads), "bank", 40f },
        { P(PieceList.Roads), "surface", "ice" },
        { P(PieceList.Roads), "shoulderColor", "#12345" },
        { P(PieceList.Ramps), "position", new Vector3(20000f, 0f, 0f) },
        { P(PieceList.Ramps), "name", "   " },
        { P(PieceList.Boxes), "size", new Vector3(2f, 0f, 2f) },
        { P(PieceList.Ground), "profile", new[] { 1f } },
        { P(PieceList.Ground), "profile", new[] { 0f, 12000f, 0f } },
        { P(PieceList.Water), "tag", "lava" },
        { P(PieceList.SwapTriggers), "vehicle", 4 },
        { P(PieceList.Scenery), "scale", 25f },
        { P(PieceList.Waypoints, 1), "speed", 2f },
        { PieceRef.Level, "levelTimeInSeconds", 5 },
        { PieceRef.Level, "levelTimeInSeconds", 12.5 },
        { PieceRef.Level, "sunIntensity", 5f },
        { PieceRef.Flag, "width", -3f },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_the_loader_s_range_is_refused_at_entry_in_the_loader_s_words(PieceRef piece, string field, object? value)
    {
        EditorDocument doc = Fixture();
        LevelLayout before = doc.Layout;
        // Counted after the fixture's own placements, so the comparison below shows only what
        // TrySet adds.
        int steps = doc.History.UndoCount;

        EditResult result = doc.TrySet(piece, field, value);

        Assert.False(result.Done);
        // Compares the reference: a refused value must leave the same layout object in place, and
        // even an equal copy would fail.
        Assert.Same(before, doc.Layout);
        Assert.Equal(steps, doc.History.UndoCount);
        // The field judges the value by itself, without a document and without setting anything.
        Assert.NotNull(PieceFields.Find(piece.List, field)!.Problem(value)); // the panel can tell before it sets
        // The same value typed into the file: the loader refuses it with the same words for the same field.
        JsonObject root = JsonNode.Parse(LevelLayoutWriter.Write(before))!.AsObject();
        // Finds the JSON object that holds the field. The sun's strength sits in a "look" object,
        // which is put in fresh here; the level's other fields sit at the root. The start and the
        // flag are objects under their own name, and a piece in a list is reached by its index, so
        // P(PieceList.Waypoints, 1) is entry 1 of the waypoints array.
        JsonObject owner = piece.List switch
        {
            PieceList.Level when field == "sunIntensity" => (JsonObject)(root["look"] = new JsonObject()),
            PieceList.Level => root,
            _ => piece.IsSingle ? root[LayoutLists.FileName(piece.List)]!.AsObject()
                : root[LayoutLists.FileName(piece.List)]![piece.Index]!.AsObject(),
        };
        // Puts the value in the shape the file uses: a vector becomes an array of three numbers,
        // so the ramp's position is written as [20000, 0, 0], and a profile becomes an array as
        // long as the list.
        owner[field] = value switch
        {
            Vector3 v => new JsonArray(v.X, v.Y, v.Z),
            float[] list => new JsonArray(list.Select(n => (JsonNode?)n).ToArray()),
            _ => JsonValue.Create(value),
        };
        // The layout was valid before the one field was changed, so the exception can only be
        // about that field, and its text can be compared whole.
        var loaderSays = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(root.ToJsonString(), "test.json"));
        Assert.Equal(LoaderCheck.Describe(loaderSays), result.Problem);
    }

    [Fact]
    public void A_value_in_range_is_taken_and_the_panel_reads_it_back()
    {
        EditorDocument doc = Fixture();
        EditorField bank = PieceFields.Find(PieceList.Roads, "bank")!;
        // The field's range must be the one in LayoutRanges, so the panel and the range table
        // cannot drift apart.
        Assert.Equal(LayoutRanges.Bank, bank.Range);
        Assert.True(doc.TrySet(P(PieceList.Roads), bank, 35f).Done);
        Assert.Equal(35f, bank.Get(LayoutLists.Get(doc.Layout, P(PieceList.Roads))));
        // Null is a value here: it clears the optional legsTo field instead of being refused.
        Assert.True(doc.TrySet(P(PieceList.Platforms), "legsTo", null).Done);
        Assert.Null(doc.Layout.Platforms[0].LegsTo);
        Assert.True(doc.TrySet(P(PieceList.Roads), "color", "#A0B0C0").Done);
        // Typed in capitals and read back in small letters, so a colour does not come back letter
        // for letter as it was typed.
        Assert.Equal("#a0b0c0", PieceFields.Find(PieceList.Roads, "color")!.Get(doc.Layout.Roads[0]));
    }

    /// <summary>Each case: what is selected, the edit, and words of the loader's refusal.</summary>
    public static TheoryData<string, PieceRef[], Func<EditorDocument, Edit>, string> BreaksTheLevel() => new()
    {
        { "nothing left to ride on", [P(PieceList.Ground), P(PieceList.Roads), P(PieceList.Ramps), P(PieceList.Boxes),
            P(PieceList.Platforms), P(PieceList.Bridges)], _ => new DeleteSelection(), "ground: the level has nothing to ride on" },
        { "road points too close", [], _ => new MoveRoadPoint(P(PieceList.Roads), 1, new Vector3(0f, 0f, -9.5f)),
            "roads[0].points[1]: is less than 1 m from the point before it" },
        { "road scaled to points too close", [P(PieceList.Roads)], _ => new ScaleSelection(0.04f), "is less than 1 m from the point before it" },
        { "a road of one point", [], d => new RemoveRoadPointsDownTo(1), "roads[0].points: needs at least 2 entries, has 1" },
        { "legs above the deck", [], _ => new SetField(P(PieceList.Platforms), PieceFields.Find(PieceList.Platforms, "legsTo")!, 5f),
            "platforms[0].legsTo: must lie below the platform's underside" },
        { "a bridge too steep", [], _ => new SetField(P(PieceList.Bridges), PieceFields.Find(PieceList.Bridges, "to")!, new Vector3(20f, 30f, 40f)),
            "bridges[0].to: is too steep" },
        { "fog ending before it starts", [], _ => new SetField(PieceRef.Level, PieceFields.Find(PieceList.Level, "fogEnd")!, 100f),
            "look.fogEnd: must be farther than fogStart (140)" },
        { "a route of one point", [], d => { d.Apply(new InsertWaypoint(0, new Vector3(0f, 0f, 5f))); d.Select(Enumerable.Range(0, d.Layout.Waypoints.Count - 1).Select(i => P(PieceList.Waypoints, i))); return new DeleteSelection(); },
            "waypoints: needs at least 2 entries, has 1" },
        { "a drawn route ending off the flag", [], d => { d.Apply(new InsertWaypoint(0, new Vector3(0f, 0f, 5f))); d.SelectOnly(P(PieceList.Waypoints, d.Layout.Waypoints.Count - 1)); return new MoveSelection(new Vector3(0f, 0f, -20f)); },
            "the last waypoint must lie in the flag's gate" },
        { "the last route point dragged off the flag", [], d => new MoveWaypoint(d.Layout.Waypoints.Count - 1, d.Layout.Flag.Position + new Vector3(0f, 0f, -20f)),
            "the last waypoint must lie in the flag's gate" },
        { "the route's last two points taken out one by one", [], d => { while (d.Layout.Waypoints.Count > 2) d.Apply(new RemoveWaypoint(0)); return new RemoveWaypoint(0); },
            "waypoints: needs at least 2 entries, has 1" },
        { "a route point that is not there moved", [], d => new MoveWaypoint(d.Layout.Waypoints.Count, Vector3.Zero), "the route has no point" },
        { "a route point that is not there taken out", [], _ => new RemoveWaypoint(-1), "the route has no point -1" },
        { "more checkpoints than a level holds", [], d => { d.Apply(new PlacePiece(PalettePieces.Items.First(i => i.Kind == PieceKind.Checkpoint), Vector3.Zero, 0f)); var one = d.Copy(); for (int i = 0; i < 199; i++) d.Apply(new PastePieces(one, Vector3.UnitX)); return new PastePieces(one, Vector3.UnitZ); },
            "checkpoints: has 201 entries, more than the 200 a level may hold" },
        { "the start and the flag only", [PieceRef.Start, PieceRef.Flag], _ => new DeleteSelection(), "the start and the flag cannot be deleted" },
    };

    [Theory]
    [MemberData(nameof(BreaksTheLevel))]
    public void An_edit_after_which_the_loader_would_refuse_the_level_is_refused_and_changes_nothing(string name, PieceRef[] selected,
        Func<EditorDocument, Edit> edit, string words)
    {
        EditorDocument doc = Fixture();
        doc.Select(selected);
        // Runs before the state and the step count are taken, because several cases first bring
        // the level to the edge with edits that succeed. The checkpoint case places one and pastes
        // 199 more, which makes 200; only the paste it returns, the 201st, must be refused.
        Edit change = edit(doc);
        DocumentState before = doc.State;
        int steps = doc.History.UndoCount;

        EditResult result = doc.Apply(change);

        Assert.False(result.Done, name);
        // Looks for the words inside the message because some cases give only part of it; the
        // scaled road's case, for one, does not say which point is too close.
        Assert.Contains(words, result.Problem);
        // The whole state must be the same object, which covers the selection and the route's
        // owner as well as the layout.
        Assert.Same(before, doc.State);
        Assert.Equal(steps, doc.History.UndoCount);
    }

    /// <summary>Takes points out of the first road until <paramref name="left"/> are left, as one edit.</summary>
    sealed class RemoveRoadPointsDownTo(int left) : Edit
    {
        /// <summary>
        /// Never refuses by itself: it returns the shortened road with no refusal set. The message
        /// the test expects must therefore come from the check the document makes on an edit's
        /// result.
        /// </summary>
        public override DocumentState? Apply(DocumentState state, out string? refusal)
        {
            refusal = null;
            RoadSpec road = state.Layout.Roads[0];
            // The range makes a new array and the with expression a new road, so the state passed
            // in keeps all its points. The count may not be greater than the number of points the
            // road has.
            return state with { Layout = LayoutLists.Replace(state.Layout, P(PieceList.Roads), road with { Points = road.Points[..left] }) };
        }
    }
}
