using Revline.Engine.UI;
using StbImageSharp;

namespace Revline.Engine.Platform.Web;

/// <summary>
/// Decodes downloaded images in managed code (never in a native decoder: the bytes come from the
/// network). The header's size is checked against the cap before any pixel is decoded.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The decoded sprite, or null with the reason.</summary>
    public static Sprite? TryDecode(byte[] data, string name, long maxPixels, out string? error)
    {
        error = null;
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            info = null;
        }
        if (info is not ImageInfo header || header.Width <= 0 || header.Height <= 0)
        {
            error = "the data is not an image of a known kind and size";
            return null;
        }
        if ((long)header.Width * header.Height > maxPixels)
        {
            error = $"the image is {header.Width} × {header.Height}, over the limit of {maxPixels} pixels";
            return null;
        }
        try
        {
            ImageResult image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Sprite(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"the image does not decode: {e.Message}";
            return null;
        }
    }
}
