using System.Numerics;

namespace Revline.Game.Content.Ui;

/// <summary>
/// The three bands of a panel, top to bottom: the header with its title, the body, and the footer
/// with the panel's buttons. A screen places its parts in a band and a run of parts takes its
/// positions from the band's stack, so a row added to the body moves nothing by hand.
/// </summary>
/// <param name="Header">Height of the header band, from the panel's top edge.</param>
/// <param name="Footer">Height of the footer band, from the panel's bottom edge.</param>
public readonly record struct PanelBands(float Header, float Footer)
{
    /// <summary>Where the title goes: the middle of the header, from <see cref="UiAnchor.Top"/>.</summary>
    public Vector2 HeaderCentre => new(0f, -Header * 0.5f);

    /// <summary>The middle of the footer, from <see cref="UiAnchor.Bottom"/>.</summary>
    public Vector2 FooterCentre => new(0f, Footer * 0.5f);

    /// <summary>The middle of the body, between the header and the footer, from <see cref="UiAnchor.Centre"/>.</summary>
    public Vector2 BodyCentre => new(0f, (Footer - Header) * 0.5f);

    /// <summary>The body as a column that grows down from the header's lower edge.</summary>
    public UiStack Body(float spacing) => UiStack.Down(UiAnchor.Top, new Vector2(0f, -Header), spacing);

    /// <summary>The body as a column of parts of these heights, centred between the header and the footer.</summary>
    public UiStack BodyCentred(float spacing, params float[] heights) =>
        UiStack.Column(UiAnchor.Centre, BodyCentre, spacing, heights);

    /// <summary>The footer's row of parts of these widths, centred in the footer.</summary>
    public UiStack FooterRow(float spacing, params float[] widths) => UiStack.Row(UiAnchor.Bottom, FooterCentre, spacing, widths);
}
