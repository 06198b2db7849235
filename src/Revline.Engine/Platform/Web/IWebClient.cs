namespace Revline.Engine.Platform.Web;

/// <summary>Starts web requests whose results a routine waits for on the main thread.</summary>
public interface IWebClient
{
    /// <summary>GET of a text or data body.</summary>
    WebRequest Get(string url);

    /// <summary>GET of an image, decoded into a texture when it arrives.</summary>
    WebRequest GetTexture(string url);
}

/// <summary>A client with no network: every request fails at once. The default until a front end sets a real one.</summary>
public sealed class OfflineWebClient : IWebClient
{
    public WebRequest Get(string url) => Fail(url, false);

    public WebRequest GetTexture(string url) => Fail(url, true);

    static WebRequest Fail(string url, bool texture)
    {
        var request = new WebRequest(url, texture);
        request.Complete(WebRequestResult.ConnectionError, 0, null, null, "Cannot connect to destination host");
        return request;
    }
}
