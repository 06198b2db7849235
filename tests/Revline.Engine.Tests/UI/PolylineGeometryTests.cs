using System.Numerics;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

/// <summary>The shapes a line is drawn from: its dashes keep their lengths round corners, and its strip's edges stay a half-width off the line.</summary>
public class PolylineGeometryTests
{
    static (Vector2[] Points, int[] Ends, int Count) Dash(Vector2[] line, float dash, float gap)
    {
        int most = PolylineGeometry.MaxDashPoints(line.Length, PolylineGeometry.Length(line), dash, gap);
        var points = new Vector2[most];
        var ends = new int[most / 2 + 1];
        int count = PolylineGeometry.Dashes(line, dash, gap, points, ends);
        return (points, ends, count);
    }

    static IEnumerable<Vector2[]> Pieces((Vector2[] Points, int[] Ends, int Count) d)
    {
        for (int p = 0, start = 0; p < d.Count; start = d.Ends[p++]) yield return d.Points[start..d.Ends[p]];
    }

    [Theory]
    [InlineData(100f, 10f, 5f, 7, 10f)] // 0–10, 15–25, ... 90–100
    [InlineData(100f, 10f, 10f, 5, 10f)] // the last gap runs off the end
    [InlineData(96f, 10f, 5f, 7, 6f)] // the last dash cut short by the end
    [InlineData(50f, 0f, 0f, 1, 50f)] // no dash: the line whole
    public void A_straight_line_is_cut_into_dashes_of_their_length_with_gaps_between(float length, float dash, float gap, int dashes, float last)
    {
        var d = Dash([Vector2.Zero, new Vector2(length, 0f)], dash, gap);
        Vector2[][] pieces = Pieces(d).ToArray();
        Assert.Equal(dashes, pieces.Length);
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.Equal(i * (dash + gap), pieces[i][0].X, 0.001f);
            Assert.Equal(i == pieces.Length - 1 ? last : dash, PolylineGeometry.Length(pieces[i]), 0.001f);
        }
    }

    [Fact]
    public void A_dash_across_a_corner_bends_with_the_line_and_keeps_its_length()
    {
        // 12 along x, then up: the second dash (9 to 15 along the line) turns the corner at 12.
        var d = Dash([Vector2.Zero, new Vector2(12f, 0f), new Vector2(12f, 20f)], 6f, 3f);
        Vector2[][] pieces = Pieces(d).ToArray();
        Vector2[] bent = pieces[1];
        Assert.Equal([new Vector2(9f, 0f), new Vector2(12f, 0f), new Vector2(12f, 3f)], bent);
        Assert.All(pieces[..^1], p => Assert.Equal(6f, PolylineGeometry.Length(p), 0.001f));
    }

    [Fact]
    public void The_strip_edges_lie_a_half_width_off_each_segment_mitred_at_corners()
    {
        Vector2[] line = [Vector2.Zero, new Vector2(10f, 0f), new Vector2(10f, 10f)];
        var offsets = new Vector2[3];
        PolylineGeometry.Miters(line, offsets);
        // The ends take the segment's normal; the right-angle corner the bisector, √2 long.
        Assert.Equal(new Vector2(0f, 1f), offsets[0]);
        Assert.Equal(new Vector2(-1f, 0f), offsets[2]);
        Assert.Equal(new Vector2(-1f, 1f).X, offsets[1].X, 0.0001f);
        Assert.Equal(new Vector2(-1f, 1f).Y, offsets[1].Y, 0.0001f);

        // A hairpin's mitre is held to the limit instead of shooting off.
        Vector2[] hairpin = [Vector2.Zero, new Vector2(10f, 0f), new Vector2(0f, 0.1f)];
        PolylineGeometry.Miters(hairpin, offsets);
        Assert.True(offsets[1].Length() <= PolylineGeometry.MiterLimit + 1e-4f);
        // A point repeated (a standing start on a chart) still has an edge.
        PolylineGeometry.Miters([Vector2.Zero, Vector2.Zero, new Vector2(5f, 0f)], offsets);
        Assert.All(offsets, o => Assert.Equal(1f, o.Length(), 0.0001f));
    }

    [Fact]
    public void A_line_is_drawn_at_the_window_s_scale_in_its_rectangle_and_a_copy_keeps_its_points()
    {
        var f = new UIFixture(2560, 1440); // twice the reference: every canvas unit is two pixels
        RectTransform box = f.Canvas.CreateRect("Chart");
        box.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f), new Vector2(200f, 100f));
        Polyline line = box.GameObject.AddComponent<Polyline>();
        line.Width = 3f;
        line.Dash = 8f;
        line.Gap = 4f;
        line.SetPoints([new Vector2(0f, 0f), new Vector2(1f, 1f)]);
        f.Host.Instantiate(box.GameObject, f.Canvas.Transform);
        f.Update();

        UIDrawItem[] lines = f.UI.DrawList.ToArray().Where(i => i.Kind == UIDrawKind.Line).ToArray();
        Assert.Equal(2, lines.Length); // the copy has the points too
        UIDrawItem item = lines[0];
        Assert.Equal((6f, 16f, 8f), (item.LineWidth, item.Dash, item.Gap));
        Assert.Equal(f.Screen(100f, 50f), item.PointAt(0f, 0f));
        Assert.Equal(f.Screen(300f, 150f), item.PointAt(1f, 1f));
        Assert.False(line.RaycastTarget);
    }
}
