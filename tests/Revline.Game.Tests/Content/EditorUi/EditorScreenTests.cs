/*
 * Exercises the whole editor screen on a headless host: placing, moving, saving and opening
 * levels, the value and name prompts, the side panel's layout, pad and key focus, and partial
 * rebuilds of the view. Most tests open an EditorFixture, act through the screen's methods or
 * through simulated input, step frames so that the screen catches up, and then read the document,
 * the view or the UI. Edits reach the document at once, while the view is rebuilt on a following
 * frame, which is why a Step usually comes before checks on the view. Tests that save use their
 * own temporary folder and delete it at the end.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Content.EditorUi;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.State;
using Revline.Game.Tests.Menus;
using Revline.TestSupport.UI;

namespace Revline.Game.Tests.Content.EditorUi;

public sealed class EditorScreenTests
{
    [Fact]
    public void Create_on_the_main_menu_opens_the_editor_on_a_new_level_with_its_palette()
    {
        var f = new MenuSceneFixture(prefs => prefs.SetInt("StartupRewardStatus", 1));
        // Registered by hand, because this test starts from the menu's fixture and Create needs an
        // editor scene to load.
        EditorScene.Register(f.Host);
        f.Click("Create");
        f.Seconds(1.3f);

        GameObject? palette = f.Host.Find(EditorScreenTemplate.PaletteName);
        Assert.True(palette is { ActiveInHierarchy: true });
        Assert.Equal(SceneIndex.Editor, f.Host.Scenes.ActiveSceneIndex);
        EditorScreen screen = f.Host.Find(EditorScreenTemplate.CanvasName)!.GetComponent<EditorScreen>()!;
        Assert.Equal(NewLevel.DefaultName, screen.Document.DisplayName);
        Assert.False(screen.Unsaved);
        // The level is on show, built by the level builder: its start and flag are there.
        Assert.NotNull(f.Host.Find("StartingPoint"));
        // Builds counts how often the view has built the level, so opening the editor must cost
        // exactly one.
        Assert.Equal(1, screen.View.Builds);
        // Every palette item has its button, which input scripts click by name.
        foreach (PaletteItem item in PalettePieces.Items) Assert.NotNull(f.Host.Find("EditorPiece_" + EditorScreen.PaletteName(item)));
    }

    [Fact]
    public void Placing_moving_and_picking_change_the_document_and_undo_brings_every_step_back()
    {
        var f = new EditorFixture();
        EditorScreen screen = f.Screen;
        LevelLayout start = screen.Document.Layout;

        screen.Pick("Ramp");
        Assert.Equal("Ramp", screen.Armed);
        // Chosen off the grid on purpose: x 3.2 becomes 3 and z 20.4 becomes 20.
        screen.PlaceArmedAt(new Vector3(3.2f, 0f, 20.4f));
        f.Step();
        // Placing uses up the armed piece, so another click on the ground wouldn't place a second
        // ramp.
        Assert.Null(screen.Armed);
        RampSpec ramp = Assert.Single(screen.Document.Layout.Ramps);
        Assert.Equal(new Vector3(3f, 0f, 20f), ramp.Position); // on the 1 m grid
        Assert.Equal([new PieceRef(PieceList.Ramps, 0)], screen.Document.Selection);
        Assert.True(screen.Handles.Shown);
        Assert.True(screen.Unsaved);
        Assert.Equal(2, screen.View.Builds); // one build for the edit

        // Two edits with no frame between them, each with an undo step of its own.
        screen.MoveBy(new Vector3(2f, 0f, 0f));
        screen.RotateBy(15f);
        f.Step();
        LevelLayout moved = screen.Document.Layout;
        Assert.Equal(new Vector3(5f, 0f, 20f), moved.Ramps[0].Position);

        // A click on nothing clears the selection; a click straight down on the ramp picks it again.
        screen.SelectAlong(new Vector3(60f, 50f, -80f), -Vector3.UnitY, add: false);
        Assert.Empty(screen.Document.Selection);
        // Aims at the ramp 2 m ahead of its position, along the way it faces, so the ray meets the
        // piece itself and not just its origin. The turn by 15 degrees above is allowed for
        // through the yaw.
        Vector3 onRamp = moved.Ramps[0].Position + PieceGeometry.Forward(moved.Ramps[0].Yaw) * 2f;
        screen.SelectAlong(onRamp + new Vector3(0f, 40f, 0f), -Vector3.UnitY, add: false);
        Assert.Equal([new PieceRef(PieceList.Ramps, 0)], screen.Document.Selection);
        // Shift adds the start to it, and a second shift-click takes it out again.
        Vector3 bike = moved.StartingPoint.Position;
        // With add set, picking toggles: the first call raises the selection to two pieces, and
        // the same call again leaves just the ramp.
        screen.SelectAlong(bike + new Vector3(0f, 40f, 0f), -Vector3.UnitY, add: true);
        Assert.Equal(2, screen.Document.Selection.Count);
        screen.SelectAlong(bike + new Vector3(0f, 40f, 0f), -Vector3.UnitY, add: true);
        Assert.Equal([new PieceRef(PieceList.Ramps, 0)], screen.Document.Selection);

        // One undo each for the turn, the move and the placing. The selection changes in between
        // leave no steps, or CanUndo would still be true below.
        screen.Undo();
        screen.Undo();
        screen.Undo();
        f.Step();
        Assert.True(LayoutEquality.Same(start, screen.Document.Layout));
        Assert.False(screen.Document.History.CanUndo);
        // A single redo brings back only the oldest step, the placing, so one ramp is there again.
        screen.Redo();
        f.Step();
        Assert.Single(screen.Document.Layout.Ramps);
    }

    [Fact]
    public void The_view_keys_move_turn_copy_delete_and_undo_the_selection()
    {
        var f = new EditorFixture();
        EditorScreen screen = f.Screen;
        screen.Pick("Hurdle");
        screen.PlaceArmedAt(new Vector3(0f, 0f, 30f));
        f.Step();
        Vector3 placed = screen.Document.Layout.Hurdles[0].Position;

        // Until the view has the keys, the arrows would move the focus between the panels'
        // controls.
        screen.GiveKeysToView();
        // The arrows move a piece as seen on screen. With the heading at 0, Right is +x, so the
        // expected offset is (1, 1, 0) after PageUp has added one metre of height.
        f.Camera(yaw: 0f);
        f.Press(Key.Right);
        f.Press(Key.PageUp);
        Assert.Equal(placed + new Vector3(1f, 1f, 0f), screen.Document.Layout.Hurdles[0].Position);
        Assert.Null(FocusOf(f.Host)); // the arrows moved the piece, not the focus

        // One press of E turns the piece by one angle step, here 15 degrees.
        f.Press(Key.E);
        Assert.Equal(15f, screen.Document.Layout.Hurdles[0].Yaw, 3);
        // The hurdle count tells the story from here: paste makes 2, Delete 1, undo 2 and redo 1.
        f.Press(Key.C, Key.LeftControl);
        f.Press(Key.V, Key.LeftControl);
        Assert.Equal(2, screen.Document.Layout.Hurdles.Count);
        f.Press(Key.Delete);
        Assert.Single(screen.Document.Layout.Hurdles);
        f.Press(Key.Z, Key.LeftControl);
        Assert.Equal(2, screen.Document.Layout.Hurdles.Count);
        f.Press(Key.Y, Key.LeftControl);
        Assert.Single(screen.Document.Layout.Hurdles);

        // Tab hands the arrows back to the panels.
        f.Press(Key.Tab);
        // Focus lands on the first palette item's button, which also shows that the selection now
        // comes from the keys.
        Assert.Equal(EditorScreenTemplate.PaletteButtonName(PalettePieces.Items[0]), FocusOf(f.Host));
    }

    [Fact]
    public void Dragging_a_handle_with_the_mouse_moves_or_turns_the_selection_in_one_undo_step()
    {
        var f = new EditorFixture();
        EditorScreen screen = f.Screen;
        f.Camera(yaw: 0f);
        screen.Camera.LookAt(new Vector3(0f, 0f, 30f));
        screen.Pick("Hurdle");
        screen.PlaceArmedAt(new Vector3(0f, 0f, 30f));
        // The handles need a placed, selected piece and a frame to show before their centre and
        // reach mean anything on screen.
        f.Step(2);
        Vector3 before = screen.Document.Layout.Hurdles[0].Position;
        int steps = screen.Document.History.UndoCount;
        Vector2 size = new(f.Host.UI.ScreenWidth, f.Host.UI.ScreenHeight);
        // The handles' size in the world depends on the camera, so points on them are worked out
        // as shares of the reach and not as fixed distances.
        float reach = screen.Handles.Reach(screen.Camera);

        // Grab the x arrow half way along and drag it 3.4 m further along x: it lands 3 grid steps on.
        Assert.True(screen.Camera.WorldToScreen(screen.Handles.Centre(screen.Camera) + Vector3.UnitX * reach * 0.6f, size, out Vector2 grab));
        // The drop is 3.4 m further along x than the grab, and the grid rounds that to 3 m.
        Assert.True(screen.Camera.WorldToScreen(screen.Handles.Centre(screen.Camera) + Vector3.UnitX * (reach * 0.6f + 3.4f), size, out Vector2 drop));
        // Checked before the drag: if the grab point missed the arrow, the mouse would do
        // something else and the failure would be harder to read.
        Assert.Equal(HandleKind.MoveX, screen.Handles.HandleAt(grab, screen.Camera, size));
        f.Drag(grab, drop);
        Assert.Equal(before + new Vector3(3f, 0f, 0f), screen.Document.Layout.Hurdles[0].Position);
        Assert.Equal(steps + 1, screen.Document.History.UndoCount);

        // The ring: a quarter turn round the pivot turns the hurdle by 90 degrees.
        Vector3 pivot = screen.Handles.Centre(screen.Camera);
        // Read again because the hurdle has moved, and its distance from the camera may have
        // changed with it.
        reach = screen.Handles.Reach(screen.Camera);
        // The ring is grabbed on its -z side and let go on its -x side, two points a quarter turn
        // apart round the pivot.
        Assert.True(screen.Camera.WorldToScreen(pivot + new Vector3(0f, 0f, -reach), size, out Vector2 ring));
        Assert.True(screen.Camera.WorldToScreen(pivot + new Vector3(-reach, 0f, 0f), size, out Vector2 turned));
        Assert.Equal(HandleKind.Rotate, screen.Handles.HandleAt(ring, screen.Camera, size));
        f.Drag(ring, turned);
        // DeltaAngle brings the yaw into a half turn either way, and Abs drops the sign, so a yaw
        // of 270 passes as well as 90. The test asks for the size of the turn, not its direction.
        Assert.Equal(90f, MathF.Abs(Revline.Engine.Maths.GameMath.DeltaAngle(0f, screen.Document.Layout.Hurdles[0].Yaw)), 2);
        screen.Undo();
        screen.Undo();
        Assert.Equal(before, screen.Document.Layout.Hurdles[0].Position);
    }

    [Fact]
    public void A_value_the_loader_would_refuse_cannot_be_entered_and_the_panel_says_why()
    {
        var f = new EditorFixture();
        EditorScreen screen = f.Screen;
        screen.Pick("Ramp");
        screen.PlaceArmedAt(new Vector3(0f, 0f, 20f));
        f.Step();
        float height = screen.Document.Layout.Ramps[0].Height;

        Click(f, "Field_height");
        Assert.True(screen.ValuePrompt.ActiveSelf);
        // Begin replaces the prompt's text. Starting from an empty one keeps the typed characters
        // from being added to the current height.
        screen.ValueEntry.Begin("");
        screen.ValueEntry.Type("-2x"); // the x is not a number's: not taken
        Assert.Equal("-2", screen.ValueEntry.Value);
        // Enter with -2 is refused, so the prompt stays open and the ramp keeps the height noted
        // above.
        f.Press(Key.Enter);
        Assert.True(screen.ValuePrompt.ActiveSelf); // refused: the prompt stays with the loader's reason
        Assert.Contains("must be", screen.ValueHint.Value);
        Assert.Equal(height, screen.Document.Layout.Ramps[0].Height);

        screen.ValueEntry.Begin("");
        screen.ValueEntry.Type("2.5");
        f.Press(Key.Enter);
        Assert.False(screen.ValuePrompt.ActiveSelf);
        Assert.Equal(2.5f, screen.Document.Layout.Ramps[0].Height);

        // The level's time limit, stepped past its top by the keys, stops there with the reason.
        screen.Document.ClearSelection();
        f.Step();
        Button time = f.Host.Find("Field_levelTimeInSeconds")!.GetComponent<Button>()!;
        Assert.Equal(EditorFieldsRowText(time), screen.Document.Layout.LevelTimeInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Each call is one step up. The value has to reach 3600 within these 800 steps, and the
        // steps left over must leave it there instead of running past or wrapping round.
        for (int i = 0; i < 800; i++) time.Adjust!(1);
        Assert.Equal(3600, screen.Document.Layout.LevelTimeInSeconds);
        Assert.Contains("3600", screen.Fields.Message);
    }

    [Fact]
    public void Saving_asks_a_new_level_for_a_name_then_saves_under_it_and_refuses_a_name_another_level_has()
    {
        // A fresh folder for each run, so files left by another run can't make a name look taken.
        string data = Directory.CreateTempSubdirectory("editor-save-").FullName;
        try
        {
            var f = new EditorFixture(data);
            EditorScreen screen = f.Screen;
            screen.Pick("Coin");
            screen.PlaceArmedAt(new Vector3(0f, 0f, 12f));
            f.Step();
            f.Press(Key.S, Key.LeftControl);
            Assert.True(screen.NamePrompt.ActiveSelf);
            Assert.Equal(NewLevel.DefaultName, screen.NameEntry.Value);
            // Typing adds to the name already offered, so the default name becomes "My level 2"
            // with the slash left out.
            screen.NameEntry.Type(" 2/"); // the slash is no file name's: not taken
            f.Press(Key.Enter);
            Assert.False(screen.NamePrompt.ActiveSelf);
            string file = Path.Combine(data, CustomLevels.FolderName, "My level 2.json");
            Assert.True(File.Exists(file));
            // Read back from disk through the loader, so the coins must survive being written and
            // parsed, not just sit in memory.
            Assert.Equal(screen.Document.Layout.Coins, LevelLayoutLoader.Load(file).Coins);
            Assert.False(screen.Unsaved);
            Assert.Equal("My level 2", screen.Document.DisplayName);

            // Saved once, Ctrl+S saves again at once, asking nothing.
            screen.Pick("Hurdle");
            screen.PlaceArmedAt(new Vector3(3f, 0f, 12f));
            f.Step();
            f.Press(Key.S, Key.LeftControl);
            Assert.False(screen.NamePrompt.ActiveSelf);
            // The hurdle was placed after the first save, so finding it in the file proves that
            // this second save wrote the file again.
            Assert.Single(LevelLayoutLoader.Load(file).Hurdles);

            // A new level may not take the name: the prompt stays open and says why.
            var g = new EditorFixture(data);
            // The second fixture shares the folder but starts on a new level of its own that has
            // never been saved, so saving asks for a name.
            g.Screen.Pick("Coin");
            g.Screen.PlaceArmedAt(new Vector3(0f, 0f, 12f));
            g.Step();
            g.Screen.SaveButton();
            // The case differs from the saved "My level 2" on purpose: the two names must count as
            // the same.
            g.Screen.NameEntry.Begin("my level 2");
            g.Press(Key.Enter);
            Assert.True(g.Screen.NamePrompt.ActiveSelf);
            Assert.Contains("already saved", g.Screen.NameHint.Value);
            Assert.True(g.Screen.Unsaved);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)] // 21:9: the panel is lower than the rows at their full height above its message
    [InlineData(2560, 1000)]
    [InlineData(3440, 1440)]
    public void Every_kind_of_piece_shows_all_its_fields_inside_the_side_panel(int width, int height)
    {
        var f = new EditorFixture();
        // The window is resized before any piece is selected, and the frames after it let the
        // panels be laid out for the new size.
        f.Host.UI.SetScreenSize(width, height);
        f.Step(2);
        EditorScreen screen = f.Screen;
        // One piece of every palette item, then each list's first piece selected in turn.
        foreach (PaletteItem item in PalettePieces.Items)
        {
            screen.Pick(EditorScreen.PaletteName(item));
            // The pieces all go to one spot. That does no harm, since only the fields of each
            // list's first piece are looked at.
            screen.PlaceArmedAt(new Vector3(20f, 0f, 40f));
        }
        f.Step();
        var corners = new Vector2[4];
        foreach (PieceList list in Enum.GetValues<PieceList>())
        {
            // Waypoints have no rows to check here, and a list the palette put nothing into has no
            // first piece to select.
            if (list is PieceList.Waypoints || LayoutLists.Count(screen.Document.Layout, list) == 0) continue;
            PieceRef piece = new(list, 0);
            // The level's own fields show when nothing is selected, so this case clears the
            // selection instead of picking a piece.
            if (list == PieceList.Level) screen.Document.ClearSelection();
            else screen.Document.SelectOnly(piece);
            f.Step(2);
            RectTransform panel = f.Host.Find(EditorScreenTemplate.FieldsName)!.GetComponent<RectTransform>()!;
            panel.GetWorldCorners(corners);
            // The rows stand clear of the line under them that says why a value was refused.
            var message = new Vector2[4];
            f.Host.Find("FieldsMessage")!.GetComponent<RectTransform>()!.GetWorldCorners(message);
            // Turns the top edge from up-from-the-bottom into down-from-the-top: in a window 720
            // high, a corner at y = 100 gives 620.
            float messageTop = f.Host.UI.ScreenHeight - message[1].Y;
            int shown = 0;
            // Starts lower than any position, so the first row has nothing above it to overlap.
            float above = float.MinValue;
            foreach (Button value in screen.Fields.ValueButtons)
            {
                Assert.True(f.Host.UI.TryGetScreenRect(value, out UIRect r), $"{piece}: {value.Name} is not on screen");
                // Each value must begin where the one before it ended, so the three values of a
                // vector also have to stand one under another. Half a pixel is allowed for
                // rounding.
                Assert.True(r.YMin >= above - 0.5f, $"{piece}: {value.Name} overlaps the row above it");
                above = r.YMax;
                // Screen rects run y down from the top; the panel's corners y up from the bottom.
                float top = f.Host.UI.ScreenHeight - corners[1].Y, bottom = f.Host.UI.ScreenHeight - corners[0].Y;
                Assert.True(r.YMin >= top && r.YMax <= bottom, $"{piece}: {value.Name} ({r.YMin:0}-{r.YMax:0}) leaves the panel ({top:0}-{bottom:0})");
                Assert.True(r.YMax <= messageTop + 0.5f, $"{piece}: {value.Name} ({r.YMin:0}-{r.YMax:0}) runs into the panel's message (from {messageTop:0})");
                shown++;
            }
            // A vector field has one button for each of its three numbers and other kinds have
            // one. A vector and two plain fields make 5, so a row left out fails even when those
            // shown fit.
            int expected = PieceFields.For(list).Sum(field => field.Kind == FieldKind.Vector ? 3 : 1);
            Assert.Equal(expected, shown);
        }
    }

    [Fact]
    public void The_pad_flies_the_camera_in_the_view_and_moves_the_focus_in_the_panels()
    {
        var f = new EditorFixture();
        EditorScreen screen = f.Screen;
        string first = FocusOf(f.Host)!;
        Vector3 focus = screen.Camera.Focus;
        f.Host.Input.SetPadAxis(PadAxis.LeftY, 1f);
        // The stick is held for ten frames, a sixth of a second, then let go so that no input is
        // left over for the next part.
        f.Step(10);
        f.Host.Input.SetPadAxis(PadAxis.LeftY, 0f);
        f.Step(2);
        Assert.NotEqual(first, FocusOf(f.Host)); // in the panels the stick moves the focus
        // The same push that moved the focus must leave the camera where it was, as only one of
        // the two may have the stick.
        Assert.Equal(focus, screen.Camera.Focus);

        f.Host.Input.SetPadButton(PadButton.North, true);
        f.Step();
        f.Host.Input.SetPadButton(PadButton.North, false);
        f.Step();
        Assert.Null(FocusOf(f.Host)); // Y: the view has the pad now
        f.Host.Input.SetPadAxis(PadAxis.LeftY, 1f);
        f.Step(10);
        f.Host.Input.SetPadAxis(PadAxis.LeftY, 0f);
        f.Step(2);
        Assert.Null(FocusOf(f.Host));
        // The same ten frames now have to carry the camera more than 1 m along z, which rules out
        // mere drift.
        Assert.True(screen.Camera.Focus.Z > focus.Z + 1f, $"the camera did not fly forward: {focus} -> {screen.Camera.Focus}");
    }

    [Fact]
    public void A_shipped_level_opens_as_a_copy_and_one_of_the_players_levels_as_itself()
    {
        string data = Directory.CreateTempSubdirectory("editor-open-").FullName;
        try
        {
            var f = new EditorFixture(data);
            EditorSession session = EditorSession.Of(f.Host);
            string shipped = LevelCatalog.Of(f.Host).LevelFiles(0)[1];
            // OpenFile answers null when the level was opened and something else when it was
            // refused, as with the broken file below.
            Assert.Null(session.OpenFile(f.Host, shipped));
            // Opening takes some frames to show. After them f.Screen is looked up afresh, so the
            // checks don't depend on a screen fetched earlier.
            f.Step(2);
            Assert.True(f.Screen.Document.ReadOnly);
            Assert.Contains("(copy)", f.Screen.FileName.Value);
            Assert.Equal(LevelLayoutLoader.Load(shipped).Roads.Count, f.Screen.Document.Layout.Roads.Count);

            // Saving the read-only copy under a name puts it among the player's levels, and from
            // there it opens as itself and can be edited.
            CustomLevels.Of(f.Host)!.SaveAs(f.Screen.Document, "Mine", overwrite: false);
            Assert.Null(session.OpenFile(f.Host, CustomLevels.Of(f.Host)!.FilePath("Mine")));
            f.Step(2);
            Assert.False(f.Screen.Document.ReadOnly);
            Assert.Equal("Mine", f.Screen.Document.SavedName);

            string broken = Path.Combine(data, "broken.json");
            // Valid JSON, but the name is a number, so it is the loader that refuses the file and
            // not the parser.
            File.WriteAllText(broken, "{ \"name\": 3 }");
            EditorDocument before = f.Screen.Document;
            Assert.NotNull(session.OpenFile(f.Host, broken));
            // A failed open must leave the very same document in the session, or the player's
            // unsaved edits would be lost.
            Assert.Same(before, session.Document); // the level edited stays
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_first_and_leave_goes_to_the_menus()
    {
        var f = new EditorFixture();
        EditorScreen screen = f.Screen;
        f.Press(Key.Escape);
        Assert.Equal(SceneIndex.Menu, Constants.scenetoload); // nothing to lose: straight out
        // The loading object belongs to this host, so looking for it tells whether this editor is
        // leaving, whatever another fixture has done.
        Assert.NotNull(f.Host.Find("Loading(Clone)"));

        var g = new EditorFixture();
        g.Screen.Pick("Coin");
        g.Screen.PlaceArmedAt(new Vector3(0f, 0f, 10f));
        // The coin makes the document unsaved, which is the one difference from the first half and
        // the reason Escape asks here.
        g.Step();
        g.Press(Key.Escape);
        Assert.True(g.Screen.LeavePrompt.ActiveSelf);
        Assert.Null(g.Host.Find("Loading(Clone)"));
        g.Press(Key.Escape); // Escape again stays
        Assert.False(g.Screen.LeavePrompt.ActiveSelf);
        g.Press(Key.Escape);
        Assert.True(g.Screen.LeavePrompt.ActiveSelf);
        Click(g, "LeaveDiscard");
        Assert.NotNull(g.Host.Find("Loading(Clone)"));
        // Discarding also drops the session's document. If it stayed, the abandoned level would
        // come back the next time the editor opens.
        Assert.Null(EditorSession.Of(g.Host).Document); // the next Create starts afresh
    }

    [Fact]
    public void The_keys_reach_every_control_of_the_bar_the_palette_the_panel_and_the_steps()
    {
        // The walker gets a function that builds an editor, not a finished one, so it can begin
        // again from a fresh screen.
        FocusGraph graph = FocusWalker.Walk(() =>
        {
            var f = new EditorFixture();
            // Identity tells the walker whether a button press kept it in the editor or destroyed
            // the screen.
            return new WalkedScreen { Host = f.Host, Identity = () => f.Screen.IsDestroyed ? "left" : "editor", VideoStarted = () => false };
        }, maxButtons: 200);
        // No control may trap the focus. The graph is printed on failure, since the count alone
        // wouldn't show where the trap is.
        Assert.True(graph.Traps.Count == 0, graph.ToString());
        string[] expected =
        [
            // Undo and redo are shaded on a fresh level: nothing to undo.
            "EditorBack", "Save", "CheckLevel", "TestRide", "GridStep", "AngleStep", "ShowRoute", "AddRoutePoint", "ResetRoute", "Field_name", "Field_levelTimeInSeconds",
            .. PalettePieces.Items.Select(EditorScreenTemplate.PaletteButtonName),
        ];
        foreach (string control in expected)
            Assert.True(graph.Reaches(graph.Start, control), $"{control} is not reached from {graph.Start}");
    }

    [Fact]
    public void An_edit_builds_again_only_the_parts_of_the_level_it_changed_and_the_parts_make_the_whole_level()
    {
        var f = new EditorFixture();
        EditorScreen screen = f.Screen;
        // Opening builds every part, which is the starting point for the smaller rebuilds below.
        Assert.Equal(LevelParts.All, screen.View.LastBuilt);
        (string Piece, LevelParts Parts)[] cases =
        [
            // The route follows the roads by itself, so it (a marker) is drawn again with every edit.
            ("Coin", LevelParts.Markers),
            ("Tree", LevelParts.Scenery | LevelParts.Markers),
            ("Ramp", LevelParts.Surfaces | LevelParts.Markers),
        ];
        foreach ((string piece, LevelParts parts) in cases)
        {
            screen.Pick(piece);
            screen.PlaceArmedAt(new Vector3(4f, 0f, 25f));
            f.Step();
            // The parts must match exactly: rebuilding too much fails just as rebuilding too
            // little does. For a tree, scenery and markers are wanted and surfaces are not.
            Assert.True(parts == screen.View.LastBuilt, $"{piece}: built {screen.View.LastBuilt}, not {parts}");
        }
        // What is on show is the level: the same kinds of object, as many of each, as the level builder makes of the whole
        // layout (the merged meshes and colliders aside, which each part has of its own).
        static bool Own(string name) => !name.StartsWith("Level ", StringComparison.Ordinal) && !name.StartsWith("level ", StringComparison.Ordinal)
                                        && name is not ("Look" or "Colliders");
        GameObject whole = LevelBuilder.Build(f.Host, screen.Document.Layout);
        // Both lists of names are sorted before they are compared, so the order of the objects
        // doesn't matter but the number of each does: one coin too many or too few fails.
        Assert.Equal(Names(whole).Where(Own).Order(StringComparer.Ordinal), Names(screen.View.GameObject).Where(Own).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Walks the tree depth first and gives each child's name before those of its own children. The
    /// root's name is left out, as the two roots compared needn't share one.
    /// </summary>
    static IEnumerable<string> Names(GameObject root)
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            GameObject child = root.Transform.GetChild(i).GameObject;
            yield return child.Name;
            foreach (string n in Names(child)) yield return n;
        }
    }

    /// <summary>
    /// The shown text sits in a child object called "Value", and the lookup fails if the row's
    /// template renames it.
    /// </summary>
    static string EditorFieldsRowText(Button value) => value.Transform.Find("Value")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Null means that the keys and the pad aren't steering the panels, even if an object is still
    /// selected from some other source.
    /// </summary>
    static string? FocusOf(GameHost host) => host.UI.SelectionFromKeys ? host.UI.SelectedObject?.Name : null;

    /// <summary>
    /// Selects the button before clicking it, so whatever opens sees the focus on that control,
    /// then runs one frame. The name must be that of an object found on the host.
    /// </summary>
    static void Click(EditorFixture f, string name)
    {
        Button button = f.Host.Find(name)!.GetComponent<Button>()!;
        f.Host.UI.SelectedObject = button.GameObject;
        button.Click();
        f.Step();
    }
}
