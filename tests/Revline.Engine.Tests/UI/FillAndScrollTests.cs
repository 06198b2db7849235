/*
 * Tests partly filled images and horizontal scrolling, from the layout to what is drawn or hit.
 * FillTests checks the fill amount, rotation and scale in the draw list, and calls
 * FillGeometry.Polygon directly for the shapes. ScrollTests builds a row of ten buttons in a
 * narrower view and moves it by property, by ScrollTo, by dragging and by wheel. Positions in the
 * draw list and on transforms are read after an Update, which lays out the canvas.
 */
using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

/// <summary>
/// Polygon works in a unit square with y up, writes its points into the caller's span and returns
/// how many it wrote.
/// </summary>
public class FillTests
{
    [Fact]
    public void Draw_list_carries_fill_amount_clamped_and_only_for_filled_images()
    {
        // The draw list follows the order of creation here: health is item 0 and plain is item 1.
        var f = new UIFixture();
        Image health = f.Box("health", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 30f)).GetComponent<Image>()!;
        health.Type = ImageType.Filled;
        health.FillAmount = 0.34f;
        Image plain = f.Box("plain", new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f)).GetComponent<Image>()!;
        plain.FillAmount = 0.2f; // not a filled image: ignored
        f.Update();
        Assert.Equal(0.34f, f.UI.DrawList[0].FillAmount);
        Assert.Equal(1f, f.UI.DrawList[1].FillAmount);

        health.FillAmount = 1.7f;
        f.Update();
        Assert.Equal(1f, f.UI.DrawList[0].FillAmount);
        health.FillAmount = -0.2f;
        f.Update();
        Assert.Equal(0f, f.UI.DrawList[0].FillAmount);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. So a vertical fill of 0.6
    /// from origin 1 covers y from 0.4 to 1.
    /// </summary>
    public static IEnumerable<object[]> LinearFills =>
    [
        [FillMethod.Horizontal, 0, 0.25f, new Vector2(0f, 0f), new Vector2(0.25f, 1f)],
        [FillMethod.Horizontal, 1, 0.25f, new Vector2(0.75f, 0f), new Vector2(1f, 1f)],
        [FillMethod.Vertical, 0, 0.6f, new Vector2(0f, 0f), new Vector2(1f, 0.6f)],
        [FillMethod.Vertical, 1, 0.6f, new Vector2(0f, 0.4f), new Vector2(1f, 1f)],
    ];

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_cover_the_share_from_their_origin(FillMethod method, int origin, float amount, Vector2 min, Vector2 max)
    {
        Span<Vector2> p = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Polygon(method, origin, amount, true, p);
        Assert.Equal(4, n);
        // Comparing the smallest and largest corner leaves the order of the four points open.
        Assert.True(Vector2.Distance(min, Vector2.Min(Vector2.Min(p[0], p[1]), Vector2.Min(p[2], p[3]))) < 1e-5f);
        Assert.True(Vector2.Distance(max, Vector2.Max(Vector2.Max(p[0], p[1]), Vector2.Max(p[2], p[3]))) < 1e-5f);
    }

    /// <summary>
    /// By symmetry a quarter turn covers a quarter of the square's area. Other angles do not match
    /// so simply: a share of 0.1 sweeps 36° but covers only about 0.091 of the area.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.75f, true)]
    [InlineData(1f, false)]
    public void Radial_fill_in_quarter_turns_covers_that_share_of_the_square(float amount, bool clockwise)
    {
        Span<Vector2> p = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Polygon(FillMethod.Radial360, 0, amount, clockwise, p);
        float area = 0f;
        // Point 0 is the centre of a fan, and each pair of neighbours after it makes a triangle
        // whose area is half the cross product. Taking the absolute value lets one sum serve both
        // directions.
        for (int i = 1; i < n - 1; i++)
        {
            Vector2 a = p[i] - p[0], b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        Assert.Equal(amount, area, 4);
        Assert.Equal(new Vector2(0.5f, 0f), p[1]); // origin 0 starts at the bottom
    }

    // The sweep is by angle, as a radial gauge reads: the fan's last edge points at start ∓ amount × 360°.
    [Theory]
    [InlineData(0, 0.1f, true, 270f - 36f)]
    [InlineData(0, 0.9f, true, 270f - 324f)]
    [InlineData(0, 0.1f, false, 270f + 36f)]
    [InlineData(2, 0.3f, true, 90f - 108f)]
    [InlineData(1, 0.6f, false, 216f)]
    public void Radial_fill_ends_at_its_angle(int origin, float amount, bool clockwise, float endDegrees)
    {
        Span<Vector2> p = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Polygon(FillMethod.Radial360, origin, amount, clockwise, p);
        // Origins 0, 1 and 2 start at 270° (bottom), 0° (right) and 90° (top), and clockwise
        // lowers the angle. Origin 1 anticlockwise by 0.6 ends at 0 + 216°.
        Vector2 end = p[n - 1] - p[0];
        float expected = endDegrees * MathF.PI / 180f;
        Assert.True(Vector2.Distance(Vector2.Normalize(end), new Vector2(MathF.Cos(expected), MathF.Sin(expected))) < 1e-4f);
        Assert.True(MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Y)) > 0.4999f); // on the square's edge
        // An empty fill gives no points at all, not a fan of zero width.
        Assert.Equal(0, FillGeometry.Polygon(FillMethod.Radial360, origin, 0f, clockwise, p));
    }

    [Fact]
    public void Needle_rotation_and_bar_scale_reach_the_draw_list()
    {
        var f = new UIFixture();
        RectTransform needle = f.Box("needle", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 6f), pivot: new Vector2(0f, 0.5f));
        RectTransform bar = f.Box("bar", new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(200f, 20f), pivot: new Vector2(0f, 0.5f));
        needle.Transform.Rotation = GameMath.Euler(0f, 0f, -(-140f)); // the gauge's −thisAngle at idle
        bar.Transform.LocalScale = new Vector3(50f / 100f, 1f, 1f);
        f.Update();
        // The canvas centre is (640, 360) at the fixture's default size. Both boxes pivot on their
        // left end, so turning the needle leaves its pivot point there. The needle's +140° reads
        // as −140° because the draw list has y pointing down.
        UIDrawItem n = f.UI.DrawList[0], b = f.UI.DrawList[1];
        Assert.Equal(-140f, n.Rotation, 3); // anticlockwise on screen
        Assert.Equal(new Vector2(640f, 360f), n.PivotPoint);
        Assert.Equal(640f + 100f, b.TopRight.X, 3); // half of 200, from its left end
    }
}

