using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    // 4:3 at 1280 wide: width ratio 1, height ratio 4/3; the geometric blend is √(4/3).
    [InlineData(1280, 960, 1.1547005f)]
    [InlineData(2560, 720, 1.4142135f)]
    public void Canvas_scale_blends_width_and_height_ratios(int w, int h, float expected)
    {
        var f = new UIFixture(w, h);
        f.Host.UI.KeepReferenceInside = false;
        f.Update();
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(w, h) / expected, f.Canvas.RectTransform.Size);
    }

    // Kept inside, the whole 1280 × 720 area stays on the window: the blend where it fits, else the tighter side.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 960, 1f)]          // 4:3: the blend (√(4/3)) would leave 1108 units across
    [InlineData(1024, 768, 0.8f)]
    [InlineData(2560, 1080, 1.5f)]       // 21:9: the blend would leave 624 units down
    [InlineData(1920, 1200, 1.5f)]       // 16:10
    public void Canvas_kept_inside_never_leaves_the_reference_area_off_the_window(int w, int h, float expected)
    {
        var f = new UIFixture(w, h);
        f.Update();
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        Vector2 size = f.Canvas.RectTransform.Size;
        Assert.True(size.X >= 1280f - 0.01f && size.Y >= 720f - 0.01f, $"canvas {size}");
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0.75f)]
    public void Match_chooses_the_side_that_scales(float match, float expected)
    {
        var f = new UIFixture(640, 540);
        f.Host.UI.KeepReferenceInside = false;
        f.Canvas.MatchWidthOrHeight = match;
        f.Update();
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
    }

    // Corners of a rectangle on screen (y down) for anchors, pivot, position and size, at two window sizes.
    [Theory]
    // Pinned to the bottom-left corner, pivot bottom-left: sits 10 units in from the left, 20 up.
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 650f, 110f, 700f)]
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 15f, 975f, 165f, 1050f)]
    // Top-right anchor, pivot top-right, 10 in from each edge.
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1070f, 10f, 1270f, 110f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1605f, 15f, 1905f, 165f)]
    // Centred, pivot centre.
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 590f, 310f, 690f, 410f)]
    // Stretched over the bottom strip: full width less 20 each side, 80 tall.
    [InlineData(1280, 720, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 80f, 20f, 640f, 1260f, 720f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 80f, 30f, 960f, 1890f, 1080f)]
    // Toast at the top: anchors (0.5, 1), pivot centre, 100 below the edge.
    [InlineData(1280, 720, 0.5f, 1f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, -100f, 400f, 60f, 440.5f, 70f, 840.5f, 130f)]
    public void Rectangles_follow_anchors_pivot_and_size(int w, int h,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float left, float top, float right, float bottom)
    {
        var f = new UIFixture(w, h);
        RectTransform rect = f.Canvas.CreateRect("r");
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AddImage(Color.White);
        f.Update();

        UIDrawItem item = Assert.Single(f.UI.DrawList.ToArray());
        AssertNear(new Vector2(left, top), item.TopLeft);
        AssertNear(new Vector2(right, bottom), item.BottomRight);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_follow_its_rotation_and_scale()
    {
        var f = new UIFixture();
        RectTransform panel = f.Box("panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        // A child in the panel's top-left corner, 20 × 20, pivot top-left.
        RectTransform child = f.Box("child", new Vector2(0f, 1f), Vector2.Zero, new Vector2(20f, 20f), panel, new Vector2(0f, 1f));
        f.Update();
        AssertNear(new Vector2(440f, 260f), f.UI.DrawList[1].TopLeft);

        // Turning the panel 90° anticlockwise (y up) carries its top-left corner to the bottom-left.
        panel.Transform.LocalRotation = GameMath.Euler(0f, 0f, 90f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        f.Update();
        UIDrawItem c = f.UI.DrawList[1];
        // Panel half extents 100 × 50 after the scale, turned: its top-left corner (−100, +50) goes to (−50, −100).
        AssertNear(new Vector2(640f - 50f, 360f + 100f), c.TopLeft);
        Assert.Equal(-90f, c.Rotation, 3);
        Assert.Equal(0.5f, c.ScaleX, 4);
    }

    [Fact]
    public void Transform_positions_of_ui_objects_are_screen_units_and_moving_one_moves_the_rectangle()
    {
        var f = new UIFixture(1920, 1080);
        RectTransform row = f.Box("row", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(300f, 100f), pivot: new Vector2(0f, 0.5f));
        RectTransform marker = f.Box("marker", new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        f.Update();
        Assert.Equal(new Vector3(150f, 540f, 0f), row.Transform.Position);

        // Move the marker onto the row's pivot by its Transform, as a highlighter is moved onto a button.
        marker.Transform.Position = row.Transform.Position;
        f.Update();
        Assert.Equal(new Vector2(100f - 640f, 0f), marker.AnchoredPosition);
        AssertNear(new Vector2(150f - 7.5f, 540f - 7.5f), f.UI.DrawList[1].TopLeft);
    }

    [Fact]
    public void Layout_group_places_children_in_a_row_and_fits_its_width()
    {
        var f = new UIFixture();
        RectTransform rowRect = f.Canvas.CreateRect("row");
        rowRect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 120f));
        HorizontalLayoutGroup row = rowRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(10f, 10f, 10f, 10f);
        row.Spacing = 5f;
        row.FitWidthToContent = true;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var a = f.Box("a", Vector2.Zero, new Vector2(999f, 999f), new Vector2(100f, 60f), rowRect);
        var hidden = f.Box("hidden", Vector2.Zero, Vector2.Zero, new Vector2(100f, 60f), rowRect);
        hidden.GameObject.SetActive(false);
        var b = f.Box("b", Vector2.Zero, Vector2.Zero, new Vector2(50f, 100f), rowRect);

        f.UI.ForceLayoutUpdate(rowRect);

        Assert.Equal(10f + 100f + 5f + 50f + 10f, rowRect.Size.X);
        // Row's left edge at x 0, its middle at y 360; children centred vertically.
        Assert.Equal(new Vector3(10f + 50f, 360f, 0f), a.Transform.Position);
        Assert.Equal(new Vector3(10f + 100f + 5f + 25f, 360f, 0f), b.Transform.Position);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
