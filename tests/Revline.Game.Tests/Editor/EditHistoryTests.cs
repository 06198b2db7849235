/*
 * Drives EditorDocument through its edits and checks what Undo, Redo and the step count do to the
 * layout, the selection and the route. Each test starts from the same fixture, whose three
 * placements stay in the history and are part of the counts asserted later. One test runs a table
 * of single edits through apply, undo and redo; the others cover long runs, drags merged by key,
 * and who owns the route when the flag moves.
 */
using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Tests.Editor;

[Collection(nameof(EditHistoryTests))] // no shared state: runs beside the others
public class EditHistoryTests
{
    /// <summary>
    /// Shared by the typed-in coin position and the palette placements, so both put a piece where
    /// the fixture has none.
    /// </summary>
    static readonly Vector3 Spot = new(8f, 0f, 40f);

    /// <summary>The new level with a ramp, a row of coins and a checkpoint placed on it, nothing selected.</summary>
    static EditorDocument Fixture()
    {
        // Placed through Apply rather than written into the layout, so the level starts with three
        // steps to undo.
        EditorDocument doc = EditorDocument.NewLevel();
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.Ramp), new Vector3(0f, 0f, 30f), 0f)).Done);
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.CoinLine), new Vector3(0f, 0f, 50f), 0f)).Done);
        Assert.True(doc.Apply(new PlacePiece(Item(PieceKind.Checkpoint), new Vector3(0f, 0f, 60f), 0f)).Done);
        doc.ClearSelection();
        return doc;
    }

    static PaletteItem Item(PieceKind kind) => PalettePieces.Items.First(i => i.Kind == kind);

    /// <summary>
    /// Indexes into the fixture's lists. Coin is the third coin of the placed row, so the row must
    /// hold at least three.
    /// </summary>
    static readonly PieceRef Road = new(PieceList.Roads, 0), Ramp = new(PieceList.Ramps, 0), Coin = new(PieceList.Coins, 2),
        Ground = new(PieceList.Ground, 0), Checkpoint = new(PieceList.Checkpoints, 0);

    /// <summary>Each case: what is selected, then the edit.</summary>
    public static TheoryData<string, PieceRef[], Func<EditorDocument, Edit>> Edits()
    {
        // The edit is built by a function because some cases need the document: pasting copies
        // from it first, and resetting a route needs a drawn one to reset.
        var cases = new TheoryData<string, PieceRef[], Func<EditorDocument, Edit>>
        {
            { "move a road", [Road], _ => new MoveSelection(new Vector3(3f, 0f, 4f)) },
            { "move the start and a coin", [PieceRef.Start, Coin], _ => new MoveSelection(new Vector3(-1f, 0.5f, 2f)) },
            { "turn a ramp and a checkpoint", [Ramp, Checkpoint], _ => new RotateSelection(45f) },
            { "turn the road", [Road], _ => new RotateSelection(-15f) },
            { "scale the ramp", [Ramp], _ => new ScaleSelection(1.5f) },
            { "scale the ground and the road", [Ground, Road], _ => new ScaleSelection(0.8f) },
            { "move the flag", [PieceRef.Flag], _ => new MoveSelection(new Vector3(0f, 0f, -20f)) },
            { "set a road's width", [], _ => new SetField(Road, PieceFields.Find(PieceList.Roads, "width")!, 14f) },
            { "bank a road", [], _ => new SetField(Road, PieceFields.Find(PieceList.Roads, "bank")!, -20.5f) },
            { "set a ramp's surface", [], _ => new SetField(Ramp, PieceFields.Find(PieceList.Ramps, "surface")!, "dirt") },
            { "colour the ground", [], _ => new SetField(Ground, PieceFields.Find(PieceList.Ground, "color")!, "#112233") },
            { "name the level", [], _ => new SetField(PieceRef.Level, PieceFields.Find(PieceList.Level, "name")!, "Cliff \"run\"") },
            { "set the time limit", [], _ => new SetField(PieceRef.Level, PieceFields.Find(PieceList.Level, "levelTimeInSeconds")!, 45) },
            { "set the sky", [], _ => new SetField(PieceRef.Level, PieceFields.Find(PieceList.Level, "sky")!, "#000010") },
            { "type in a coin's position", [], _ => new SetField(new PieceRef(PieceList.Coins, 0), PieceFields.Find(PieceList.Coins, "position")!, Spot) },
            { "delete a ramp and a coin", [Ramp, Coin], _ => new DeleteSelection() },
            { "delete the checkpoint, the start stays", [Checkpoint, PieceRef.Start], _ => new DeleteSelection() },
            { "paste the ramp and the coins", [], d => { d.Select([Ramp, Coin]); EditorClipboard c = d.Copy(); d.ClearSelection(); return new PastePieces(c, new Vector3(5f, 0f, 0f)); } },
            { "duplicate the checkpoint", [Checkpoint], _ => new DuplicateSelection(new Vector3(0f, 0f, 10f)) },
            { "move a road point", [], _ => new MoveRoadPoint(Road, 3, new Vector3(4f, 0f, 50f)) },
            { "add a road point", [], _ => new InsertRoadPoint(Road, 7, new Vector3(0f, 0f, 140f)) },
            { "take out a road point", [], _ => new RemoveRoadPoint(Road, 2) },
            { "add a route point", [], _ => new InsertWaypoint(1, new Vector3(2f, 0f, 15f)) },
            { "drag a route point", [], _ => new MoveWaypoint(2, new Vector3(3f, 0.5f, 24f)) },
            { "take out a route point", [], _ => new RemoveWaypoint(1) },
            { "take out a drawn route's point", [], d => { d.Apply(new InsertWaypoint(1, new Vector3(2f, 0f, 15f))); return new RemoveWaypoint(1); } },
            { "reset a drawn route", [], d => { d.Apply(new MoveWaypoint(1, new Vector3(6f, 0f, 20f))); return new ResetRoute(); } },
            { "move a route point", [new PieceRef(PieceList.Waypoints, 2)], _ => new MoveSelection(new Vector3(1f, 0f, 0f)) },
        };
        // Adds one case for each palette item, so an item added to the palette is tested without a
        // change here.
        foreach (PaletteItem item in PalettePieces.Items)
            cases.Add($"place {item.Label}", [], _ => new PlacePiece(item, Spot, 30f));
        return cases;
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_is_undone_to_exactly_the_level_before_and_redone_to_its_result(string name, PieceRef[] selected,
        Func<EditorDocument, Edit> edit)
    {
        EditorDocument doc = Fixture();
        doc.Select(selected);
        // Built before the state is captured: a case may apply edits of its own here, and a single
        // undo must lead back to the level after those, not to the bare fixture.
        Edit change = edit(doc);
        DocumentState before = doc.State;
        string beforeText = LevelLayoutWriter.Write(before.Layout);

        EditResult result = doc.Apply(change);

        Assert.True(result.Done, $"{name}: {result}");
        DocumentState after = doc.State;
        // Without this, an edit that did nothing would pass the undo checks below, as there would
        // be nothing to bring back.
        Assert.False(LayoutEquality.Same(before.Layout, after.Layout), $"{name} changed nothing");
        Assert.True(doc.Undo());
        Assert.Null(LayoutEquality.FirstDifference(before.Layout, doc.Layout));
        // The written text is compared too, so a difference that shows only in the file is caught
        // as well.
        Assert.Equal(beforeText, LevelLayoutWriter.Write(doc.Layout));
        // The layout is already known to match, so a failure here lies in the rest of the state.
        Assert.True(before.SameAs(doc.State), $"{name}: the selection or the route's owner was not brought back");
        Assert.True(doc.Redo());
        Assert.True(after.SameAs(doc.State), $"{name}: redo did not give the edit's result");
        Assert.Null(LoaderCheck.Problem(doc.Layout));
    }

    [Fact]
    public void Three_hundred_edits_undo_one_by_one_to_the_start_and_redo_to_the_end_and_the_history_keeps_500()
    {
        EditorDocument doc = Fixture();
        LevelLayout first = doc.Layout;
        // states[i] is the layout before move i, and the last entry is the layout after all of
        // them: 301 entries for 300 moves.
        var states = new List<LevelLayout> { first };
        doc.SelectOnly(Coin);
        for (int i = 0; i < 300; i++)
        {
            // No merge key is given, so each move is its own step. The x shift alternates between
            // 0.25 and -0.1, a net 0.15 for each pair, so the coin never returns to an earlier
            // place and an undo that lands on the wrong step shows up.
            Assert.True(doc.Apply(new MoveSelection(new Vector3(i % 2 == 0 ? 0.25f : -0.1f, 0f, 0.05f))).Done);
            states.Add(doc.Layout);
        }
        LevelLayout last = doc.Layout;

        // Starts at 299 because states[300] is the layout the document already has; the first undo
        // must give states[299].
        for (int i = 299; i >= 0; i--)
        {
            Assert.True(doc.Undo());
            Assert.True(LayoutEquality.Same(states[i], doc.Layout), $"undo to step {i}");
        }
        Assert.Equal(3, doc.History.UndoCount); // the fixture's three placements are still there to undo
        Assert.True(LayoutEquality.Same(first, doc.Layout));
        while (doc.Redo()) { }
        Assert.True(LayoutEquality.Same(last, doc.Layout));

        // The redo loop brought the count back to 303. These 300 moves would make it 603, so the
        // oldest steps must be dropped for the count to stop at the capacity.
        for (int i = 0; i < 300; i++) doc.Apply(new MoveSelection(new Vector3(0f, 0f, 0.01f)));
        Assert.Equal(EditHistory.Capacity, doc.History.UndoCount);
    }

    [Fact]
    public void A_drag_is_one_step_a_new_drag_another_and_a_new_edit_clears_redo()
    {
        EditorDocument doc = Fixture();
        LevelLayout start = doc.Layout;
        doc.SelectOnly(Ramp);
        // Edits that carry the same key object join into one step. The turn below gets a key of
        // its own and so starts a second step.
        object drag = Edit.NewDrag();
        for (int i = 0; i < 20; i++) Assert.True(doc.Apply(new MoveSelection(new Vector3(0.5f, 0f, 0f)) { MergeKey = drag }).Done);
        LevelLayout dragged = doc.Layout;
        object turn = Edit.NewDrag();
        for (int i = 0; i < 10; i++) Assert.True(doc.Apply(new RotateSelection(3f) { MergeKey = turn }).Done);

        Assert.Equal(3 + 2, doc.History.UndoCount); // three placements in the fixture, then the two drags
        // Twenty moves of 0.5 add up to 10 in x. Read after the turn, this also shows that a ramp
        // turned alone stays where it is.
        Assert.Equal(10f, ((RampSpec)LayoutLists.Get(doc.Layout, Ramp)).Position.X, 4);
        Assert.True(doc.Undo());
        Assert.True(LayoutEquality.Same(dragged, doc.Layout));
        Assert.True(doc.Undo());
        Assert.True(LayoutEquality.Same(start, doc.Layout));

        // Redone and then dragged with the old key: a step of its own, not merged into the undone one.
        Assert.True(doc.Redo());
        // Only the move was redone, so the turn is still waiting in redo and this edit has to
        // clear it. Had the edit merged into the redone move, the undo below would lead to the
        // start layout rather than to the dragged one.
        Assert.True(doc.Apply(new MoveSelection(Vector3.UnitZ) { MergeKey = drag }).Done);
        Assert.False(doc.History.CanRedo);
        Assert.True(doc.Undo());
        Assert.True(LayoutEquality.Same(dragged, doc.Layout));
    }

    [Fact]
    public void Moving_the_flag_takes_a_drawn_route_s_last_point_with_it_and_an_undrawn_route_follows_the_road()
    {
        EditorDocument doc = Fixture();
        doc.SelectOnly(PieceRef.Flag);
        // The flag goes from z 100 to 70. The route has not been touched by hand, so it is drawn
        // anew and may not run on past the flag.
        Assert.True(doc.Apply(new MoveSelection(new Vector3(0f, 0f, -30f))).Done);
        Assert.False(doc.RouteEdited);
        Assert.Equal(doc.Layout.Flag.Position, doc.Layout.Waypoints[^1].Position);
        Assert.All(doc.Layout.Waypoints, w => Assert.True(w.Position.Z <= 70f + 0.01f));

        // Putting in a point by hand makes the route the maker's own, and from here on a flag move
        // may shift only its end.
        Assert.True(doc.Apply(new InsertWaypoint(1, new Vector3(3f, 0f, 12f))).Done);
        Assert.True(doc.RouteEdited);
        doc.SelectOnly(PieceRef.Flag);
        Assert.True(doc.Apply(new MoveSelection(new Vector3(2f, 0f, 5f))).Done);
        Assert.Equal(doc.Layout.Flag.Position, doc.Layout.Waypoints[^1].Position);
        Assert.Equal(new Vector3(3f, 0f, 12f), doc.Layout.Waypoints[1].Position); // the maker's point stays

        Assert.True(doc.Apply(new ResetRoute()).Done);
        Assert.False(doc.RouteEdited);
        // Handing the route back must also drop the point put in by hand, not just clear the mark.
        Assert.DoesNotContain(doc.Layout.Waypoints, w => w.Position == new Vector3(3f, 0f, 12f));
    }
}