/// <summary>
/// The content's anchored x is 0 at the start of the row and −ScrollRange at its end. The row is
/// 1180 wide in a view of 600, so x runs from 0 to −580.
/// </summary>
public class ScrollTests
{
    /// <summary>A 600-wide view at the canvas centre holding ten 100-wide buttons, 20 apart.</summary>
    static (UIFixture, ScrollRect, List<RectTransform>) LevelRow()
    {
        // At this size one canvas unit is 1.5 pixels, so a mix-up of the two units shows in the
        // results.
        var f = new UIFixture(1920, 1080);
        RectTransform view = f.Canvas.CreateRect("view");
        view.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 150f));
        ScrollRect scroll = view.AddHorizontalScroll(spacing: 20f);
        var buttons = new List<RectTransform>();
        var log = new ButtonLog();
        for (int i = 0; i < 10; i++)
        {
            // The zero position does not matter: the row's layout places each button, 120 from one
            // centre to the next.
            RectTransform b = f.Box(i.ToString(), Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), scroll.Content);
            log.Watch(b.AddButton(), i.ToString());
            buttons.Add(b);
        }
        f.Update();
        return (f, scroll, buttons);
    }

    [Fact]
    public void Content_fits_its_row_and_is_kept_inside_the_view()
    {
        var (f, scroll, _) = LevelRow();
        Assert.Equal(10 * 100f + 9 * 20f, scroll.Content!.Size.X);
        Assert.Equal(1180f - 600f, scroll.ScrollRange);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        // Setting the position directly may leave the range; the following Update brings it back.
        scroll.Content.AnchoredPosition = new Vector2(250f, 0f); // too far right
        f.Update();
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X);
        scroll.Content.AnchoredPosition = new Vector2(-5000f, 0f); // too far left
        f.Update();
        Assert.Equal(-580f, scroll.Content.AnchoredPosition.X);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition);

        // This takes effect without an Update: half of the 580 range gives −290.
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-290f, scroll.Content.AnchoredPosition.X);
    }

    [Fact]
    public void ScrollTo_centres_a_child_as_far_as_the_ends_allow()
    {
        var (f, scroll, buttons) = LevelRow();
        scroll.ScrollTo(buttons[5]);
        // Button 5's centre is 5 × 120 + 50 = 650 from the content's left; the view's centre is 300 in.
        Assert.Equal(-350f, scroll.Content!.AnchoredPosition.X);
        // The content's position is set at once, but the button's own screen position is read
        // after the layout has run. 960 is the middle of the 1920-wide screen.
        f.Update();
        Assert.Equal(960f, buttons[5].Transform.Position.X, 3);

        // Button 9's centre is at 1130, which would need −830, so the end stops it at −580. Button
        // 0's centre is at 50, which would need +250, so it stays at 0.
        scroll.ScrollTo(buttons[9]);
        Assert.Equal(-580f, scroll.Content.AnchoredPosition.X);
        scroll.ScrollTo(buttons[0]);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X);
    }

    [Fact]
    public void ScrollTo_works_in_a_scene_builder_before_the_canvas_is_enabled()
    {
        var host = new Revline.Engine.Core.GameHost { ThrowComponentExceptions = true };
        ScrollRect scroll;
        RectTransform target;
        using (host.DeferCreation())
        {
            Canvas canvas = host.CreateCanvas("Menu");
            RectTransform view = canvas.CreateRect("view");
            view.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 150f));
            scroll = view.AddHorizontalScroll(spacing: 20f);
            target = null!;
            for (int i = 0; i < 10; i++)
            {
                RectTransform b = scroll.Content!.CreateRect(i.ToString());
                b.SizeDelta = new Vector2(100f, 100f);
                if (i == 5) target = b;
            }
            // No Update has laid the row out yet, so ScrollTo cannot rely on positions from an
            // earlier one, and must still find the same −350 as for a live canvas.
            scroll.ScrollTo(target);
        }
        Assert.Equal(-350f, scroll.Content!.AnchoredPosition.X);
        // The value is checked again after the first Update, because that layout must keep the
        // scroll position and not put it back to the start.
        host.UI.Update(1280, 720);
        Assert.Equal(-350f, scroll.Content.AnchoredPosition.X);
        Assert.Equal(640f, target.Transform.Position.X, 3);
    }

    [Fact]
    public void Buttons_clipped_out_of_the_view_are_not_hit()
    {
        var (f, _, buttons) = LevelRow();
        // Button 7's centre is 890 units into the row, or 1845 pixels across the screen. That is
        // past the view's right edge at 1410 but still on the 1920-wide screen, so it is the
        // clipping that makes it miss.
        Vector2 at = new Vector2(buttons[7].Transform.Position.X, 540f); // button 7 lies right of the view
        Assert.True(at.X > 960f + 450f);
        Assert.NotSame(buttons[7].GameObject, f.UI.RaycastAt(at)?.GameObject);
        Assert.Null(f.UI.RaycastAt(at));
    }

    [Fact]
    public void Dragging_moves_the_content_and_releases_the_button_without_a_click()
    {
        var (f, scroll, buttons) = LevelRow();
        var log = new List<string>();
        Button first = buttons[1].GetComponent<Button>()!;
        first.OnRelease.AddListener(() => log.Add("release"));
        first.OnClick.AddListener(() => log.Add("click"));
        Vector2 start = new(buttons[1].Transform.Position.X, 540f);

        f.Down(1, start);
        // Both moves are given from the same start point, not from each other.
        f.Down(1, start + new Vector2(-6f, 0f)); // within the threshold: still a press
        Assert.True(first.IsPressed);
        f.Down(1, start + new Vector2(-150f, 0f)); // a drag of 150 px = 100 canvas units at this scale
        Assert.False(first.IsPressed);
        // The whole 150 pixels count, including the part inside the threshold.
        Assert.Equal(-100f, scroll.Content!.AnchoredPosition.X, 3);
        f.Up(1, start + new Vector2(-150f, 0f));
        // The log is read after the pointer is up, so it shows both that release came just once
        // and that lifting the pointer added no click.
        Assert.Equal(new[] { "release" }, log);

        // The content is 100 units from its start here, which leaves room for one notch of up to
        // 100 before the end would stop it.
        f.UI.Scroll(new Vector2(960f, 540f), 1f); // one notch back towards the start
        Assert.Equal(-100f + scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.X, 3);
    }
}
