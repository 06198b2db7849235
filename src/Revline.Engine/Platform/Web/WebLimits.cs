namespace Revline.Engine.Platform.Web;

/// <summary>
/// Bounds on what the game accepts from the network. Whatever a server sends (a body that never
/// ends, a huge file, an image header that claims 30000 × 30000 pixels) costs at most these.
/// </summary>
public sealed record WebLimits
{
    /// <summary>The whole request, headers and body, redirects included.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public long MaxBodyBytes { get; init; } = 2 * 1024 * 1024;

    public int MaxRedirects { get; init; } = 5;

    /// <summary>Width × height an image may claim before it is decoded (an icon is 512 × 512 at most in practice).</summary>
    public long MaxImagePixels { get; init; } = 2048L * 2048L;

    public static readonly WebLimits Default = new();
}
