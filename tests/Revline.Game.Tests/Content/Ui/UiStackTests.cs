/*
 * Pins the positions UiStack hands out for parts laid end to end along one axis, y growing
 * upwards. A run is either open, with the extent passed to Next, or planned, with the extents
 * given up front and Next called without one. Both return a part's centre and move on, so the
 * order of calls decides the results.
 */
using System.Numerics;
using Revline.Game.Content.Ui;

namespace Revline.Game.Tests.Content.Ui;

public sealed class UiStackTests
{
    /// <summary>
    /// Going down, the first centre is 100 - 20 = 80 and its far edge 60; less the spacing of 10
    /// and half of 20, the second is 40.
    /// </summary>
    public static TheoryData<string, float[], float[]> Runs => new()
    {
        // A column down from y 100: parts 40 and 20 high, 10 apart.
        { "down", [40f, 20f], [80f, 40f] },
        { "up", [40f, 20f], [120f, 160f] },
        { "rightwards", [40f, 20f], [120f, 160f] },
        { "leftwards", [40f, 20f], [80f, 40f] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_part_starts_one_spacing_past_the_last_ones_far_edge(string way, float[] extents, float[] centres)
    {
        UiStack stack = way switch
        {
            "down" => UiStack.Down(UiAnchor.Top, new Vector2(7f, 100f), 10f),
            "up" => UiStack.Up(UiAnchor.Bottom, new Vector2(7f, 100f), 10f),
            "rightwards" => UiStack.Rightwards(UiAnchor.Left, new Vector2(100f, 7f), 10f),
            _ => UiStack.Leftwards(UiAnchor.Right, new Vector2(100f, 7f), 10f),
        };
        bool column = way is "down" or "up";
        for (int i = 0; i < extents.Length; i++)
        {
            Vector2 at = stack.Next(extents[i]);
            Assert.Equal(centres[i], column ? at.Y : at.X);
            Assert.Equal(7f, column ? at.X : at.Y); // the other axis stays where the run started
        }
        // 40 + 10 + 20: spacing counts between parts, not after the last.
        Assert.Equal(70f, stack.Length);
    }

    [Fact]
    public void A_planned_column_is_centred_on_its_point_and_refuses_a_part_it_was_not_planned_for()
    {
        // 72 + 28 + 72 + 28 + 72 = 272 long, centred on -30: the pause menu's buttons.
        UiStack buttons = UiStack.Column(UiAnchor.Centre, new Vector2(0f, -30f), 28f, 72f, 72f, 72f);
        // The top edge is -30 + 136 = 106, so the first centre is 106 - 36 = 70 and each next one
        // 100 lower.
        Assert.Equal([70f, -30f, -130f], [buttons.Next().Y, buttons.Next().Y, buttons.Next().Y]);
        Assert.Equal(272f, buttons.Length);
        Assert.Throws<InvalidOperationException>(() => buttons.Next());
    }

    [Fact]
    public void A_row_of_unequal_parts_is_centred_by_its_edges_and_a_gap_pushes_the_rest_on()
    {
        // 76 + 32 + 76 + 32 + 220 = 436, so the row starts at -218 and its first centre is -218 +
        // 38 = -180.
        UiStack row = UiStack.Row(UiAnchor.Bottom, new Vector2(0f, 64f), 32f, 76f, 76f, 220f);
        Assert.Equal(new Vector2(-180f, 64f), row.Next());
        Assert.Equal(new Vector2(-72f, 64f), row.Next());
        Assert.Equal(new Vector2(108f, 64f), row.Next());

        UiStack column = UiStack.Down(UiAnchor.Top, Vector2.Zero, 10f);
        column.Next(20f);
        // The gap adds to the spacing: -20 - 10 - 20 = -50 is the part's top edge.
        Assert.Equal(-60f, column.Gap(20f).Next(20f).Y);
        // No parts means no spacing either, so 0 and not -10.
        Assert.Equal(0f, UiStack.Span(10f, []));
    }

    [Fact]
    public void A_panels_body_is_centred_between_its_header_and_footer_whatever_it_holds()
    {
        var bands = new PanelBands(Header: 112f, Footer: 128f);
        Assert.Equal(new Vector2(0f, -56f), bands.HeaderCentre);
        Assert.Equal(new Vector2(0f, 64f), bands.FooterCentre);
        // The body's middle is off the panel's by half the bands' difference, (128 - 112) / 2.
        Assert.Equal(8f, bands.BodyCentred(18f, 100f).Next().Y);
        // A second row moves the first up by half of what it adds.
        UiStack two = bands.BodyCentred(18f, 100f, 40f);
        Assert.Equal(8f + (18f + 40f) / 2f, two.Next().Y);
        Assert.Equal(-112f - 20f, bands.Body(10f).Next(40f).Y); // the free body grows down from the header
    }
}
