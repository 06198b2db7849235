/*
 * Works out by hand where pieces should end up after edits on the new level, and compares that
 * with the layout. The first tests turn, scale, move and paste selections; the last two ask
 * PiecePicking which piece lies under a point seen from above, on the new level and on a shipped
 * one.
 */
using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Tests.Editor;

/// <summary>How a selection turns, scales, pastes and is picked: about its centre, across the ground, by the pieces' outlines.</summary>
public class SelectionGeometryTests
{
    static PaletteItem Item(PieceKind kind) => PalettePieces.Items.First(i => i.Kind == kind);

    /// <summary>
    /// Allows a millimetre, since turning goes through rounded sines and cosines.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");

    [Fact]
    public void A_selection_turns_about_its_centre_with_the_headings_and_scales_across_the_ground()
    {
        EditorDocument doc = EditorDocument.NewLevel();
        doc.Apply(new PlacePiece(Item(PieceKind.Coin), new Vector3(20f, 0f, 40f), 0f));
        doc.Apply(new PlacePiece(Item(PieceKind.Ramp), new Vector3(30f, 0f, 40f), 10f));
        doc.Select([new PieceRef(PieceList.Coins, 0), new PieceRef(PieceList.Ramps, 0)]);
        // The coin hangs at height 1 and the ramp stands at 0, so the centre lies at 0.5, midway
        // between them in x as well.
        Near(new Vector3(25f, 0.5f, 40f), doc.SelectionCentre);

        Assert.True(doc.Apply(new RotateSelection(90f)).Done); // +z turns towards +x

        // The coin was 5 to the -x side of the centre and is now 5 to the +z side; the ramp, on
        // the opposite side, goes to -z. The turn leaves heights alone and adds to the ramp's
        // heading: 10 and 90 make 100.
        Near(new Vector3(25f, 1f, 45f), doc.Layout.Coins[0]);
        Near(new Vector3(25f, 0f, 35f), doc.Layout.Ramps[0].Position);
        Assert.Equal(100f, doc.Layout.Ramps[0].Yaw, 3);

        Assert.True(doc.Apply(new ScaleSelection(2f)).Done);

        // The distance from the centre at z 40 grows from 5 to 10, which gives 50 for the coin and
        // 30 for the ramp.
        Near(new Vector3(25f, 1f, 50f), doc.Layout.Coins[0]); // heights stay, spread doubles
        Near(new Vector3(25f, 0f, 30f), doc.Layout.Ramps[0].Position);
        RampSpec ramp = doc.Layout.Ramps[0];
        Assert.Equal((16f, 16f, 3f), (ramp.Length, ramp.Width, ramp.Height)); // a ramp keeps its slope
    }

    [Fact]
    public void A_road_moves_and_scales_by_its_points_and_a_kicker_turned_round_is_a_landing_ramp()
    {
        EditorDocument doc = EditorDocument.NewLevel();
        var road = new PieceRef(PieceList.Roads, 0);
        // Kept across the edits below, which works only because an edit makes new points instead
        // of changing this array.
        Vector3[] before = doc.Layout.Roads[0].Points;
        doc.SelectOnly(road);

        Assert.True(doc.Apply(new MoveSelection(new Vector3(2f, 1f, 3f))).Done);
        Assert.Equal(before.Select(p => p + new Vector3(2f, 1f, 3f)), doc.Layout.Roads[0].Points);
        Assert.True(doc.Apply(new ScaleSelection(0.5f)).Done);
        // Half of the new level's road: the width drops from 10 to 5, and the ends from 120 apart
        // to 60.
        Assert.Equal(5f, doc.Layout.Roads[0].Width);
        Assert.Equal(60f, Vector3.Distance(doc.Layout.Roads[0].Points[0], doc.Layout.Roads[0].Points[^1]), 3);

        doc.Apply(new PlacePiece(Item(PieceKind.LandingRamp), new Vector3(0f, 0f, 50f), 0f));
        // Placed with a turn of 0, yet its heading is 180: the half turn comes from the palette
        // item, and the piece goes into the same list as the kickers.
        Assert.Equal(180f, doc.Layout.Ramps[0].Yaw);
    }

    [Fact]
    public void Pasted_pieces_come_shifted_and_selected_and_the_start_and_the_flag_are_not_copied()
    {
        EditorDocument doc = EditorDocument.NewLevel();
        doc.Apply(new PlacePiece(Item(PieceKind.CoinLine), new Vector3(0f, 0f, 20f), 0f));
        doc.Select([new PieceRef(PieceList.Coins, 1), new PieceRef(PieceList.Coins, 3), PieceRef.Start, PieceRef.Flag]);
        EditorClipboard copied = doc.Copy();

        // Four pieces were selected, but only the two coins reach the clipboard.
        Assert.Equal(2, copied.Pieces.Count);
        Assert.True(doc.Apply(new PastePieces(copied, new Vector3(4f, 0f, 0f))).Done);

        // The row has five coins, 0 to 4, and pasted ones go at the end of the list, as 5 and 6.
        // Sorting keeps the order of the selection out of the comparison.
        Assert.Equal([new PieceRef(PieceList.Coins, 5), new PieceRef(PieceList.Coins, 6)], doc.Selection.OrderBy(p => p.Index));
        Assert.Equal(doc.Layout.Coins[1] + new Vector3(4f, 0f, 0f), doc.Layout.Coins[5]);
        Assert.Equal(doc.Layout.Coins[3] + new Vector3(4f, 0f, 0f), doc.Layout.Coins[6]);
    }

    [Theory]
    [InlineData(0f, 21.9f, "Coins[0]")] // a coin above the road: the coin
    [InlineData(4.5f, 60f, "Roads[0]")] // on the road, near its edge
    [InlineData(40f, 60f, "Ground[0]")] // on the island beside it
    [InlineData(0f, 100.5f, "Flag")] // the flag's gate on the road
    [InlineData(500f, 60f, null)] // out at sea
    public void A_click_picks_the_top_piece_under_it(float x, float z, string? expected)
    {
        EditorDocument doc = EditorDocument.NewLevel();
        doc.Apply(new PlacePiece(Item(PieceKind.Coin), new Vector3(0f, 0f, 22f), 0f));

        // The point is x and z, without a height, so where pieces overlap the picker has to choose
        // between them. Route points are left out as candidates.
        PieceRef? picked = PiecePicking.At(doc.Layout, new Vector2(x, z), includeRoute: false);

        Assert.Equal(expected, picked?.ToString());
    }

    [Theory]
    [InlineData(0f, 60f, "Roads[0]")] // the first straight, with the sea spread under the whole island
    [InlineData(60f, 60f, "Ground[0]")] // the island beside it
    [InlineData(1000f, 60f, "Water[1]")] // off the island: the sea
    public void A_click_on_a_shipped_level_finds_the_road_above_its_sea(float x, float z, string expected)
    {
        // The expected names belong to this one level, so they must be worked out again if another
        // file comes first in the list.
        EditorDocument doc = EditorDocument.OpenFile(LevelCatalog.Shipped.LevelFiles(0)[0], readOnly: true);

        Assert.Equal(expected, PiecePicking.At(doc.Layout, new Vector2(x, z), includeRoute: false)?.ToString());
    }
}
