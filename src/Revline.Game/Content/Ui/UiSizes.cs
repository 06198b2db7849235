namespace Revline.Game.Content.Ui;

/// <summary>
/// Text and control sizes in canvas units (1280 × 720 reference). Text is rasterised at the size it
/// appears on screen up to 160 px, so nothing above ~52 units is used: a 4K window scales the
/// canvas by 3 and every text still comes from a sharp face.
/// </summary>
public static class UiSizes
{
    public const float TitleText = 52f;
    public const float HeadingText = 36f;
    public const float ButtonText = 28f;
    public const float BodyText = 24f;
    public const float SmallText = 18f;

    public const float ButtonHeight = 72f;
    public const float IconButton = 76f;
    public const float CornerRadius = 18f;
    public const float Margin = 28f;
    public const float FocusRingWidth = 5f;

    /// <summary>Texels per canvas unit of panels and buttons: sharp up to a 4K window.</summary>
    public const float PixelsPerUnit = 3f;

    /// <summary>Texels of an icon sprite: 48 units at 3 texels a unit.</summary>
    public const int IconTexels = 144;
}
